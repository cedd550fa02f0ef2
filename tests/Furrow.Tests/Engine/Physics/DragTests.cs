/*
 * Checks how drag and applied forces change a body's velocity. Each test builds its own
 * PhysicsFixture with one box in the air and gravity off, sets a velocity or queues a force, and
 * steps the world at 50 Hz. Expected values come from working the per-step arithmetic by hand, so
 * they depend on the 0.02 s step.
 */
using System.Numerics;
using Furrow.Engine.Physics;
using Xunit;

namespace Furrow.Tests.Engine.Physics;

public class DragTests
{
    // Coasting from 10 m/s to below 0.1 m/s with v *= 1 − drag·dt once per 50 Hz step.
    [Theory]
    [InlineData(0.5f, 19.60f)]
    [InlineData(1f, 9.70f)]
    [InlineData(2f, 4.75f)]
    [InlineData(3f, 3.10f)]
    [InlineData(5f, 1.78f)]
    public void A_coasting_body_stops_within_the_distance_its_drag_gives(float drag, float expected)
    {
        // For drag 1 the factor is 0.98 and 228 steps pass; moving with the already damped speed
        // gives 0.2 · 0.98 · (1 − 0.98^228) / 0.02 = 9.70 m.
        var f = new PhysicsFixture();
        var body = f.DynamicBox("crate", new Vector3(0, 5, 0), Vector3.One, 200f, drag);
        body.UseGravity = false;
        f.World.GroundEnabled = false;
        body.Velocity = new Vector3(0, 0, 10);
        var steps = 0;
        // The step cap ends the loop if drag fails to slow the body.
        while (body.Velocity.Length() >= 0.1f && steps < 5000) { f.Steps(1); steps++; }
        var distance = body.Transform.Position.Z;
        Assert.True(MathF.Abs(distance - expected) / expected < 0.01f, $"drag {drag}: coasted {distance:F3} m in {steps * 0.02f:F2} s, expected {expected} m");
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(60f)]
    public void Drag_above_the_step_rate_stops_a_body_instead_of_reversing_it(float drag)
    {
        var f = new PhysicsFixture();
        var body = f.DynamicBox("tractor", new Vector3(0, 5, 0), Vector3.One, 4000f, drag);
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 8);
        f.Steps(1);
        // Drag 15 leaves at most 8 · 0.7 = 5.6 m/s; drag 60 makes the factor −0.2, which is
        // clamped to 0, so the body must stop.
        Assert.True(body.Velocity.Z >= 0 && body.Velocity.Z <= 8 * MathF.Max(0, 1 - drag * 0.02f) + 1e-4f, $"drag {drag}: velocity {body.Velocity.Z}");
    }

    [Theory]
    [InlineData(ForceMode.Force, 1000f, 0.2f)]          // 1000 N on 100 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]
    [InlineData(ForceMode.Impulse, 100f, 1f)]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    public void Force_modes_change_velocity_as_their_kind_says(ForceMode mode, float amount, float expectedDv)
    {
        var f = new PhysicsFixture();
        var body = f.DynamicBox("crate", new Vector3(0, 5, 0), Vector3.One, 100f);
        body.UseGravity = false;
        // Force and Impulse are divided by the 100 kg mass, and Force and Acceleration are
        // multiplied by the 0.02 s step.
        body.AddForce(new Vector3(amount, 0, 0), mode);
        f.Steps(1);
        Assert.Equal(expectedDv, body.Velocity.X, 3);
        f.Steps(1);
        Assert.Equal(expectedDv, body.Velocity.X, 3); // consumed by one step only
    }

    [Fact]
    public void A_force_at_a_point_off_the_centre_also_spins_the_body()
    {
        var f = new PhysicsFixture();
        var body = f.DynamicBox("crate", new Vector3(0, 5, 0), new Vector3(2, 2, 2), 100f);
        body.UseGravity = false;
        // The fixture's default angular drag of 0.05 would take a little off the spin checked
        // below.
        body.AngularDrag = 0;
        body.AddForceAtPosition(new Vector3(0, 0, 100f), new Vector3(1, 5, 0), ForceMode.Impulse);
        f.Steps(1);
        // Cube inertia m·s²/6 = 66.7 kg·m²; torque arm 1 m about −Y: ω = 100/66.7 = 1.5 rad/s.
        Assert.Equal(1f, body.Velocity.Z, 3);
        Assert.Equal(-1.5f, body.AngularVelocity.Y, 2);
    }
}
