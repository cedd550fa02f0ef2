using Furrow.Engine.Audio;
using Raylib_cs;

namespace Furrow.Desktop.Sound;

/// <summary>The device side of one audio source.</summary>
internal sealed class Voice : IDisposable
{
    private Raylib_cs.Sound _sound;
    private Music _music;
    private bool _hasSound;
    private bool _hasMusic;
    private bool _suspended;
    private float _volume = -1;
    private float _pitch = 1;
    private VoiceState _state;

    /// <summary>The clip the voice holds, or null.</summary>
    public AudioClip? Clip { get; private set; }

    /// <summary>True when it plays as a looping stream.</summary>
    public bool Looping { get; private set; }

    /// <summary>The source's play generation it last started on.</summary>
    public int Generation { get; private set; } = int.MinValue;

    /// <summary>The output's frame in which its source was last seen.</summary>
    public long SeenFrame { get; set; }

    /// <summary>The state, noticing a one-off sound that ran out on the device.</summary>
    public VoiceState CurrentState
    {
        get
        {
            if (_state == VoiceState.Playing && !_suspended && _hasSound && !Raylib.IsSoundPlaying(_sound)) _state = VoiceState.Idle;
            return _state;
        }
    }

    /// <summary>Plays the clip from its start, as a looping stream or a one-off sound.</summary>
    public void Start(ClipSounds sounds, bool loop, int generation)
    {
        if (!ReferenceEquals(Clip, sounds.Clip) || Looping != loop) Unbind();
        Clip = sounds.Clip;
        Looping = loop;
        Generation = generation;
        if (loop)
        {
            if (!_hasMusic)
            {
                _music = sounds.NewLoopingStream();
                _hasMusic = Raylib.IsMusicValid(_music);
            }
            if (!_hasMusic) return;
            Raylib.StopMusicStream(_music);
            Raylib.PlayMusicStream(_music);
        }
        else
        {
            if (!_hasSound)
            {
                _sound = sounds.NewAlias();
                _hasSound = true;
            }
            Raylib.StopSound(_sound);
            Raylib.PlaySound(_sound);
        }
        _volume = -1;
        _pitch = -1;
        _state = VoiceState.Playing;
    }

    /// <summary>Pauses where it is.</summary>
    public void Pause()
    {
        if (_hasMusic) Raylib.PauseMusicStream(_music);
        if (_hasSound) Raylib.PauseSound(_sound);
        _state = VoiceState.Paused;
    }

    /// <summary>Goes on from where it was paused.</summary>
    public void Resume()
    {
        if (_hasMusic) Raylib.ResumeMusicStream(_music);
        if (_hasSound) Raylib.ResumeSound(_sound);
        _state = VoiceState.Playing;
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        if (_hasMusic) Raylib.StopMusicStream(_music);
        if (_hasSound) Raylib.StopSound(_sound);
        _state = VoiceState.Idle;
    }

    /// <summary>Holds a playing voice while a full-screen overlay pauses the game, and lets it go on after.</summary>
    public void Suspend(bool suspend)
    {
        _suspended = suspend;
        if (_state != VoiceState.Playing) return;
        if (suspend)
        {
            if (_hasMusic) Raylib.PauseMusicStream(_music);
            if (_hasSound) Raylib.PauseSound(_sound);
        }
        else
        {
            if (_hasMusic) Raylib.ResumeMusicStream(_music);
            if (_hasSound) Raylib.ResumeSound(_sound);
        }
    }

    /// <summary>Sets the device volume (source volume times master volume).</summary>
    public void SetVolume(float volume)
    {
        if (volume == _volume) return;
        _volume = volume;
        if (_hasMusic) Raylib.SetMusicVolume(_music, volume);
        if (_hasSound) Raylib.SetSoundVolume(_sound, volume);
    }

    /// <summary>Sets the playback pitch (1 = as recorded).</summary>
    public void SetPitch(float pitch)
    {
        if (pitch == _pitch) return;
        _pitch = pitch;
        if (_hasMusic) Raylib.SetMusicPitch(_music, pitch);
        if (_hasSound) Raylib.SetSoundPitch(_sound, pitch);
    }

    /// <summary>Feeds a playing music stream its next samples.</summary>
    public void Update()
    {
        if (_hasMusic && _state == VoiceState.Playing && !_suspended) Raylib.UpdateMusicStream(_music);
    }

    /// <summary>Stops and lets go of the device sound, so another clip can be taken.</summary>
    public void Unbind()
    {
        Stop();
        if (_hasMusic) Raylib.UnloadMusicStream(_music);
        if (_hasSound) Raylib.UnloadSoundAlias(_sound);
        _hasMusic = false;
        _hasSound = false;
        Clip = null;
        Generation = int.MinValue;
    }

    public void Dispose() => Unbind();
}
