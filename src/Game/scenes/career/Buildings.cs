using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Game.helpers;

namespace Furrow.Game.scenes.career;

/// <summary>The village's solid buildings: houses, walls, gates, lamps, stalls and works, each with its collider.</summary>
internal static class Buildings
{
    private static readonly Rgba[] Plaster = [Rgba.Hex("#d9b48a"), Rgba.Hex("#e6cfa4"), Rgba.Hex("#cfa27a"), Rgba.Hex("#e8d9bd"), Rgba.Hex("#c99a74"), Rgba.Hex("#dcc39a")];
    private static readonly Rgba[] Doors = [Rgba.Hex("#6b3f1f"), Rgba.Hex("#2f5e7a"), Rgba.Hex("#7a2f2f"), Rgba.Hex("#3f6b3a")];
    private static readonly Rgba Brick = Rgba.Hex("#a8604a");
    private static readonly Rgba Wood = Rgba.Hex("#7b5535");
    private static readonly Rgba Glass = Rgba.Hex("#2d4a5c");

    /// <summary>Makes an object solid with a box standing on the ground.</summary>
    public static void Solid(SceneObject o, Vector3 size, Vector3? centre = null) =>
        o.AddComponent(new Collider { Size = size, Center = centre ?? new(0, size.Y / 2, 0), Friction = 0.5f });

    /// <summary>Friction of a guide (a guard rail, a bridge's railing, the canal's kerb): a tractor pushed against it slides along.</summary>
    public const float GuideFriction = 0.05f;

    /// <summary>Makes an object a solid guide: a box like <see cref="Solid"/>, but smooth, so what drifts onto it slides along it instead of being pinned.</summary>
    public static void Guide(SceneObject o, Vector3 size, Vector3? centre = null) =>
        o.AddComponent(new Collider { Size = size, Center = centre ?? new(0, size.Y / 2, 0), Friction = GuideFriction });

    /// <summary>Height above the ground (m) at which a drawn mound turns solid: a tractor's bonnet meets it there.</summary>
    public const float MoundFoot = 0.8f;

    /// <summary>
    /// Makes a drawn mound solid: a hill drawn as a sphere scaled to halfSize and sunk to centre.
    /// Three crossing boxes fill the oval where it stands MoundFoot or more above the ground, so a
    /// tractor driving at it stops at its foot instead of sinking into it.
    /// </summary>
    public static void SolidMound(Props p, SceneObject parent, Vector3 centre, Vector3 halfSize)
    {
        var lift = (MoundFoot - centre.Y) / halfSize.Y;
        if (lift >= 1) return;
        var reach = MathF.Sqrt(1 - lift * lift);
        var top = centre.Y + halfSize.Y;
        foreach (var angle in new[] { 20f, 45f, 70f })
        {
            var a = angle * MathF.PI / 180f;
            var part = p.Empty("MoundSolid", parent, centre with { Y = 0 });
            Solid(part, new(2 * halfSize.X * reach * MathF.Cos(a), top, 2 * halfSize.Z * reach * MathF.Sin(a)));
        }
    }

    /// <summary>
    /// Makes a round object solid with an upright capsule as wide as it looks (a trunk, a pole, a
    /// basin), so nothing catches on the corners a box would add; its straight part runs from below
    /// the ground to the given top.
    /// </summary>
    public static Collider SolidRound(SceneObject o, float radius, float top)
    {
        var height = MathF.Max(top, 2 * radius) + 2 * radius;
        return o.AddComponent(new Collider
        {
            Shape = ColliderShape.Capsule,
            Radius = radius,
            Height = height,
            Center = new(0, top - (height / 2 - radius), 0),
            Friction = 0.5f,
        });
    }

