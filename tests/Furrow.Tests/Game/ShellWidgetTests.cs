/*
 * Tries three small components on tiny scenes built in code: AudioController, MusicPlayer and
 * AutoTypeText. Dial and Playlist each build an EngineFixture, whose callback creates the objects,
 * and keep the parts the tests need. A test then moves the slider, clicks a button or switches the
 * object on and off, lets frames pass, and reads the AudioSource or Label. Times are counted in
 * frames at 60 to the second, so 90 frames are 1.5 s of sound.
 */
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;
using Furrow.Game.shell;
using Furrow.Tests.Engine;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>The shell's small widgets on a scene of their own: the slider that starts and stops a sound, the playlist, the typewriter.</summary>
public class ShellWidgetTests
{
    /// <summary>
    /// Shared by the slider cases and much longer than the one second they play, so a sound never
    /// stops because it ran out.
    /// </summary>
    private static readonly AudioClip Clip = new("test/tone", new float[44100 * 10]);

    private sealed class Dial
    {
        public readonly EngineFixture Engine;
        public readonly AudioSource Source;
        public readonly Slider Slider;

        /// <summary>
        /// The parts are caught in locals because a lambda may not assign readonly fields, even
        /// inside the constructor. The fixture must have run the callback by the time its
        /// constructor returns, or both fields would be null.
        /// </summary>
        public Dial(float start)
        {
            AudioSource? source = null;
            Slider? slider = null;
            Engine = new EngineFixture(s =>
            {
                var o = s.Create("Dial");
                source = o.AddComponent(new AudioSource { Clip = Clip });
                slider = o.AddComponent(new Slider());
                // Sets the starting value without telling listeners, so building the dial does not
                // count as a move of the slider.
                slider.SetValueWithoutNotify(start);
                o.AddComponent(new AudioController { audioSource = source, volumeSlider = slider });
            });
            Source = source!;
            Slider = slider!;
        }
    }

    public enum Before { Stopped, Playing, Paused }

    /// <summary>
    /// Each row gives the sound's state before, the new slider value, whether it should play
    /// afterwards, and whether it should have begun again from 0.
    /// </summary>
    [Theory]
    // exactly the middle stops it, whatever it was doing
    [InlineData(Before.Playing, 0.5f, false, false)]
    [InlineData(Before.Paused, 0.5f, false, false)]
    [InlineData(Before.Stopped, 0.5f, false, false)]
    // below the middle plays it from the beginning, even when it is playing
    [InlineData(Before.Stopped, 0.3f, true, true)]
    [InlineData(Before.Playing, 0.3f, true, true)]
    [InlineData(Before.Paused, 0.3f, true, true)]
    [InlineData(Before.Playing, 0.4999f, true, true)]
    [InlineData(Before.Playing, 0f, true, true)]
    // above it starts it only if it is not playing: a playing sound goes on where it was
    [InlineData(Before.Stopped, 0.8f, true, true)]
    [InlineData(Before.Paused, 0.8f, true, true)]
    [InlineData(Before.Playing, 0.8f, true, false)]
    [InlineData(Before.Playing, 0.5001f, true, false)]
    [InlineData(Before.Playing, 1f, true, false)]
    public void The_slider_stops_the_sound_at_the_middle_restarts_it_below_and_starts_it_above_only_if_silent(Before before, float value, bool playing, bool fromStart)
    {
        // 0.75 is none of the values tried, so each assignment below is a real change of the
        // slider.
        var dial = new Dial(start: 0.75f);
        if (before != Before.Stopped)
        {
            dial.Source.Play();
            // 60 frames bring the sound to 1.0 s, the position expected later when it is left to
            // play on.
            dial.Engine.Frames(60);
            if (before == Before.Paused) dial.Source.Pause();
        }
        // Taken after the set-up has played the sound, so only a start caused by the slider can
        // raise it.
        var playsBefore = dial.Source.PlayGeneration;

        dial.Slider.Value = value;

        Assert.Equal(playing, dial.Source.IsPlaying);
        // In the stopped cases there is no position worth checking.
        if (!playing) return;
        // The generation tells a restart from a sound that merely goes on. Playing with 0.8 keeps
        // its generation and stands at 1.0 s; playing with 0.3 gets a higher one and stands at 0.
        Assert.Equal(fromStart, dial.Source.PlayGeneration > playsBefore);
        Assert.Equal(fromStart ? 0 : 1.0, dial.Source.PlayPosition, 3);
    }

    [Fact]
    public void The_slider_value_is_not_a_volume()
    {
        var dial = new Dial(start: 0.75f);
        dial.Source.Volume = 0.6f;
        // The two moves fall on either side of the middle, so both the restarting and the starting
        // branch run, and the volume must stay 0.6 through them.
        dial.Slider.Value = 0.2f;
        dial.Slider.Value = 0.9f;
        Assert.Equal(0.6f, dial.Source.Volume);
    }

