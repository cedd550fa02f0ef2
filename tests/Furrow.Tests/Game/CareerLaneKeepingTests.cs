using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Game.career;
using Furrow.Game.scenes;
using Furrow.Host;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>
/// With the plough working and no steering key held, a tractor a little off a lane's line is drawn
/// onto the lane's middle and along it; a held steering key turns it as it asks, pull or no pull.
/// </summary>
public class CareerLaneKeepingTests
{
    // level 5's wheat lanes: 3.6 m wide, the first (northmost) lane's middle at z = 6.2
    private const float LaneMiddle = 6.2f;

    [Theory]
    [InlineData(0.8f, 8f)]
    [InlineData(-1.2f, -12f)]
    [InlineData(0f, 15f)]
    public void Off_the_line_and_no_key_held_the_tractor_comes_onto_the_lane(float offset, float yawOff)
    {
        var (host, tractor) = Working();
        Place(tractor, new(-60, 0, LaneMiddle + offset), -90 + yawOff);
        host.Key(Key.W, true);
        host.Advance(6);
        var at = tractor.Transform.Position;
        Assert.True(MathF.Abs(at.Z - LaneMiddle) < 0.35f, $"off by {offset} m and {yawOff}°, the tractor ran on to z = {at.Z} (the lane's middle is {LaneMiddle})");
        Assert.True(at.X < -70, $"the tractor did not run down the lane: it is at {at}");
    }

    [Fact]
    public void A_held_steering_key_turns_the_tractor_off_the_lane()
    {
        var (host, tractor) = Working();
        Place(tractor, new(-60, 0, LaneMiddle), -90);
        host.Key(Key.W, true);
        host.Key(Key.Right, true);
        host.Advance(3);
        var f = tractor.Transform.Forward;
        var off = MathF.Abs(MathF.Atan2(f.Z, MathF.Abs(f.X))) * 180f / MathF.PI;
        Assert.True(off > 45, $"with Right held for 3 s the tractor turned only {off}° off the lane");
    }

    // level 5 to the moment the plough works the field, tractor 2 driven by the player
    private static (HeadlessHost, Furrow.Engine.Objects.SceneObject) Working()
    {
        var host = GameHost.New().Start(GameScenes.Career, 5);
        var g = host.One<Gameplay>();
        host.Advance(34.1);
        Place(host.Object("Gameplay.gimbuplyear"), host.Object("Gameplay.park[6]").Transform.Position, 0);
        Assert.True(host.AdvanceUntil(() => g.enginestart!.ActiveInHierarchy, 5));
        Assert.True(host.Click("Gameplay.enginestart"));
        Assert.True(host.AdvanceUntil(() => g.controol!.ActiveInHierarchy, 5));
        var tractor = g.tractorplyear2!;
        Place(tractor, new(-48, 0, -11.2f), 0);
        host.Advance(3.1);
        Assert.True(host.Click("Gameplay.cutsceneL6[8]"));
        host.Advance(5.1);
        Place(tractor, new(-53, 0, -8.2f), -90);
        host.Advance(3.1);
        Assert.True(host.Click("Gameplay.cutsceneL6[10]"));
        host.Advance(3.1);
        Assert.True(host.Click("Gameplay.cutsceneL6[11]"));
        host.Advance(2.1);
        return (host, tractor);
    }

    private static void Place(Furrow.Engine.Objects.SceneObject o, Vector3 at, float yaw) => CareerDriving.Place(o, at, yaw);
}
