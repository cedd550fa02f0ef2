namespace Furrow.Desktop;

/// <summary>Whether a graphical display is reachable; opening a window without one crashes the process.</summary>
public static class DisplayCheck
{
    /// <summary>The message printed when a window is needed but there is no display.</summary>
    public const string NoDisplayMessage =
        "furrow: Furrow needs a graphical display (DISPLAY or WAYLAND_DISPLAY is not set); use --headless or --scenario for runs without one.";

    /// <summary>True when DISPLAY or WAYLAND_DISPLAY is set to something.</summary>
    public static bool HasDisplay(Func<string, string?> env) =>
        !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));

    /// <summary>True when this process's environment names a display.</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);
}
