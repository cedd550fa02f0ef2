using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;

namespace Furrow.Game.scenes.career;

/// <summary>
/// The props of the second series that the set-up switches (the farm camp, the crops and the cotton
/// field), and the pieces levels 5 to 9 share: fields of patches, implements, mission-button images.
/// </summary>
internal static class SecondSeries
{
    public static readonly Vector3 WheatField = new(-75, 0, -10);
    public static readonly Vector3 CottonField = new(-75, 0, -70);

    /// <summary>The props switched by the set-up rows and by mission triggers.</summary>
    public static void Props(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        g.deraa = Camp(p);
        g.kasht1 = Crop(p, "WheatCrop", WheatField, Rgba.Hex("#d9b44a"), active: false);
        g.kasht2 = Crop(p, "CottonCrop", CottonField, Rgba.Hex("#f4f1e6"), active: false);
        g.kasht3 = Crop(p, "CottonRows", CottonField + new Vector3(0, 0, 30), Rgba.Hex("#6f9f3a"), active: false);
        g.kasht4 = Crop(p, "HarrowedField", WheatField + new Vector3(0, 0, 30), Rgba.Hex("#8a6a44"), active: false);
        g.PlaneL7 = p.Box("CottonPlane", null, CottonField + new Vector3(0, 0.03f, 0), new(48, 0.02f, 48), Rgba.Hex("#7a5a3a"));
        g.PlaneL7.SetActive(false);
        // the milestone by the yard gate, taken down for the second series; it stands against the yard
        // wall, clear of the corner tractors cut turning out of the lane, and tall and bright enough to
        // be seen over the bonnet
        var stone = p.Empty("Milestone", null, new(-9.3f, 0, -67));
        p.Box("Stone", stone, new(0, 0.8f, 0), new(0.6f, 1.6f, 0.35f), Rgba.Hex("#f4f1ea"), shadow: true);
        p.Box("Band", stone, new(0, 1.1f, 0), new(0.62f, 0.22f, 0.37f), Rgba.Hex("#ff7a1a"));
        p.Box("Cap", stone, new(0, 1.7f, 0), new(0.66f, 0.2f, 0.4f), Rgba.Hex("#e2301f"));
        Buildings.Solid(stone, new(0.6f, 1.6f, 0.35f));
        g.Metter = stone;
        g.smookehall = p.Empty("FieldSmoke", b.Tractor2.Root, new(0, 0.5f, -3));
        g.smookehall.SetActive(false);
        g.vitory = p.Empty("Victory", null, WheatField + new Vector3(0, 4, 0));
        for (var i = 0; i < 12; i++) p.Sphere("Spark", g.vitory, new(MathF.Sin(i) * 3, MathF.Cos(i * 1.7f) * 2, MathF.Cos(i) * 3), 0.2f, Rgba.Hex("#ffd23a"), unlit: true);
        g.vitory.SetActive(false);
    }

    private static SceneObject Camp(Props p)
    {
        var camp = p.Empty("FarmCamp", null, new(-56, 0, -40));
        Buildings.House(p, "CampHouse", camp, new(-6, 0, 0), 90, new(6, 3.4f, 5), 2);
        p.Box("Charpai", camp, new(2, 0.45f, 2), new(1, 0.1f, 2), Rgba.Hex("#9c7a4a"));
        Prefabs.HayStack(p, "Hay", camp, new(3, 0, -4));
        Buildings.Tree(p, camp, new(-1, 0, 6), 1.3f);
        camp.SetActive(false);
        return camp;
    }

    private static SceneObject Crop(Props p, string name, Vector3 at, Rgba color, bool active)
    {
        var f = p.Empty(name, null, at);
        for (var r = 0; r < 14; r++) p.Box("Row", f, new(0, 0.25f, -21 + r * 3.2f), new(44, 0.45f, 1.3f), color);
        f.SetActive(active);
        return f;
    }

    /// <summary>An implement standing on the field or mounted on the tractor, with the booleans its sequences set.</summary>
    public static SceneObject Implement(Props p, string name, SceneObject parent, Vector3 at, float yaw, Rgba color, params string[] parameters)
    {
        var o = p.Empty(name, parent, at, new(0, yaw, 0));
        p.Box("Frame", o, new(0, 0.7f, 0), new(2.6f, 0.2f, 0.4f), color, shadow: true);
        for (var i = 0; i < 4; i++) p.Box("Tine", o, new(-1.05f + i * 0.7f, 0.35f, 0.1f), new(0.12f, 0.7f, 0.3f), Rgba.Hex("#b0b0b0"));
        var anim = o.AddComponent(new Animator { Enabled = false });
        foreach (var param in parameters)
            anim.AddParameter(param, new AnimationClip(param, false, new AnimationTrack(o.Transform, new Keyframe(0, Position: at), new Keyframe(2.5f, Position: at - new Vector3(0, 0.3f, 0)))));
        return o;
    }

    /// <summary>A mission-button image of the second series (the implement buttons), shown by its sequences.</summary>
    public static SceneObject ButtonImage(CareerBuild b, string name, string caption, float x)
    {
        var o = b.Ui.Panel(name, b.Screen, Furrow.Engine.UI.UiRect.At(new(1, 1), new(x, -300), new(260, 130), new(1, 1)), Theme.Orange, 28, active: false);
        b.Ui.Text("Caption", o, Furrow.Engine.UI.UiRect.Fill(), caption, 44, Theme.Paper, bold: true, shadow: true);
        return o;
    }

    /// <summary>A zone that reacts once switched on (its collider starts disabled).</summary>
    public static SceneObject Zone(Props p, string name, SceneObject parent, Vector3 at, Vector3 size)
    {
        var z = p.Empty(name, parent, at);
        z.AddComponent(new Collider { Size = size, Center = new(0, size.Y / 2, 0), IsTrigger = true, Enabled = false });
        return z;
    }
}
