using System.Diagnostics;

namespace Furrow.Tests.Desktop;

/// <summary>
/// An X display for the window tests: the one in $DISPLAY when set, else a private Xvfb started on a
/// free display number (Xvfb picks it and reports it). Without either, the tests fail with a clear message.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? _xvfb;

    public XDisplay() : this(Environment.GetEnvironmentVariable("DISPLAY"), "1280x720")
    {
    }

    private XDisplay(string? existing, string screen)
    {
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen + "x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        try
        {
            _xvfb = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Failure = $"The window tests need a display: DISPLAY is not set and Xvfb cannot be started ({e.Message}). Install xvfb or run them on a desktop.";
            return;
        }
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        // Xvfb writes its display number on the given descriptor once it accepts connections
        var read = _xvfb.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(read.Result))
        {
            Failure = "Xvfb started but never reported a display number.";
            return;
        }
        Name = ":" + read.Result.Trim();
    }

    /// <summary>A private Xvfb whose one screen has the given size, whatever $DISPLAY says.</summary>
    public static XDisplay Private(int width, int height) => new(null, $"{width}x{height}");

    /// <summary>The display to use, e.g. ":99".</summary>
    public string? Name { get; }

    /// <summary>Why there is no display, or null.</summary>
    public string? Failure { get; }

    public void Dispose()
    {
        if (_xvfb is null) return;
        try
        {
            if (!_xvfb.HasExited) _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        _xvfb.Dispose();
    }
}
