using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.career;

namespace Furrow.Game.scenes.career;

/// <summary>
/// Level 9, harrowing the wheat field: tractor 2 stands ready; the player drives to the disc harrow,
/// raises it onto the tractor, lowers it at the field and harrows it.
/// </summary>
internal static class Level9
{
    /// <summary>What each entry of `cutsceneL10` stands for.</summary>
    public enum Entry
    {
        /// <summary>The disc harrow mounted on tractor 2 ("DW", "Loop").</summary>
        HarrowMounted,
        /// <summary>The disc harrow standing by the field.</summary>
        HarrowStanding,
        /// <summary>The arrows from tractor 2 to the harrow, shown at the hand-over, hidden when it is reached.</summary>
        ArrowsToHarrow,
        /// <summary>The arrows from the harrow to the field, shown once it is up.</summary>
        ArrowsToField,
        /// <summary>The opening's shot.</summary>
        OpeningShot,
        /// <summary>The volume at the harrow ("Disk"), live from the opening's end.</summary>
        HarrowVolume,
    }

    private static readonly Vector3 TractorAt = new(-52, 0, -22);
    private static readonly Vector3 Harrow = SecondSeries.WheatField + new Vector3(24, 0, -6);
    private static readonly Rgba HarrowGreen = Rgba.Hex("#5a8f3a");

    public static void Build(CareerBuild b)
    {
        var p = b.P;
        var w = SecondSeries.WheatField;
        var root = SecondSeries.LevelRoot(b, 9, TractorAt);

        var s = new EntryTable<Entry>(b, root, nameof(Gameplay.cutsceneL10));
        s[Entry.HarrowMounted] = SecondSeries.MountedImplement(b, "HarrowMounted", HarrowGreen, "DW", "Loop");
        s[Entry.HarrowStanding] = SecondSeries.Implement(p, "HarrowStanding", root, Harrow, -90, HarrowGreen);
        s[Entry.ArrowsToHarrow] = RouteKit.Arrows(p, "ArrowsToHarrow", root, [new(-54, 0, -22), Harrow + new Vector3(0, 0, 2)], 8f);
        s[Entry.ArrowsToField] = RouteKit.Arrows(p, "ArrowsToField", root, [w + new Vector3(22, 0, -4), w + new Vector3(20, 0, 4)], 6f);
        // the opening looks over the wheat stubble at tractor 2 waiting on the track, its driver in the cab
        s[Entry.OpeningShot] = Shots.Rig(p, "StubbleShot", root, new(new(-42, 4.5f, -13), new(-53, 1.2f, -22)), new(new(-44, 3.6f, -16), new(-53, 1.2f, -22)), 8);
        b.Say(s[Entry.OpeningShot],
            (0.5f, "Farmer", "The wheat is in, and the stubble is hard as a road."),
            (4f, "Farmer", "Fetch the disc harrow from the field and break it up fine for sowing."));
        s[Entry.HarrowVolume] = RouteKit.Volume(p, "HarrowVolume", root, "Disk", Harrow + new Vector3(0, 0, 2.5f), new(4, 3, 4));
        s[Entry.HarrowVolume].SetActive(false);
        b.G.cutsceneL10 = s.Done();

        RouteKit.Volume(p, "FieldVolume", root, "DiskDown", w + new Vector3(20, 0, 6), new(5, 3, 4));
        RouteKit.Volume(p, "CropVolume", root, "HallL10", w + new Vector3(20, 0, 0), new(4, 3, 30));
    }
}
