namespace Furrow.Desktop;

/// <summary>
/// Holds frames to the target rate: waits for the next frame's time, sleeping most of the way and
/// spinning the last stretch, on a steady grid so the rate does not drift; after a slow frame it
/// starts a new grid instead of rushing to catch up.
/// </summary>
public sealed class FramePacer(Func<double> clock, Action<int> sleepMilliseconds)
{
    /// <summary>Below this many seconds left, the pacer spins instead of sleeping (sleeps overshoot).</summary>
    public const double SpinSeconds = 0.0012;

    private double _next = double.NaN;

    /// <summary>
    /// Waits until the next frame of a rate (frames per second) is due, counted from when the last
    /// frame was let go; a frame that ran late is let go at once. Returns the time it waited.
    /// </summary>
    public double Wait(int framesPerSecond)
    {
        var period = 1.0 / Math.Max(1, framesPerSecond);
        var start = clock();
        if (double.IsNaN(_next))
        {
            _next = start;
            return 0;
        }
        _next += period;
        // late, or the clock jumped: begin a new grid from now instead of rushing or stalling
        if (_next <= start || _next > start + period) _next = start;
        var now = start;
        while (_next - now > 0)
        {
            var left = _next - now;
            if (left > SpinSeconds) sleepMilliseconds(Math.Max(1, (int)((left - SpinSeconds) * 1000)));
            else Thread.Yield();
            now = clock();
        }
        return now - start;
    }
}
