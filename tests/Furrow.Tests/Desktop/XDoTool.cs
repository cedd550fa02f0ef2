using System.Diagnostics;

namespace Furrow.Tests.Desktop;

/// <summary>Drives a window on an X display with xdotool: finds the game's window, clicks and taps keys.</summary>
public sealed class XDoTool(string display)
{
    /// <summary>Why xdotool cannot be used here, or null when it can.</summary>
    public static string? Missing()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("xdotool", "version") { RedirectStandardOutput = true, RedirectStandardError = true })!;
            p.WaitForExit(5000);
            return null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"The window input tests need xdotool ({e.Message}): apt-get install xdotool.";
        }
    }

    /// <summary>Waits for the window titled Furrow and returns its id.</summary>
    public string WaitForWindow(int timeoutSeconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < until)
        {
            var id = Run("search", "--name", "^Furrow$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (id is not null) return id;
            Thread.Sleep(200);
        }
        throw new TimeoutException("The game's window did not appear.");
    }

    /// <summary>A quick click (press and release at once) at a point of the window, in its pixels.</summary>
    public void Click(string window, int x, int y) => Run("mousemove", "--window", window, x.ToString(), y.ToString(), "click", "1");

    /// <summary>A quick tap of a key (press and release at once).</summary>
    public void Key(string key) => Run("key", key);

    /// <summary>Gives a window the keyboard focus (the root window takes it away from every window).</summary>
    public void Focus(string window) => Run("windowfocus", window);

    /// <summary>The screen's root window, which the focus can be handed to so the game's window loses it.</summary>
    public string RootWindow() =>
        Exec("xwininfo", ["-root"]).Split('\n').Select(l => l.Trim()).First(l => l.StartsWith("xwininfo: Window id:", StringComparison.Ordinal)).Split(' ')[3];

    /// <summary>A window property as xprop prints it.</summary>
    public string Property(string window, string name) => Exec("xprop", ["-id", window, name]);

    private string Run(params string[] args) => Exec("xdotool", args);

    private string Exec(string tool, string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
