using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;

namespace Furrow.Game.helpers;

/// <summary>
/// The HUD's "Checkpoint" toast: shown for a moment when a checkpoint is passed, fading out over its
/// last half second; a checkpoint passed while it shows starts it afresh.
/// </summary>
public sealed class CheckpointToast : Behaviour
{
    /// <summary>Seconds the toast shows, its fade included.</summary>
    public float Seconds = 1.5f;
    /// <summary>Seconds of fading at the end.</summary>
    public float FadeSeconds = 0.5f;

    private float _left;
    private Image[] _images = [];
    private Rgba[] _imageColors = [], _iconColors = [];
    private Label[] _labels = [];
    private Rgba[] _labelColors = [];

    /// <summary>Seconds until the toast is gone (0 while it is hidden).</summary>
    public float TimeLeft => GameObject.ActiveSelf ? _left : 0;

    protected override void Awake()
    {
        _images = GameObject.SelfAndDescendants().SelectMany(o => o.GetComponents<Image>()).ToArray();
        _imageColors = _images.Select(i => i.Color).ToArray();
        _iconColors = _images.Select(i => i.IconColor).ToArray();
        _labels = GameObject.SelfAndDescendants().SelectMany(o => o.GetComponents<Label>()).ToArray();
        _labelColors = _labels.Select(l => l.Color).ToArray();
    }

    /// <summary>Shows the toast from the start of its time.</summary>
    public void Show()
    {
        _left = Seconds;
        GameObject.SetActive(true);
        Fade(1);
    }

    // game time, so a paused game holds the toast where it is
    protected override void Update()
    {
        _left -= Time.DeltaTime;
        if (_left <= 0)
        {
            _left = 0;
            GameObject.SetActive(false);
            return;
        }
        Fade(Math.Min(1, _left / FadeSeconds));
    }

    private void Fade(float alpha)
    {
        for (var i = 0; i < _images.Length; i++)
        {
            _images[i].Color = _imageColors[i].WithAlpha(_imageColors[i].A / 255f * alpha);
            _images[i].IconColor = _iconColors[i].WithAlpha(_iconColors[i].A / 255f * alpha);
        }
        for (var i = 0; i < _labels.Length; i++) _labels[i].Color = _labelColors[i].WithAlpha(_labelColors[i].A / 255f * alpha);
    }
}
