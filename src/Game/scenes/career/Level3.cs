using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;

namespace Furrow.Game.scenes.career;

/// <summary>
/// Level 3, oil drums to the depot: on foot at once with the drums loaded; hitch up at the fuel
/// store, head south down the main street past a villager crossing, over the south bridge, where a
/// creature blocks the road, to the depot.
/// </summary>
internal static class Level3
{
    private static readonly Vector3 TrolleyAt = new(-18, 0, -36);
    private static readonly Vector3 TractorAt = new(-8, 0, -36);
    private static readonly Vector3 PlayerAt = new(-24, 0, -26);
    private static readonly Vector3 BoardingSpot = new(-8, 0, -33.4f);
    private static readonly Vector3 CreatureSceneAt = new(34, 0, -60);
    private static readonly Vector3 FinishAt = new(84, 0, -60);

    public static void Build(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        var root = b.LevelRoot(3);
        g.levelposition[3] = RouteKit.Marker(p, "TractorStart", root, TractorAt, 90);
        g.trollyposition[3] = RouteKit.Marker(p, "TrolleyAtFuelStore", root, TrolleyAt, 90);
        g.gimbuposition[3] = RouteKit.Marker(p, "PlayerStart", root, PlayerAt, 120);
        var tip = Hitching.Spot(b, root, 2, "tractor2", TrolleyAt, 90);
        Hitching.DrawbarMarker(b, g.Arwred[2] = RouteKit.Arrows(p, "ArrowsToTrolley", root, [TractorAt + new Vector3(-2.5f, 0, 0), tip], 2.5f, red: true), tip, TrolleyAt);

        g.park[4] = RouteKit.Parking(p, "TractorSpot", root, "park5", BoardingSpot);
        g.footh[3] = RouteKit.Footprints(p, "FootprintsToTractor", root, [PlayerAt, new(-14, 0, -30), BoardingSpot]);
        Vector3[] road = [new(-6, 0, -36), new(0, 0, -42), new(0, 0, -54), new(7, 0, -60), new(80, 0, -60)];
        // the chevrons start straight ahead of the bonnet (east), so the right turn into the street shows in them
        g.Arrows[4] = RouteKit.Arrows(p, "ArrowsToDepot", root, [road[0], new(0, 0, -36.5f), road[2], road[3], road[4]], 10f);
        // out of the forecourt the way turns right, down the street; at the cross street, left to the bridge
        TurnSign.At(p, "TurnSignStreet", root, new(TurnSign.CanalSideX, 0, -33.5f), 90, TurnSign.Turn.Right);
        TurnSign.At(p, "TurnSignCrossStreet", root, new(-6.6f, 0, -67), 180, TurnSign.Turn.Left);
        RouteKit.Checkpoint(b, "CheckpointBridge", root, new(24, 0, -60), 90);
        // across the cross street between its houses, and on over the grass behind them both ways,
        // so a tractor that leaves the road to go round the houses meets the creature all the same
        RouteKit.Volume(p, "CreatureVolume", root, "ScneL3", CreatureSceneAt, new(4, 3, 72));
        // the finish line runs across the whole depot yard, so a tractor that came round the houses
        // and into the yard along its edge crosses it too
        g.finish[3] = RouteKit.Finish(p, "FinishDepot", root, FinishAt, 90, active: true, reach: 36);

        Buildings.Shed(p, "Depot", root, new(99, 0, -60), -90, new(16, 6, 10), Rgba.Hex("#9aa3a8"), Rgba.Hex("#2d6fb0"));
        Buildings.Drums(p, "DepotDrums", root, new(92, 0, -70), 9);
        var tank = p.Cylinder("FuelTank", root, new(-28, 1.6f, -44), 1.5f, 3.2f, Rgba.Hex("#d8d8d8"), new(90, 90, 0), shadow: true);
        Buildings.Solid(tank, new(3.2f, 3.2f, 3.4f), Vector3.Zero);

        var crosser = Cast.Walker(b, "VillagerCrossing", root, new(-5.5f, 0, -50), 90, 2, [new(5.5f, 0, -50), new(-5.5f, 0, -50.5f)], 1.2f, bystander: false);
        crosser.Animator.Enabled = true;
        crosser.Root.GetComponent<Furrow.Packages.Waypoints.WaypointFollower>()!.Enabled = true;
        crosser.Root.GetComponent<Furrow.Packages.Waypoints.WaypointFollower>()!.Loop = true;
        Cast.RoadCrosser(crosser.Root, "ManV", new(0.8f, 1.9f, 0.8f));

        g.Dinasour = Figures.Creature(p, "Creature", root, new(58, 0, -60), -90);
        var runner = Cast.Walker(b, "VillagerRunning", root, new(46, 0, -58), 200, 5, [new(42, 0, -66), new(40, 0, -74)], 3f);
        runner.Animator.Enabled = true;
        runner.Root.GetComponent<Furrow.Packages.Waypoints.WaypointFollower>()!.Enabled = true;
        runner.Root.SetActive(false);
        g.ChrL3 = runner.Root;
        g.AnimCam[0] = Shots.Rig(p, "CreatureCamera", root, new(new(31, 2.5f, -55), new(52, 4, -60)), new(new(30, 3.5f, -57), new(48, 5, -60)), 10);
        b.Say(g.AnimCam[0], (1, "Villager", "Run! It is coming down the road!"), (5.5f, "Villager", "Hold the tractor, let it pass!"));

        new RouteBuilder(p, root, 3)
            .Walk(new Vector3(-14, 0, -30), 0.8f).Walk(BoardingSpot)
            .Press("Gameplay.enginestart")
            .Reverse(g.getptollytractor[2].Transform.Position, 0.6f)
            .Drive(road[1], road[2], road[3], new(24, 0, -60), CreatureSceneAt, new(60, 0, -60))
            .DriveTo(FinishAt - new Vector3(2, 0, 0), 2f);
    }
}
