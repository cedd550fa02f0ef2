namespace Furrow.Desktop;

/// <summary>The screenshots still to take; each is due in the first frame whose game time reaches its time.</summary>
public sealed class ScreenshotSchedule
{
    private readonly List<ScreenshotRequest> _pending;

    /// <summary>Keeps the requests, earliest first (equal times keep their order).</summary>
    public ScreenshotSchedule(IEnumerable<ScreenshotRequest> requests) =>
        _pending = requests.OrderBy(r => r.Seconds).ToList();

    /// <summary>True when no screenshot is left.</summary>
    public bool IsEmpty => _pending.Count == 0;

    /// <summary>Number of screenshots left.</summary>
    public int Count => _pending.Count;

    /// <summary>Removes and returns the screenshots due at this time (seconds of unscaled game time since the first frame).</summary>
    public List<ScreenshotRequest> TakeDue(double elapsed)
    {
        var due = new List<ScreenshotRequest>();
        // a small tolerance so 11 s lands on the frame at 11.000 s despite float sums of 1/60
        while (_pending.Count > 0 && _pending[0].Seconds <= elapsed + 1e-6)
        {
            due.Add(_pending[0]);
            _pending.RemoveAt(0);
        }
        return due;
    }
}
