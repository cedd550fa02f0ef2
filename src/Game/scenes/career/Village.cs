using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;

namespace Furrow.Game.scenes.career;

/// <summary>
/// The village every career level is played in (the scene's environment root): the main street, the
/// cross streets, the square, the market, the tractor yard, the canal with its two bridges, houses,
/// walls, trees, lamps and fields. Levels add their own props and volumes in their own roots.
/// </summary>
internal static class Village
{
    /// <summary>
    /// X of the two water edges. Water, banks, kerbs, fail volumes and the canal-side trees are
    /// computed from these, but the bridges (centre 17, channel 3 to each side) and the square's
    /// eastern lamps (x 13.4) are literals and must be moved by hand.
    /// </summary>
    public const float CanalWest = 14f, CanalEast = 20f;
    private static readonly Rgba Road = Rgba.Hex("#9a8468");
    private static readonly Rgba Earth = Rgba.Hex("#b39068");
    private static readonly Rgba Paving = Rgba.Hex("#c9b69a");

    /// <summary>
    /// Needs the scene, the props helper and the state object in b to be ready, since TractorYard
    /// writes into the last of these.
    /// </summary>
    public static SceneObject Build(CareerBuild b)
    {
        var env = b.Scene.Environment;
        env.SkyTop = Rgba.Hex("#4c8bd0");
        env.SkyHorizon = Rgba.Hex("#f1dcb4");
        env.SunDirection = new(-0.5f, -0.8f, -0.3f);
        env.SunColor = Rgba.Hex("#fff0d8");
        env.Ambient = Rgba.Hex("#8a8c94");
        env.Ground = Rgba.Hex("#6f9a3c");
        env.FogEnabled = true;
        env.FogDensity = 0.0055f;

        var p = b.P;
        var world = p.Empty("FarmingEnv", null, Vector3.Zero);
        Streets(p, world);
        Canal(p, world);
        TractorYard(b, world);
        Houses(p, world);
        Square(p, world);
        Market(p, world);
        Greenery(p, world);
        Fields(p, world);
        Horizon(p, world);
        return world;
    }

    /// <summary>
    /// Turns two edges per axis into the centre and size Box takes: MainStreet's -4..4 by -112..162
    /// becomes centre (0, 25) and size 8 by 274. Pass the smaller edge first, or the size goes
    /// negative. Where slabs overlap, the one with the higher y shows: yards 0.01, main street
    /// 0.012, cross streets 0.014, paving 0.016, banks 0.018, water 0.02. Overlapping slabs at one
    /// height would flicker.
    /// </summary>
    private static void Flat(Props p, SceneObject parent, string name, float x0, float x1, float z0, float z1, Rgba color, float y = 0.012f) =>
        p.Box(name, parent, new((x0 + x1) / 2, y, (z0 + z1) / 2), new(x1 - x0, 0.02f, z1 - z0), color);

    private static void Streets(Props p, SceneObject w)
    {
        var s = p.Empty("Streets", w, Vector3.Zero);
        Flat(p, s, "MainStreet", -4, 4, -112, 162, Road);
        Flat(p, s, "YardLane", -10, -4, -84, -76, Road);
        Flat(p, s, "NorthCross", -112, 112, 56, 64, Road, 0.014f);
        Flat(p, s, "SouthCross", 4, 112, -64, -56, Road, 0.014f);
        Flat(p, s, "FarmTrack", 56, 64, 64, 150, Earth, 0.014f);
        Flat(p, s, "Forecourt", -34, -4, -50, -22, Earth, 0.01f);
        Flat(p, s, "NorthYard", -54, -24, 64, 104, Earth, 0.01f);
        Flat(p, s, "DepotYard", 68, 108, -78, -42, Earth, 0.01f);
        Flat(p, s, "SawmillYard", -112, -84, 48, 72, Earth, 0.01f);
        // centre line dashes along the main street
        for (var z = -108f; z < 160; z += 6) p.Box("Dash", s, new(0, 0.025f, z), new(0.18f, 0.01f, 2.4f), Rgba.Hex("#e8dcc0"));
        // kerbs of the main street
        foreach (var x in new[] { -4.15f, 4.15f }) p.Box("Kerb", s, new(x, 0.05f, 25), new(0.3f, 0.1f, 274), Rgba.Hex("#bdb3a3"));
    }

