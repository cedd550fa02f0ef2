using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.career;

namespace Furrow.Game.scenes.career;

/// <summary>
/// Level 7, spraying the cotton: tractor 2 stands ready with the sprayer coupled; the player drives
/// past the story scene to the cotton field, lowers the boom at its edge and sprays the crop.
/// </summary>
internal static class Level7
{
    /// <summary>What each entry of `cutsceneL8` stands for.</summary>
    public enum Entry
    {
        /// <summary>The opening's camera rig ("C81").</summary>
        OpeningRig,
        /// <summary>The villager of the opening, whose animator comes on at 4 s.</summary>
        OpeningVillager,
        /// <summary>The opening's set, hidden at its end.</summary>
        OpeningSet,
        /// <summary>What the level shows from the hand-over on.</summary>
        HandOverProp,
        /// <summary>A second piece of the opening, shown at 4 s, hidden at its end.</summary>
        OpeningProp,
        /// <summary>The arrows to the cotton field, shown at the hand-over and after the story scene.</summary>
        ArrowsToCotton,
        /// <summary>The story scene's set.</summary>
        StorySet,
        /// <summary>The story scene's camera rig ("CL8").</summary>
        StoryRig,
        /// <summary>The first villager of the story scene ("SI", "ST").</summary>
        StoryVillager1,
        /// <summary>The second villager of the story scene ("MT", "MI").</summary>
        StoryVillager2,
        /// <summary>The one whose animator comes on with the story's music.</summary>
        StoryArrival,
        /// <summary>The one whose animator comes on next and who ends the scene ("DD").</summary>
        StoryLeaver,
        /// <summary>The first of the two shown while the last line is spoken.</summary>
        StoryLastLine1,
        /// <summary>The second of the two shown while the last line is spoken.</summary>
        StoryLastLine2,
        /// <summary>The unsprayed cotton, hidden by the completion.</summary>
        Unsprayed,
        /// <summary>The sprayed cotton, shown by the completion.</summary>
        Sprayed,
        /// <summary>The boom's spray, on from the first patch, off at the completion.</summary>
        SprayMist,
        /// <summary>What the field shows while it is sprayed, off at the completion.</summary>
        WhileSpraying1,
        /// <summary>The boom's second spray, on from the first patch, off at the completion.</summary>
        SprayMist2,
        /// <summary>A second thing the field shows while it is sprayed, off at the completion.</summary>
        WhileSpraying2,
        /// <summary>The spray boom on tractor 2 (its animator lowers it).</summary>
        SprayBoom,
        /// <summary>The boom's working zone over the field; its collider goes on once the boom is down.</summary>
        SprayZone,
    }

    private static readonly Vector3 TractorAt = new(-52, 0, -50);
    private static readonly Vector3 SprayerAt = new(-52, 0, -44.5f);

    public static void Build(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        var c = SecondSeries.CottonField;
        var root = SecondSeries.LevelRoot(b, 7, TractorAt);
        g.trollyposition[5] = RouteKit.Marker(p, "SprayerStart", root, SprayerAt, -90);
        g.tractor2postion[3] = RouteKit.Marker(p, "Tractor2Pose3", root, SecondSeries.WheatField + new Vector3(20, 0, 10), -90);
        g.getptollytractor[4] = RouteKit.Marker(p, "SprayerPose", root, c + new Vector3(26, 0, 2), -90);

        var s = new EntryTable<Entry>(b, root, nameof(Gameplay.cutsceneL8));
        s.Placeholder(Entry.OpeningRig, Entry.OpeningVillager, Entry.OpeningSet, Entry.HandOverProp, Entry.OpeningProp);
        s[Entry.ArrowsToCotton] = RouteKit.Arrows(p, "ArrowsToCotton", root, [new(-56, 0, -50), c + new Vector3(26, 0, 0)], 8f);
        s.Placeholder(Entry.StorySet, Entry.StoryRig, Entry.StoryVillager1, Entry.StoryVillager2, Entry.StoryArrival, Entry.StoryLeaver,
            Entry.StoryLastLine1, Entry.StoryLastLine2);
        s.Placeholder(Entry.Unsprayed, Entry.Sprayed, Entry.SprayMist, Entry.WhileSpraying1, Entry.SprayMist2, Entry.WhileSpraying2);
        s[Entry.SprayBoom] = SecondSeries.Implement(p, "SprayBoom", b.Tractor2.Root, new(0, 0.8f, -3.4f), 0, Rgba.Hex("#e0a31f"));
        s[Entry.SprayBoom].SetActive(false);
        s[Entry.SprayZone] = SecondSeries.Zone(p, "SprayZone", root, c, new(46, 3, 46));
        g.cutsceneL8 = s.Done();

        RouteKit.Volume(p, "StoryVolume", root, "ScneL8", new(-60, 0, -52), new(6, 3, 6));
        RouteKit.Volume(p, "CottonVolume", root, "Sapry", c + new Vector3(24, 0, 0), new(4, 3, 6));
        RouteKit.Volume(p, "CottonCropVolume", root, "Cotton", c + new Vector3(20, 0, 0), new(4, 3, 30));
    }
}
