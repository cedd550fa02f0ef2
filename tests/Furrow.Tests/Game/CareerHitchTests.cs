using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Physics;
using Furrow.Game.career;
using Furrow.Game.scenes;
using Furrow.Packages.Vehicles;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>Backing onto level 1's trolley the way a player lines up by eye: a little to one side or at an angle.</summary>
public class CareerHitchTests
{
    /// <summary>
    /// Lateral offset of the tractor from its hitching pose (m) and its yaw from it (°), then straight
    /// back. Every row ends with the tractor's rear at or against the trolley's front, the last two
    /// coming in at an angle onto its corner as a player lining up by eye does: each must get the
    /// hook, not be left shoving a trolley that never hitches.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.9f, 0f)]
    [InlineData(-2.0f, 0f)]
    [InlineData(0.8f, 25f)]
    [InlineData(-1.2f, -15f)]
    [InlineData(2.0f, -26f)]
    [InlineData(-2.0f, 26f)]
    public void Reversing_straight_back_from_off_to_one_side_offers_the_hook(float side, float yaw)
    {
        var host = GameHost.New().Start(GameScenes.Career, 1);
        var g = host.One<Gameplay>();
        var tractor = g.tractorplyear!;
        using (new Furrow.Host.Autopilot.Autopilot(host.Runtime, host.Player))
            Assert.True(host.AdvanceUntil(() => tractor.GetComponent<VehicleController>()!.EngineRunning, 80), "the tractor was never boarded");
        host.Advance(0.5);

        var pose = g.getptollytractor[0].Transform;
        var turn = pose.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180);
        var body = tractor.GetComponent<RigidBody>()!;
        tractor.Transform.Rotation = turn;
        tractor.Transform.Position = pose.Position + Vector3.Transform(new Vector3(side, 0, 0), pose.Rotation) + Vector3.Transform(new Vector3(0, 0, 4), turn);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        host.Frame();
        host.Key(Key.S, true);
        Assert.True(host.AdvanceUntil(() => g.hookbtn!.ActiveSelf, 6),
            $"no hook: the tractor stands at {Vector3.Transform(tractor.Transform.Position - pose.Position, Quaternion.Inverse(pose.Rotation))} from its hitching pose");
    }
}
