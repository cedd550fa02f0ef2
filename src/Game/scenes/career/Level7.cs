using System.Numerics;
using Furrow.Engine.Animation;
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
        /// <summary>The whitefly over the unsprayed cotton, gone with the completion.</summary>
        Whitefly,
        /// <summary>The whole field sprayed, shown by the completion.</summary>
        Sprayed,
        /// <summary>The spray under the boom's left half, on from the first patch, off at the completion.</summary>
        SprayMist,
        /// <summary>The flags at the corners of the rows to spray, taken in at the completion.</summary>
        FieldFlags,
        /// <summary>The spray under the boom's right half, on from the first patch, off at the completion.</summary>
        SprayMist2,
        /// <summary>The sprayer's amber beacon, flashing while it is out, off at the completion.</summary>
        Beacon,
        /// <summary>The sprayer's boom: its animator unfolds the wings and lowers it over the crop.</summary>
        SprayBoom,
        /// <summary>The boom's working zone over the crop; its collider goes on once the boom is down, and it carries the field work.</summary>
        SprayZone,
    }

    /// <summary>The field's patches: 200 at 0.5 % each, so the whole field is 100 % and the goal of 70 % is its 140th patch.</summary>
    public const int PatchCount = 200;

    private static readonly Vector3 TractorAt = new(-52, 0, -50);
    // from the tractor's middle back to the sprayer's: the hitch behind the tractor, the drawbar before the tank
    private static readonly float SprayerBehind = Tractors.DrawbarTip.Z - Tractors.HitchPoint.Z;
    // tractor 2 starts facing west, so the sprayer stands coupled east of it
    private static readonly Vector3 SprayerAt = TractorAt + new Vector3(SprayerBehind, 0, 0);
    private static readonly Vector3 StoryStop = new(-60, 0, -56);
    /// <summary>Where the farm track meets the cotton's southern lanes: the boom comes down here.</summary>
    private static readonly Vector3 FieldEdge = new(-61, 0, -78);
    private static readonly Rgba Khaki = Rgba.Hex("#b7a16a");
    private static readonly Vector3 OnTheBed = new(0, 1.15f, -1.5f), ByTheCab = new(1.5f, 0, -0.2f);

    public static void Build(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        var f = SecondSeries.Cotton;
        var root = SecondSeries.LevelRoot(b, 7, TractorAt);
        g.trollyposition[5] = RouteKit.Marker(p, "SprayerStart", root, SprayerAt, -90);
        // the story scene stops tractor 2 on the camp track facing the cotton, the sprayer straight behind it
        g.tractor2postion[3] = RouteKit.Marker(p, "Tractor2Pose3", root, StoryStop, 180);
        g.getptollytractor[4] = RouteKit.Marker(p, "SprayerPose", root, StoryStop + new Vector3(0, 0, SprayerBehind), 180);
        g.rcccamera!.GetComponent<Furrow.Game.helpers.TowingView>()!.Sprayer = g.trollysapry;
        g.rcccamera.GetComponentInChildren<Furrow.Game.helpers.StuckRescue>()!.Sprayer = g.trollysapry;

        var s = new EntryTable<Entry>(b, root, nameof(Gameplay.cutsceneL8));
        Opening(b, root, s);
        s[Entry.ArrowsToCotton] = RouteKit.Arrows(p, "ArrowsToCotton", root, [new(-56, 0, -50), new(-60, 0, -60), new(-60, 0, -70), FieldEdge], 8f);
        Story(b, root, s);
        Spraying.Build(b, root, s, f);
        g.cutsceneL8 = s.Done();

        var patches = FieldKit.Patches(p, root, "CottonPatches", f, PatchCount, Spraying.GreenCotton, Spraying.SprayedCotton);
        foreach (var patch in patches.Transform.Children) patch.GetChild(0).GameObject.SetActive(true);
        FieldKit.CoverageMap(b, root, f, patches, s[Entry.SprayBoom], "", 70, s[Entry.SprayZone]);

        RouteKit.Volume(p, "StoryVolume", root, "ScneL8", new(-60, 0, -52), new(6, 3, 6));
        RouteKit.Volume(p, "CottonCropVolume", root, "Cotton", new(-60, 0, -64), new(8, 3, 3));
        RouteKit.Volume(p, "CottonVolume", root, "Sapry", FieldEdge, new(6, 3, 4));

        new RouteBuilder(p, root, 7)
            .Drive(new(-56, 0, -50), new(-60, 0, -60), new(-60, 0, -70))
            .DriveTo(FieldEdge, 1.5f)
            .Press("Gameplay.cutsceneL6[10]")
            .Rows(f, [7, 5, 3, 1, 6, 4, 2, 0], run: 11f, runOut: 7f);
    }

    /// <summary>The opening over the cotton: the camera rig ("C81"), a villager who waves the sprayer on, a second one who comes running.</summary>
    private static void Opening(CareerBuild b, SceneObject root, EntryTable<Entry> s)
    {
        var p = b.P;
        var c = SecondSeries.CottonField;
        s[Entry.OpeningRig] = Shots.Rig(p, "CottonRig", root, new(new(-40, 12, -34), c + new Vector3(12, 0, 4)), new(new(-42, 10, -38), c + new Vector3(14, 0, 2)), 8,
            ("C81", new(new(-49, 2.8f, -57.5f), new(-55, 1.2f, -52)), 9));
        b.Say(s[Entry.OpeningRig],
            (0.5f, "Villager", "Farmer! Come and look at the cotton!"),
            (4.5f, "Villager", "The leaves are curling. Something is eating them!"),
            (8.5f, "Farmer", "Then the sprayer goes out today. Tractor 2 is hitched and ready."),
            (13.5f, "Farmer", "Take it past the camp to the edge of the field and lower the boom."));
        var set = p.Empty("CottonOpening", root, Vector3.Zero);
        var villager = Figures.Villager(p, "WavingVillager", set, new(-55.5f, 0, -52.5f), 40, 2, walkByDefault: false, enabled: false);
        villager.Animator.DefaultClip = Figures.Wave(villager);
        s[Entry.OpeningVillager] = villager.Root;
        s[Entry.OpeningSet] = set;
        // a basket of picked leaves by the field, to show what the pest does
        p.Cylinder("LeafBasket", set, new(-54.3f, 0.25f, -53.6f), 0.35f, 0.5f, Rgba.Hex("#9c7a4a"));
        p.Sphere("Leaves", set, new(-54.3f, 0.55f, -53.6f), 0.3f, Rgba.Hex("#9aa03a"));
        var runner = Figures.Villager(p, "FarmerOpening", root, new(-53.4f, 0, -51.2f), -120, 4, walkByDefault: false);
        runner.Animator.DefaultClip = Figures.Talk(runner);
        runner.Root.SetActive(false);
        s[Entry.OpeningProp] = runner.Root;
        s[Entry.HandOverProp] = Panels.Instruction(b, "SprayCard", "Spray the cotton", "Start the engine and follow the arrows to the cotton field.");
    }

    /// <summary>
    /// The story scene on the camp track: two villagers stop the sprayer over the pest on the leaves;
    /// a pickup brings the spray from town ("CL8" takes the camera to it), its driver hands it over
    /// under a close-up ("DD" walks him back to it).
    /// </summary>
    private static void Story(CareerBuild b, SceneObject root, EntryTable<Entry> s)
    {
        var p = b.P;
        var set = p.Empty("StoryScene", root, Vector3.Zero);
        set.SetActive(false);
        s[Entry.StorySet] = set;
        var rig = Shots.Rig(p, "StoryRig", root, new(new(-53, 2.6f, -60.5f), new(-59, 1.3f, -57.5f)), new(new(-53.5f, 2.5f, -60), new(-59, 1.3f, -57.5f)), 14,
            ("CL8", new(new(-54.5f, 3.2f, -62), new(-63, 1.1f, -71)), 3));
        s[Entry.StoryRig] = rig;
        b.Say(rig,
            (4f, "Villager", "Stop, stop! Look at these leaves!"),
            (7f, "Farmer", "Whitefly. If we do not spray today, the whole crop is lost."),
            (14f, "Villager", "The spray is on its way from town."));

        var first = Figures.Villager(p, "StoryVillager", set, new(-57.6f, 0, -58.2f), -60, 2, walkByDefault: false);
        first.Animator.DefaultClip = Figures.Idle(first);
        first.Animator.AddParameter("SI", Figures.Talk(first));
        first.Animator.AddParameter("ST", Figures.Wave(first, left: true));
        s[Entry.StoryVillager1] = first.Root;
        var second = Figures.Villager(p, "StoryFarmer", set, new(-57.8f, 0, -56.4f), -100, 4, walkByDefault: false);
        second.Animator.DefaultClip = Figures.Idle(second);
        second.Animator.AddParameter("MT", Figures.Talk(second));
        second.Animator.AddParameter("MI", Figures.Idle(second));
        s[Entry.StoryVillager2] = second.Root;

        // the pickup drives in along the cotton field's edge and stops beside the track
        var pickup = p.Empty("Pickup", set, new(-63, 0, -90));
        p.Box("Bed", pickup, new(0, 0.9f, -0.8f), new(1.8f, 0.5f, 2.2f), Khaki, shadow: true);
        p.Box("Cab", pickup, new(0, 1.3f, 0.9f), new(1.8f, 1.2f, 1.3f), Khaki.Scale(0.9f), shadow: true);
        p.Box("Glass", pickup, new(0, 1.55f, 1.56f), new(1.6f, 0.5f, 0.02f), Rgba.Hex("#9ec9de"));
        for (var i = 0; i < 4; i++) p.Wheel("Wheel", pickup, new(i % 2 == 0 ? -0.95f : 0.95f, 0.4f, i < 2 ? 1.0f : -1.1f), 0.4f, 0.25f, Rgba.Hex("#222222"));
        for (var i = 0; i < 3; i++) p.Cylinder("Drum", pickup, new(-0.5f + i * 0.5f, 1.4f, -1.1f), 0.22f, 0.5f, Rgba.Hex("#3f8f3a"));
        pickup.AddComponent(new Animator
        {
            Enabled = false,
            DefaultClip = new AnimationClip("arrive", false, new AnimationTrack(pickup.Transform,
                new Keyframe(0, Position: new(-63, 0, -90)), new Keyframe(3.2f, Position: new(-63, 0, -69)), new Keyframe(4f, Position: new(-63, 0, -67.5f)))),
        });
        s[Entry.StoryArrival] = pickup;

        // the spray man rides on the back of the pickup, jumps down once it stops, and walks back to it at the end
        var driver = Figures.Villager(p, "SprayMan", pickup, OnTheBed, 90, 5, walkByDefault: false, enabled: false);
        driver.Animator.DefaultClip = new AnimationClip("jump down", false, new AnimationTrack(driver.Root.Transform,
            new Keyframe(0, Position: OnTheBed), new Keyframe(0.4f, Position: new(0.9f, 1.3f, -1.2f)), new Keyframe(0.8f, Position: ByTheCab)));
        driver.Animator.AddParameter("DD", WalkBack(driver, ByTheCab, new(0.3f, 0, -2.6f)));
        s[Entry.StoryLeaver] = driver.Root;
        s[Entry.StoryLastLine1] = Shots.Fixed(p, "SprayManShot", root, new(new(-59.1f, 1.9f, -64.9f), new(-61.5f, 1.4f, -67.7f)), 42);
        s[Entry.StoryLastLine1].GetComponent<Camera>()!.Depth = 6;
        b.Say(s[Entry.StoryLastLine1], (0.3f, "Spray man", "Here it is. Fill the tank and spray every row, son."));
        var can = p.Empty("SprayCan", root, new(-61.1f, 0, -67.3f));
        p.Cylinder("Can", can, new(0, 0.9f, 0), 0.14f, 0.4f, Rgba.Hex("#3f8f3a"));
        p.Box("Label", can, new(0, 0.95f, 0.14f), new(0.2f, 0.15f, 0.01f), Rgba.Hex("#f2c12e"));
        can.SetActive(false);
        s[Entry.StoryLastLine2] = can;
    }

    // walking back to the pickup: the legs swing while the body goes, once
    private static AnimationClip WalkBack(Figures.Rig r, Vector3 from, Vector3 to)
    {
        var swing = new List<Keyframe>();
        var hips = new List<Keyframe>();
        for (var i = 0; i <= 8; i++)
        {
            var t = i * 0.45f;
            var a = i % 2 == 0 ? 24f : -24f;
            swing.Add(new Keyframe(t, EulerAngles: new(a, 0, 0)));
            hips.Add(new Keyframe(t, EulerAngles: new(-a, 0, 0)));
        }
        var yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180 / MathF.PI;
        return new AnimationClip("walk back", false,
            new AnimationTrack(r.Root.Transform, new Keyframe(0, Position: from, EulerAngles: new(0, yaw, 0)), new Keyframe(3.6f, Position: to, EulerAngles: new(0, yaw, 0))),
            new AnimationTrack(r.HipL, [.. swing]), new AnimationTrack(r.HipR, [.. hips]));
    }
}
