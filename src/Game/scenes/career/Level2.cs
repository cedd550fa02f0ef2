using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;

namespace Furrow.Game.scenes.career;

/// <summary>
/// Level 2, wood to the sawmill: the crane swings logs onto the trolley in the timber yard; the
/// player hitches up and tows west along the cross street, where horses cross from their paddock.
/// </summary>
internal static class Level2
{
    private static readonly Vector3 TrolleyAt = new(-38, 0, 88);
    private static readonly Vector3 TractorAt = new(-38, 0, 76);
    private static readonly Vector3 PlayerAt = new(-30, 0, 96);
    private static readonly Vector3 BoardingSpot = new(-35.3f, 0, 76);
    private static readonly Vector3 FinishAt = new(-90, 0, 60);

    public static void Build(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        var root = b.LevelRoot(2);
        g.levelposition[2] = RouteKit.Marker(p, "TractorStart", root, TractorAt, 180);
        g.trollyposition[2] = RouteKit.Marker(p, "TrolleyAtTimberYard", root, TrolleyAt, 180);
        g.gimbuposition[2] = RouteKit.Marker(p, "PlayerStart", root, PlayerAt, 200);
        var tip = Hitching.Spot(b, root, 1, "tractor1", TrolleyAt, 180);
        Hitching.DrawbarMarker(b, g.Arwred[1] = RouteKit.Arrows(p, "ArrowsToTrolley", root, [TractorAt + new Vector3(0, 0, 2.5f), tip], 2.5f, red: true), tip, TrolleyAt);

        g.park[3] = RouteKit.Parking(p, "TractorSpot", root, "park4", BoardingSpot);
        g.footh[2] = RouteKit.Footprints(p, "FootprintsToTractor", root, [PlayerAt, new(-33, 0, 84), BoardingSpot]);
        Vector3[] road = [new(-38, 0, 72), new(-40, 0, 64), new(-48, 0, 60), new(-88, 0, 60)];
        g.Arrows[3] = RouteKit.Arrows(p, "ArrowsToSawmill", root, road, 10f);
        // out of the timber yard the way turns right, west along the cross street
        TurnSign.At(p, "TurnSignCrossStreet", root, new(-36.25f, 0, 52.6f), 180, TurnSign.Turn.Right);
        RouteKit.Checkpoint(b, "CheckpointPaddock", root, new(-56, 0, 60), 90);
        // the finish line runs from the house fronts south of the road across the sawmill yard
        g.finish[2] = RouteKit.Finish(p, "FinishSawmill", root, FinishAt, -90, active: true, reach: 24);

        TimberYard(b, root);
        Horses(b, root);

        new RouteBuilder(p, root, 2)
            .Walk(new Vector3(-33, 0, 84), 0.8f).Walk(BoardingSpot)
            .Press("Gameplay.enginestart")
            .Reverse(g.getptollytractor[1].Transform.Position, 0.6f)
            .Drive(road[0], road[1], road[2], new(-56, 0, 60), new(-75, 0, 60))
            .DriveTo(FinishAt + new Vector3(2, 0, 0), 2f);
    }

    private static void TimberYard(CareerBuild b, SceneObject root)
    {
        var p = b.P;
        var g = b.G;
        var yard = p.Empty("TimberYard", root, Vector3.Zero);
        Buildings.LogPile(p, "Logs", yard, new(-48, 0, 96), 4, 4f);
        Buildings.LogPile(p, "Logs", yard, new(-48, 0, 101), 3, 4f);
        Buildings.Wall(p, "YardFence", yard, new(-52, 0, 106), new(-26, 0, 106), 1.4f, Rgba.Hex("#8a6a44"));
        // far enough back that the completion camera circling the tractor at the finish stays outside it
        Buildings.Shed(p, "Sawmill", root, new(-107, 0, 60), 90, new(14, 6, 10), Rgba.Hex("#b89068"), Rgba.Hex("#5a3a1c"));
        Buildings.LogPile(p, "SawmillLogs", root, new(-96, 0, 70), 3, 3.5f);

        // the crane stands between the pile and the trolley and swings the bundle from one to the other
        g.Crane = [Crane(b, yard, "CraneLoading", true), Crane(b, yard, "CraneDone", false)];
        g.Crane[1].SetActive(false);
    }

    private static SceneObject Crane(CareerBuild b, SceneObject yard, string name, bool loading) =>
        YardCrane.Build(b, yard, name, new(-43, 0, 92), new(-48, 0, 96), 4, TrolleyAt, 180, loading);

    /// <summary>The paddock south of the road and two horses that wander across it.</summary>
    private static void Horses(CareerBuild b, SceneObject root)
    {
        var p = b.P;
        var paddock = p.Empty("Paddock", root, Vector3.Zero);
        Prefabs.Fence(p, "PaddockFence", paddock, new(-72, 0, 52), 0, 6);
        Prefabs.Fence(p, "PaddockFence", paddock, new(-72, 0, 70), 0, 6);
        var horses = new List<SceneObject>();
        (Vector3 At, Rgba Coat, Vector3[] Path)[] herd =
        [
            (new(-66, 0, 46), Rgba.Hex("#6b4226"), [new(-66, 0, 76), new(-64, 0, 46)]),
            (new(-69, 0, 80), Rgba.Hex("#d9d2c5"), [new(-69, 0, 44), new(-67, 0, 80)]),
        ];
        foreach (var (at, coat, path) in herd)
        {
            var (horse, _) = Figures.Horse(p, "Horse", root, at, 0, coat);
            Cast.Follow(p, horse, root, path, 1.6f, on: true, loop: true);
            Cast.RoadCrosser(horse, "HorseV", new(1.0f, 2.2f, 2.4f));
            horses.Add(horse);
        }
        b.G.Horses = [.. horses];
    }
}
