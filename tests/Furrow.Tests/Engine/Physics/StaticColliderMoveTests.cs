/*
 * Moves static colliders in many ways and checks that the physics world meets them at their new
 * place in the very next step. Build sets up one way of moving, named by a string, and leaves it
 * in Setup.Move; the theory lets the world settle, calls Move and takes a single step. The other
 * tests compare a gate under a hinge with the same gate at the root, cast rays at a moved
 * sight-only box, and count how often the static grids are built. Several steps run before a move
 * so that the old shape has been in use.
 */
using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Xunit;

namespace Furrow.Tests.Engine.Physics;

/// <summary>
/// Static colliders keep their world shape from step to step until something up their transform
/// chain (or the collider's own settings) changes; whatever moves them, the next step meets them at
/// their new place — never a step late, never before.
/// </summary>
public class StaticColliderMoveTests
{
    // the visitor: a crate resting at the origin; the moved collider ends overlapping its +X side
    private static readonly Vector3 Target = new(0.9f, 0.5f, 0);
    /// <summary>
    /// Same height and X as Target but 12 m along Z, so a unit box here is 11 m clear of the crate.
    /// </summary>
    private static readonly Vector3 Away = new(0.9f, 0.5f, 12);

    /// <summary>
    /// What Build hands to the test: the world, the lines heard by the listener, the crate, the
    /// collider under test and the action that moves it. Move must be called only after Build has
    /// returned, since two of the cases read Moved inside it.
    /// </summary>
    private sealed class Setup
    {
        public readonly PhysicsFixture F = new();
        public readonly List<string> Heard = new();
        public RigidBody Crate = null!;
        public Collider Moved = null!;
        public Action Move = () => { };
    }

