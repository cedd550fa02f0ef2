using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.career;

namespace Furrow.Game.scenes.career;

/// <summary>
/// Level 1, sacks to market: the loader fills the trolley at the granary, the player walks to the
/// tractor, backs onto the trolley, hooks it and tows the sacks up the main street, past a wedding
/// dance in the square, to the market.
/// </summary>
internal static class Level1
{
    private static readonly Vector3 TrolleyAt = new(-14, 0, -46);
    private static readonly Vector3 TractorAt = new(-14, 0, -34);
    private static readonly Vector3 PlayerAt = new(-25, 0, -28);
    private static readonly Vector3 BoardingSpot = new(-16.6f, 0, -34.5f);
    private static readonly Vector3 DanceAt = new(0, 0, 44);
    private static readonly Vector3 FinishAt = new(0, 0, 138);
    private const float DecorZ = 10f, VolumeDepth = 4f;

    public static void Build(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        var root = b.LevelRoot(1);
        g.levelposition[1] = RouteKit.Marker(p, "TractorStart", root, TractorAt, 0);
        g.trollyposition[1] = RouteKit.Marker(p, "TrolleyAtGranary", root, TrolleyAt, 0);
        g.gimbuposition[1] = RouteKit.Marker(p, "PlayerStart", root, PlayerAt, 120);
        var tip = Hitching.Spot(b, root, 0, "tractor", TrolleyAt, 0);
        g.Trollysidecube[0] = Hitching.DrawbarMarker(b, root, tip, TrolleyAt);

        g.park[2] = RouteKit.Parking(p, "TractorSpot", root, "park3", BoardingSpot);
        g.footh[1] = RouteKit.Footprints(p, "FootprintsToTractor", root, [PlayerAt, new(-20, 0, -31), BoardingSpot]);
        g.Arwred[0] = RouteKit.Arrows(p, "ArrowsToTrolley", root, [TractorAt + new Vector3(0, 0, -2.5f), tip], 2.5f, red: true);
        Vector3[] road = [new(-14, 0, -36), new(-11, 0, -31), new(-4, 0, -27), new(0, 0, -19), new(0, 0, 40)];
        // the way out starts ahead of the bonnet, clear of the red chevrons that lead back to the trolley
        g.Arrows[1] = RouteKit.Arrows(p, "ArrowsToMarket", root, [new(-12.5f, 0, -30), road[2], road[3], road[4], new(0, 0, 130)], 10f);

        // out of the forecourt the way bends left, up the street
        TurnSign.At(p, "TurnSignStreet", root, new(TurnSign.CanalSideX, 0, -30.5f), 70, TurnSign.Turn.Left);
        // both run across everything a tractor can drive up the street on (the back lane behind the
        // west houses, the pavements, the verge to the canal kerb) and round every other way into the
        // square; the decor's street line comes well before the dance, its other ways with the dance's
        var dance = SquareWays.Ring(DanceAt.Z, VolumeDepth);
        RouteKit.Volumes(p, "DecorVolume", root, "cutSpacktrue", [.. dance.Select(w => w.Way == "Street" ? w with { At = w.At with { Z = DecorZ } } : w)]);
        RouteKit.Volumes(p, "DanceVolume", root, "Sscene", dance);
        RouteKit.Checkpoint(b, "CheckpointStreet", root, new(0, 0, 0), 0);
        RouteKit.Checkpoint(b, "CheckpointNorth", root, new(0, 0, 95), 0);
        // the finish line runs across the market, between the stalls
        g.finish[1] = RouteKit.Finish(p, "FinishMarket", root, FinishAt, 0, active: true, reach: 30);

        Granary(b, root);
        Dance(b, root);

        new RouteBuilder(p, root, 1)
            .Walk(new Vector3(-20, 0, -31), 0.8f).Walk(BoardingSpot)
            .Press("Gameplay.enginestart")
            .Reverse(g.getptollytractor[0].Transform.Position, 0.6f)
            .Drive(road[1], road[2], road[3], new(0, 0, 10), DanceAt, new(0, 0, 95))
            .DriveTo(FinishAt, 2f);
    }