    /// <summary>A village house, flat-roofed or with a tiled roof, varied by its number; solid.</summary>
    public static SceneObject House(Props p, string name, SceneObject parent, Vector3 at, float yaw, Vector3 size, int variant)
    {
        var wall = Plaster[variant % Plaster.Length];
        var h = p.Empty(name, parent, at, new(0, yaw, 0));
        p.Box("Walls", h, new(0, size.Y / 2, 0), size, wall, shadow: true);
        p.Box("Plinth", h, new(0, 0.2f, 0), new(size.X + 0.15f, 0.4f, size.Z + 0.15f), wall.Scale(0.75f));
        if (variant % 3 != 1) PitchedRoof(p, h, size, wall, variant % 3 == 2 ? Rgba.Hex("#9c4a2f") : Rgba.Hex("#b0603a"));
        else FlatRoof(p, h, size, wall);
        var front = size.Z / 2 + 0.03f;
        p.Box("Door", h, new(-size.X * 0.15f, 1.05f, front), new(1.0f, 2.1f, 0.06f), Doors[variant % Doors.Length]);
        p.Box("Lintel", h, new(-size.X * 0.15f, 2.2f, front + 0.05f), new(1.4f, 0.15f, 0.15f), wall.Scale(0.7f));
        for (var i = 0; i < 2; i++)
        {
            var x = size.X * (i == 0 ? 0.25f : -0.38f);
            if (size.X < 5 && i == 1) continue;
            p.Box("Window", h, new(x, size.Y * 0.55f, front), new(0.8f, 0.9f, 0.06f), Glass);
            p.Box("Sill", h, new(x, size.Y * 0.55f - 0.52f, front + 0.06f), new(1.0f, 0.1f, 0.18f), wall.Scale(0.7f));
        }
        if (variant % 2 == 0)
            CameraSight.Part(p.Box("Awning", h, new(-size.X * 0.15f, 2.55f, front + 0.5f), new(1.8f, 0.08f, 1.0f), Rgba.Hex("#3f7f9a"), new(12, 0, 0)));
        Solid(h, size + new Vector3(0.2f, 0, 0.2f));
        return h;
    }

    // the slope of a pitched roof, in degrees
    private const float RoofPitch = 30f;

    /// <summary>A tiled roof of two slopes meeting at a ridge over the long side, its gable ends filled in.</summary>
    private static void PitchedRoof(Props p, SceneObject h, Vector3 size, Rgba wall, Rgba tile)
    {
        var half = size.Z / 2 + 0.35f;
        var tan = MathF.Tan(RoofPitch * MathF.PI / 180f);
        var rise = half * tan;
        var slab = half / MathF.Cos(RoofPitch * MathF.PI / 180f) + 0.1f;
        // a positive turn about X tips a slab's +Z end down, so the front slope turns positive
        var roofFront = p.Box("RoofFront", h, new(0, size.Y + rise / 2, half / 2), new(size.X + 0.6f, 0.16f, slab), tile, new(RoofPitch, 0, 0), shadow: true);
        var roofBack = p.Box("RoofBack", h, new(0, size.Y + rise / 2, -half / 2), new(size.X + 0.6f, 0.16f, slab), tile, new(-RoofPitch, 0, 0), shadow: true);
        // the cameras see each slope down to the middle of the house, so the loft under it counts as inside
        var loft = half * MathF.Sin(RoofPitch * MathF.PI / 180f) + 0.25f;
        CameraSight.Under(roofFront, loft);
        CameraSight.Under(roofBack, loft);
        p.Box("Ridge", h, new(0, size.Y + rise + 0.02f, 0), new(size.X + 0.7f, 0.14f, 0.3f), tile.Scale(0.75f));
        // the gable under the slopes, in steps that stay inside them
        const int steps = 5;
        var step = rise / steps;
        for (var k = 0; k < steps; k++)
        {
            var depth = 2f * ((rise - (k + 1) * step) / tan) - 0.1f;
            if (depth <= 0.05f) break;
            p.Box("Gable", h, new(0, size.Y + (k + 0.5f) * step, 0), new(size.X - 0.05f, step, MathF.Min(depth, size.Z)), wall.Scale(0.96f));
        }
    }

