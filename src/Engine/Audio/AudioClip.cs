namespace Furrow.Engine.Audio;

/// <summary>A sound made of mono samples in -1..1 at a sample rate; the desktop turns it into a device sound.</summary>
public sealed class AudioClip
{
    /// <summary>Wraps samples under a name.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>Readable name, also the key the desktop caches the device sound under.</summary>
    public string Name { get; }

    /// <summary>Mono samples, -1 to 1.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public double Length => (double)Samples.Length / SampleRate;
}
