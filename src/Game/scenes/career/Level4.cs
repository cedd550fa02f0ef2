using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;

namespace Furrow.Game.scenes.career;

/// <summary>
/// Level 4, fertilizer uphill: bags loaded at the store on the cross street; tow them east over the
/// bridge and up the farm track over the hill, through the field gate to the fields.
/// </summary>
internal static class Level4
{
    private static readonly Vector3 TrolleyAt = new(-50, 0, 60);
    private static readonly Vector3 TractorAt = new(-39, 0, 60);
    private static readonly Vector3 PlayerAt = new(-40, 0, 71);
    private static readonly Vector3 BoardingSpot = new(-39, 0, 62.7f);
    private static readonly Vector3 FinishAt = new(60, 0, 134);

    public static void Build(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        var root = b.LevelRoot(4);
        g.levelposition[4] = RouteKit.Marker(p, "TractorStart", root, TractorAt, 90);
        g.trollyposition[4] = RouteKit.Marker(p, "TrolleyAtStore", root, TrolleyAt, 90);
        g.gimbuposition[4] = RouteKit.Marker(p, "PlayerStart", root, PlayerAt, 170);
        var tip = Hitching.Spot(b, root, 3, "tractor3", TrolleyAt, 90);
        Hitching.DrawbarMarker(b, g.Arwred[3] = RouteKit.Arrows(p, "ArrowsToTrolley", root, [TractorAt + new Vector3(-2.5f, 0, 0), tip], 2.5f, red: true), tip, TrolleyAt);

        g.park[5] = RouteKit.Parking(p, "TractorSpot", root, "park6", BoardingSpot);
        g.footh[4] = RouteKit.Footprints(p, "FootprintsToTractor", root, [PlayerAt, new(-39.5f, 0, 66), BoardingSpot]);
        Vector3[] road = [new(-36, 0, 60), new(52, 0, 60), new(60, 0, 68), new(60, 0, 130)];
        g.Arrows[5] = RouteKit.Arrows(p, "ArrowsToFields", root, road, 10f);
        // past the bridge the way turns left, up the farm track
        TurnSign.At(p, "TurnSignFarmTrack", root, new(63, 0, 52.6f), 90, TurnSign.Turn.Left);
        RouteKit.Checkpoint(b, "CheckpointSquare", root, new(-22, 0, 60), 90);
        RouteKit.Checkpoint(b, "CheckpointBridge", root, new(30, 0, 60), 90);
        // the hill's volumes reach over the verges beside the track, so the torque changes however it is climbed
        RouteKit.Volume(p, "HillFoot", root, "TourqueUp", new(60, 0, 76), new(16, 3, 3));
        RouteKit.Volume(p, "HillTop", root, "TourqueDown", new(60, CrestHeight, 96), new(16, 3, 3));
        RouteKit.Volume(p, "Gate2Volume", root, "Gtae2", new(60, 0, 112), new(9, 3, 14));
        g.finish[4] = RouteKit.Finish(p, "FinishFields", root, FinishAt, 0, active: true, reach: 20);

        Store(b, root);
        Hill(p, root);
        var fields = p.Empty("FieldGate", root, Vector3.Zero);
        // wider than the railed track, so a tractor sliding along a rail goes through, not into a pillar,
        // and turned so that its leaves swing open away from the tractor coming down the hill, into the field
        g.mixAnimetor[1] = Buildings.Gate(p, "FieldGate", fields, new(60, 0, GateZ), 180, GateWidth, "gate2", "gate2lp");
        Prefabs.Fence(p, "FieldFence", fields, new(30, 0, 112), 0, 13);
        Prefabs.Fence(p, "FieldFence", fields, new(66, 0, 112), 0, 20);

        new RouteBuilder(p, root, 4)
            .Walk(new Vector3(-39.5f, 0, 66), 0.8f).Walk(BoardingSpot)
            .Press("Gameplay.enginestart")
            .Reverse(g.getptollytractor[3].Transform.Position, 0.6f)
            // the last point before the finish lies past the field gate, on the flat: a reset after the hill goes there, not back to its foot
            .Drive(new(-22, 0, 60), new(10, 0, 60), new(30, 0, 60), road[1], road[2], new(60, 0, 90), new(60, 0, GateZ + 6))
            .DriveTo(FinishAt - new Vector3(0, 0, 2), 2f);
    }

