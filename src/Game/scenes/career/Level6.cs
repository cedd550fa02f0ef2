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
    }

    private static readonly Vector3 TractorAt = new(-52, 0, -26);
    private static readonly Vector3 PlayerAt = new(-46, 0, -32);
    private static readonly Vector3 BoardingSpot = new(-48, 0, -28);
    private static readonly Vector3 Ridger = SecondSeries.WheatField + new Vector3(24, 0, 8);
    private static readonly Rgba RidgerBlue = Rgba.Hex("#2f6fc0");

    public static void Build(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        var w = SecondSeries.WheatField;
        var root = SecondSeries.LevelRoot(b, 6, TractorAt);
        g.gimbuposition[6] = SecondSeries.PlayerStart(b, root, PlayerAt);
        g.tractor2postion[2] = RouteKit.Marker(p, "Tractor2Pose2", root, w + new Vector3(20, 0, 2), -90);

        var s = new EntryTable<Entry>(b, root, nameof(Gameplay.cutsceneL7));
        s.Placeholder(Entry.OpeningRig, Entry.OpeningFarmer1, Entry.OpeningVillager, Entry.OpeningFarmer2, Entry.OpeningSet);
        s[Entry.TractorSpot] = RouteKit.Parking(p, "TractorSpot", root, "parkL7", BoardingSpot);
        s[Entry.ArrowsToRidger] = RouteKit.Arrows(p, "ArrowsToRidger", root, [new(-54, 0, -26), Ridger + new Vector3(0, 0, -2)], 8f);
        s[Entry.RidgerStanding] = SecondSeries.Implement(p, "RidgerStanding", root, Ridger, -90, RidgerBlue);
        s[Entry.RidgerMounted] = SecondSeries.MountedImplement(b, "RidgerMounted", RidgerBlue, "Rage");
        s[Entry.ArrowsToRows] = RouteKit.Arrows(p, "ArrowsToRows", root, [w + new Vector3(22, 0, 10), w + new Vector3(20, 0, 18)], 6f);
        g.cutsceneL7 = s.Done();

        RouteKit.Volume(p, "RidgerVolume", root, "Ragers", Ridger + new Vector3(0, 0, 2.5f), new(4, 3, 4));
        RouteKit.Volume(p, "RowsVolume", root, "ReagerDown", w + new Vector3(20, 0, 20), new(5, 3, 4));
    }
}
