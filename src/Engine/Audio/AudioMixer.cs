namespace Furrow.Engine.Audio;

/// <summary>The master volume that scales every audio source.</summary>
public sealed class AudioMixer
{
    private float _master = 1f;

    /// <summary>Master volume, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>True when the host has a working sound device.</summary>
    public bool DeviceAvailable { get; set; }
}
