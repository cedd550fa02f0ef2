using System.Globalization;

namespace Furrow.Desktop;

/// <summary>Parts of a frame whose time is kept.</summary>
public enum FramePhase { Game, World, Blit, Ui, Present, Audio }

/// <summary>
/// Frame times of a run, for the one summary line written to the log at exit: the busy part of each
/// frame (game, drawing, presenting, audio) apart from the pacer's wait, and where it went.
/// </summary>
public sealed class FrameStats
{
    private const int MaxSamples = 1 << 20;
    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();
    private readonly List<float> _busy = new(1 << 14);
    private readonly double[] _phase = new double[Phases.Length];
    private double _intervalSum;
    private int _intervals;
    private long _drawBytes;
    private int _drawFrames;

    /// <summary>Frames at the start whose drawing is not counted for allocations (caches fill then).</summary>
    public const int AllocationWarmUpFrames = 180;

    /// <summary>Frames recorded.</summary>
    public int Count => _busy.Count;

    /// <summary>Adds time to a phase of the current frame.</summary>
    public void AddPhase(FramePhase phase, double seconds) => _phase[(int)phase] += seconds;

    /// <summary>Records one frame: its busy time in seconds and the time since the previous frame began.</summary>
    public void Add(double busySeconds, double intervalSeconds)
    {
        if (_busy.Count < MaxSamples) _busy.Add((float)busySeconds);
        if (intervalSeconds > 0)
        {
            _intervalSum += intervalSeconds;
            _intervals++;
        }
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
    public double AverageBusyMs => _busy.Count == 0 ? 0 : _busy.Average() * 1000.0;

    /// <summary>Average time of a phase per frame in milliseconds.</summary>
    public double AveragePhaseMs(FramePhase phase) => _busy.Count == 0 ? 0 : _phase[(int)phase] / _busy.Count * 1000.0;

    /// <summary>The busy time of the frame at a percentile (0..100), in milliseconds.</summary>
    public double PercentileBusyMs(double percentile)
    {
        if (_busy.Count == 0) return 0;
        var sorted = _busy.ToArray();
        Array.Sort(sorted);
        var i = (int)Math.Clamp(Math.Ceiling(percentile / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i] * 1000.0;
    }

    /// <summary>Frames per second over the run, from the time between frames.</summary>
    public double FramesPerSecond => _intervalSum <= 0 ? 0 : _intervals / _intervalSum;

    /// <summary>The summary line.</summary>
    public string Summary()
    {
        var parts = string.Join(", ", Phases.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.ToString().ToLowerInvariant()} {AveragePhaseMs(p):0.00}")));
        var drawn = DrawBytesPerFrame is { } b ? string.Create(CultureInfo.InvariantCulture, $" Drawing allocated {b:0} bytes a frame.") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"Frames: {Count} at {FramesPerSecond:0.0} fps; busy {AverageBusyMs:0.00} ms average, {PercentileBusyMs(95):0.00} ms at the 95th percentile ({parts} ms).{drawn}");
    }
}
