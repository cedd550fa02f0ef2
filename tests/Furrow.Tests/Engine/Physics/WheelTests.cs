/*
 * Drives the VehicleRig tractor over flat ground, up a ramp and into a wall, and compares its
 * motion with simple mechanics. The tests follow one pattern: build a new world and tractor, run
 * steps until the springs have settled, then set a velocity or wheel inputs and step on. Settling
 * comes first because the tractor is not created at its resting height, and the bounce would
 * disturb the measurement.
 */
using System.Numerics;
using Furrow.Engine.Physics;
using Xunit;

namespace Furrow.Tests.Engine.Physics;

public class WheelTests
{
    [Fact]
    public void A_tractor_settles_on_its_springs_at_the_wheel_centres()
    {
        var f = new PhysicsFixture();
        var rig = new VehicleRig(f, Vector3.Zero);
        f.Steps(200);
        foreach (var w in rig.Wheels)
        {
            Assert.True(w.IsGrounded, $"{w.GameObject.Name} not grounded");
            w.GetWorldPose(out var p, out _);
            // The ground is at y = 0, so a wheel that just touches it has its centre one radius
            // up.
            Assert.True(MathF.Abs(p.Y - w.Radius) < 0.02f, $"{w.GameObject.Name}: wheel centre at {p.Y:F3} m, radius {w.Radius}");
        }
        var load = rig.Wheels.Sum(w => w.SuspensionForce);
        // At rest the four springs together must carry the weight, 4000 × 9.81 = 39240 N, within 1
        // %.
        Assert.True(MathF.Abs(load - 4000f * 9.81f) / (4000f * 9.81f) < 0.01f, $"springs carry {load:F0} N");
        Assert.True(rig.Body.Velocity.Length() < 1e-3f, $"still moving at {rig.Body.Velocity.Length():F4} m/s");
    }

    /// <summary>
    /// Two rear wheels drive, so the first case gives 2 × 500 × 12.8 / 0.8 = 16000 N. Divided by
    /// 4000 kg × 0.5 drag, that is 8.0 m/s.
    /// </summary>
    [Theory]
    [InlineData(500f, 12.8f, 0.5f, 8.0f)]   // the designed top speed of a heavy tractor
    [InlineData(300f, 12.8f, 0.5f, 4.8f)]
    [InlineData(500f, 12.8f, 1.0f, 4.0f)]
    public void Motor_torque_drives_to_the_speed_force_and_drag_give(float torque, float factor, float drag, float expected)
    {
        var f = new PhysicsFixture();
        var rig = new VehicleRig(f, Vector3.Zero, drag: drag);
        foreach (var w in rig.Wheels) { w.DrivetrainFactor = factor; w.RollingResistance = 0; }
        f.Steps(50);
        // One call is enough because the wheels keep their torque until it is set again. The 30 s
        // that follow are many times the drag's time constant of 1 to 2 s.
        rig.Drive(torque);
        f.Steps(1500);
        // v = ΣF/(m·drag) with ΣF = 2·T·G/r (drag acts at the start of each step, forces after it).
        var v = rig.ForwardSpeed;
        Assert.True(MathF.Abs(v - expected) / expected < 0.01f, $"T {torque}, drag {drag}: top speed {v:F3} m/s, expected about {expected}");
        // Rolling without slip at 8 m/s on a 0.8 m wheel is 10 rad/s, or about 95.5 rpm.
        Assert.True(MathF.Abs(rig.Wheels[2].Rpm - v / VehicleRig.RearRadius * 60f / (2 * MathF.PI)) < 0.5f, $"rear rpm {rig.Wheels[2].Rpm:F1} at {v:F2} m/s");
    }

