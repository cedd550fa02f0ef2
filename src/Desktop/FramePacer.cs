namespace Furrow.Desktop;

/// <summary>
/// Holds frames to the target rate: waits for the next frame's deadline, sleeping most of the way
/// and spinning the last stretch, and keeps the deadlines on a steady grid so the rate does not
/// drift; after a slow frame it starts a new grid instead of rushing to catch up.
/// </summary>
public sealed class FramePacer(Func<double> clock, Action<int> sleepMilliseconds)
{
    /// <summary>Below this many seconds left, the pacer spins instead of sleeping (sleeps overshoot).</summary>
    public const double SpinSeconds = 0.002;

    private double _deadline = double.NaN;

    /// <summary>Waits until the next frame of a rate (frames per second) is due; returns the time it waited.</summary>
    public double Wait(int framesPerSecond)
    {
        var period = 1.0 / Math.Max(1, framesPerSecond);
        var now = clock();
        if (double.IsNaN(_deadline) || now - _deadline > period) _deadline = now;
        _deadline += period;
        var start = now;
        while (true)
        {
            var left = _deadline - now;
            if (left <= 0) break;
            if (left > SpinSeconds) sleepMilliseconds(Math.Max(1, (int)((left - SpinSeconds) * 1000)));
            else Thread.SpinWait(64);
            now = clock();
        }
        return now - start;
    }
}
