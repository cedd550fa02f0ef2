/*
 * Checks the hitch and chain joints, and that contacts and joints do not add energy. The vehicle
 * tests build a VehicleRig with a trolley, let it settle, then set the drive before each world
 * step and track the worst gap, tilt or angle over the run. The chain tests share Rope, which
 * links two equal boxes free of gravity and ground. Worst values are kept over the run and
 * asserted at the end, so a brief failure in the middle still shows.
 */
using System.Numerics;
using Furrow.Engine.Physics;
using Xunit;

namespace Furrow.Tests.Engine.Physics;

public class JointTests
{
    /// <summary>Per-wheel rear torque that holds a target speed (drivetrain factor 12.8: 700 N·m gives 11 kN at a rear tyre).</summary>
    private static float Cruise(VehicleRig rig, float target) => Math.Clamp(2000f * (target - rig.ForwardSpeed), -700f, 700f);

    [Theory]
    [InlineData(8f, 0f)]
    [InlineData(11f, 0f, 1500f, 0.25f)] // 40 km/h needs a lighter drag for the tyres to hold it
    [InlineData(-2f, 0f)]
    [InlineData(-2f, 75f)]
    [InlineData(8f, 0f, 4000f)] // a loaded trolley as heavy as the tractor
    public void A_towed_trolley_stays_on_its_hitch_through_a_slalom(float speed, float swingLimit, float trolleyMass = 1500f, float drag = 0.5f)
    {
        var f = new PhysicsFixture();
        var rig = new VehicleRig(f, Vector3.Zero, drag: drag);
        foreach (var w in rig.Wheels) w.DrivetrainFactor = 12.8f;
        rig.AddTrolley(f, trolleyMass, swingLimit: swingLimit);
        // One second at rest lets the wheels and the hitch settle before driving starts.
        f.Steps(50);
        float maxGap = 0, maxTilt = 0, maxTrolleyTilt = 0;
        var nan = false;
        for (var i = 0; i < 3000; i++)
        {
            var t = i * PhysicsFixture.Dt;
            // ±20° at walking pace; faster, the angle is limited to what a 0.35 g turn needs (as a driver would).
            var v2 = MathF.Max(1f, rig.ForwardSpeed * rig.ForwardSpeed);
            var limit = MathF.Min(20f, MathF.Atan(2.6f * 0.35f * 9.81f / v2) * 180f / MathF.PI);
            // Steering fades in over 2 s and the target speed over 3 s; at t = 1 the steering is
            // at half strength and the target at a third, so the start itself gives no jolt.
            var steer = limit * MathF.Sin(2 * MathF.PI * t / 5f) * Math.Clamp(t / 2f, 0, 1);
            rig.Drive(Cruise(rig, speed * Math.Clamp(t / 3f, 0, 1)), steer);
            f.Steps(1);
            var p = rig.Trolley!.Transform.Position;
            // NaN or infinity in one component carries through the sum, so a single test covers
            // the whole pose. The flag is sticky, so a later finite value cannot clear it.
            nan |= !float.IsFinite(p.X + p.Y + p.Z + rig.Root.Transform.Position.Length());
            // The gap is only judged after the first 101 steps, about 2 s into the run.
            if (i > 100) maxGap = MathF.Max(maxGap, rig.Hitch!.Gap);
            maxTilt = MathF.Max(maxTilt, rig.TiltDegrees);
            var tu = rig.Trolley.Transform.Up;
            // Rounding can push the dot product just past 1, where Acos returns NaN; the clamp
            // prevents that.
            maxTrolleyTilt = MathF.Max(maxTrolleyTilt, MathF.Acos(Math.Clamp(tu.Y, -1, 1)) * 180 / MathF.PI);
        }
        Assert.False(nan, "a pose became NaN");
        Assert.True(MathF.Abs(rig.ForwardSpeed - speed) < 1.5f, $"cruising at {rig.ForwardSpeed:F2} m/s instead of {speed}");
        Assert.True(maxGap < 0.01f, $"{speed} m/s: hitch opened to {maxGap * 100:F3} cm");
        Assert.True(maxTilt < 15f, $"{speed} m/s: tractor tilted {maxTilt:F1}°");
        Assert.True(maxTrolleyTilt < 15f, $"{speed} m/s: trolley tilted {maxTrolleyTilt:F1}°");
    }

