namespace Furrow.Engine.Audio;

/// <summary>Waveforms for synthesised notes.</summary>
public enum Wave { Sine, Triangle, Square, Saw, Noise }

/// <summary>Small helpers that synthesise sounds in code: notes with an envelope, mixed into a buffer.</summary>
public static class Synth
{
    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Adds a note into a buffer at a start time, with attack and release in seconds.</summary>
    public static void AddNote(float[] buffer, int sampleRate, double start, double duration, double frequency,
        float amplitude, Wave wave, double attack = 0.01, double release = 0.08, int seed = 1)
    {
        var first = (int)(start * sampleRate);
        var count = (int)((duration + release) * sampleRate);
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var idx = first + i;
            if (idx < 0) continue;
            if (idx >= buffer.Length) break;
            var t = (double)i / sampleRate;
            var env = t < attack ? t / attack : t < duration ? 1.0 : Math.Max(0, 1 - (t - duration) / release);
            buffer[idx] += (float)(amplitude * env * Sample(wave, frequency * t, rng));
        }
    }

    /// <summary>Scales a buffer so its loudest sample reaches the given peak, and fades its very ends to avoid clicks.</summary>
    public static float[] Normalize(float[] buffer, float peak = 0.8f, int fadeSamples = 64)
    {
        var max = 0f;
        foreach (var s in buffer) max = Math.Max(max, Math.Abs(s));
        var k = max > 0 ? peak / max : 1f;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
        for (var i = 0; i < Math.Min(fadeSamples, buffer.Length / 2); i++)
        {
            var f = (float)i / fadeSamples;
            buffer[i] *= f;
            buffer[^(i + 1)] *= f;
        }
        return buffer;
    }

    private static double Sample(Wave wave, double phase, Random rng)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => Math.Sin(2 * Math.PI * p),
            Wave.Triangle => 4 * Math.Abs(p - 0.5) - 1,
            Wave.Square => p < 0.5 ? 0.6 : -0.6,
            Wave.Saw => 2 * p - 1,
            _ => rng.NextDouble() * 2 - 1,
        };
    }
}
