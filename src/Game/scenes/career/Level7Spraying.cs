using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Entry = Furrow.Game.scenes.career.Level7.Entry;

namespace Furrow.Game.scenes.career;

/// <summary>
/// Level 7's field work: the cotton plants of a patch before and after the spray, the sprayer's boom
/// that unfolds and comes down over the crop, its spray, its working zone, and what the completion
/// switches (the whitefly over the crop, the field sprayed whole, the corner flags, the beacon).
/// </summary>
internal static class Spraying
{
    private static readonly Rgba Leaves = Rgba.Hex("#8fa63a");
    private static readonly Rgba Healthy = Rgba.Hex("#3f7f34");
    private static readonly Rgba Boll = Rgba.Hex("#f7f5ee");
    private static readonly Rgba Spray = Rgba.Hex("#eef7ffa0");
    private static readonly Rgba Drops = Rgba.Hex("#f8fcffc0");
    private static readonly Rgba Drift = Rgba.Hex("#f2f8ff78");
    private const float PlantHeight = 0.62f, PlantWidth = 0.78f;
    /// <summary>How long the boom takes to unfold and come down (the sequence waits 3 s).</summary>
    private const float Unfold = 1.4f, Lowered = 2.6f;

    public static void Build(CareerBuild b, SceneObject root, EntryTable<Entry> s, FieldLayout f)
    {
        var p = b.P;
        var sprayer = b.G.trollysapry!;
        s[Entry.Whitefly] = Whitefly(p, root, f);
        s[Entry.Sprayed] = SprayedField(p, root, f);
        s[Entry.FieldFlags] = Flags(p, root, f);
        s[Entry.Beacon] = Beacon(p, sprayer);

        var boom = sprayer.Transform.Find("Boom")!.GameObject;
        s[Entry.SprayBoom] = boom;
        var anim = boom.AddComponent(new Animator { Enabled = false, DefaultClip = UnfoldAndLower(boom) });
        s[Entry.SprayMist] = Mist(p, boom, "SprayMistL", -1);
        s[Entry.SprayMist2] = Mist(p, boom, "SprayMistR", 1);

        // the zone under the lowered boom that the patches meet: as wide as a lane, not solid
        var zone = SecondSeries.Zone(p, "SprayZone", sprayer, Tractors.SprayBoomWorking with { Y = 0 }, new(f.LaneWidth - 0.6f, 0.6f, 0.4f));
        FieldKit.Works(b, zone, anim, "");
        // the level's set-up switches it on: the sprayer stands in the world in every level
        zone.SetActive(false);
        s[Entry.SprayZone] = zone;
    }

    /// <summary>A patch of cotton before the spray: its rows of plants, leaves gone pale where the pest feeds.</summary>
    public static SceneObject GreenCotton(Props p, SceneObject patch, Vector3 size) => Plants(p, patch, "GreenCotton", size, Leaves, bolls: false);

    /// <summary>A sprayed patch: the same rows, dark and healthy, with the bolls opening white.</summary>
    public static SceneObject SprayedCotton(Props p, SceneObject patch, Vector3 size) => Plants(p, patch, "SprayedCotton", size, Healthy, bolls: true);

    // the rows run along the lane (the patch's own Z); each plant reaches a little into the next patch,
    // so a row reads as one hedge whichever of its patches are sprayed
    private static SceneObject Plants(Props p, SceneObject patch, string name, Vector3 size, Rgba color, bool bolls)
    {
        var plants = p.Empty(name, patch, Vector3.Zero);
        var rows = SecondSeries.CottonRowsPerLane;
        for (var r = 0; r < rows; r++)
        {
            var x = -size.X / 2 + size.X * (r + 0.5f) / rows;
            p.Shape("Plants", plants, MeshShape.Sphere, new(x, PlantHeight / 2 + 0.08f, 0), new(PlantWidth, PlantHeight, size.Z * 1.3f), color);
            if (bolls) p.Sphere("Boll", plants, new(x + (r % 2 == 0 ? 0.16f : -0.16f), PlantHeight + 0.04f, (r % 2 == 0 ? 0.2f : -0.2f) * size.Z), 0.1f, Boll);
        }
        return plants;
    }

