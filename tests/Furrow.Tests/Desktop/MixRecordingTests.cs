using Furrow.Desktop.Sound;
using Furrow.Engine;
using Furrow.Engine.Audio;
using Furrow.Engine.Input;
using Furrow.Game.audio;
using Furrow.Host;
using Furrow.Host.Autopilot;
using Furrow.Tests.Game;
using Xunit;

namespace Furrow.Tests.Desktop;

/// <summary>
/// The game as a player hears it: a run through the menu and a whole career level, with the mix the
/// window's sound output plays recorded frame by frame, and moments of it written to WAV files.
/// </summary>
public sealed class MixRecordingTests : IDisposable
{
    private const int SamplesPerFrame = AudioMixer.SampleRate / 60;
    private readonly TempFolder _temp = new("mix");

    public void Dispose() => _temp.Dispose();

    /// <summary>Follows and records the mix once a frame, as the window does after the game's frame, and checks each frame's voices.</summary>
    private sealed class Recorder
    {
        private readonly Runtime _runtime;
        private readonly float[] _frame = new float[SamplesPerFrame];
        public readonly List<float> Samples = new(AudioMixer.SampleRate * 180);
        public readonly List<string> Doubled = new();

        public Recorder(Runtime runtime)
        {
            _runtime = runtime;
            runtime.Loop.Add(FramePhase.EndOfFrame, Record, int.MaxValue);
        }

        public double Seconds => Samples.Count / (double)AudioMixer.SampleRate;

        public List<AudioClip> Sounding(float above = 0.01f) => _runtime.Audio.Sounding().Where(v => v.Gain > above).Select(v => v.Clip).ToList();

        private void Record()
        {
            var sources = _runtime.FindComponents<AudioSource>().ToList();
            _runtime.Audio.Follow(sources, _runtime.IsBlocked);
            _runtime.Audio.Render(_frame);
            Samples.AddRange(_frame);
            // a clip sounding twice from (nearly) the same place is one sound started over itself
            var voices = _runtime.Audio.Sounding().Where(v => v.Gain > 0.5f).ToList();
            for (var i = 0; i < voices.Count; i++)
                for (var j = i + 1; j < voices.Count; j++)
                    if (ReferenceEquals(voices[i].Clip, voices[j].Clip) && Math.Abs(voices[i].Position - voices[j].Position) < 0.03 * voices[i].Clip.SampleRate)
                        Doubled.Add($"{voices[i].Clip.Name} at {Seconds:0.00} s");
        }
    }

    private readonly record struct Moment(string Name, double From, double Seconds, bool Heard);

    private static (double Rms, double Peak) Level(List<float> samples, double from, double seconds)
    {
        var a = (int)(from * AudioMixer.SampleRate);
        var b = Math.Min(samples.Count, a + (int)(seconds * AudioMixer.SampleRate));
        double sum = 0, peak = 0;
        for (var i = a; i < b; i++)
        {
            sum += samples[i] * (double)samples[i];
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }
        return (b > a ? Math.Sqrt(sum / (b - a)) : 0, peak);
    }

    private static void Tap(HeadlessHost host, Key key)
    {
        host.Key(key, true);
        host.Frame();
        host.Key(key, false);
    }

