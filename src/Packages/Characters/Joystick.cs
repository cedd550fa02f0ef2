using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;

namespace Furrow.Packages.Characters;

/// <summary>
/// The on-screen joystick: press on its pad and drag; Value is the handle's offset from the centre,
/// −1..1 on each axis (up and right positive), and springs back to zero on release.
/// </summary>
public sealed class Joystick : Behaviour
{
    private Button? _pad;
    private UiRect? _handle;

    /// <summary>The stick's output, length at most 1; y up.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>How far the handle travels from the centre, in canvas units (0: half the pad's width).</summary>
    public float HandleRange { get; set; }

    /// <summary>Outputs shorter than this read as zero.</summary>
    public float DeadZone { get; set; } = 0.08f;

    /// <summary>Builds a joystick (pad, ring and handle) under a UI parent.</summary>
    public static Joystick Create(SceneObject parent, string name, UiRect rect)
    {
        var o = UiParts.Group(parent, name, rect);
        var size = MathF.Min(rect.Size.X, rect.Size.Y);
        o.AddComponent(new Image { Color = UiParts.Glass, CornerRadius = size / 2, Outline = UiParts.Rim, OutlineWidth = 4 });
        o.AddComponent(new Button());
        UiParts.Disc(o, "Ring", Vector2.Zero, size * 0.55f, Furrow.Engine.Rendering.Rgba.Clear, UiParts.Rim.WithAlpha(0.35f), 3);
        UiParts.Disc(o, "Handle", Vector2.Zero, size * 0.42f, UiParts.Paper.WithAlpha(0.85f), UiParts.Ink.WithAlpha(0.5f), 3);
        return o.AddComponent(new Joystick());
    }

    protected override void Awake()
    {
        _pad = GameObject.GetComponent<Button>();
        _handle = UiParts.Child(GameObject, "Handle")?.GetComponent<UiRect>();
    }

    protected override void OnDisable() => Release();

    protected override void Update()
    {
        var input = Runtime.Input;
        if (_pad is not { Pressed: true, IsUsable: true } || !input.PointerHeld)
        {
            Release();
            return;
        }
        var rect = Runtime.Ui.RectOf(GameObject);
        var range = HandleRange > 0 ? HandleRange : rect.Width / 2;
        var offset = input.PointerPosition - rect.Center;
        var len = offset.Length();
        if (len > range && len > 0) offset *= range / len;
        var value = range > 0 ? new Vector2(offset.X, -offset.Y) / range : Vector2.Zero;
        Value = value.Length() < DeadZone ? Vector2.Zero : value;
        if (_handle is not null) _handle.Position = offset;
    }

    private void Release()
    {
        Value = Vector2.Zero;
        if (_handle is not null) _handle.Position = Vector2.Zero;
    }
}
