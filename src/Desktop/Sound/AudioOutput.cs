using Furrow.Engine;
using Furrow.Engine.Audio;
using Furrow.Engine.Logging;
using Raylib_cs;

namespace Furrow.Desktop.Sound;

/// <summary>
/// Plays the game's mix on the sound device: once a frame the mix follows the scene's audio
/// sources, and the device's stream is topped up with the mix's next samples, so what a player
/// hears is the mix the tests record. Without a device everything here is skipped and the game
/// runs silent.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>Samples in each half of the device's stream (about 46 ms): the longest frame it rides over without a gap.</summary>
    public const int BufferSamples = 2048;

    private const int StreamHalves = 2;
    private readonly float[] _buffer = new float[BufferSamples];
    private AudioStream _stream;
    private bool _closed;

    private AudioOutput(bool available, AudioStream stream)
    {
        Available = available;
        _stream = stream;
    }

    /// <summary>True when a sound device is open.</summary>
    public bool Available { get; }

    /// <summary>
    /// Opens the sound device once (unless <paramref name="openDevice"/> is false, for --no-sound); tells
    /// the runtime whether there is one. The game's audio state runs the same either way.
    /// </summary>
    public static AudioOutput Open(Runtime runtime, bool openDevice = true)
    {
        if (!openDevice)
        {
            runtime.Audio.DeviceAvailable = false;
            runtime.Log.Info("Sound is off (--no-sound): no sound device was opened.");
            return new AudioOutput(false, default);
        }
        AlsaQuiet.Install();
        // raylib's own warning about a missing device would sit beside ours; errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var ready = Raylib.IsAudioDeviceReady();
        AudioStream stream = default;
        if (ready)
        {
            Raylib.SetAudioStreamBufferSizeDefault(BufferSamples);
            stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 1);
            ready = Raylib.IsAudioStreamValid(stream);
            if (ready) Raylib.PlayAudioStream(stream);
            else Raylib.CloseAudioDevice();
        }
        runtime.Audio.DeviceAvailable = ready;
        if (!ready) runtime.Log.Once("no-sound-device", LogLevel.Warning, "No sound device: the game runs silent (--no-sound skips looking for one).");
        return new AudioOutput(ready, stream);
    }

    /// <summary>Brings the mix in line with the sources and feeds the device; called once a frame after the game's frame.</summary>
    public void Sync(Runtime runtime, IReadOnlyList<AudioSource> sources)
    {
        if (!Available) return;
        runtime.Audio.Follow(sources, runtime.IsBlocked);
        // a half the device has played is filled again with what comes next: one a frame is more than a frame
        // plays, and both only after a frame longer than a half; never more, since a device that takes samples
        // as fast as they come (a null device) never says enough
        var halves = runtime.Time.UnscaledDeltaTime > BufferSamples / (double)AudioMixer.SampleRate ? StreamHalves : 1;
        for (var i = 0; i < halves && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            runtime.Audio.Render(_buffer);
            fixed (float* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, BufferSamples);
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        if (!Available) return;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
