namespace Furrow.Engine.Audio;

/// <summary>
/// One sound inside the mix: a clip read from a position at a pitch, scaled by its volume and a
/// gain that moves to its target at a fixed rate, so starts, stops and pauses ramp rather than cut.
/// A voice whose gain and target are both 0 holds its place (a pause) and adds nothing.
/// </summary>
internal sealed class MixVoice
{
    public MixVoice(AudioClip clip, bool loop, float ramp, float startGain)
    {
        Clip = clip;
        Loop = loop;
        Ramp = ramp;
        Gain = startGain;
    }

    /// <summary>The clip played.</summary>
    public AudioClip Clip { get; }

    /// <summary>Goes round to the start at the clip's end.</summary>
    public bool Loop { get; }

    /// <summary>Gain change per output sample.</summary>
    public float Ramp { get; }

    /// <summary>Position in the clip's samples.</summary>
    public double Position { get; private set; }

    /// <summary>The source's volume times the master volume.</summary>
    public float Volume { get; set; }

    /// <summary>Playback speed and pitch (1 = as recorded).</summary>
    public float Pitch { get; set; } = 1;

    /// <summary>The ramp's gain now, 0 to 1.</summary>
    public float Gain { get; private set; }

    /// <summary>The gain the ramp heads for: 1 to sound, 0 to fall silent.</summary>
    public float Target { get; set; } = 1;

    /// <summary>True once a clip that does not loop has played to its end.</summary>
    public bool Ended { get; private set; }

    /// <summary>True when it has fallen silent to stay (ended, or faded to 0 with 0 to aim for).</summary>
    public bool Silent => Ended || (Gain <= 0 && Target <= 0);

    /// <summary>Adds the next samples of this voice into the output at the output's sample rate.</summary>
    public void Render(Span<float> output, int sampleRate)
    {
        if (Silent) return;
        var samples = Clip.Samples;
        var n = samples.Length;
        if (n == 0)
        {
            Ended = true;
            return;
        }
        var step = Pitch * Clip.SampleRate / (double)sampleRate;
        // kept in locals for the loop and written back after it
        var gain = Gain;
        var target = Target;
        var position = Position;
        var volume = Volume;
        var i = 0;
        for (; i < output.Length; i++)
        {
            if (gain <= 0 && target <= 0) break;
            if (gain < target) gain = Math.Min(target, gain + Ramp);
            else if (gain > target) gain = Math.Max(target, gain - Ramp);
            if (position >= n)
            {
                if (!Loop)
                {
                    Ended = true;
                    break;
                }
                position %= n;
            }
            var p = (int)position;
            var f = (float)(position - p);
            var a = samples[p];
            var b = p + 1 < n ? samples[p + 1] : Loop ? samples[0] : 0f;
            output[i] += (a + (b - a) * f) * volume * gain;
            position += step;
        }
        Gain = gain;
        Position = position;
    }
}
