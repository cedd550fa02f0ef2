using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;
using Furrow.Packages.Consent;

namespace Furrow.Host;

/// <summary>
/// Runs the game without a window on a fixed 1/60 s frame, so every timing lands on the same frame
/// each run. Tests and scenarios boot it, advance time, find objects by reference path, click,
/// drag sliders and hold keys.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Real seconds per headless frame.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    private SessionOptions _options;

    /// <summary>Creates a host around a new session.</summary>
    public HeadlessHost(SessionOptions options)
    {
        // a choice made on the consent card outlives a relaunch, as the saves do
        _options = options.ConsentStore is null && options.PrefsBackend is not null ? options with { ConsentStore = new MemoryConsentStore() } : options;
        options = _options;
        Session = GameSession.Create(options);
        Player = new PlayerHands(Session.Runtime);
    }

    /// <summary>Runs on the session now and on every session a relaunch makes (scenario set-up that lives in the runtime).</summary>
    public Action<GameSession>? SessionSetup
    {
        get => _sessionSetup;
        set
        {
            _sessionSetup = value;
            value?.Invoke(Session);
        }
    }

    private Action<GameSession>? _sessionSetup;

    /// <summary>The session being run; a relaunch replaces it.</summary>
    public GameSession Session { get; private set; }

    /// <summary>Clicks and drags as a player can, landing in the next frame's UI routing.</summary>
    public PlayerHands Player { get; private set; }

    /// <summary>
    /// Ends this run of the game and starts a new one on the same saves, as a player quitting and
    /// starting again would: the game's statics start afresh and the splash shows again. The
    /// simulated ad network keeps its current fill, the consent module its mode and the player's choice,
    /// the analytics simulator its status.
    /// </summary>
    public HeadlessHost Relaunch()
    {
        _options = _options with { Ads = Session.Ads.Fill, Consent = Session.Consent.Mode, Analytics = Session.Analytics.Status };
        // the old run ends as a quitting game does: its saves reach the disk and it lets go of the data folder
        Session.Runtime.Prefs.Dispose();
        var showFailures = Session.Ads.ShowFailures;
        Session = GameSession.Create(_options);
        Session.Ads.ShowFailures = showFailures;
        Player = new PlayerHands(Session.Runtime);
        _sessionSetup?.Invoke(Session);
        return Boot();
    }

    /// <summary>The application goes to the background (true) or comes back (false), as the system tells a game.</summary>
    public void Pause(bool paused) => Runtime.NotifyApplicationPause(paused);

    /// <summary>The runtime being run.</summary>
    public Runtime Runtime => Session.Runtime;

    /// <summary>Unscaled seconds since the first frame.</summary>
    public double Elapsed => Runtime.Time.UnscaledTime;

    /// <summary>Starts in the splash and runs the first (zero-length) frame.</summary>
    public HeadlessHost Boot()
    {
        Session.Boot();
        Runtime.RunFrame(0);
        return this;
    }

    /// <summary>Starts straight in a scene (see <see cref="GameSession.StartScene"/>) and runs the first frame.</summary>
    public HeadlessHost Start(string scene, int? level = null)
    {
        Session.StartScene(scene, level);
        Runtime.RunFrame(0);
        return this;
    }

    /// <summary>Runs one fixed frame.</summary>
    public void Frame() => Runtime.RunFrame(FrameSeconds);

    /// <summary>Runs as many fixed frames as fit in the given seconds (rounded to the nearest frame).</summary>
    public void Advance(double seconds)
    {
        var frames = (long)Math.Round(seconds / FrameSeconds);
        for (long i = 0; i < frames && !Runtime.App.QuitRequested; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds or the time runs out; true when it held.</summary>
    public bool AdvanceUntil(Func<bool> condition, double maxSeconds)
    {
        var frames = (long)Math.Round(maxSeconds / FrameSeconds);
        for (long i = 0; i < frames && !Runtime.App.QuitRequested; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>The name of the scene shown now.</summary>
    public string SceneName => Runtime.Scenes.Active?.Name ?? "";

    /// <summary>Resolves a reference path ("Mainmenu.levelbtn[3]/0") or a plain object name.</summary>
    public object Resolve(string path) => ReferencePath.Resolve(Runtime, path);

    /// <summary>The scene object a path names (a component's object for component paths).</summary>
    public SceneObject Object(string path) => ReferencePath.ObjectOf(Resolve(path), path);

    /// <summary>The component of type T at a path (on the named object or the component itself).</summary>
    public T Get<T>(string path) where T : class => ReferencePath.ComponentOf<T>(Resolve(path), path);

    /// <summary>Clicks the button at a path at once, between frames; false when it is not usable now (inactive, not interactable, UI input off). <see cref="Player"/> clicks as a player would.</summary>
    public bool Click(string path) => Get<Button>(path).TryClick();

    /// <summary>Clicks the first usable button wired to Behaviour.operation (with that argument, if given).</summary>
    public bool Press(string behaviourType, string operation, string? argument = null)
    {
        var buttons = Runtime.FindComponents<Button>()
            .Where(b => b.OnClick.Calls.Any(c => c.Matches(behaviourType, operation, argument)))
            .ToArray();
        if (buttons.Length == 0)
            throw new InvalidOperationException($"No button is wired to {behaviourType}.{operation}{(argument is null ? "" : $"({argument})")}.");
        var usable = buttons.FirstOrDefault(b => b.IsUsable);
        // the click runs game code at once: it must see this session's statics (a path lookup does the same)
        Runtime.MakeCurrent();
        return usable?.TryClick() ?? false;
    }

    /// <summary>Moves a slider to a value (raising value-changed as a drag would).</summary>
    public void SetSlider(string path, float value) => Get<Slider>(path).Value = value;

    /// <summary>Lets go of a slider (pointer release).</summary>
    public void ReleaseSlider(string path) => Get<Slider>(path).ReleasePointer();

    /// <summary>Holds or releases a key from the next frame on.</summary>
    public void Key(Key key, bool down) => Runtime.Input.SetKey(key, down);

    /// <summary>Points at a canvas position with the primary button held or not (applies from the next frame).</summary>
    public void Pointer(Vector2 canvasPoint, bool held) => Runtime.Input.SetPointer(canvasPoint, held);
}
