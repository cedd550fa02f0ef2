using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;

namespace Furrow.Game.shell;

/// <summary>
/// Couples a slider to starting and stopping one audio source: exactly the middle stops it, below
/// the middle starts it again from the beginning, above it starts it only if it is not playing.
/// The slider's value is not a volume.
/// </summary>
public sealed class AudioController : Behaviour
{
    /// <summary>The value that stops the source.</summary>
    public const float StopValue = 0.5f;

    /// <summary>The source that the slider controls.</summary>
    public AudioSource? audioSource;
    /// <summary>The slider whose value changes are listened to.</summary>
    public Slider? volumeSlider;

    protected override void Start() => volumeSlider!.OnValueChanged.Add(this, nameof(OnSliderValueChanged));

    /// <summary>The slider moved to a value.</summary>
    public void OnSliderValueChanged(float value)
    {
        if (value == StopValue) audioSource!.Stop();
        else if (value < StopValue) audioSource!.Play();
        else if (!audioSource!.IsPlaying) audioSource.Play();
    }
}
