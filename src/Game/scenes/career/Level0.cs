using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.career;

namespace Furrow.Game.scenes.career;

/// <summary>
/// Level 0, the first drive: villagers in the tractor yard, a walk to the tractor, out through the
/// yard gate and up the main street; the villagers stop the tractor before the square, then the
/// finish at the square opens.
/// </summary>
internal static class Level0
{
    private static readonly Vector3 TractorAt = new(-20, 0, -80);
    private static readonly Vector3 PlayerAt = new(-24, 0, -91);
    private static readonly Vector3 InstructionSpot = new(-24, 0, -87);
    private static readonly Vector3 BoardingSpot = new(-20.5f, 0, -82.6f);
    private static readonly Vector3 StoryAt = new(0, 0, 32);
    private static readonly Vector3 FinishAt = new(0, 0, 58);
    private const float RopeZ = 38.5f, StoryDepth = 5f;

    public static void Build(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        var root = b.LevelRoot(0);
        g.levelposition[0] = RouteKit.Marker(p, "TractorStart", root, TractorAt, 90);
        g.trollyposition[0] = RouteKit.Marker(p, "TrolleyParked", root, new(-28, 0, -70), 0);
        g.gimbuposition[0] = RouteKit.Marker(p, "PlayerStart", root, PlayerAt, 0);

        g.park[0] = RouteKit.Parking(p, "InstructionSpot", root, "park1", InstructionSpot);
        g.park[1] = RouteKit.Parking(p, "TractorSpot", root, "park2", BoardingSpot, active: true);
        g.footh[0] = RouteKit.Footprints(p, "FootprintsToTractor", root, [InstructionSpot, new(-22.2f, 0, -84.8f), BoardingSpot]);
        // the walking arrows belong to the footprints: both show for the walk and both go when the player boards
        g.Arrows[2] = RouteKit.Arrows(p, "ArrowsToTractor", g.footh[0], [new(-23, 0, -86), BoardingSpot], 3f);
        Vector3[] road = [new(-16, 0, -80), new(-6, 0, -80), new(0, 0, -72), new(0, 0, -40), new(0, 0, 30)];
        g.Arrows[0] = RouteKit.Arrows(p, "ArrowsUpTheStreet", root, road, 10f);

        RouteKit.Volume(p, "Gate1Volume", root, "Gtae1", new(-10, 0, -80), new(14, 3, 9));
        // out of the yard lane the way turns left, up the street; the sign stands a little to the right of
        // the lane, so the tractor in front of the chase camera does not hide it
        TurnSign.At(p, "TurnSignStreet", root, new(TurnSign.CanalSideX, 0, -83), 90, TurnSign.Turn.Left);
        RouteKit.Checkpoint(b, "CheckpointSouth", root, new(0, 0, -45), 0);
        RouteKit.Checkpoint(b, "CheckpointMiddle", root, new(0, 0, -8), 0);
        // across every way into the square: up the street (from the back lane behind the houses, over
        // both pavements, to the canal kerb, well short of the rope), round the west side, down from the
        // north and over the north bridge; the first met takes the others, so the story plays once
        RouteKit.Volumes(p, "StoryVolume", root, "cutscene", SquareWays.Ring(StoryAt.Z, StoryDepth));
        g.finish[0] = RouteKit.Finish(p, "FinishSquare", root, FinishAt, 0, active: false, reach: 28);

        Opening(b, root);
        Story(b, root);

        new RouteBuilder(p, root, 0)
            .Walk(InstructionSpot)
            .Walk(new Vector3(-22.2f, 0, -84.8f), 0.8f).Walk(BoardingSpot)
            .Press("Gameplay.enginestart")
            .Drive(road[0], road[1], road[2], new(0, 0, -45), new(0, 0, -8), new(0, 0, 20), StoryAt)
            .DriveTo(FinishAt, 2f);
    }

    /// <summary>The yard opening: the shot, two villagers who walk off, and one who talks and waves.</summary>
    private static void Opening(CareerBuild b, SceneObject root)
    {
        var p = b.P;
        var f = b.G.firstsecen = new SceneObject[17];
        f[0] = Shots.Rig(p, "OpeningShot", root,
            new(new(-12, 2.8f, -72), new(-20, 1.3f, -79)), new(new(-13, 2.6f, -74), new(-20, 1.2f, -80)), 12,
            ("CLS2", new(new(-27, 2.0f, -74), new(-20, 1.5f, -80)), 3),
            ("CLS3", new(new(-21, 9, -96), new(-20, 0.5f, -80)), 3));
        // the hands keep to the north of the tractor and pass in front of its bonnet with room to spare
        f[1] = Cast.Walker(b, "YardHand", root, new(-24, 0, -76), 150, 2, [new(-16, 0, -76), new(-13, 0, -78), new(-10, 0, -80), new(-5, 0, -80), new(-2, 0, -60)]).Root;
        f[2] = Cast.Walker(b, "YardHand2", root, new(-17, 0, -74), 200, 4, [new(-13.5f, 0, -76), new(-12, 0, -79.5f), new(-6, 0, -81), new(-2, 0, -95)]).Root;
        var talker = Figures.Villager(p, "Elder", root, new(-22, 0, -76.5f), 160, 1, walkByDefault: false);
        talker.Animator.AddParameter("HD1", Figures.Talk(talker));
        talker.Animator.AddParameter("HD2", Figures.Wave(talker));
        Cast.AsBystander(b, talker);
        f[3] = talker.Root;
        b.Say(f[0],
            (1, "Elder", "So the new tractor has come to our village at last!"),
            (5, "Elder", "Your father would be proud, son. Look after her."),
            (10.5f, "Farmhand", "Come on, the fields will not plough themselves!"),
            (14.5f, "Elder", "Ha! Listen to that horn!"),
            (21, "Elder", "Go on then, walk over and climb in."),
            (28.5f, "Elder", "Mind the gate, and follow the arrows up the street."));
    }

