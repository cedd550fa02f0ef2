namespace Furrow.Engine;

/// <summary>
/// Runs the game ahead without drawing: once started, the next frame runs whole game frames of
/// <see cref="FrameSeconds"/> one after another, in the same call, until the condition holds, so
/// the world ends up exactly where those frames played one by one would have left it. It stops
/// early when a full-screen overlay pauses the game, when a scene load happens, or after
/// <see cref="Start"/>'s limit of game time.
/// </summary>
public sealed class FastForward
{
    /// <summary>The real length of each frame run ahead: the headless host's fixed frame.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    private Func<bool>? _until;
    private int _framesLeft;

    /// <summary>True from <see cref="Start"/> until the run ahead has ended.</summary>
    public bool IsPending => _until is not null;

    /// <summary>Frames run by the last run ahead.</summary>
    public int LastFrames { get; private set; }

    /// <summary>Real seconds the last run ahead took, where the host has a real clock (0 in headless runs).</summary>
    public double LastRealSeconds { get; internal set; }

    /// <summary>Asks the next frame to run the game ahead until <paramref name="until"/> holds, for at most <paramref name="maxSeconds"/> of frames.</summary>
    public void Start(Func<bool> until, double maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(until);
        if (!(maxSeconds > 0) || !double.IsFinite(maxSeconds)) throw new ArgumentOutOfRangeException(nameof(maxSeconds), "The limit must be a positive number of seconds.");
        _until = until;
        _framesLeft = (int)Math.Ceiling(maxSeconds / FrameSeconds);
    }

    /// <summary>Drops a run ahead that has not ended.</summary>
    public void Cancel() => _until = null;

    // the loop runs frames while this says so; it is asked after each frame
    internal bool Continue(int frames, bool stopped)
    {
        if (_until is null) return false;
        if (!stopped && frames < _framesLeft && !_until()) return true;
        LastFrames = frames;
        _until = null;
        return false;
    }
}
