/*
 * Starts the main menu headless with chosen saves, brings it to a screen, and reads back which
 * objects are active and what the labels say. The two card tests seed saves through GameHost,
 * activate the level panel by hand and run a frame before looking. The exit test uses the nested
 * Backend so that it can choose the saving problem reported to the menu. The tip test presses
 * level buttons and compares the label with the texts held by the tip component itself.
 */
using Furrow.Engine.Logging;
using Furrow.Engine.Objects;
using Furrow.Engine.Prefs;
using Furrow.Engine.UI;
using Furrow.Game.helpers;
using Furrow.Game.scenes;
using Furrow.Game.shell;
using Furrow.Game.tochen;
using Furrow.Host;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>What the menu shows of the player's state: card marks and arrows, the exit line, the loading tip.</summary>
public class MenuLooksTests
{
    [Theory]
    [InlineData("Level1", true, false, false)]
    [InlineData("Level2", false, true, false)]
    [InlineData("Level3", false, false, true)]
    public void A_completed_card_shows_its_mark_an_open_one_the_play_arrow_a_locked_one_its_hint(string card, bool done, bool play, bool locked)
    {
        // Keys count from 0 and cards from 1, so levels0 = 1 completes the card Level1. That opens
        // Level2 and leaves Level3 locked behind it, so this one save yields all three looks.
        var host = GameHost.New(16384, ("levels0", 1));
        host.Start("Mainmenu");
        var menu = host.One<Mainmenu>();
        menu.Levelselectionfarming!.SetActive(true);
        host.Frame();

        var o = menu.Levelselectionfarming.Transform.Find(card)!.GameObject;
        Assert.Equal(done, o.Transform.Find("Done")!.GameObject.ActiveSelf);
        Assert.Equal(play, o.Transform.Find("Play")!.GameObject.ActiveSelf);
        // The overlay is taken by position, while the marks are found by name, so it has to stay
        // the card's first child.
        var lockOverlay = o.Transform.GetChild(0).GameObject;
        Assert.Equal(locked, lockOverlay.ActiveSelf);
        if (locked) Assert.Equal("Finish level 2", lockOverlay.GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void The_first_series_last_card_shows_its_mark_once_the_series_is_done_though_it_has_no_key()
    {
        // levels0 to levels3 stand for the cards Level1 to Level4, which leaves FirstSeriesDone as
        // the save that speaks for Level5.
        var host = GameHost.New(16384, ("levels0", 1), ("levels1", 1), ("levels2", 1), ("levels3", 1), (ProgressKeys.FirstSeriesDone, 1));
        host.Start("Mainmenu");
        var menu = host.One<Mainmenu>();
        menu.Levelselectionfarming!.SetActive(true);
        host.Frame();

        var o = menu.Levelselectionfarming.Transform.Find("Level5")!.GameObject;
        Assert.True(o.Transform.Find("Done")!.GameObject.ActiveSelf);
        Assert.False(o.Transform.Find("Play")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(null, SavedProgressLine.Saved)]
    [InlineData("Progress cannot be saved: the disk is full.", SavedProgressLine.NotSaved)]
    public void The_exit_dialog_promises_saved_progress_only_while_saving_works(string? problem, string line)
    {
        // Built directly because GameHost.New puts in a MemoryPrefsBackend, and this test needs a
        // backend whose Problem it can set.
        var host = new HeadlessHost(new SessionOptions { PrefsBackend = new Backend(problem), MemoryMB = 16384 }).Start("Mainmenu");
        host.Press("Mainmenu", "Exit");
        host.Frame();

        var dialog = host.One<Mainmenu>().ExitP!;
        Assert.Equal(line, dialog.GetComponentInChildren<SavedProgressLine>()!.GameObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_loading_tip_fits_the_mode_it_leads_to()
    {
        var host = GameHost.New().Start("Mainmenu");
        var menu = host.One<Mainmenu>();
        var tip = menu.loadingP!.GetComponent<LoadingTip>()!;
        host.Press("Mainmenu", "levelselection", "0");
        Assert.Equal(tip.careerTip, tip.label!.Text);

        // The second mode starts from a fresh menu, since the first one has already had a level
        // chosen on it.
        host = GameHost.New().Start("Mainmenu");
        menu = host.One<Mainmenu>();
        tip = menu.loadingP!.GetComponent<LoadingTip>()!;
        tip.tugOfWarPanel!.SetActive(true);
        host.Press("MainTochen", "levelselection", "0");
        Assert.Equal(tip.tugOfWarTip, tip.label!.Text);
        // If the scene gave both modes the same text, the two checks above would pass whichever
        // tip was picked.
        Assert.NotEqual(tip.careerTip, tip.tugOfWarTip);
    }

    /// <summary>Saves that reach nowhere, reporting why (or nothing, when the problem is null).</summary>
    private sealed class Backend(string? problem) : IPrefsBackend
    {
        public string? Problem => problem;
        public IReadOnlyDictionary<string, (PrefType Type, double Value)> Load(GameLog log) => new Dictionary<string, (PrefType, double)>();
        public void Save(IReadOnlyDictionary<string, (PrefType Type, double Value)> values, GameLog log) { }
    }
}
