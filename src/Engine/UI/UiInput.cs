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
    private readonly HashSet<Selectable> _reachableBefore = new();
    private bool _panelsMayHaveChanged = true;
    private object? _scene;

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

    /// <summary>
    /// True once the keyboard has been used since the last pointer press: the focus ring is drawn only
    /// then, and the first Tab or arrow key shows where the focus is instead of moving it.
    /// </summary>
    public bool FocusVisible { get; private set; }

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
        if (!ReferenceEquals(_scene, _runtime.Scenes.Active))
        {
            _scene = _runtime.Scenes.Active;
            _panelsMayHaveChanged = true;
        }
        // laying out the UI costs a walk of every object: only do it when the player did something or a panel may have opened
        if (!input.PointerMoved && !input.PointerPressed && !input.PointerReleased && !input.PointerHeld
            && input.PressedKeys.Count == 0 && !AnyPad(input) && !_panelsMayHaveChanged) return;
        var nodes = Layout();
        if (_panelsMayHaveChanged) FocusOpenedDefault(nodes);
        var hit = HitTest(input.PointerPosition, nodes);
        foreach (var s in _runtime.Lifecycle.Snapshot().OfType<Selectable>()) s.Hovered = s == hit && s.IsUsable;

        if (input.PointerPressed) FocusVisible = false;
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
            if (released is Button b && hit == b) Click(b);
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
                Click(target);
                return;
            }
        }
        var shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        if (Focused is Slider slider && SliderStep(input, slider) is var step && step != 0)
        {
            FocusVisible = true;
            slider.Value += step;
            slider.ReleasePointer();
            return;
        }
        var tab = input.WasPressed(Key.Tab);
        var arrow = Arrow(input);
        if ((tab || arrow != Vector2.Zero) && reachable.Count > 0)
        {
            if (Focused is null || !FocusVisible)
            {
                // the first key shows the focus: where it already is, else on the default, else at the end Tab starts from
                SetFocus(Focused ?? reachable.LastOrDefault(r => r.IsDefault) ?? (tab && shift ? reachable[^1] : reachable[0]));
                FocusVisible = true;
                return;
            }
            if (tab)
            {
                var i = reachable.IndexOf(Focused);
                var next = ((i + (shift ? -1 : 1)) % reachable.Count + reachable.Count) % reachable.Count;
                SetFocus(reachable[next]);
            }
            else
            {
                var rects = new List<RectF>(reachable.Count);
                foreach (var r in reachable) rects.Add(RectIn(r, nodes));
                var pick = FocusNavigator.Pick(RectIn(Focused, nodes), arrow, rects, reachable.IndexOf(Focused));
                if (pick >= 0) SetFocus(reachable[pick]);
            }
            return;
        }
        if ((input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(PadButton.South)) && Focused is Button focusedButton)
        {
            Click(focusedButton);
            return;
        }
        if (input.WasPressed(PadButton.East) && reachable.OfType<Button>().LastOrDefault(b => b.Shortcuts.Contains(Key.Escape)) is { } back)
            Click(back);
    }

    private void Click(Button b)
    {
        // a click may open or close panels: look for a newly reachable default next frame
        if (b.TryClick()) _panelsMayHaveChanged = true;
    }

    private static Vector2 Arrow(InputState input)
    {
        if (input.WasPressed(Key.Left) || input.WasPressed(PadButton.DpadLeft)) return new(-1, 0);
        if (input.WasPressed(Key.Right) || input.WasPressed(PadButton.DpadRight)) return new(1, 0);
        if (input.WasPressed(Key.Up) || input.WasPressed(PadButton.DpadUp)) return new(0, -1);
        if (input.WasPressed(Key.Down) || input.WasPressed(PadButton.DpadDown)) return new(0, 1);
        return Vector2.Zero;
    }

    private static float SliderStep(InputState input, Slider slider)
    {
        if (input.WasPressed(Key.Left) || input.WasPressed(PadButton.DpadLeft)) return -slider.KeyStep;
        if (input.WasPressed(Key.Right) || input.WasPressed(PadButton.DpadRight)) return slider.KeyStep;
        if (input.WasPressed(Key.PageDown)) return -slider.PageStep;
        if (input.WasPressed(Key.PageUp)) return slider.PageStep;
        return 0;
    }

    private static RectF RectIn(Selectable s, List<UiNode> nodes)
    {
        foreach (var n in nodes)
            if (n.Object == s.GameObject) return n.Rect;
        return default;
    }

    /// <summary>When a panel has opened, its default element takes the focus (the topmost one if several are new).</summary>
    private void FocusOpenedDefault(List<UiNode> nodes)
    {
        _panelsMayHaveChanged = false;
        var reachable = Reachable(nodes);
        Selectable? opened = null;
        foreach (var r in reachable)
            if (r.IsDefault && !_reachableBefore.Contains(r)) opened = r;
        _reachableBefore.Clear();
        _reachableBefore.UnionWith(reachable);
        if (opened is not null) SetFocus(opened);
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

    private Selectable? HitTest(Vector2 point, List<UiNode> nodes)
    {
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!n.Rect.Contains(point)) continue;
            var catches = n.Object.GetComponent<Image>() is { Enabled: true, RaycastTarget: true } || n.Object.GetComponent<Selectable>() is not null;
            if (!catches) continue;
            // the event goes to the nearest selectable at or above the hit object
            for (var o = n.Object; o is not null; o = o.Transform.Parent?.Owner)
            {
                var s = o.GetComponent<Selectable>();
                if (s is not null) return s.IsUsable ? s : null;
                if (o.GetComponent<Canvas>() is not null) break;
            }
            return null;
        }
        return null;
    }

    private float SliderValueAt(Slider s, Vector2 p)
    {
        var r = _runtime.UiLayout.RectOf(s.GameObject);
        return r.Width <= 0 ? s.Value : Math.Clamp((p.X - r.X) / r.Width, 0f, 1f);
    }

    private void ClearPointerState()
    {
        if (_pressed is not null) _pressed.Pressed = false;
        _pressed = null;
    }
}
