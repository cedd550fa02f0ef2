/*
 * Turns the scene's canvases into a flat list of rectangles in draw order and uses that list to
 * decide which element the pointer or keyboard acts on. ProcessInput drives it: it lays out once,
 * hit-tests the pointer, updates hover, press and drag, then hands the same list to ProcessKeys
 * for shortcuts, slider steps and focus. Because the list runs from back to front, hit tests read
 * it from the end. The pressed and focused elements are the only state kept between calls;
 * rectangles are computed afresh each time.
 */
using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;

namespace Furrow.Engine.UI;

/// <summary>A visible UI object with its rectangle on the canvas, in draw order.</summary>
public readonly record struct UiNode(SceneObject Object, RectF Rect, int Depth);

/// <summary>
/// Lays out the UI, and routes pointer and keyboard input to buttons and sliders while an event
/// system is on: pointer press and release, slider drags, shortcut keys, focus moves and Enter.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    /// <summary>
    /// Set by a press on a usable element and held until release or until input is disabled, so a
    /// drag keeps its target when the pointer leaves it.
    /// </summary>
    private Selectable? _pressed;
    /// <summary>
    /// May refer to an element that has since become unusable; Focused filters that out, and the
    /// next key pass drops it.
    /// </summary>
    private Selectable? _focused;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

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

    /// <summary>Every visible UI object in draw order (canvases by sort order, then depth first).</summary>
    public List<UiNode> Layout()
    {
        var nodes = new List<UiNode>();
        var size = _runtime.Display.CanvasSize;
        var screen = new RectF(0, 0, size.X, size.Y);
        // Nested canvases are left out because Walk reaches them through their outermost canvas;
        // listing them here too would add their nodes twice. The sort is stable, so canvases with
        // equal SortOrder keep the order of AllObjects.
        var canvases = _runtime.Scenes.AllObjects()
            .Select(o => (Obj: o, Canvas: o.GetComponent<Canvas>()))
            .Where(t => t.Canvas is not null && t.Obj.ActiveInHierarchy && !HasCanvasAncestor(t.Obj))
            .OrderBy(t => t.Canvas!.SortOrder)
            .ToArray();
        foreach (var (obj, _) in canvases) Walk(obj, screen, 0, nodes);
        return nodes;
    }

    /// <summary>The rectangle of a UI object as laid out now (its parents' rectangles included).</summary>
    public RectF RectOf(SceneObject obj)
    {
        var size = _runtime.Display.CanvasSize;
        // Recurses upward until an object with a canvas or without a parent, which gets the whole
        // canvas area as its parent rectangle.
        var parentRect = obj.Transform.Parent is { } p && obj.GetComponent<Canvas>() is null ? RectOf(p.Owner) : new RectF(0, 0, size.X, size.Y);
        return obj.GetComponent<UiRect>()?.Resolve(parentRect) ?? parentRect;
    }

    /// <summary>The topmost usable element under a canvas point, honouring images that block the pointer.</summary>
    public Selectable? HitTest(Vector2 point) => HitTest(point, Layout());

    internal void ProcessInput()
    {
        if (!InputEnabled)
        {
            // Losing the event system mid-press drops the press without a click.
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
        // Tests the held slider, not the current hit, so dragging continues outside its rectangle.
        if (_pressed is Slider drag && input.PointerHeld && drag.IsUsable) drag.Value = SliderValueAt(drag, input.PointerPosition);
        if (input.PointerReleased && _pressed is not null)
        {
            var released = _pressed;
            // The press is cleared before the click runs, so click handlers already see the
            // pointer as released. A button clicks only if the release lands on it too; sliding
            // off cancels.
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
            // Enter and Space are withheld from shortcuts while a button has focus, so that they
            // click the focused button further down.
            if (target is not null && !(key is Key.Enter or Key.Space && Focused is Button))
            {
                target.TryClick();
                return;
            }
        }
        var shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        // Checked before focus moves, since Left and Right would otherwise move focus off the
        // slider.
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
            // The second modulo is needed because C# remainders can be negative. With four
            // elements and no focus, backward gives -1, then 3, the last one; forward from index 3
            // wraps to 0.
            var next = ((i + (forward ? 1 : -1)) % reachable.Count + reachable.Count) % reachable.Count;
            SetFocus(reachable[next]);
            return;
        }
        if ((input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(PadButton.South)) && Focused is Button focusedButton)
        {
            focusedButton.TryClick();
            return;
        }
        // The East pad button acts as Escape, clicking the last reachable button that has that
        // shortcut.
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
            // A label or image inside a button still counts as the button, because HitTest climbs
            // to the nearest selectable.
            if (HitTest(n.Rect.Center, nodes) == s) list.Add((s, n.Rect));
        }
        // Rows are bands 40 units high, so slightly misaligned elements sort left to right: tops
        // at 70 and 90 both round to row 2, while 110 falls in row 3.
        return list.OrderBy(t => MathF.Round(t.R.Y / 40f)).ThenBy(t => t.R.X).Select(t => t.S).ToList();
    }

    private void SetFocus(Selectable? s)
    {
        // The old flag is cleared before the new one is set, so refocusing the same element leaves
        // it focused.
        if (_focused is not null) _focused.Focused = false;
        _focused = s;
        if (s is not null) s.Focused = true;
    }

    private static bool AnyPad(InputState input) =>
        Enum.GetValues<PadButton>().Any(input.WasPressed);

    /// <summary>
    /// Only the topmost catching node decides. An unusable selectable or a plain raycast image
    /// yields null instead of letting the point through to what lies beneath.
    /// </summary>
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
                // The climb ends at the nearest canvas, after checking the canvas object itself,
                // so a selectable outside a nested canvas doesn't receive its hits.
                if (o.GetComponent<Canvas>() is not null) break;
            }
            return null;
        }
        return null;
    }

    private float SliderValueAt(Slider s, Vector2 p)
    {
        var r = RectOf(s.GameObject);
        // A slider at X 100 with width 200 and the pointer at 150 gives 0.25. The fraction isn't
        // clamped here, so a drag past the end passes more than 1; a zero width keeps the current
        // value and avoids the division.
        return r.Width <= 0 ? s.Value : s.FromNormalized((p.X - r.X) / r.Width);
    }

    private void ClearPointerState()
    {
        if (_pressed is not null) _pressed.Pressed = false;
        _pressed = null;
    }

    private static bool HasCanvasAncestor(SceneObject o)
    {
        for (var p = o.Transform.Parent; p is not null; p = p.Parent)
            if (p.Owner.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    private static void Walk(SceneObject obj, RectF parent, int depth, List<UiNode> nodes)
    {
        // An inactive object removes its whole subtree. Parents are added before their children,
        // which therefore draw and hit-test above them; an object without a UiRect takes its
        // parent's rectangle.
        if (!obj.ActiveInHierarchy) return;
        var rect = obj.GetComponent<UiRect>()?.Resolve(parent) ?? parent;
        nodes.Add(new UiNode(obj, rect, depth));
        foreach (var child in obj.Transform.Children) Walk(child.Owner, rect, depth + 1, nodes);
    }
}
