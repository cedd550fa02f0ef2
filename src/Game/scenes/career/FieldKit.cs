using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;
using Furrow.Game.career.missions;
using Furrow.Game.helpers;

namespace Furrow.Game.scenes.career;

/// <summary>What a field implement looks like.</summary>
internal enum ImplementLook { Plough, Ridger, Harrow }

/// <summary>
/// A field laid out in lanes of patches: the lanes run east to west between two headlands, side by
/// side from the north edge, each as wide as an implement's pass.
/// </summary>
internal sealed record FieldLayout(float EastX, float WestX, float NorthZ, int Lanes, float LaneWidth)
{
    /// <summary>Length of a lane, east to west.</summary>
    public float Length => EastX - WestX;

    /// <summary>The middle of lane k, north to south.</summary>
    public float LaneZ(int lane) => NorthZ - LaneWidth * (lane + 0.5f);
}

/// <summary>
/// The field-work kit of the second series: implements standing by the field and mounted on tractor
/// 2's three-point hitch, the fields of patches they work, and the percentage display.
/// </summary>
internal static class FieldKit
{
    /// <summary>Where a mounted implement hangs behind tractor 2 (local): at the lower links' ends.</summary>
    public static readonly Vector3 MountPoint = new(0, 0, -2.6f);
    /// <summary>How high the hitch lifts an implement for the road.</summary>
    public const float Lift = 0.55f;
    /// <summary>How deep a lowered implement works below the ground.</summary>
    public const float WorkingDepth = 0.06f;
    /// <summary>How tall a patch's volume stands: a raised implement passes over it, a lowered one is in it.</summary>
    public const float PatchHeight = 0.25f;
    /// <summary>The working width of the implements.</summary>
    public const float WorkingWidth = 3.0f;
    /// <summary>How long the hitch takes to lift or sink an implement (the sequences wait 3 s).</summary>
    private const float Motion = 2.5f;

    private static readonly Rgba Steel = Rgba.Hex("#9a9a9a");
    private static readonly Rgba Dark = Rgba.Hex("#2a2a2a");

    /// <summary>An implement standing by the field, waiting to be mounted.</summary>
    public static SceneObject Standing(Props p, string name, SceneObject parent, Vector3 at, float yaw, Rgba color, ImplementLook look)
    {
        var o = p.Empty(name, parent, at, new(0, yaw, 0));
        Look(p, o, color, look);
        // the stand legs it rests on while no tractor carries it
        p.Box("StandL", o, new(-0.9f, 0.3f, 0.5f), new(0.08f, 0.6f, 0.08f), Dark);
        p.Box("StandR", o, new(0.9f, 0.3f, 0.5f), new(0.08f, 0.6f, 0.08f), Dark);
        return o;
    }