    /// <summary>The granary, the sack piles and the loader who carries sacks to the trolley.</summary>
    private static void Granary(CareerBuild b, SceneObject root)
    {
        var p = b.P;
        var g = b.G;
        Buildings.Shed(p, "Granary", root, new(-30, 0, -38), 90, new(14, 5, 8), Rgba.Hex("#d8b98c"), Rgba.Hex("#c8321f"));
        var pileAt = new Vector3(-21, 0, -50);
        g.bori1 = Buildings.SackPile(p, "SackPileFull", root, pileAt, 16);
        g.bori2 = Buildings.SackPile(p, "SackPileLeft", root, pileAt, 6);
        g.bori2.SetActive(false);
        g.phatta = p.Box("LoadingPlank", root, new(-16.2f, 0.6f, -47), new(0.6f, 0.08f, 2.6f), Rgba.Hex("#9c7a4a"), new(0, 90, 25));
        var loader = Cast.Walker(b, "Loader", root, pileAt + new Vector3(1.5f, 0, 1), 60, 3, [new(-16.5f, 0, -47), pileAt + new Vector3(1.5f, 0, 0.8f), new(-16.5f, 0, -46.5f), pileAt + new Vector3(1.6f, 0, 1.2f), new(-16.6f, 0, -47)], 1.3f);
        var sack = Prefabs.Sack(p, loader.ShoulderR.GameObject, new(0.1f, 0.1f, 0), 90);
        loader.Animator.AddParameter("Sdrop", new AnimationClip("drop", false,
            new AnimationTrack(sack.Transform, new Keyframe(0, Position: new(0.1f, 0.1f, 0), Scale: Vector3.One), new Keyframe(0.8f, Position: new(0.4f, -0.8f, 0.5f), Scale: new(0.2f)))));
        g.sackman = loader.Root;
        g.cameral2S = Shots.Fixed(p, "LoadingCamera", root, new(new(-6, 3.2f, -40), new(-17, 1, -47)), 45);
        b.Say(g.cameral2S,
            (1.5f, "Loader", "Sacks of wheat for the market, coming up!"),
            (9, "Loader", "Back the tractor onto the trolley once I am done."),
            (18, "Loader", "Last one... there!"));
    }

    /// <summary>The wedding dance in the square: the dancers, the player walking in, and the two cameras.</summary>
    private static void Dance(CareerBuild b, SceneObject root)
    {
        var p = b.P;
        var g = b.G;
        var square = p.Empty("Wedding", root, Vector3.Zero);
        var decor = p.Empty("WeddingDecor", square, Vector3.Zero);
        for (var i = 0; i < 4; i++)
        {
            var x = -9 + i * 6f;
            p.Box("Pole", decor, new(x, 2.5f, 67), new(0.15f, 5, 0.15f), Rgba.Hex("#f2c12e"));
        }
        CameraSight.Part(p.Box("Canopy", decor, new(0, 5.0f, 67), new(19, 0.1f, 5), Rgba.Hex("#e2402d")));
        for (var i = 0; i < 20; i++) p.Sphere("Light", decor, new(-9.5f + i, 4.7f, 64.6f), 0.1f, i % 2 == 0 ? Rgba.Hex("#ffe27a") : Rgba.Hex("#ff7ab0"), unlit: true);
        decor.SetActive(false);
        g.cutS2pack = decor;

        var dancers = p.Empty("Dancers", square, Vector3.Zero);
        for (var i = 0; i < 8; i++)
        {
            var a = i / 8f * MathF.Tau;
            var d = Figures.Villager(p, "Dancer", dancers, new(MathF.Sin(a) * 4.5f, 0, 56 + MathF.Cos(a) * 4.5f), a * 180 / MathF.PI + 180, i, walkByDefault: false, turban: i % 2 == 0);
            d.Animator.DefaultClip = Figures.Dance(d, 1.0f + i % 3 * 0.15f);
            Cast.AsBystander(b, d);
        }
        dancers.SetActive(false);
        g.L2DancingPersons = dancers;

        var walker = Cast.Walker(b, "PlayerDancing", square, new(-2.5f, 0, 46), 0, 1, [new(-1.5f, 0, 50.5f)], 1.2f);
        walker.Animator.Enabled = true;
        walker.Animator.AddParameter("gimbu2", Figures.Dance(walker, 0.9f));
        walker.Root.GetComponent<Furrow.Packages.Waypoints.WaypointFollower>()!.Enabled = true;
        walker.Root.SetActive(false);
        g.gimbuwalk = walker.Root;

        var shy = Figures.Villager(p, "BrideWaiting", square, new(0, 0, 58), 180, 6, walkByDefault: false, turban: false);
        Cast.AsBystander(b, shy);
        g.girldance2 = shy.Root;
        var bride = Figures.Villager(p, "BrideDancing", square, new(0, 0, 56), 180, 6, walkByDefault: false, turban: false);
        bride.Animator.DefaultClip = Figures.Dance(bride, 0.8f);
        Cast.AsBystander(b, bride);
        bride.Root.SetActive(false);
        g.girldance1 = bride.Root;

        g.cameraScene21 = Shots.Fixed(p, "SquareCamera", square, new(new(7, 3, 44), new(0, 1, 54)), 50);
        g.cameraScene2 = Shots.Rig(p, "DanceCamera", square, new(new(-9, 2.4f, 50), new(0, 1.2f, 56)), new(new(-9, 2.4f, 50), new(0, 1.2f, 56)), 0.1f,
            ("Sc1", new(new(-9, 2.4f, 52), new(0, 1.2f, 56)), 5),
            ("Sc2", new(new(0, 2.8f, 46.5f), new(0, 1.3f, 56)), 5),
            ("Sc3", new(new(9, 2.4f, 53), new(0, 1.2f, 56)), 5),
            ("Sc4", new(new(0, 9f, 45), new(0, 0.8f, 56)), 4));
        b.Say(g.cameraScene21, (1, "Villager", "A wedding! Stop and dance with us!"));
        b.Say(g.cameraScene2,
            (1.5f, "Bride's father", "Welcome, welcome, the whole village is here!"),
            (10, "Villager", "Faster, faster!"),
            (18, "Villager", "Now off to the market with those sacks!"));
    }
}
