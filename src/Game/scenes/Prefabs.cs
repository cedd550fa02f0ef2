/*
 * Assembles the larger props out of the single shapes that Props makes. Apart from Sack, which is
 * one shape, and TractorBody, which fills a parent it is given, a builder creates an empty root,
 * hangs its parts under it in local space and hands the root back, so the prop moves and turns as
 * one. Roots sit at ground level, and part heights are measured up from there. Villager and
 * Mansion also return the pivots or the animator that later code moves. Nothing is kept between
 * calls except the shared colours.
 */
using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;

namespace Furrow.Game.scenes;

/// <summary>The village's recurring props: tractors, trolleys, houses, trees, fences, hay.</summary>
internal static class Prefabs
{
    private static readonly Rgba Bark = Rgba.Hex("#5b4030");
    private static readonly Rgba Leaf = Rgba.Hex("#3f7f2a");
    private static readonly Rgba LeafLight = Rgba.Hex("#5e9c36");
    private static readonly Rgba Clay = Rgba.Hex("#c9986a");
    private static readonly Rgba Straw = Rgba.Hex("#e0b95a");

    /// <summary>A tractor facing +Z with its rear axle near the origin.</summary>
    public static SceneObject Tractor(Props p, string name, SceneObject? parent, Vector3 position, float yaw, Rgba body)
    {
        var t = p.Empty(name, parent, position, new(0, yaw, 0));
        TractorBody(p, t, body);
        // Side is -1 for left and 1 for right; it mirrors x and picks the name, so both halves
        // stay symmetric.
        foreach (var side in new[] { -1f, 1f })
        {
            // A wheel's height equals its radius (0.82 rear, 0.45 front), which rests it on the
            // ground; change both numbers together.
            p.Wheel(side < 0 ? "RearWheelL" : "RearWheelR", t, new(side * 0.9f, 0.82f, -0.85f), 0.82f, 0.48f, Rgba.Hex("#f2c12e"));
            p.Wheel(side < 0 ? "FrontWheelL" : "FrontWheelR", t, new(side * 0.72f, 0.45f, 1.25f), 0.45f, 0.3f, Rgba.Hex("#f2c12e"));
        }
        return t;
    }

    /// <summary>A tractor's body without its wheels (chassis, hood, cab, fenders, hitch), built under a parent facing +Z.</summary>
    public static void TractorBody(Props p, SceneObject t, Rgba body)
    {
        // Adds parts to t without creating a root, so a caller can supply wheels of its own and
        // still get the same body.
        var dark = Rgba.Hex("#2a2a2a");
        p.Box("Chassis", t, new(0, 0.85f, 0.3f), new(0.9f, 0.45f, 3.0f), dark, shadow: true);
        p.Box("Hood", t, new(0, 1.35f, 0.85f), new(0.95f, 0.75f, 1.7f), body, shadow: true);
        // Starts at 1.72, slightly inside the hood that ends at 1.725, so no gap shows between
        // them.
        p.Box("HoodTop", t, new(0, 1.76f, 0.85f), new(0.8f, 0.08f, 1.6f), body.Scale(1.12f));
        p.Box("Grille", t, new(0, 1.3f, 1.72f), new(0.8f, 0.6f, 0.06f), Rgba.Hex("#444444"));
        p.Sphere("LampL", t, new(-0.33f, 1.5f, 1.74f), 0.1f, Rgba.Hex("#fff6c0"), unlit: true);
        p.Sphere("LampR", t, new(0.33f, 1.5f, 1.74f), 0.1f, Rgba.Hex("#fff6c0"), unlit: true);
        p.Cylinder("Exhaust", t, new(0.3f, 2.25f, 1.25f), 0.06f, 1.1f, dark);
        p.Box("Seat", t, new(0, 1.6f, -0.95f), new(0.6f, 0.15f, 0.55f), Rgba.Hex("#3a3a3a"));
        p.Box("SeatBack", t, new(0, 1.9f, -1.2f), new(0.6f, 0.55f, 0.12f), Rgba.Hex("#3a3a3a"));
        // The column and the steering wheel share the tilt of -35 degrees, which keeps the wheel's
        // disc square to the column.
        p.Cylinder("Column", t, new(0, 1.75f, -0.4f), 0.04f, 0.7f, dark, new(-35, 0, 0));
        p.Cylinder("SteeringWheel", t, new(0, 2.05f, -0.58f), 0.22f, 0.04f, dark, new(-35, 0, 0));
        foreach (var side in new[] { -1f, 1f })
        {
            // The fender's underside is at 1.68 and the rear tyre's top at 1.64, so a larger rear
            // wheel would cut through it.
            p.Box(side < 0 ? "FenderL" : "FenderR", t, new(side * 0.9f, 1.72f, -0.85f), new(0.6f, 0.08f, 1.55f), body);
            // Posts reach from 1.7 to 3.2 and end inside the roof slab, which spans 3.17 to 3.27.
            p.Box(side < 0 ? "PostFL" : "PostFR", t, new(side * 0.72f, 2.45f, -0.25f), new(0.07f, 1.5f, 0.07f), dark);
            p.Box(side < 0 ? "PostBL" : "PostBR", t, new(side * 0.72f, 2.45f, -1.45f), new(0.07f, 1.5f, 0.07f), dark);
        }
        p.Box("Roof", t, new(0, 3.22f, -0.85f), new(1.75f, 0.1f, 1.6f), Rgba.Hex("#f4f1ea"), shadow: true);
        p.Box("Hitch", t, new(0, 0.7f, -1.45f), new(0.25f, 0.15f, 0.4f), dark);
    }

