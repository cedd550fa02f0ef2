using System.Runtime.InteropServices;

namespace Furrow.Desktop;

/// <summary>Whether a graphical display is reachable; opening a window without one crashes the process.</summary>
public static class DisplayCheck
{
    /// <summary>The message printed when a window is needed but there is no display.</summary>
    public const string NoDisplayMessage =
        "furrow: Furrow needs a graphical display (DISPLAY or WAYLAND_DISPLAY is not set); use --headless or --scenario for runs without one.";

    /// <summary>The message printed when only a Wayland display is named: the window library talks X11.</summary>
    public const string WaylandOnlyMessage =
        "furrow: only WAYLAND_DISPLAY is set, and Furrow draws through X11: run it with XWayland (set DISPLAY, e.g. DISPLAY=:0), or use --headless or --scenario.";

    /// <summary>True when DISPLAY or WAYLAND_DISPLAY is set to something.</summary>
    public static bool HasDisplay(Func<string, string?> env) =>
        !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));

    /// <summary>True when this process's environment names a display.</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);

    /// <summary>
    /// Why no window can be opened, in one line (what was tried, what to set); null when the X display
    /// answers. <paramref name="opens"/> tries to connect to a named X display.
    /// </summary>
    public static string? Problem(Func<string, string?> env, Func<string, bool> opens)
    {
        var x11 = env("DISPLAY");
        if (string.IsNullOrEmpty(x11))
            return string.IsNullOrEmpty(env("WAYLAND_DISPLAY")) ? NoDisplayMessage : WaylandOnlyMessage;
        return opens(x11)
            ? null
            : $"furrow: cannot open the X display DISPLAY={x11} (no X server answers there, or it refused the connection); "
              + "set DISPLAY to a running X server, or use --headless or --scenario.";
    }

    /// <summary>The problem for this process's environment, trying the real X display.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, CanOpenX11);

    // The window library would crash on a display it cannot open, so the connection is tried here first.
    private static bool CanOpenX11(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 the window library cannot start either.
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
