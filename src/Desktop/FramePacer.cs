namespace Furrow.Desktop;

/// <summary>
/// Holds frames to the target rate: waits for the next frame's time, sleeping most of the way and
/// spinning the last stretch, on a steady grid so the rate does not drift. A frame let go late
/// (slow work, or a sleep that overslept) starts a new grid from the moment it went, so a hiccup
/// shows as one long interval rather than a long one and a short one to catch up.
/// </summary>
public sealed class FramePacer(Func<double> clock, Action<int> sleepMilliseconds)
{
    /// <summary>Below this many seconds left, the pacer spins instead of sleeping (a sleep on a busy machine can land this late).</summary>
    public const double SpinSeconds = 0.003;

    /// <summary>A frame let go later than this after its time counts as late and starts a new grid.</summary>
    public const double LateSeconds = 0.0003;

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
        while (_next - now > SpinSeconds)
        {
            sleepMilliseconds(Math.Max(1, (int)((_next - now - SpinSeconds) * 1000)));
            now = clock();
        }
        // the last stretch on the clock alone: giving the core away here can cost a whole time slice
        while (now < _next) now = clock();
        if (now - _next > LateSeconds) _next = now;
        return now - start;
    }
}
