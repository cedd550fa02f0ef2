using Furrow.Engine.Objects;

namespace Furrow.Engine.Audio;

/// <summary>Plays one clip at a volume; the desktop mixes every playing source, scaled by the master volume.</summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;

    /// <summary>The clip to play.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Playback speed and pitch together, 0.25 to 4 (1 = as recorded); an engine's revs raise it.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : _pitch;
    }

    /// <summary>Start again from the beginning when the clip ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Start playing when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the clip plays (not paused, not stopped, not at its end).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while paused mid-clip.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public double PlayPosition { get; private set; }

    /// <summary>Grows each time playback starts from the beginning, so the output knows to restart its voice.</summary>
    public int PlayGeneration { get; private set; }

    /// <summary>One-shot clips started since the output last drained them.</summary>
    public Queue<AudioClip> PendingOneShots { get; } = new();

    /// <summary>Number of times playback was started (Play or resume).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from its beginning.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        PlayPosition = 0;
        PlayGeneration++;
        PlayCount++;
        IsPlaying = Clip is not null;
        IsPaused = false;
    }

    /// <summary>Pauses where the clip is; <see cref="UnPause"/> or a play resumes it.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    /// <summary>Resumes a paused clip where it was.</summary>
    public void UnPause()
    {
        if (!IsPaused || !IsActiveAndEnabled) return;
        IsPaused = false;
        IsPlaying = true;
        PlayCount++;
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        PlayPosition = 0;
    }

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        if (!IsActiveAndEnabled) return;
        PendingOneShots.Enqueue(clip);
        PlayCount++;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (!IsPlaying || Clip is null) return;
        PlayPosition += Runtime.Time.UnscaledDeltaTime * _pitch;
        if (PlayPosition < Clip.Length) return;
        if (Loop) PlayPosition %= Math.Max(Clip.Length, 1e-6);
        else Stop();
    }
}