    /// <summary>The story scene on the street: the elder stops the tractor, the village walks out to meet it.</summary>
    private static void Story(CareerBuild b, SceneObject root)
    {
        var p = b.P;
        var f = b.G.firstsecen;
        var scene = p.Empty("StoryScene", root, Vector3.Zero);
        var drummer = Figures.Villager(p, "Drummer", scene, new(-3, 0, 44), 180, 3, walkByDefault: false);
        drummer.Animator.DefaultClip = Figures.Dance(drummer, 0.6f);
        p.Cylinder("Dhol", drummer.Root, new(0, 1.05f, 0.3f), 0.22f, 0.5f, Rgba.Hex("#c8321f"), new(0, 0, 90));
        Cast.AsBystander(b, drummer);
        f[4] = drummer.Root;
        f[4].SetActive(false);
        var children = p.Empty("Children", scene, new(3, 0, 43));
        for (var i = 0; i < 3; i++)
        {
            var kid = Figures.Villager(p, "Child", children, new(i * 0.9f, 0, i % 2 * 0.6f), 180 + i * 15, 4 + i, walkByDefault: false, turban: false);
            kid.Root.Transform.LocalScale = new(0.65f);
            kid.Animator.DefaultClip = Figures.Wave(kid, i % 2 == 0);
            Cast.AsBystander(b, kid);
        }
        f[5] = children;
        f[5].SetActive(false);
        f[6] = Cast.Walker(b, "Villager1", scene, new(-8, 0, 52), 160, 0, [new(-5, 0, 45), new(-2.5f, 0, 40)], 1.1f).Root;
        f[7] = Cast.Walker(b, "Villager2", scene, new(7, 0, 52), 200, 2, [new(4, 0, 45), new(2.5f, 0, 40.5f)], 1.1f).Root;
        f[8] = Cast.Walker(b, "Villager3", scene, new(0, 0, 55), 180, 5, [new(0.5f, 0, 46), new(0.5f, 0, 42)], 1.0f).Root;
        var elder = Figures.Villager(p, "Headman", scene, new(-5.5f, 0, 40), 150, 1, walkByDefault: false, enabled: false);
        elder.Animator.DefaultClip = Figures.Wave(elder);
        Cast.AsBystander(b, elder);
        f[9] = elder.Root;
        f[10] = Shots.Fixed(p, "ShotHeadman", scene, new(new(-1.5f, 1.9f, 36), new(-5.5f, 1.6f, 40)), 40);
        f[11] = Cart(p, scene);
        // the village shot stays switched on after the story, so it sits below the driving camera
        f[12] = Shots.Rig(p, "ShotVillage", scene, -1, new(new(6, 3.2f, 33), new(0, 1.2f, 46)), new(new(-4, 3.6f, 33), new(0, 1.2f, 44)), 23);
        var garlands = p.Empty("Garlands", scene, Vector3.Zero);
        for (var i = 0; i < 14; i++)
            CameraSight.Part(p.Sphere("Marigold", garlands, new(-5 + i * 0.75f, 4.1f - MathF.Sin(i / 13f * MathF.PI) * 0.6f, 58.2f), 0.16f, i % 2 == 0 ? Rgba.Hex("#ff9a1f") : Rgba.Hex("#ffd23a")));
        garlands.SetActive(false);
        f[13] = garlands;
        // hung high across the street and dressed on both faces, so the tractor coming up the street
        // sees its front and it never hides the finish arch behind it
        var banner = p.Empty("Banner", scene, new(0, 6.2f, 50));
        // the cloth with its hems and tassels, for the cameras
        CameraSight.Box(banner, new(7.1f, 1.6f, 0.14f), new(0, -0.75f, 0));
        p.Box("Cloth", banner, new(0, -0.6f, 0), new(7, 1.2f, 0.05f), Rgba.Hex("#f0503a"));
        foreach (var face in new[] { -1f, 1f })
        {
            p.Box("Stripe", banner, new(0, -0.6f, face * 0.035f), new(7, 0.25f, 0.02f), Rgba.Hex("#f2c12e"));
            p.Box("HemTop", banner, new(0, -0.05f, face * 0.035f), new(7.1f, 0.1f, 0.02f), Rgba.Hex("#2d8ae2"));
            p.Box("HemBottom", banner, new(0, -1.15f, face * 0.035f), new(7.1f, 0.1f, 0.02f), Rgba.Hex("#2d8ae2"));
            for (var i = 0; i < 7; i++)
                p.Sphere("Rosette", banner, new(-3 + i, -0.6f, face * 0.05f), 0.18f, i % 2 == 0 ? Rgba.Hex("#ffffff") : Rgba.Hex("#ff9a1f"));
        }
        for (var i = 0; i < 8; i++)
            p.Shape("Tassel", banner, MeshShape.Cone, new(-3.5f + i, -1.35f, 0), new(0.18f, -0.35f, 0.18f), Rgba.Hex("#f2c12e"));
        foreach (var side in new[] { -1f, 1f })
            CameraSight.Part(p.Box("Pole", scene, new(side * 3.8f, 3.1f, 50), new(0.14f, 6.2f, 0.14f), Rgba.Hex("#6b4a2b"), shadow: true));
        banner.Transform.LocalScale = new(1, 0.05f, 1);
        banner.AddComponent(new Animator
        {
            Enabled = false,
            DefaultClip = new AnimationClip("unfurl", false, new AnimationTrack(banner.Transform, new Keyframe(0, Scale: new(1, 0.05f, 1)), new Keyframe(1.5f, Scale: Vector3.One))),
        });
        f[14] = banner;
        f[15] = Shots.Fixed(p, "ShotFinish", scene, new(new(5, 3.5f, 46), new(0, 2.5f, 58)), 50);
        // a festive rope strung from the house fronts to the canal kerb, in front of the villagers: the
        // story volume stops the tractor short of it, whichever line it drives, and the story takes it down
        var rope = p.Empty("RopeAcross", scene, new(0, 0, RopeZ));
        const float ropeWest = -6.6f, ropeEast = 12.1f;
        foreach (var x in new[] { ropeWest, ropeEast })
            p.Box("Post", rope, new(x, 0.6f, 0), new(0.12f, 1.2f, 0.12f), Rgba.Hex("#6b4a2b"));
        p.Box("Rope", rope, new((ropeWest + ropeEast) / 2, 1.0f, 0), new(ropeEast - ropeWest, 0.05f, 0.05f), Rgba.Hex("#d8c39a"));
        var pennants = (int)((ropeEast - ropeWest) / 1.2f);
        for (var i = 0; i < pennants; i++)
            p.Shape("Pennant", rope, MeshShape.Cone, new(ropeWest + 0.6f + i * 1.2f, 0.82f, 0), new(0.32f, -0.36f, 0.04f), i % 2 == 0 ? Rgba.Hex("#e2402d") : Rgba.Hex("#f2c12e"));
        f[16] = rope;
        b.Say(f[10],
            (0.5f, "Headman", "Stop, stop! Let the engine rest a moment, son."),
            (4, "Headman", "The whole village has come out to see the new tractor."),
            (8, "Headman", "Come, everyone, come and see!"));
        b.Say(f[12],
            (2, "Villager", "What a machine! Look at those wheels!"),
            (8, "Child", "Can I ride on it?"),
            (14, "Headman", "Bless this tractor and every harvest it brings."),
            (20, "Villager", "Garlands! Bring the garlands!"));
        b.Say(f[15], (0.5f, "Headman", "The square is ready for you. Drive on through!"));
    }