    [Fact]
    public void The_swing_limit_stops_a_jack_knife_when_reversing()
    {
        var f = new PhysicsFixture();
        var rig = new VehicleRig(f, Vector3.Zero);
        foreach (var w in rig.Wheels) w.DrivetrainFactor = 12.8f;
        rig.AddTrolley(f, swingLimit: 45f);
        f.Steps(50);
        var maxAngle = 0f;
        for (var i = 0; i < 750; i++)
        {
            // Reversing with constant steering keeps folding the trolley towards the tractor,
            // which drives the angle up to the limit.
            rig.Drive(Cruise(rig, -2f), 30f);
            f.Steps(1);
            var a = Vector3.Dot(rig.Root.Transform.Forward, rig.Trolley!.Transform.Forward);
            maxAngle = MathF.Max(maxAngle, MathF.Acos(Math.Clamp(a, -1, 1)) * 180 / MathF.PI);
        }
        Assert.True(maxAngle < 47f, $"trolley swung to {maxAngle:F1}° against a 45° limit");
        // An angle that stayed small would pass the check above without the limit having done
        // anything.
        Assert.True(maxAngle > 30f, $"the test never pressed the limit ({maxAngle:F1}°)");
    }

    [Theory]
    [InlineData(0f, 0.3f)]   // parked, then hitched with a 30 cm gap
    [InlineData(3f, 0f)]     // carried along kinematically, then let go while moving
    public void A_trolley_turned_dynamic_joins_its_tower_without_a_kick(float speed, float gap)
    {
        var f = new PhysicsFixture();
        var rig = new VehicleRig(f, Vector3.Zero);
        foreach (var w in rig.Wheels) w.DrivetrainFactor = 12.8f;
        var trolley = rig.AddTrolley(f, kinematic: true);
        trolley.Transform.Position += new Vector3(0, 0, -gap);
        // Taken after the shift, so it includes the gap, and the trolley is carried along at that
        // same distance.
        var offset = trolley.Transform.Position - rig.Root.Transform.Position;
        for (var i = 0; i < 200; i++)
        {
            rig.Drive(Cruise(rig, speed));
            f.Steps(1);
            // Done after the step, so the target follows the tractor's newest position.
            if (speed > 0) trolley.MovePosition(rig.Root.Transform.Position + offset);
        }
        // The loop ends with a MovePosition, so one more step runs while the trolley is still
        // kinematic.
        f.Steps(1);
        trolley.IsKinematic = false;
        f.Steps(1);
        var tractorV = rig.Body.Velocity;
        // Closing a gap needs some relative speed, so the allowance grows with it: 0.5 m/s with no
        // gap, 1.4 m/s with 0.3 m.
        Assert.True(Vector3.Distance(trolley.Velocity, tractorV) < 0.5f + gap * 3f, $"trolley {trolley.Velocity} vs tractor {tractorV} right after the switch");
        var maxJerk = 0f;
        for (var i = 0; i < 100; i++)
        {
            var before = rig.Body.Velocity;
            rig.Drive(Cruise(rig, speed));
            f.Steps(1);
            maxJerk = MathF.Max(maxJerk, Vector3.Distance(before, rig.Body.Velocity));
        }
        Assert.True(rig.Hitch!.Gap < 0.01f, $"gap {rig.Hitch.Gap * 100:F2} cm a second after hitching");
        // 0.1 m/s within a 0.02 s step is an acceleration of 5 m/s².
        Assert.True(maxJerk < 0.1f, $"the tractor's velocity jumped {maxJerk:F3} m/s in one step");
    }

