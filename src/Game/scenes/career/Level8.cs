using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.career;

namespace Furrow.Game.scenes.career;

/// <summary>
/// Level 8, the cotton to market: tractor 2 stands ready at the farm camp; the player drives a few
/// metres to the trolley, which is coupled during a black cut, brings it back to the farm where the
/// cotton is loaded, and hauls it out through the forecourt and up the main street to the market,
/// where the merchant weighs it and pays.
/// </summary>
internal static class Level8
{
    /// <summary>What each entry of `cutsceneL9` stands for.</summary>
    public enum Entry
    {
        /// <summary>The opening's first shot over the farm; it stays on after the opening, under the driving camera.</summary>
        OpeningShot,
        /// <summary>The opening's second shot, on the farmer by the tractor.</summary>
        OpeningSecondShot,
        /// <summary>The instruction card shown once the opening hands over.</summary>
        HandOverProp,
        /// <summary>The opening's set (the farmer who talks), hidden at the hand-over.</summary>
        OpeningSet,
        /// <summary>The arrows from tractor 2 to the trolley.</summary>
        ArrowsToTrolley,
        /// <summary>The arrows from the trolley past the farm to the market, shown once it is coupled and again after the loading; the farm's loading volume and the market's finish volume lie under them.</summary>
        ArrowsToFarm,
        /// <summary>The cotton heap at the farm, shown by the set-up.</summary>
        CottonBales,
        /// <summary>The loading scene's set and camera.</summary>
        PickSet,
        /// <summary>The farmer of the loading scene ("SI", "ST"; a waypoint follower that walks him to the trolley).</summary>
        PickFarmer,
        /// <summary>The helper of the loading scene ("GT", "GT2").</summary>
        PickHelper,
        /// <summary>The bales waiting by the track, loaded by the scene and gone at its end.</summary>
        PickLoaded,
        /// <summary>The cotton on the trolley, shown by the loading scene and hidden by the ending.</summary>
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
        /// <summary>The trolley, kinematic until the black cut of the coupling frees it onto tractor 2's hitch.</summary>
        CottonTrolley,
    }

    // the camp track runs north-south on x = -49, between the camp's haystack and the tree by the field,
    // far enough from the tree that the driving camera stays out of its crown
    private const float Lane = -49f;
    private static readonly Vector3 TractorAt = new(Lane, 0, -52);
    private static readonly Vector3 TrolleyAt = new(Lane, 0, -74);
    private static readonly Vector3 PickAt = new(Lane, 0, -46);
    private static readonly Vector3 FinishAt = new(0, 0, 138);
    private static readonly Rgba Cotton = Rgba.Hex("#f4f1e6");

    /// <summary>The way from the trolley past the farm, out through the forecourt and up the main street to the market.</summary>
    private static readonly Vector3[] ToMarket =
    [
        new(Lane, 0, -66), new(Lane, 0, -40), new(-40, 0, -36), new(-14, 0, -36), new(-11, 0, -31), new(-4, 0, -27), new(0, 0, -19), new(0, 0, 40), new(0, 0, 95), new(0, 0, 130),
    ];

    public static void Build(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        var root = SecondSeries.LevelRoot(b, 8, TractorAt);
        // this level starts facing the trolley, south down the camp track
        g.levelposition[8].Transform.LocalEulerAngles = new(0, 180, 0);

        var s = new EntryTable<Entry>(b, root, nameof(Gameplay.cutsceneL9));
        Opening(b, root, s);
        s[Entry.ArrowsToTrolley] = RouteKit.Arrows(p, "ArrowsToTrolley", root, [TractorAt + new Vector3(0, 0, -3), new(Lane, 0, -67)], 4f);

        var (trolley, _, _) = Tractors.Trolley(p, "CottonTrolley", root, TrolleyAt, 0, b.Tractor2.Body, Rgba.Hex("#3f8f3a"));
        s[Entry.CottonTrolley] = trolley;
        g.rcccamera!.GetComponent<Furrow.Game.helpers.TowingView>()!.LevelTrolley = trolley;
        g.rcccamera.GetComponentInChildren<Furrow.Game.helpers.StuckRescue>()!.LevelTrolley = trolley;
        var tip = TrolleyAt + Tractors.DrawbarTip with { Y = 0 };
        // the coupling turns the tractor round onto the drawbar, so it only has to drive up to it
        g.tractor2postion[4] = RouteKit.Marker(p, "Tractor2Pose4", root, tip - Tractors.HitchPoint with { Y = 0 }, 0);
        RouteKit.Volume(p, "TrolleyVolume", root, "TrollyL9", new(Lane, 0, -68), new(6, 3, 4));
        CottonLoad(b, trolley, s);

        var toMarket = RouteKit.Arrows(p, "ArrowsToMarket", root, ToMarket, 8f);
        s[Entry.ArrowsToFarm] = toMarket;
        // the farm's volume comes with the arrows, so the loading waits for the coupled trolley
        RouteKit.Volume(p, "PickVolume", toMarket, "L9Pick", PickAt, new(10, 3, 4));
        // out of the camp the way turns right for the forecourt, and out of the forecourt left up the street
        TurnSign.At(p, "TurnSignCamp", root, new(-52.5f, 0, -30.5f), 0, TurnSign.Turn.Right);
        TurnSign.At(p, "TurnSignStreet", root, new(6.5f, 0, -30.5f), 70, TurnSign.Turn.Left);
        Farm(b, root, s);
        var finish = RouteKit.Finish(p, "FinishMarket", root, FinishAt, 0, active: true, reach: 30);
        // and so does the market's: the level ends only with the trolley in tow
        finish.Transform.Find("Complete")!.SetParent(toMarket.Transform, worldPositionStays: true);
        MarketEnding(b, root, s);
        g.cutsceneL9 = s.Done();

        new RouteBuilder(p, root, 8)
            .DriveTo(new(Lane, 0, -67), 1.5f)
            .Drive(ToMarket[1..^1])
            .DriveTo(FinishAt, 2f);
    }

