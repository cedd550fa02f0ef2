using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.career;

namespace Furrow.Game.scenes.career;

/// <summary>
/// Level 8, the cotton to market: tractor 2 stands ready; the player drives to the trolley, which is
/// coupled during a black cut, takes it to the farm where the cotton is loaded, and hauls it to the
/// market, where the merchant weighs it and pays.
/// </summary>
internal static class Level8
{
    /// <summary>What each entry of `cutsceneL9` stands for.</summary>
    public enum Entry
    {
        /// <summary>The opening's first shot; it stays on after the opening, under the driving camera.</summary>
        OpeningShot,
        /// <summary>The opening's second shot.</summary>
        OpeningSecondShot,
        /// <summary>What the level shows from the end of the opening on.</summary>
        HandOverProp,
        /// <summary>The opening's set, hidden at the hand-over.</summary>
        OpeningSet,
        /// <summary>The arrows from tractor 2 to the trolley.</summary>
        ArrowsToTrolley,
        /// <summary>The arrows from the trolley to the farm, shown once it is coupled and after the loading.</summary>
        ArrowsToFarm,
        /// <summary>The cotton bales at the farm, shown by the set-up.</summary>
        CottonBales,
        /// <summary>The loading scene's set.</summary>
        PickSet,
        /// <summary>The farmer of the loading scene ("SI", "ST"; a waypoint follower).</summary>
        PickFarmer,
        /// <summary>The helper of the loading scene ("GT", "GT2").</summary>
        PickHelper,
        /// <summary>What the loading scene takes away at its end.</summary>
        PickLoaded,
        /// <summary>The cotton for sale, shown by the loading scene and hidden by the ending.</summary>
        CottonForSale,
        /// <summary>The ending's camera at the market.</summary>
        MarketCamera,
        /// <summary>The buyers round the scale.</summary>
        Buyers,
        /// <summary>The thank-you board the ending raises.</summary>
        ThankYou,
        /// <summary>The merchant ("GW"; a waypoint follower that walks him off).</summary>
        Merchant,
        /// <summary>The coins he pays.</summary>
        Coins,
        /// <summary>The cotton on the scale.</summary>
        CottonOnScale,
    }

    private static readonly Vector3 TractorAt = new(-50, 0, -46);
    private static readonly Vector3 TrolleyAt = SecondSeries.CottonField + new Vector3(30, 0, 20);
    private static readonly Vector3 FarmAt = SecondSeries.CottonField + new Vector3(22, 0, 28);
    private static readonly Rgba Cotton = Rgba.Hex("#f4f1e6");

    public static void Build(CareerBuild b)
    {
        var p = b.P;
        var c = SecondSeries.CottonField;
        var root = SecondSeries.LevelRoot(b, 8, TractorAt);

        var s = new EntryTable<Entry>(b, root, nameof(Gameplay.cutsceneL9));
        s.Placeholder(Entry.OpeningShot, Entry.OpeningSecondShot, Entry.HandOverProp, Entry.OpeningSet);
        s[Entry.ArrowsToTrolley] = RouteKit.Arrows(p, "ArrowsToTrolley", root, [new(-54, 0, -46), c + new Vector3(26, 0, 20)], 8f);
        Prefabs.Trolley(p, "CottonTrolley", root, TrolleyAt, -90, Rgba.Hex("#3f8f3a"));
        s[Entry.ArrowsToFarm] = RouteKit.Arrows(p, "ArrowsToFarm", root, [TrolleyAt + new Vector3(-4, 0, 0), FarmAt + new Vector3(0, 0, -2)], 6f);
        s[Entry.CottonBales] = Buildings.SackPile(p, "CottonBales", root, c + new Vector3(22, 0, 24), 8, Cotton);
        s[Entry.CottonBales].SetActive(false);
        s.Placeholder(Entry.PickSet, Entry.PickFarmer, Entry.PickHelper, Entry.PickLoaded);
        RouteKit.Volume(p, "TrolleyVolume", root, "TrollyL9", c + new Vector3(27, 0, 20), new(4, 3, 4));
        RouteKit.Volume(p, "PickVolume", root, "L9Pick", FarmAt, new(5, 3, 5));
        RouteKit.Finish(p, "FinishMarket", root, new(0, 0, 138), 0, active: true);
        MarketEnding(b, root, s);
        b.G.cutsceneL9 = s.Done();
    }

    /// <summary>The ending at the market: the merchant weighs the cotton, pays, and walks off with it.</summary>
    private static void MarketEnding(CareerBuild b, SceneObject root, EntryTable<Entry> s)
    {
        var p = b.P;
        s[Entry.CottonForSale] = Buildings.SackPile(p, "CottonForSale", root, new(-6, 0, 141), 6, Cotton);
        s[Entry.MarketCamera] = Shots.Fixed(p, "MarketCamera", root, new(new(6, 3, 132), new(-4, 1.2f, 143)), 48);
        s[Entry.Buyers] = p.Empty("Buyers", root, Vector3.Zero);
        for (var i = 0; i < 4; i++)
        {
            var buyer = Figures.Villager(p, "Buyer", s[Entry.Buyers], new(-9 + i * 1.3f, 0, 146), 160, i + 2, walkByDefault: false);
            buyer.Animator.DefaultClip = Figures.Talk(buyer);
        }
        s[Entry.Buyers].SetActive(false);
        s[Entry.ThankYou] = p.Empty("ThankYou", root, new(-4, 4.2f, 147));
        p.Box("Board", s[Entry.ThankYou], Vector3.Zero, new(4, 1, 0.1f), Rgba.Hex("#3f8f3a"));
        s[Entry.ThankYou].SetActive(false);
        // he stands just past the finish line and the ending walks him off beside the stopped tractor
        var merchant = Cast.Walker(b, "Merchant", root, new(-4, 0, 143), 200, 3, [new(-6, 0, 140), new(-12, 0, 134)], 1.2f, bystander: false);
        merchant.Animator.AddParameter("GW", Figures.Walk(merchant, 0.9f));
        merchant.Animator.DefaultClip = Figures.Talk(merchant);
        s[Entry.Merchant] = merchant.Root;
        s[Entry.Coins] = p.Empty("Coins", root, new(-4, 1.4f, 142));
        for (var i = 0; i < 6; i++) p.Cylinder("Coin", s[Entry.Coins], new(i * 0.12f, i * 0.05f, 0), 0.12f, 0.03f, Rgba.Hex("#f2b632"));
        s[Entry.Coins].SetActive(false);
        s[Entry.CottonOnScale] = Buildings.SackPile(p, "CottonOnScale", root, new(-3, 0, 141.5f), 2, Cotton);
    }
}
