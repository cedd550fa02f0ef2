using System.Collections;
using Furrow.Engine.Objects;
using Furrow.Engine.Time;

namespace Furrow.Game.career;

/// <summary>
/// Paces frames itself: at the end of each frame it sleeps until a few milliseconds before the
/// frame's scheduled end, then spins on the real-time clock. The schedule steps 1/TargetFrameRate
/// from its own last value, so a late frame is made up by the next frame's shorter wait, but it
/// never trails the clock by more than one frame, nor runs ahead of it by more. While it is on it
/// switches vertical sync off and hands the platform's limiter MaxRate; when its object goes off
/// or is destroyed (the scene unloading) it gives back the settings it found. It reads the clock
/// and sleeps through the host (the runtime's real clock and sleep), so it paces only where time
/// is real (the window); a headless run on a fixed frame gives neither and it never waits there.
/// </summary>
public sealed class FrameRateManager : Behaviour
{
    /// <summary>The last stretch of a frame spent spinning on the clock, as the window's own pacer does; the rest is slept.</summary>
    public const double SpinSeconds = 0.003;

    /// <summary>The frame rate handed to the platform's own limiter.</summary>
    public int MaxRate = 9999;
    /// <summary>Frames per second the pacer aims for; 0, below 0 or not a number paces nothing.</summary>
    public float TargetFrameRate = 60f;
    /// <summary>The scheduled end of the current frame, in real seconds since start-up (a mirror of the schedule).</summary>
    public float CurrentFrameTime;

    // a float of seconds steps by about 2 ms after four hours, so the schedule itself is kept in double
    private double _frameEnd;
    private int _foundVSync;
    private int _foundRate;
    private bool _holding;

    /// <summary>Real seconds the pacer held the last frame (sleeping and spinning), so a frame's own work can be told from its wait.</summary>
    public double LastWaitSeconds { get; private set; }

    /// <summary>How the pacer sleeps when a test gives its own; otherwise the host's sleep.</summary>
    public Action<int>? Sleep { get; set; }

    // the pacing sequence stops when the object is switched off; coming back on starts a new schedule
    protected override void OnEnable()
    {
        _foundVSync = Runtime.Display.VSyncCount;
        _foundRate = Runtime.Display.TargetFrameRate;
        _holding = true;
        Runtime.Display.VSyncCount = 0;
        Runtime.Display.TargetFrameRate = MaxRate;
        _frameEnd = Runtime.Time.RealtimeSinceStartup;
        CurrentFrameTime = (float)_frameEnd;
        StartSequence(WaitForNextFrame);
    }

    // without this the menu and the tug of war after a career level would run on 9999 and no vertical sync: a busy loop
    protected override void OnDisable()
    {
        if (!_holding) return;
        _holding = false;
        Runtime.Display.VSyncCount = _foundVSync;
        Runtime.Display.TargetFrameRate = _foundRate;
    }

    private IEnumerator WaitForNextFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            LastWaitSeconds = 0;
            // without the host's clock and sleep there is no real time to wait for: a headless frame ends at once
            if (Runtime.Time.RealClock is not { } clock || (Sleep ?? Runtime.Time.RealSleep) is not { } sleep) continue;
            // frames run ahead unseen (a skipped opening) are not paced: the player waits for none of them
            if (Runtime.Time.IsFastForwarding) continue;
            var t = clock();
            var from = t;
            if (!(float.IsFinite(TargetFrameRate) && TargetFrameRate > 0))
            {
                // nothing to aim for: no wait, and a good rate later starts its schedule from now
                _frameEnd = t;
                CurrentFrameTime = (float)_frameEnd;
                continue;
            }
            var period = 1.0 / TargetFrameRate;
            _frameEnd = Next(_frameEnd, t, period);
            CurrentFrameTime = (float)_frameEnd;
            while (_frameEnd - t > SpinSeconds)
            {
                sleep(Math.Max(1, (int)((_frameEnd - t - SpinSeconds) * 1000)));
                t = clock();
            }
            while (t < _frameEnd) t = clock();
            LastWaitSeconds = t - from;
        }
    }

    /// <summary>
    /// The end of the next frame: one period on from the last, kept within one period of the clock
    /// either way, so a stall is made up by one short frame, not by seconds of unpaced ones, and a
    /// clock that stepped back never holds a frame longer than a period.
    /// </summary>
    public static double Next(double frameEnd, double now, double period) =>
        Math.Clamp(frameEnd + period, now - period, now + period);
}
