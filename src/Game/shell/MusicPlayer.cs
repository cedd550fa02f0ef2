using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;

namespace Furrow.Game.shell;

/// <summary>A playlist with play, pause, next and previous buttons; nothing moves on by itself when a track ends.</summary>
public sealed class MusicPlayer : Behaviour
{
    /// <summary>The source that plays the tracks.</summary>
    public AudioSource? audioSource;
    /// <summary>The playlist, at least one clip.</summary>
    public AudioClip[] audioClips = [];
    /// <summary>The four playlist buttons.</summary>
    public Button? playButton, pauseButton, nextButton, prevButton;
    /// <summary>Index of the current track in <see cref="audioClips"/>.</summary>
    public int currentTrackIndex;

    protected override void Start()
    {
        playButton!.OnClick.Add(this, nameof(Play));
        pauseButton!.OnClick.Add(this, nameof(Pause));
        nextButton!.OnClick.Add(this, nameof(Next));
        prevButton!.OnClick.Add(this, nameof(Prev));
        audioSource!.Clip = audioClips[currentTrackIndex];
    }

    /// <summary>Plays the current track from its beginning, or on from where Pause left it.</summary>
    public void Play()
    {
        if (audioSource!.IsPaused) audioSource.UnPause();
        else audioSource.Play();
    }

    /// <summary>Pauses the track where it is.</summary>
    public void Pause() => audioSource!.Pause();

    /// <summary>The next track, from the last back to the first, playing.</summary>
    public void Next()
    {
        currentTrackIndex = (currentTrackIndex + 1) % audioClips.Length;
        PlayCurrent();
    }

    /// <summary>The previous track, from the first round to the last, playing.</summary>
    public void Prev()
    {
        currentTrackIndex--;
        if (currentTrackIndex < 0) currentTrackIndex = audioClips.Length - 1;
        PlayCurrent();
    }

    private void PlayCurrent()
    {
        audioSource!.Clip = audioClips[currentTrackIndex];
        audioSource.Play();
    }
}
