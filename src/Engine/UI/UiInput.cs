using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;

namespace Furrow.Engine.UI;

/// <summary>
/// Routes pointer and keyboard input to buttons and sliders while an event system is on: pointer
/// press and release, slider drags, shortcut keys, focus moves and Enter. Keys a live gameplay
/// control has claimed (<see cref="ClaimKeys"/>) are left to the game. Where things are comes from
/// <see cref="UiLayout"/>.
/// </summary>
public sealed class UiInput
{
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    private readonly Runtime _runtime;
    private readonly List<Selectable> _selectables = new();
    private readonly List<UiNode> _nodes = new();
    private readonly List<(Selectable S, RectF R)> _reachableRects = new();
    private readonly List<Selectable> _reachable = new();
    private readonly List<RectF> _rects = new();
    private readonly List<Selectable> _scan = new();
    private readonly HashSet<Selectable> _reachableBefore = new();
    private readonly List<KeyClaim> _claims = new();
    private readonly HashSet<Key> _claimedKeys = new();
    private readonly HashSet<PadButton> _claimedPads = new();
    private Selectable? _pressed;
    private Selectable? _focused;
    private int _eventSystems;
    private bool _panelsMayHaveChanged = true;
    private object? _scene;

    internal UiInput(Runtime runtime) => _runtime = runtime;

    /// <summary>True while an active, enabled event system exists.</summary>
    public bool InputEnabled => _eventSystems > 0;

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
    public Selectable? HitTest(Vector2 point) => HitTest(point, _runtime.UiLayout.Layout());

    /// <summary>Usable elements whose centre is not covered by something drawn above them, in reading order (a new list).</summary>
    public List<Selectable> Reachable()
    {
        var nodes = _runtime.UiLayout.Layout();
        var list = new List<Selectable>();
        Reachable(nodes, list);
        return list;
    }

    /// <summary>
    /// Claims keys and gamepad buttons for a gameplay control (driving, walking, holding a slider) for as
    /// long as it lives: while its owner is active and enabled, pressing them moves no focus and presses
    /// no button. Set the claim's surface and condition to narrow it; release it to end it early.
    /// </summary>
    public KeyClaim ClaimKeys(Behaviour owner, IEnumerable<Key> keys, IEnumerable<PadButton>? padButtons = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(keys);
        var claim = new KeyClaim(owner, keys, padButtons);
        _claims.RemoveAll(IsOver);
        _claims.Add(claim);
        return claim;
    }

    /// <summary>True when a live claim owns the key now (lays the UI out: for checks, not for every frame).</summary>
    public bool IsClaimed(Key key)
    {
        CollectClaims(_runtime.UiLayout.Layout());
        return _claimedKeys.Contains(key);
    }

    /// <summary>True when a live claim owns the gamepad button now (lays the UI out: for checks, not for every frame).</summary>
    public bool IsClaimed(PadButton button)
    {
        CollectClaims(_runtime.UiLayout.Layout());
        return _claimedPads.Contains(button);
    }

    private static readonly Predicate<KeyClaim> IsOver = c => c.IsReleased || c.Owner.IsDestroyed;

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
        if (!ReferenceEquals(_scene, _runtime.Scenes.Active))
        {
            _scene = _runtime.Scenes.Active;
            _panelsMayHaveChanged = true;
        }
        // laying out the UI walks the canvases: only do it when the player did something or a panel may have opened
        if (!input.PointerMoved && !input.PointerPressed && !input.PointerReleased && !input.PointerHeld
            && input.PressedKeys.Count == 0 && !AnyPad(input) && !_panelsMayHaveChanged) return;
        var nodes = _nodes;
        _runtime.UiLayout.LayoutInto(nodes);
        if (_panelsMayHaveChanged) FocusOpenedDefault(nodes);
        var hit = HitTest(input.PointerPosition, nodes);
        UpdateHover(hit);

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
        CollectClaims(nodes);

