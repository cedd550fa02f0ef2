using Furrow.Engine;
using Furrow.Engine.Audio;
using Furrow.Engine.Logging;
using Raylib_cs;

namespace Furrow.Desktop.Sound;

/// <summary>
/// Plays the game's audio sources on the sound device: each playing source gets a voice of its own
/// (a sound alias, or a looping music stream for looped clips), which follows the source's plays,
/// pauses, stops and volume times the master volume; one-shots play on pooled voices. Without a
/// device everything here is skipped and the game runs silent.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private readonly GameLog _log;
    private bool _suspended;
    private bool _closed;
    private long _frame;

    private AudioOutput(GameLog log, bool available)
    {
        _log = log;
        Available = available;
    }

    /// <summary>True when a sound device is open.</summary>
    public bool Available { get; }

    /// <summary>Opens the sound device once; tells the runtime whether there is one.</summary>
    public static AudioOutput Open(Runtime runtime)
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        runtime.Audio.DeviceAvailable = ready;
        if (!ready) runtime.Log.Once("no-sound-device", LogLevel.Warning, "No sound device: the game runs silent.");
        return new AudioOutput(runtime.Log, ready);
    }

    /// <summary>Brings every voice in line with its source; called once a frame after the game's frame.</summary>
    public void Sync(Runtime runtime, IReadOnlyList<AudioSource> sources)
    {
        if (!Available) return;
        _frame++;
        var master = runtime.Audio.MasterVolume;
        var suspend = runtime.IsBlocked;
        if (suspend != _suspended) Suspend(suspend);
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            var voice = VoiceFor(source);
            voice.SeenFrame = _frame;
            if (suspend) continue;
            Follow(source, voice, master);
            while (source.PendingOneShots.Count > 0)
            {
                var clip = source.PendingOneShots.Dequeue();
                if (source.IsActiveAndEnabled) Sounds(clip)?.PlayOneShot(source.Volume * master);
            }
        }
        foreach (var (source, voice) in _voices)
            if (voice.SeenFrame != _frame) _gone.Add(source);
        foreach (var source in _gone)
        {
            _voices[source].Dispose();
            _voices.Remove(source);
        }
        _gone.Clear();
        foreach (var voice in _voices.Values) voice.Update();
    }

    private void Follow(AudioSource source, Voice voice, float master)
    {
        var clip = source.Clip;
        // a new clip silences the old one; a change of looping is picked up by the next start
        if (voice.Clip is not null && !ReferenceEquals(clip, voice.Clip)) voice.Unbind();
        var view = new SourceView(clip is not null, source.IsPlaying, source.IsPaused, source.PlayGeneration, source.IsActiveAndEnabled);
        switch (VoiceSync.Decide(view, voice.CurrentState, voice.Generation))
        {
            case VoiceAction.Start:
                var sounds = Sounds(clip!);
                if (sounds is null) break;
                voice.Start(sounds, source.Loop, source.PlayGeneration);
                break;
            case VoiceAction.Pause: voice.Pause(); break;
            case VoiceAction.Resume: voice.Resume(); break;
            case VoiceAction.Stop: voice.Stop(); break;
        }
        voice.SetVolume(source.Volume * master);
        voice.SetPitch(source.Pitch);
    }

    private void Suspend(bool suspend)
    {
        _suspended = suspend;
        foreach (var v in _voices.Values) v.Suspend(suspend);
        foreach (var c in _clips.Values) c.PauseOneShots(suspend);
    }

    private Voice VoiceFor(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v)) return v;
        v = new Voice();
        _voices.Add(source, v);
        return v;
    }

    private ClipSounds? Sounds(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var s)) return s.Valid ? s : null;
        if (clip.Samples.Length == 0)
        {
            _log.Once($"empty-clip|{clip.Name}", LogLevel.Warning, $"Sound \"{clip.Name}\" has no samples; it is not played.");
            return null;
        }
        s = new ClipSounds(clip);
        if (!s.Valid) _log.Once($"bad-clip|{clip.Name}", LogLevel.Warning, $"Sound \"{clip.Name}\" could not be loaded by the sound device.");
        _clips.Add(clip, s);
        return s.Valid ? s : null;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (var v in _voices.Values) v.Dispose();
        _voices.Clear();
        foreach (var c in _clips.Values) c.Dispose();
        _clips.Clear();
        if (Available) Raylib.CloseAudioDevice();
    }
}
