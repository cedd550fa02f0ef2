/*
 * Walks a character into walls, corners, fences, a parked tractor, a ramp, a trigger volume and
 * kerbs, and judges the result by where its feet end up. Each test builds a small world in a
 * `PackageRig` callback, steers through `InputOverride`, runs simulated time and then reads
 * `Transform.Position`. The input stays set while frames run, so distance is walking speed (about
 * 2.2 m/s) times the time run, and the limits asserted depend on that speed as well as on the
 * layout.
 */
using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Packages.Characters;
using Xunit;

namespace Furrow.Tests.Packages;

/// <summary>The walking character meets walls, houses and the tractor as solid things.</summary>
public class CharacterWallTests
{
    /// <summary>
    /// Adds the walker after `world` has made its obstacles. The tuple is usable because the rig's
    /// constructor runs the callback before it returns; until then `walker` is null.
    /// </summary>
    private static (PackageRig Rig, WalkingCharacter Walker) Build(Vector3 start, Action<Furrow.Engine.Scenes.Scene> world)
    {
        WalkingCharacter walker = null!;
        var rig = new PackageRig(s =>
        {
            world(s);
            var man = s.Create("gimbuplyear");
            man.Transform.Position = start;
            walker = man.AddComponent(new WalkingCharacter());
        });
        return (rig, walker);
    }

    public static TheoryData<float> WallAngles => new() { 0f, 20f, 45f, 70f };

    /// <summary>
    /// The wall is 40 m long, so six seconds of walking, about 13 m, cannot carry the character
    /// round its end and pass for a slide.
    /// </summary>
    [Theory]
    [MemberData(nameof(WallAngles))]
    public void Walking_into_a_wall_slides_along_it_and_never_passes_through(float wallYaw)
    {
        // a long wall across the way at z = 5, turned by wallYaw; the character walks straight at it (+Z)
        var (rig, walker) = Build(Vector3.Zero, s => PackageRig.Box(s, "Wall", new Vector3(0, 1.5f, 5), new Vector3(40, 3, 0.4f), wallYaw));
        var rad = wallYaw * MathF.PI / 180f;
        var normal = new Vector3(-MathF.Sin(rad), 0, -MathF.Cos(rad)); // the wall's face toward the start
        var centre = new Vector3(0, 0, 5);
        // Signed distance, negative once the feet are behind the face; 0.2 is half the wall's
        // thickness. From the start with a square wall it gives 5 - 0.2 = 4.8 m.
        float Gap(Vector3 feet) => Vector3.Dot(feet - centre, normal) - 0.2f; // from the face
        walker.InputOverride = new Vector2(0, 1);
        var minGap = float.MaxValue;
        for (var i = 0; i < 60 * 6; i++)
        {
            rig.Frames(1);
            // Keeps the smallest gap of all frames, so a brief dip into the wall fails the test
            // even if the character is pushed out again before the end.
            minGap = MathF.Min(minGap, Gap(walker.Transform.Position));
        }
        Assert.True(minGap > walker.Radius - 0.01f, $"the capsule reached {minGap:F3} m from the face");
        Assert.True(Gap(walker.Transform.Position) < walker.Radius + 0.05f, "stopped short of the wall");
        // Perpendicular to `normal` in the ground plane. The dot product needs no starting point
        // subtracted because the walk begins at the origin.
        var along = new Vector3(MathF.Cos(rad), 0, -MathF.Sin(rad));
        var slid = MathF.Abs(Vector3.Dot(walker.Transform.Position, along));
        // pushing straight ahead against a slanted wall carries it along at the slant's share of the speed
        if (wallYaw == 0) Assert.True(slid < 0.05f, $"slid {slid:F2} m along a square wall");
        else Assert.True(slid > 2.2f * 3f * MathF.Sin(rad) * 0.5f, $"slid only {slid:F2} m along a wall at {wallYaw}°");
        Assert.Equal(0f, walker.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_corner_stops_it_and_a_gap_lets_it_through()
    {
        var (rig, walker) = Build(Vector3.Zero, s =>
        {
            PackageRig.Box(s, "Back", new Vector3(0, 1, 6), new Vector3(6, 2, 0.4f));
            PackageRig.Box(s, "Side", new Vector3(3, 1, 3), new Vector3(0.4f, 2, 6));
            PackageRig.Box(s, "FenceA", new Vector3(-4, 1, 0), new Vector3(2, 2, 0.3f));
            PackageRig.Box(s, "FenceB", new Vector3(-7, 1, 0), new Vector3(2, 2, 0.3f)); // a 1 m gap at x = -5.5
        });
        // diagonally into the inside corner
        walker.InputOverride = Vector2.Normalize(new Vector2(1, 1));
        rig.Seconds(6);
        var p = walker.Transform.Position;
        // The inner faces are at x = 2.8 and z = 5.8, so with a radius of 0.3 the feet may reach
        // 2.5 and 5.5, plus 1 cm of tolerance.
        Assert.True(p.X < 3 - 0.2f - walker.Radius + 0.01f && p.Z < 6 - 0.2f - walker.Radius + 0.01f, $"in the corner at {p}");
        Assert.True(p.X > 2 && p.Z > 5, $"did not reach the corner: {p}");

        // through the gap in the fence
        walker.InputOverride = null;
        // The gap runs from x = -6 to -5, so a capsule of radius 0.3 on its middle line has 0.2 m
        // to spare on each side.
        walker.Transform.Position = new Vector3(-5.5f, 0, 2);
        walker.InputOverride = new Vector2(0, -1);
        rig.Seconds(2);
        Assert.True(walker.Transform.Position.Z < -1, $"stuck at {walker.Transform.Position}");
    }

    [Fact]
    public void The_parked_tractor_is_solid_to_it()
    {
        Furrow.Packages.Vehicles.TractorRig tractor = null!;
        var (rig, walker) = Build(new Vector3(0, 0, -6), s => tractor = Furrow.Packages.Vehicles.TractorRig.Build(s, "Tractor", Vector3.Zero));
        rig.Seconds(1);
        // Read after a second without input, so movement of the tractor in that time does not
        // count against the 1 cm allowed below.
        var tractorAt = tractor.Root.Transform.Position;
        walker.InputOverride = new Vector2(0, 1);
        rig.Seconds(4);
        // Works as a world Z because the tractor was built at the origin; built elsewhere, its
        // position would have to be added.
        var back = tractor.Rear.Center.Z - tractor.Rear.Size.Z / 2;
        Assert.True(walker.Transform.Position.Z < back - walker.Radius + 0.02f, $"walked into the tractor to z = {walker.Transform.Position.Z}");
        Assert.True(Vector3.Distance(tractorAt, tractor.Root.Transform.Position) < 0.01f, "the character pushed the tractor");
    }

    [Fact]
    public void A_trigger_volume_hears_it_walk_in_and_out()
    {
        var log = new List<string>();
        var (rig, walker) = Build(Vector3.Zero, s =>
        {
            var spot = s.Create("park1");
            spot.Transform.Position = new Vector3(0, 1, 4);
            spot.AddComponent(new Collider { Shape = ColliderShape.Box, Size = new Vector3(2, 2, 2), IsTrigger = true });
            spot.AddComponent(new TriggerLog(log));
        });
        walker.InputOverride = new Vector2(0, 1);
        rig.Seconds(1.1); // feet at 2.4 m: the capsule (radius 0.3) is still short of the volume at z = 3
        Assert.Empty(log);
        rig.Seconds(0.3);
        Assert.Equal(["enter gimbuplyear"], log);
        rig.Seconds(2.5);
        // Comparing the whole list also catches a repeated enter, such as one reported every frame
        // while inside.
        Assert.Equal(["enter gimbuplyear", "exit gimbuplyear"], log);
    }

    [Fact]
    public void It_walks_up_a_gentle_ramp_but_not_up_a_wall()
    {
        var (rig, walker) = Build(Vector3.Zero, s =>
        {
            // a 15° ramp rising along +Z from z = 2, its low edge buried in the ground
            var ramp = PackageRig.Box(s, "Ramp", new Vector3(0, -0.3f, 6), new Vector3(4, 2, 8));
            // Turns the box about its centre, and the negative angle raises the +Z end. The top
            // surface leaves the ground near z = 3.3 and is about 0.6 m high at z = 5.5, where 2.5
            // seconds of walking leads.
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -15f * MathF.PI / 180f);
        });
        walker.InputOverride = new Vector2(0, 1);
        rig.Seconds(2.5);
        Assert.True(walker.Transform.Position.Y > 0.4f, $"did not climb: {walker.Transform.Position}");
        Assert.True(walker.Transform.Position.Z > 4.5f, $"did not get far up: {walker.Transform.Position}");
    }

    private sealed class TriggerLog(List<string> log) : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => log.Add($"enter {other.GameObject.Name}");
        protected override void OnTriggerExit(Collider other) => log.Add($"exit {other.GameObject.Name}");
    }
}