    private static void Canal(Props p, SceneObject w)
    {
        var c = p.Empty("Canal", w, Vector3.Zero);
        var water = Rgba.Hex("#3f7fa0");
        // the reaches of water between the bridges: each ends under a bridge's railing, so the bank's kerb has no end
        // standing out beside the bridge for a tractor coming off the road wide to catch on
        (float Z0, float Z1)[] reaches = [(-112, -60 - BridgeHalfWidth), (-60 + BridgeHalfWidth, 60 - BridgeHalfWidth), (60 + BridgeHalfWidth, 162)];
        foreach (var (z0, z1) in reaches)
        {
            Flat(p, c, "Water", CanalWest, CanalEast, z0, z1, water, 0.02f);
            // leaving the road into the water fails the level; the volume stops short of the bridges' railings,
            // which stand at the reaches' ends, so a rig scraping a railing on its way over is not "in the canal"
            RouteKit.Volume(p, "CanalEdge", c, "levelfail", new((CanalWest + CanalEast) / 2, 0, (z0 + z1) / 2), new(CanalEast - CanalWest - 1, 2.5f, z1 - z0 - 2 * CanalClearOfRailing));
            Flat(p, c, "BankW", CanalWest - 1.2f, CanalWest, z0, z1, Rgba.Hex("#7d6548"), 0.018f);
            Flat(p, c, "BankE", CanalEast, CanalEast + 1.2f, z0, z1, Rgba.Hex("#7d6548"), 0.018f);
            for (var z = z0 + 4; z < z1 - 2; z += 7) p.Shape("Reed", c, MeshShape.Cone, new(CanalWest - 0.6f, 0.45f, z), new(0.3f, 0.9f, 0.3f), Rgba.Hex("#5f8a2e"));
            // a low stone kerb along both banks: a tractor that runs wide off the street is stopped at
            // the edge, and only one driven over it on purpose (or placed in the water) ends in the canal
            foreach (var x in new[] { CanalWest - 1.35f, CanalEast + 1.35f }) BankKerb(p, c, x, z0, z1);
        }
        foreach (var zc in new[] { -60f, 60f }) Bridge(p, c, new(17, 0, zc), water);
    }

    // metres between a bridge's railing and the start of the canal's fail volume beside it
    private const float CanalClearOfRailing = 1.5f;

    /// <summary>Half the width of a bridge's deck between its railings' inner faces: wider than the 8 m road by 2 m a side.</summary>
    public const float BridgeHalfWidth = 6f;

    // the deck runs from the street's kerb side of the canal to the far bank
    private const float DeckLength = 10f, RailingThickness = 0.35f;
    // the wing walls at a bridge's four corners slant out from the railings' ends, then turn back to the bank's kerb,
    // so no pocket is left between wing and kerb for a bonnet to nose into
    private const float WingLength = 2.0f, WingAngle = 35f;

    /// <summary>
    /// A bridge over the canal: a deck wider than the road, stone railings along both sides and, at each
    /// corner, a wing wall that slants out from the railing, so a tractor and trolley coming onto or off the
    /// bridge wide are steered along it, not stopped by a square end. Railings and wings are smooth.
    /// </summary>
    private static void Bridge(Props p, SceneObject c, Vector3 at, Rgba water)
    {
        var bridge = p.Empty("Bridge", c, at);
        var stone = Rgba.Hex("#d8cdb8");
        var half = BridgeHalfWidth + RailingThickness / 2;
        Flat(p, bridge, "Channel", -3, 3, -half, half, water, 0.015f);
        p.Box("Deck", bridge, new(0, 0.06f, 0), new(DeckLength, 0.12f, 2 * half + RailingThickness), Rgba.Hex("#a99e8c"));
        // the kerbs run along the banks this far from the bridge's middle
        var kerbX = CanalEast + 1.35f - at.X;
        foreach (var side in new[] { -1f, 1f })
        {
            var rail = p.Box("Railing", bridge, new(0, 0.6f, side * half), new(DeckLength, 1.0f, RailingThickness), stone, shadow: true);
            Buildings.Guide(rail, new(DeckLength, 1.0f, RailingThickness), Vector3.Zero);
            foreach (var end in new[] { -1f, 1f })
            {
                // from the railing's end, out along the road and away from it
                var a = WingAngle * MathF.PI / 180f;
                var dir = new Vector3(end * MathF.Cos(a), 0, side * MathF.Sin(a));
                // the wing's road face starts where the railing's road face ends, so nothing sliding along it meets a lip
                var toRoad = new Vector3(end * MathF.Sin(a), 0, -side * MathF.Cos(a));
                var from = new Vector3(end * DeckLength / 2, 0, side * BridgeHalfWidth) - toRoad * (RailingThickness / 2);
                var tip = from + dir * WingLength;
                Wall(p, bridge, "BridgeWing", from, tip, 1.0f, stone);
                p.Box("WingCap", bridge, tip with { Y = 0.55f }, new(0.5f, 1.1f, 0.5f), stone.Scale(1.05f));
                // and back to the kerb along the bank, at the kerb's height
                Wall(p, bridge, "WingReturn", tip, new(end * kerbX, 0, tip.Z), BankKerbHeight, stone);
            }
        }
    }

