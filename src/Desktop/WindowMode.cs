using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// Switches between the window and borderless fullscreen: the window loses its frame and covers the
/// whole monitor it is on (the desktop's resolution stays), and goes back to its last size and place.
/// The game follows the new size like any resize, so the view and the UI fill the screen.
/// </summary>
internal sealed class WindowMode
{
    private Vector2 _windowPosition;
    private int _windowWidth, _windowHeight;

    /// <summary>True while the window covers its monitor.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>Goes fullscreen from the window, or back.</summary>
    public void Toggle()
    {
        if (!Fullscreen)
        {
            _windowPosition = Raylib.GetWindowPosition();
            _windowWidth = Raylib.GetScreenWidth();
            _windowHeight = Raylib.GetScreenHeight();
            var monitor = Raylib.GetCurrentMonitor();
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowPosition((int)origin.X, (int)origin.Y);
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Fullscreen = true;
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowSize(_windowWidth, _windowHeight);
            Raylib.SetWindowPosition((int)_windowPosition.X, (int)_windowPosition.Y);
            Fullscreen = false;
        }
    }
}
