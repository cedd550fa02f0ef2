using Furrow.Engine.Objects;
using Furrow.Engine.UI;

namespace Furrow.Game.shell;

/// <summary>Fills an image over a number of seconds from when it is shown: the loading graphic's bar.</summary>
public sealed class LoadingBar : Behaviour
{
    private double _shownAt;

    /// <summary>The image filled from 0 to 1.</summary>
    public Image? bar;
    /// <summary>Seconds from empty to full.</summary>
    public float seconds = 6f;

    protected override void OnEnable()
    {
        _shownAt = Time.Time;
        if (bar is not null) bar.FillAmount = 0;
    }

    protected override void Update()
    {
        if (bar is null) return;
        bar.FillAmount = (float)Math.Clamp((Time.Time - _shownAt) / Math.Max(seconds, 0.01), 0, 1);
    }
}