    [Theory]
    [InlineData(0.3f, 0.001f)]
    [InlineData(0f, 100f)] // without the standstill brake it rolls on (only rolling resistance slows it)
    public void The_standstill_brake_holds_a_released_tractor(float standstill, float maxDrift)
    {
        var f = new PhysicsFixture();
        var rig = new VehicleRig(f, Vector3.Zero);
        // Drag and rolling resistance are both removed, so the standstill setting is what makes
        // the two cases differ.
        foreach (var w in rig.Wheels) { w.StandstillSpeed = standstill; w.RollingResistance = 0; }
        rig.Body.Drag = 0;
        f.Steps(100);
        // The push of 0.1 m/s is below the 0.3 m/s standstill speed of the first case, so the
        // brake has to absorb it.
        rig.Body.Velocity += rig.Root.Transform.Forward * 0.1f;
        f.Steps(50); // the pitch bounce of the stop dies out
        var start = rig.Root.Transform.Position;
        f.Steps(500);
        var drift = Vector3.Distance(start, rig.Root.Transform.Position);
        Assert.True(drift < maxDrift, $"standstill {standstill}: drifted {drift * 1000:F3} mm in 10 s");
        // Unbraked, 0.1 m/s over 10 s would cover about 1 m. Requiring half of that proves that
        // the push worked and that the held case is not still for another reason.
        if (standstill == 0) Assert.True(drift > 0.5f, $"free wheels rolled only {drift:F3} m");
    }

    [Fact]
    public void Brakes_stop_a_rolling_tractor()
    {
        var f = new PhysicsFixture();
        var rig = new VehicleRig(f, Vector3.Zero, drag: 0.1f);
        f.Steps(50);
        rig.Body.Velocity = rig.Root.Transform.Forward * 8f;
        f.Steps(5);
        rig.Drive(0, brake: 4000f);
        f.Steps(250);
        // Drag alone would leave about 4.9 m/s of the initial 8 m/s after 5 s, so passing depends
        // on more than drag.
        Assert.True(MathF.Abs(rig.ForwardSpeed) < 0.05f, $"still at {rig.ForwardSpeed:F3} m/s after 5 s of braking");
    }

    [Fact]
    public void Steering_right_turns_the_tractor_right()
    {
        var f = new PhysicsFixture();
        var rig = new VehicleRig(f, Vector3.Zero);
        foreach (var w in rig.Wheels) w.DrivetrainFactor = 12.8f;
        f.Steps(50);
        for (var i = 0; i < 150; i++)
        {
            // Torque is cut at 4 m/s and above, which keeps the speed moderate while the wheels
            // stay turned by 20 degrees.
            rig.Drive(rig.ForwardSpeed < 4 ? 400f : 0, 20f);
            f.Steps(1);
        }
        var fwd = rig.Root.Transform.Forward;
        // The tractor starts facing +Z with +X on its right, so 0.3 means a turn of at least about
        // 17 degrees.
        Assert.True(fwd.X > 0.3f, $"forward axis {fwd} after turning right");
        Assert.True(rig.Root.Transform.Position.X > 0.5f, $"position {rig.Root.Transform.Position}");
    }
}