    /// <summary>What a villager figure is made of: the root that walks, the figure that bobs, and the arms.</summary>
    public sealed record Figure(SceneObject Root, SceneObject Body, SceneObject ArmL, SceneObject ArmR, SceneObject LegL, SceneObject LegR);

    /// <summary>A villager standing at a spot, facing +Z turned by yaw: shirt, trousers, head and turban.</summary>
    public static Figure Villager(Props p, string name, SceneObject? parent, Vector3 position, float yaw, Rgba shirt, Rgba turban, float height = 1f)
    {
        var root = p.Empty(name, parent, position, new(0, yaw, 0));
        // Height is a factor on all three axes, not a length in metres: at 1 the turban tops out
        // at 1.98. Scaling the root keeps the feet on the ground.
        root.Transform.LocalScale = new(height);
        var body = p.Empty("Figure", root, Vector3.Zero);
        var skin = Rgba.Hex("#a8714a");
        var cloth = Rgba.Hex("#ece4d2");
        // The empty is the hip joint and the box hangs below it, so turning LegL swings the leg
        // from the hip. The foot ends at 0.85 - 0.845 = 0.005, just clear of the ground.
        var legL = p.Empty("LegL", body, new(-0.12f, 0.85f, 0));
        p.Box("Leg", legL, new(0, -0.42f, 0), new(0.16f, 0.85f, 0.18f), cloth);
        var legR = p.Empty("LegR", body, new(0.12f, 0.85f, 0));
        p.Box("Leg", legR, new(0, -0.42f, 0), new(0.16f, 0.85f, 0.18f), cloth);
        p.Box("Torso", body, new(0, 1.2f, 0), new(0.5f, 0.72f, 0.28f), shirt, shadow: true);
        p.Sphere("Head", body, new(0, 1.74f, 0), 0.17f, skin);
        p.Cylinder("Turban", body, new(0, 1.9f, -0.01f), 0.18f, 0.16f, turban);
        p.Box("Moustache", body, new(0, 1.68f, 0.16f), new(0.14f, 0.03f, 0.03f), Rgba.Hex("#2a1d14"));
        // The shoulder joint, built like the hip. Sleeve and hand are children, so whatever turns
        // the arm carries both, as well as anything later hung under it.
        var armL = p.Empty("ArmL", body, new(-0.32f, 1.5f, 0));
        p.Box("Arm", armL, new(0, -0.3f, 0), new(0.12f, 0.62f, 0.14f), shirt);
        p.Sphere("Hand", armL, new(0, -0.64f, 0), 0.07f, skin);
        var armR = p.Empty("ArmR", body, new(0.32f, 1.5f, 0));
        p.Box("Arm", armR, new(0, -0.3f, 0), new(0.12f, 0.62f, 0.14f), shirt);
        p.Sphere("Hand", armR, new(0, -0.64f, 0), 0.07f, skin);
        return new Figure(root, body, armL, armR, legL, legR);
    }