    /// <summary>
    /// Each case places the holder away from the crate, or shapes its collider to stay clear, and
    /// stores the move without running it. The collider is added after the switch, so settings that
    /// belong to it are applied at the end. After the move a unit box at Target spans X 0.4 to 1.4
    /// and overlaps the crate, whose side is at 0.5, by 0.1.
    /// </summary>
    private static Setup Build(string how, bool trigger)
    {
        var s = new Setup();
        var f = s.F;
        s.Crate = f.DynamicBox("crate", new Vector3(0, 0.5f, 0), Vector3.One, 10f);
        SceneObject holder;
        switch (how)
        {
            case "gate swung by its animator":
                {
                    // the leaf sits 5 m out from the hinge; the clip swings it from open (90°) to shut across the crate
                    var hinge = f.Object("hinge", Target - new Vector3(0, 0, 5));
                    holder = f.Object("leaf", Target, hinge);
                    var clip = new AnimationClip("shut", false, new AnimationTrack(hinge.Transform,
                        new Keyframe(0, EulerAngles: new Vector3(0, 90, 0)), new Keyframe(1, EulerAngles: Vector3.Zero)));
                    // Poses the gate open before the first step; without this the leaf would start
                    // where it was created, already across the crate.
                    clip.Apply(0);
                    s.Move = () => clip.Apply(1);
                    break;
                }
            case "village block moved two levels up":
                {
                    var block = f.Object("block", Away);
                    // The house stands 1 m off the block and the porch is placed back at the
                    // block's own position, so moving the block to Target brings the porch exactly
                    // there.
                    var house = f.Object("house", Away + new Vector3(0, 0, 1), block);
                    holder = f.Object("porch", Away, house);
                    s.Move = () => block.Transform.Position = Target;
                    break;
                }
            case "kinematic trolley placed by a script":
                {
                    var trolley = f.Object("trolley", Away);
                    // The body is kinematic, but the move below writes the transform directly
                    // instead of going through MovePosition.
                    f.Body(trolley, 300f, kinematic: true);
                    holder = f.Object("bed", Away, trolley);
                    // placing at a marker copies its position, then its rotation
                    s.Move = () =>
                    {
                        trolley.Transform.Position = Target;
                        trolley.Transform.Rotation = Quaternion.Identity;
                    };
                    break;
                }
            case "object switched off, moved and switched on":
                {
                    var prop = f.Object("prop", Away);
                    holder = f.Object("box", Away, prop);
                    // Switched off before the collider is added, so the collider first becomes
                    // active at its new place.
                    prop.SetActive(false);
                    s.Move = () =>
                    {
                        prop.Transform.Position = Target;
                        prop.SetActive(true);
                    };
                    break;
                }
            case "collider disabled, moved and enabled":
                {
                    var prop = f.Object("prop", Away);
                    holder = f.Object("box", Away, prop);
                    s.Move = () =>
                    {
                        prop.Transform.Position = Target;
                        // Moved is still null while this lambda is created. It is read through the
                        // captured setup when the move runs, by which time the collider exists.
                        s.Moved.Enabled = true;
                    };
                    break;
                }
            case "re-parented":
                {
                    var shed = f.Object("shed", Away);
                    var yard = f.Object("yard", Target);
                    holder = f.Object("sack", Away, shed);
                    // With a local position of zero the sack sits at the shed's origin, and the
                    // new parent's origin is Target. The case therefore relies on SetParent
                    // keeping the local position, not the world one.
                    holder.Transform.LocalPosition = Vector3.Zero;
                    s.Move = () => holder.Transform.SetParent(yard.Transform);
                    break;
                }
            case "centre moved":
                {
                    holder = f.Object("sign", Target);
                    // The object itself stays at Target throughout; only the collider's offset of
                    // 12 m along Z is taken away.
                    s.Move = () => s.Moved.Center = Vector3.Zero;
                    break;
                }
            case "resized":
                {
                    holder = f.Object("sign", new Vector3(1.35f, 0.5f, 0));
                    // At X 1.35 the thin box spans 1.30 to 1.40 and misses the crate. With a width
                    // of 1.9 it spans 0.40 to 2.30, the same near face as in the other cases.
                    s.Move = () => s.Moved.Size = new Vector3(1.9f, 1, 1);
                    break;
                }
            default: throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
        s.Moved = f.Box(holder, Vector3.One, trigger: trigger);
        if (how == "collider disabled, moved and enabled") s.Moved.Enabled = false;
        if (how == "centre moved") s.Moved.Center = new Vector3(0, 0, 12);
        if (how == "resized") s.Moved.Size = new Vector3(0.1f, 1, 1);
        var listener = s.Moved.GameObject;
        listener.AddComponent(new TriggerLog { Lines = s.Heard });
        return s;
    }

    /// <summary>
    /// Pairs the eight ways of moving with solid and trigger, 16 cases in all. The strings must
    /// match the labels in Build, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string, bool> Moves()
    {
        var data = new TheoryData<string, bool>();
        foreach (var how in new[]
        {
            "gate swung by its animator", "village block moved two levels up", "kinematic trolley placed by a script",
            "object switched off, moved and switched on", "collider disabled, moved and enabled", "re-parented", "centre moved", "resized",
        })
        {
            data.Add(how, false);
            data.Add(how, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_step_after_the_move_meets_the_collider_at_its_new_place(string how, bool trigger)
    {
        var s = Build(how, trigger);
        // Lets the world take in the collider at its old place. Nothing may be heard and the crate
        // may not shift, or the start pose already overlaps.
        s.F.Steps(5);
        Assert.Empty(s.Heard);
        Assert.Equal(0f, s.Crate.Transform.Position.X, 4);

        s.Move();
        // Exactly one step: a second would hide a collider that is picked up a step late.
        s.F.Steps(1);
        if (trigger)
        {
            Assert.Equal([$"{s.Moved.GameObject.Name}: enter crate"], s.Heard);
            // A trigger reports the overlap but must not push.
            Assert.Equal(0f, s.Crate.Transform.Position.X, 4);
        }
        else
        {
            // pushed out toward -X in this very step
            Assert.True(s.Crate.Velocity.X < -0.05f, $"the crate was not pushed: v {s.Crate.Velocity}");
            Assert.Empty(s.Heard);
        }
    }

    [Fact]
    public void A_swinging_gate_pushes_a_sleeping_crate_step_by_step_as_a_gate_at_the_root_would()
    {
        // a leaf under an animated hinge, moved a little every step; the same leaf as a root object given
        // each step's world pose must push the crate along exactly the same path
        List<float> Swing(bool underHinge)
        {
            var f = new PhysicsFixture();
            var crate = f.DynamicBox("crate", new Vector3(0, 0.5f, 0), Vector3.One, 10f);
            var hinge = f.Object("hinge", new Vector3(0.9f, 0.5f, -5));
            var leaf = f.Object("leaf", new Vector3(0.9f, 0.5f, 0), hinge);
            var root = f.Object("rootLeaf", new Vector3(0.9f, 0.5f, 0));
            // Only one of the two leaves carries a collider in a run. Both still move, so the two
            // runs differ in nothing but the chain above the collider.
            f.Box(underHinge ? leaf : root, new Vector3(0.2f, 1, 1));
            var clip = new AnimationClip("shut", false, new AnimationTrack(hinge.Transform,
                new Keyframe(0, EulerAngles: new Vector3(0, 20, 0)), new Keyframe(2, EulerAngles: new Vector3(0, -12, 0))));
            var path = new List<float>();
            var sleptBeforeTheLeafCame = false;
            for (var step = 0; step <= 140; step++)
            {
                // Read before this step's move, while the leaf is still short of the crate.
                if (step == 35) sleptBeforeTheLeafCame = crate.IsSleeping;
                // 50 steps make a second, so the last key at 2 s is reached at step 100 and the
                // remaining 40 steps show the crate beside a gate at rest.
                clip.Apply(step / 50f);
                // The pose is copied after the clip is applied and before the step, so both
                // variants stand in the same place when the world looks at them.
                root.Transform.Position = leaf.Transform.Position;
                root.Transform.Rotation = leaf.Transform.Rotation;
                f.Steps(1);
                var x = crate.Transform.Position.X;
                path.Add(x);
                // soft contacts let a moving static in a little (its speed over their push-out rate), no more
                var face = leaf.Transform.TransformPoint(new Vector3(-0.1f, 0, 0)).X;
                Assert.True(x + 0.5f <= face + 0.2f, $"step {step}: the crate at {x:F3} is inside the leaf's face at {face:F3}");
            }
            // by the time the leaf reaches it (about step 40) the crate has been asleep for a while
            Assert.True(sleptBeforeTheLeafCame);
            Assert.True(MathF.Abs(path[35]) < 1e-4f && path[^1] < -0.3f, $"the crate went from {path[35]} to {path[^1]}");
            // The path holds 141 entries, so the twentieth from the end is step 121, well after
            // the gate stopped. The crate may drift at most 2 cm further toward -X from there.
            Assert.True(path[^1] >= path[^20] - 0.02f, "the crate kept moving after the gate stopped");
            return path;
        }
        // Compares the floats without a tolerance: both runs must do the same arithmetic on the
        // same poses at every step.
        Assert.Equal(Swing(underHinge: false), Swing(underHinge: true));
    }

    [Fact]
    public void A_sight_only_box_moved_with_its_house_is_seen_there_by_the_cameras_rays()
    {
        var f = new PhysicsFixture();
        var house = f.Object("house", new Vector3(0, 0, 20));
        var roof = f.Object("roof", new Vector3(0, 4, 20), house);
        f.Box(roof, new Vector3(6, 1, 6)).SightOnly = true;
        var down = -Vector3.UnitY;
        f.Steps(2);
        Assert.True(f.World.Raycast(new Vector3(0, 10, 20), down, 20, out var hit, hitSightOnly: true));
        Assert.Equal("roof", hit.Collider!.GameObject.Name);

        // Only the parent moves; the roof keeps its offset of 4 m up and comes to (30, 4, 0).
        house.Transform.Position = new Vector3(30, 0, 0);
        f.Steps(1);
        // The ray may still hit the ground, which is reported as a hit with no collider, so a
        // plain check for false would not do.
        Assert.False(f.World.Raycast(new Vector3(0, 10, 20), down, 20, out hit, hitSightOnly: true) && hit.Collider is not null);
        Assert.True(f.World.Raycast(new Vector3(30, 10, 0), down, 20, out hit, hitSightOnly: true));
        Assert.Equal("roof", hit.Collider!.GameObject.Name);
        // The roof is 1 m thick around Y 4, so its top is at 4.5, and a ray from Y 10 travels 5.5.
        Assert.Equal(5.5f, hit.Distance, 3);
        // still nothing for rays that do not ask for sight lines
        Assert.True(f.World.Raycast(new Vector3(30, 10, 0), down, 20, out hit));
        // The ray returns true because it reaches the ground, and the null collider shows that it
        // passed through the roof.
        Assert.Null(hit.Collider);
    }

    /// <summary>
    /// Uses ContactGridBuilds and SightGridBuilds as counters, read once after the first step and
    /// compared after each later change. Rays at the end of the moves confirm that skipping a
    /// rebuild has not lost the collider.
    /// </summary>
    [Fact]
    public void Grids_are_rebuilt_only_when_a_static_lands_beyond_their_edge_never_for_one_that_moves_rests_or_appears_among_the_others()
    {
        var f = new PhysicsFixture();
        var village = f.Object("village", Vector3.Zero);
        for (var i = 0; i < 20; i++)
        {
            var house = f.Object($"house{i}", new Vector3(i * 10, 2, 30), village);
            f.Box(house, new Vector3(4, 4, 4));
            // The solid houses and their sight-only roofs give both grids something to hold, so
            // both counters start from at least 1.
            f.Box(f.Object("roof", new Vector3(i * 10, 4.5f, 30), house), new Vector3(5, 1, 5)).SightOnly = true;
        }
        var parked = f.Object("parkedTrolley", new Vector3(-10, 0.5f, 0));
        f.Body(parked, 300f, kinematic: true);
        f.Box(f.Object("bed", new Vector3(-10, 0.5f, 0), parked), new Vector3(2, 1, 3));
        var hinge = f.Object("hinge", new Vector3(5, 1, 0));
        f.Box(f.Object("leaf", new Vector3(5, 1, 2), hinge), new Vector3(0.2f, 2, 4));
        f.Steps(1);
        var (contact, sight) = (f.World.ContactGridBuilds, f.World.SightGridBuilds);
        Assert.True(contact >= 1 && sight >= 1);

        f.Steps(100);
        Assert.Equal((contact, sight), (f.World.ContactGridBuilds, f.World.SightGridBuilds));

        // the gate swings for a second, waits outside its grid and joins it again where it stopped
        for (var i = 1; i <= 50; i++)
        {
            // Turns 0.03 rad a step, which makes 1.5 rad, about 86°, after 50 steps. The leaf
            // stays among the other statics all the way.
            hinge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.03f);
            f.Steps(1);
        }
        f.Steps(100);
        Assert.Equal((contact, sight), (f.World.ContactGridBuilds, f.World.SightGridBuilds));
        // A point 3 m along the leaf from the hinge at its final angle, about X 7.99 and Z 0.21,
        // raised to Y 10 for a ray straight down.
        var leafNow = new Vector3(5 + 3 * MathF.Sin(1.5f), 10, 3 * MathF.Cos(1.5f));
        Assert.True(f.World.Raycast(leafNow, -Vector3.UnitY, 20, out var hit) && hit.Collider?.GameObject.Name == "leaf");

        // a shed between the houses is taken in place; a barn far out in the fields rebuilds the grid once
        f.Box(f.Object("shed", new Vector3(45, 1, 24)), new Vector3(3, 2, 3));
        f.Steps(1);
        Assert.Equal((contact, sight), (f.World.ContactGridBuilds, f.World.SightGridBuilds));
        f.Box(f.Object("barn", new Vector3(400, 2, 400)), new Vector3(8, 4, 8));
        f.Steps(5);
        // The barn is solid, so only the contact count goes up, and by one although five steps
        // were run.
        Assert.Equal((contact + 1, sight), (f.World.ContactGridBuilds, f.World.SightGridBuilds));
        Assert.True(f.World.Raycast(new Vector3(400, 10, 400), -Vector3.UnitY, 20, out hit) && hit.Collider?.GameObject.Name == "barn");
        Assert.True(f.World.Raycast(new Vector3(45, 10, 24), -Vector3.UnitY, 20, out hit) && hit.Collider?.GameObject.Name == "shed");
    }
}
