using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;

namespace Furrow.Engine.UI;

/// <summary>
/// Routes pointer and keyboard input to buttons and sliders while an event system is on: pointer
/// press and release, slider drags, shortcut keys, focus moves and Enter. Keys a live gameplay
/// control has claimed (<see cref="ClaimKeys"/>) are left to the game. A key pressed while a
/// loading or black screen covers everything waits for it to lift and then reaches what it uncovers,
/// once. Where things are comes from <see cref="UiLayout"/>.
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
    // this frame's presses as the UI routes them: the input's own, and the ones that waited for a cover to lift
    private readonly int[] _presses = new int[Enum.GetValues<Key>().Length];
    private readonly List<Key> _pressedNow = new();
    private readonly List<Key> _waiting = new();
    private Selectable? _pressed;
    private Selectable? _focused;
    private int _eventSystems;
    private bool _panelsMayHaveChanged = true;
    private object? _scene;

    internal UiInput(Runtime runtime) => _runtime = runtime;

    /// <summary>True while an active, enabled event system exists.</summary>
    public bool InputEnabled => _eventSystems > 0;

    /// <summary>The element with keyboard focus, if any (a locked button that answers with a hint can hold it).</summary>
    public Selectable? Focused => _focused is not null && Takes(_focused) ? _focused : null;

    /// <summary>
    /// True once the keyboard has been used since the last pointer press: the focus ring is drawn only
    /// then, and the first Tab or arrow key shows where the focus is instead of moving it.
    /// </summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Keys pressed while a loading or black screen covered everything, waiting to reach what it uncovers.</summary>
    public IReadOnlyList<Key> WaitingKeys => _waiting;

    /// <summary>Every visible UI object in draw order; the same as <see cref="UiLayout.Layout"/>.</summary>
    public List<UiNode> Layout() => _runtime.UiLayout.Layout();

    /// <summary>The rectangle of a UI object as laid out now; the same as <see cref="UiLayout.RectOf"/>.</summary>
    public RectF RectOf(SceneObject obj) => _runtime.UiLayout.RectOf(obj);

    /// <summary>The topmost usable element under a canvas point (or a locked one that answers with a hint), honouring images that block the pointer.</summary>
    public Selectable? HitTest(Vector2 point) => HitTest(point, _runtime.UiLayout.Layout());

    /// <summary>
    /// Usable elements whose centre is not covered by something drawn above them, in reading order (a new
    /// list); locked buttons that answer a click with a hint (<see cref="Button.OnRefused"/>) count too.
    /// </summary>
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
            _waiting.Clear();
            return;
        }
        var input = _runtime.Input;
        if (!ReferenceEquals(_scene, _runtime.Scenes.Active))
        {
            _scene = _runtime.Scenes.Active;
            _panelsMayHaveChanged = true;
            // a key that waited through a loading screen was meant for the scene that is gone
            _waiting.Clear();
        }
        // laying out the UI walks the canvases: only do it when the player did something, a panel may have opened or keys wait for a cover
        if (!input.PointerMoved && !input.PointerPressed && !input.PointerReleased && !input.PointerHeld
            && input.PressedKeys.Count == 0 && !AnyPad(input) && !_panelsMayHaveChanged && _waiting.Count == 0) return;
        var nodes = _nodes;
        _runtime.UiLayout.LayoutInto(nodes);
        if (_panelsMayHaveChanged) FocusOpenedDefault(nodes);
        var hit = HitTest(input.PointerPosition, nodes);
        UpdateHover(hit);

        if (input.PointerPressed) FocusVisible = false;
        if (input.PointerPressed && hit is not null)
        {
            _pressed = hit;
            hit.Pressed = hit.IsUsable;
            if (hit is Slider s && s.IsUsable) s.Value = SliderValueAt(s, input.PointerPosition);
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
        GatherPresses(input);
        if (_pressedNow.Count == 0 && !AnyPad(input) && _waiting.Count == 0) return;
        var reachable = _reachable;
        Reachable(nodes, reachable);
        if (_focused is not null && !reachable.Contains(_focused)) SetFocus(null);
        CollectClaims(nodes);
        if (reachable.Count == 0 && CoverIndex(nodes) is >= 0 and var cover)
        {
            // nothing can take a key under a loading or black screen: it waits for the panel the screen leads to,
            // unless it is a key of what the screen hides (the pause key pressed again during the pause's wait)
            foreach (var key in _pressedNow)
                if (!_claimedKeys.Contains(key) && !_waiting.Contains(key) && !HiddenShortcut(nodes, cover, key)) _waiting.Add(key);
            // what shows once the screen lifts is all new: its default takes the focus
            _reachableBefore.Clear();
            return;
        }
        if (_waiting.Count > 0) DeliverWaiting(nodes, reachable);

        foreach (var key in _pressedNow)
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
        var tab = Presses(Key.Tab);
        var (arrow, arrows) = Arrow();
        if ((tab > 0 || arrows > 0) && reachable.Count > 0)
        {
            // each press is a step: two presses between two frames move the focus twice
            for (var n = tab > 0 ? tab : arrows; n > 0; n--) MoveFocus(reachable, tab > 0, shift, arrow);
            return;
        }
        if ((Pressed(Key.Enter) || Pressed(Key.Space) || Pressed(PadButton.South)) && Focused is Button focusedButton)
        {
            Click(focusedButton);
            return;
        }
        if (Pressed(PadButton.East) && !_claimedKeys.Contains(Key.Escape) && LastWithShortcut(reachable, Key.Escape) is { } back) Click(back);
    }

    private void MoveFocus(List<Selectable> reachable, bool tab, bool shift, Vector2 arrow)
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
    }

    /// <summary>This frame's key presses with their counts, in the input's order.</summary>
    private void GatherPresses(InputState input)
    {
        foreach (var k in _pressedNow) _presses[(int)k] = 0;
        _pressedNow.Clear();
        foreach (var k in input.PressedSet)
        {
            _presses[(int)k] = Math.Max(1, input.PressCount(k));
            _pressedNow.Add(k);
        }
    }

    /// <summary>
    /// The cover has lifted: the panel it uncovers takes its default focus, and each key that waited
    /// reaches it once, before this frame's own presses.
    /// </summary>
    private void DeliverWaiting(List<UiNode> nodes, List<Selectable> reachable)
    {
        FocusOpenedDefault(nodes);
        if (_focused is not null && !reachable.Contains(_focused)) SetFocus(null);
        for (var i = _waiting.Count - 1; i >= 0; i--)
        {
            var k = _waiting[i];
            if (_presses[(int)k] > 0) continue;
            _presses[(int)k] = 1;
            _pressedNow.Insert(0, k);
        }
        _waiting.Clear();
    }

    /// <summary>
    /// The topmost screen spread over the whole canvas that catches the pointer (a loading or black
    /// screen, when nothing usable shows), or -1.
    /// </summary>
    private int CoverIndex(List<UiNode> nodes)
    {
        var size = _runtime.Display.CanvasSize;
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var r = nodes[i].Rect;
            if (r.X > 0.5f || r.Y > 0.5f || r.Right < size.X - 0.5f || r.Bottom < size.Y - 0.5f) continue;
            if (nodes[i].Object.GetComponent<Image>() is { Enabled: true, RaycastTarget: true }) return i;
        }
        return -1;
    }

    /// <summary>Whether a usable button drawn under the cover has the key as a shortcut.</summary>
    private static bool HiddenShortcut(List<UiNode> nodes, int cover, Key key)
    {
        for (var i = 0; i < cover; i++)
            if (nodes[i].Object.GetComponent<Button>() is { IsUsable: true } b && b.Shortcuts.Contains(key)) return true;
        return false;
    }

    // pressed this frame and not claimed by a live gameplay control
    private bool Pressed(Key key) => Presses(key) > 0;

    // how many times, this frame, when not claimed by a live gameplay control
    private int Presses(Key key) => _claimedKeys.Contains(key) ? 0 : _presses[(int)key];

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
        else b.TryRefuse();
    }

    // usable, or locked and answering a click with a hint
    private static bool Takes(Selectable s) => s.IsUsable || s is Button { Answers: true };

    // the way the first arrow pressed points, and how many presses it had (a pad button counts once)
    private (Vector2 Way, int Presses) Arrow()
    {
        if (Steps(Key.Left, PadButton.DpadLeft) is > 0 and var left) return (new(-1, 0), left);
        if (Steps(Key.Right, PadButton.DpadRight) is > 0 and var right) return (new(1, 0), right);
        if (Steps(Key.Up, PadButton.DpadUp) is > 0 and var up) return (new(0, -1), up);
        if (Steps(Key.Down, PadButton.DpadDown) is > 0 and var down) return (new(0, 1), down);
        return (Vector2.Zero, 0);
    }

    private int Steps(Key key, PadButton pad) => Math.Max(Presses(key), Pressed(pad) ? 1 : 0);

    // every press steps: two presses of Page Up between two frames are two page steps
    private float SliderStep(Slider slider)
    {
        if (Steps(Key.Left, PadButton.DpadLeft) is > 0 and var left) return -slider.KeyStep * left;
        if (Steps(Key.Right, PadButton.DpadRight) is > 0 and var right) return slider.KeyStep * right;
        if (Presses(Key.PageDown) is > 0 and var down) return -slider.PageStep * down;
        if (Presses(Key.PageUp) is > 0 and var up) return slider.PageStep * up;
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
            if (s is null || !Takes(s)) continue;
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

    // the element a pointer at the point reaches: usable, or locked and answering with a hint
    private static Selectable? HitTest(Vector2 point, List<UiNode> nodes) =>
        UiHitTest.Receiver(point, nodes) is { } s && Takes(s) ? s : null;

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