        foreach (var key in input.PressedSet)
        {
            if (_claimedKeys.Contains(key)) continue;
            var target = LastWithShortcut(reachable, key);
            if (target is not null && !(key is Key.Enter or Key.Space && Focused is Button))
            {
                Click(target);
                return;
            }
        }
        var shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        if (Focused is Slider slider && SliderStep(slider) is var step && step != 0)
        {
            FocusVisible = true;
            slider.Value += step * (slider.MaxValue - slider.MinValue);
            slider.ReleasePointer();
            return;
        }
        var tab = Pressed(Key.Tab);
        var arrow = Arrow();
        if ((tab || arrow != Vector2.Zero) && reachable.Count > 0)
        {
            if (Focused is null || !FocusVisible)
            {
                // the first key shows the focus: where it already is, else on the default, else where Tab starts
                SetFocus(Focused ?? LastDefault(reachable) ?? (tab && shift ? reachable[^1] : reachable[0]));
                FocusVisible = true;
                return;
            }
            var from = reachable.IndexOf(Focused);
            if (tab) SetFocus(reachable[((from + (shift ? -1 : 1)) % reachable.Count + reachable.Count) % reachable.Count]);
            else
            {
                _rects.Clear();
                foreach (var (_, r) in _reachableRects) _rects.Add(r);
                var pick = FocusNavigator.Pick(_rects[from], arrow, _rects, from);
                if (pick >= 0) SetFocus(reachable[pick]);
            }
            return;
        }
        if ((Pressed(Key.Enter) || Pressed(Key.Space) || Pressed(PadButton.South)) && Focused is Button focusedButton)
        {
            Click(focusedButton);
            return;
        }
        if (Pressed(PadButton.East) && !_claimedKeys.Contains(Key.Escape) && LastWithShortcut(reachable, Key.Escape) is { } back) Click(back);
    }

    // pressed this frame and not claimed by a live gameplay control
    private bool Pressed(Key key) => _runtime.Input.WasPressed(key) && !_claimedKeys.Contains(key);

    private bool Pressed(PadButton button) => _runtime.Input.WasPressed(button) && !_claimedPads.Contains(button);

    /// <summary>The keys and buttons of claims that hold now: owner live, and no panel over its surface.</summary>
    private void CollectClaims(List<UiNode> nodes)
    {
        _claimedKeys.Clear();
        _claimedPads.Clear();
        for (var i = _claims.Count - 1; i >= 0; i--)
        {
            var c = _claims[i];
            if (IsOver(c))
            {
                _claims.RemoveAt(i);
                continue;
            }
            if (!c.OwnerLive || (c.Surface is { } surface && Covered(surface, nodes))) continue;
            foreach (var k in c.KeySet) _claimedKeys.Add(k);
            foreach (var b in c.PadSet) _claimedPads.Add(b);
        }
    }

    /// <summary>Whether something outside the surface that catches the pointer is drawn over the surface's centre.</summary>
    private static bool Covered(SceneObject surface, List<UiNode> nodes)
    {
        var at = -1;
        for (var i = 0; i < nodes.Count; i++)
            if (nodes[i].Object == surface)
            {
                at = i;
                break;
            }
        // a surface not shown has nothing over it: the owner alone decides
        if (at < 0) return false;
        var centre = nodes[at].Rect.Center;
        for (var i = nodes.Count - 1; i > at; i--)
        {
            var n = nodes[i];
            if (!n.Rect.Contains(centre)) continue;
            var catches = n.Object.GetComponent<Image>() is { Enabled: true, RaycastTarget: true } || n.Object.GetComponent<Selectable>() is not null;
            if (catches && !IsWithin(n.Object, surface)) return true;
        }
        return false;
    }

    private static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    private void Click(Button b)
    {
        // a click may open or close panels: look for a newly reachable default next frame
        if (b.TryClick()) _panelsMayHaveChanged = true;
    }

    private Vector2 Arrow()
    {
        if (Pressed(Key.Left) || Pressed(PadButton.DpadLeft)) return new(-1, 0);
        if (Pressed(Key.Right) || Pressed(PadButton.DpadRight)) return new(1, 0);
        if (Pressed(Key.Up) || Pressed(PadButton.DpadUp)) return new(0, -1);
        if (Pressed(Key.Down) || Pressed(PadButton.DpadDown)) return new(0, 1);
        return Vector2.Zero;
    }

    private float SliderStep(Slider slider)
    {
        if (Pressed(Key.Left) || Pressed(PadButton.DpadLeft)) return -slider.KeyStep;
        if (Pressed(Key.Right) || Pressed(PadButton.DpadRight)) return slider.KeyStep;
        if (Pressed(Key.PageDown)) return -slider.PageStep;
        if (Pressed(Key.PageUp)) return slider.PageStep;
        return 0;
    }

    private static Selectable? LastDefault(List<Selectable> reachable)
    {
        for (var i = reachable.Count - 1; i >= 0; i--)
            if (reachable[i].IsDefault) return reachable[i];
        return null;
    }

    /// <summary>When a panel has opened, its default element takes the focus (the last in reading order if several are new); the ring waits for a key.</summary>
    private void FocusOpenedDefault(List<UiNode> nodes)
    {
        _panelsMayHaveChanged = false;
        Reachable(nodes, _scan);
        Selectable? opened = null;
        foreach (var r in _scan)
            if (r.IsDefault && !_reachableBefore.Contains(r)) opened = r;
        _reachableBefore.Clear();
        foreach (var r in _scan) _reachableBefore.Add(r);
        if (opened is null) return;
        SetFocus(opened);
        // the first key on a new panel shows its default rather than leaving it: Tab then Enter on the exit dialog answers No
        FocusVisible = false;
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
