using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.career;

namespace Furrow.Game.scenes.career;

/// <summary>
/// Level 6, ridging the ploughed wheat field: after the spoken opening the player walks to tractor 2,
/// drives to the ridger, raises it onto the tractor, lowers it at the rows and ridges the field.
/// </summary>
internal static class Level6
{
    /// <summary>What each entry of `cutsceneL7` stands for.</summary>
    public enum Entry
    {
        /// <summary>The opening's camera rig ("LS1", "LS2").</summary>
        OpeningRig,
        /// <summary>The first farmer of the opening ("CI", "CT", "CW"; a waypoint follower).</summary>
        OpeningFarmer1,
        /// <summary>The villager who answers them ("ST", "SI", "SW"; a waypoint follower).</summary>
        OpeningVillager,
        /// <summary>The second farmer of the opening ("CW"; a waypoint follower).</summary>
        OpeningFarmer2,
        /// <summary>Tractor 2's spot ("parkL7"), shown at the opening's end.</summary>
        TractorSpot,
        /// <summary>The opening's set, hidden at its end.</summary>
        OpeningSet,
        /// <summary>The arrows from tractor 2's spot to the ridger, shown at boarding.</summary>
        ArrowsToRidger,
        /// <summary>The ridger standing by the field.</summary>
        RidgerStanding,
        /// <summary>The ridger mounted on tractor 2 ("Rage").</summary>
        RidgerMounted,
        /// <summary>The arrows from the ridger to the rows, shown once it is up.</summary>
        ArrowsToRows,
        /// <summary>The whole field ridged, shown by the completion.</summary>
        Ridged,
        /// <summary>The field's patches, hidden by the completion (the whole ridged look replaces them).</summary>
        Patches,
    }

    /// <summary>The field's patches: 223 at 0.45 % each, so the whole field is just over 100 % and the goal of 75 % is its 167th patch.</summary>
    public const int PatchCount = 223;

    private static readonly Vector3 TractorAt = new(-47, 0, -26);
    private static readonly Vector3 PlayerAt = new(-43, 0, -34);
    private static readonly Vector3 BoardingSpot = new(-45, 0, -28);
    /// <summary>The ridger stands east of the field in line with a lane, like level 5's plough.</summary>
    private static readonly Vector3 Ridger = new(-42, 0, SecondSeries.Wheat.LaneZ(3));
    private static readonly Rgba RidgerBlue = Rgba.Hex("#2f6fc0");

    public static void Build(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        var root = SecondSeries.LevelRoot(b, 6, TractorAt);
        g.gimbuposition[6] = SecondSeries.PlayerStart(b, root, PlayerAt);
        var hitched = Ridger + new Vector3(FieldKit.MountPoint.Z, 0, 0);
        g.tractor2postion[2] = RouteKit.Marker(p, "AtTheRidger", root, hitched, -90);

        var s = new EntryTable<Entry>(b, root, nameof(Gameplay.cutsceneL7));
        Level6Scenes.Opening(b, root, s);
        s[Entry.TractorSpot] = RouteKit.Parking(p, "TractorSpot", root, "parkL7", BoardingSpot);
        var volumeAt = Ridger + new Vector3(-6, 0, -3);
        s[Entry.ArrowsToRidger] = RouteKit.Arrows(p, "ArrowsToRidger", root, [TractorAt + new Vector3(-3, 0, 0), new(-50, 0, -18), volumeAt], 7f);
        s[Entry.RidgerStanding] = FieldKit.Standing(p, "RidgerStanding", root, Ridger, -90, RidgerBlue, ImplementLook.Ridger);
        Beacon.Over(b, s[Entry.RidgerStanding]);
        s[Entry.RidgerMounted] = FieldKit.Mounted(b, "RidgerMounted", RidgerBlue, ImplementLook.Ridger, "Rage");
        var edge = new Vector3(SecondSeries.Wheat.EastX + 2, 0, Ridger.Z);
        s[Entry.ArrowsToRows] = RouteKit.Arrows(p, "ArrowsToRows", root, [hitched + new Vector3(-3, 0, 0), edge], 3f);
        s[Entry.Ridged] = FieldKit.RidgedField(p, root, "Ridged", SecondSeries.Wheat);
        s[Entry.Patches] = FieldKit.Patches(p, root, "PloughedField", SecondSeries.Wheat, PatchCount, FieldKit.Unchanged, FieldKit.Ridges);
        g.cutsceneL7 = s.Done();
        FieldKit.CoverageMap(b, root, SecondSeries.Wheat, s[Entry.Patches], s[Entry.RidgerMounted], "Rage", 75);

        RouteKit.Volume(p, "RidgerVolume", root, "Ragers", volumeAt, new(5, 3, 4));
        RouteKit.Volume(p, "RowsVolume", root, "ReagerDown", edge, new(3, 3, 5));

        new RouteBuilder(p, root, 6)
            .Walk(BoardingSpot)
            .Drive(new(-50, 0, -22), new(-50, 0, -14))
            .DriveTo(volumeAt, 1.5f)
            .Press("Gameplay.cutsceneL6[8]")
            .DriveTo(edge, 1.5f)
            .Press("Gameplay.cutsceneL6[10]")
            .Rows(SecondSeries.Wheat, [3, 5, 7, 9, 6, 8, 1, 4, 2, 0]);
    }
}
