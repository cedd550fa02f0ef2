using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;

namespace Furrow.Engine.UI;

/// <summary>
/// Routes pointer and keyboard input to buttons and sliders while an event system is on: pointer
/// press and release, slider drags, shortcut keys, focus moves and Enter. Where things are comes
/// from <see cref="UiLayout"/>.
/// </summary>
public sealed class UiInput
{
    private readonly Runtime _runtime;
    private Selectable? _pressed;
    private Selectable? _focused;

    internal UiInput(Runtime runtime) => _runtime = runtime;

    /// <summary>True while an active, enabled event system exists.</summary>
    public bool InputEnabled
    {
        get
        {
            foreach (var b in _runtime.Lifecycle.Snapshot())
                if (b is EventSystem && b.IsActiveAndEnabled) return true;
            return false;
        }
    }

    /// <summary>The element with keyboard focus, if any.</summary>
    public Selectable? Focused => _focused is { IsUsable: true } ? _focused : null;

    /// <summary>Every visible UI object in draw order; the same as <see cref="UiLayout.Layout"/>.</summary>
    public List<UiNode> Layout() => _runtime.UiLayout.Layout();

    /// <summary>The rectangle of a UI object as laid out now; the same as <see cref="UiLayout.RectOf"/>.</summary>
    public RectF RectOf(SceneObject obj) => _runtime.UiLayout.RectOf(obj);

    /// <summary>The topmost usable element under a canvas point, honouring images that block the pointer.</summary>
    public Selectable? HitTest(Vector2 point) => HitTest(point, Layout());

    internal void ProcessInput()
    {
        if (!InputEnabled)
        {
            ClearPointerState();
            return;
        }
        var input = _runtime.Input;
        // laying out the UI costs a walk of every object: only do it when the player did something
        if (!input.PointerMoved && !input.PointerPressed && !input.PointerReleased && !input.PointerHeld
            && input.PressedKeys.Count == 0 && !AnyPad(input)) return;
        var nodes = Layout();
        var hit = HitTest(input.PointerPosition, nodes);
        foreach (var s in _runtime.Lifecycle.Snapshot().OfType<Selectable>()) s.Hovered = s == hit && s.IsUsable;

        if (input.PointerPressed && hit is { IsUsable: true })
        {
            _pressed = hit;
            hit.Pressed = true;
            if (hit is Slider s) s.Value = SliderValueAt(s, input.PointerPosition);
        }
        if (_pressed is Slider drag && input.PointerHeld && drag.IsUsable) drag.Value = SliderValueAt(drag, input.PointerPosition);
        if (input.PointerReleased && _pressed is not null)
        {
            var released = _pressed;
            ClearPointerState();
            if (released is Button b && hit == b) b.TryClick();
            else if (released is Slider s && s.IsUsable) s.ReleasePointer();
        }
        ProcessKeys(nodes);
    }

    private void ProcessKeys(List<UiNode> nodes)
    {
        var input = _runtime.Input;
        if (input.PressedKeys.Count == 0 && !AnyPad(input)) return;
        var reachable = Reachable(nodes);
        if (_focused is not null && !reachable.Contains(_focused)) SetFocus(null);

        foreach (var key in input.PressedKeys.ToArray())
        {
            var target = reachable.OfType<Button>().LastOrDefault(b => b.Shortcuts.Contains(key));
            if (target is not null && !(key is Key.Enter or Key.Space && Focused is Button))
            {
                target.TryClick();
                return;
            }
        }
        var shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        if (Focused is Slider slider && (input.WasPressed(Key.Left) || input.WasPressed(Key.Right) || input.WasPressed(PadButton.DpadLeft) || input.WasPressed(PadButton.DpadRight)))
        {
            var dir = input.WasPressed(Key.Left) || input.WasPressed(PadButton.DpadLeft) ? -1 : 1;
            slider.Step(dir);
            slider.ReleasePointer();
            return;
        }
        var forward = input.WasPressed(Key.Tab) && !shift || input.WasPressed(Key.Down) || input.WasPressed(Key.Right) || input.WasPressed(PadButton.DpadDown) || input.WasPressed(PadButton.DpadRight);
        var backward = input.WasPressed(Key.Tab) && shift || input.WasPressed(Key.Up) || input.WasPressed(Key.Left) || input.WasPressed(PadButton.DpadUp) || input.WasPressed(PadButton.DpadLeft);
        if ((forward || backward) && reachable.Count > 0)
        {
            var i = Focused is null ? (forward ? -1 : 0) : reachable.IndexOf(Focused);
            var next = ((i + (forward ? 1 : -1)) % reachable.Count + reachable.Count) % reachable.Count;
            SetFocus(reachable[next]);
            return;
        }
        if ((input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(PadButton.South)) && Focused is Button focusedButton)
        {
            focusedButton.TryClick();
            return;
        }
        if (input.WasPressed(PadButton.East))
            reachable.OfType<Button>().LastOrDefault(b => b.Shortcuts.Contains(Key.Escape))?.TryClick();
    }

    /// <summary>Usable elements whose centre is not covered by something drawn above them, in reading order.</summary>
    public List<Selectable> Reachable() => Reachable(Layout());

    private List<Selectable> Reachable(List<UiNode> nodes)
    {
        var list = new List<(Selectable S, RectF R)>();
        foreach (var n in nodes)
        {
            var s = n.Object.GetComponent<Selectable>();
            if (s is null || !s.IsUsable) continue;
            if (HitTest(n.Rect.Center, nodes) == s) list.Add((s, n.Rect));
        }
        return list.OrderBy(t => MathF.Round(t.R.Y / 40f)).ThenBy(t => t.R.X).Select(t => t.S).ToList();
    }

    private void SetFocus(Selectable? s)
    {
        if (_focused is not null) _focused.Focused = false;
        _focused = s;
        if (s is not null) s.Focused = true;
    }

    private static bool AnyPad(InputState input) =>
        Enum.GetValues<PadButton>().Any(input.WasPressed);

    private static Selectable? HitTest(Vector2 point, List<UiNode> nodes) =>
        UiHitTest.Receiver(point, nodes) is { IsUsable: true } s ? s : null;

    private float SliderValueAt(Slider s, Vector2 p)
    {
        var r = _runtime.UiLayout.RectOf(s.GameObject);
        return r.Width <= 0 ? s.Value : s.FromNormalized((p.X - r.X) / r.Width);
    }

    private void ClearPointerState()
    {
        if (_pressed is not null) _pressed.Pressed = false;
        _pressed = null;
    }
}
