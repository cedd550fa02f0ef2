using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.career;

namespace Furrow.Game.scenes.career;

/// <summary>
/// Level 5, ploughing the wheat field: after the spoken opening the player walks to tractor 2, drives
/// past the story scene to the plough, raises it onto the tractor, lowers it at the field's edge and
/// ploughs the field.
/// </summary>
internal static class Level5
{
    /// <summary>What each entry of `cutsceneL6` stands for.</summary>
    public enum Entry
    {
        /// <summary>The opening's first shot: its set.</summary>
        OpeningSet,
        /// <summary>The opening's first shot: its camera.</summary>
        OpeningCamera,
        /// <summary>The opening's second shot, a camera rig ("C6").</summary>
        OpeningRig,
        /// <summary>The farmer who walks up and talks ("MT", "MI"; a waypoint follower).</summary>
        OpeningFarmer,
        /// <summary>The second villager of the opening ("ST").</summary>
        OpeningVillager,
        /// <summary>The arrows from tractor 2's spot to the plough, shown at boarding.</summary>
        ArrowsToPlough,
        /// <summary>The plough standing by the field.</summary>
        PloughStanding,
        /// <summary>The plough mounted on tractor 2 ("HD"); it is also `hall1`.</summary>
        PloughMounted,
        /// <summary>The raise-implement button, shared by levels 5, 6 and 9.</summary>
        RaiseButton,
        /// <summary>The arrows from the plough to the field's edge, shown once it is up.</summary>
        ArrowsToFieldEdge,
        /// <summary>The lower-implement button, shared by levels 5, 6, 7 and 9.</summary>
        LowerButton,
        /// <summary>The start-work button, shown once the plough is down.</summary>
        StartWorkButton,
        /// <summary>Used by nothing.</summary>
        Spare,
        /// <summary>The story scene's set, on for the whole scene.</summary>
        StorySet,
        /// <summary>The story scene's first shot.</summary>
        StoryFirstShot,
        /// <summary>The story scene's camera rig ("CL61", "CL62", "CL63").</summary>
        StoryRig,
        /// <summary>The villager who walks up in the story scene (animator and waypoint follower).</summary>
        StoryWalker,
        /// <summary>The villager who talks in the story scene.</summary>
        StoryTalker,
        /// <summary>The first of three who walk past in the story scene (waypoint follower).</summary>
        StoryPasserby1,
        /// <summary>The second who walks past.</summary>
        StoryPasserby2,
        /// <summary>The third who walks past.</summary>
        StoryPasserby3,
        /// <summary>The ploughed field, shown by the completion (and by level 6's set-up).</summary>
        Ploughed,
        /// <summary>The unploughed field, hidden by the completion.</summary>
        Unploughed,
        /// <summary>The story scene's close-up, shown between two black cuts.</summary>
        StoryCloseUp,
    }

    /// <summary>The field's patches: 250 at 0.4 % each, so the whole field is 100 % and the goal of 80 % is its 200th patch.</summary>
    public const int PatchCount = 250;

    private static readonly Vector3 TractorAt = new(-47, 0, -30);
    private static readonly Vector3 PlayerAt = new(-43, 0, -37);
    private static readonly Vector3 BoardingSpot = new(-45, 0, -32);
    private static readonly Vector3 StoryAt = new(-50, 0, -20);
    /// <summary>The plough stands east of the field in line with its middle lane, so raising it leaves the tractor facing down that lane.</summary>
    private static readonly Vector3 Plough = new(-42, 0, SecondSeries.Wheat.LaneZ(4));
    private static readonly Rgba PloughRed = Rgba.Hex("#c8321f");

