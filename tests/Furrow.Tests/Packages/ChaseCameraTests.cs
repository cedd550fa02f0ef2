/*
 * Runs ChaseCamera in small scenes and checks where it ends up: the pose formula, easing towards a
 * moving target, jumps after a large move or turn, and the changed view while a trailer is set.
 * The first class mostly compares positions with the static Pose or with fixed numbers. The second
 * adds a trolley and mainly judges the view, by turning world points into camera space and testing
 * whether a box blocks the line of sight. Yaw and pitch are in degrees, and yaw 0 faces +Z.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Packages.Vehicles;
using Xunit;

namespace Furrow.Tests.Packages;

public class ChaseCameraTests
{
    [Theory]
    [InlineData(0f, 7f, 3f, 12f)]
    [InlineData(90f, 11.53f, 2.36f, 12f)]
    [InlineData(-135f, 22.6f, 3.38f, -3f)]
    public void The_camera_sits_behind_and_above_the_target_looking_along_its_heading_tilted_by_the_pitch(float yaw, float distance, float height, float pitch)
    {
        var target = new Vector3(10, 0, -4);
        var (p, q) = ChaseCamera.Pose(target, yaw, distance, height, pitch);
        // Unit heading on the ground: yaw 0 gives +Z and yaw 90 gives +X.
        var heading = new Vector3(MathF.Sin(yaw * MathF.PI / 180), 0, MathF.Cos(yaw * MathF.PI / 180));
        Assert.Equal(height, p.Y - target.Y, 3);
        var flat = new Vector3(p.X - target.X, 0, p.Z - target.Z);
        Assert.Equal(distance, flat.Length(), 3);
        // A dot product of -1 between unit vectors means the camera's ground offset points exactly
        // against the heading, so it is straight behind.
        Assert.Equal(-1f, Vector3.Dot(Vector3.Normalize(flat), heading), 3);
        // The camera looks along its own +Z. A positive pitch tilts it down, so 12° gives a look.Y
        // of about -0.208, and the last row's -3° looks slightly up.
        var look = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(-MathF.Sin(pitch * MathF.PI / 180), look.Y, 3);
        // The dot product reaches cos(pitch) only if the level part of the look lies wholly along
        // the heading, so this also rules out a sideways turn.
        Assert.Equal(MathF.Cos(pitch * MathF.PI / 180), Vector3.Dot(look, heading), 3);
    }

    [Fact]
    public void The_camera_follows_smoothly_and_settles_behind_a_turned_target()
    {
        ChaseCamera cam = null!;
        SceneObject target = null!;
        var rig = new PackageRig(s =>
        {
            target = s.Create("Tractor");
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = target });
        });
        var start = cam.Transform.Position;
        // The expected values are the default distance 7 and height 3, with the camera already in
        // place before the test steps any frames.
        Assert.Equal(new Vector3(0, 3, -7), start);
        target.Transform.Position = new Vector3(0, 0, 5);
        // An eighth of a half turn is 22.5°, small enough to be followed by easing; the test below
        // turns 135° at once and expects a jump.
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 8);
        rig.Frames(1);
        var moved = Vector3.Distance(start, cam.Transform.Position);
        Assert.InRange(moved, 0.1f, 3f); // it eases, not jumps
        // on round to a quarter turn, as a tractor turns: a few degrees a frame
        for (var yaw = 22.5f; yaw <= 90; yaw += 7.5f)
        {
            // Ten frames from 22.5° to 90° in steps of 7.5°, which keeps each turn small enough
            // not to count as a cut.
            target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180);
            rig.Frames(1);
        }
        rig.Seconds(4);
        // Yaw 90 heads along +X, so the resting place is 7 m towards -X from the target, at (-7,
        // 3, 5).
        var (wanted, _) = ChaseCamera.Pose(new Vector3(0, 0, 5), 90, 7, 3, 12);
        Assert.True(Vector3.Distance(wanted, cam.Transform.Position) < 0.05f, $"camera at {cam.Transform.Position}, wanted {wanted}");
    }

    [Fact]
    public void A_target_turned_round_at_once_takes_the_camera_round_with_it()
    {
        // a reset or a cut that turns the tractor: no half-second swing from the side
        ChaseCamera cam = null!;
        SceneObject target = null!;
        var rig = new PackageRig(s =>
        {
            target = s.Create("Tractor");
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = target });
        });
        target.Transform.Position = new Vector3(3, 0, 2);
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.75f);
        rig.Frames(1);
        // Yaw 135 heads towards +X and -Z, which puts the camera near (-1.95, 3, 6.95). One frame
        // must reach it within a centimetre, leaving no room for easing.
        var (wanted, _) = ChaseCamera.Pose(new Vector3(3, 0, 2), 135, 7, 3, 12);
        Assert.True(Vector3.Distance(wanted, cam.Transform.Position) < 0.01f, $"camera at {cam.Transform.Position}, wanted {wanted}");
    }

    [Fact]
    public void A_target_placed_far_away_takes_the_camera_with_it_at_once()
    {
        ChaseCamera cam = null!;
        SceneObject target = null!;
        var rig = new PackageRig(s =>
        {
            target = s.Create("Tractor");
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = target });
        });
        target.Transform.Position = new Vector3(200, 0, 50);
        rig.Frames(1);
        // After a single frame the camera stands at its full default offset: 3 m up and 7 m back
        // from z 50.
        Assert.Equal(new Vector3(200, 3, 43), cam.Transform.Position);
    }

    [Fact]
    public void A_new_distance_and_height_glide_in_rather_than_jump()
    {
        ChaseCamera cam = null!;
        var rig = new PackageRig(s =>
        {
            var target = s.Create("Tractor");
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = target });
        });
        cam.Distance = 22.6f;
        cam.Height = 3.38f;
        rig.Frames(1);
        // More than 7.05 shows that the glide has begun, and less than 8 that it is still far from
        // 22.6.
        Assert.InRange(-cam.Transform.Position.Z, 7.05f, 8f);
        rig.Seconds(3);
        Assert.Equal(-22.6f, cam.Transform.Position.Z, 1);
        Assert.Equal(3.38f, cam.Transform.Position.Y, 1);
        // switched off and on again (a cutscene in between) it starts at its settings
        cam.Distance = 8.5f;
        cam.Enabled = false;
        rig.Frames(1);
        cam.Enabled = true;
        // One frame must be enough to go from 22.6 to 8.5, a change that would otherwise glide in.
        rig.Frames(1);
        Assert.Equal(-8.5f, cam.Transform.Position.Z, 3);
    }
}

public class ChaseCameraTowingTests
{
    // the career's driving camera: 11 m back, 4.6 m up, 14° down, 58° tall view on a 16:9 window
    private const float Fov = 58f, Aspect = 16f / 9f;

    // a tractor at the origin heading +Z with its trolley hitched behind (the trolley's centre 4.7 m back)
    private static readonly Vector3 TrolleyAt = new(0, 0, -4.7f);

    /// <summary>
    /// Returns a camera that has had four seconds to settle. The trolley stands in the scene either
    /// way and only Trailer differs, so comparing both cases shows the effect of hitching alone.
    /// </summary>
    private static (ChaseCamera Cam, PackageRig Rig, SceneObject Trolley) Towing(bool hitched)
    {
        ChaseCamera cam = null!;
        SceneObject trolley = null!;
        var rig = new PackageRig(s =>
        {
            var target = s.Create("Tractor");
            trolley = s.Create("Trolley");
            trolley.Transform.Position = TrolleyAt;
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = target, Distance = 11f, Height = 4.6f, Pitch = 14f, Trailer = hitched ? trolley : null });
        });
        rig.Seconds(4);
        return (cam, rig, trolley);
    }

    /// <summary>
    /// Undoes the camera's position and then its rotation, leaving x sideways, y up and z forward
    /// as the camera sees them.
    /// </summary>
    private static Vector3 InView(ChaseCamera cam, Vector3 world) =>
        Vector3.Transform(world - cam.Transform.Position, Quaternion.Inverse(cam.Transform.Rotation));

    /// <summary>
    /// Expects a point in camera space. Half of 58° has a tangent of 0.554, and the 5% border
    /// tightens the limits to about 0.527 for y/z and 0.936 for x/z. The z test comes first, so
    /// points behind the camera are rejected before the divisions.
    /// </summary>
    private static bool InsideFrustum(Vector3 v)
    {
        var tan = MathF.Tan(Fov / 2 * MathF.PI / 180);
        return v.Z > 0.3f && MathF.Abs(v.Y / v.Z) < tan * 0.95f && MathF.Abs(v.X / v.Z) < tan * Aspect * 0.95f;
    }

    [Theory]
    [InlineData("tractor", 0f, 1.2f, 0f)]
    [InlineData("tractor's roof", 0f, 2.6f, 0.3f)]
    [InlineData("hitch", 0f, 0.72f, -1.7f)]
    [InlineData("trolley", 0f, 1.2f, -4.7f)]
    [InlineData("trolley's back corner", 1.05f, 1.8f, -6.4f)]
    public void With_a_trolley_hitched_the_tractor_the_hitch_and_the_trolley_are_all_in_view(string what, float x, float y, float z)
    {
        var (cam, _, _) = Towing(hitched: true);
        var v = InView(cam, new Vector3(x, y, z));
        Assert.True(InsideFrustum(v), $"the {what} is out of view: {v} from a camera at {cam.Transform.Position}");
    }

    [Fact]
    public void With_a_trolley_hitched_the_camera_looks_over_the_load_at_the_cab_from_higher_and_farther_back()
    {
        var (towing, _, _) = Towing(hitched: true);
        var (plain, _, _) = Towing(hitched: false);
        var eye = towing.Transform.Position;
        // the trolley with its load heaped 2.4 m high, as a box
        var loadMin = new Vector3(-1.06f, 0, TrolleyAt.Z - 1.72f);
        var loadMax = new Vector3(1.06f, 2.4f, TrolleyAt.Z + 1.72f);
        foreach (var (what, point) in new[] { ("driver", new Vector3(0, 2.0f, -0.2f)), ("tractor's roof", new Vector3(0, 2.6f, 0.3f)) })
            Assert.False(SegmentHitsBox(eye, point, loadMin, loadMax), $"the load hides the {what} from a camera at {eye}");
        // The plain camera is set 4.6 m up, so towing must lift it above about 6.6 m.
        Assert.True(eye.Y > plain.Transform.Position.Y + 2f, $"towing camera at {eye}, without the trolley at {plain.Transform.Position}");
        var plainBack = plain.Transform.Position.Length();
        // Measured from the midpoint of tractor and trolley, since the towing view has to take in
        // both. The plain distance from the tractor is about 11.9 m, so this asks for more than
        // 13.9 m.
        Assert.True(Vector3.Distance(eye, TrolleyAt / 2) > plainBack + 2f, $"towing camera at {eye}, without the trolley at {plain.Transform.Position}");
        // and straight behind: "up" on the keys is up the screen
        Assert.Equal(0f, eye.X, 2);
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitZ, towing.Transform.Rotation).X, 2);
    }

    // the slab test: does the segment from a to b pass through the box?
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        // t0 to t1 is the stretch of the segment inside every slab tested so far, starting with
        // the whole segment. From (0, 1, -10) to (0, 1, 0), a box with z from -6.42 to -2.98
        // narrows it to 0.358 to 0.702, a hit if x and y also fit.
        float t0 = 0, t1 = 1;
        var d = b - a;
        for (var axis = 0; axis < 3; axis++)
        {
            var (o, dir, lo, hi) = axis switch { 0 => (a.X, d.X, min.X, max.X), 1 => (a.Y, d.Y, min.Y, max.Y), _ => (a.Z, d.Z, min.Z, max.Z) };
            // A segment parallel to this slab would divide by nearly zero. It is either inside the
            // slab for its whole length or misses the box altogether.
            if (MathF.Abs(dir) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            var (n, f) = ((lo - o) / dir, (hi - o) / dir);
            // Going in the negative direction the far face is met first, so the two are swapped to
            // keep entry before exit.
            if (n > f) (n, f) = (f, n);
            t0 = MathF.Max(t0, n);
            t1 = MathF.Min(t1, f);
            // The segment leaves one slab before it enters another, so it is never inside all
            // three at once. Equal values pass, so merely touching the box counts as a hit.
            if (t0 > t1) return false;
        }
        return true;
    }

    [Theory]
    // a house on one side of the street: towing, the camera stays straight behind whatever stands beside it
    [InlineData(-1f)]
    [InlineData(1f)]
    public void Towing_beside_a_house_the_camera_stays_straight_behind(float houseSide)
    {
        ChaseCamera cam = null!;
        var rig = new PackageRig(s =>
        {
            var target = s.Create("Tractor");
            var trolley = s.Create("Trolley");
            trolley.Transform.Position = TrolleyAt;
            // The house covers 5.5 to 14.5 m to one side and z -17 to -7: level with the camera's
            // place, but clear of the line straight behind.
            PackageRig.Box(s, "House", new Vector3(houseSide * 10f, 3f, -12f), new Vector3(9f, 6f, 10f));
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = target, Distance = 11f, Height = 4.6f, Pitch = 14f, Trailer = trolley });
        });
        rig.Seconds(4);
        var at = cam.Transform.Position;
        // The z limit also requires the longer towing distance, as the plain setting is only 11 m
        // back.
        Assert.True(MathF.Abs(at.X) < 0.01f && at.Z < -15f, $"the camera sits at {at}, not straight behind");
    }

    [Theory]
    // a house where the camera would swing to while backing onto the trolley: it swings to the open side instead
    [InlineData(-1f)]
    [InlineData(1f)]
    public void Backing_beside_a_house_the_camera_swings_to_the_open_side(float houseSide)
    {
        ChaseCamera cam = null!;
        var rig = new PackageRig(s =>
        {
            var target = s.Create("Tractor");
            var trolley = s.Create("Trolley");
            trolley.Transform.Position = TrolleyAt;
            // The house covers 7.5 to 16.5 m to one side and z -8 to 2, right beside the tractor
            // and trolley.
            PackageRig.Box(s, "House", new Vector3(houseSide * 12f, 3f, -3f), new Vector3(9f, 6f, 10f));
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = target, Distance = 11f, Height = 4.6f, Pitch = 14f, Trailer = trolley, Backing = true });
        });
        rig.Seconds(4);
        var at = cam.Transform.Position;
        // For a house at +X the camera's x must be below -5. The size check rejects a camera that
        // stays almost straight behind.
        Assert.True(MathF.Sign(at.X) == -houseSide && MathF.Abs(at.X) > 5f, $"the camera sits at {at}, on the house's side or behind");
    }

    [Fact]
    public void Backing_onto_a_trolley_the_gap_between_hitch_and_drawbar_is_seen_side_on()
    {
        // the tractor 3 m short of the drawbar: its hitch at z -1.7, the drawbar's tip at -4.7, the trolley's body beyond
        var trolleyAt = new Vector3(0, 0, -7.7f);
        ChaseCamera cam = null!;
        var rig = new PackageRig(s =>
        {
            var target = s.Create("Tractor");
            var trolley = s.Create("Trolley");
            trolley.Transform.Position = trolleyAt;
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = target, Distance = 11f, Height = 4.6f, Pitch = 14f, Trailer = trolley, Backing = true });
        });
        rig.Seconds(4);
        var look = Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation);
        // Angle on the ground between the view and the tractor's Z axis. Abs folds both directions
        // together, so 0° looks along the tractor and 90° straight across it. A look with x 0.9
        // and z 0.3 gives about 72° and passes.
        var across = MathF.Acos(MathF.Abs(look.Z) / new Vector2(look.X, look.Z).Length()) * 180 / MathF.PI;
        Assert.True(across > 65, $"the camera looks {across:0}° off the tractor's line: the trolley hides how far the drawbar is");
        var eye = cam.Transform.Position;
        foreach (var (what, point) in new[] { ("hitch", new Vector3(0, 0.72f, -1.7f)), ("drawbar's tip", new Vector3(0, 0.72f, -4.7f)) })
        {
            Assert.True(InsideFrustum(InView(cam, point)), $"the {what} is out of view from {eye}");
            // The box is the trolley's body alone, z -9.45 to -5.95 and from 0.85 m up. It begins
            // 1.25 m beyond the drawbar's tip, so the gap itself is not part of the obstacle.
            Assert.False(SegmentHitsBox(eye, point, trolleyAt + new Vector3(-1.1f, 0.85f, -1.75f), trolleyAt + new Vector3(1.1f, 1.85f, 1.75f)), $"the trolley hides the {what} from {eye}");
        }
    }

    [Fact]
    public void Unhitching_glides_the_camera_back_to_its_plain_place()
    {
        var (cam, rig, _) = Towing(hitched: true);
        var towed = cam.Transform.Position;
        cam.Trailer = null;
        rig.Frames(1);
        // Towing sits more than 2 m higher than the plain place, so moving less than 1 m in one
        // frame shows a glide.
        Assert.True(Vector3.Distance(towed, cam.Transform.Position) < 1f, "the camera jumped when the trolley went");
        rig.Seconds(5);
        // The plain place is (0, 4.6, -11), built from the distance, height and pitch that Towing
        // sets.
        var (wanted, _) = ChaseCamera.Pose(Vector3.Zero, 0, 11f, 4.6f, 14f);
        Assert.True(Vector3.Distance(wanted, cam.Transform.Position) < 0.1f, $"camera at {cam.Transform.Position}, wanted {wanted}");
    }
}