    private static void Store(CareerBuild b, SceneObject root)
    {
        var p = b.P;
        var g = b.G;
        Buildings.Shed(p, "FertilizerStore", root, new(-46, 0, 86), 180, new(16, 5, 9), Rgba.Hex("#dcd2c0"), Rgba.Hex("#3f8f3a"));
        var pileAt = new Vector3(-53, 0, 67);
        g.FertilizerBag = [Buildings.SackPile(p, "BagsFull", root, pileAt, 16, Rgba.Hex("#f0f0f0")), Buildings.SackPile(p, "BagsLeft", root, pileAt, 5, Rgba.Hex("#f0f0f0"))];
        g.FertilizerBag[1].SetActive(false);
        g.phatta1 = p.Box("LoadingPlank", root, new(-50, 0.6f, 62.4f), new(0.6f, 0.08f, 2.6f), Rgba.Hex("#9c7a4a"), new(25, 0, 0));
        g.phatta1.SetActive(false);
        var loader = Cast.Walker(b, "Loader", root, pileAt + new Vector3(1, 0, -1.5f), 160, 4, [new(-50.5f, 0, 62.4f), pileAt + new Vector3(1, 0, -1.4f), new(-49.5f, 0, 62.4f), pileAt + new Vector3(1.2f, 0, -1.5f), new(-50, 0, 62.5f)], 1.3f);
        var bag = Prefabs.Sack(p, loader.ShoulderR.GameObject, new(0.1f, 0.1f, 0), 90);
        bag.GetComponent<MeshRenderer>()!.Color = Rgba.Hex("#f0f0f0");
        loader.Animator.AddParameter("Sdrop", new AnimationClip("drop", false,
            new AnimationTrack(bag.Transform, new Keyframe(0, Position: new(0.1f, 0.1f, 0), Scale: Vector3.One), new Keyframe(0.8f, Position: new(0.4f, -0.8f, 0.5f), Scale: new(0.2f)))));
        loader.Root.SetActive(false);
        g.sackman2 = loader.Root;
        g.AnimCam[1] = Shots.Rig(p, "VillageFlyover", root, new(new(-5, 22, 20), new(-40, 0, 62)), new(new(-25, 16, 34), new(-45, 0, 64)), 10.5f);
        g.AnimCam[2] = Shots.Rig(p, "LoadingShot", root, new(new(-43, 3, 53), new(-51, 1, 63)), new(new(-45, 2.6f, 52), new(-51, 1, 63)), 15);
        b.Say(g.AnimCam[1], (1.5f, "Shopkeeper", "The fertilizer is ready. The fields are over the hill, past the bridge."));
        b.Say(g.AnimCam[2], (1, "Loader", "Stack them high!"), (8, "Loader", "The climb is steep. Give her all she has."));
    }

    /// <summary>Height of the hill's crest above the road, and where the climb starts, levels off and ends.</summary>
    private const float CrestHeight = 1.5f, ClimbFrom = 78, CrestFrom = 88, CrestTo = 100, DescentTo = 110;

    /// <summary>The track over the hill, stretch by stretch: where each starts and ends along z, and its height there.</summary>
    private static readonly (string Name, float Z0, float Y0, float Z1, float Y1)[] Track =
        [("ClimbRamp", ClimbFrom, 0, CrestFrom, CrestHeight), ("Crest", CrestFrom, CrestHeight, CrestTo, CrestHeight), ("DescentRamp", CrestTo, CrestHeight, DescentTo, 0)];