public class RampTests
{
    [Theory]
    [InlineData(8f)]
    [InlineData(14f)]
    public void A_tractor_drives_up_a_ramp_and_over_its_crest_without_snagging(float slopeDegrees)
    {
        var f = new PhysicsFixture();
        var angle = slopeDegrees * MathF.PI / 180f;
        // A hill of ramp boxes: up, a flat top, down; each buried below the ground so only its top is exposed.
        var length = 12f;
        // The ramp climbs about 1.67 m at 8 degrees and 2.90 m at 14 degrees.
        var rise = MathF.Sin(angle) * length;
        // The negative angle about X lifts the far, +Z end of the box.
        var up = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var upNormal = Vector3.Transform(Vector3.UnitY, up);
        // Moving the 2 m thick box down its normal by 1 m puts its top face on the slope line. The
        // extra 0.4 m of length makes its upper end reach just past z = 27, overlapping the flat
        // top that begins at 26.9.
        f.StaticBox("rampUp", new Vector3(0, rise / 2, 15 + length / 2) - upNormal * 1f, new Vector3(8, 2, length + 0.4f), up);
        f.StaticBox("top", new Vector3(0, rise - 1f, 15 + length + 4), new Vector3(8, 2, 8.2f));
        var rig = new VehicleRig(f, Vector3.Zero);
        foreach (var w in rig.Wheels) w.DrivetrainFactor = 12.8f;
        f.Steps(50);
        var maxTilt = 0f;
        for (var i = 0; i < 600; i++)
        {
            // The torque follows the gap to 5 m/s: at 4.5 m/s it is 1000, from 4.25 m/s down it is
            // capped at 1500, and above 5 m/s it turns negative.
            rig.Drive(Math.Clamp(2000f * (5f - rig.ForwardSpeed), -1500f, 1500f));
            f.Steps(1);
            var p = rig.Root.Transform.Position;
            // A NaN or infinity in one coordinate carries into the sum, so one check covers all
            // three.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), "pose became NaN");
            if (p.Z > 15 + length + 2) break;
            maxTilt = MathF.Max(maxTilt, rig.TiltDegrees);
        }
        var top = rig.Root.Transform.Position;
        // The loop also ends after 12 s without arriving, and this check tells the two outcomes
        // apart.
        Assert.True(top.Z > 15 + length + 2, $"stuck at z {top.Z:F2}");
        Assert.True(top.Y > rise + 0.5f, $"at height {top.Y:F2} on a {rise:F2} m hill");
        Assert.True(maxTilt < slopeDegrees + 5f, $"tilted {maxTilt:F1}° on a {slopeDegrees}° ramp");
    }
}

public class WallTests
{
    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(8f, 0f)]
    [InlineData(15f, 0f)]
    [InlineData(8f, 30f)] // a glancing blow: it scrapes along the wall
    public void A_tractor_driven_into_a_house_stops_at_its_wall(float speed, float angleDegrees)
    {
        var f = new PhysicsFixture();
        // House front face at z = 10.
        f.StaticBox("house", new Vector3(0, 2, 13), new Vector3(12, 4, 6));
        var rig = new VehicleRig(f, Vector3.Zero, angleDegrees);
        foreach (var w in rig.Wheels) w.DrivetrainFactor = 12.8f;
        f.Steps(25);
        rig.Body.Velocity = rig.Root.Transform.Forward * speed;
        var maxTilt = 0f;
        for (var i = 0; i < 200; i++)
        {
            rig.Drive(300f); // keeps pushing against the wall
            f.Steps(1);
            var p = rig.Root.Transform.Position;
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"pose became NaN at step {i}");
            maxTilt = MathF.Max(maxTilt, rig.TiltDegrees);
        }
        // The chassis box reaches 1.8 m ahead of its origin (more when turned): its nose must stay out of the house.
        var nose = rig.Root.Transform.TransformPoint(new Vector3(0, 0, 1.8f));
        // When the tractor is turned, a front corner leads instead of the nose: at 30 degrees it
        // is about 1.96 m ahead in z against 1.56 m.
        var corner = MathF.Max(rig.Root.Transform.TransformPoint(new Vector3(0.8f, 0, 1.8f)).Z, rig.Root.Transform.TransformPoint(new Vector3(-0.8f, 0, 1.8f)).Z);
        Assert.True(MathF.Max(nose.Z, corner) < 10.05f, $"{speed} m/s at {angleDegrees}°: nose at z {MathF.Max(nose.Z, corner):F3}, the wall is at 10");
        Assert.True(maxTilt < 30f, $"{speed} m/s: the tractor reared {maxTilt:F1}° against the wall");
        // Only a head-on hit has to end at rest, since a glancing one may go on sliding along the
        // wall.
        if (angleDegrees == 0) Assert.True(MathF.Abs(rig.ForwardSpeed) < 0.2f, $"still moving at {rig.ForwardSpeed:F2} m/s into the wall");
    }
}
