using System.Globalization;

namespace Furrow.Desktop;

/// <summary>
/// Frame times of a run, for the one summary line written to the log at exit: the work of a frame
/// (game, drawing, audio) apart from the wait of the frame pacer.
/// </summary>
public sealed class FrameStats
{
    private readonly List<float> _work = new(1 << 14);
    private double _intervalSum;
    private int _intervals;

    /// <summary>Frames recorded.</summary>
    public int Count => _work.Count;

    /// <summary>Records one frame: its work in seconds and the time since the previous frame began.</summary>
    public void Add(double workSeconds, double intervalSeconds)
    {
        if (_work.Count < 1 << 20) _work.Add((float)workSeconds);
        if (intervalSeconds > 0)
        {
            _intervalSum += intervalSeconds;
            _intervals++;
        }
    }

    /// <summary>Average work per frame in milliseconds.</summary>
    public double AverageWorkMs => _work.Count == 0 ? 0 : _work.Average() * 1000.0;

    /// <summary>The work of the frame at a percentile (0..100), in milliseconds.</summary>
    public double PercentileWorkMs(double percentile)
    {
        if (_work.Count == 0) return 0;
        var sorted = _work.ToArray();
        Array.Sort(sorted);
        var i = (int)Math.Clamp(Math.Ceiling(percentile / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i] * 1000.0;
    }

    /// <summary>Frames per second over the run, from the time between frames.</summary>
    public double FramesPerSecond => _intervalSum <= 0 ? 0 : _intervals / _intervalSum;

    /// <summary>The summary line.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"Frames: {Count}, work {AverageWorkMs:0.00} ms average, {PercentileWorkMs(95):0.00} ms at the 95th percentile, {FramesPerSecond:0.0} fps.");
}