    [Fact]
    public void The_menu_a_career_level_and_the_way_back_sound_as_they_should_and_nothing_outlives_its_scene()
    {
        var host = GameHost.New();
        var rec = new Recorder(host.Runtime);
        var moments = new List<Moment>();
        var faults = new List<string>();

        // the menu's tune fades in and plays
        host.Start("Mainmenu");
        host.Advance(3);
        moments.Add(new("menu-music", 0.5, 2.5, true));
        Assert.Contains(MenuSounds.MenuTune, rec.Sounding());

        // into a career level: the menu's tune fades out with its scene
        var left = rec.Seconds;
        host.Start("Gameplay", 1);
        host.Advance(AudioMixer.FadeSeconds + 0.1);
        if (rec.Sounding(0).Contains(MenuSounds.MenuTune)) faults.Add("the menu's tune plays on in the level");

        // the autopilot boards the tractor, starts the engine and drives the level to its complete panel
        using var pilot = new Autopilot(host.Runtime, host.Player);
        double engineStarted = -1, horn = -1, radio = -1, skipped = -1, completed = -1;
        var checkedSkip = false;
        var levelStart = rec.Seconds;
        while (completed < 0 && rec.Seconds - levelStart < 240)
        {
            host.Frame();
            if (engineStarted < 0 && rec.Sounding().Contains(CareerSounds.EngineStart)) engineStarted = rec.Seconds - 1 / 60.0;
            // a few seconds into the drive the player sounds the horn
            if (engineStarted >= 0 && horn < 0 && rec.Seconds > engineStarted + 6)
            {
                horn = rec.Seconds;
                Tap(host, Key.H);
            }
            // then plays the cab radio, and a little later skips to its next track
            if (engineStarted >= 0 && radio < 0 && rec.Seconds > engineStarted + 10)
            {
                radio = rec.Seconds;
                Tap(host, Key.D2);
            }
            if (radio >= 0 && skipped < 0 && rec.Seconds > radio + 4)
            {
                skipped = rec.Seconds;
                Tap(host, Key.D4);
            }
            if (skipped >= 0 && !checkedSkip && rec.Seconds > skipped + AudioMixer.FadeSeconds + 0.1)
            {
                checkedSkip = true;
                var now = rec.Sounding(0);
                if (now.Contains(RadioSounds.Tracks[0])) faults.Add("the radio's first track plays on after Next");
                if (!now.Contains(RadioSounds.Tracks[1])) faults.Add("the radio's second track is not heard after Next");
            }
            if (pilot.Finished) completed = rec.Seconds;
        }
        Assert.True(engineStarted >= 0, "the engine's start was never heard");
        Assert.True(completed >= 0, "the level was not completed");
        host.Advance(3);
        moments.Add(new("engine-start", engineStarted, 2, true));
        moments.Add(new("engine-running", engineStarted + 3, 2, true));
        moments.Add(new("horn", horn, 1, true));
        Assert.True(skipped >= 0, "the radio was never played");
        moments.Add(new("radio", radio + 0.5, 3, true));
        moments.Add(new("radio-next", skipped - 0.5, 1.5, true));
        moments.Add(new("completion", completed, 3, true));
        var levelClips = rec.Sounding(0);

        // back to the menu: the level's sounds fade out with it, the menu's tune comes back
        host.Start("Mainmenu");
        var back = rec.Seconds;
        host.Advance(AudioMixer.FadeSeconds + 0.1);
        var lingering = rec.Sounding(0).Where(c => c != MenuSounds.MenuTune && c != MenuSounds.Click).Select(c => c.Name).ToList();
        if (lingering.Count > 0) faults.Add($"after the level was left these still sound: {string.Join(", ", lingering)}");
        host.Advance(2);
        moments.Add(new("back-to-menu", back, 2.5, true));
        Assert.NotEmpty(levelClips);

        foreach (var m in moments)
        {
            var (rms, peak) = Level(rec.Samples, m.From, m.Seconds);
            var a = (int)(m.From * AudioMixer.SampleRate);
            var n = Math.Min(rec.Samples.Count - a, (int)(m.Seconds * AudioMixer.SampleRate));
            File.WriteAllBytes(_temp.At($"{m.Name}.wav"), WavEncoder.Wav(rec.Samples.GetRange(a, n).ToArray(), AudioMixer.SampleRate));
            if (m.Heard && rms < 0.01) faults.Add($"{m.Name}: silent (rms {rms:0.0000})");
        }
        // the horn stands out of the drive it sounds over
        var (hornRms, _) = Level(rec.Samples, horn, 0.8);
        var (beforeRms, _) = Level(rec.Samples, horn - 1, 0.8);
        if (hornRms < beforeRms * 1.2) faults.Add($"the horn is not heard over the drive ({hornRms:0.000} against {beforeRms:0.000})");
        var (_, runPeak) = Level(rec.Samples, 0, rec.Seconds);
        if (runPeak >= 1.0) faults.Add($"the mix clips (peak {runPeak:0.000})");
        faults.AddRange(rec.Doubled.Distinct().Take(10).Select(d => $"started over itself: {d}"));
        Assert.True(faults.Count == 0, string.Join("\n", faults) + $"\n(WAVs in {_temp.Root})");
    }
}