    /// <summary>A two-wheeled farm trolley with a drawbar pointing +Z.</summary>
    public static SceneObject Trolley(Props p, string name, SceneObject? parent, Vector3 position, float yaw, Rgba body)
    {
        var t = p.Empty(name, parent, position, new(0, yaw, 0));
        // The bed's top is at 1.14 and the side walls start at 1.1, so the overlap closes the
        // corner between them.
        p.Box("Bed", t, new(0, 1.05f, 0), new(2.1f, 0.18f, 3.4f), body.Scale(0.85f), shadow: true);
        p.Box("SideL", t, new(-1.02f, 1.45f, 0), new(0.08f, 0.7f, 3.4f), body);
        p.Box("SideR", t, new(1.02f, 1.45f, 0), new(0.08f, 0.7f, 3.4f), body);
        p.Box("Front", t, new(0, 1.45f, 1.68f), new(2.1f, 0.7f, 0.08f), body);
        p.Box("Back", t, new(0, 1.45f, -1.68f), new(2.1f, 0.7f, 0.08f), body);
        // an A-frame drawbar from the bed's front corners to the coupling eye at the tractor's hitch height
        var bar = Rgba.Hex("#2a2a2a");
        // Turned 34.7 degrees inward, half an arm (0.8) covers about 0.45 across and 0.65 along,
        // so it runs from x ±0.9, z 1.7 at the bed's front edge to x 0, z 3.0 at the eye. The
        // pitch of 6.5 degrees lowers it from 0.96, the bed's underside, to 0.78, the eye's
        // height. Moving the eye means working out both angles again.
        foreach (var side in new[] { -1f, 1f })
            p.Box("DrawbarArm", t, new(side * 0.45f, 0.87f, 2.35f), new(0.12f, 0.12f, 1.6f), bar, new(6.5f, -side * 34.7f, 0));
        p.Box("Drawbar", t, new(0, 0.78f, 2.65f), new(0.16f, 0.14f, 0.8f), bar);
        p.Cylinder("DrawbarEye", t, new(0, 0.78f, 3.0f), 0.14f, 0.08f, Rgba.Hex("#5a5a5a"));
        p.Box("DrawbarJack", t, new(0, 0.4f, 2.2f), new(0.08f, 0.75f, 0.08f), bar);
        // Radius and height are both 0.55, so the wheel stands on the ground and its top just
        // meets the foot of the side walls at 1.1.
        p.Wheel("WheelL", t, new(-1.2f, 0.55f, -0.2f), 0.55f, 0.32f, Rgba.Hex("#c23b22"));
        p.Wheel("WheelR", t, new(1.2f, 0.55f, -0.2f), 0.55f, 0.32f, Rgba.Hex("#c23b22"));
        return t;
    }

    /// <summary>A sack of grain, lying in a trolley or on the ground.</summary>
    public static SceneObject Sack(Props p, SceneObject parent, Vector3 position, float yaw) =>
        p.Shape("Sack", parent, MeshShape.Sphere, position, new(0.75f, 0.45f, 1.0f), Rgba.Hex("#d8c39a"), new(0, yaw, 0), shadow: true);

    /// <summary>A round-crowned tree.</summary>
    public static SceneObject Tree(Props p, string name, SceneObject? parent, Vector3 position, float scale = 1f)
    {
        var t = p.Empty(name, parent, position);
        // Scales trunk and crown together about the root at ground level, so a tree of any size
        // stays planted.
        t.Transform.LocalScale = new(scale);
        p.Cylinder("Trunk", t, new(0, 1.4f, 0), 0.22f, 2.8f, Bark, shadow: true);
        // The three crown spheres are handed to CameraSight.Part, while the trunk is not. The main
        // sphere reaches down to 1.8 and so hides the trunk's top at 2.8.
        CameraSight.Part(p.Sphere("Crown", t, new(0, 3.4f, 0), 1.6f, Leaf, shadow: true));
        CameraSight.Part(p.Sphere("CrownL", t, new(-0.9f, 3.0f, 0.3f), 1.1f, LeafLight));
        CameraSight.Part(p.Sphere("CrownR", t, new(0.8f, 3.1f, -0.4f), 1.15f, Leaf.Scale(0.9f)));
        return t;
    }

