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
        /// <summary>The plough mounted on tractor 2 ("HD").</summary>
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

    private static readonly Vector3 TractorAt = new(-52, 0, -30);
    private static readonly Vector3 PlayerAt = new(-46, 0, -36);
    private static readonly Vector3 BoardingSpot = new(-48, 0, -32);
    private static readonly Vector3 Plough = SecondSeries.WheatField + new Vector3(24, 0, 0);
    private static readonly Rgba PloughRed = Rgba.Hex("#c8321f");

    public static void Build(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        var w = SecondSeries.WheatField;
        var root = SecondSeries.LevelRoot(b, 5, TractorAt);
        g.gimbuposition[5] = SecondSeries.PlayerStart(b, root, PlayerAt);
        for (var i = 0; i < 2; i++) g.tractor2postion[i] = RouteKit.Marker(p, $"Tractor2Pose{i}", root, w + new Vector3(20, 0, -14 + i * 8), -90);

        var s = new EntryTable<Entry>(b, root, nameof(Gameplay.cutsceneL6));
        g.park[6] = RouteKit.Parking(p, "TractorSpot", root, "parkL6", BoardingSpot);
        s.Placeholder(Entry.OpeningSet, Entry.OpeningCamera, Entry.OpeningRig, Entry.OpeningFarmer, Entry.OpeningVillager);
        s[Entry.ArrowsToPlough] = RouteKit.Arrows(p, "ArrowsToPlough", root, [new(-54, 0, -30), Plough + new Vector3(0, 0, -2)], 8f);
        s[Entry.PloughStanding] = SecondSeries.Implement(p, "PloughStanding", root, Plough, -90, PloughRed);
        s[Entry.PloughMounted] = SecondSeries.MountedImplement(b, "PloughMounted", PloughRed, "HD");
        s[Entry.RaiseButton] = SecondSeries.ButtonImage(b, "RaiseImplement", "Raise", -90);
        s[Entry.ArrowsToFieldEdge] = RouteKit.Arrows(p, "ArrowsToFieldEdge", root, [w + new Vector3(22, 0, 4), w + new Vector3(20, 0, 12)], 6f);
        s[Entry.LowerButton] = SecondSeries.ButtonImage(b, "LowerImplement", "Lower", -90);
        s[Entry.StartWorkButton] = SecondSeries.ButtonImage(b, "StartWork", "Start work", -380);
        s.Spare(Entry.Spare);
        s.Placeholder(Entry.StorySet, Entry.StoryFirstShot, Entry.StoryRig, Entry.StoryWalker, Entry.StoryTalker,
            Entry.StoryPasserby1, Entry.StoryPasserby2, Entry.StoryPasserby3, Entry.StoryCloseUp);
        // the wheat field's two looks belong to levels 5 and 6 alike, so they stand outside both roots
        var field = p.Empty("WheatField", null, Vector3.Zero);
        s[Entry.Ploughed] = SecondSeries.FieldLook(p, field, "Ploughed", w, Rgba.Hex("#7a5a3a"));
        s[Entry.Unploughed] = SecondSeries.FieldLook(p, field, "Unploughed", w, Rgba.Hex("#9c8a4a"));
        s[Entry.Unploughed].SetActive(true);
        g.cutsceneL6 = s.Done();

        RouteKit.Volume(p, "StoryVolume", root, "ScneL6", new(-60, 0, -24), new(6, 3, 6));
        RouteKit.Volume(p, "PloughVolume", root, "hall", Plough + new Vector3(0, 0, 2.5f), new(4, 3, 4));
        RouteKit.Volume(p, "FieldEdgeVolume", root, "hallDown", w + new Vector3(20, 0, 14), new(5, 3, 4));
    }
}