    // a low smooth stone wall from a to b on the ground
    private static void Wall(Props p, SceneObject parent, string name, Vector3 a, Vector3 b, float height, Rgba stone)
    {
        var d = b - a;
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var size = new Vector3(RailingThickness, height, d.Length());
        var wall = p.Box(name, parent, ((a + b) / 2) with { Y = height / 2 }, size, stone, new(0, yaw, 0), shadow: true);
        Buildings.Guide(wall, size, Vector3.Zero);
    }

    /// <summary>The height of the kerb along the canal banks.</summary>
    public const float BankKerbHeight = 0.7f;

    private static void BankKerb(Props p, SceneObject parent, float x, float z0, float z1)
    {
        var kerb = p.Empty("BankKerb", parent, new(x, 0, (z0 + z1) / 2));
        var len = z1 - z0;
        var stone = Rgba.Hex("#d8cdb8");
        p.Box("Kerb", kerb, new(0, BankKerbHeight / 2, 0), new(0.35f, BankKerbHeight, len), stone, shadow: true);
        p.Box("Coping", kerb, new(0, BankKerbHeight + 0.04f, 0), new(0.45f, 0.08f, len + 0.05f), stone.Scale(0.85f));
        for (var z = -len / 2 + 0.3f; z <= len / 2; z += 6f)
            p.Box("Post", kerb, new(0, BankKerbHeight / 2 + 0.08f, z), new(0.5f, BankKerbHeight + 0.16f, 0.5f), Rgba.Hex("#e8e1d2"));
        // smooth, so a tractor that drifts onto it slides along it
        Buildings.Guide(kerb, new(0.45f, BankKerbHeight, len));
    }

    private static void TractorYard(CareerBuild b, SceneObject w)
    {
        var p = b.P;
        var y = p.Empty("TractorYard", w, Vector3.Zero);
        Flat(p, y, "YardFloor", -34, -10, -96, -64, Earth, 0.01f);
        Buildings.Wall(p, "WallNorth", y, new(-34, 0, -64), new(-10, 0, -64));
        Buildings.Wall(p, "WallSouth", y, new(-34, 0, -96), new(-10, 0, -96));
        Buildings.Wall(p, "WallWest", y, new(-34, 0, -96), new(-34, 0, -64));
        // the gate is wider than the lane, so a tractor that turns out of the yard late clears its pillars
        const float gate = 10f, wallEnd = gate / 2 + 0.7f;
        Buildings.Wall(p, "WallEastS", y, new(-10, 0, -96), new(-10, 0, -80 - wallEnd));
        Buildings.Wall(p, "WallEastN", y, new(-10, 0, -80 + wallEnd), new(-10, 0, -64));
        b.G.mixAnimetor[0] = Buildings.Gate(p, "YardGate", y, new(-10, 0, -80), 90, gate, "Gate1", "gate1lp");
        Buildings.Shed(p, "TractorShed", y, new(-30, 0, -92), 0, new(9, 4.2f, 6), Rgba.Hex("#c7a47a"), Rgba.Hex("#2f6b17"));
        Prefabs.HayStack(p, "Hay", y, new(-31, 0, -68));
        Prefabs.HayStack(p, "Hay", y, new(-14, 0, -92), 1.0f);
        Buildings.Drums(p, "FuelDrums", y, new(-14, 0, -67.5f), 3);
    }