    /// <summary>The whole field sprayed, a touch fuller than a patch's plants so it covers them all.</summary>
    private static SceneObject SprayedField(Props p, SceneObject root, FieldLayout f)
    {
        var field = p.Empty("SprayedField", root, Vector3.Zero);
        const int pieces = 8;
        var length = f.Length / pieces;
        for (var lane = 0; lane < f.Lanes; lane++)
            for (var r = 0; r < SecondSeries.CottonRowsPerLane; r++)
            {
                var z = f.NorthZ - f.LaneWidth * (lane + (r + 0.5f) / SecondSeries.CottonRowsPerLane);
                for (var k = 0; k < pieces; k++)
                {
                    var x = f.EastX - length * (k + 0.5f);
                    p.Shape("Plants", field, MeshShape.Sphere, new(x, PlantHeight / 2 + 0.08f, z), new(length * 1.25f, PlantHeight * 1.06f, PlantWidth * 1.06f), Healthy);
                    p.Sphere("Boll", field, new(x + (k % 2 == 0 ? 0.8f : -0.8f), PlantHeight + 0.06f, z + 0.12f), 0.1f, Boll);
                }
            }
        field.SetActive(false);
        return field;
    }

    /// <summary>Clouds of whitefly drifting low over the rows.</summary>
    private static SceneObject Whitefly(Props p, SceneObject root, FieldLayout f)
    {
        var flies = p.Empty("Whitefly", root, Vector3.Zero);
        for (var c = 0; c < 6; c++)
        {
            var at = new Vector3(f.EastX - f.Length * (0.2f + 0.3f * (c % 3)), 1.0f, f.NorthZ - f.LaneWidth * f.Lanes * (c < 3 ? 0.3f : 0.7f));
            var cloud = p.Empty("Cloud", flies, at);
            for (var i = 0; i < 10; i++)
                p.Sphere("Fly", cloud, new(MathF.Sin(i * 2.3f) * 0.9f, MathF.Cos(i * 1.7f) * 0.3f, MathF.Cos(i * 2.9f) * 0.9f), 0.045f, Rgba.Hex("#fbfbe4"), unlit: true);
            cloud.AddComponent(new Animator
            {
                DefaultClip = new AnimationClip("drift", true, new AnimationTrack(cloud.Transform,
                    new Keyframe(0, Position: at, EulerAngles: Vector3.Zero), new Keyframe(1.5f, Position: at + new Vector3(0.6f, 0.25f, 0.3f), EulerAngles: new(0, 120, 0)),
                    new Keyframe(3f, Position: at, EulerAngles: new(0, 240, 0)))),
            });
        }
        return flies;
    }

    /// <summary>A red flag at each corner of the rows to spray.</summary>
    private static SceneObject Flags(Props p, SceneObject root, FieldLayout f)
    {
        var flags = p.Empty("FieldFlags", root, Vector3.Zero);
        var south = f.NorthZ - f.LaneWidth * f.Lanes;
        foreach (var (x, z) in new[] { (f.EastX, f.NorthZ), (f.EastX, south), (f.WestX, f.NorthZ), (f.WestX, south) })
        {
            p.Cylinder("Pole", flags, new(x, 0.9f, z), 0.04f, 1.8f, Rgba.Hex("#f4f1ea"));
            p.Box("Flag", flags, new(x, 1.6f, z + 0.25f), new(0.02f, 0.35f, 0.5f), Rgba.Hex("#e2301f"));
        }
        return flags;
    }

