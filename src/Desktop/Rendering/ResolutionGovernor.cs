namespace Furrow.Desktop.Rendering;

/// <summary>
/// Picks the render scale of a preset with a range (the full preset supersamples from 1.5× down to
/// 1×): it steps down when frames use most of the frame budget or arrive late, and back up when they
/// have plenty of room. A fixed preset keeps its one scale.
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

    private double _busy = -1;
    private double _interval = -1;
    private int _settle;
    private QualityPreset? _preset;

    /// <summary>The scale to draw the 3D world at now.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>
    /// Takes one frame's busy time (work and drawing, no pacing wait) and the time since the frame
    /// before, against the frame budget (1 / target rate), and updates the scale for the preset.
    /// </summary>
    public float Observe(QualityPreset preset, double busySeconds, double intervalSeconds, double budgetSeconds)
    {
        For(preset);
        if (preset.MinRenderScale >= preset.RenderScale) return Scale;
        _busy = _busy < 0 ? busySeconds : _busy * 0.9 + busySeconds * 0.1;
        if (intervalSeconds > 0) _interval = _interval < 0 ? intervalSeconds : _interval * 0.9 + intervalSeconds * 0.1;
        if (_settle > 0)
        {
            _settle--;
            return Scale;
        }
        // a display that waits for its refresh inside the swap looks fully busy yet is on time: only lateness counts then
        var heavy = _busy > budgetSeconds * DownAt && (_busy < budgetSeconds * RefreshBound || _interval > budgetSeconds * 1.05);
        if (heavy && Scale > preset.MinRenderScale)
        {
            Scale = Math.Max(preset.MinRenderScale, Scale - Step);
            Reset();
        }
        else if (_busy < budgetSeconds * UpAt && Scale < preset.RenderScale)
        {
            Scale = Math.Min(preset.RenderScale, Scale + Step);
            Reset();
        }
        return Scale;
    }

    /// <summary>The scale for a preset; a newly chosen preset starts at its highest scale.</summary>
    public float For(QualityPreset preset)
    {
        if (ReferenceEquals(preset, _preset)) return Scale;
        _preset = preset;
        Scale = preset.RenderScale;
        Reset();
        return Scale;
    }

    private void Reset()
    {
        _settle = SettleFrames;
        _busy = -1;
        _interval = -1;
    }
}
