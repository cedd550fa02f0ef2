using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.career;
using Furrow.Game.helpers;

namespace Furrow.Game.scenes.career;

/// <summary>
/// Level 9, harrowing the wheat field: tractor 2 stands ready; the player drives to the disc harrow,
/// raises it onto the tractor, lowers it at the field and harrows the clods fine.
/// </summary>
internal static class Level9
{
    /// <summary>What each entry of `cutsceneL10` stands for.</summary>
    public enum Entry
    {
        /// <summary>The disc harrow mounted on tractor 2 ("DW" lowers it, "Loop", "DL" turns its discs).</summary>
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
        /// <summary>The dust thrown up behind the working harrow, on from its first patch.</summary>
        HarrowDust,
        /// <summary>The whole field harrowed, shown by the completion's victory shot.</summary>
        Harrowed,
        /// <summary>The field's patches of clods, hidden by the completion (the whole harrowed look replaces them).</summary>
        Patches,
    }

    /// <summary>The field's patches: 334 at 0.3 % each, so the whole field is just over 100 % and the goal of 65 % is its 217th patch.</summary>
    public const int PatchCount = 334;

    private static readonly Vector3 TractorAt = new(-47, 0, -26);
    /// <summary>The harrow stands east of the field in line with a lane, like the plough and the ridger.</summary>
    private static readonly Vector3 Harrow = new(-42, 0, SecondSeries.Wheat.LaneZ(3));
    private static readonly Rgba HarrowGreen = Rgba.Hex("#5a8f3a");

    public static void Build(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        var f = SecondSeries.Wheat;
        var root = SecondSeries.LevelRoot(b, 9, TractorAt);
        var hitched = Harrow + new Vector3(FieldKit.MountPoint.Z, 0, 0);
        g.tractor2postion[6] = RouteKit.Marker(p, "AtTheHarrow", root, hitched, -90);
        // no moment places tractor 2 at the marker before the harrow's: it stands with the harrow's, so the array has no hole
        g.tractor2postion[5] ??= RouteKit.Marker(p, "Tractor2Pose5", root, hitched, -90);
        // the harrow's volume lies south of the way to the field, clear of the seedbed's
        var volumeAt = Harrow + new Vector3(-6, 0, -4);
        var edge = new Vector3(f.EastX + 2, 0, Harrow.Z);

        var s = new EntryTable<Entry>(b, root, nameof(Gameplay.cutsceneL10));
        s[Entry.HarrowMounted] = SecondSeries.MountedImplement(b, "HarrowMounted", HarrowGreen, "DW", "Loop");
        FieldKit.TurningDiscs(s[Entry.HarrowMounted], "DL");
        s[Entry.HarrowStanding] = SecondSeries.Implement(p, "HarrowStanding", root, Harrow, -90, HarrowGreen);
        Beacon.Over(b, s[Entry.HarrowStanding]);
        s[Entry.ArrowsToHarrow] = RouteKit.Arrows(p, "ArrowsToHarrow", root, [TractorAt + new Vector3(-3, 0, 0), new(-50, 0, -18), volumeAt], 7f);
        s[Entry.ArrowsToField] = RouteKit.Arrows(p, "ArrowsToField", root, [hitched + new Vector3(-3, 0, 0), edge], 3f);
        // the opening looks past tractor 2 waiting on the track, its driver in the cab, to the field's clods
        var look = TractorAt + new Vector3(-4, 1, 2);
        s[Entry.OpeningShot] = Shots.Rig(p, "ClodsShot", root, new(TractorAt + new Vector3(9, 4.5f, -7), look), new(TractorAt + new Vector3(7, 3.6f, -5), look), 8);
        b.Say(s[Entry.OpeningShot],
            (0.5f, "Farmer", "The field is ploughed, but the clods are hard as stones."),
            (4f, "Farmer", "Fetch the disc harrow and break them up fine for sowing."));
        s[Entry.HarrowVolume] = RouteKit.Volume(p, "HarrowVolume", root, "Disk", volumeAt, new(5, 3, 4));
        s[Entry.HarrowVolume].SetActive(false);
        s[Entry.HarrowDust] = p.Empty("HarrowDust", b.Tractor2.Root, FieldKit.MountPoint + new Vector3(0, 0.5f, -0.8f));
        FieldKit.Dust(p, s[Entry.HarrowDust]);
        s[Entry.HarrowDust].AddComponent(new DustWhileMoving { Tractor = b.Tractor2.Vehicle });
        s[Entry.HarrowDust].SetActive(false);
        s[Entry.Harrowed] = FieldKit.HarrowedField(p, root, "Harrowed", f, 2, 0.08f);
        s[Entry.Patches] = FieldKit.Patches(p, root, "ClodField", f, PatchCount, FieldKit.Clods);
        FieldKit.FirstLooksOn(s[Entry.Patches]);
        g.cutsceneL10 = s.Done();
        FieldKit.CoverageMap(b, root, f, s[Entry.Patches], s[Entry.HarrowMounted], "DW", 65);

        // the way from the harrow to the field's edge passes the seedbed's volume first
        RouteKit.Volume(p, "SeedbedVolume", root, "HallL10", edge + new Vector3(4, 0, 0), new(3, 3, 1), -90);
        RouteKit.Volume(p, "FieldEdgeVolume", root, "DiskDown", edge, new(3, 3, 5));

        new RouteBuilder(p, root, 9)
            .Drive(new(-50, 0, -22), new(-50, 0, -14))
            .DriveTo(volumeAt, 1.5f)
            .Press("Gameplay.cutsceneL6[8]")
            .DriveTo(edge, 1.5f)
            .Press("Gameplay.cutsceneL6[10]")
            .Rows(f, [3, 5, 7, 9, 6, 8, 1, 4, 2, 0]);
    }
}
