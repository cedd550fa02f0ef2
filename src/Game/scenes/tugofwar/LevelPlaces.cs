using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using static Furrow.Game.scenes.Prefabs;

namespace Furrow.Game.scenes.tugofwar;

/// <summary>
/// Where each level's match is pulled, as its name says: the village square with its well and old
/// tree, the riverside with the miller's wheel, the market's stalls, the harvest fair's sheaves and
/// lanterns, and the champion's ground with its banners. Each place hangs under its level's root, on
/// the far side of the strip from the pull camera, so it shows behind the tractors.
/// </summary>
internal static class LevelPlaces
{
    public static void Build(Props p, SceneObject root, int level)
    {
        var place = p.Empty("Place", root, Vector3.Zero);
        switch (level)
        {
            case 0: VillageSquare(p, place); break;
            case 1: Riverside(p, place); break;
            case 2: Market(p, place); break;
            case 3: HarvestFair(p, place); break;
            default: ChampionsGround(p, place); break;
        }
    }

    private static void VillageSquare(Props p, SceneObject w)
    {
        p.Box("Paving", w, new(-13, 0.015f, 2), new(8, 0.02f, 16), Rgba.Hex("#c9b48e"));
        var well = p.Empty("Well", w, new(-13.5f, 0, -3));
        p.Cylinder("Wall", well, new(0, 0.45f, 0), 0.9f, 0.9f, Rgba.Hex("#a89f91"), shadow: true);
        p.Cylinder("Water", well, new(0, 0.91f, 0), 0.7f, 0.02f, Rgba.Hex("#3b6f8f"));
        foreach (var x in new[] { -0.8f, 0.8f }) p.Box("Post", well, new(x, 1.4f, 0), new(0.12f, 1.9f, 0.12f), Rgba.Hex("#6b4a2b"));
        p.Box("Roof", well, new(0, 2.45f, 0), new(2.2f, 0.12f, 1.4f), Rgba.Hex("#b5532f"), new(0, 0, 0));
        // the old banyan in the middle of the square, a platform round its trunk
        p.Cylinder("Platform", w, new(-14, 0.3f, 7), 2.2f, 0.6f, Rgba.Hex("#b8a07a"), shadow: true);
        Tree(p, "Banyan", w, new(-14, 0.6f, 7), 1.9f);
        for (var i = 0; i < 3; i++) p.Box("Bench", w, new(-11.2f, 0.25f, -8 + i * 5.5f), new(0.5f, 0.5f, 2), Rgba.Hex("#8a6a44"), shadow: true);
        HayStack(p, "Hay", w, new(-14, 0, 16));
        HayStack(p, "Hay", w, new(-13, 0, 19), 1f);
    }

