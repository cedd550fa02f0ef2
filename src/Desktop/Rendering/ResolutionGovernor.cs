namespace Furrow.Desktop.Rendering;

/// <summary>
/// Picks the render scale of a preset with a range (the full preset supersamples from 1.5× down to
/// 1×): it steps down when frames use most of the frame budget or arrive late, and back up when they
/// have plenty of room. A fixed preset keeps its one scale. On a software renderer each preset keeps
/// its software scale, never above 1×: its pixels are the processor's, and supersampling holds the
/// frame rate only by taking several cores.
/// </summary>
public sealed class ResolutionGovernor
{
    /// <summary>Scale change of one step.</summary>
    public const float Step = 0.125f;
    /// <summary>Frames to wait after a change before judging again.</summary>
    public const int SettleFrames = 45;
    /// <summary>Share of the frame budget above which the scale steps down, keeping room for uneven frames.</summary>
    public const double DownAt = 0.85;
    /// <summary>Share of the budget a display that waits for its refresh inside the swap reports as busy.</summary>
    public const double RefreshBound = 0.97;
    /// <summary>Share of the frame budget below which the scale steps back up.</summary>
    public const double UpAt = 0.62;
    /// <summary>The highest scale on a software renderer.</summary>
    public const float SoftwareCap = 1f;
    /// <summary>The rate frames are judged against when neither the game nor the display gives one.</summary>
    public const int FallbackRate = 60;

    // frames observed at each scale, by eighths (0 to 2×), for the log
    private readonly long[] _framesAt = new long[17];
    private double _busy = -1;
    private double _interval = -1;
    private int _settle;
    private QualityPreset? _preset;

    /// <summary>The scale to draw the 3D world at now.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>True when the window draws with a software rasteriser: each preset keeps its software scale, at most <see cref="SoftwareCap"/>.</summary>
    public bool Software
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            // judged afresh from the preset's highest scale under the new cap
            _preset = null;
        }
    }

    /// <summary>
    /// The time one frame may take: the display's refresh period, or the game's own rate when that is
    /// slower. A rate the game sets only to keep the platform's limiter out of its way (the career's
    /// pacer asks for 9999 and paces the frames itself) is no budget; a display that does not say its
    /// refresh counts as 60 Hz.
    /// </summary>
    public static double Budget(int targetFrameRate, int refreshRate)
    {
        var display = refreshRate > 0 ? refreshRate : FallbackRate;
        var game = targetFrameRate > 0 ? targetFrameRate : FallbackRate;
        return 1.0 / Math.Min(display, game);
    }

    /// <summary>
    /// Takes one frame's work (the game, drawing, presenting and audio, no pacing wait) and the time
    /// since the frame before, against the frame budget (<see cref="Budget"/>), and updates the scale
    /// for the preset.
    /// </summary>
    public float Observe(QualityPreset preset, double workSeconds, double intervalSeconds, double budgetSeconds)
    {
        For(preset);
        _framesAt[Math.Clamp((int)MathF.Round(Scale / Step), 0, _framesAt.Length - 1)]++;
        var (low, high) = Range(preset);
        if (low >= high) return Scale;
        _busy = _busy < 0 ? workSeconds : _busy * 0.9 + workSeconds * 0.1;
        if (intervalSeconds > 0) _interval = _interval < 0 ? intervalSeconds : _interval * 0.9 + intervalSeconds * 0.1;
        if (_settle > 0)
        {
            _settle--;
            return Scale;
        }
        // a display that waits for its refresh inside the swap looks fully busy yet is on time: only lateness counts then
        var heavy = _busy > budgetSeconds * DownAt && (_busy < budgetSeconds * RefreshBound || _interval > budgetSeconds * 1.05);
        if (heavy && Scale > low)
        {
            Scale = Math.Max(low, Scale - Step);
            Reset();
        }
        else if (_busy < budgetSeconds * UpAt && Scale < high)
        {
            Scale = Math.Min(high, Scale + Step);
            Reset();
        }
        return Scale;
    }

    /// <summary>The scales frames were drawn at and each one's share of them, most used first ("1.5× 92%, 1.375× 8%").</summary>
    public string Held()
    {
        var total = _framesAt.Sum();
        if (total == 0) return "no frames";
        return string.Join(", ", Enumerable.Range(0, _framesAt.Length)
            .Where(i => _framesAt[i] > 0)
            .OrderByDescending(i => _framesAt[i])
            .Select(i => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{i * Step:0.###}× {_framesAt[i] * 100.0 / total:0}%")));
    }

    /// <summary>The scale for a preset; a newly chosen preset starts at its highest scale.</summary>
    public float For(QualityPreset preset)
    {
        if (ReferenceEquals(preset, _preset)) return Scale;
        _preset = preset;
        Scale = Range(preset).High;
        Reset();
        return Scale;
    }

    // the preset's range; a software rasteriser draws at the preset's one software scale (never above the cap)
    private (float Low, float High) Range(QualityPreset preset)
    {
        if (!Software) return (preset.MinRenderScale, preset.RenderScale);
        var scale = Math.Min(preset.SoftwareScale, SoftwareCap);
        return (scale, scale);
    }

    private void Reset()
    {
        _settle = SettleFrames;
        _busy = -1;
        _interval = -1;
    }
}
