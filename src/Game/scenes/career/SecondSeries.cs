using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;

namespace Furrow.Game.scenes.career;

/// <summary>
/// The props of the second series that the set-up switches (the farm camp, the crops and the cotton
/// field), and the pieces levels 5 to 9 share: their roots and start markers, the tables of their
/// scene arrays, field looks, implements, mission-button images.
/// </summary>
internal static class SecondSeries
{
    public static readonly Vector3 WheatField = new(-75, 0, -10);
    public static readonly Vector3 CottonField = new(-75, 0, -70);

    /// <summary>
    /// The wheat field's lanes: ten of 3.6 m side by side, 40 m long from the east headland by the farm
    /// track to the west one, leaving 3 m of stubble round them for the turns.
    /// </summary>
    public static readonly FieldLayout Wheat = new(EastX: -55, WestX: -95, NorthZ: 8, Lanes: 10, LaneWidth: 3.6f);

    /// <summary>
    /// The cotton field's lanes: eight of 5 m, one boom's width each, 24 m long between headlands wide
    /// enough for tractor 2 to turn with the sprayer in tow; the farm track runs east of it.
    /// </summary>
    public static readonly FieldLayout Cotton = new(EastX: -70, WestX: -94, NorthZ: -50, Lanes: 8, LaneWidth: 5f);

    /// <summary>Every second-series level starts with tractor 2 facing west, toward the farm fields.</summary>
    private const float StartYaw = -90;

    /// <summary>A second-series level's root with the marker tractor 2 starts at.</summary>
    public static SceneObject LevelRoot(CareerBuild b, int level, Vector3 tractorAt)
    {
        var root = b.LevelRoot(level);
        b.G.levelposition[level] = RouteKit.Marker(b.P, "TractorStart", root, tractorAt, StartYaw);
        return root;
    }

    /// <summary>The marker the player starts at on foot, in the levels that open with a walk.</summary>
    public static SceneObject PlayerStart(CareerBuild b, SceneObject root, Vector3 at) => RouteKit.Marker(b.P, "PlayerStart", root, at, StartYaw);

    /// <summary>A look of a whole field (ploughed, unploughed ...), laid just above the ground and switched off.</summary>
    public static SceneObject FieldLook(Props p, SceneObject parent, string name, Vector3 at, Rgba color)
    {
        var f = p.Box(name, parent, at + new Vector3(0, 0.035f, 0), new(46, 0.02f, 46), color);
        f.SetActive(false);
        return f;
    }

    /// <summary>The props switched by the set-up rows and by mission triggers.</summary>
    public static void Props(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        g.deraa = Camp(p);
        // the harvested wheat's stubble: short rows that ploughed soil covers where it is turned
        g.kasht1 = Stubble(p);
        g.kasht2 = CottonBeds(p, Cotton);
        g.kasht3 = Crop(p, "CottonRows", CottonField + new Vector3(0, 0, 30), Rgba.Hex("#6f9f3a"), active: false);
        // the fine seedbed under the clods of level 9's field, which the harrow's work uncovers
        g.kasht4 = FieldKit.HarrowedField(p, null, "Seedbed", Wheat, 0, 0.06f);
        // the cotton field's own ground lies a hair above the village's plot under it, so the two never fight for the same depth
        g.PlaneL7 = p.Box("CottonPlane", null, CottonField + new Vector3(0, 0.04f, 0), new(48, 0.02f, 48), Rgba.Hex("#7a5a3a"));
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
        g.smookehall = p.Empty("FieldSmoke", b.Tractor2.Root, new(0, 0.5f, -3.4f));
        FieldKit.Dust(p, g.smookehall);
        g.smookehall.SetActive(false);
        b.FieldProgress = FieldKit.Progress(b);
        g.vitory = p.Empty("Victory", null, WheatField + new Vector3(0, 4, 0));
        for (var i = 0; i < 12; i++) p.Sphere("Spark", g.vitory, new(MathF.Sin(i) * 3, MathF.Cos(i * 1.7f) * 2, MathF.Cos(i) * 3), 0.2f, Rgba.Hex("#ffd23a"), unlit: true);
        g.vitory.SetActive(false);
    }

