/*
 * Measures how the tractor pulls away, tops out, brakes, coasts, steers and meets obstacles, then
 * checks that the controller can steer it to a point. A test builds its own TractorDrive, already
 * settled on its springs, drives it through the rig and compares speed, distance or angle with a
 * limit. Keys stay down until let go, including the W that AccelerateTo holds, so the order of
 * Hold and Release decides what the tractor does next. The tests in DriveTowardTests feed a
 * VehicleInputOverride instead of keys.
 */
using System.Numerics;
using Furrow.Engine.Input;
using Xunit;

namespace Furrow.Tests.Packages;

/// <summary>How the 4 t tractor drives on flat ground, in numbers a driver feels.</summary>
public class TractorDrivingTests
{
    /// <summary>
    /// Ground distance only: height is dropped so that movement on the springs doesn't count as
    /// travel.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Theory]
    // engine torque (the hill's "TourqueUp" 500 and "TourqueDown" 200 around the usual 300): 0 to 20 km/h in seconds
    [InlineData(200f, 6.0, 9.0)]
    [InlineData(300f, 3.8, 5.5)]
    [InlineData(500f, 2.0, 3.2)]
    public void Pulls_away_steadily_and_more_torque_pulls_harder(float torque, double fastest, double slowest)
    {
        var d = new TractorDrive();
        d.Controller.EngineTorque = torque;
        var t = d.AccelerateTo(20);
        Assert.NotNull(t);
        Assert.InRange(t!.Value, fastest, slowest);
    }