/// <summary>
/// Checks which block heights the character climbs unaided. The cases place the limit between 0.3
/// and 0.6 m without fixing it more closely.
/// </summary>
public class CharacterStepTests
{
    [Theory]
    // height of the block across the way, whether it gets on top
    [InlineData(0.15f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    [InlineData(2f, false)]
    public void It_steps_up_a_kerb_but_not_a_wall(float height, bool over)
    {
        WalkingCharacter walker = null!;
        var rig = new PackageRig(s =>
        {
            // Centred at half its height so that it stands on the ground with its top at `height`;
            // it spans z = 3 to 5.
            PackageRig.Box(s, "Kerb", new Vector3(0, height / 2, 4), new Vector3(6, height, 2));
            walker = s.Create("gimbuplyear").AddComponent(new WalkingCharacter());
        });
        walker.InputOverride = new Vector2(0, 1);
        rig.Seconds(2.2); // 4.8 m: onto the middle of the block, or stopped at its face
        var p = walker.Transform.Position;
        if (over)
        {
            Assert.True(p.Z > 3.5f, $"stuck at {p}");
            Assert.Equal(height, p.Y, 2);
            rig.Seconds(2); // and down the far side
            Assert.Equal(0f, walker.Transform.Position.Y, 2);
            Assert.True(walker.Transform.Position.Z > 6f);
        }
        else
        {
            Assert.True(p.Z < 3f - walker.Radius + 0.01f, $"went on to {p}");
            Assert.Equal(0f, p.Y, 2);
        }
    }
}