    /// <summary>Where the farm camp stands, which the openings of levels 5 and 6 play around.</summary>
    public static readonly Vector3 CampAt = new(-56, 0, -40);

    private static SceneObject Camp(Props p)
    {
        var camp = p.Empty("FarmCamp", null, CampAt);
        Buildings.House(p, "CampHouse", camp, new(-6, 0, 0), 90, new(6, 3.4f, 5), 2);
        p.Box("Charpai", camp, new(2, 0.45f, 2), new(1, 0.1f, 2), Rgba.Hex("#9c7a4a"));
        Prefabs.HayStack(p, "Hay", camp, new(3, 0, -4));
        // behind the house as the openings' cameras see it, so no shot of the camp looks through its crown
        Buildings.Tree(p, camp, new(-6, 0, -6), 1.3f);
        camp.SetActive(false);
        return camp;
    }

    // narrow rows of cut stalks close together over the bare ground, under the height of turned soil: thin
    // and close enough to read as a stubble's texture rather than as planks laid on the ground
    private static SceneObject Stubble(Props p)
    {
        var f = p.Empty("WheatStubble", null, WheatField);
        for (var r = 0; r < 110; r++) p.Box("Row", f, new(0, 0.07f, -21.8f + r * 0.4f), new(44, 0.08f, 0.15f), Rgba.Hex("#cdb060"));
        f.SetActive(false);
        return f;
    }

    // the cotton's beds: a ridge of earth under each row of plants along the lanes, with the stems in it
    private static SceneObject CottonBeds(Props p, FieldLayout f)
    {
        var beds = p.Empty("CottonCrop", null, new((f.EastX + f.WestX) / 2, 0, 0));
        for (var r = 0; r < f.Lanes * CottonRowsPerLane; r++)
        {
            var z = f.NorthZ - f.LaneWidth * (r + 0.5f) / CottonRowsPerLane;
            p.Box("Bed", beds, new(0, 0.06f, z), new(f.Length + 1, 0.12f, 0.7f), Rgba.Hex("#6b4a2c"));
            p.Box("Stems", beds, new(0, 0.2f, z), new(f.Length, 0.2f, 0.12f), Rgba.Hex("#4d5a24"));
        }
        beds.SetActive(false);
        return beds;
    }

    /// <summary>Rows of cotton plants across one lane of the cotton field.</summary>
    public const int CottonRowsPerLane = 4;

    private static SceneObject Crop(Props p, string name, Vector3 at, Rgba color, bool active)
    {
        var f = p.Empty(name, null, at);
        for (var r = 0; r < 14; r++) p.Box("Row", f, new(0, 0.25f, -21 + r * 3.2f), new(44, 0.45f, 1.3f), color);
        f.SetActive(active);
        return f;
    }

    /// <summary>An implement standing by the field (the disc harrow unless another look is given).</summary>
    public static SceneObject Implement(Props p, string name, SceneObject parent, Vector3 at, float yaw, Rgba color, ImplementLook look = ImplementLook.Harrow) =>
        FieldKit.Standing(p, name, parent, at, yaw, color, look);

    /// <summary>The disc harrow on tractor 2's hitch; its first parameter lowers it.</summary>
    public static SceneObject MountedImplement(CareerBuild b, string name, Rgba color, params string[] parameters) =>
        FieldKit.Mounted(b, name, color, ImplementLook.Harrow, parameters[0], parameters[1..]);

