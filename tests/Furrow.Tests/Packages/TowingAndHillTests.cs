/*
 * Tests the tractor under load: pulling, braking and reversing with a 1500 kg trolley, and
 * climbing or standing on a ramp. WithTrolley and Ramp add their objects through the extra
 * callback of TractorDrive, which then lets the tractor settle before a test holds any key. Keys
 * stay down until let go, so a Release comes before the next key takes over.
 */
using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Physics;
using Furrow.Engine.Scenes;
using Xunit;

namespace Furrow.Tests.Packages;

/// <summary>The tractor with a loaded trolley on its hitch, and on the hill.</summary>
public class TowingAndHillTests
{
    private static (TractorDrive Drive, RigidBody Trolley) WithTrolley()
    {
        RigidBody trolley = null!;
        var d = new TractorDrive(s =>
        {
            var t = s.Create("Trolley");
            // The tractor's hitch is at z = -1.7 and the trolley's anchor 3.0 ahead of its origin,
            // so an origin at -4.7 puts both anchors on one point and the joint starts without a
            // pull.
            t.Transform.Position = new Vector3(0, 0, -1.7f - 3.0f);
            trolley = t.AddComponent(new RigidBody { Mass = 1500, AngularDrag = 0.5f, CenterOfMass = new(0, 0.9f, -0.1f) });
            t.AddComponent(new Collider { Size = new(2.2f, 1.0f, 3.5f), Center = new(0, 1.35f, 0) });
            foreach (var x in new[] { -1.2f, 1.2f })
            {
                var h = s.Create("TrolleyWheel", t);
                h.Transform.LocalPosition = new(x, 0.6f, -0.2f);
                h.AddComponent(new WheelCollider { Radius = 0.55f, SuspensionDistance = 0.15f });
            }
        });
        // The joint needs the tractor's body, and d is only assigned once the constructor returns,
        // so it is added after the scene is built; the second that follows lets the coupled pair
        // settle.
        trolley.GameObject.AddComponent(new HitchJoint { ConnectedBody = d.Tractor.Body, Anchor = new(0, 0.72f, 3.0f), ConnectedAnchor = new(0, 0.72f, -1.7f), SwingLimit = 80 });
        d.Rig.Seconds(1);
        return (d, trolley);
    }

    [Fact]
    public void Towing_a_loaded_trolley_it_pulls_away_slower_brakes_longer_and_backs_it_straight()
    {
        var (d, trolley) = WithTrolley();
        var t = d.AccelerateTo(20);
        Assert.NotNull(t);
        Assert.InRange(t!.Value, 5.0, 9.0);
        d.Rig.Seconds(8);
        Assert.InRange(d.SpeedKmh, 26f, 30f);

        d.Release();
        d.Hold(Key.Space);
        var from = d.Position;
        Assert.NotNull(d.Rig.Until(() => d.SpeedKmh < 0.5f, 6));
        Assert.InRange(Vector3.Distance(from, d.Position), 5f, 12f);

        d.Release();
        d.Hold(Key.S);
        d.Rig.Seconds(5);
        Assert.InRange(d.Controller.ForwardSpeed * 3.6f, -9.2f, -6f);
        // straight back: the trolley stays in line behind the tractor
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(trolley.Transform.Forward, d.Tractor.Root.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(angle < 10f, $"the trolley swung {angle:F1}° off line");
    }

    private static void Ramp(Scene s, float slope, float length = 30f)
    {
        // a ramp rising along +Z from z = 10, its lower edge buried in the ground
        var rad = slope * MathF.PI / 180f;
        // Shifting by half the thickness (0.5) along the slope's normal brings the lower edge of
        // the top face, not the box's middle, to y = 0 at z = 10, so the tractor meets no step.
        var centre = new Vector3(0, MathF.Sin(rad) * length / 2 - 0.5f * MathF.Cos(rad), 10 + MathF.Cos(rad) * length / 2 + 0.5f * MathF.Sin(rad));
        var ramp = PackageRig.Box(s, "Ramp", centre, new Vector3(8, 1, length));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -rad);
    }

    [Theory]
    // slope, engine torque, whether it gets halfway up, the slowest speed it keeps there (km/h)
    [InlineData(6f, 300f, true, 15f)]
    [InlineData(10f, 300f, true, 8f)]
    [InlineData(14f, 300f, false, 0f)]
    [InlineData(10f, 500f, true, 18f)]
    [InlineData(14f, 500f, true, 15f)]
    public void Climbs_a_hill_as_far_as_its_torque_allows(float slope, float torque, bool climbs, float minKmh)
    {
        var d = new TractorDrive(s => Ramp(s, slope));
        d.Controller.EngineTorque = torque;
        d.Hold(Key.W);
        // Height of the point 15 m up the 30 m slope: at 10° that is about 2.6 m.
        var halfway = MathF.Sin(slope * MathF.PI / 180f) * 15;
        var t = d.Rig.Until(() => d.Position.Y > halfway, 20);
        // Until gives null when the height isn't reached within 20 s, as the row with 14° and a
        // torque of 300 expects.
        Assert.Equal(climbs, t is not null);
        if (climbs) Assert.True(d.SpeedKmh >= minKmh, $"crawling at {d.SpeedKmh:F1} km/h");
    }

    [Fact]
    public void Stopped_on_the_hill_it_holds_there()
    {
        var d = new TractorDrive(s => Ramp(s, 10));
        d.Controller.EngineTorque = 500;
        d.Hold(Key.W);
        d.Rig.Until(() => d.Position.Y > 2.5f, 20);
        d.Release();
        d.Hold(Key.Space);
        d.Rig.Seconds(3);
        d.Release();
        // No key is held from here on, so the tractor must keep its place by itself; this second
        // lets it settle before the 2 mm limit is measured over 10 s.
        d.Rig.Seconds(1);
        var at = d.Position;
        d.Rig.Seconds(10);
        Assert.True(Vector3.Distance(at, d.Position) < 0.002f, $"rolled {Vector3.Distance(at, d.Position) * 1000:F1} mm");
    }
}
