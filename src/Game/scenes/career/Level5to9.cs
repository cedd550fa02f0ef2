/*
 * Lays out the scene objects of five consecutive levels and stores them in the arrays of the
 * shared Gameplay object. Build makes the five roots first, then the start poses, then runs one
 * builder per level. Each level builder gets an array of inactive placeholders from Slots, hands
 * it to a Gameplay field and overwrites chosen entries with real objects, so an entry's index is
 * what identifies it from then on. Mounted implements hang on tractor 2 instead of a level root,
 * so that tractor has to exist before Build runs.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;

namespace Furrow.Game.scenes.career;

/// <summary>
/// Levels 5 to 9, the second series: tractor 2 and its implements on the farm fields west of the
/// village. Each root holds its start markers, its tagged volumes in route order and the objects
/// its sequences switch; the walking routes of these levels are laid with their scripts.
/// </summary>
internal static class Level5to9
{
    public static void Build(CareerBuild b)
    {
        var g = b.G;
        var p = b.P;
        var w = SecondSeries.WheatField;
        var c = SecondSeries.CottonField;
        // The array counts from zero while the levels count from five, so roots[2] belongs to
        // level 7. The roots come first because the markers below are parented to them.
        var roots = new SceneObject[5];
        for (var i = 0; i < 5; i++) roots[i] = b.LevelRoot(5 + i);
        Vector3[] starts = [new(-52, 0, -30), new(-52, 0, -26), new(-52, 0, -50), new(-50, 0, -46), new(-52, 0, -22)];
        float[] yaws = [-90, -90, -90, -90, -90];
        for (var i = 0; i < 5; i++) g.levelposition[5 + i] = RouteKit.Marker(p, "TractorStart", roots[i], starts[i], yaws[i]);
        g.gimbuposition[5] = RouteKit.Marker(p, "PlayerStart", roots[0], new(-46, 0, -36), -90);
        g.gimbuposition[6] = RouteKit.Marker(p, "PlayerStart", roots[1], new(-46, 0, -32), -90);
        // The index is not the level number here: entry 5 hangs on the root of level 7, whereas
        // levelposition and gimbuposition are filled by level.
        g.trollyposition[5] = RouteKit.Marker(p, "SprayerStart", roots[2], new(-52, 0, -44.5f), -90);
        // The poses step 8 along z, at -14, -6, 2 and 10 from the middle of the wheat field. The
        // first three are children of level 5's root and the last of level 7's, so they follow
        // different roots although all are measured from the same field.
        for (var i = 0; i < 4; i++) g.tractor2postion[i] = RouteKit.Marker(p, $"Tractor2Pose{i}", i == 3 ? roots[2] : roots[0], w + new Vector3(20, 0, -14 + i * 8), -90);
        g.getptollytractor[4] = RouteKit.Marker(p, "SprayerPose", roots[2], c + new Vector3(26, 0, 2), -90);

        Level5(b, roots[0], w);
        Level6(b, roots[1], w);
        Level7(b, roots[2], c);
        Level8(b, roots[3], c);
        Level9(b, roots[4], w);
    }

    /// <summary>
    /// Fills every index with an inactive empty object, so switching a slot that its level leaves
    /// unassigned meets a real object instead of null. Overwriting a slot changes only the array
    /// entry; the placeholder stays under the root. The count must exceed the highest index the
    /// level assigns, or that assignment throws.
    /// </summary>
    private static SceneObject[] Slots(CareerBuild b, SceneObject root, string prefix, int count)
    {
        var slots = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            slots[i] = b.P.Empty($"{prefix}{i}", root, Vector3.Zero);
            slots[i].SetActive(false);
        }
        return slots;
    }

    private static void Level5(CareerBuild b, SceneObject root, Vector3 w)
    {
        var p = b.P;
        // s and the Gameplay field refer to the same array, so the assignments below reach
        // Gameplay without a copy back. The field's number runs one ahead of the level: level 5
        // fills cutsceneL6, and so on up to level 9 and cutsceneL10.
        var s = b.G.cutsceneL6 = Slots(b, root, "Plough", 24);
        b.G.park[6] = RouteKit.Parking(p, "TractorSpot", root, "parkL6", new(-48, 0, -32));
        s[5] = RouteKit.Arrows(p, "ArrowsToPlough", root, [new(-54, 0, -30), w + new Vector3(24, 0, -2)], 8f);
        s[6] = SecondSeries.Implement(p, "PloughStanding", root, w + new Vector3(24, 0, 0), -90, Rgba.Hex("#c8321f"));
        s[6].SetActive(true);
        // The plough exists twice: one standing by the field and visible, one on the tractor and
        // hidden. Hitching is therefore a matter of swapping which is active. The mounted copy is
        // not under the level root, so switching that root off does not hide it.
        s[7] = SecondSeries.Implement(p, "PloughMounted", b.Tractor2.Root, new(0, 0, -2.6f), 0, Rgba.Hex("#c8321f"), "HD");
        s[7].SetActive(false);
        s[8] = SecondSeries.ButtonImage(b, "RaiseImplement", "Raise", -90);
        s[9] = RouteKit.Arrows(p, "ArrowsToFieldEdge", root, [w + new Vector3(22, 0, 4), w + new Vector3(20, 0, 12)], 6f);
        s[10] = SecondSeries.ButtonImage(b, "LowerImplement", "Lower", -90);
        s[11] = SecondSeries.ButtonImage(b, "StartWork", "Start work", -380);
        // the wheat field's two looks belong to levels 5 and 6 alike, so they stand outside both roots
        var field = p.Empty("WheatField", null, Vector3.Zero);
        s[21] = Field(p, field, "Ploughed", w, Rgba.Hex("#7a5a3a"));
        s[22] = Field(p, field, "Unploughed", w, Rgba.Hex("#9c8a4a"));
        // Field returns its sheets hidden, and both looks cover the same square, so just one is
        // switched on as the starting state.
        s[22].SetActive(true);
        RouteKit.Volume(p, "StoryVolume", root, "ScneL6", new(-60, 0, -24), new(6, 3, 6));
        RouteKit.Volume(p, "PloughVolume", root, "hall", w + new Vector3(24, 0, 2.5f), new(4, 3, 4));
        // The volume reaches 2 either side of z 14, from 12 to 16, and the arrows in slot 9 end at
        // 12, on its near edge. Levels 6 and 9 line up their last arrows and volumes the same way,
        // so move both together.
        RouteKit.Volume(p, "FieldEdgeVolume", root, "hallDown", w + new Vector3(20, 0, 14), new(5, 3, 4));
    }

    private static void Level6(CareerBuild b, SceneObject root, Vector3 w)
    {
        var p = b.P;
        var s = b.G.cutsceneL7 = Slots(b, root, "Ridger", 10);
        s[4] = RouteKit.Parking(p, "TractorSpot", root, "parkL7", new(-48, 0, -28));
        s[6] = RouteKit.Arrows(p, "ArrowsToRidger", root, [new(-54, 0, -26), w + new Vector3(24, 0, 6)], 8f);
        s[7] = SecondSeries.Implement(p, "RidgerStanding", root, w + new Vector3(24, 0, 8), -90, Rgba.Hex("#2f6fc0"));
        s[7].SetActive(true);
        // Shares the mounting offset of the plough and the harrow on the same tractor, so two of
        // them active at once would overlap. That is why each starts hidden.
        s[8] = SecondSeries.Implement(p, "RidgerMounted", b.Tractor2.Root, new(0, 0, -2.6f), 0, Rgba.Hex("#2f6fc0"), "Rage");
        s[8].SetActive(false);
        s[9] = RouteKit.Arrows(p, "ArrowsToRows", root, [w + new Vector3(22, 0, 10), w + new Vector3(20, 0, 18)], 6f);
        RouteKit.Volume(p, "RidgerVolume", root, "Ragers", w + new Vector3(24, 0, 10.5f), new(4, 3, 4));
        RouteKit.Volume(p, "RowsVolume", root, "ReagerDown", w + new Vector3(20, 0, 20), new(5, 3, 4));
    }

    private static void Level7(CareerBuild b, SceneObject root, Vector3 c)
    {
        var p = b.P;
        var s = b.G.cutsceneL8 = Slots(b, root, "Spray", 22);
        s[5] = RouteKit.Arrows(p, "ArrowsToCotton", root, [new(-56, 0, -50), c + new Vector3(26, 0, 0)], 8f);
        s[20] = SecondSeries.Implement(p, "SprayBoom", b.Tractor2.Root, new(0, 0.8f, -3.4f), 0, Rgba.Hex("#e0a31f"));
        s[20].SetActive(false);
        s[21] = SecondSeries.Zone(p, "SprayZone", root, c, new(46, 3, 46));
        s[21].SetActive(true);
        RouteKit.Volume(p, "StoryVolume", root, "ScneL8", new(-60, 0, -52), new(6, 3, 6));
        RouteKit.Volume(p, "CottonVolume", root, "Sapry", c + new Vector3(24, 0, 0), new(4, 3, 6));
        // Begins where the volume before it ends: that one spans x 22 to 26 from the field centre
        // and this one 18 to 22. A tractor arriving along the arrows, which end at x 26, meets
        // "Sapry" before "Cotton".
        RouteKit.Volume(p, "CottonCropVolume", root, "Cotton", c + new Vector3(20, 0, 0), new(4, 3, 30));
    }

    private static void Level8(CareerBuild b, SceneObject root, Vector3 c)
    {
        var p = b.P;
        var s = b.G.cutsceneL9 = Slots(b, root, "CottonRun", 18);
        s[4] = RouteKit.Arrows(p, "ArrowsToTrolley", root, [new(-54, 0, -46), c + new Vector3(26, 0, 20)], 8f);
        s[5] = Prefabs.Trolley(p, "CottonTrolley", root, c + new Vector3(30, 0, 20), -90, Rgba.Hex("#3f8f3a"));
        s[6] = Buildings.SackPile(p, "CottonBales", root, c + new Vector3(22, 0, 24), 8, Rgba.Hex("#f4f1e6"));
        s[6].SetActive(false);
        RouteKit.Volume(p, "TrolleyVolume", root, "TrollyL9", c + new Vector3(27, 0, 20), new(4, 3, 4));
        RouteKit.Volume(p, "PickVolume", root, "L9Pick", c + new Vector3(22, 0, 28), new(5, 3, 5));
        // Active from the start, so no sequence has to switch the gate on. Its trigger lies at z
        // 135 to 138, on the near side of the banner for a tractor heading towards larger z.
        RouteKit.Finish(p, "FinishMarket", root, new(0, 0, 138), 0, active: true);
        MarketEnding(b, root, s);
    }

    /// <summary>The ending at the market: the merchant weighs the cotton, pays, and walks off with it.</summary>
    private static void MarketEnding(CareerBuild b, SceneObject root, SceneObject[] s)
    {
        var p = b.P;
        // The ending uses slots 11 to 17 of the array made in Level8, so its 18 entries are just
        // enough.
        s[11] = Buildings.SackPile(p, "CottonForSale", root, new(-6, 0, 141), 6, Rgba.Hex("#f4f1e6"));
        s[11].SetActive(true);
        s[12] = Shots.Fixed(p, "MarketCamera", root, new(new(6, 3, 132), new(-4, 1.2f, 143)), 48);
        s[13] = p.Empty("Buyers", root, Vector3.Zero);
        // The buyers stand in a row at x -9, -7.7, -6.4 and -5.1. They share one parent, so a
        // single switch on slot 13 shows or hides the group.
        for (var i = 0; i < 4; i++)
        {
            var buyer = Figures.Villager(p, "Buyer", s[13], new(-9 + i * 1.3f, 0, 146), 160, i + 2, walkByDefault: false);
            buyer.Animator.DefaultClip = Figures.Talk(buyer);
        }
        s[13].SetActive(false);
        s[14] = p.Empty("ThankYou", root, new(-4, 4.2f, 147));
        p.Box("Board", s[14], Vector3.Zero, new(4, 1, 0.1f), Rgba.Hex("#3f8f3a"));
        s[14].SetActive(false);
        // he stands just past the finish line and the ending walks him off beside the stopped tractor
        var merchant = Cast.Walker(b, "Merchant", root, new(-4, 0, 143), 200, 3, [new(-6, 0, 140), new(-12, 0, 134)], 1.2f, bystander: false);
        // Registers the walking clip under a name beside the default talking clip, so he talks
        // until that parameter is used. The string has to match whatever triggers it.
        merchant.Animator.AddParameter("GW", Figures.Walk(merchant, 0.9f));
        merchant.Animator.DefaultClip = Figures.Talk(merchant);
        s[15] = merchant.Root;
        s[16] = p.Empty("Coins", root, new(-4, 1.4f, 142));
        for (var i = 0; i < 6; i++) p.Cylinder("Coin", s[16], new(i * 0.12f, i * 0.05f, 0), 0.12f, 0.03f, Rgba.Hex("#f2b632"));
        s[16].SetActive(false);
        s[17] = Buildings.SackPile(p, "CottonOnScale", root, new(-3, 0, 141.5f), 2, Rgba.Hex("#f4f1e6"));
        s[17].SetActive(true);
    }

    private static void Level9(CareerBuild b, SceneObject root, Vector3 w)
    {
        var p = b.P;
        var s = b.G.cutsceneL10 = Slots(b, root, "Harrow", 6);
        s[0] = SecondSeries.Implement(p, "HarrowMounted", b.Tractor2.Root, new(0, 0, -2.6f), 0, Rgba.Hex("#5a8f3a"), "DW", "Loop");
        s[0].SetActive(false);
        s[2] = SecondSeries.Implement(p, "HarrowStanding", root, w + new Vector3(24, 0, -6), -90, Rgba.Hex("#5a8f3a"));
        s[2].SetActive(true);
        s[3] = RouteKit.Arrows(p, "ArrowsToField", root, [w + new Vector3(22, 0, -4), w + new Vector3(20, 0, 4)], 6f);
        s[5] = RouteKit.Arrows(p, "ArrowsToHarrow", root, [new(-54, 0, -22), w + new Vector3(24, 0, -4)], 8f);
        RouteKit.Volume(p, "HarrowVolume", root, "Disk", w + new Vector3(24, 0, -3.5f), new(4, 3, 4));
        RouteKit.Volume(p, "FieldVolume", root, "DiskDown", w + new Vector3(20, 0, 6), new(5, 3, 4));
        // Spans x 18 to 22 and z -15 to 15 from the field centre, so it overlaps the "DiskDown"
        // volume at z 4 to 8. A tractor can be inside both at once.
        RouteKit.Volume(p, "CropVolume", root, "HallL10", w + new Vector3(20, 0, 0), new(4, 3, 30));
    }

    private static SceneObject Field(Props p, SceneObject root, string name, Vector3 at, Rgba color)
    {
        // The sheet is 0.02 thick around height 0.035, so its top lies at 0.045, just under the
        // 0.06 top of the arrows painted across the field.
        var f = p.Box(name, root, at + new Vector3(0, 0.035f, 0), new(46, 0.02f, 46), color);
        f.SetActive(false);
        return f;
    }
}