    /// <summary>A flat roof to live on: a parapet, a paved top, a stair room with a tin roof and a water tank.</summary>
    private static void FlatRoof(Props p, SceneObject h, Vector3 size, Rgba wall)
    {
        CameraSight.Part(p.Box("Parapet", h, new(0, size.Y + 0.18f, 0), new(size.X + 0.2f, 0.36f, size.Z + 0.2f), wall.Scale(0.9f)));
        p.Box("RoofTop", h, new(0, size.Y + 0.37f, 0), new(size.X - 0.3f, 0.02f, size.Z - 0.3f), Rgba.Hex("#b58a68"));
        var room = new Vector3(-size.X * 0.2f, size.Y, -size.Z * 0.15f);
        var roomSize = new Vector3(size.X * 0.4f, 2.1f, size.Z * 0.45f);
        CameraSight.Part(p.Box("RoofRoom", h, room + new Vector3(0, roomSize.Y / 2, 0), roomSize, wall.Scale(0.95f), shadow: true));
        p.Box("RoofRoomDoor", h, room + new Vector3(0, 0.9f, roomSize.Z / 2 + 0.03f), new(0.8f, 1.8f, 0.05f), Doors[(int)(size.X * 10) % Doors.Length]);
        CameraSight.Part(p.Box("TinRoof", h, room + new Vector3(0, roomSize.Y + 0.12f, 0), new(roomSize.X + 0.5f, 0.08f, roomSize.Z + 0.6f), Rgba.Hex("#8a8f94"), new(6, 0, 0)));
        var tank = new Vector3(size.X * 0.3f, size.Y, -size.Z * 0.2f);
        foreach (var (dx, dz) in new[] { (-0.4f, -0.4f), (0.4f, -0.4f), (-0.4f, 0.4f), (0.4f, 0.4f) })
            p.Box("TankLeg", h, tank + new Vector3(dx, 0.45f, dz), new(0.08f, 0.9f, 0.08f), Rgba.Hex("#6b6b6b"));
        CameraSight.Part(p.Cylinder("WaterTank", h, tank + new Vector3(0, 1.45f, 0), 0.55f, 1.1f, Rgba.Hex("#3d7fb0"), shadow: true));
        p.Cylinder("TankLid", h, tank + new Vector3(0, 2.05f, 0), 0.3f, 0.1f, Rgba.Hex("#2f6390"));
    }

    /// <summary>A straight boundary wall from a to b, solid.</summary>
    public static SceneObject Wall(Props p, string name, SceneObject parent, Vector3 a, Vector3 b, float height = 1.8f, Rgba? color = null)
    {
        var mid = (a + b) / 2;
        var d = b - a;
        var len = d.Length();
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var w = p.Empty(name, parent, mid, new(0, yaw, 0));
        var c = color ?? Brick;
        p.Box("Bricks", w, new(0, height / 2, 0), new(0.4f, height, len), c, shadow: true);
        p.Box("Coping", w, new(0, height + 0.06f, 0), new(0.5f, 0.12f, len + 0.05f), c.Scale(0.8f));
        for (var z = -len / 2; z <= len / 2 + 0.01f; z += 4f)
            p.Box("Pier", w, new(0, height / 2 + 0.1f, z), new(0.55f, height + 0.2f, 0.55f), c.Scale(0.9f));
        Solid(w, new(0.45f, height, len));
        return w;
    }

