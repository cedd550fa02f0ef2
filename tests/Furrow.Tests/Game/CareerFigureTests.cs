/*
 * Holds W in a hosted career level until the player's left hip has swung past 15°, lets go, and
 * checks that the leg is within 1° of straight 0.1 s later.
 */
using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Game.scenes;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>The villagers' and the player's poses between clips.</summary>
public class CareerFigureTests
{
    [Fact]
    public void The_walking_player_stands_straight_again_when_the_walk_stops()
    {
        var host = GameHost.New().Start(GameScenes.Career, 0);
        host.Advance(32);
        var player = host.Object("Gameplay.gimbuplyear");
        var hip = player.Transform.Find("Body")!.Find("HipL")!;
        host.Key(Key.W, true);
        // stop at a moment the stride is open
        Assert.True(host.AdvanceUntil(() => Angle(hip.LocalRotation) > 15, 2), "the legs never swung");
        host.Key(Key.W, false);
        host.Advance(0.1);
        Assert.True(Angle(hip.LocalRotation) < 1, $"the leg stays out at {Angle(hip.LocalRotation):F0}°");
    }

    /// <summary>
    /// Whole rotation angle in degrees, 0 to 180. Abs makes q and -q, the same rotation, agree, and
    /// the clamp keeps rounding above 1 from turning Acos into NaN.
    /// </summary>
    private static float Angle(Quaternion q) => 2 * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0, 1)) * 180 / MathF.PI;
}