    /// <summary>An amber lamp on the tank that flashes.</summary>
    private static SceneObject Beacon(Props p, SceneObject sprayer)
    {
        var beacon = p.Empty("Beacon", sprayer, new(0, 2.25f, 0.9f));
        p.Cylinder("Base", beacon, Vector3.Zero, 0.09f, 0.06f, Rgba.Hex("#2a2a2a"));
        var lamp = p.Sphere("Lamp", beacon, new(0, 0.1f, 0), 0.1f, Rgba.Hex("#ffb020"), unlit: true);
        lamp.AddComponent(new Animator
        {
            DefaultClip = new AnimationClip("flash", true, new AnimationTrack(lamp.Transform,
                new Keyframe(0, Scale: new(1f)), new Keyframe(0.35f, Scale: new(1.5f)), new Keyframe(0.7f, Scale: new(1f)))),
        });
        return beacon;
    }

    // the wings swing out on their hinges, then the whole boom comes down over the crop
    private static AnimationClip UnfoldAndLower(SceneObject boom)
    {
        var left = boom.Transform.Find("WingL")!;
        var right = boom.Transform.Find("WingR")!;
        var fold = Tractors.SprayBoomFold;
        return new AnimationClip("unfold and lower", false,
            new AnimationTrack(left, new Keyframe(0, EulerAngles: new(0, fold, 0)), new Keyframe(Unfold, EulerAngles: Vector3.Zero)),
            new AnimationTrack(right, new Keyframe(0, EulerAngles: new(0, -fold, 0)), new Keyframe(Unfold, EulerAngles: Vector3.Zero)),
            new AnimationTrack(boom.Transform, new Keyframe(0, Position: Tractors.SprayBoomFolded), new Keyframe(Unfold, Position: Tractors.SprayBoomFolded),
                new Keyframe(Lowered, Position: Tractors.SprayBoomWorking)));
    }

    /// <summary>
    /// The spray under one half of the boom: a fan of fine drops under each nozzle, reaching down into the
    /// crop, drops falling through it, and the drift the fans leave hanging over the leaves behind the boom.
    /// </summary>
    private static SceneObject Mist(Props p, SceneObject boom, string name, float side)
    {
        var mist = p.Empty(name, boom, Vector3.Zero);
        var half = Tractors.SprayBoomMiddle / 2 + Tractors.SprayBoomWing;
        var tracks = new List<AnimationTrack>();
        const int nozzles = 5;
        var spacing = (half - 0.5f) / (nozzles - 1);
        for (var i = 0; i < nozzles; i++)
        {
            var x = side * (0.35f + i * spacing);
            // each fan meets the next just over the crop, so the spray reads as one curtain along the boom
            p.Shape("Fan", mist, MeshShape.Cone, new(x, -0.42f, 0), new(spacing * 1.35f, -0.75f, 0.4f), Spray, unlit: true);
            var drop = p.Sphere("Drops", mist, new(x, -0.1f, 0), 0.12f, Drops, unlit: true);
            var o = i % 2 * 0.3f;
            tracks.Add(new AnimationTrack(drop.Transform,
                new Keyframe(0, Position: new(x, -0.1f - o, 0), Scale: new(0.6f)),
                new Keyframe(0.6f - o, Position: new(x + side * 0.1f, -0.8f, -0.25f), Scale: new(2.2f)),
                new Keyframe(0.6f, Position: new(x, -0.1f, 0), Scale: new(0.6f))));
        }
        // the drift over the leaves, stretching and thinning behind the boom as it goes
        var drift = p.Shape("Drift", mist, MeshShape.Sphere, new(side * half / 2, -0.78f, -0.35f), new(half, 0.3f, 0.9f), Drift, unlit: true);
        tracks.Add(new AnimationTrack(drift.Transform,
            new Keyframe(0, Position: new(side * half / 2, -0.78f, -0.3f), Scale: new(1f)),
            new Keyframe(0.45f, Position: new(side * half / 2, -0.74f, -0.55f), Scale: new(1.05f, 1.25f, 1.4f)),
            new Keyframe(0.9f, Position: new(side * half / 2, -0.78f, -0.3f), Scale: new(1f))));
        mist.AddComponent(new Animator { DefaultClip = new AnimationClip("spray", true, tracks.ToArray()) });
        mist.SetActive(false);
        return mist;
    }
}
