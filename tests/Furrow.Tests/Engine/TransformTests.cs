/*
 * Tests the transform hierarchy: local to world conversion and back, Euler angles, LookAt,
 * reparenting and the world version counter. NewScene supplies an empty scene, Make builds
 * transforms in it with chosen local values, and Near compares vectors within a tolerance. The
 * Euler conversions are static and are tested without a scene. Expected numbers follow one
 * convention throughout: a yaw of 90 turns local +Z to world +X and local +X to world -Z.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Scenes;
using Xunit;

namespace Furrow.Tests.Engine;

public class TransformTests
{
    private static Scene NewScene()
    {
        Scene? scene = null;
        // Only the scene is needed, so the fixture is dropped once its callback has handed the
        // scene over.
        _ = new EngineFixture(s => scene = s);
        return scene!;
    }

    private static Transform Make(Scene scene, string name, Transform? parent = null, Vector3 position = default, float yaw = 0, Vector3? scale = null)
    {
        var t = scene.Create(name, parent?.GameObject).Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = new Vector3(0, yaw, 0);
        // Scale is nullable because the default Vector3 is all zeros, which would flatten every
        // object made without one.
        t.LocalScale = scale ?? Vector3.One;
        return t;
    }

    /// <summary>
    /// A NaN distance is not below any tolerance, so a broken result fails here too.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Under_a_non_uniform_scale_position_and_matrix_agree()
    {
        var scene = NewScene();
        var root = Make(scene, "Root", scale: new Vector3(2, 1, 1));
        var turned = Make(scene, "Turned", root, yaw: 45);
        // Turned by 45°, (1, 0, 0) becomes (0.70711, 0, -0.70711); the root then doubles only X,
        // giving 1.41421. Applying the scale before the turn would give a different point.
        var tip = Make(scene, "Tip", turned, position: new Vector3(1, 0, 0));

        // the root's stretch acts along the world X axis, after the 45° turn
        Near(new Vector3(1.41421f, 0, -0.70711f), tip.Position);
        Near(tip.Position, tip.LocalToWorld.Translation);
        // Tip sits at this local point of Turned, so converting the point must give Tip's
        // position.
        Near(new Vector3(1.41421f, 0, -0.70711f), turned.TransformPoint(new Vector3(1, 0, 0)));
    }

    [Fact]
    public void A_deep_chain_follows_every_link_and_a_moved_root_moves_the_leaf()
    {
        var scene = NewScene();
        var links = new List<Transform>();
        Transform? parent = null;
        for (var i = 0; i < 16; i++)
        {
            // Each new link becomes the parent of the next, which makes one chain 16 deep.
            parent = Make(scene, $"Link{i}", parent, position: new Vector3(1, 0, 0), yaw: 90);
            links.Add(parent);
        }
        // each link steps one unit and turns a quarter: the chain walks a square four times
        Near(new Vector3(1, 0, 0), links[0].Position);
        Near(new Vector3(1, 0, -1), links[1].Position);
        Near(new Vector3(0, 0, -1), links[2].Position);
        Near(new Vector3(0, 0, 0), links[3].Position);
        Near(new Vector3(0, 0, 0), links[15].Position);
        // Sixteen quarter turns are 1440°, four full circles, so the leaf faces forward again.
        Near(new Vector3(0, 0, 1), links[15].Forward);

        // The root goes from x 1 to x 5, and the whole chain shifts by 4 without turning.
        links[0].LocalPosition = new Vector3(5, 0, 0);
        Near(new Vector3(4, 0, 0), links[15].Position);
        // a longer step in the middle shifts everything below it, and only that
        links[7].LocalPosition = new Vector3(3, 0, 0);
        // Link 6 has turned 7 * 90 = 630°, the same as 270°, so its local +X is world +Z.
        // Lengthening link 7's step from 1 to 3 therefore adds 2 to Z for it and the links below,
        // while link 6 stays put.
        Near(new Vector3(4, 0, -1), links[6].Position);
        Near(new Vector3(4, 0, 2), links[7].Position);
        Near(new Vector3(4, 0, 2), links[15].Position);
    }

    [Fact]
    public void Setting_a_world_position_or_rotation_under_a_turned_scaled_parent()
    {
        var scene = NewScene();
        var parent = Make(scene, "Parent", position: new Vector3(10, 0, 0), yaw: 90, scale: new Vector3(2));
        var child = Make(scene, "Child", parent);

        // The offset from the parent is (0, 0, -2). Undoing the yaw makes it (2, 0, 0), and
        // halving for the scale gives a local (1, 0, 0).
        child.Position = new Vector3(10, 0, -2);
        Near(new Vector3(1, 0, 0), child.LocalPosition);
        Near(new Vector3(10, 0, -2), child.Position);

        // To face world forward under a parent yawed by 90, the child needs a local yaw of -90.
        // The tolerance is wider because these are degrees.
        child.Rotation = Quaternion.Identity;
        Near(new Vector3(0, -90, 0), child.LocalEulerAngles, 1e-3f);
        Near(new Vector3(0, 0, 1), child.Forward);
    }

    /// <summary>
    /// In the last row the offset (2, 0, 0) lies along the box's local +Z, and the scale of 2
    /// halves it to 1.
    /// </summary>
    [Theory]
    [InlineData(10, 0, -2, 1, 0, 0)]
    [InlineData(10, 4, 0, 0, 2, 0)]
    [InlineData(12, 0, 0, 0, 0, 1)]
    public void InverseTransformPoint_undoes_position_rotation_and_scale(float wx, float wy, float wz, float lx, float ly, float lz)
    {
        var scene = NewScene();
        var t = Make(scene, "Box", position: new Vector3(10, 0, 0), yaw: 90, scale: new Vector3(2));
        Near(new Vector3(lx, ly, lz), t.InverseTransformPoint(new Vector3(wx, wy, wz)));
        Near(new Vector3(wx, wy, wz), t.TransformPoint(new Vector3(lx, ly, lz)));
    }

    [Fact]
    public void A_flattened_axis_maps_to_zero_instead_of_failing()
    {
        var scene = NewScene();
        var flat = Make(scene, "Flat", position: new Vector3(1, 0, 0), scale: new Vector3(0, 1, 2));
        // The offset is (3, 4, 5). X has scale 0 and cannot be divided back, so it becomes 0; the
        // others give 4 / 1 and 5 / 2.
        Near(new Vector3(0, 4, 2.5f), flat.InverseTransformPoint(new Vector3(4, 4, 5)));
    }

    [Fact]
    public void Directions_turn_with_the_object_but_ignore_its_scale()
    {
        var scene = NewScene();
        var t = Make(scene, "Turned", yaw: 90, scale: new Vector3(3));
        // The result has length 1 although the scale is 3.
        Near(new Vector3(1, 0, 0), t.TransformDirection(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), t.InverseTransformDirection(new Vector3(1, 0, 0)));
        Near(new Vector3(1, 0, 0), t.Forward);
        Near(new Vector3(0, 0, -1), t.Right);
    }

    /// <summary>
    /// Positive pitch looks down: the target (0, -5, 5) lies below and ahead, hence a pitch of 45.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 10, 0, 45, 0)]
    [InlineData(0, 0, -5, 0, 180, 0)]
    [InlineData(0, -5, 5, 45, 0, 0)]
    public void LookAt_points_the_forward_axis_at_the_target(float x, float y, float z, float pitch, float yaw, float roll)
    {
        var scene = NewScene();
        var t = Make(scene, "Eye");
        t.LookAt(new Vector3(x, y, z));
        Near(Vector3.Normalize(new Vector3(x, y, z)), t.Forward);
        var e = t.LocalEulerAngles;
        // Angles are compared by their difference because a half turn may come back as 180 or
        // -180. For those two, (-360 % 360 + 540) % 360 - 180 = 0.
        Assert.Equal(0, AngleBetween(pitch, e.X), 2);
        Assert.Equal(0, AngleBetween(yaw, e.Y), 2);
        Assert.Equal(0, AngleBetween(roll, e.Z), 2);
    }

    // degrees from one angle to another the short way round (179 and -181 are the same)
    private static float AngleBetween(float a, float b) => MathF.Abs(((b - a) % 360 + 540) % 360 - 180);

    [Fact]
    public void LookAt_straight_up_still_gives_a_rotation()
    {
        var scene = NewScene();
        var t = Make(scene, "Eye", position: new Vector3(1, 1, 1));
        // The target is directly overhead, so the view direction is parallel to the up axis and
        // their cross product, the usual source of a right axis, is zero.
        t.LookAt(new Vector3(1, 11, 1));
        Near(new Vector3(0, 1, 0), t.Forward);
    }

    /// <summary>
    /// Pitch stays clear of ±90, where yaw and roll turn about the same axis and could not be told
    /// apart. Negative angles must come back negative, not as 270 or 340.
    /// </summary>
    [Theory]
    [InlineData(30, 45, 10)]
    [InlineData(-80, 170, -20)]
    [InlineData(0, -90, 0)]
    [InlineData(10, 0, 135)]
    public void Euler_angles_come_back_as_they_went_in(float pitch, float yaw, float roll)
    {
        var q = Transform.FromEuler(new Vector3(pitch, yaw, roll));
        Near(new Vector3(pitch, yaw, roll), Transform.ToEuler(q), 1e-2f);
    }

    [Theory]
    // yaw turns forward to the right, pitch turns it down, roll turns right up
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    public void Euler_angles_turn_the_axes_the_left_handed_way(float pitch, float yaw, float roll, float ax, float ay, float az, float bx, float by, float bz)
    {
        var q = Transform.FromEuler(new Vector3(pitch, yaw, roll));
        // The quaternion is applied directly, so this fixes the sign convention of FromEuler
        // independently of any object.
        Near(new Vector3(bx, by, bz), Vector3.Transform(new Vector3(ax, ay, az), q));
    }

    [Fact]
    public void SetParent_keeps_the_local_values_or_the_world_pose_as_asked()
    {
        var scene = NewScene();
        var parent = Make(scene, "Parent", position: new Vector3(10, 0, 0), yaw: 90, scale: new Vector3(2));
        var kept = Make(scene, "Kept", position: new Vector3(5, 0, 0));
        var moved = Make(scene, "Moved", position: new Vector3(5, 0, 0));

        // World (5, 0, 0) is 5 behind the parent along its local Z; halved by the scale, that is
        // -2.5. Yaw -90 and scale 0.5 cancel the parent's own.
        kept.SetParent(parent, worldPositionStays: true);
        moved.SetParent(parent, worldPositionStays: false);

        Near(new Vector3(5, 0, 0), kept.Position);
        Near(new Vector3(0, 0, -2.5f), kept.LocalPosition);
        Near(new Vector3(0, -90, 0), kept.LocalEulerAngles, 1e-3f);
        Near(new Vector3(0.5f), kept.LocalScale);
        Near(new Vector3(0, 0, 1), kept.Forward);
        Near(new Vector3(5, 0, 0), moved.LocalPosition);
        // The local (5, 0, 0) is kept, so the parent doubles it and turns it to -Z: (10, 0, 0) +
        // (0, 0, -10).
        Near(new Vector3(10, 0, -10), moved.Position);

        // Going back to no parent writes the world pose into the local values, and the scale
        // becomes 0.5 * 2 = 1.
        kept.SetParent(null, worldPositionStays: true);
        Near(new Vector3(5, 0, 0), kept.LocalPosition);
        Near(Vector3.One, kept.LocalScale);
    }

    [Fact]
    public void A_cycle_is_refused_and_leaves_the_hierarchy_as_it_was()
    {
        var scene = NewScene();
        var a = Make(scene, "A");
        var b = Make(scene, "B", a);
        var c = Make(scene, "C", b);

        // C is a grandchild of A, so the check has to climb more than one level; the second case
        // is an object as its own parent.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a, worldPositionStays: true));
        // The refusal must come before any link changes, so both the parent and the child lists
        // are checked.
        Assert.Null(a.Parent);
        Assert.Same(b, c.Parent);
        Assert.Equal([b], a.Children);
    }

    [Fact]
    public void The_world_version_grows_when_the_pose_or_an_ancestor_moves_and_only_then()
    {
        var scene = NewScene();
        var root = Make(scene, "Root");
        var leaf = Make(scene, "Leaf", Make(scene, "Mid", root));
        var other = Make(scene, "Other");

        var seen = leaf.WorldVersion;
        // Reading a position may not count as a move.
        _ = leaf.Position;
        Assert.Equal(seen, leaf.WorldVersion);

        root.LocalPosition = new Vector3(0, 0, 3);
        Assert.NotEqual(seen, leaf.WorldVersion);
        seen = leaf.WorldVersion;

        // moved twice before anyone looks: still noticed
        leaf.Position = new Vector3(1, 2, 3);
        leaf.Position = new Vector3(4, 5, 6);
        Assert.NotEqual(seen, leaf.WorldVersion);
        seen = leaf.WorldVersion;

        other.LocalPosition = new Vector3(9, 9, 9);
        Assert.Equal(seen, leaf.WorldVersion);

        // holding a pose is no move
        leaf.Position = new Vector3(4, 5, 6);
        root.LocalPosition = new Vector3(0, 0, 3);
        Assert.Equal(seen, leaf.WorldVersion);

        leaf.SetParent(other, worldPositionStays: true);
        // The move to a new parent counts as exactly one change, even though the world position is
        // held and the local values are rewritten.
        Assert.Equal(seen + 1, leaf.WorldVersion);
        Near(new Vector3(4, 5, 6), leaf.Position);
    }

    [Fact]
    public void LossyScale_multiplies_down_the_chain()
    {
        var scene = NewScene();
        var leaf = Make(scene, "Leaf", Make(scene, "Root", scale: new Vector3(2, 3, 4)), scale: new Vector3(0.5f, 2, 1));
        // Without rotation the scales multiply per axis: 2 * 0.5, 3 * 2 and 4 * 1.
        Near(new Vector3(1, 6, 4), leaf.LossyScale);
    }
}
