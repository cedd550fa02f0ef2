using Furrow.Engine.Audio;
using Furrow.Engine.Device;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;
using Furrow.Game.audio;

namespace Furrow.Game.shell;

/// <summary>
/// A short note low on the menu's screen: what a link opens (with its address), that no browser could
/// open it (with the address to type), or what opens a locked level. It goes by itself after a while.
/// </summary>
public sealed class MenuToast : Behaviour
{
    /// <summary>How long a locked level's hint shows, in seconds.</summary>
    public const float HintSeconds = 2f;
    /// <summary>How long "Opening…" shows.</summary>
    public const float OpeningSeconds = 4f;
    /// <summary>How long the note that no browser could be opened shows: long enough to read the address.</summary>
    public const float FailedSeconds = 8f;

    /// <summary>The note itself, shown and hidden.</summary>
    public SceneObject? panel;
    /// <summary>Its first line.</summary>
    public Label? title;
    /// <summary>Its second line (the address).</summary>
    public Label? line;
    /// <summary>The menu's sound source: a note that says no plays the refusal sound on it.</summary>
    public AudioSource? sound;

    private float _left;
    private UrlOpening? _opening;
    private string _what = "";

    /// <summary>Seconds until the note goes.</summary>
    public float SecondsLeft => _left;

    /// <summary>Shows a note for a while; a refusal (a locked level, a page that cannot open) also plays the refusal sound.</summary>
    public void Show(string heading, string text, float seconds, bool refusal = false)
    {
        title!.Text = heading;
        line!.Text = text;
        panel!.SetActive(true);
        _left = seconds;
        _opening = null;
        if (refusal) sound?.PlayOneShot(MenuSounds.Refused);
    }

    /// <summary>Says what a link opens while the browser comes, and says so with the address when none could be opened.</summary>
    public void ShowOpening(string what, UrlOpening opening)
    {
        Show($"Opening {what}…", opening.Address, OpeningSeconds);
        _opening = opening;
        _what = what;
        Watch();
    }

    protected override void Update()
    {
        Watch();
        if (_left <= 0) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0) panel!.SetActive(false);
    }

    // the opener answers from its own thread: the note changes in the first frame after a failure is known
    private void Watch()
    {
        if (_opening is not { } o || o.State == UrlOpenState.Opening) return;
        _opening = null;
        if (o.State == UrlOpenState.Opened) return;
        Show($"No browser could open {_what}", $"It is at {o.Address}", FailedSeconds, refusal: true);
    }
}
