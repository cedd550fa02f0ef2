using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Game.career;
using Furrow.Game.helpers;
using Furrow.Host;
using Furrow.Packages.Vehicles;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>
/// A tractor off the route: the arrow and "Back to the road" show once it is more than 12 m from the
/// way, and T puts it back on the way, clear of houses, no farther back than it had got.
/// </summary>
public class CareerWayBackTests
{
    private static readonly Vector3 HitchPoint = new(0, 0.72f, -1.7f), DrawbarTip = new(0, 0.72f, 3.0f);

    // level 0, driven out of the yard and up the street as far as the bakery (z = -30): the way runs up the street's middle
    private static CareerDriving UpTheStreet()
    {
        var d = CareerDriving.Level0Boarded();
        Assert.True(d.Drive(60, null, new(-16, 0, -80), new(-6, 0, -80), new(0, 0, -72), new(0, 0, -30)), "never got up the street");
        d.Host.Advance(1);
        return d;
    }

    [Theory]
    // on the street, on its verge, on the grass by the canal kerb
    [InlineData(0, -20, false)]
    [InlineData(-4, -26, false)]
    [InlineData(11, -34, false)]
    // over the canal in the fields, out in the wheat field, up the street past the finish
    [InlineData(30, -10, true)]
    [InlineData(-75, -10, true)]
    [InlineData(0, 100, true)]
    public void More_than_12_m_from_the_way_the_arrow_and_the_way_back_show(float x, float z, bool off)
    {
        var d = UpTheStreet();
        var (guide, button, arrow) = Parts(d.Host);
        Assert.False(guide.OffRoute);
        d.PlaceTractor(new(x, 0, z), 0);
        d.Host.Frame();
        Assert.Equal(off, guide.OffRoute);
        Assert.Equal(off, button.ActiveSelf);
        Assert.Equal(off, arrow.ActiveSelf);
        // the arrow points at the next route point from the progress made, not at the nearest bit of road
        if (off) Assert.Equal(new Vector3(0, 0, -8), guide.Target);
    }

    [Fact]
    public void Once_off_the_way_it_is_back_on_only_within_9_m_so_the_arrow_does_not_flicker_at_the_edge()
    {
        var d = UpTheStreet();
        var (guide, _, arrow) = Parts(d.Host);
        foreach (var (x, off) in new[] { (30f, true), (10.5f, true), (8f, false), (10.5f, false), (12.5f, true) })
        {
            d.PlaceTractor(new(x, 0, -10), 0);
            d.Host.Frame();
            Assert.True(off == guide.OffRoute, $"at {x} m from the way: off {guide.OffRoute}");
            Assert.Equal(off, arrow.ActiveSelf);
        }
    }

    [Theory]
    // off the way east over the canal, west behind the back row, driven back down the street, inside a house of the street
    [InlineData(30, -10, 90, -12, -8)]
    [InlineData(-40, -30, 0, -31, -27)]
    [InlineData(0, -60, 180, -31, -28)]
    [InlineData(-10.5f, 6, 0, -31, -8)]
    public void The_way_back_puts_it_on_the_way_no_farther_back_than_it_got_facing_on_and_free(float x, float z, float yaw, float fromZ, float toZ)
    {
        var d = UpTheStreet();
        var (guide, _, _) = Parts(d.Host);
        var progress = guide.Progress;
        var rescue = d.Host.One<StuckRescue>();
        CareerDriving.Place(d.Vehicle.GameObject, new(x, 0, z), yaw);
        // at once, before a physics step could push it out of the house
        rescue.Reset();
        var placed = d.Position;
        Assert.True(MathF.Abs(placed.X) < 0.3f && placed.Z >= fromZ && placed.Z <= toZ, $"put at {placed}");
        Assert.True(guide.Progress >= progress - 0.01f, $"progress went back from {progress} to {guide.Progress}");
        Assert.True(d.Vehicle.Transform.Forward.Z > 0.99f, "not facing up the street");
        AssertFreeAndGoing(d);
    }

    [Fact]
    public void On_the_hill_the_way_back_keeps_the_climb_made_and_stands_the_tractor_and_trolley_on_the_crest()
    {
        var host = GameHost.New().Start(Furrow.Game.scenes.GameScenes.Career, 4);
        var g = host.One<Gameplay>();
        var tractor = g.tractorplyear!;
        var vehicle = tractor.GetComponent<VehicleController>()!;
        var trolley = g.trolly!;
        using (new Furrow.Host.Autopilot.Autopilot(host.Runtime, host.Player))
            Assert.True(host.AdvanceUntil(() => g.controol!.ActiveSelf && tractor.Transform.Position.Z > 93 && tractor.Transform.Position.X > 50, 200), "the autopilot never got over the hill");
        Assert.True(tractor.Transform.Position.Y > 1.2f, $"not on the crest: {tractor.Transform.Position}");
        var (guide, button, _) = Parts(host);
        var progress = guide.Progress;

        // off into the field east of the hill, trolley and all
        CareerDriving.Place(tractor, new(92, 0, 92), 0);
        CareerDriving.Place(trolley, new Vector3(92, 0, 92) + HitchPoint - DrawbarTip, 0);
        host.Frame();
        Assert.True(button.ActiveSelf);
        host.Key(Furrow.Engine.Input.Key.T, true);
        host.Frame();
        host.Key(Furrow.Engine.Input.Key.T, false);
        host.Frame();
        var placed = tractor.Transform.Position;
        Assert.True(MathF.Abs(placed.X - 60) < 0.3f && placed.Z is > 93 and < 99.5f, $"put at {placed}, not on the crest ahead of the climb made");
        Assert.True(MathF.Abs(placed.Y - 1.5f) < 0.1f, $"put at height {placed.Y}, not on the crest");
        Assert.True(guide.Progress >= progress - 0.01f);
        var gap = Vector3.Distance(trolley.Transform.Position + Vector3.Transform(DrawbarTip, trolley.Transform.Rotation), placed + Vector3.Transform(HitchPoint, tractor.Transform.Rotation));
        Assert.True(gap < 0.15f, $"the trolley's drawbar stands {gap:0.00} m off the hitch");
        host.Advance(1);
        Assert.True(trolley.Transform.Position.Y > 1.2f, $"the trolley is not on the crest: {trolley.Transform.Position}");
        Assert.True(tractor.Transform.Position.Y > 1.2f, $"the tractor fell off the crest: {tractor.Transform.Position}");
        Assert.True(vehicle.EngineRunning);
    }

    private static (WayBack Guide, SceneObject Button, SceneObject Arrow) Parts(HeadlessHost host)
    {
        var guide = host.One<WayBack>();
        var button = host.Object("Gameplay.rcccamera").SelfAndDescendants().First(o => o.Name == "StuckReset");
        return (guide, button, guide.Arrow!);
    }

    // not pushed out of anything once it stands there, and it drives away
    private static void AssertFreeAndGoing(CareerDriving d)
    {
        var placed = d.Position;
        d.Host.Advance(0.4);
        Assert.True(Vector3.Distance(Flat(placed), Flat(d.Position)) < 0.3f, $"pushed from {placed} to {d.Position}: it was put inside something");
        d.Input.Brake = 0;
        d.Input.Throttle = 1;
        d.Host.Advance(3);
        d.Brake();
        Assert.True(Vector3.Distance(placed, d.Position) > 4f, $"it does not get going from {placed}: {d.Position}");
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
