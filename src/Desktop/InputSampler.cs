using System.Numerics;
using Furrow.Engine.Input;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>Copies the window's keyboard, mouse and first gamepad into the game's input each frame.</summary>
internal sealed class InputSampler(RawClicks? rawClicks)
{
    private const float StickDeadZone = 0.15f;
    private bool _heldLastFrame;
    private int _rawPresses;
    private readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _downLast = new bool[Enum.GetValues<Key>().Length];
    private static readonly Dictionary<KeyboardKey, Key> ByWindowKey = KeyMap.Keys.ToDictionary(k => k.Window, k => k.Game);

    /// <summary>F11 presses seen by the last sample, taps between frames included (each toggles fullscreen).</summary>
    public int FullscreenPresses { get; private set; }

    /// <summary>Samples the devices; the pointer is mapped from window pixels to canvas units.</summary>
    public void Sample(InputState input, CanvasGeometry geometry)
    {
        FullscreenPresses = 0;
        Array.Clear(_down);
        foreach (var (game, window) in KeyMap.Keys)
            if (Raylib.IsKeyDown(window)) _down[(int)game] = true;
        // the window's queue of pressed keys keeps a key tapped and let go between two frames
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            if ((KeyboardKey)pressed == KeyboardKey.F11) FullscreenPresses++;
            if (ByWindowKey.TryGetValue((KeyboardKey)pressed, out var game)) input.Tap(game);
        }
        // only the window's changes are written, so keys another source holds (the keyboard autopilot) stay held
        for (var k = 1; k < _down.Length; k++)
            if (_down[k] != _downLast[k]) input.SetKey((Key)k, _down[k]);
        Array.Copy(_down, _downLast, _down.Length);

        var mouse = geometry.ToCanvas(Raylib.GetMousePosition());
        var held = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        // raw presses are acted on a frame after they are heard, once the window has also read the events that
        // came with them (the pointer's move to the button); a press the window saw itself is not counted twice
        var heard = _rawPresses;
        _rawPresses = rawClicks?.Drain() ?? 0;
        // a press and release that both fell between two frames leave the window's state unchanged: press and let go in this frame
        if (heard > 0 && !held && !_heldLastFrame && Raylib.IsCursorOnScreen()) input.SetPointer(mouse, true);
        input.SetPointer(mouse, held);
        _heldLastFrame = held;

        const int pad = 0;
        if (Raylib.IsGamepadAvailable(pad))
        {
            foreach (var (game, button) in KeyMap.PadButtons) input.SetPad(game, Raylib.IsGamepadButtonDown(pad, button));
            // pads report down as +Y; the game's stick has up as +Y
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            input.PadStick = stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
            // triggers rest at -1 and read +1 fully pulled
            var trigger = (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1) / 2;
            input.PadRightTrigger = trigger < StickDeadZone ? 0 : Math.Clamp(trigger, 0, 1);
        }
        else
        {
            foreach (var (game, _) in KeyMap.PadButtons) input.SetPad(game, false);
            input.PadStick = Vector2.Zero;
            input.PadRightTrigger = 0;
        }
    }
}
