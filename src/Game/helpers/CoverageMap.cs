using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;
using Furrow.Game.career.missions;

namespace Furrow.Game.helpers;

/// <summary>
/// The field's coverage map while the implement works: every patch a cell, filled once worked and
/// left an empty outline until then (it reads without colour), the tractor as an arrow; and a faint
/// guide line on the ground along the nearest lane that still has unworked patches. Both go with the
/// completion; the map's key hides and shows it.
/// </summary>
public sealed class CoverageMap : Behaviour
{
    /// <summary>The map panel on the screen.</summary>
    public SceneObject? Map;
    /// <summary>The map's key button beside it (G).</summary>
    public SceneObject? Key;
    /// <summary>One cell a patch, in the order of <see cref="Patches"/>.</summary>
    public Image[] Cells = [];
    /// <summary>The patches' box volumes: a patch is worked once its box is off.</summary>
    public Collider[] Patches = [];
    /// <summary>The lane each patch lies in.</summary>
    public int[] LaneOf = [];
    /// <summary>The tractor, drawn as an arrow.</summary>
    public SceneObject? Tractor;
    /// <summary>The arrow's image (one of the four arrow icons, by the tractor's heading).</summary>
    public Image? Arrow;
    /// <summary>The implement's progress; the map goes once it completes.</summary>
    public FARMING? Farming;
    /// <summary>The implement's animator and the parameter that lowers it: the map shows while it works.</summary>
    public Animator? Implement;
    public string Lowering = "";
    /// <summary>The guide line on the ground, moved to the nearest lane with work left.</summary>
    public SceneObject? Guide;
    /// <summary>World east edge, west edge, north edge and south edge of the lanes.</summary>
    public float EastX, WestX, NorthZ, SouthZ;
    /// <summary>The middle of each lane, north to south.</summary>
    public float[] LaneZ = [];
    /// <summary>The map's drawing area inside its panel (canvas units).</summary>
    public Vector2 Origin, Size;
    /// <summary>Fill of a worked cell.</summary>
    public Rgba Worked = Rgba.Hex("#6b4a2c");
    /// <summary>Outline of a cell still to work.</summary>
    public Rgba Edge = Rgba.Hex("#2b211873");

    private bool _hidden;
    // patches still to work in each lane, counted again every frame
    private int[] _left = [];

    /// <summary>True while the implement is down and the field is not done yet: the field's work is under way.</summary>
    public bool Working => Implement is not null && Farming is not null && WorkingSpeed.Lowered(Implement, Lowering) && !Farming.Completed;

    /// <summary>The point of the field's lanes nearest a point (the point itself when it lies on the field).</summary>
    public Vector3 NearestOnField(Vector3 at) => new(Math.Clamp(at.X, WestX, EastX), at.Y, Math.Clamp(at.Z, SouthZ, NorthZ));

    /// <summary>The map's key: hides the map, or shows it again.</summary>
    public void Toggle() => _hidden = !_hidden;

    protected override void Update()
    {
        var working = Working;
        Map!.SetActive(working && !_hidden);
        Key!.SetActive(working);
        Guide!.SetActive(working);
        if (!working) return;
        var t = Tractor!.Transform;
        if (_left.Length != LaneZ.Length) _left = new int[LaneZ.Length];
        var left = _left;
        Array.Clear(left);
        for (var i = 0; i < Cells.Length; i++)
        {
            var open = Patches[i].Enabled;
            Cells[i].Color = open ? Rgba.Clear : Worked;
            // a worked cell is filled; its outline would only be drawn under its own fill's edge
            Cells[i].Outline = open ? Edge : null;
            if (open) left[LaneOf[i]]++;
        }
        var p = t.Position;
        var u = Math.Clamp((p.X - WestX) / (EastX - WestX), 0f, 1f);
        var v = Math.Clamp((NorthZ - p.Z) / (NorthZ - SouthZ), 0f, 1f);
        // north is up and east on the right, as the field lies seen from above, so a turn to the right turns the arrow
        // clockwise; on a headland the arrow keeps to the map's edge
        Arrow!.GameObject.GetComponent<UiRect>()!.Position = Origin + new Vector2(u * Size.X, v * Size.Y);
        var f = t.Forward;
        Arrow.Icon = MathF.Abs(f.X) > MathF.Abs(f.Z) ? (f.X > 0 ? "arrowright" : "arrowleft") : (f.Z > 0 ? "arrowup" : "arrowdown");

        var best = -1;
        for (var k = 0; k < LaneZ.Length; k++)
            if (left[k] > 0 && (best < 0 || MathF.Abs(LaneZ[k] - p.Z) < MathF.Abs(LaneZ[best] - p.Z))) best = k;
        if (best < 0) Guide.SetActive(false);
        else Guide.Transform.Position = new((EastX + WestX) / 2, 0.3f, LaneZ[best]);
    }
}
