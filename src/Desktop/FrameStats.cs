using System.Globalization;

namespace Furrow.Desktop;

/// <summary>Parts of a frame whose time is kept.</summary>
public enum FramePhase { Game, World, Blit, Ui, Present, Audio }

/// <summary>
/// Frame times of a run: the busy part of each frame (game, drawing, presenting, audio) apart from
/// any pacer's wait, where it went, and the time between frames. One line is written to the log as
/// each scene ends and one for the whole run at exit. The times are kept in rings of fixed size, so
/// recording a frame allocates nothing.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames whose times are held for the percentiles, of a scene and of the run (the last ones when there are more).</summary>
    public const int HeldFrames = 1 << 16;

    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();
    private readonly FrameRing _busy;
    private readonly FrameRing _intervals;
    private readonly FrameRing _sceneBusy;
    private readonly FrameRing _sceneIntervals;
    private readonly double[] _phase = new double[Phases.Length];
    private long _drawBytes;
    private int _drawFrames;

    /// <summary>Frame stats that hold the times of up to <paramref name="heldFrames"/> frames.</summary>
    public FrameStats(int heldFrames = HeldFrames)
    {
        _busy = new FrameRing(heldFrames);
        _intervals = new FrameRing(heldFrames);
        _sceneBusy = new FrameRing(heldFrames);
        _sceneIntervals = new FrameRing(heldFrames);
    }

    /// <summary>Frames at the start whose drawing is not counted for allocations (caches fill then).</summary>
    public const int AllocationWarmUpFrames = 180;

    /// <summary>Frames recorded.</summary>
    public int Count => (int)_busy.Added;

    /// <summary>Frames recorded since the current scene began.</summary>
    public int SceneCount => (int)_sceneBusy.Added;

    /// <summary>Adds time to a phase of the current frame.</summary>
    public void AddPhase(FramePhase phase, double seconds) => _phase[(int)phase] += seconds;

    /// <summary>Records one frame: its busy time in seconds and the time since the previous frame began (0 for the first frame).</summary>
    public void Add(double busySeconds, double intervalSeconds)
    {
        _busy.Add(busySeconds);
        _sceneBusy.Add(busySeconds);
        if (intervalSeconds > 0)
        {
            _intervals.Add(intervalSeconds);
            _sceneIntervals.Add(intervalSeconds);
        }
    }

    /// <summary>The scene whose frames are being recorded, as named at <see cref="BeginScene"/>.</summary>
    public string SceneName { get; private set; } = "";

    /// <summary>Starts the times of a new scene.</summary>
    public void BeginScene(string name)
    {
        SceneName = name;
        _sceneBusy.Clear();
        _sceneIntervals.Clear();
    }

    /// <summary>Records the managed bytes allocated while drawing the current frame (counted once warmed up).</summary>
    public void AddDrawAllocation(long bytes)
    {
        if (Count < AllocationWarmUpFrames) return;
        _drawBytes += bytes;
        _drawFrames++;
    }

    /// <summary>Average managed bytes allocated by drawing a frame after the warm-up, or null before any was counted.</summary>
    public double? DrawBytesPerFrame => _drawFrames == 0 ? null : _drawBytes / (double)_drawFrames;

    /// <summary>Average busy time per frame in milliseconds.</summary>
    public double AverageBusyMs => Average(_busy) * 1000.0;

    /// <summary>Average time of a phase per frame in milliseconds.</summary>
    public double AveragePhaseMs(FramePhase phase) => Count == 0 ? 0 : _phase[(int)phase] / Count * 1000.0;

    /// <summary>The busy time of the frame at a percentile (0..100), in milliseconds.</summary>
    public double PercentileBusyMs(double percentile) => _busy.Percentile(percentile) * 1000.0;

    /// <summary>The time between frames at a percentile (0..100), in milliseconds.</summary>
    public double PercentileIntervalMs(double percentile) => _intervals.Percentile(percentile) * 1000.0;

    /// <summary>The longest time between two frames, in milliseconds.</summary>
    public double MaxIntervalMs => _intervals.Max * 1000.0;

    /// <summary>Frames per second over the run, from the time between frames.</summary>
    public double FramesPerSecond => Rate(_intervals);

    /// <summary>The line for the whole run.</summary>
    public string Summary()
    {
        var parts = string.Join(", ", Phases.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.ToString().ToLowerInvariant()} {AveragePhaseMs(p):0.00}")));
        var drawn = DrawBytesPerFrame is { } b ? string.Create(CultureInfo.InvariantCulture, $" Drawing allocated {b:0} bytes a frame.") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"Frames: {Count} at {FramesPerSecond:0.0} fps; busy {AverageBusyMs:0.00} ms average, {PercentileBusyMs(95):0.00} ms at the 95th percentile ({parts} ms); {Intervals(_intervals)}.{drawn}");
    }

    /// <summary>The line for the scene now ending.</summary>
    public string SceneSummary() => string.Create(CultureInfo.InvariantCulture,
        $"Scene {SceneName}: {SceneCount} frames at {Rate(_sceneIntervals):0.0} fps; busy {Average(_sceneBusy) * 1000.0:0.00} ms average, {_sceneBusy.Percentile(95) * 1000.0:0.00} ms at the 95th percentile; {Intervals(_sceneIntervals)}.");

    private static string Intervals(FrameRing ring) => string.Create(CultureInfo.InvariantCulture,
        $"frame interval {ring.Percentile(50) * 1000.0:0.00} ms median, {ring.Percentile(99) * 1000.0:0.00} ms at the 99th percentile, {ring.Max * 1000.0:0.00} ms longest");

    private static double Average(FrameRing ring) => ring.Added == 0 ? 0 : ring.Sum / ring.Added;

    private static double Rate(FrameRing ring) => ring.Sum <= 0 ? 0 : ring.Added / ring.Sum;
}