    /// <summary>The opening: a shot over the farm, then the farmer by the tractor sends the player for the trolley.</summary>
    private static void Opening(CareerBuild b, SceneObject root, EntryTable<Entry> s)
    {
        var p = b.P;
        // under the driving camera (depth 0), so after the opening it shows only while that camera is off
        s[Entry.OpeningShot] = Shots.Rig(p, "FarmShot", root, -1, new(new(-30, 10, -34), new(Lane, 0.5f, -58)), new(new(-34, 7, -40), new(Lane, 0.8f, -56)), 13);
        // the first shot stays on through the opening, so it carries all of its lines
        b.Say(s[Entry.OpeningShot],
            (0.3f, "Farmer", "The cotton is picked and the market is waiting!"),
            (2.5f, "Farmer", "Take the big tractor down the track and couple the green trolley."),
            (7.5f, "Farmer", "Bring it back here, we load it, and off you go to the market."));
        var set = p.Empty("OpeningFarmer", root, Vector3.Zero);
        var farmer = Figures.Villager(p, "Farmer", set, new(-44.6f, 0, -49.6f), 60, 4, walkByDefault: false);
        farmer.Animator.DefaultClip = Figures.Talk(farmer);
        s[Entry.OpeningSet] = set;
        s[Entry.OpeningSecondShot] = Shots.Fixed(p, "FarmerShot", root, new(new(-39.8f, 2.2f, -46.4f), new(-45.6f, 1.2f, -51)), 50);
        s[Entry.HandOverProp] = Panels.Instruction(b, "CottonCard", "Cotton for the market", "Start the engine, drive to the trolley and follow the arrows.");
    }

    /// <summary>The cotton that goes on the trolley at the farm, hidden until the loading is done.</summary>
    private static void CottonLoad(CareerBuild b, SceneObject trolley, EntryTable<Entry> s)
    {
        var load = Actors.TrolleySacks(b.P, "CottonLoad", trolley, Cotton);
        load.SetActive(false);
        s[Entry.CottonForSale] = load;
    }

    /// <summary>The farm: the cotton heap, the bales by the track, and the two who load them.</summary>
    private static void Farm(CareerBuild b, SceneObject root, EntryTable<Entry> s)
    {
        var p = b.P;
        s[Entry.CottonBales] = Buildings.SackPile(p, "CottonHeap", root, new(-53.5f, 0, -49), 12, Cotton);
        s[Entry.CottonBales].SetActive(false);
        s[Entry.PickLoaded] = Buildings.SackPile(p, "CottonBalesByTrack", root, new(-45.4f, 0, -57.4f), 6, Cotton);

        var set = p.Empty("LoadingScene", root, Vector3.Zero);
        var shot = Shots.Fixed(p, "LoadingCamera", set, new(new(-38.5f, 4.6f, -45.5f), new(-47.5f, 0.8f, -54.5f)), 50);
        shot.SetActive(true);
        set.SetActive(false);
        s[Entry.PickSet] = set;
        b.Say(set,
            (5f, "Farmer", "Easy now... one bale, two bales, up she goes!"),
            (9.5f, "Helper", "That's the lot. Mind the bumps on the way to the market!"));

        // he walks round the tractor to the trolley's side, then lifts and throws the bales on
        var farmer = Cast.Walker(b, "LoadingFarmer", set, new(-44.8f, 0, -52.5f), 200, 4, [new(-46.7f, 0, -55.4f)], 0.8f, bystander: false);
        farmer.Animator.Enabled = true;
        farmer.Root.GetComponent<Furrow.Packages.Waypoints.WaypointFollower>()!.Enabled = true;
        farmer.Animator.AddParameter("SI", Figures.Talk(farmer));
        farmer.Animator.AddParameter("ST", Figures.Dance(farmer, 1.4f));
        farmer.Root.SetActive(false);
        s[Entry.PickFarmer] = farmer.Root;
        var helper = Figures.Villager(p, "LoadingHelper", set, new(-44.3f, 0, -56.6f), -80, 5, walkByDefault: false);
        helper.Animator.DefaultClip = Figures.Idle(helper);
        helper.Animator.AddParameter("GT", Figures.Wave(helper));
        helper.Animator.AddParameter("GT2", Figures.Talk(helper));
        s[Entry.PickHelper] = helper.Root;
    }

    /// <summary>The ending at the market: the merchant weighs the cotton, pays, and walks off with it.</summary>
    private static void MarketEnding(CareerBuild b, SceneObject root, EntryTable<Entry> s)
    {
        var p = b.P;
        s[Entry.MarketCamera] = Shots.Fixed(p, "MarketCamera", root, new(new(-14, 3.4f, 133.5f), new(-4, 1.3f, 144)), 50);
        b.Say(s[Entry.MarketCamera],
            (0.5f, "Merchant", "Fine cotton, white as milk! Let me weigh it."),
            (6f, "Merchant", "Here is your money. Thank you, come again!"));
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
