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
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    private readonly Runtime _runtime;
    private readonly List<Selectable> _selectables = new();
    private readonly List<UiNode> _nodes = new();
    private readonly List<(Selectable S, RectF R)> _reachableRects = new();
    private readonly List<Selectable> _reachable = new();
    private Selectable? _pressed;
    private Selectable? _focused;
    private int _eventSystems;

    internal UiInput(Runtime runtime) => _runtime = runtime;

    /// <summary>True while an active, enabled event system exists.</summary>
    public bool InputEnabled => _eventSystems > 0;

    /// <summary>The element with keyboard focus, if any.</summary>
    public Selectable? Focused => _focused is { IsUsable: true } ? _focused : null;

    /// <summary>Every visible UI object in draw order; the same as <see cref="UiLayout.Layout"/>.</summary>
    public List<UiNode> Layout() => _runtime.UiLayout.Layout();

    /// <summary>The rectangle of a UI object as laid out now; the same as <see cref="UiLayout.RectOf"/>.</summary>
    public RectF RectOf(SceneObject obj) => _runtime.UiLayout.RectOf(obj);

    /// <summary>The topmost usable element under a canvas point, honouring images that block the pointer.</summary>
    public Selectable? HitTest(Vector2 point) => HitTest(point, _runtime.UiLayout.Layout());

    /// <summary>Usable elements whose centre is not covered by something drawn above them, in reading order (a new list).</summary>
    public List<Selectable> Reachable()
    {
        var nodes = _runtime.UiLayout.Layout();
        var list = new List<Selectable>();
        Reachable(nodes, list);
        return list;
    }

    internal void EventSystemChanged(int delta) => _eventSystems += delta;

    internal void Add(Selectable s)
    {
        // swept now and then, so destroyed buttons of old scenes are not held on to
        if (_selectables.Count >= 64 && _selectables.Count % 64 == 0) SweepDestroyed();
        _selectables.Add(s);
    }

    internal void SweepDestroyed() => _selectables.RemoveAll(IsGone);

    private static readonly Predicate<Selectable> IsGone = s => s.IsDestroyed;

    internal void ProcessInput()
    {
        if (!InputEnabled)
        {
            ClearPointerState();
            return;
        }
        var input = _runtime.Input;
        // laying out the UI walks the canvases: only do it when the player did something
        if (!input.PointerMoved && !input.PointerPressed && !input.PointerReleased && !input.PointerHeld
            && input.PressedKeys.Count == 0 && !AnyPad(input)) return;
        var nodes = _nodes;
        _runtime.UiLayout.LayoutInto(nodes);
        var hit = HitTest(input.PointerPosition, nodes);
        UpdateHover(hit);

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

    private void UpdateHover(Selectable? hit)
    {
        foreach (var s in _selectables)
            if (!s.IsDestroyed) s.Hovered = s == hit && s.IsUsable;
    }

    private void ProcessKeys(List<UiNode> nodes)
    {
        var input = _runtime.Input;
        if (input.PressedKeys.Count == 0 && !AnyPad(input)) return;
        var reachable = _reachable;
        Reachable(nodes, reachable);
        if (_focused is not null && !reachable.Contains(_focused)) SetFocus(null);

        foreach (var key in input.PressedSet)
        {
            var target = LastWithShortcut(reachable, key);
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
        if (input.WasPressed(PadButton.East)) LastWithShortcut(reachable, Key.Escape)?.TryClick();
    }

    private static Button? LastWithShortcut(List<Selectable> reachable, Key key)
    {
        for (var i = reachable.Count - 1; i >= 0; i--)
            if (reachable[i] is Button b && b.Shortcuts.Contains(key)) return b;
        return null;
    }

    private void Reachable(List<UiNode> nodes, List<Selectable> into)
    {
        var list = _reachableRects;
        list.Clear();
        foreach (var n in nodes)
        {
            var s = n.Object.GetComponent<Selectable>();
            if (s is null || !s.IsUsable) continue;
            if (HitTest(n.Rect.Center, nodes) == s) list.Add((s, n.Rect));
        }
        // reading order: rows of 40 units from the top, then left to right; an insertion sort keeps ties in draw order
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            for (; j >= 0 && ReadsBefore(item.R, list[j].R); j--) list[j + 1] = list[j];
            list[j + 1] = item;
        }
        into.Clear();
        foreach (var (s, _) in list) into.Add(s);
    }

    private static bool ReadsBefore(RectF a, RectF b)
    {
        var rowA = MathF.Round(a.Y / 40f);
        var rowB = MathF.Round(b.Y / 40f);
        return rowA != rowB ? rowA < rowB : a.X < b.X;
    }

    private void SetFocus(Selectable? s)
    {
        if (_focused is not null) _focused.Focused = false;
        _focused = s;
        if (s is not null) s.Focused = true;
    }

    private static bool AnyPad(InputState input)
    {
        foreach (var b in PadButtons)
            if (input.WasPressed(b)) return true;
        return false;
    }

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