    [Fact]
    public void The_tractor_and_its_trolley_never_collide()
    {
        var f = new PhysicsFixture();
        var rig = new VehicleRig(f, Vector3.Zero);
        var trolley = rig.AddTrolley(f);
        // Boxes overlapping by half a metre: without the collision filter they would be pushed apart.
        trolley.Transform.Position += rig.Root.Transform.Forward * 1.9f;
        // Moving the trolley pulled its anchor off the tractor's hitch point. The anchor is in the
        // trolley's local space, so it is computed again from that point; otherwise the joint
        // would drag the overlapping boxes apart and spoil the test.
        rig.Hitch!.Anchor = trolley.Transform.InverseTransformPoint(rig.Root.Transform.TransformPoint(VehicleRig.RearHitch));
        for (var i = 0; i < 50; i++)
        {
            f.Steps(1);
            Assert.Equal(0, f.World.ContactsBetween(rig.Body, trolley));
        }
        // Control case: once the hitch is off, contacts appear, which shows that the zeros above
        // came from the filter and not from a missing overlap.
        rig.Hitch.Enabled = false;
        f.Steps(1);
        Assert.True(f.World.ContactsBetween(rig.Body, trolley) > 0, "unhitched, the overlapping boxes should touch");
    }

    private static (RigidBody a, RigidBody b, ChainJoint chain) Rope(PhysicsFixture f, float gap, float maxLength)
    {
        f.World.GroundEnabled = false;
        var a = f.DynamicBox("A", new Vector3(0, 5, 0), new Vector3(2, 1, 4), 4000f);
        // The boxes are 4 m long and the anchors sit on the facing ends, so the chain starts
        // exactly gap long: with gap = 1 the ends are at z = 2 and z = 3.
        var b = f.DynamicBox("B", new Vector3(0, 5, 4 + gap), new Vector3(2, 1, 4), 4000f);
        a.UseGravity = b.UseGravity = false;
        var chain = a.GameObject.AddComponent<ChainJoint>();
        chain.ConnectedBody = b;
        chain.Anchor = new Vector3(0, 0, 2);
        chain.ConnectedAnchor = new Vector3(0, 0, -2);
        chain.MaxLength = maxLength;
        return (a, b, chain);
    }

    [Fact]
    public void A_chain_pulled_both_ways_stretches_less_than_a_centimetre_and_carries_the_pull()
    {
        var f = new PhysicsFixture();
        var (a, b, chain) = Rope(f, 4f, 4f);
        var maxStretch = 0f;
        for (var i = 0; i < 500; i++)
        {
            // A force lasts for one step only, so both pulls are applied again each time.
            a.AddForce(new Vector3(0, 0, -20000f));
            b.AddForce(new Vector3(0, 0, 40000f));
            f.Steps(1);
            maxStretch = MathF.Max(maxStretch, chain.Length - chain.MaxLength);
        }
        Assert.True(maxStretch < 0.01f, $"stretched {maxStretch * 100:F3} cm");
        // Both accelerate at 20 kN / 8 t = 2.5 m/s², so the rope carries 40 kN − 4 t · 2.5 m/s² = 30 kN.
        Assert.True(MathF.Abs(chain.Tension - 30000f) < 600f, $"tension {chain.Tension:F0} N");
    }

