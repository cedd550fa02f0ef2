using Furrow.Engine.Logging;

namespace Furrow.Desktop;

/// <summary>
/// Bounds the time between deciding to quit and the process ending: closing the window, the sound
/// device or the saves can block in a driver or on a slow disk, and a game that said it quit must not
/// stay running. Armed when the main loop ends; if the close has not finished within the bound the
/// process exits with the code it was going to return, after saying so in the log.
/// </summary>
public sealed class ExitWatchdog
{
    /// <summary>How long closing may take before the process is ended anyway.</summary>
    public static readonly TimeSpan DefaultBound = TimeSpan.FromSeconds(15);

    private readonly object _gate = new();
    private bool _done;

    private ExitWatchdog()
    {
    }

    /// <summary>
    /// Starts watching on a background thread: <paramref name="wait"/> blocks for the bound, then
    /// <paramref name="exit"/> ends the process unless <see cref="Finished"/> was called first.
    /// </summary>
    public static ExitWatchdog Arm(TimeSpan bound, int exitCode, GameLog log, Action<TimeSpan>? wait = null, Action<int>? exit = null)
    {
        var dog = new ExitWatchdog();
        wait ??= Thread.Sleep;
        exit ??= Environment.Exit;
        new Thread(() =>
        {
            wait(bound);
            lock (dog._gate)
            {
                if (dog._done) return;
                dog._done = true;
            }
            log.Error($"Closing the game took longer than {bound.TotalSeconds:0} s; ending the process.");
            exit(exitCode);
        })
        { IsBackground = true, Name = "Furrow exit watchdog" }.Start();
        return dog;
    }

    /// <summary>Says the close finished in time; returns false when the watchdog had already fired.</summary>
    public bool Finished()
    {
        lock (_gate)
        {
            if (_done) return false;
            _done = true;
            return true;
        }
    }
}
