using System.Numerics;

namespace Furrow.Engine.Input;

/// <summary>
/// Input of the current frame: held keys, keys pressed this frame (each press counted, so two presses
/// the window queued between two frames are two), the pointer and a gamepad.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _heldLastFrame = new();
    private readonly HashSet<Key> _tapped = new();
    private readonly HashSet<Key> _wentDown = new();
    private readonly int[] _taps = new int[KeyCount];
    private readonly int[] _pressCounts = new int[KeyCount];
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly HashSet<PadButton> _padHeld = new();
    private readonly HashSet<PadButton> _padHeldLast = new();
    private readonly HashSet<PadButton> _padPressed = new();
    private bool _pointerHeld;
    private bool _pointerHeldLast;
    private bool _pointerTapped;

    /// <summary>Pointer position on the UI canvas, in reference units.</summary>
    public Vector2 PointerPosition { get; private set; } = new(-1, -1);

    /// <summary>True while the primary pointer button is held.</summary>
    public bool PointerHeld => _pointerHeld;

    /// <summary>True in the frame the primary pointer button went down.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True in the frame the primary pointer button went up.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>True when the pointer moved since the last frame.</summary>
    public bool PointerMoved { get; private set; }

    private Vector2 _pointerLast = new(-1, -1);

    /// <summary>Gamepad left stick, -1..1 each axis.</summary>
    public Vector2 PadStick { get; set; }

    /// <summary>How far the gamepad's right trigger is pulled, 0 (rest) to 1.</summary>
    public float PadRightTrigger { get; set; }

    /// <summary>True while a key is held.</summary>
    public bool IsDown(Key key) => _held.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool WasPressed(Key key) => _pressed.Contains(key);

    /// <summary>How many times the key was pressed since the last frame: 0, 1, or more when presses came faster than frames.</summary>
    public int PressCount(Key key) => (uint)key < (uint)_pressCounts.Length ? _pressCounts[(int)key] : 0;

    /// <summary>True in the frame the key went up.</summary>
    public bool WasReleased(Key key) => _released.Contains(key);

    /// <summary>True in the frame a gamepad button went down.</summary>
    public bool WasPressed(PadButton button) => _padPressed.Contains(button);

    /// <summary>True while a gamepad button is held.</summary>
    public bool IsDown(PadButton button) => _padHeld.Contains(button);

    /// <summary>Any key pressed this frame.</summary>
    public IReadOnlyCollection<Key> PressedKeys => _pressed;

    // the set itself, so the engine walks it without boxing an enumerator
    internal HashSet<Key> PressedSet => _pressed;

    /// <summary>Sets whether a key is held (from the window, a scenario or a test); going down is a press unless it was held last frame.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            _held.Add(key);
            _wentDown.Add(key);
        }
        else _held.Remove(key);
    }

    /// <summary>
    /// One press of a key from an event queue, counted each time: a key tapped and let go within the
    /// next frame, or pressed again while held (a press the window queued).
    /// </summary>
    public void Tap(Key key)
    {
        _tapped.Add(key);
        if ((uint)key < (uint)_taps.Length) _taps[(int)key]++;
    }

    /// <summary>Sets a gamepad button.</summary>
    public void SetPad(PadButton button, bool down)
    {
        if (down) _padHeld.Add(button);
        else _padHeld.Remove(button);
    }

    /// <summary>Sets the pointer position (canvas units) and whether its primary button is held.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held) _pointerTapped = true;
        _pointerHeld = held;
    }

    /// <summary>Turns the held states into this frame's pressed and released edges; called once at the start of a frame.</summary>
    public void Latch()
    {
        foreach (var k in _pressed) _pressCounts[(int)k] = 0;
        _pressed.Clear();
        _released.Clear();
        // every queued press counts; a key that only went down counts once, unless it was held already
        foreach (var k in _tapped)
        {
            _pressed.Add(k);
            _pressCounts[(int)k] = _taps[(int)k];
            _taps[(int)k] = 0;
        }
        foreach (var k in _wentDown)
            if (!_heldLastFrame.Contains(k) && _pressed.Add(k)) _pressCounts[(int)k] = 1;
        foreach (var k in _heldLastFrame)
            if (!_held.Contains(k)) _released.Add(k);
        // a tap that was already released before the frame counts as pressed and released
        foreach (var k in _tapped)
            if (!_held.Contains(k)) _released.Add(k);
        _tapped.Clear();
        _wentDown.Clear();
        _heldLastFrame.Clear();
        // copied key by key: UnionWith walks its argument as an IEnumerable, which allocates while keys are held
        foreach (var k in _held) _heldLastFrame.Add(k);

        _padPressed.Clear();
        foreach (var b in _padHeld)
            if (!_padHeldLast.Contains(b)) _padPressed.Add(b);
        _padHeldLast.Clear();
        foreach (var b in _padHeld) _padHeldLast.Add(b);

        var wasDown = _pointerHeldLast;
        PointerPressed = (_pointerHeld || _pointerTapped) && !wasDown;
        PointerReleased = wasDown && !_pointerHeld || (_pointerTapped && !_pointerHeld && !wasDown);
        _pointerTapped = false;
        _pointerHeldLast = _pointerHeld;
        PointerMoved = PointerPosition != _pointerLast;
        _pointerLast = PointerPosition;
    }
}