    /// <summary>A double farm gate across an opening; its animator opens it on one boolean and closes it on the other.</summary>
    public static Animator Gate(Props p, string name, SceneObject parent, Vector3 at, float yaw, float width, string open, string closed)
    {
        var g = p.Empty(name, parent, at, new(0, yaw, 0));
        var post = Rgba.Hex("#5a4632");
        foreach (var side in new[] { -1f, 1f })
        {
            var pillar = p.Box(side < 0 ? "PillarL" : "PillarR", g, new(side * (width / 2 + 0.35f), 1.2f, 0), new(0.7f, 2.4f, 0.7f), Brick, shadow: true);
            Solid(pillar, new(0.7f, 2.4f, 0.7f));
            p.Sphere(side < 0 ? "CapL" : "CapR", g, new(side * (width / 2 + 0.35f), 2.55f, 0), 0.3f, Brick.Scale(0.85f));
        }
        var hinges = new List<Transform>();
        var leaves = new List<Collider>();
        foreach (var side in new[] { -1f, 1f })
        {
            var hinge = p.Empty(side < 0 ? "HingeL" : "HingeR", g, new(side * width / 2, 0, 0));
            var leaf = width / 2 - 0.05f;
            for (var k = 0; k < 3; k++)
                p.Box("Rail", hinge, new(-side * leaf / 2, 0.5f + k * 0.5f, 0), new(leaf, 0.12f, 0.08f), Rgba.Hex("#3b5f8a"));
            p.Box("Brace", hinge, new(-side * leaf / 2, 1.0f, 0), new(leaf * 1.1f, 0.1f, 0.07f), Rgba.Hex("#3b5f8a"), new(0, 0, side * 28));
            p.Box("Stile", hinge, new(-side * leaf, 0.95f, 0), new(0.1f, 1.3f, 0.1f), post);
            hinges.Add(hinge.Transform);
            leaves.Add(hinge.AddComponent(new Collider { Size = new(leaf, 1.6f, 0.2f), Center = new(-side * leaf / 2, 0.85f, 0), Friction = 0.5f }));
        }
        AnimationTrack Swing(Transform hinge, float from, float to, float sign) =>
            new(hinge, new Keyframe(0, EulerAngles: new(0, from * sign, 0)), new Keyframe(1.6f, EulerAngles: new(0, to * sign, 0)));
        g.AddComponent(new GateLeaves { Hinges = [.. hinges], Leaves = [.. leaves] });
        var anim = g.AddComponent(new Animator());
        anim.AddParameter(open, new AnimationClip("open", false, Swing(hinges[0], 0, 100, 1), Swing(hinges[1], 0, 100, -1)));
        anim.AddParameter(closed, new AnimationClip("close", false, Swing(hinges[0], 100, 0, 1), Swing(hinges[1], 100, 0, -1)));
        return anim;
    }

    /// <summary>A street lamp with a warm light.</summary>
    public static SceneObject Lamp(Props p, SceneObject parent, Vector3 at)
    {
        var l = p.Empty("StreetLamp", parent, at);
        p.Cylinder("Pole", l, new(0, 2.2f, 0), 0.08f, 4.4f, Rgba.Hex("#2f2f2f"), shadow: true);
        CameraSight.Part(p.Box("Arm", l, new(0.35f, 4.35f, 0), new(0.8f, 0.08f, 0.08f), Rgba.Hex("#2f2f2f")));
        var bulb = p.Sphere("Bulb", l, new(0.7f, 4.2f, 0), 0.2f, Rgba.Hex("#ffe9a8"), unlit: true);
        CameraSight.Part(bulb);
        bulb.AddComponent(new PointLight { Color = Rgba.Hex("#ffd990"), Range = 9f, Intensity = 0.8f });
        // the pole is 0.16 m across
        SolidRound(l, 0.12f, 4.4f);
        return l;
    }

    /// <summary>A tree with a solid trunk.</summary>
    public static SceneObject Tree(Props p, SceneObject parent, Vector3 at, float scale)
    {
        var t = Prefabs.Tree(p, "Tree", parent, at, scale);
        // the trunk is 0.44 m across before the tree's scale
        SolidRound(t, 0.25f, 2.8f);
        return t;
    }

    /// <summary>A market stall: a counter under a striped canopy, with produce; solid.</summary>
    public static SceneObject Stall(Props p, SceneObject parent, Vector3 at, float yaw, int variant)
    {
        Rgba[] canopies = [Rgba.Hex("#d6452c"), Rgba.Hex("#2c7fd6"), Rgba.Hex("#e0a31f"), Rgba.Hex("#3f9a4a")];
        Rgba[] produce = [Rgba.Hex("#e8532a"), Rgba.Hex("#f2c037"), Rgba.Hex("#6fb03a"), Rgba.Hex("#8f3fa0")];
        var s = p.Empty("Stall", parent, at, new(0, yaw, 0));
        p.Box("Counter", s, new(0, 0.5f, 0), new(3f, 1f, 1.4f), Wood, shadow: true);
        for (var i = 0; i < 4; i++)
            CameraSight.Part(p.Box("Pole", s, new(i % 2 == 0 ? -1.45f : 1.45f, 1.3f, i < 2 ? -0.65f : 0.65f), new(0.08f, 2.6f, 0.08f), Wood.Scale(0.8f)));
        for (var k = 0; k < 4; k++)
            CameraSight.Part(p.Box("Stripe", s, new(-1.15f + k * 0.77f, 2.65f, 0), new(0.77f, 0.08f, 1.8f), k % 2 == 0 ? canopies[variant % 4] : Rgba.Hex("#f4ecd8"), new(8, 0, 0)));
        for (var k = 0; k < 6; k++)
            p.Sphere("Produce", s, new(-1.1f + k * 0.44f, 1.12f, -0.2f + k % 2 * 0.4f), 0.17f, produce[(variant + k) % 4]);
        Solid(s, new(3.1f, 1.2f, 1.5f));
        return s;
    }

