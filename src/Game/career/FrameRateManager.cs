using System.Collections;
using Furrow.Engine.Objects;
using Furrow.Engine.Time;

namespace Furrow.Game.career;

/// <summary>
/// Paces frames itself: at the end of each frame it sleeps until 10 ms before the frame's scheduled
/// end, then spins on the real-time clock. The schedule steps 1/TargetFrameRate from its own last
/// value, so a late frame is not made up by one short wait. Paces only where time is real (the
/// window); a headless run on a fixed frame has no real clock to wait for.
/// </summary>
public sealed class FrameRateManager : Behaviour
{
    /// <summary>The frame rate handed to the platform's own limiter.</summary>
    public int MaxRate = 9999;
    /// <summary>Frames per second the pacer aims for.</summary>
    public float TargetFrameRate = 60f;
    /// <summary>The scheduled end of the current frame, in real seconds since start-up (a mirror of the schedule).</summary>
    public float CurrentFrameTime;

    // a float of seconds steps by about 2 ms after four hours, so the schedule itself is kept in double
    private double _frameEnd;

    /// <summary>How the pacer sleeps; the window's thread sleep unless a test gives another.</summary>
    public Action<int> Sleep { get; set; } = Thread.Sleep;

    protected override void Awake()
    {
        Runtime.Display.VSyncCount = 0;
        Runtime.Display.TargetFrameRate = MaxRate;
    }

    // the pacing sequence stops when the object is switched off; coming back on starts a new schedule
    protected override void OnEnable()
    {
        _frameEnd = Runtime.Time.RealtimeSinceStartup;
        CurrentFrameTime = (float)_frameEnd;
        StartSequence(WaitForNextFrame);
    }

    private IEnumerator WaitForNextFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            _frameEnd += 1.0 / TargetFrameRate;
            CurrentFrameTime = (float)_frameEnd;
            if (Runtime.Time.RealClock is not { } clock) continue;
            var t = clock();
            var sleep = _frameEnd - t - 0.01;
            if (sleep > 0) Sleep((int)(sleep * 1000));
            while (t < _frameEnd) t = clock();
        }
    }
}