    [Theory]
    [InlineData(30f, 27f, 30f)]
    [InlineData(15f, 13f, 15f)]
    [InlineData(200f, 40f, 45f)] // a cutscene's "no limit" still meets the tractor's gearing
    public void Tops_out_at_its_maximum_speed(float maxSpeed, float low, float high)
    {
        var d = new TractorDrive();
        d.Controller.MaxSpeed = maxSpeed;
        d.Hold(Key.W);
        // The 200 km/h row gets 40 s instead of 20, as its expected 40 to 45 km/h takes longer to
        // build.
        d.Rig.Seconds(maxSpeed > 40 ? 40 : 20);
        Assert.InRange(d.SpeedKmh, low, high);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.S)]
    public void Brakes_firmly_from_top_speed(Key brake)
    {
        var d = new TractorDrive();
        d.AccelerateTo(28);
        // W must go up first, or it would still be held together with the brake key.
        d.Release();
        d.Hold(brake);
        var from = d.Tractor.Root.Transform.Position;
        var t = d.Rig.Until(() => d.SpeedKmh < 0.5f, 5);
        Assert.NotNull(t);
        var distance = Flat(from, d.Position);
        Assert.InRange(distance, 4f, 9f);
        Assert.InRange(t!.Value, 1.0, 2.2);
    }

    [Fact]
    public void Coasts_a_long_way_when_let_go_and_never_rolls_back()
    {
        var d = new TractorDrive();
        d.AccelerateTo(25);
        d.Release();
        var from = d.Position;
        var t = d.Rig.Until(() => d.SpeedKmh < 0.5f, 40);
        Assert.NotNull(t);
        Assert.InRange(t!.Value, 8, 20);
        Assert.InRange(Flat(from, d.Position), 25f, 60f);
        d.Rig.Seconds(3);
        // The three seconds after the stop would show any creep backwards; the limit is 1 cm/s.
        Assert.True(d.Controller.ForwardSpeed > -0.01f, $"rolling back at {d.Controller.ForwardSpeed} m/s");
    }

    [Fact]
    public void Reverses_slowly_once_stopped()
    {
        var d = new TractorDrive();
        d.Hold(Key.S);
        d.Rig.Seconds(6);
        var kmh = d.Controller.ForwardSpeed * 3.6f;
        // ForwardSpeed is signed and in m/s, so reversing is negative: -2.5 m/s becomes -9 km/h.
        Assert.InRange(kmh, -9.2f, -7f);
        Assert.True(d.Position.Z < -8, $"only got back to {d.Position.Z}");
    }

    [Theory]
    [InlineData("after driving")]
    [InlineData("engine off")]
    [InlineData("controls hidden")]
    public void Stands_still_without_drifting(string how)
    {
        var d = new TractorDrive();
        d.AccelerateTo(15);
        d.Release();
        d.Hold(Key.Space);
        d.Rig.Until(() => d.SpeedKmh < 0.05f, 5);
        d.Release();
        if (how == "engine off") d.Controller.StopEngine();
        if (how == "controls hidden")
        {
            // The controls go away before W is pressed, so the held throttle must have no effect
            // while they're hidden.
            d.Controller.Controls!.SetActive(false);
            d.Hold(Key.W);
        }
        // Two seconds for the last movement to die out, so the 1 mm limit covers only the 30 s
        // that follow.
        d.Rig.Seconds(2);
        var at = d.Position;
        d.Rig.Seconds(30);
        Assert.True(Flat(at, d.Position) < 0.001f, $"drifted {Flat(at, d.Position) * 1000:F2} mm");
    }

    [Theory]
    [InlineData("engine off")]
    [InlineData("controls hidden")]
    public void Holding_the_throttle_does_not_move_it_without_the_engine_or_the_controls(string how)
    {
        var d = new TractorDrive();
        if (how == "engine off") d.Controller.StopEngine();
        else d.Controller.Controls!.SetActive(false);
        var at = d.Position;
        d.Hold(Key.W);
        d.Rig.Seconds(5);
        Assert.True(Flat(at, d.Position) < 0.001f, $"moved {Flat(at, d.Position):F3} m");
    }

    [Fact]
    public void Turns_tightly_at_walking_pace_and_wide_and_steady_at_speed()
    {
        var d = new TractorDrive();
        d.Hold(Key.D);
        float minX = 0, maxX = 0, maxTilt = 0;
        for (var i = 0; i < 60 * 20; i++)
        {
            // keep to about 7 km/h
            d.Hold(Key.W, d.SpeedKmh < 7);
            d.Rig.Frames(1);
            minX = MathF.Min(minX, d.Position.X);
            maxX = MathF.Max(maxX, d.Position.X);
        }
        // A right turn from a +Z heading starts at the left edge of its circle, so the spread in X
        // is the diameter once half a lap is done.
        var slowCircle = maxX - minX;
        Assert.InRange(slowCircle, 6f, 10f);

        var f = new TractorDrive();
        // W stays held after this, so the throttle remains on through the 15 s turn.
        f.AccelerateTo(28);
        f.Hold(Key.D);
        minX = 0; maxX = 0;
        for (var i = 0; i < 60 * 15; i++)
        {
            f.Rig.Frames(1);
            minX = MathF.Min(minX, f.Position.X);
            maxX = MathF.Max(maxX, f.Position.X);
            var up = f.Tractor.Root.Transform.Up;
            // Angle between the body's up and the world's; the clamp keeps a rounding error just
            // above 1 from making Acos return NaN.
            maxTilt = MathF.Max(maxTilt, MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI);
        }
        Assert.InRange(maxX - minX, 20f, 45f);
        Assert.True(maxTilt < 6f, $"leaned {maxTilt:F1}°");
    }

    [Fact]
    public void A_tap_nudges_and_a_longer_hold_turns_further_then_it_runs_straight()
    {
        static float Heading(TractorDrive d)
        {
            var f = d.Tractor.Root.Transform.Forward;
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }
        var turned = new List<float>();
        // On the 1/60 s frame these holds last 1, 12, 30 and 60 frames.
        foreach (var hold in new[] { 1 / 60.0, 0.2, 0.5, 1.0 })
        {
            var d = new TractorDrive();
            d.AccelerateTo(15);
            d.Hold(Key.W, false);
            var start = Heading(d);
            d.Hold(Key.D);
            d.Rig.Seconds(hold);
            d.Hold(Key.D, false);
            // The steering needs time to return to the centre after the key. In the half second
            // after this wait the heading may change by less than 0.3°, which shows that the
            // tractor runs straight.
            d.Rig.Seconds(0.4);
            var settled = Heading(d) - start;
            d.Rig.Seconds(0.5);
            Assert.True(MathF.Abs(Heading(d) - start - settled) < 0.3f, $"still turning {hold} s after the key");
            turned.Add(settled);
        }
        // the quickest tap is a small nudge; each longer hold turns clearly further
        Assert.InRange(turned[0], 1f, 4f);
        // After a nudge of 2°, for example, the 0.2 s hold has to turn more than 3°.
        for (var i = 1; i < turned.Count; i++) Assert.True(turned[i] > turned[i - 1] * 1.5f, string.Join(", ", turned));
        Assert.InRange(turned[^1], 25f, 50f);
    }

    [Fact]
    public void The_same_inputs_drive_the_same_way_to_the_last_bit()
    {
        static (System.Numerics.Vector3, System.Numerics.Quaternion) Run()
        {
            var d = new TractorDrive(s => PackageRig.Box(s, "Wall", new Vector3(6, 1.5f, 25), new Vector3(6, 3, 0.5f)));
            d.Hold(Key.W);
            d.Rig.Seconds(3);
            d.Hold(Key.D);
            d.Rig.Seconds(2);
            d.Hold(Key.D, false);
            d.Hold(Key.A);
            d.Rig.Seconds(4);
            d.Release();
            d.Hold(Key.S);
            d.Rig.Seconds(3);
            return (d.Position, d.Tractor.Root.Transform.Rotation);
        }
        var first = Run();
        var second = Run();
        // Exact equality with no tolerance: state carried over between runs, or an order of work
        // that varies, could show up here as a differing bit.
        Assert.Equal(first, second);
    }

    [Fact]
    public void Stops_at_a_wall_and_never_passes_through_it()
    {
        const float wallFace = 30f - 0.25f;
        var d = new TractorDrive(s => PackageRig.Box(s, "Wall", new Vector3(0, 1.5f, 30), new Vector3(10, 3, 0.5f)));
        // Distance from the tractor's origin to the front face of its chassis collider. Adding it
        // to Position.Z gives the nose only while the tractor faces +Z, as it does here with yaw 0
        // and no steering.
        var front = d.Tractor.Chassis.Center.Z + d.Tractor.Chassis.Size.Z / 2;
        d.Hold(Key.W);
        var furthest = float.MinValue;
        for (var i = 0; i < 60 * 12; i++)
        {
            d.Rig.Frames(1);
            // The furthest reach is kept frame by frame, so going into the wall and bouncing back
            // out would still be caught.
            furthest = MathF.Max(furthest, d.Position.Z + front);
        }
        // The wall's near face is at 29.75, so the furthest reach has to lie between 29.25 and
        // 29.80.
        Assert.True(furthest < wallFace + 0.05f, $"the bonnet reached z = {furthest:F2}, the wall is at {wallFace}");
        Assert.True(furthest > wallFace - 0.5f, $"stopped short at {furthest:F2}");
        Assert.True(d.SpeedKmh < 0.5f);
        Assert.True(d.Tractor.Root.Transform.Up.Y > 0.99f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(10f)]
    [InlineData(20f)]
    [InlineData(40f)]
    public void Driven_into_a_kerb_it_never_climbs_it_and_backs_off_or_steers_away_freely(float angle)
    {
        // a knee-high kerb like the canal's, ahead and to the right
        TractorDrive Pressed()
        {
            // The kerb is 0.45 wide and centred on x = 3, so its near face is at 3 - 0.225 =
            // 2.775, the limit checked below; a positive yaw points the nose toward it.
            var d = new TractorDrive(s => PackageRig.Box(s, "Kerb", new Vector3(3, 0.35f, 30), new Vector3(0.45f, 0.7f, 80)), yaw: angle);
            d.Hold(Key.W);
            d.Rig.Seconds(6);
            // Up.Y is the cosine of the tilt, so 0.995 allows a lean of about 5.7°.
            Assert.True(d.Tractor.Root.Transform.Up.Y > 0.995f, $"tipped onto the kerb at {angle}°");
            Assert.True(d.Position.X < 2.775f, "went into the kerb");
            d.Release();
            return d;
        }
        var back = Pressed();
        var from = back.Position;
        back.Hold(Key.S);
        back.Rig.Seconds(4);
        Assert.True(Flat(from, back.Position) > 3f, $"backed off only {Flat(from, back.Position):F2} m from a {angle}° scrape");

        // nose first into it (40°) only backing off frees it, as with a real tractor
        if (angle > 20) return;
        var away = Pressed();
        from = away.Position;
        away.Hold(Key.W);
        away.Hold(Key.A);
        away.Rig.Seconds(4);
        Assert.True(Flat(from, away.Position) > 3f, $"steering away moved it only {Flat(from, away.Position):F2} m");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]  // nosed in a little toward the wall
    public void Pressed_along_a_wall_it_pulls_away_when_steered_from_it(float towardWall)
    {
        // a house wall on the left, touching the rear wheels' outer faces
        var d = new TractorDrive(s => PackageRig.Box(s, "Wall", new Vector3(-1.18f - 0.25f - 0.02f, 1.5f, 10), new Vector3(0.5f, 3, 40)), yaw: -towardWall);
        // The wall's near face is at x = -1.20, and a negative yaw turns the nose left toward it.
        // Driving ahead for 1.5 s first means the right turn starts while the tractor is already
        // running along the wall.
        d.Hold(Key.W);
        d.Rig.Seconds(1.5);
        d.Hold(Key.D);
        d.Rig.Seconds(4);
        Assert.True(d.Position.X > 1.5f, $"still by the wall at x = {d.Position.X:F2}");
    }

    [Fact]
    public void A_high_drag_stops_it_fast_as_the_game_does_to_take_control()
    {
        var d = new TractorDrive();
        d.AccelerateTo(28);
        d.Release();
        // No brake key is held, so the short stop has to come from this drag; the coasting test
        // expects 8 to 20 s from only 25 km/h without it.
        d.Tractor.Body.Drag = 15;
        var from = d.Position;
        var t = d.Rig.Until(() => d.SpeedKmh < 0.2f, 3);
        Assert.NotNull(t);
        Assert.True(Flat(from, d.Position) < 1.5f);
    }

    [Fact]
    public void The_wheel_meshes_follow_the_wheels_and_turn_with_the_steering()
    {
        var d = new TractorDrive();
        d.Hold(Key.A);
        d.AccelerateTo(10);
        d.Rig.Frames(1);
        for (var i = 0; i < 4; i++)
        {
            d.Tractor.Wheels[i].GetWorldPose(out var p, out _);
            var mesh = d.Controller.WheelMeshes[i]!;
            Assert.True(Vector3.Distance(p, mesh.Transform.Position) < 1e-3f, $"mesh {i} at {mesh.Transform.Position}, wheel at {p}");
        }
        // the front tyres point where the wheels steer; the rear ones straight along the body
        var right = d.Tractor.Root.Transform.Right;
        // The angle has no sign, which is why SteerAngle goes through Abs in the comparison below.
        float AngleTo(Vector3 axle) => MathF.Acos(Math.Clamp(Vector3.Dot(axle, right), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(MathF.Abs(d.Controller.SteerAngle), AngleTo(d.Controller.WheelMeshes[0]!.Transform.Right), 0);
        // Backs up the check above, which would pass with nearly straight wheels even if the
        // meshes never turned.
        Assert.True(MathF.Abs(d.Controller.SteerAngle) > 10f);
        Assert.Equal(0f, AngleTo(d.Controller.WheelMeshes[2]!.Transform.Right), 0);
    }
}

/// <summary>Driving to a point through the player's own inputs, as the autopilot does.</summary>
public class DriveTowardTests
{
    [Theory]
    [InlineData(20f, 25f, false)]
    [InlineData(-15f, 30f, false)]
    [InlineData(25f, -5f, false)]   // behind to the right: a U-turn
    [InlineData(6f, -18f, true)]    // backing up to a spot behind
    [InlineData(-8f, -15f, true)]
    public void Steering_toward_a_point_reaches_it(float x, float z, bool reversing)
    {
        var d = new TractorDrive();
        var goal = new System.Numerics.Vector3(x, 0, z);
        var input = new Furrow.Packages.Vehicles.VehicleInputOverride();
        d.Controller.Override = input;
        // The condition drives as well as checks: Until calls it before each frame, so it sets
        // steering and throttle afresh from the current position, then tells whether the tractor
        // is within 2 m of the goal.
        var reached = d.Rig.Until(() =>
        {
            input.Steering = d.Controller.SteeringToward(goal, reversing);
            // Full throttle up to 12 km/h and none above it, with the sign flipped for reversing:
            // at 10 km/h it is 1 forwards and -1 backwards.
            input.Throttle = (reversing ? -1 : 1) * (d.SpeedKmh > 12 ? 0 : 1);
            var p = d.Position;
            return new System.Numerics.Vector2(p.X - x, p.Z - z).Length() < 2f;
        }, 40);
        Assert.NotNull(reached);
    }
}