    /// <summary>The hill the farm track climbs: a solid ramp up, a crest, a ramp down, with green slopes on both sides.</summary>
    private static void Hill(Props p, SceneObject root)
    {
        var hill = p.Empty("Hill", root, Vector3.Zero);
        foreach (var (name, z0, y0, z1, y1) in Track) Slope(p, hill, name, z0, y0, z1, y1);
        // wooden guard rails along both edges keep a tractor on the track, from a little before the climb to the field gate;
        // at the foot they open out like a funnel, so a tractor that comes round the corner wide is steered in, not stopped
        // by a rail's end, and they are smooth, so one that drifts onto a rail slides along it instead of being pinned there
        foreach (var side in new[] { -1f, 1f })
        {
            var x = 60 + side * RailOffset;
            // wider on the outside of the left turn onto the track, where a late turner runs wide
            var (flare, length) = side > 0 ? (3.5f, 3f) : (2.5f, 4f);
            GuardRail(p, hill, new(x + side * flare, 0, ClimbFrom - 4 - length), new(x, 0, ClimbFrom - 4));
            GuardRail(p, hill, new(x, 0, ClimbFrom - 4), new(x, 0, ClimbFrom));
            foreach (var (_, z0, y0, z1, y1) in Track) GuardRail(p, hill, new(x, y0, z0), new(x, y1, z1));
            GuardRail(p, hill, new(x, 0, DescentTo), new(x, 0, GateZ));
        }
        foreach (var (name, x) in new[] { ("SlopeWest", 45f), ("SlopeEast", 76f) })
        {
            p.Shape(name, hill, MeshShape.Sphere, new(x, -3, 90), new(24, 14, 34), Rgba.Hex("#6a9a40"));
            Buildings.SolidMound(p, hill, new(x, -3, 90), new(12, 7, 17));
        }
        p.Shape("Rocks", hill, MeshShape.Sphere, new(48, 2.5f, 94), new(6, 4, 8), Rgba.Hex("#8c8577"));
    }

    /// <summary>The length of a stretch from (z0, y0) to (z1, y1) and the pitch (degrees about X) a box along it takes.</summary>
    private static (float Length, float Pitch) Incline(float z0, float y0, float z1, float y1)
    {
        var run = z1 - z0;
        var rise = y1 - y0;
        return (MathF.Sqrt(run * run + rise * rise), -MathF.Atan2(rise, run) * 180f / MathF.PI);
    }

    // metres from the track's middle to its guard rails, just outside its 8.4 m; the field gate stands where
    // they end, its pillars outside them
    private const float RailOffset = 4.5f, GateZ = 112f, GateWidth = 10f;

    /// <summary>
    /// A stretch of guard rail from a to b (along the track, rising with it, or flat and slanting out
    /// at the foot): two rails, posts standing from the ground, and a smooth solid wall as high as the
    /// top rail.
    /// </summary>
    private static void GuardRail(Props p, SceneObject parent, Vector3 a, Vector3 b)
    {
        var wood = Rgba.Hex("#8a6a44");
        var d = b - a;
        var run = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        var length = d.Length();
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var pitch = -MathF.Atan2(d.Y, run) * 180f / MathF.PI;
        var middle = (a + b) / 2;
        foreach (var (name, height) in new[] { ("RailLow", 0.5f), ("RailTop", 0.9f) })
            p.Box(name, parent, middle + new Vector3(0, height, 0), new(0.08f, 0.1f, length + 0.1f), wood, new(pitch, yaw, 0));
        var posts = Math.Max(1, (int)MathF.Round(run / 2f));
        for (var i = 0; i <= posts; i++)
        {
            var at = a + d * ((float)i / posts);
            var top = at.Y + 1.0f;
            p.Box("Post", parent, at with { Y = top / 2 }, new(0.14f, top, 0.14f), wood, shadow: true);
        }
        // the wall runs from well under the track's surface to the top rail, so nothing slips under or over it
        var wall = p.Empty("RailWall", parent, middle + new Vector3(0, -0.3f, 0), new(pitch, yaw, 0));
        Buildings.Guide(wall, new(0.3f, 2.4f, length), Vector3.Zero);
    }

    /// <summary>A solid stretch of the track from (z0, y0) to (z1, y1): its top face runs between the two points.</summary>
    private static void Slope(Props p, SceneObject parent, string name, float z0, float y0, float z1, float y1)
    {
        const float thickness = 1f, width = 8.4f;
        var (length, pitch) = Incline(z0, y0, z1, y1);
        var normal = new Vector3(0, z1 - z0, y0 - y1) / length;
        var centre = new Vector3(60, (y0 + y1) / 2, (z0 + z1) / 2) - normal * (thickness / 2);
        var part = p.Box(name, parent, centre, new(width, thickness, length + 0.05f), Rgba.Hex("#a58a62"), new(pitch, 0, 0));
        Buildings.Solid(part, new(width, thickness, length), Vector3.Zero);
    }
}