    private sealed class Playlist
    {
        public readonly EngineFixture Engine;
        public readonly MusicPlayer Player;
        public readonly AudioClip[] Clips = [new("a", new float[44100 * 5]), new("b", new float[44100 * 5]), new("c", new float[44100 * 5])];

        public Playlist(int start)
        {
            MusicPlayer? player = null;
            Engine = new EngineFixture(s =>
            {
                s.Create("EventSystem").AddComponent<EventSystem>();
                var o = s.Create("Radio");
                Button B(string name) => s.Create(name, o).AddComponent(new Button());
                // The initialiser is evaluated before the outer AddComponent, so the AudioSource
                // and the four buttons exist before the player is added.
                player = o.AddComponent(new MusicPlayer
                {
                    audioSource = o.AddComponent(new AudioSource()),
                    audioClips = Clips,
                    currentTrackIndex = start,
                    playButton = B("Play"),
                    pauseButton = B("Pause"),
                    nextButton = B("Next"),
                    prevButton = B("Prev"),
                });
            });
            Player = player!;
        }

        /// <summary>
        /// Read from the audio source and not from currentTrackIndex, so a test notices if the two
        /// drift apart.
        /// </summary>
        public string Clip => Player.audioSource!.Clip!.Name;
    }

    /// <summary>
    /// The ends are the edge cases: Next from 2 goes to 0, and Prev from 0 goes to 2, not to -1.
    /// </summary>
    [Theory]
    [InlineData(0, nameof(MusicPlayer.Next), 1, "b")]
    [InlineData(1, nameof(MusicPlayer.Next), 2, "c")]
    [InlineData(2, nameof(MusicPlayer.Next), 0, "a")]
    [InlineData(2, nameof(MusicPlayer.Prev), 1, "b")]
    [InlineData(1, nameof(MusicPlayer.Prev), 0, "a")]
    [InlineData(0, nameof(MusicPlayer.Prev), 2, "c")]
    public void Next_and_prev_wrap_round_the_playlist_and_play_the_track_they_reach(int from, string press, int index, string clip)
    {
        var list = new Playlist(from);
        // The starting track is already loaded into the source but not playing; only a button
        // starts it.
        Assert.Equal(list.Clips[from].Name, list.Clip);
        Assert.False(list.Player.audioSource!.IsPlaying);

        var button = press == nameof(MusicPlayer.Next) ? list.Player.nextButton! : list.Player.prevButton!;
        Assert.True(button.TryClick());

        Assert.Equal(index, list.Player.currentTrackIndex);
        Assert.Equal(clip, list.Clip);
        Assert.True(list.Player.audioSource.IsPlaying);
        Assert.Equal(0, list.Player.audioSource.PlayPosition);
    }

    [Fact]
    public void Play_after_pause_goes_on_from_where_the_track_was_held()
    {
        var list = new Playlist(0);
        list.Player.playButton!.TryClick();
        // 90 frames play 1.5 s. The 60 frames spent paused must add nothing, so the track resumes
        // at 1.5 and not at 2.5.
        list.Engine.Frames(90);
        list.Player.pauseButton!.TryClick();
        list.Engine.Frames(60);
        Assert.False(list.Player.audioSource!.IsPlaying);
        list.Player.playButton.TryClick();
        Assert.True(list.Player.audioSource.IsPlaying);
        Assert.Equal(1.5, list.Player.audioSource.PlayPosition, 3);
        Assert.Equal("a", list.Clip);
    }

    [Fact]
    public void A_label_shown_hidden_and_shown_again_types_its_word_again()
    {
        Label? label = null;
        var engine = new EngineFixture(s =>
        {
            var o = s.Create("Label");
            label = o.AddComponent(new Label { Text = "Hay" });
            o.AddComponent(new AutoTypeText());
            // Switched off while the scene is built, so the typing begins at the SetActive(true)
            // below and the frames can be counted from there.
            o.SetActive(false);
        });
        var o = label!.GameObject;
        o.SetActive(true);
        engine.Frames(36);
        Assert.Equal("Hay", label.Text);
        o.SetActive(false);
        // Hiding empties the label, so the word has to be remembered elsewhere for the next
        // showing to type it again.
        Assert.Equal("", label.Text);
        o.SetActive(true);
        // The first letter is there as soon as the label shows, before any frame has run; each
        // further letter takes 12 frames.
        Assert.Equal("H", label.Text);
        engine.Frames(12);
        Assert.Equal("Ha", label.Text);
        engine.Frames(12);
        Assert.Equal("Hay", label.Text);
        // a new text set while hidden is what is typed next
        o.SetActive(false);
        label.Text = "Oats";
        o.SetActive(true);
        // "Oats" needs exactly these 36 frames: O at 0, a at 12, t at 24 and s at 36.
        engine.Frames(36);
        Assert.Equal("Oats", label.Text);
    }
}