    /// <summary>
    /// An implement on tractor 2's hitch, switched off until it is mounted: switching its animator on
    /// lifts it for the road; the lowering parameter sinks it into the soil, where its working part (a
    /// trigger, not solid) works the patches it passes over.
    /// </summary>
    public static SceneObject Mounted(CareerBuild b, string name, Rgba color, ImplementLook look, string lowering, params string[] more)
    {
        var p = b.P;
        var o = p.Empty(name, b.Tractor2.Root, MountPoint);
        Look(p, o, color, look);
        var raised = MountPoint + new Vector3(0, Lift, 0);
        var anim = o.AddComponent(new Animator
        {
            Enabled = false,
            DefaultClip = new AnimationClip("raise", false, new AnimationTrack(o.Transform, new Keyframe(0, Position: MountPoint), new Keyframe(Motion, Position: raised))),
        });
        anim.AddParameter(lowering, new AnimationClip("lower", false, new AnimationTrack(o.Transform,
            new Keyframe(0, Position: raised), new Keyframe(Motion, Position: MountPoint - new Vector3(0, WorkingDepth, 0)))));
        foreach (var param in more) anim.AddParameter(param);
        o.AddComponent(new Collider { Size = new(WorkingWidth, 0.3f, 1.4f), Center = new(0, 0.15f, 0), IsTrigger = true });
        Works(b, o, anim, lowering);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Makes an object the working part of field work: it carries `FARMING` (wired to the percentage
    /// and the complete panel) and slows tractor 2 to field speed while its implement is down.
    /// </summary>
    public static void Works(CareerBuild b, SceneObject o, Animator implement, string lowering)
    {
        var progress = b.FieldProgress;
        var mission = b.Tractor2.Root.GetComponent<plyear>()!;
        o.AddComponent(new FARMING { Fref = b.G, percentex = progress.Panel, Perc = progress.Text, getCoins = mission.getCoins, ComptotalCoins = mission.ComptotalCoins });
        o.AddComponent(new WorkingSpeed { Tractor = b.Tractor2.Vehicle, Implement = implement, Lowering = lowering });
    }

    // the frame across the three-point headstock, and the working bodies under it
    private static void Look(Props p, SceneObject o, Rgba color, ImplementLook look)
    {
        p.Box("Headstock", o, new(0, 0.75f, 0.55f), new(0.9f, 0.7f, 0.12f), color, shadow: true);
        p.Box("TopLink", o, new(0, 1.1f, 0.8f), new(0.1f, 0.1f, 0.5f), Dark);
        switch (look)
        {
            case ImplementLook.Plough:
                // four mouldboards set diagonally along the beam, each throwing its furrow to the right
                p.Box("Beam", o, new(0, 0.62f, -0.1f), new(0.16f, 0.16f, 1.6f), color, new(0, 35, 0), shadow: true);
                for (var i = 0; i < 4; i++)
                {
                    var at = new Vector3(-1.1f + i * 0.72f, 0.3f, 0.45f - i * 0.45f);
                    p.Box("Leg", o, at + new Vector3(0, 0.2f, 0), new(0.08f, 0.45f, 0.12f), color);
                    p.Box("Mouldboard", o, at, new(0.05f, 0.36f, 0.62f), Steel, new(0, 30, 15), shadow: true);
                    p.Box("Share", o, at + new Vector3(0, -0.16f, 0.12f), new(0.22f, 0.04f, 0.3f), Steel, new(0, 30, 0));
                }
                break;
            case ImplementLook.Ridger:
                // a toolbar with three ridging bodies, each a pair of wings opening behind its point
                p.Box("Toolbar", o, new(0, 0.62f, 0.3f), new(3.0f, 0.14f, 0.14f), color, shadow: true);
                for (var i = 0; i < 3; i++)
                {
                    var x = -1.2f + i * 1.2f;
                    p.Box("Leg", o, new(x, 0.42f, 0.3f), new(0.09f, 0.4f, 0.1f), color);
                    p.Box("WingL", o, new(x - 0.14f, 0.2f, 0.05f), new(0.04f, 0.28f, 0.55f), Steel, new(0, -22, 0), shadow: true);
                    p.Box("WingR", o, new(x + 0.14f, 0.2f, 0.05f), new(0.04f, 0.28f, 0.55f), Steel, new(0, 22, 0), shadow: true);
                    p.Box("Point", o, new(x, 0.12f, 0.35f), new(0.1f, 0.08f, 0.25f), Steel);
                }
                break;
            default:
                // two gangs of discs on a frame, set at an angle to the pass; each gang's discs turn on
                // its axle, a dark spoke across every disc so the turning shows
                p.Box("Frame", o, new(0, 0.7f, 0), new(2.6f, 0.2f, 0.4f), color, shadow: true);
                foreach (var z in new[] { 0.25f, -0.35f })
                {
                    var gang = p.Empty("Gang", o, new(0, 0.3f, z), new(0, z > 0 ? 15 : -15, 0));
                    var discs = p.Empty(Discs, gang, Vector3.Zero);
                    p.Box("Axle", discs, Vector3.Zero, new(2.5f, 0.05f, 0.05f), Dark);
                    for (var i = 0; i < 6; i++)
                    {
                        var x = -1.1f + i * 0.44f;
                        p.Shape("Disc", discs, MeshShape.Cylinder, new(x, 0, 0), new(0.6f, 0.04f, 0.6f), Steel, new(0, 0, 90));
                        p.Box("Spoke", discs, new(x + 0.03f, 0, 0), new(0.02f, 0.5f, 0.07f), Dark);
                    }
                }
                break;
        }
    }

    /// <summary>The part of a disc harrow's gang that turns.</summary>
    private const string Discs = "Discs";

    /// <summary>
    /// The disc harrow's discs turning while it works: the parameter chooses a looping clip that holds
    /// the harrow in the soil and turns every gang's discs about their axle (1.7 turns a second, as
    /// discs of its size roll at field speed).
    /// </summary>
    public static void TurningDiscs(SceneObject mounted, string parameter)
    {
        const int steps = 12;
        const float turn = 0.6f;
        var tracks = new List<AnimationTrack> { new(mounted.Transform, new Keyframe(0, Position: MountPoint - new Vector3(0, WorkingDepth, 0))) };
        foreach (var discs in mounted.SelfAndDescendants().Where(d => d.Name == Discs))
            tracks.Add(new AnimationTrack(discs.Transform, Enumerable.Range(0, steps + 1).Select(k => new Keyframe(k * turn / steps, EulerAngles: new(k * 360f / steps, 0, 0))).ToArray()));
        mounted.GetComponent<Animator>()!.AddParameter(parameter, new AnimationClip("turn", true, tracks.ToArray()));
    }

    /// <summary>
    /// A field of "HALL" patches: <paramref name="count"/> box volumes over the layout's lanes, each
    /// lane's patches as long as the lane divided among them (lanes differ by one at most), so worked
    /// patches join their neighbours without a seam. Each patch gets the children <paramref name="looks"/>
    /// builds (switched off): what the patch becomes when it is worked.
    /// </summary>
    public static SceneObject Patches(Props p, SceneObject parent, string name, FieldLayout f, int count, params Func<Props, SceneObject, Vector3, SceneObject>[] looks)
    {
        var field = p.Empty(name, parent, Vector3.Zero);
        var n = 0;
        for (var lane = 0; lane < f.Lanes; lane++)
        {
            var inLane = count / f.Lanes + (lane < count % f.Lanes ? 1 : 0);
            var length = f.Length / inLane;
            // each patch faces down its lane (west), the way the work goes: its own Z runs along the lane
            var size = new Vector3(f.LaneWidth, PatchHeight, length);
            for (var k = 0; k < inLane; k++)
            {
                var patch = p.Empty($"Patch{n++:000}", field, new(f.EastX - length * (k + 0.5f), 0, f.LaneZ(lane)), new(0, -90, 0));
                patch.Tag = "HALL";
                patch.AddComponent(new Collider { Size = size, Center = new(0, PatchHeight / 2, 0), IsTrigger = true });
                foreach (var look in looks) look(p, patch, size).SetActive(false);
            }
        }
        return field;
    }

    /// <summary>
    /// Ploughed soil over a patch: the dark turned layer, and on it the furrow slices along the lane, each
    /// thrown over to one side by a mouldboard: a long back sloping gently up to its crest and a steep face
    /// down into the next furrow, so the sun lights the backs and leaves the faces dark. Every lane has its
    /// slices at the same places, so worked patches join along the lane and across it without a seam.
    /// </summary>
    public static SceneObject Furrows(Props p, SceneObject patch, Vector3 size)
    {
        var soil = p.Box("Furrows", patch, new(0, TurnedTop / 2, 0), new(size.X, TurnedTop, size.Z), PloughedSoil);
        Slices(p, soil, -TurnedTop / 2, -size.X / 2, 0, (int)MathF.Round(size.X / LaneSlice), size.Z);
        return soil;
    }

    /// <summary>Ridges over a patch of ploughed soil: the furrow bottoms, and on them three rounded ridges along the lane.</summary>
    public static SceneObject Ridges(Props p, SceneObject patch, Vector3 size)
    {
        var beds = p.Box("Ridges", patch, new(0, RidgeFloor / 2, 0), new(size.X, RidgeFloor, size.Z), FurrowBottom);
        RidgeRows(p, beds, -RidgeFloor / 2, -size.X / 2, (int)MathF.Round(size.X / RidgeSpacing), size.Z);
        return beds;
    }

    // the top of the turned layer, above the stubble's rows, under the crests of the slices
    private const float TurnedTop = 0.13f;
    // furrow slices a lane: one for each pass of a mouldboard, the crest this high over the turned layer
    private const int SlicesPerLane = 8;
    private const float SliceCrest = 0.15f;
    // the gentle back and the steep face of a slice, in degrees from the level
    private const float SliceBack = 28f;
    // the ridger's floor covers the ploughed slices' crests; its ridges stand this high and wide over it
    private const float RidgeFloor = TurnedTop + SliceCrest + 0.01f;
    private const int RidgesPerLane = 3;
    private const float RidgeHeight = 0.22f;

    /// <summary>
    /// Furrow slices side by side from <paramref name="from"/> across the lanes (a parent whose X runs across
    /// them and Z along), on a layer whose bottom is at <paramref name="bottom"/>; slice k of a field has the
    /// same place and colour whichever patch or whole-field look draws it.
    /// </summary>
    private static void Slices(Props p, SceneObject parent, float bottom, float from, int first, int count, float length)
    {
        // a box turned about the lane: its top corner is the crest, the two sides meeting there the back and the face
        var back = SliceBack * MathF.PI / 180;
        var (along, across) = (SliceCrest / MathF.Sin(back) + 0.03f, SliceCrest / MathF.Cos(back) + 0.03f);
        var crest = Vector3.Transform(new Vector3(-along / 2, across / 2, 0), Quaternion.CreateFromYawPitchRoll(0, 0, -back));
        for (var k = first; k < first + count; k++)
        {
            // the crest stands a fifth of the way across its slot, so the back fills the slot's rest
            var at = new Vector3(from + LaneSlice * (k + 0.2f), bottom + TurnedTop + SliceCrest, 0) - crest;
            p.Box("Slice", parent, at, new(along, across, length), (k & 1) == 0 ? SliceSoil : SliceSoilDark, new(0, 0, -SliceBack));
        }
    }

    // how wide a furrow slice is: a lane of the wheat field takes eight
    private const float LaneSlice = 0.45f;

    /// <summary>Rounded ridges side by side from <paramref name="from"/> across the lanes, on a floor whose bottom is at <paramref name="bottom"/>.</summary>
    private static void RidgeRows(Props p, SceneObject parent, float bottom, float from, int count, float length)
    {
        for (var k = 0; k < count; k++)
            // a cylinder lying along the lane, squashed: its upper half is the ridge, its lower half in the floor
            p.Shape("Ridge", parent, MeshShape.Cylinder, new(from + RidgeSpacing * (k + 0.5f), bottom + RidgeFloor, 0), new(RidgeSpacing * 1.08f, length, RidgeHeight * 2), RidgeSide, new(90, 0, 0));
    }

    // a lane of the wheat field takes three ridges, one for each body of the ridger
    private const float RidgeSpacing = 1.2f;

    /// <summary>
    /// Rough clods over a patch, the patch's first child, on until the harrow works it: broken lumps of
    /// the hard ground over the whole patch, standing above the fine soil under them. The lumps are
    /// placed by the patch's own position, so no two neighbours look alike.
    /// </summary>
    public static SceneObject Clods(Props p, SceneObject patch, Vector3 size)
    {
        var clods = p.Box("Clods", patch, new(0, 0.06f, 0), new(size.X, 0.12f, size.Z), ClodSoil);
        var at = patch.Transform.Position;
        for (var k = 0; k < LumpsPerPatch; k++)
        {
            var h = Fraction(MathF.Sin(at.X * 12.9898f + at.Z * 78.233f + k * 37.719f) * 43758.5453f);
            var g = Fraction(h * 91.3f + k * 0.37f);
            // spread over the patch in a loose grid, so no part of it is bare and no two lumps pile up
            var x = ((k % 3 + 0.5f) / 3 + (h - 0.5f) * 0.25f - 0.5f) * size.X;
            var z = ((k / 3 + 0.5f) / 2 + (g - 0.5f) * 0.35f - 0.5f) * size.Z;
            var lump = new Vector3(0.3f + 0.3f * g, 0.1f + 0.08f * h, 0.25f + 0.25f * h);
            p.Box("Lump", clods, new(x, 0.06f, z), lump, ((k + (int)(h * 3)) % 3) switch { 0 => ClodTop, 1 => ClodDark, _ => ClodSoil }, new((g - 0.5f) * 24, h * 180, (h - 0.5f) * 30));
        }
        return clods;
    }

    // lumps on a patch of clods, in two rows of three
    private const int LumpsPerPatch = 6;

    /// <summary>Each patch's first look is the unworked ground, on from the start (the work switches it off).</summary>
    public static void FirstLooksOn(SceneObject field)
    {
        foreach (var patch in field.Transform.Children) patch.GetChild(0).GameObject.SetActive(true);
    }

    private static float Fraction(float v) => v - MathF.Floor(v);

    /// <summary>
    /// Fine harrowed soil over a field's lanes (and <paramref name="margin"/> round them), its top at
    /// <paramref name="top"/>: flat crumbs with the harrow's faint marks along the lanes, under the top
    /// of rough clods.
    /// </summary>
    public static SceneObject HarrowedField(Props p, SceneObject? parent, string name, FieldLayout f, float margin, float top)
    {
        var at = new Vector3((f.EastX + f.WestX) / 2, top / 2, f.NorthZ - f.LaneWidth * f.Lanes / 2);
        var look = p.Box(name, parent, at, new(f.Length + 2 * margin, top, f.LaneWidth * f.Lanes + 2 * margin), HarrowedSoil);
        // the discs' fine lines, a hand apart: ten to a lane, a touch lighter where the crumbs lie loose
        for (var k = 0; k < f.Lanes * HarrowLines; k++)
            p.Box("Mark", look, new(0, top / 2 + 0.003f, f.NorthZ - at.Z - f.LaneWidth * (k + 0.5f) / HarrowLines), new(f.Length + 2 * margin, 0.004f, 0.07f), k % 2 == 0 ? HarrowMark : HarrowCrumb);
        look.SetActive(false);
        return look;
    }

    private const int HarrowLines = 10;

    /// <summary>A child that changes nothing a player sees (a patch's first child where only the second is switched).</summary>
    public static SceneObject Unchanged(Props p, SceneObject patch, Vector3 size) => p.Empty("Unworked", patch, Vector3.Zero);

    /// <summary>Ploughed soil over a whole field's lanes (and <paramref name="margin"/> round them): the worked patches' slices, every one.</summary>
    public static SceneObject PloughedField(Props p, SceneObject parent, string name, FieldLayout f, float margin)
    {
        var (look, across) = WholeField(p, parent, name, f);
        var extra = (int)MathF.Ceiling(margin / LaneSlice);
        var lanes = (int)MathF.Round(across / LaneSlice);
        p.Box("Turned", look, new(0, TurnedTop / 2, 0), new(across + 2 * margin, TurnedTop, f.Length + 2 * margin), PloughedSoil);
        Slices(p, look, 0, -across / 2, -extra, lanes + 2 * extra, f.Length + 2 * margin);
        look.SetActive(false);
        return look;
    }

    /// <summary>Ridges over a whole field's lanes: the worked patches' ridges, every one.</summary>
    public static SceneObject RidgedField(Props p, SceneObject parent, string name, FieldLayout f)
    {
        var (look, across) = WholeField(p, parent, name, f);
        p.Box("Bottoms", look, new(0, RidgeFloor / 2, 0), new(across, RidgeFloor, f.Length), FurrowBottom);
        RidgeRows(p, look, 0, -across / 2, (int)MathF.Round(across / RidgeSpacing), f.Length);
        look.SetActive(false);
        return look;
    }

    // a whole field's look in the frame the patches use (X across the lanes, Z along them), and its width across
    private static (SceneObject Look, float Across) WholeField(Props p, SceneObject parent, string name, FieldLayout f) =>
        (p.Empty(name, parent, new((f.EastX + f.WestX) / 2, 0, f.NorthZ - f.LaneWidth * f.Lanes / 2), new(0, -90, 0)), f.LaneWidth * f.Lanes);

    private static readonly Rgba PloughedSoil = Rgba.Hex("#4f3520");
    private static readonly Rgba SliceSoil = Rgba.Hex("#6e4b2d");
    private static readonly Rgba SliceSoilDark = Rgba.Hex("#66452a");
    private static readonly Rgba FurrowBottom = Rgba.Hex("#4a321e");
    private static readonly Rgba RidgeSide = Rgba.Hex("#73502f");
    private static readonly Rgba ClodSoil = Rgba.Hex("#7b5d3d");
    private static readonly Rgba ClodTop = Rgba.Hex("#8a6a46");
    private static readonly Rgba ClodDark = Rgba.Hex("#65492f");
    private static readonly Rgba HarrowedSoil = Rgba.Hex("#4a331f");
    private static readonly Rgba HarrowMark = Rgba.Hex("#3f2b1a");
    private static readonly Rgba HarrowCrumb = Rgba.Hex("#563c25");

    /// <summary>The percentage display of field work, at the top of the screen under the speed readout.</summary>
    public static (SceneObject Panel, Label Text) Progress(CareerBuild b)
    {
        var ui = b.Ui;
        var panel = ui.Panel("FieldProgress", b.Screen, UiRect.At(new(0, 0), new(40, 170), new(360, 110), new(0, 0)), Theme.Ink.WithAlpha(0.72f), 22, active: false);
        panel.GetComponent<Image>()!.RaycastTarget = false;
        ui.Text("Caption", panel, UiRect.At(new(0, 0), new(24, 8), new(320, 40), new(0, 0)), "Field worked", 30, Theme.Paper, align: TextAlign.Left);
        var text = ui.Text("Percent", panel, UiRect.At(new(0, 0), new(24, 46), new(320, 58), new(0, 0)), "0%", 50, Theme.Paper, bold: true, align: TextAlign.Left, shadow: true);
        return (panel, text);
    }

    /// <summary>
    /// The coverage map of a field in a screen corner under the percentage, with its goal and its key
    /// (G), and the guide line on the ground; the map's behaviour lives on the level's root.
    /// </summary>
    public static void CoverageMap(CareerBuild b, SceneObject root, FieldLayout f, SceneObject patches, SceneObject implement, string lowering, int goal, SceneObject? workingPart = null)
    {
        var ui = b.Ui;
        const float cellsWide = 300, cellsHigh = 200;
        // the map stands at the right under the HUD's buttons, clear of the radio and the pedals
        var map = ui.Panel("CoverageMap", b.Screen, UiRect.At(new(1, 0), new(-40, 170), new(cellsWide + 40, cellsHigh + 110), new(1, 0)), Theme.Paper.WithAlpha(0.85f), 18, outline: Theme.Ink.WithAlpha(0.6f), active: false);
        map.GetComponent<Image>()!.RaycastTarget = false;
        ui.Text("Goal", map, UiRect.At(new(0, 0), new(20, 8), new(cellsWide, 40), new(0, 0)), $"{goal} % to finish", 30, Theme.Ink, bold: true, align: TextAlign.Left);
        var origin = new Vector2(20, 52);
        var area = new Vector2(cellsWide, cellsHigh);
        ui.Panel("FieldEdge", map, UiRect.At(new(0, 0), origin - new Vector2(3, 3), area + new Vector2(6, 6), new(0, 0)), Rgba.Clear, 4, outline: Theme.Ink);
        var list = patches.Transform.Children.Select(c => c.GameObject).ToArray();
        var cells = new Image[list.Length];
        var colliders = new Collider[list.Length];
        var lanes = new int[list.Length];
        for (var i = 0; i < list.Length; i++)
        {
            var at = list[i].Transform.Position;
            var box = list[i].GetComponent<Collider>()!;
            var lane = (int)MathF.Floor((f.NorthZ - at.Z) / f.LaneWidth);
            var length = box.Size.Z;
            // north up and east on the right, as the field lies seen from above
            var x = (at.X - length / 2 - f.WestX) / f.Length * area.X;
            var y = lane * area.Y / f.Lanes;
            // square corners: a cell is a few pixels wide, and a rounded one costs the painter three times the points
            var cell = ui.Panel($"Cell{i:000}", map, UiRect.At(new(0, 0), origin + new Vector2(x + 1, y + 1), new(length / f.Length * area.X - 2, area.Y / f.Lanes - 2), new(0, 0)), Rgba.Clear, 0, outline: CellEdge);
            var image = cell.GetComponent<Image>()!;
            image.OutlineWidth = 1;
            image.RaycastTarget = false;
            (cells[i], colliders[i], lanes[i]) = (image, box, lane);
        }
        var arrow = ui.Icon("Tractor", map, UiRect.At(new(0, 0), origin, new(34, 34), new(0.5f, 0.5f)), "arrowleft", Theme.Red);
        // the key's button stands beside the map, so it brings a hidden map back too
        var hide = ui.Button("MapKey", b.Screen, UiRect.At(new(1, 0), new(-(cellsWide + 100), 170), new(130, 60), new(1, 0)), "Map", Theme.Brown, null, 28, Furrow.Engine.Input.Key.G);
        Hud.KeyCap(ui, hide, "G");
        hide.GameObject.SetActive(false);
        var guide = b.P.Shape("GuideLine", root, MeshShape.Box, Vector3.Zero, new(f.Length, 0.02f, 0.25f), Rgba.Hex("#fff6d860"), unlit: true);
        guide.SetActive(false);
        var behaviour = root.AddComponent(new CoverageMap
        {
            Map = map,
            Key = hide.GameObject,
            Cells = cells,
            Patches = colliders,
            LaneOf = lanes,
            Tractor = b.Tractor2.Root,
            Arrow = arrow,
            Farming = (workingPart ?? implement).GetComponent<FARMING>(),
            Implement = implement.GetComponent<Animator>(),
            Lowering = lowering,
            Guide = guide,
            EastX = f.EastX,
            WestX = f.WestX,
            NorthZ = f.NorthZ,
            SouthZ = f.NorthZ - f.Lanes * f.LaneWidth,
            LaneZ = Enumerable.Range(0, f.Lanes).Select(f.LaneZ).ToArray(),
            Origin = origin,
            Size = area,
            Edge = CellEdge,
        });
        hide.OnClick.Add(behaviour, nameof(Furrow.Game.helpers.CoverageMap.Toggle));
        root.AddComponent(new Furrow.Game.helpers.LaneKeeping { Map = behaviour, Tractor = b.Tractor2.Root.GetComponent<Furrow.Packages.Vehicles.VehicleController>() });
    }

    private static readonly Rgba CellEdge = Theme.Ink.WithAlpha(0.45f);

    /// <summary>
    /// Clouds of soil thrown up behind the working implement: soft puffs born across its width that
    /// rise a little, drift back and thin out, low enough that the implement stays in sight.
    /// </summary>
    public static void Dust(Props p, SceneObject smoke)
    {
        for (var i = 0; i < 6; i++) p.Shape("Dust", smoke, MeshShape.Puff, Vector3.Zero, Vector3.One, Rgba.Hex("#a88a60c8"), unlit: true);
        smoke.AddComponent(new Furrow.Game.helpers.SmokePuffs { Lifetime = 1.4f, Rise = 0.8f, Drift = new(0.2f, 0, -0.4f), StartSize = 0.35f, EndSize = 1.6f, Spread = 1.1f });
    }
}