    private static void Riverside(Props p, SceneObject w)
    {
        // the river runs along the strip beyond the far crowd, with a sandy bank on this side (the stalls
        // of the opening stand on it) and the village's trees on the far bank
        p.Box("Bank", w, new(-10, 0.012f, 0), new(3, 0.02f, 80), Rgba.Hex("#cdb48a"));
        p.Box("River", w, new(-13.4f, 0.02f, 0), new(3.8f, 0.02f, 80), Rgba.Hex("#3f7fa8"));
        for (var i = 0; i < 10; i++)
            p.Box("Ripple", w, new(-12.4f - i % 3 * 1.1f, 0.032f, -30 + i * 6.5f), new(0.08f, 0.01f, 1.6f), Rgba.Hex("#8ec1dd"));
        for (var i = 0; i < 14; i++)
            p.Box("Reed", w, new(-11.6f - i % 2 * 0.3f, 0.45f, -26 + i * 3.7f), new(0.06f, 0.9f, 0.06f), Rgba.Hex("#6f8f3a"), new(0, 0, i % 3 * 6 - 6));
        var boat = p.Empty("Boat", w, new(-13.4f, 0.02f, -9), new(0, 12, 0));
        p.Box("Hull", boat, new(0, 0.2f, 0), new(1.3f, 0.4f, 4.2f), Rgba.Hex("#7a4b2a"), shadow: true);
        p.Box("Seat", boat, new(0, 0.42f, 0.4f), new(1.2f, 0.06f, 0.4f), Rgba.Hex("#b08d62"));
        // the miller's water wheel on the far bank
        var mill = p.Empty("Mill", w, new(-15.6f, 0, 12));
        p.Box("MillHouse", mill, new(-1.8f, 1.8f, 0), new(3, 3.6f, 4), Rgba.Hex("#d8c39a"), shadow: true);
        p.Box("MillRoof", mill, new(-1.8f, 3.8f, 0), new(3.4f, 0.3f, 4.4f), Rgba.Hex("#8b3a2b"));
        var wheel = p.Empty("WaterWheel", mill, new(0.4f, 1.6f, 0));
        p.Cylinder("Rim", wheel, Vector3.Zero, 1.6f, 0.5f, Rgba.Hex("#6b4a2b"), new(0, 0, 90));
        for (var i = 0; i < 4; i++) p.Box("Paddle", wheel, Vector3.Zero, new(0.55f, 3.4f, 0.15f), Rgba.Hex("#8a6a44"), new(i * 45, 0, 0));
        Moves.Animate(wheel, new Furrow.Engine.Animation.AnimationClip("turn", true, new Furrow.Engine.Animation.AnimationTrack(wheel.Transform,
            new Furrow.Engine.Animation.Keyframe(0, EulerAngles: Vector3.Zero), new Furrow.Engine.Animation.Keyframe(8, EulerAngles: new(-360, 0, 0)))));
        var jetty = p.Empty("Jetty", w, new(-11.5f, 0, -16));
        p.Box("Boards", jetty, new(-1, 0.3f, 0), new(2, 0.1f, 1.4f), Rgba.Hex("#8a6a44"), shadow: true);
        foreach (var x in new[] { -1.8f, -0.3f }) p.Cylinder("Pile", jetty, new(x, 0.15f, 0.6f), 0.08f, 0.5f, Rgba.Hex("#5a3d22"));
    }

    private static void Market(Props p, SceneObject w)
    {
        p.Box("MarketGround", w, new(-13, 0.014f, 0), new(8, 0.02f, 56), Rgba.Hex("#c2a878"));
        for (var i = 0; i < 8; i++)
        {
            var stall = p.Empty("Stall", w, new(-11.5f - i % 2 * 3.2f, 0, -24 + i * 6.2f));
            p.Box("Counter", stall, new(0, 0.45f, 0), new(1.2f, 0.9f, 2.6f), Rgba.Hex("#8a6a44"), shadow: true);
            foreach (var z in new[] { -1.2f, 1.2f }) p.Box("Pole", stall, new(0.5f, 1.3f, z), new(0.08f, 2.6f, 0.08f), Rgba.Hex("#5a3d22"));
            p.Box("Awning", stall, new(0.1f, 2.6f, 0), new(2, 0.08f, 3), PullingGround.Shirt(i), new(0, 0, -10));
            var goods = i % 3 == 0 ? Rgba.Hex("#e67e22") : i % 3 == 1 ? Rgba.Hex("#4f8f2f") : Rgba.Hex("#c0392b");
            for (var j = 0; j < 3; j++) p.Sphere("Produce", stall, new(0, 1.05f, -0.8f + j * 0.8f), 0.26f, goods);
            Sack(p, stall, new(-0.9f, 0, 0.9f), 20 * i);
        }
        // the weighing scale and the grain sacks by the strip
        var scale = p.Empty("Scale", w, new(-9.8f, 0, 4));
        p.Box("Beam", scale, new(0, 2, 0), new(0.1f, 0.1f, 1.6f), Rgba.Hex("#3c3c3c"));
        p.Box("Post", scale, new(0, 1, 0), new(0.1f, 2, 0.1f), Rgba.Hex("#5a3d22"));
        foreach (var z in new[] { -0.7f, 0.7f }) p.Cylinder("Pan", scale, new(0, 1.3f, z), 0.3f, 0.05f, Rgba.Hex("#b08d62"));
    }