    /// <summary>A bullock cart that rolls across the square when its animator is switched on.</summary>
    private static SceneObject Cart(Props p, SceneObject parent)
    {
        var cart = p.Empty("BullockCart", parent, new(-12, 0, 60), new(0, -90, 0));
        p.Box("Bed", cart, new(0, 1.0f, -1.6f), new(1.6f, 0.15f, 2.4f), Rgba.Hex("#8a5a32"), shadow: true);
        p.Wheel("WheelL", cart, new(-0.95f, 0.7f, -1.6f), 0.7f, 0.12f, Rgba.Hex("#6b4a2b"));
        p.Wheel("WheelR", cart, new(0.95f, 0.7f, -1.6f), 0.7f, 0.12f, Rgba.Hex("#6b4a2b"));
        p.Shape("Bullock", cart, MeshShape.Sphere, new(0, 1.0f, 0.6f), new(0.8f, 0.9f, 1.7f), Rgba.Hex("#efe7da"), shadow: true);
        p.Box("Head", cart, new(0, 1.25f, 1.6f), new(0.35f, 0.4f, 0.5f), Rgba.Hex("#efe7da"));
        Buildings.SackPile(p, "Load", cart, new(0, 1.1f, -1.6f), 4);
        cart.AddComponent(new Animator
        {
            Enabled = false,
            DefaultClip = new AnimationClip("cross", false, new AnimationTrack(cart.Transform, new Keyframe(0, Position: new(-12, 0, 60)), new Keyframe(22, Position: new(-40, 0, 60)))),
        });
        return cart;
    }
}
