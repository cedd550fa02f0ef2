using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Game.shell;

namespace Furrow.Game.audio;

/// <summary>Holds a music source at its level times the menu's saved music volume (full until one is saved), silent while muted.</summary>
public sealed class MusicVolume : Behaviour
{
    /// <summary>The source held.</summary>
    public AudioSource? Source;
    /// <summary>The source's own level, 0 to 1, before the saved volume.</summary>
    public float Level = 1f;
    /// <summary>True while the driving screen's music button has the music off.</summary>
    public bool Muted;

    /// <summary>The music button switched the music off.</summary>
    public void Mute() => Muted = true;

    /// <summary>The music button switched it on again.</summary>
    public void Unmute() => Muted = false;

    protected override void Update()
    {
        var prefs = Runtime.Prefs;
        var saved = prefs.HasKey(ProgressKeys.Music) ? prefs.GetFloat(ProgressKeys.Music) : 1f;
        Source!.Volume = Muted ? 0 : Level * saved;
    }
}