    public static void Build(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        var root = SecondSeries.LevelRoot(b, 5, TractorAt);
        g.gimbuposition[5] = SecondSeries.PlayerStart(b, root, PlayerAt);
        var hitched = Plough - new Vector3(FieldKit.MountPoint.Z * -1, 0, 0);
        g.tractor2postion[0] = RouteKit.Marker(p, "AtThePlough", root, hitched, -90);
        g.tractor2postion[1] = RouteKit.Marker(p, "AtTheStory", root, StoryAt + new Vector3(0, 0, 1), 0);

        var s = new EntryTable<Entry>(b, root, nameof(Gameplay.cutsceneL6));
        g.park[6] = RouteKit.Parking(p, "TractorSpot", root, "parkL6", BoardingSpot);
        Level5Scenes.Opening(b, root, s);
        s[Entry.ArrowsToPlough] = RouteKit.Arrows(p, "ArrowsToPlough", root, [TractorAt + new Vector3(-3, 0, 0), new(-50, 0, -24), new(-49, 0, -14), Plough + new Vector3(-6, 0, -3)], 7f);
        s[Entry.PloughStanding] = FieldKit.Standing(p, "PloughStanding", root, Plough, -90, PloughRed, ImplementLook.Plough);
        Beacon.Over(b, s[Entry.PloughStanding]);
        s[Entry.PloughMounted] = FieldKit.Mounted(b, "PloughMounted", PloughRed, ImplementLook.Plough, "HD");
        g.hall1 = s[Entry.PloughMounted];
        s[Entry.RaiseButton] = SecondSeries.MissionButton(b, "RaiseImplement", "Raise", "arrowup", nameof(Gameplay.Hall), hidesItself: false);
        var edge = new Vector3(SecondSeries.Wheat.EastX + 2, 0, Plough.Z);
        s[Entry.ArrowsToFieldEdge] = RouteKit.Arrows(p, "ArrowsToFieldEdge", root, [hitched + new Vector3(-3, 0, 0), edge], 3f);
        s[Entry.LowerButton] = SecondSeries.MissionButton(b, "LowerImplement", "Lower", "arrowdown", nameof(Gameplay.HallDown), hidesItself: false);
        s[Entry.StartWorkButton] = SecondSeries.MissionButton(b, "StartWork", "Start work", "wheat", nameof(Gameplay.Hookgool), hidesItself: true);
        s.Spare(Entry.Spare);
        Level5Scenes.Story(b, root, s, StoryAt);

        // the wheat field's two whole looks belong to levels 5 and 6 alike, so they stand outside both roots
        var field = p.Empty("WheatField", null, Vector3.Zero);
        s[Entry.Ploughed] = FieldKit.PloughedField(p, field, "Ploughed", SecondSeries.Wheat, 2);
        s[Entry.Unploughed] = SecondSeries.FieldLook(p, field, "Unploughed", SecondSeries.WheatField, Rgba.Hex("#9c8a4a"));
        s[Entry.Unploughed].SetActive(true);
        g.cutsceneL6 = s.Done();
        var patches = FieldKit.Patches(p, root, "StubbleField", SecondSeries.Wheat, PatchCount, FieldKit.Furrows);
        FieldKit.CoverageMap(b, root, SecondSeries.Wheat, patches, g.hall1, "HD", 80);

        RouteKit.Volume(p, "StoryVolume", root, "ScneL6", StoryAt, new(7, 3, 4));
        RouteKit.Volume(p, "PloughVolume", root, "hall", Plough + new Vector3(-6, 0, -3), new(5, 3, 4));
        RouteKit.Volume(p, "FieldEdgeVolume", root, "hallDown", edge, new(3, 3, 5));

        new RouteBuilder(p, root, 5)
            .Walk(BoardingSpot)
            .Drive(new(-50, 0, -26), StoryAt + new Vector3(0, 0, 3), new(-49, 0, -14))
            .DriveTo(Plough + new Vector3(-6, 0, -3), 1.5f)
            .Press("Gameplay.cutsceneL6[8]")
            .DriveTo(edge, 1.5f)
            .Press("Gameplay.cutsceneL6[10]")
            .Press("Gameplay.cutsceneL6[11]")
            .Rows(SecondSeries.Wheat, [4, 6, 8, 5, 7, 9, 2, 0, 3, 1]);
    }
}
