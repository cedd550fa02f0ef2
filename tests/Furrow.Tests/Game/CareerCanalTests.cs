using System.Numerics;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>
/// The canal fails the level only for a tractor that leaves the road into its water: one scraping a
/// bridge's railing on its way over stays in the level, one in the water does not.
/// </summary>
public class CareerCanalTests
{
    // the village's canal runs north–south between x = 14 and 20; its bridges' decks are 6 m each side of their middle
    private const float CanalWest = 14f, BridgeHalfWidth = 6f;

    /// <summary>A bridge (its middle's z), the side of the deck pressed against (+1 north, −1 south).</summary>
    [Theory]
    [InlineData(-60f, 1f)]
    [InlineData(-60f, -1f)]
    [InlineData(60f, 1f)]
    [InlineData(60f, -1f)]
    public void Scraping_a_bridge_railing_is_not_falling_into_the_canal(float bridge, float side)
    {
        var d = CareerDriving.Level0Boarded();
        var fail = d.Host.One<Furrow.Game.career.Gameplay>().levelfieldp!;
        // on the deck's edge at the bridge's road end, heading over it and steering into the railing
        d.PlaceTractor(new(10f, 0, bridge + side * (BridgeHalfWidth - 2.2f)), 90);
        d.Input.Brake = 0;
        d.Input.Throttle = 1;
        d.Input.Steering = -side * 0.25f;
        d.Host.Advance(9);
        Assert.False(fail.ActiveSelf, $"the level failed with the tractor at {d.Position}, on the bridge at z = {bridge}");
        Assert.True(d.Position.X > CanalWest, $"the tractor never got onto the bridge: it is at {d.Position}");
    }

    [Fact]
    public void A_tractor_in_the_water_fails_the_level()
    {
        var d = CareerDriving.Level0Boarded();
        var fail = d.Host.One<Furrow.Game.career.Gameplay>().levelfieldp!;
        // the bank's kerb keeps a tractor on the verge, so it is put in the middle reach's water itself
        d.PlaceTractor(new(CanalWest + 3f, 0, 20), 0);
        d.Host.Advance(1);
        Assert.True(fail.ActiveSelf, $"in the canal, the level goes on: the tractor is at {d.Position}");
    }
}
