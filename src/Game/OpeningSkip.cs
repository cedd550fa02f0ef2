using System.Globalization;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Time;
using Furrow.Game.shell;
using Furrow.Game.tochen;

namespace Furrow.Game;

/// <summary>The two kinds of level that open with a scripted scene.</summary>
public enum OpeningKind
{
    /// <summary>A career level (0 to 9), played by Gameplay.</summary>
    Career,
    /// <summary>A tug-of-war level (0 to 4), played by TochenGameplay.</summary>
    TugOfWar,
}

/// <summary>
/// Remembers which openings the player has watched to their end and, when Settings' "Skip openings
/// I have seen" is on, shows the Skip cap over an opening seen before. Skip (Enter, or a click) runs
/// the rest of the opening at once: every remaining frame of it is played ahead unseen, so the level
/// starts exactly as the watched opening would have left it. With the setting off nothing changes
/// but the remembering.
/// </summary>
public sealed class OpeningSkip : Behaviour
{
    /// <summary>The saved setting: 1 skips openings already seen, anything else plays them all.</summary>
    public const string SettingKey = "skipopenings";

    /// <summary>The longest game time a skip may run ahead; every opening is far shorter.</summary>
    public const double MaxSkipSeconds = 180;

    // the career's pause: its loading screen runs on for a while before the game freezes under the panel
    private const string PauseSequence = "PauseGame";

    // the opening is the controller's sequence started in its first frame; after this long none is looked for
    private const double LookSeconds = 0.5;

    /// <summary>The scene's controller, whose sequence "level1"… is the opening.</summary>
    public Behaviour? owner;
    /// <summary>Which level numbers the scene plays.</summary>
    public OpeningKind kind;
    /// <summary>The Skip cap (a button with its key cap), shown while a seen opening runs.</summary>
    public SceneObject? cap;

    private TimedSequence? _opening;
    private bool _seen;
    private bool _skipping;
    private bool _remembered;

    /// <summary>The saved key that says an opening was watched to its end ("openingseen3", "openingseentug0").</summary>
    public static string SeenKey(OpeningKind kind, int level) =>
        (kind == OpeningKind.Career ? "openingseen" : "openingseentug") + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level the scene plays now.</summary>
    public int Level => kind == OpeningKind.Career ? Mainmenu.LevelNo : MainTochen.LevelNo;

    /// <summary>True while the opening runs and the cap may offer to skip it.</summary>
    public bool Offered => _opening is { IsFinished: false } && !_skipping && _seen
        && Runtime.Prefs.GetInt(SettingKey) == 1 && !Pausing;

    // a pause on its way or frozen: nothing to skip ahead until the game resumes
    private bool Pausing => Time.TimeScale <= 0 || Runtime.Sequences.IsRunning(owner!, PauseSequence);

    protected override void Start()
    {
        cap!.SetActive(false);
        _seen = Runtime.Prefs.GetInt(SeenKey(kind, Level)) == 1;
    }

    // after the frame's sequences: the opening's last step is remembered, and the cap gone, in the frame it runs
    protected override void LateUpdate()
    {
        if (_opening is null)
        {
            if (Time.TimeSinceSceneLoad > LookSeconds) return;
            _opening = Find();
            if (_opening is null) return;
        }
        if (_opening.RanToEnd && !_remembered)
        {
            _remembered = true;
            Runtime.Prefs.SetInt(SeenKey(kind, Level), 1);
        }
        if (_skipping && !Runtime.Loop.FastForward.IsPending)
        {
            var ahead = Runtime.Loop.FastForward;
            Runtime.Log.Info(FormattableString.Invariant($"The rest of the opening ran ahead: {ahead.LastFrames} frames in {ahead.LastRealSeconds * 1000:F0} ms."));
            // a full-screen ad (an app-open ad on coming back) cut the run short: the rest plays on, and the cap offers it again
            _skipping = false;
        }
        var show = Offered;
        if (cap!.ActiveSelf != show) cap.SetActive(show);
        // the level-4 opening switches the UI's input off: the cap still answers its key and a click on it
        if (show && !Runtime.Ui.InputEnabled && (Runtime.Input.WasPressed(Key.Enter) || ClickedOnCap())) Skip();
    }

    /// <summary>The Skip cap's action: the rest of the opening runs at once, unseen, to its last step.</summary>
    public void Skip()
    {
        if (!Offered) return;
        _skipping = true;
        cap!.SetActive(false);
        var opening = _opening!;
        Runtime.Loop.FastForward.Start(() => opening.IsFinished, MaxSkipSeconds);
        Runtime.Log.Info($"Skipping the opening of {(kind == OpeningKind.Career ? "career" : "tug-of-war")} level {Level}.");
    }

    private TimedSequence? Find()
    {
        var name = "level" + (Level + 1).ToString(CultureInfo.InvariantCulture);
        foreach (var s in Runtime.Sequences.Running)
            if (s.Owner == owner && s.Name == name && !s.IsFinished) return s;
        return null;
    }

    private bool ClickedOnCap()
    {
        var input = Runtime.Input;
        return input.PointerReleased && Runtime.Ui.RectOf(cap!).Contains(input.PointerPosition);
    }
}
