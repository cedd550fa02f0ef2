/*
 * Measures a tug of war between two chained tractors against the speed that follows from torque,
 * drag and tyre grip. Pull places the pair and joins them; each test lets them settle, sets both
 * torques before every step, and measures the sliding speed once it has become steady. Tractor A
 * faces +Z, so a positive speed means that A is winning.
 */
using System.Numerics;
using Xunit;

namespace Furrow.Tests.Engine.Physics;

public class TugOfWarTests
{
    /// <summary>Two tractors back to back, chained at their rear hitches, both driving away from each other.</summary>
    private static (VehicleRig a, VehicleRig b, Furrow.Engine.Physics.ChainJoint chain) Pull(PhysicsFixture f, float massA, float massB, float drag)
    {
        var a = new VehicleRig(f, new Vector3(0, 0, 4f), 0, massA, drag, "A");
        var b = new VehicleRig(f, new Vector3(0, 0, -4f), 180, massB, drag, "B");
        // The expected speed contains no term but drag, so rolling resistance has to be zero for
        // the formula to hold.
        foreach (var w in a.Wheels.Concat(b.Wheels)) w.RollingResistance = 0;
        var chain = a.Root.AddComponent<Furrow.Engine.Physics.ChainJoint>();
        chain.ConnectedBody = b.Body;
        chain.Anchor = VehicleRig.RearHitch;
        chain.ConnectedAnchor = VehicleRig.RearHitch;
        // The hitches lie at z = 1.7 and -1.7, so the chain is 3.4 m plus 0.1 m of slack and
        // starts without tension.
        chain.MaxLength = Vector3.Distance(a.Root.Transform.TransformPoint(VehicleRig.RearHitch), b.Root.Transform.TransformPoint(VehicleRig.RearHitch)) + 0.1f;
        return (a, b, chain);
    }

    // Sliding speed v = (F_A − F_B) / (m_A·drag + m_B·drag), F = 2·T/r per tractor (drivetrain factor 1, r = 0.8 m).
    [Theory]
    [InlineData(4000f, 3000f, 4000f, 4000f, 1f)]
    [InlineData(4000f, 3000f, 4000f, 4000f, 3f)]
    [InlineData(4000f, 3000f, 3000f, 5000f, 1f)]
    [InlineData(3000f, 4500f, 4000f, 4000f, 0.5f)]
    [InlineData(3500f, 3500f, 4000f, 4000f, 1f)]
    public void The_stronger_pull_drags_the_other_at_the_speed_torque_and_drag_give(float torqueA, float torqueB, float massA, float massB, float drag)
    {
        var f = new PhysicsFixture();
        var (a, b, chain) = Pull(f, massA, massB, drag);
        f.Steps(50);
        // Twelve seconds let the speed settle; with the lowest drag of 0.5 the time constant is
        // about 2 s.
        for (var i = 0; i < 600; i++)
        {
            a.Drive(torqueA);
            b.Drive(torqueB);
            f.Steps(1);
        }
        var speed = 0f;
        for (var i = 0; i < 100; i++)
        {
            a.Drive(torqueA);
            b.Drive(torqueB);
            f.Steps(1);
            speed += a.Body.Velocity.Z / 100f;
        }
        // For the first case this is (10000 - 7500) / 8000 = 0.3125 m/s. In the fourth case B
        // pulls harder and the result is -0.9375 m/s.
        var expected = (2 * torqueA / VehicleRig.RearRadius - 2 * torqueB / VehicleRig.RearRadius) / (massA * drag + massB * drag);
        // Equal pulls give an expected speed of zero, which a relative error cannot divide by, so
        // an absolute limit of 1 mm/s applies.
        if (torqueA == torqueB) Assert.True(MathF.Abs(speed) < 1e-3f, $"equal pulls crept at {speed * 1000:F3} mm/s");
        else Assert.True(MathF.Abs(speed - expected) / MathF.Abs(expected) < 0.02f, $"sliding at {speed:F4} m/s, expected {expected:F4}");
        Assert.True(chain.Tension > 0, "the chain went slack during the pull");
        Assert.True(chain.Length - chain.MaxLength < 0.01f, $"chain stretched {(chain.Length - chain.MaxLength) * 100:F2} cm");
    }

    [Fact]
    public void A_pull_beyond_grip_slips_at_the_friction_limit_instead_of_growing()
    {
        var f = new PhysicsFixture();
        var (a, b, _) = Pull(f, 4000f, 4000f, 1f);
        foreach (var w in a.Wheels.Concat(b.Wheels)) w.Friction = 0.5f;
        f.Steps(50);
        for (var i = 0; i < 400; i++)
        {
            a.Drive(20000f); // 50 kN wanted; the rear tyres hold about half the 4 t weight × μ 0.5 ≈ 10 kN
            b.Drive(3000f);
            f.Steps(1);
        }
        var start = a.Root.Transform.Position.Z;
        for (var i = 0; i < 100; i++) { a.Drive(20000f); b.Drive(3000f); f.Steps(1); }
        // The 100 steps of 0.02 s last 2 s, hence the division.
        var speed = (a.Root.Transform.Position.Z - start) / 2f;
        // With a drag of 1 this is (50000 - 7500) / 8000 = 5.31 m/s, so the measured speed must
        // stay below about 2.66 m/s.
        var unlimited = (2 * 20000f / 0.8f - 2 * 3000f / 0.8f) / 8000f;
        Assert.True(speed > 0 && speed < 0.5f * unlimited, $"sliding at {speed:F3} m/s; without a grip limit it would be {unlimited:F3}");
    }
}
