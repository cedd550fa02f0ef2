namespace Furrow.Engine.Time;

/// <summary>The scene's clock: scaled game time beside unscaled real time.</summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private float _frameDelta;

    /// <summary>Longest real time a single frame may advance the game (game time and fixed steps alike), so a stall does not teleport the world.</summary>
    public const double MaximumDeltaTime = 1.0 / 3.0;

    /// <summary>Fixed step length in scaled seconds (50 Hz).</summary>
    public const double FixedDeltaTime = 0.02;

    /// <summary>Multiplies game time; 0 freezes scaled waits and fixed steps.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be a finite number not below 0.");
    }

    /// <summary>Scaled seconds since start-up, at the start of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds this frame took; inside a fixed step, the fixed step's length.</summary>
    public float DeltaTime => InFixedStep ? (float)FixedDeltaTime : _frameDelta;

    /// <summary>True while the fixed-step phases run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>True while the frame loop runs the game ahead without drawing: nothing should wait for real time then.</summary>
    public bool IsFastForwarding { get; internal set; }

    /// <summary>Real seconds this frame took.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Unscaled seconds of game frames since start-up.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start-up; headless runs advance it by the fixed frame.</summary>
    public double RealtimeSinceStartup => RealClock?.Invoke() ?? UnscaledTime;

    /// <summary>Optional source of real time (the desktop's monotonic clock); null in headless runs.</summary>
    public Func<double>? RealClock { get; set; }

    /// <summary>How the host waits real milliseconds (the desktop's thread sleep); null in headless runs, where no real time passes.</summary>
    public Action<int>? RealSleep { get; set; }

    /// <summary>Number of frames begun so far (the first frame is frame 0).</summary>
    public long FrameCount { get; private set; } = -1;

    /// <summary>Scaled seconds since the current scene started.</summary>
    public double TimeSinceSceneLoad => Time - SceneStartTime;

    internal double SceneStartTime { get; set; }

    internal void BeginFrame(double realDelta, bool paused = false)
    {
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)realDelta;
        UnscaledTime += realDelta;
        // a paused game (under a full-screen ad) lets real time pass but no game time
        var scaled = paused ? 0 : Math.Min(realDelta, MaximumDeltaTime) * _timeScale;
        _frameDelta = (float)scaled;
        Time += scaled;
    }
}