    private static void Houses(Props p, SceneObject w)
    {
        var h = p.Empty("Houses", w, Vector3.Zero);
        var n = 0;
        Vector3 Size(int i) => new(7.5f + i % 3, 3.8f + i % 4 * 0.6f, 6.5f + i % 2);
        foreach (var z in new[] { -104f, -57f, -14f, -4f, 6f, 16f, 26f, 36f, 84f, 94f, 104f, 114f })
        {
            // the corner house where the farm's forecourt road turns up the main street stands smaller and
            // further up the street (its back still in line with the back lane), so a rig turning in early clears its corner
            if (z == -14f) Buildings.House(p, "House", h, new(-10.75f, 0, -11.5f), 90, new(6f, Size(n).Y, 6f), n++);
            else Buildings.House(p, "House", h, new(-10.5f, 0, z), 90, Size(n), n++);
        }
        foreach (var x in new[] { -80f, -20f, 30f, 42f, 76f, 88f, 100f })
            Buildings.House(p, "House", h, new(x, 0, 71), 180, Size(n), n++);
        foreach (var x in new[] { -92f, -80f, -54f, -42f, -30f, -20f, 30f, 42f, 54f, 72f, 84f, 96f })
            Buildings.House(p, "House", h, new(x, 0, 49), 0, Size(n), n++);
        foreach (var x in new[] { 30f, 42f, 54f })
            Buildings.House(p, "House", h, new(x, 0, -49), 180, Size(n), n++);
        foreach (var x in new[] { 30f, 45f, 60f })
            Buildings.House(p, "House", h, new(x, 0, -71), 0, Size(n), n++);
        // the back row behind the main street, seen over the roofs
        foreach (var z in new[] { -10f, 10f, 30f, 112f })
            Buildings.House(p, "House", h, new(-22, 0, z), 90, Size(n) + new Vector3(0, 1.5f, 0), n++);
    }

    /// <summary>
    /// The paving lies above the streets that cross it but below the canal bank, which therefore
    /// stays visible where they overlap. The pennants hang on half a sine wave, from 5.4 at both
    /// ends to about 4.6 in the middle, and their negative height turns the cones point down.
    /// </summary>
    private static void Square(Props p, SceneObject w)
    {
        var s = p.Empty("VillageSquare", w, Vector3.Zero);
        Flat(p, s, "Paving", -15, 15, 44, 76, Paving, 0.016f);
        var well = p.Empty("Fountain", s, new(-10, 0, 70));
        p.Cylinder("Basin", well, new(0, 0.4f, 0), 1.6f, 0.8f, Rgba.Hex("#b8aa96"), shadow: true);
        // Its top comes to 0.805, a hair above the basin's 0.8, so the water is not buried inside
        // the solid cylinder.
        p.Cylinder("Water", well, new(0, 0.78f, 0), 1.4f, 0.05f, Rgba.Hex("#4f8fb0"));
        p.Cylinder("Spout", well, new(0, 1.3f, 0), 0.15f, 1.2f, Rgba.Hex("#b8aa96"));
        Buildings.SolidRound(well, 1.62f, 0.8f);
        var tree = Buildings.Tree(p, s, new(10, 0, 70), 1.5f);
        var bench = p.Cylinder("Bench", tree, new(0, 0.25f, 0), 1.6f, 0.5f, Rgba.Hex("#9c8468"));
        Buildings.SolidRound(bench, 1.62f, 0.25f);
        // the east pair stands on the canal bank behind its kerb, not at the water's edge
        foreach (var (x, z) in new[] { (-12.5f, 46f), (13.4f, 46f), (-14f, 74f), (13.4f, 74f) }) Buildings.Lamp(p, s, new(x, 0, z));
        // bunting over the square
        for (var i = 0; i < 12; i++)
            CameraSight.Part(p.Shape("Pennant", s, MeshShape.Cone, new(-13 + i * 2.4f, 5.4f - MathF.Sin(i / 11f * MathF.PI) * 0.8f, 60), new(0.5f, -0.7f, 0.05f),
                i % 3 == 0 ? Rgba.Hex("#e2402d") : i % 3 == 1 ? Rgba.Hex("#f2c12e") : Rgba.Hex("#2d8ae2")));
    }

    private static void Market(Props p, SceneObject w)
    {
        var m = p.Empty("Market", w, Vector3.Zero);
        Flat(p, m, "MarketGround", -22, 22, 124, 158, Paving.Scale(0.95f), 0.016f);
        // Numbers the stalls across both loops: even on the west side, odd on the east (0 to 9),
        // then 10 to 14 along the far end.
        var n = 0;
        for (var z = 128f; z <= 152; z += 6)
        {
            Buildings.Stall(p, m, new(-17.5f, 0, z), 90, n++);
            Buildings.Stall(p, m, new(17.5f, 0, z), -90, n++);
        }
        for (var x = -12f; x <= 12; x += 6) Buildings.Stall(p, m, new(x, 0, 156), 180, n++);
        Buildings.House(p, "MarketHall", m, new(0, 0, 166), 0, new(20, 6, 8), 1);
        foreach (var (x, z) in new[] { (-21f, 126f), (21f, 126f) }) Buildings.Lamp(p, m, new(x, 0, z));
        Buildings.SackPile(p, "GrainSacks", m, new(-14, 0, 150), 6);
    }