    /// <summary>A clay village house with a flat roof and a parapet.</summary>
    public static SceneObject House(Props p, string name, SceneObject? parent, Vector3 position, float yaw, Vector3 size)
    {
        var h = p.Empty(name, parent, position, new(0, yaw, 0));
        // Raised by half its height so the walls start at the ground whatever size is asked for.
        p.Box("Walls", h, new(0, size.Y / 2, 0), size, Clay, shadow: true);
        // Sits on the walls, from size.Y to size.Y + 0.3, and juts out 0.1 on each side.
        p.Box("Parapet", h, new(0, size.Y + 0.15f, 0), new(size.X + 0.2f, 0.3f, size.Z + 0.2f), Clay.Scale(0.9f));
        // Door and window go on the +Z face, which yaw therefore turns. The offset of 0.02 leaves
        // them standing slightly proud of the wall instead of sharing its plane. The door is a
        // fixed 2 high, so the walls must be higher than that.
        p.Box("Door", h, new(0, 1.0f, size.Z / 2 + 0.02f), new(0.9f, 2.0f, 0.05f), Rgba.Hex("#6b3f1f"));
        // Placed in proportion to the wall: at a width of 5 its near edge is 1.05 from the centre,
        // clear of the door's edge at 0.45. The two would meet at a width of about 2.9.
        p.Box("Window", h, new(size.X * 0.28f, size.Y * 0.6f, size.Z / 2 + 0.02f), new(0.7f, 0.7f, 0.05f), Rgba.Hex("#2d4a5c"));
        return h;
    }

    /// <summary>A conical haystack.</summary>
    public static SceneObject HayStack(Props p, string name, SceneObject? parent, Vector3 position, float radius = 1.3f)
    {
        var h = p.Empty(name, parent, position);
        // Radius changes only the width. Heights are fixed, so the cone's position above the 1.2
        // high base fits any radius.
        p.Cylinder("Base", h, new(0, 0.6f, 0), radius, 1.2f, Straw, shadow: true);
        p.Cone("Top", h, new(0, 1.95f, 0), radius * 1.05f, 1.5f, Straw.Scale(0.95f));
        return h;
    }

    /// <summary>A straight fence of posts and two rails along +X, solid as drawn.</summary>
    public static SceneObject Fence(Props p, string name, SceneObject? parent, Vector3 start, float yaw, int posts, float spacing = 2f)
    {
        var f = p.Empty(name, parent, start, new(0, yaw, 0));
        var wood = Rgba.Hex("#8a6a44");
        for (var i = 0; i < posts; i++) p.Box("Post", f, new(i * spacing, 0.55f, 0), new(0.14f, 1.1f, 0.14f), wood);
        // The first post stands on the root, so six posts 2 apart span 10, not 12. Rails need at
        // least two posts to have any length. The collider adds 0.14, half a post's width at each
        // end.
        var length = (posts - 1) * spacing;
        p.Box("RailTop", f, new(length / 2, 0.9f, 0), new(length, 0.09f, 0.06f), wood);
        p.Box("RailLow", f, new(length / 2, 0.5f, 0), new(length, 0.09f, 0.06f), wood);
        // solid from the ground to the top rail, so nothing is dragged through it
        f.AddComponent(new Collider { Size = new(length + 0.14f, 1.1f, 0.2f), Center = new(length / 2, 0.55f, 0), Friction = 0.5f });
        return f;
    }

