using System.Runtime.InteropServices;
using Furrow.Engine.Audio;
using Raylib_cs;

namespace Furrow.Desktop.Sound;

/// <summary>
/// The device sounds of one clip, made once from its samples in memory: the WAV bytes (which music
/// streams read from while they play), the base sound, and a pool of aliases for one-shot plays.
/// </summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    private const int MaxOneShots = 8;
    private readonly List<Raylib_cs.Sound> _oneShots = new();
    private readonly byte* _wav;
    private int _nextOneShot;

    /// <summary>Makes the device sound of a clip from its samples.</summary>
    public ClipSounds(AudioClip clip)
    {
        Clip = clip;
        WavSize = WavEncoder.WavSize(clip.Samples.Length);
        _wav = (byte*)NativeMemory.Alloc((nuint)WavSize);
        WavEncoder.WriteWav(clip.Samples, clip.SampleRate, new Span<byte>(_wav, WavSize));
        Raylib_cs.Wave wave;
        fixed (byte* ext = ".wav\0"u8) wave = Raylib.LoadWaveFromMemory((sbyte*)ext, _wav, WavSize);
        Base = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        Valid = Raylib.IsSoundValid(Base);
    }

    /// <summary>The clip.</summary>
    public AudioClip Clip { get; }

    /// <summary>True when the device took the sound.</summary>
    public bool Valid { get; }

    /// <summary>The sound every alias shares its samples with.</summary>
    public Raylib_cs.Sound Base { get; }

    /// <summary>Size of the WAV bytes.</summary>
    public int WavSize { get; }

    /// <summary>A new voice for a source: an alias of the base sound (shares samples, has its own playhead).</summary>
    public Raylib_cs.Sound NewAlias() => Raylib.LoadSoundAlias(Base);

    /// <summary>A music stream reading this clip's WAV bytes, looping seamlessly.</summary>
    public Music NewLoopingStream()
    {
        Music music;
        fixed (byte* ext = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, _wav, WavSize);
        music.Looping = true;
        return music;
    }

    /// <summary>Plays the clip once at a volume on a free one-shot voice (the oldest is reused when all are busy).</summary>
    public void PlayOneShot(float volume)
    {
        if (!Valid) return;
        Raylib_cs.Sound voice = default;
        var found = false;
        foreach (var s in _oneShots)
        {
            if (Raylib.IsSoundPlaying(s)) continue;
            voice = s;
            found = true;
            break;
        }
        if (!found && _oneShots.Count < MaxOneShots)
        {
            voice = NewAlias();
            _oneShots.Add(voice);
            found = true;
        }
        if (!found)
        {
            voice = _oneShots[_nextOneShot];
            _nextOneShot = (_nextOneShot + 1) % _oneShots.Count;
        }
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    /// <summary>Stops every one-shot of this clip.</summary>
    public void StopOneShots()
    {
        foreach (var s in _oneShots) Raylib.StopSound(s);
    }

    /// <summary>Pauses or resumes every playing one-shot (a full-screen ad pauses the game's sound).</summary>
    public void PauseOneShots(bool pause)
    {
        foreach (var s in _oneShots)
        {
            if (pause) Raylib.PauseSound(s);
            else Raylib.ResumeSound(s);
        }
    }

    public void Dispose()
    {
        foreach (var s in _oneShots) Raylib.UnloadSoundAlias(s);
        _oneShots.Clear();
        if (Valid) Raylib.UnloadSound(Base);
        NativeMemory.Free(_wav);
    }
}