    private static void Greenery(Props p, SceneObject w)
    {
        var g = p.Empty("Trees", w, Vector3.Zero);
        // the street's trees stand along the canal's kerb, leaving the grass between street and canal open:
        // no gap between a trunk and the kerb a tractor could drive into and wedge in
        for (var z = -105f; z < 158; z += 16)
        {
            if (Math.Abs(z - 60) < 10 || Math.Abs(z + 60) < 10) continue;
            Buildings.Tree(p, g, new(CanalWest - 2.25f, 0, z), 0.9f + (int)(z + 200) % 3 * 0.15f);
        }
        for (var z = -100f; z < 150; z += 25)
        {
            // none in the mouths of the yard lane and the forecourt, nor on the square
            if (Math.Abs(z - 60) < 16 || z is > -90 and < -70 or > -54 and < -18) continue;
            // against the house fronts (the deepest reaches x = -6.65), so no gap between a post and a wall
            // is left that the bonnet fits into and the wide rear wheels wedge in
            Buildings.Lamp(p, g, new(-6.45f, 0, z));
        }
        foreach (var (x, z) in new[] { (-40f, -80f), (-44f, -60f), (-40f, 20f), (-60f, 30f), (26f, -20f), (30f, 10f), (28f, 30f), (-70f, 100f), (-80f, 90f), (26f, 100f), (110f, 20f), (-106f, -20f) })
            Buildings.Tree(p, g, new(x, 0, z), 1.2f);
        // no haystacks by the wheat field's east headland: the driving camera swings out there behind a turning tractor
        Prefabs.Fence(p, "Fence", g, new(-36, 0, -52), 0, 10);
        Prefabs.Fence(p, "Fence", g, new(24, 0, -40), 90, 8);
    }

    private static void Fields(Props p, SceneObject w)
    {
        var f = p.Empty("FieldsAround", w, Vector3.Zero);
        Rgba[] crops = [Rgba.Hex("#d9b44a"), Rgba.Hex("#7fae3e"), Rgba.Hex("#c9a040"), Rgba.Hex("#5f8f30")];
        (float X, float Z, float W, float D)[] plots = [(-75, -70, 50, 50), (-75, -10, 50, 50), (-75, 110, 40, 60), (85, 105, 36, 70), (38, 120, 24, 50), (45, 0, 40, 60), (85, 0, 40, 60)];
        for (var i = 0; i < plots.Length; i++)
        {
            var (x, z, wd, dp) = plots[i];
            var c = crops[i % crops.Length];
            p.Box("Field", f, new(x, 0.02f, z), new(wd, 0.04f, dp), c.Scale(0.8f));
            // the wheat field beside the farm camp is the second series' own: its stubble and soil are its levels'
            if (x == -75 && z == -10) continue;
            // and so is the cotton field south of it: its crop is level 7's
            if (x == -75 && z == -70) continue;
            for (var r = 0; r < (int)(dp / 3.2f); r++)
                p.Box("Row", f, new(x, 0.18f, z - dp / 2 + 1.6f + r * 3.2f), new(wd - 1, 0.3f, 1.3f), c);
        }
    }

    private static void Horizon(Props p, SceneObject w)
    {
        (Vector3 At, Vector3 Size)[] hills = [(new(-160, -8, 220), new(180, 50, 80)), (new(40, -10, 260), new(220, 56, 90)), (new(220, -8, 160), new(120, 44, 160)),
            (new(-230, -8, 0), new(90, 40, 200)), (new(230, -8, -60), new(90, 40, 180)), (new(0, -10, -220), new(260, 50, 80))];
        foreach (var (at, size) in hills)
        {
            // The sphere takes full extents and the mound half of them, so both must come from the
            // same size to keep the solid under the drawn hill.
            p.Shape("Hill", w, MeshShape.Sphere, at, size, Rgba.Hex("#5d8a45"));
            Buildings.SolidMound(p, w, at, size / 2);
        }
    }
}
