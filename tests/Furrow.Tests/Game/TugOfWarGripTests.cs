using Furrow.Engine.UI;
using Furrow.Game.scenes;
using Furrow.Game.tochen;
using Furrow.Host;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>The rear tyres' grip in the pull, and the tug meter's reading of the chain.</summary>
public class TugOfWarGripTests
{
    [Theory]
    // gripping: breaks loose only past grip × load, and only once it has been asked that long enough
    [InlineData(false, 2000, 2000, false, false)]
    [InlineData(false, 2300, 2000, false, false)]
    [InlineData(false, 2300, 2000, true, true)]
    [InlineData(false, 2199, 2000, true, false)]
    // spinning: keeps spinning down to slide × load, bites again below it
    [InlineData(true, 2300, 2000, false, true)]
    [InlineData(true, 1600, 2000, false, true)]
    [InlineData(true, 1599, 2000, false, false)]
    public void A_wheel_breaks_loose_past_its_grip_and_bites_again_below_its_sliding_grip(bool spinning, float drive, float load, bool overLongEnough, bool spins) =>
        Assert.Equal(spins, WheelSpin.Spins(spinning, drive, load, 1.1f, 0.8f, overLongEnough));

    [Theory]
    [InlineData(0f, 0.526f)]
    [InlineData(-9f, 1f)]
    [InlineData(10f, 0f)]
    [InlineData(-20f, 1f)]
    [InlineData(30f, 0f)]
    public void The_meter_reads_the_chain_between_the_rival_line_and_the_player_line(float z, float share) =>
        Assert.Equal(share, TugMeter.Share(z, -9, 10), 3);

    /// <summary>How far (m) the player's tractor has gone toward its line in the last level, the slider held as given from when it shows.</summary>
    private static float Pulled(params (float Torque, float Seconds)[] holds)
    {
        var host = GameHost.New().Start(GameScenes.TugOfWar, 4);
        var g = host.One<TochenGameplay>();
        Assert.True(host.AdvanceUntil(() => g.Senginebtn!.ActiveInHierarchy, 30));
        Assert.True(host.Press(nameof(TochenGameplay), nameof(TochenGameplay.engineS)));
        Assert.True(host.AdvanceUntil(() => g.Slider!.ActiveInHierarchy, 4));
        var slider = g.Slider!.GetComponent<Slider>()!;
        var start = g.TractorP!.Transform.Position.Z;
        foreach (var (torque, seconds) in holds)
        {
            slider.Value = torque;
            host.Advance(seconds);
        }
        return start - g.TractorP.Transform.Position.Z;
    }

    [Fact]
    public void A_firm_hold_short_of_the_spin_outpulls_full_torque_whose_wheels_spin()
    {
        // 10 s each; the firm hold climbs to its torque as a careful hand does, so its tyres never break loose
        var full = Pulled((TugOfWarScene.TorqueMax, 10));
        var firm = Pulled((350, 1), (410, 1), (430, 8));
        Assert.True(full > 4, $"full torque hardly moved the rival: {full:0.00} m");
        Assert.True(firm > full + 0.5f, $"a firm hold pulled {firm:0.00} m, full torque {full:0.00} m");
    }
}
