using Furrow.Engine.Device;
using Furrow.Engine.Logging;

namespace Furrow.Desktop;

/// <summary>What the desktop can do about the screen blanking: hold it off, let it go, and nudge the idle timer.</summary>
public interface IScreenBlanking
{
    /// <summary>Holds the screen saver and power saving off (true) or gives them back (false); false when that failed.</summary>
    bool Suspend(bool suspend);

    /// <summary>Counts as activity now, for servers that cannot be told to hold off.</summary>
    void Nudge();
}

/// <summary>
/// Keeps the screen from blanking while the game asks for it (its sleep timeout is "never") and lets it
/// blank again when the game no longer asks: the request is passed on when it changes, and while it
/// holds the idle timer is nudged now and then.
/// </summary>
public sealed class ScreenSleepGuard(IScreenBlanking blanking, GameLog log)
{
    /// <summary>Seconds between nudges of the idle timer while the screen is held on.</summary>
    public const double NudgeInterval = 30;

    private double _lastNudge = double.NegativeInfinity;
    private bool _reported;

    /// <summary>True while the screen is held on.</summary>
    public bool Holding { get; private set; }

    /// <summary>Follows the game's wish; called once a frame with the real time in seconds.</summary>
    public void Apply(DisplaySettings display, double now)
    {
        var want = display.SleepTimeout == DisplaySettings.NeverSleep;
        if (want != Holding)
        {
            Holding = want;
            if (!blanking.Suspend(want) && !_reported)
            {
                _reported = true;
                log.Warning("The screen saver cannot be held off on this display; the screen may blank during play.");
            }
            _lastNudge = double.NegativeInfinity;
        }
        if (!Holding || now - _lastNudge < NudgeInterval) return;
        _lastNudge = now;
        blanking.Nudge();
    }

    /// <summary>Gives the screen back when the game ends.</summary>
    public void Release()
    {
        if (!Holding) return;
        Holding = false;
        blanking.Suspend(false);
    }
}

/// <summary>Where the display offers no way to hold the screen on.</summary>
public sealed class NoScreenBlanking : IScreenBlanking
{
    /// <inheritdoc />
    public bool Suspend(bool suspend) => !suspend;

    /// <inheritdoc />
    public void Nudge() { }
}
