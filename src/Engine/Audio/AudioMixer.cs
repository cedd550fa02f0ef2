namespace Furrow.Engine.Audio;

/// <summary>
/// The game's sound mix: the master volume, and a voice for each audio source that follows its
/// plays, pauses, stops, volume and pitch, plus its one-shots. The output (the sound device, or a
/// test recording) calls <see cref="Follow"/> once a frame and pulls samples with
/// <see cref="Render"/>. Looping sounds (the music, the engines, the ambience) fade in and out over
/// <see cref="FadeSeconds"/>, so a scene's music gives way to the next one's rather than cutting,
/// and a sound whose scene is left fades out with it; other sounds start at once and stop with a
/// ramp short enough to be heard as a stop, only without a click. The game's play state never
/// changes here: the fades live in the mix alone. A limiter keeps the sum below full scale.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Samples per second of the mix.</summary>
    public const int SampleRate = 44100;

    /// <summary>How long a looping sound takes to fade in or out.</summary>
    public const double FadeSeconds = 0.25;

    /// <summary>The ramp that takes the click out of a sound that starts, stops or pauses.</summary>
    public const double DeclickSeconds = 0.005;

    /// <summary>The most the mix reaches; the limiter turns louder sums down to it.</summary>
    public const float Ceiling = 0.95f;

    /// <summary>A one-shot of a clip asked for again this soon on the same source is the same one (a double trigger), not a second.</summary>
    public const double OneShotRepeatSeconds = 0.03;

    private const float LimiterRelease = 1f / (0.2f * SampleRate);
    private const int MaxOneShots = 32;

    private sealed class SourceVoice
    {
        public MixVoice? Voice;
        public int Generation = int.MinValue;
        public bool Paused;
        public long Seen;
    }

    private readonly Dictionary<AudioSource, SourceVoice> _sources = new(ReferenceEqualityComparer.Instance);
    private readonly List<(MixVoice Voice, AudioSource? Owner)> _oneShots = new();
    private readonly List<MixVoice> _tails = new();
    private readonly List<AudioSource> _gone = new();
    private float _master = 1f;
    private float _limiter = 1f;
    private long _frame;

    /// <summary>Master volume, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>True when the host has a working sound device.</summary>
    public bool DeviceAvailable { get; set; }

    /// <summary>True while a full-screen overlay holds the game: the mix is silent and every voice keeps its place.</summary>
    public bool Suspended { get; private set; }

    /// <summary>Voices sounding or fading now (source voices, one-shots and fading tails).</summary>
    public int SoundingVoices
    {
        get
        {
            var n = _tails.Count + _oneShots.Count;
            foreach (var s in _sources.Values)
                if (s.Voice is { Silent: false }) n++;
            return n;
        }
    }

    /// <summary>Every voice that sounds or fades now: its clip, its place in the clip's samples and its ramp's gain (for tests).</summary>
    internal IEnumerable<(AudioClip Clip, double Position, float Gain)> Sounding()
    {
        foreach (var s in _sources.Values)
            if (s.Voice is { Silent: false } v) yield return (v.Clip, v.Position, v.Gain);
        foreach (var v in _tails) yield return (v.Clip, v.Position, v.Gain);
        foreach (var (v, _) in _oneShots) yield return (v.Clip, v.Position, v.Gain);
    }

    /// <summary>Brings the mix in line with the sources of the scene; once a frame, after the game's frame.</summary>
    public void Follow(IReadOnlyList<AudioSource> sources, bool suspended)
    {
        _frame++;
        Suspended = suspended;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!_sources.TryGetValue(source, out var entry))
            {
                entry = new SourceVoice();
                _sources.Add(source, entry);
            }
            entry.Seen = _frame;
            if (suspended) continue;
            FollowSource(source, entry);
            while (source.PendingOneShots.Count > 0)
            {
                var clip = source.PendingOneShots.Dequeue();
                if (source.IsActiveAndEnabled) StartOneShot(source, clip, source.Volume * _master);
            }
        }
        // a source that is gone (its scene left, its object destroyed) fades out with everything it started
        foreach (var (source, entry) in _sources)
            if (entry.Seen != _frame) _gone.Add(source);
        foreach (var source in _gone)
        {
            Release(_sources[source]);
            _sources.Remove(source);
            for (var i = 0; i < _oneShots.Count; i++)
                if (ReferenceEquals(_oneShots[i].Owner, source))
                {
                    _oneShots[i].Voice.Target = 0;
                    _oneShots[i] = (_oneShots[i].Voice, null);
                }
        }
        _gone.Clear();
    }

    /// <summary>Writes the next samples of the mix (mono, -1..1, at <see cref="SampleRate"/>) over the buffer.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        if (Suspended) return;
        foreach (var entry in _sources.Values)
            entry.Voice?.Render(output, SampleRate);
        for (var i = _tails.Count - 1; i >= 0; i--)
        {
            _tails[i].Render(output, SampleRate);
            if (_tails[i].Silent) _tails.RemoveAt(i);
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            _oneShots[i].Voice.Render(output, SampleRate);
            if (_oneShots[i].Voice.Silent) _oneShots.RemoveAt(i);
        }
        // turned down at once when a sum would pass the ceiling, and back up over a fifth of a second
        for (var i = 0; i < output.Length; i++)
        {
            var level = Math.Abs(output[i]);
            _limiter = Math.Min(1f, _limiter + LimiterRelease);
            if (level * _limiter > Ceiling) _limiter = Ceiling / level;
            // the rounding of the division may leave a sample a hair above the ceiling
            output[i] = Math.Clamp(output[i] * _limiter, -Ceiling, Ceiling);
        }
    }

    private void FollowSource(AudioSource source, SourceVoice entry)
    {
        var clip = source.Clip;
        // a new clip lets the old one go; the new one starts with the next play
        if (entry.Voice is not null && !ReferenceEquals(clip, entry.Voice.Clip))
        {
            Release(entry);
            entry.Generation = int.MinValue;
        }
        var state = entry.Voice is null || entry.Voice.Ended ? VoiceState.Idle : entry.Paused ? VoiceState.Paused : VoiceState.Playing;
        var view = new SourceView(clip is not null, source.IsPlaying, source.IsPaused, source.PlayGeneration, source.IsActiveAndEnabled);
        switch (VoiceSync.Decide(view, state, entry.Generation))
        {
            case VoiceAction.Start:
                // a sound started again while it plays gives way to its new start: never two of it at once
                Release(entry);
                entry.Voice = source.Loop
                    ? new MixVoice(clip!, true, Ramp(FadeSeconds), 0f)
                    : new MixVoice(clip!, false, Ramp(DeclickSeconds), 1f);
                entry.Generation = source.PlayGeneration;
                entry.Paused = false;
                break;
            case VoiceAction.Pause:
                entry.Voice!.Target = 0;
                entry.Paused = true;
                break;
            case VoiceAction.Resume:
                entry.Voice!.Target = 1;
                entry.Paused = false;
                break;
            case VoiceAction.Stop:
                Release(entry);
                break;
        }
        if (entry.Voice is { } voice)
        {
            voice.Volume = source.Volume * _master;
            voice.Pitch = source.Pitch;
        }
    }

    private void StartOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (clip.Samples.Length == 0) return;
        foreach (var (voice, owner) in _oneShots)
            if (ReferenceEquals(owner, source) && ReferenceEquals(voice.Clip, clip) && voice.Position < OneShotRepeatSeconds * clip.SampleRate) return;
        // the oldest one-shot gives way when too many sound at once
        if (_oneShots.Count >= MaxOneShots)
        {
            _oneShots[0].Voice.Target = 0;
            _tails.Add(_oneShots[0].Voice);
            _oneShots.RemoveAt(0);
        }
        _oneShots.Add((new MixVoice(clip, false, Ramp(DeclickSeconds), 1f) { Volume = volume }, source));
    }

    // the voice goes on as a tail while it fades, so the source can start another at once
    private void Release(SourceVoice entry)
    {
        entry.Paused = false;
        if (entry.Voice is not { } voice) return;
        entry.Voice = null;
        if (voice.Silent) return;
        voice.Target = 0;
        _tails.Add(voice);
    }

    private static float Ramp(double seconds) => (float)(1.0 / (seconds * SampleRate));
}
