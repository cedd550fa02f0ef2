using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Xunit;

namespace Furrow.Tests.Engine;

/// <summary>The game's mix: looped sounds fade in and out, others start at once, a pause holds its place, a gone source fades with its scene, and the sum stays below full scale.</summary>
public class AudioMixerTests
{
    private const int FrameSamples = AudioMixer.SampleRate / 60;
    private static readonly int FadeFrames = (int)Math.Ceiling(AudioMixer.FadeSeconds * 60);

    private sealed class Rig
    {
        public readonly EngineFixture Engine;
        public readonly List<AudioSource> Sources = new();
        public readonly float[] Out = new float[FrameSamples];
        public bool Suspended;

        public Rig(params (bool Loop, float Level)[] sources)
        {
            Engine = new EngineFixture(s =>
            {
                for (var i = 0; i < sources.Length; i++)
                {
                    // a steady level, so what the mix gives is the level times the fade
                    var clip = new AudioClip($"steady{i}", Enumerable.Repeat(sources[i].Level, AudioMixer.SampleRate * 2).ToArray());
                    Sources.Add(s.Create($"Source{i}").AddComponent(new AudioSource { Clip = clip, Loop = sources[i].Loop }));
                }
            });
        }

        public AudioMixer Mix => Engine.Runtime.Audio;

        /// <summary>Runs a frame of the game and mixes it; returns the frame's first and last sample.</summary>
        public (float First, float Last) Frame()
        {
            Engine.Frames(1);
            Mix.Follow(Sources.Where(s => !s.GameObject.IsDestroyed).ToList(), Suspended);
            Mix.Render(Out);
            return (Out[0], Out[^1]);
        }
    }

    [Fact]
    public void A_looped_sound_fades_in_and_out_while_its_play_state_changes_at_once()
    {
        var rig = new Rig((true, 0.5f));
        var music = rig.Sources[0];
        music.Play();
        var (first, _) = rig.Frame();
        Assert.InRange(first, 0, 0.001f);
        for (var i = 1; i < FadeFrames; i++) rig.Frame();
        Assert.Equal(0.5f, rig.Frame().Last, 3);

        music.Stop();
        Assert.False(music.IsPlaying);
        var (fading, _) = rig.Frame();
        Assert.InRange(fading, 0.4f, 0.5f);
        for (var i = 1; i < FadeFrames; i++) rig.Frame();
        Assert.Equal((0f, 0f), rig.Frame());
        Assert.Equal(0, rig.Mix.SoundingVoices);
    }

    [Fact]
    public void A_sound_that_does_not_loop_starts_at_full_level_and_plays_once()
    {
        var rig = new Rig((false, 0.5f));
        rig.Sources[0].Play();
        Assert.Equal(0.5f, rig.Frame().First, 3);
        // the two-second clip ends, and is not started again while the source still counts it as playing
        for (var i = 0; i < 125; i++) rig.Frame();
        Assert.Equal((0f, 0f), rig.Frame());
        Assert.Empty(rig.Mix.Sounding());
    }

    [Fact]
    public void A_pause_holds_the_place_and_a_resume_goes_on_from_it()
    {
        var rig = new Rig((false, 0.5f));
        var source = rig.Sources[0];
        source.Play();
        for (var i = 0; i < 30; i++) rig.Frame();
        source.Pause();
        rig.Frame();
        var held = rig.Mix.Sounding().ToList();
        for (var i = 0; i < 30; i++) Assert.Equal((0f, 0f), rig.Frame());
        source.UnPause();
        rig.Frame();
        var resumed = Assert.Single(rig.Mix.Sounding());
        // half a second played before the pause, the ramp's few milliseconds and one frame after it
        Assert.InRange(resumed.Position / AudioMixer.SampleRate, 31 / 60.0, 32.5 / 60.0);
        Assert.Empty(held);
    }

    [Fact]
    public void A_source_whose_scene_goes_fades_out_and_nothing_of_it_plays_on()
    {
        var rig = new Rig((true, 0.5f), (false, 0.5f));
        rig.Sources[0].Play();
        rig.Sources[1].PlayOneShot(rig.Sources[1].Clip!);
        for (var i = 0; i < 30; i++) rig.Frame();
        rig.Engine.Runtime.Destroy(rig.Sources[0].GameObject);
        rig.Engine.Runtime.Destroy(rig.Sources[1].GameObject);
        var (fading, _) = rig.Frame();
        Assert.InRange(fading, 0.3f, 0.95f);
        for (var i = 0; i < FadeFrames; i++) rig.Frame();
        Assert.Equal((0f, 0f), rig.Frame());
        Assert.Equal(0, rig.Mix.SoundingVoices);
    }

    [Fact]
    public void A_sound_started_again_gives_way_to_its_new_start_and_a_double_trigger_plays_once()
    {
        var rig = new Rig((true, 0.3f), (false, 0.3f));
        var (music, shots) = (rig.Sources[0], rig.Sources[1]);
        music.Play();
        for (var i = 0; i < 30; i++) rig.Frame();
        music.Play();
        shots.PlayOneShot(shots.Clip!);
        shots.PlayOneShot(shots.Clip!);
        for (var i = 0; i < FadeFrames + 1; i++)
        {
            rig.Frame();
            // the old start fades as the new one comes in: never the music twice at full level, never the shot doubled
            Assert.InRange(rig.Out.Max(), 0, 0.3f + 0.3f + 0.001f);
            Assert.Single(rig.Mix.Sounding(), v => v.Clip == shots.Clip);
        }
    }

    [Fact]
    public void Loud_sounds_together_never_reach_full_scale_and_a_suspended_game_is_silent_where_it_was()
    {
        var rig = new Rig((false, 0.9f), (false, 0.9f), (false, 0.9f));
        foreach (var s in rig.Sources) s.Play();
        for (var i = 0; i < 20; i++)
        {
            rig.Frame();
            Assert.InRange(rig.Out.Max(v => Math.Abs(v)), 0.5f, AudioMixer.Ceiling);
        }
        var before = rig.Mix.Sounding().Select(v => v.Position).ToList();
        rig.Suspended = true;
        for (var i = 0; i < 10; i++) Assert.Equal((0f, 0f), rig.Frame());
        Assert.Equal(before, rig.Mix.Sounding().Select(v => v.Position));
        rig.Suspended = false;
        Assert.NotEqual(0f, rig.Frame().First);
    }

    [Fact]
    public void A_new_track_on_a_playing_source_crossfades_with_the_old_one()
    {
        var rig = new Rig((true, 0.4f));
        var radio = rig.Sources[0];
        var first = radio.Clip!;
        radio.Play();
        for (var i = 0; i < FadeFrames + 1; i++) rig.Frame();
        // the next track, as the radio's Next button gives it
        var next = new AudioClip("next", Enumerable.Repeat(0.4f, AudioMixer.SampleRate * 2).ToArray());
        radio.Clip = next;
        radio.Play();
        rig.Frame();
        var both = rig.Mix.Sounding().ToList();
        Assert.Contains(both, v => v.Clip == first && v.Gain > 0.5f);
        Assert.Contains(both, v => v.Clip == next && v.Gain < 0.5f);
        for (var i = 0; i < FadeFrames; i++)
        {
            rig.Frame();
            // one gives way as the other comes in: the level stays that of one track
            Assert.InRange(rig.Out.Max(), 0.35f, 0.401f);
        }
        Assert.Equal(next, Assert.Single(rig.Mix.Sounding()).Clip);
    }
}
