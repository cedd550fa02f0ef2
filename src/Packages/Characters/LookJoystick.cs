using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;

namespace Furrow.Packages.Characters;

/// <summary>
/// Turns the look by dragging: a press anywhere on its area (the free screen behind the other
/// controls) and a drag give Value, the pointer's travel this frame divided by HandleRange and
/// scaled by OutputMultiplier (x right, y up). Zero when not dragged.
/// </summary>
public sealed class LookJoystick : Behaviour
{
    private Button? _area;
    private Vector2 _last;
    private bool _dragging;

    /// <summary>Scales the output (the device tiers set it).</summary>
    public float OutputMultiplier { get; set; } = 1f;

    /// <summary>Canvas units of pointer travel that make one unit of output before the multiplier.</summary>
    public float HandleRange { get; set; } = 100f;

    /// <summary>This frame's look output.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>Builds a look area that covers its parent and catches presses nothing else takes; build it before the other controls so they sit on top.</summary>
    public static LookJoystick Create(SceneObject parent, string name = "ThirdPersonLook")
    {
        var o = UiParts.Group(parent, name, UiRect.Fill());
        o.AddComponent(new Image { Color = Rgba.Clear, RaycastTarget = true });
        o.AddComponent(new Button());
        return o.AddComponent(new LookJoystick());
    }

    protected override void Awake() => _area = GameObject.GetComponent<Button>();

    protected override void OnDisable()
    {
        _dragging = false;
        Value = Vector2.Zero;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        var held = _area is { Pressed: true, IsUsable: true } && input.PointerHeld;
        if (!held)
        {
            _dragging = false;
            Value = Vector2.Zero;
            return;
        }
        var p = input.PointerPosition;
        if (!_dragging)
        {
            _dragging = true;
            _last = p;
        }
        var delta = p - _last;
        _last = p;
        var range = HandleRange > 1e-3f ? HandleRange : 1f;
        Value = new Vector2(delta.X, -delta.Y) / range * OutputMultiplier;
    }
}