    /// <summary>A big open-fronted shed (granary, sawmill, depot, store) with a painted sign; solid at its back and sides.</summary>
    public static SceneObject Shed(Props p, string name, SceneObject parent, Vector3 at, float yaw, Vector3 size, Rgba wall, Rgba sign)
    {
        var s = p.Empty(name, parent, at, new(0, yaw, 0));
        var back = p.Box("Back", s, new(0, size.Y / 2, -size.Z / 2), new(size.X, size.Y, 0.3f), wall, shadow: true);
        Solid(back, new(size.X, size.Y, 0.3f), new(0, 0, 0));
        foreach (var side in new[] { -1f, 1f })
        {
            var w = p.Box(side < 0 ? "SideL" : "SideR", s, new(side * size.X / 2, size.Y / 2, 0), new(0.3f, size.Y, size.Z), wall.Scale(0.92f), shadow: true);
            Solid(w, new(0.3f, size.Y, size.Z), new(0, 0, 0));
        }
        CameraSight.Part(p.Box("Roof", s, new(0, size.Y + 0.1f, 0), new(size.X + 1f, 0.2f, size.Z + 1.2f), Rgba.Hex("#8a8f94"), new(-4, 0, 0), shadow: true));
        CameraSight.Part(p.Box("Sign", s, new(0, size.Y - 0.5f, size.Z / 2 + 0.2f), new(size.X * 0.5f, 0.8f, 0.1f), sign));
        p.Box("Floor", s, new(0, 0.02f, 0), new(size.X, 0.04f, size.Z), Rgba.Hex("#8f8372"));
        return s;
    }

    /// <summary>A pile of logs lying along X.</summary>
    public static SceneObject LogPile(Props p, string name, SceneObject parent, Vector3 at, int rows = 3, float length = 3.2f)
    {
        var pile = p.Empty(name, parent, at);
        for (var r = 0; r < rows; r++)
            for (var i = 0; i < rows - r + 1; i++)
                p.Cylinder("Log", pile, new((i - (rows - r) / 2f) * 0.46f, 0.24f + r * 0.4f, 0), 0.23f, length, i % 2 == 0 ? Rgba.Hex("#8a5a32") : Rgba.Hex("#9c6a3c"), new(90, 0, 0), shadow: true);
        return pile;
    }

    /// <summary>A stack of sacks.</summary>
    public static SceneObject SackPile(Props p, string name, SceneObject parent, Vector3 at, int count, Rgba? color = null)
    {
        var pile = p.Empty(name, parent, at);
        for (var i = 0; i < count; i++)
        {
            var layer = i / 4;
            var s = Prefabs.Sack(p, pile, new(-0.5f + i % 2 * 1.0f, 0.22f + layer * 0.42f, -0.55f + i / 2 % 2 * 1.1f), i * 17);
            if (color is { } c) s.GetComponent<MeshRenderer>()!.Color = c;
        }
        return pile;
    }

    /// <summary>A group of oil drums standing upright.</summary>
    public static SceneObject Drums(Props p, string name, SceneObject parent, Vector3 at, int count)
    {
        var g = p.Empty(name, parent, at);
        Rgba[] paint = [Rgba.Hex("#2d6fb0"), Rgba.Hex("#c23b22"), Rgba.Hex("#2d6fb0")];
        for (var i = 0; i < count; i++)
            p.Cylinder("Drum", g, new(-0.6f + i % 3 * 0.6f, 0.45f, -0.9f + i / 3 * 0.6f), 0.28f, 0.9f, paint[i % 3], shadow: true);
        return g;
    }
}