    /// <summary>
    /// A mission button of the second series on the screen canvas (switched off until a sequence offers
    /// it): it calls an operation of the controller, and E or F presses it, like the hook button.
    /// </summary>
    public static SceneObject MissionButton(CareerBuild b, string name, string caption, string icon, string operation, bool hidesItself)
    {
        var button = b.Ui.Button(name, b.Screen, Furrow.Engine.UI.UiRect.At(new(1, 1), new(-90, -470), new(340, 140), new(1, 1)), caption, Theme.Orange, icon, 46, Furrow.Engine.Input.Key.F, Furrow.Engine.Input.Key.E);
        button.OnClick.Add(b.G, operation);
        if (hidesItself) button.OnClick.AddSetActive(button.GameObject, false);
        Hud.KeyCap(b.Ui, button, "E");
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    /// <summary>A zone that reacts once switched on (its collider starts disabled).</summary>
    public static SceneObject Zone(Props p, string name, SceneObject parent, Vector3 at, Vector3 size)
    {
        var z = p.Empty(name, parent, at);
        z.AddComponent(new Collider { Size = size, Center = new(0, size.Y / 2, 0), IsTrigger = true, Enabled = false });
        return z;
    }
}

/// <summary>
/// A second-series level's scene array laid out by its table: <typeparamref name="TEntry"/> names
/// what every index stands for, in order, and the array is as long as the table. The level builds
/// each entry, or leaves it a placeholder (not built yet, listed by the scene-data test) or spare
/// (nothing uses it); an entry left unset fails the build.
/// </summary>
internal sealed class EntryTable<TEntry> where TEntry : struct, Enum
{
    private readonly CareerBuild _b;
    private readonly SceneObject _root;
    private readonly string _field;

    public EntryTable(CareerBuild b, SceneObject root, string field)
    {
        var entries = Enum.GetValues<TEntry>();
        for (var i = 0; i < entries.Length; i++)
            if (Index(entries[i]) != i) throw new InvalidOperationException($"{typeof(TEntry).Name}: the table of {field} skips or repeats index {i}");
        _b = b;
        _root = root;
        _field = field;
        Array = new SceneObject[entries.Length];
    }

    /// <summary>The scene array, as long as the table.</summary>
    public SceneObject[] Array { get; }

    public SceneObject this[TEntry entry]
    {
        get => Array[Index(entry)] ?? throw new InvalidOperationException($"{_field}[{Index(entry)}] {entry} is not built yet");
        set => Array[Index(entry)] = value;
    }

    /// <summary>Entries not built yet: an empty, switched-off object each, marked with what it will stand for.</summary>
    public void Placeholder(params TEntry[] entries)
    {
        foreach (var entry in entries)
        {
            var o = _b.P.Empty($"{entry}Placeholder", _root, Vector3.Zero);
            o.AddComponent(new ScenePlaceholder { Array = _field, Index = Index(entry), Entry = entry.ToString() });
            o.SetActive(false);
            Array[Index(entry)] = o;
        }
    }

    /// <summary>An entry that nothing uses: an empty, switched-off object, so the array has no holes.</summary>
    public void Spare(TEntry entry)
    {
        var o = _b.P.Empty($"{entry}", _root, Vector3.Zero);
        o.SetActive(false);
        Array[Index(entry)] = o;
    }

    /// <summary>The filled array; every entry of the table has been built, left a placeholder or spare.</summary>
    public SceneObject[] Done()
    {
        for (var i = 0; i < Array.Length; i++)
            if (Array[i] is null) throw new InvalidOperationException($"{_field}[{i}] {(TEntry)Enum.ToObject(typeof(TEntry), i)} is neither built nor a placeholder");
        return Array;
    }

    private static int Index(TEntry entry) => Convert.ToInt32(entry, System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>
/// Marks a scene-array entry of the second series that is not built yet: an empty object standing in
/// for what the table says the entry will be. The scene-data test lists them.
/// </summary>
public sealed class ScenePlaceholder : Component
{
    /// <summary>The scene array of `Gameplay` the entry belongs to.</summary>
    public string Array { get; init; } = "";
    /// <summary>Its index in that array.</summary>
    public int Index { get; init; }
    /// <summary>What the entry will stand for (its name in the level's table).</summary>
    public string Entry { get; init; } = "";

    public override string ToString() => $"{Array}[{Index}] {Entry}";
}
