namespace Furrow.Desktop;

/// <summary>
/// The work of one window frame on the real clock: from its start to the end of its sound sync, less
/// the stretches spent waiting inside the game's frame. The career scene paces frames itself,
/// sleeping and spinning at the end of the game's frame before it is presented; that wait is no
/// work, so the render scale is not judged by it. The window's own pacer waits after the frame and
/// is never inside it.
/// </summary>
public sealed class FrameWork
{
    private double _start;
    private double _waitFrom = double.NaN;

    /// <summary>Seconds waited inside the current frame so far.</summary>
    public double Waited { get; private set; }

    /// <summary>A frame starts.</summary>
    public void Begin(double now)
    {
        _start = now;
        _waitFrom = double.NaN;
        Waited = 0;
    }

    /// <summary>A stretch the game may wait in starts (the end of its frame).</summary>
    public void WaitFrom(double now) => _waitFrom = now;

    /// <summary>That stretch ends.</summary>
    public void WaitTo(double now)
    {
        if (double.IsNaN(_waitFrom)) return;
        Waited += Math.Max(0, now - _waitFrom);
        _waitFrom = double.NaN;
    }

    /// <summary>The frame's work up to now: the time since it started, less what was waited.</summary>
    public double Until(double now) => Math.Max(0, now - _start - Waited);
}