    [Fact]
    public void A_slack_chain_gives_no_impulse()
    {
        var f = new PhysicsFixture();
        var (a, b, chain) = Rope(f, 1f, 4f);
        a.Velocity = new Vector3(0, 0, -0.5f);
        b.Velocity = new Vector3(0, 0, 0.5f); // closing the 3 m of slack at 1 m/s: taut after 3 s
        // 100 steps are 2 s, which brings the chain to 3 m of its 4 m. Still slack, it must leave
        // tension and speeds exactly unchanged, hence no tolerance.
        for (var i = 0; i < 100; i++)
        {
            f.Steps(1);
            Assert.Equal(0f, chain.Tension);
            Assert.Equal(-0.5f, a.Velocity.Z);
            Assert.Equal(0.5f, b.Velocity.Z);
        }
        f.Steps(100);
        Assert.True(chain.Length <= chain.MaxLength + 0.005f, $"rope at {chain.Length:F3} m of {chain.MaxLength}");
        // The speed along the chain must be gone, not reversed: a difference would mean that the
        // chain rebounded or is still stretching.
        Assert.True(MathF.Abs(a.Velocity.Z - b.Velocity.Z) < 0.01f, $"taut rope left them at {a.Velocity.Z:F3} and {b.Velocity.Z:F3} m/s");
    }
}

/// <summary>
/// Covers the energy side of the solver: a landing must not bounce, and a swinging joint must
/// neither gain height nor lose much.
/// </summary>
public class EnergyTests
{
    [Theory]
    [InlineData(2f)]
    [InlineData(6f)]
    public void A_dropped_box_ends_at_rest_without_bouncing(float height)
    {
        var f = new PhysicsFixture();
        // A sleeping body could report zero speed, so with sleep off the rest state has to come
        // from the contact itself.
        f.World.SleepEnabled = false;
        var box = f.DynamicBox("crate", new Vector3(0, height, 0), Vector3.One, 80f);
        var landed = false;
        var maxAfter = 0f;
        for (var i = 0; i < 200; i++)
        {
            f.Steps(1);
            var y = box.Transform.Position.Y;
            // The box's half height is 0.5 m, so 0.52 means within 2 cm of the ground. The landing
            // step is not counted in maxAfter, as the box is still coming down.
            if (!landed && y < 0.52f) landed = true;
            else if (landed) maxAfter = MathF.Max(maxAfter, y);
        }
        Assert.True(landed, "never reached the ground");
        Assert.True(maxAfter < 0.55f, $"bounced back up to {maxAfter:F3} m");
        Assert.True(box.Velocity.Length() < 1e-3f, $"still moving at {box.Velocity.Length():F4} m/s");
        Assert.True(MathF.Abs(box.Transform.Position.Y - 0.5f) < 0.005f, $"rests at {box.Transform.Position.Y:F4} m");
    }

    [Fact]
    public void A_pendulum_on_a_hitch_never_swings_higher()
    {
        var f = new PhysicsFixture();
        f.World.GroundEnabled = false;
        var pivot = f.Body(f.Object("pivot", new Vector3(0, 10, 0)), 1000f, kinematic: true);
        var bob = f.DynamicBox("bob", new Vector3(3, 10, 0), new Vector3(0.4f, 0.4f, 0.4f), 50f);
        // Angular drag would drain the swing and hide whether the joint itself loses energy.
        bob.AngularDrag = 0;
        var hitch = bob.GameObject.AddComponent<HitchJoint>();
        hitch.ConnectedBody = pivot;
        // From the bob at x = 3 this local anchor reaches back to (0, 10, 0), the pivot's origin,
        // so the rod is 3 m long and starts closed.
        hitch.Anchor = new Vector3(-3, 0, 0);
        var lateHighest = float.MinValue;
        for (var i = 0; i < 3000; i++)
        {
            f.Steps(1);
            var y = bob.Transform.Position.Y;
            // The last 499 steps span about 10 s, longer than a full swing of a 3 m pendulum, so a
            // high point falls inside the window.
            if (i > 2500) lateHighest = MathF.Max(lateHighest, y);
            Assert.True(y <= 10.01f, $"rose above its release height to {y:F3} at step {i}");
        }
        Assert.True(hitch.Gap < 0.01f, $"rod stretched to {hitch.Gap * 100:F2} cm");
        // Released level with the pivot, it swings back up close to that height and never above it.
        Assert.True(lateHighest > 9.0f, $"lost most of its swing: highest {lateHighest:F3} m late in the run");
    }
}