    private static void HarvestFair(Props p, SceneObject w)
    {
        // sheaves of wheat stacked along the far side, lantern strings above them
        // (the dancers' stage stands at z 4 to 8 on this side: the sheaves and lanterns leave it clear)
        for (var i = 0; i < 9; i++)
        {
            var at = new Vector3(-10.5f - i % 2 * 1.4f, 0, -26 + i * 5.2f);
            if (at.Z is > 1 and < 11) continue;
            p.Cylinder("Sheaf", w, at + new Vector3(0, 0.7f, 0), 0.45f, 1.4f, Rgba.Hex("#e2b04a"), shadow: true);
            p.Box("Tie", w, at + new Vector3(0, 0.8f, 0), new(0.95f, 0.1f, 0.95f), Rgba.Hex("#8b5a2b"));
        }
        for (var i = 0; i < 7; i++)
        {
            var z = -24 + i * 8f;
            if (z is > -6 and < 11) continue;
            p.Cylinder("LanternPole", w, new(-9.6f, 2, z), 0.06f, 4, Rgba.Hex("#6b4a2b"));
            for (var j = 0; j < 4; j++)
                p.Sphere("Lantern", w, new(-9.6f, 3.6f - j % 2 * 0.25f, z + 1.6f + j * 1.6f), 0.2f, PullingGround.Shirt(i + j), unlit: true);
        }
        foreach (var at in new Vector3[] { new(-14, 0, -14), new(-15, 0, -10), new(-13, 0, 22) }) HayStack(p, "Hay", w, at, 1.1f);
        // a harvest arch of two sheaf pillars over the player's end of the strip
        foreach (var x in new[] { -4.6f, 4.6f }) p.Cylinder("ArchSheaf", w, new(x, 2.2f, -28), 0.5f, 4.4f, Rgba.Hex("#d9a441"), shadow: true);
        p.Box("ArchTop", w, new(0, 4.6f, -28), new(10, 0.6f, 0.6f), Rgba.Hex("#e2b04a"));
    }

    private static void ChampionsGround(Props p, SceneObject w)
    {
        // tall banners in the champion's and the challenger's colours along the far stand
        for (var i = 0; i < 8; i++)
        {
            var z = -24 + i * 7f;
            p.Cylinder("BannerPole", w, new(-13.2f, 3.5f, z), 0.08f, 7, Rgba.Hex("#e9d3a6"));
            p.Box("Banner", w, new(-13.15f, 4.8f, z + 0.8f), new(0.04f, 3, 1.5f), i % 2 == 0 ? Rgba.Hex("#c8321f") : Rgba.Hex("#2f6fb0"));
            p.Box("Pennon", w, new(-13.15f, 6.8f, z + 0.5f), new(0.03f, 0.5f, 0.9f), Rgba.Hex("#f2c12e"));
        }
        // the judges' dais with its trophy by the middle of the strip
        var dais = p.Empty("Dais", w, new(-15, 0, 0));
        p.Box("Steps", dais, new(0, 0.35f, 0), new(3, 0.7f, 4), Rgba.Hex("#c2412d"), shadow: true);
        p.Box("Canopy", dais, new(0, 3.2f, 0), new(3.4f, 0.15f, 4.4f), Rgba.Hex("#f2c12e"));
        foreach (var z in new[] { -2f, 2f }) p.Cylinder("Pillar", dais, new(1.5f, 1.9f, z), 0.1f, 2.5f, Rgba.Hex("#e9d3a6"));
        p.Cylinder("Trophy", dais, new(0, 1.05f, 0), 0.18f, 0.7f, Rgba.Hex("#f2c12e"));
        p.Sphere("Cup", dais, new(0, 1.5f, 0), 0.28f, Rgba.Hex("#ffd15c"));
    }
}
