using Furrow.Packages.Vehicles;
using Xunit;

namespace Furrow.Tests.Packages;

public class KeySteeringTests
{
    private const float Frame = 1f / 60f;

    // runs the ramp through a list of (keys held, seconds) spans and gives the value after them
    private static float After(params (float Held, float Seconds)[] spans)
    {
        var ramp = new KeySteering();
        foreach (var (held, seconds) in spans)
            for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) ramp.Step(held, Frame);
        return ramp.Value;
    }

    [Theory]
    [InlineData(1f, 0.0167f, 0.3f, 0.32f)]    // a press nudges at once
    [InlineData(1f, 0.35f, 0.6f, 0.67f)]      // holding builds steadily
    [InlineData(1f, 0.7f, 0.98f, 1f)]         // full lock after about 0.7 s
    [InlineData(-1f, 3f, -1f, -1f)]           // never past full lock
    [InlineData(0f, 1f, 0f, 0f)]              // nothing held, nothing given
    public void Holding_a_key_builds_from_a_nudge_to_full_lock(float held, float seconds, float low, float high) =>
        Assert.InRange(After((held, seconds)), low, high);

    [Fact]
    public void Letting_go_or_pressing_the_other_way_comes_back_to_the_centre_quickly()
    {
        Assert.Equal(0f, After((1, 1), (0, 0.34f)));
        // from full right, left passes the centre within a quarter of a second and then builds left
        Assert.True(After((1, 1), (-1, 0.25f)) <= 0);
        Assert.InRange(After((1, 1), (-1, 0.6f)), -0.7f, -0.3f);
    }

    [Fact]
    public void The_quickest_tap_counts_as_a_short_press()
    {
        // one frame down, then up: the wheels still turn for the shortest tap's time
        var ramp = new KeySteering();
        ramp.Step(1, Frame);
        var peak = 0f;
        for (var i = 0; i < 30; i++) peak = MathF.Max(peak, ramp.Step(0, Frame));
        Assert.InRange(peak, 0.35f, 0.45f);
        Assert.Equal(0f, ramp.Value);
        // a held key is not one tap after another
        Assert.InRange(After((1, 0.5f)), 0.75f, 0.82f);
    }
}
