using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Host.Autopilot;
using Furrow.Packages.Vehicles;
using Xunit;

namespace Furrow.Tests.Host;

public class PilotKeysTests
{
    [Theory]
    // wanted share, the mean the wheel keeps (± 0.1), the most key changes a second (a press and a let-go are two)
    [InlineData(0.05f, 0f, 0)]
    [InlineData(0.4f, 0.4f, 8)]
    [InlineData(-0.6f, -0.6f, 8)]
    [InlineData(1f, 1f, 0)]
    public void Steering_keys_keep_the_real_ramp_near_the_wanted_turn_without_chattering(float wanted, float mean, int changesPerSecond)
    {
        const float dt = 1f / 60;
        var ramp = new KeySteering();
        var keys = new SteeringKeys();
        var (sum, changes, last) = (0f, 0, 0);
        for (var frame = 0; frame < 240; frame++)
        {
            var way = keys.Decide(wanted, ramp.Value);
            ramp.Step(way, dt);
            // the first second settles; the next three are measured
            if (frame >= 60)
            {
                sum += ramp.Value;
                if (way != last) changes++;
            }
            last = way;
        }
        Assert.InRange(sum / 180, mean - 0.1f, mean + 0.1f);
        Assert.InRange(changes / 3f, 0, changesPerSecond);
    }

    [Theory]
    [InlineData(0f, 1f, "W")]
    [InlineData(1f, 0f, "D")]
    [InlineData(0.7f, 0.7f, "W D")]
    [InlineData(-0.7f, -0.7f, "S A")]
    [InlineData(0f, -1f, "S")]
    [InlineData(0f, 0f, "")]
    public void Walking_keys_take_the_nearest_of_the_eight_ways_in_the_view(float x, float y, string expected) =>
        Assert.Equal(expected, string.Join(" ", new WalkingKeys().For(new Vector2(x, y))));

    [Fact]
    public void Walking_keys_keep_their_way_until_the_direction_has_turned_well_past_the_next()
    {
        var walk = new WalkingKeys();
        Assert.Equal([Key.W], walk.For(new Vector2(0, 1)));
        // 30° to the right is nearer W+D, but not by enough to change the keys
        Assert.Equal([Key.W], walk.For(Toward(30)));
        Assert.Equal([Key.W, Key.D], walk.For(Toward(40)));
        Assert.Equal([Key.W, Key.D], walk.For(Toward(15)));
        Assert.Equal([Key.W], walk.For(Toward(5)));
    }

    // a stick direction clockwise from the view's forward
    private static Vector2 Toward(float degrees) => new(MathF.Sin(degrees * MathF.PI / 180), MathF.Cos(degrees * MathF.PI / 180));
}