    /// <summary>
    /// The mansion of the village square: a two-storey house with balconies, corner domes and an arched
    /// door whose hinge carries the door animator (disabled until the scene enables it).
    /// </summary>
    public static (SceneObject Root, Animator Door) Mansion(Props p, string name, SceneObject? parent, Vector3 position)
    {
        var m = p.Empty(name, parent, position);
        var wall = Rgba.Hex("#e9d3a6");
        var trim = Rgba.Hex("#b5763b");
        var glass = Rgba.Hex("#2f4f66");
        // The body's front face is at z 4. Front details are centred a little beyond that, each at
        // its own depth, so that they show in front of the wall.
        p.Box("Plinth", m, new(0, 0.3f, 0), new(15f, 0.6f, 9f), Rgba.Hex("#9c7a55"), shadow: true);
        p.Box("Body", m, new(0, 4.1f, 0), new(14f, 7f, 8f), wall, shadow: true);
        p.Box("Cornice", m, new(0, 7.7f, 0), new(14.6f, 0.35f, 8.6f), trim);
        p.Box("Parapet", m, new(0, 8.2f, 0), new(14.2f, 0.7f, 8.2f), wall.Scale(0.95f));
        p.Box("Band", m, new(0, 4.2f, 4.05f), new(14f, 0.25f, 0.2f), trim);
        // The two loops visit the four roof corners, and each gets the same small pavilion.
        foreach (var x in new[] { -6.2f, 6.2f })
        {
            foreach (var z in new[] { -3.2f, 3.2f })
            {
                // k % 2 picks the x side and k / 2 the z side, giving offsets of ±0.55: k = 1 is
                // (+0.55, -0.55). The pillars start at 8.55, exactly the parapet's top.
                for (var k = 0; k < 4; k++) p.Box("Pillar", m, new(x + (k % 2 - 0.5f) * 1.1f, 9.3f, z + (k / 2 - 0.5f) * 1.1f), new(0.14f, 1.5f, 0.14f), trim);
                p.Box("Canopy", m, new(x, 10.1f, z), new(1.5f, 0.15f, 1.5f), trim);
                p.Sphere("Dome", m, new(x, 10.4f, z), 0.75f, wall);
                p.Cone("Finial", m, new(x, 11.3f, z), 0.12f, 0.5f, Rgba.Hex("#d4a531"));
            }
        }
        // arched doorway: frame, arch and the door on its hinge
        p.Box("DoorFrame", m, new(0, 2.2f, 4.03f), new(2.8f, 3.6f, 0.15f), trim);
        // The 90 degree pitch points the cylinder's axis out of the wall, so its round face looks
        // forward and its upper half rises above the frame as the arch.
        p.Shape("Arch", m, MeshShape.Cylinder, new(0, 3.9f, 4.05f), new(2.8f, 0.2f, 2.8f), trim, new(90, 0, 0));
        p.Box("Doorway", m, new(0, 2.05f, 4.06f), new(2.2f, 3.3f, 0.1f), Rgba.Hex("#1d130b"));
        // Stands on the doorway's left edge. The door is offset by half its width, 1.1, which
        // centres it again at x 0, so turning the hinge swings the door about its edge rather than
        // its middle.
        var hinge = p.Empty("DoorHinge", m, new(-1.1f, 2.05f, 4.13f));
        p.Box("Door", hinge, new(1.1f, 0, 0), new(2.2f, 3.3f, 0.12f), Rgba.Hex("#7a4a22"));
        p.Sphere("Knocker", hinge, new(1.9f, 0, 0.1f), 0.08f, Rgba.Hex("#d4a531"));
        // Created disabled so the door stays shut after the build; the caller gets this animator
        // back and enables it to open the door.
        var door = hinge.AddComponent(new Animator { Enabled = false });
        // Turns the hinge from 0 to 100 degrees about Y, which carries the door's free edge back
        // into the house. The knocker hangs under the same hinge and follows.
        door.DefaultClip = new AnimationClip("open", false,
            new AnimationTrack(hinge.Transform, new Keyframe(0, EulerAngles: Vector3.Zero), new Keyframe(3f, EulerAngles: new(0, 100, 0))));
        // two rows of windows and the balcony over the door
        for (var i = 0; i < 6; i++)
        {
            var x = -5.5f + i * 2.2f;
            // Columns are at ±1.1, ±3.3 and ±5.5. The middle pair would cut into the door frame,
            // which reaches 1.4 to each side, so the ground floor keeps four windows.
            if (Math.Abs(x) < 1.5f) continue;
            p.Box("WindowLow", m, new(x, 2.4f, 4.03f), new(1.0f, 1.6f, 0.1f), glass);
            p.Box("SillLow", m, new(x, 1.55f, 4.1f), new(1.3f, 0.12f, 0.25f), trim);
        }
        // The upper row has no door to avoid and keeps all six columns, in line with the windows
        // below.
        for (var i = 0; i < 6; i++)
        {
            var x = -5.5f + i * 2.2f;
            p.Box("WindowHigh", m, new(x, 5.8f, 4.03f), new(1.0f, 1.6f, 0.1f), glass);
            p.Box("Shade", m, new(x, 6.75f, 4.2f), new(1.4f, 0.12f, 0.5f), trim);
        }
        p.Box("Balcony", m, new(0, 4.6f, 4.7f), new(3.6f, 0.2f, 1.3f), trim);
        p.Box("BalconyRail", m, new(0, 5.15f, 5.3f), new(3.6f, 0.6f, 0.1f), wall.Scale(0.9f));
        // Each step is 0.2 higher, 0.45 further back and 0.6 narrower than the one before. The
        // third ends at 0.6, level with the plinth's top.
        for (var s = 0; s < 3; s++) p.Box("Step", m, new(0, 0.1f + s * 0.2f, 5.4f - s * 0.45f), new(4.2f - s * 0.6f, 0.2f, 0.5f), Rgba.Hex("#b09070"));
        return (m, door);
    }
}
