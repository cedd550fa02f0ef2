namespace Furrow.Engine.Input;

/// <summary>Keyboard keys the game knows; the desktop maps the window's keys onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Escape, Enter, Space, Tab, Backspace,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp, PageDown, Home, End,
    Minus, Equal,
}

/// <summary>Gamepad buttons, named by position.</summary>
public enum PadButton { South, East, West, North, Start, Back, DpadUp, DpadDown, DpadLeft, DpadRight, LeftBumper, RightBumper }
