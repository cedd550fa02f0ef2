/*
 * Drives the main menu scene headless, from its first frame to the buttons that leave it. The
 * tests seed saved values, start the scene through one helper, press buttons or keys, and then
 * read the panels, preferences and display settings. A button press goes through the host, which
 * reports whether it could be made, so locked and hidden buttons can be tested too. Input that is
 * polled, such as Escape, needs a frame after it before the result is read.
 */
using Furrow.Engine.Input;
using Furrow.Engine.UI;
using Furrow.Game.shell;
using Furrow.Game.tochen;
using Furrow.Host;
using Xunit;

namespace Furrow.Tests.Game;

public class MainMenuTests
{
    /// <summary>
    /// Starts the menu scene directly, without the splash, on saves that hold just the given
    /// values. The default memory of 16384 MB lies in the highest tier tested below.
    /// </summary>
    private static (HeadlessHost Host, Mainmenu Menu) Menu(int memoryMB = 16384, params (string, object)[] prefs)
    {
        var host = GameHost.New(memoryMB, prefs).Start("Mainmenu");
        return (host, host.One<Mainmenu>());
    }

    /// <summary>
    /// Each limit belongs to the tier below it: 2048 MB still gives quality 0, and 2049 MB gives 1.
    /// Fog starts above 4096 MB, and the frame rate goes from 60 to -1 above 8192 MB.
    /// </summary>
    [Theory]
    [InlineData(1024, 0, 60, false)]
    [InlineData(2048, 0, 60, false)]
    [InlineData(2049, 1, 60, false)]
    [InlineData(4096, 1, 60, false)]
    [InlineData(4097, 2, 60, true)]
    [InlineData(8192, 2, 60, true)]
    [InlineData(8193, 3, -1, true)]
    public void The_rendering_tier_follows_the_memory_size(int memoryMB, int quality, int frameRate, bool fog)
    {
        var (host, _) = Menu(memoryMB);
        Assert.Equal(quality, host.Runtime.Display.QualityLevel);
        Assert.Equal(frameRate, host.Runtime.Display.TargetFrameRate);
        Assert.Equal(fog, host.Runtime.Scenes.Active!.Environment.FogEnabled);
    }

    /// <summary>
    /// A touchenmode of 1 or a TMode of 11 opens the mode panel and is used up: it reads 0
    /// afterwards, so the request does not repeat at the next start. Other values, such as a
    /// touchenmode of 2, leave the main panel open and are kept.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 0, 0)]
    [InlineData(1, 0, true, 0, 0)]
    [InlineData(0, 11, true, 0, 0)]
    [InlineData(1, 11, true, 0, 0)]
    [InlineData(2, 0, false, 2, 0)]
    [InlineData(0, 1, false, 0, 1)]
    public void The_menu_opens_on_the_mode_panel_when_a_game_scene_asked_for_it(int touchenmode, int tmode, bool onMode, int touchenAfter, int tmodeAfter)
    {
        var (host, menu) = Menu(16384, ("touchenmode", touchenmode), ("TMode", tmode));
        Assert.Equal(onMode, menu.ModP!.ActiveSelf);
        Assert.Equal(!onMode, menu.MaimenuP!.ActiveSelf);
        Assert.Equal(touchenAfter, host.Runtime.Prefs.GetInt("touchenmode"));
        Assert.Equal(tmodeAfter, host.Runtime.Prefs.GetInt("TMode"));
    }

    [Fact]
    public void A_first_launch_shows_no_coins_and_only_the_open_levels()
    {
        var (host, menu) = Menu();
        Assert.Equal(["0", "0", "0"], new[] { menu.TotalCoins!.Text, menu.modpanelstotalcoin!.Text, menu.levelselectedtotalcoin!.Text });
        Assert.Equal("0", host.One<MainTochen>().levelselectedtotalcoin!.Text);
        // only level 6 (the first of the second series) is open among the listed buttons
        var open = menu.levelbtn.Select((b, i) => (b, i)).Where(t => t.b.GetComponent<Button>()!.Interactable).Select(t => t.i);
        // The list begins with the button of level 2, so index 4 is level 6.
        Assert.Equal([4], open);
        Assert.All(host.One<MainTochen>().levelBtn, b => Assert.False(b.GetComponent<Button>()!.Interactable));
    }

    [Fact]
    public void Completed_levels_open_the_buttons_of_their_successors_and_other_values_do_not()
    {
        // A button opens only when its key holds exactly 1. The key levels0 opens career button 0,
        // while levels3 with 2 leaves button 3 locked. Tug-of-war keys put a 1 before the level
        // index, so levels10 opens its button 0, and levels12 with 5 leaves button 2 locked.
        var (host, menu) = Menu(16384, ("TotalCash", 1500), ("levels0", 1), ("levels3", 2), ("levels6", 1), ("levels10", 1), ("levels12", 5));
        Assert.True(menu.levelbtn[0].GetComponent<Button>()!.Interactable);
        // Child 0 of a level button is its lock overlay, shown exactly while the button is locked.
        Assert.False(menu.levelbtn[0].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(menu.levelbtn[3].GetComponent<Button>()!.Interactable);
        Assert.True(menu.levelbtn[3].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(menu.levelbtn[6].GetComponent<Button>()!.Interactable);
        var tochen = host.One<MainTochen>();
        Assert.True(tochen.levelBtn[0].GetComponent<Button>()!.Interactable);
        Assert.False(tochen.levelBtn[0].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(tochen.levelBtn[2].GetComponent<Button>()!.Interactable);
        Assert.Equal("1500", menu.TotalCoins!.Text);
        Assert.Equal("1500", tochen.levelselectedtotalcoin!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_door_opens_9s_after_the_menu_starts_on_either_panel(int touchenmode)
    {
        var (host, menu) = Menu(16384, ("touchenmode", touchenmode));
        // Stops one frame of 1/60 s short of 9 s, so that the next single frame has to open the
        // door.
        host.Advance(9 - 1 / 60.0);
        Assert.False(menu.hawelidoor!.Enabled);
        host.Frame();
        Assert.True(menu.hawelidoor.Enabled);
    }

    [Fact]
    public void The_music_slider_stores_its_value_and_sets_the_music_volume_but_a_new_menu_starts_from_the_scene_values()
    {
        var (host, menu) = Menu();
        Assert.True(menu.Music!.IsPlaying);
        host.Press("Mainmenu", "Setting");
        menu.MusicSlider!.Value = 0.25f;
        Assert.Equal(0.25f, host.Runtime.Prefs.GetFloat("Music"));
        Assert.Equal(0.25f, menu.Music.Volume);
        menu.SoundSlider!.Value = 0.4f;
        Assert.Equal(0.4f, menu.Sound!.Volume);

        // The reload replaces the menu object, which is why it is looked up again below instead of
        // reusing the old reference. The stored 0.25 survives the reload, yet slider and volume
        // are back at 0.6.
        host.Runtime.Scenes.Load("Mainmenu");
        host.Frame();
        var again = host.One<Mainmenu>();
        Assert.Equal(0.6f, again.MusicSlider!.Value);
        Assert.Equal(0.6f, again.Music!.Volume);
        Assert.Equal(0.25f, host.Runtime.Prefs.GetFloat("Music"));
    }

    [Fact]
    public void Save_without_moving_a_slider_stores_nothing()
    {
        var (host, _) = Menu();
        Assert.True(host.Press("Mainmenu", "Setting"));
        Assert.True(host.Press("Mainmenu", "Save"));
        // The keys are written by moving a slider, not by the Save button, so both must still be
        // missing here.
        Assert.False(host.Runtime.Prefs.HasKey("Music"));
        Assert.False(host.Runtime.Prefs.HasKey("Sound"));
    }

    /// <summary>Each step presses the button wired to a menu operation; then the listed panels are the ones shown.</summary>
    [Theory]
    [InlineData("Play", "ModP", false)]
    [InlineData("Play,BackM", "MaimenuP", true)]
    [InlineData("Setting", "settingP", false)]
    [InlineData("Setting,Save", "MaimenuP", true)]
    [InlineData("Exit", "ExitP", false)]
    [InlineData("Exit,No", "MaimenuP", true)]
    [InlineData("Play,Farming", "Modfarming", false)]
    [InlineData("Play,Farming,Wheat", "LevelselectionWheat", false)]
    [InlineData("Play,Farming,Wheat,Backwheat", "Modfarming", false)]
    [InlineData("Play,Farming,Catton", "LevelselectionCotton", false)]
    [InlineData("Play,Farming,Catton,Backcotton", "Modfarming", false)]
    [InlineData("Play,Farming,BackFmod", "ModP", false)]
    [InlineData("Play,Haulage", "Levelselectionfarming", false)]
    [InlineData("Play,Haulage,BackLF", "ModP", false)]
    [InlineData("Play,TugOfWar", "TugOfWarLevels", false)]
    [InlineData("Play,TugOfWar,TugBack", "ModP", false)]
    public void Every_panel_move_works_from_its_button(string steps, string shown, bool mainCamera)
    {
        var (host, menu) = Menu();
        foreach (var step in steps.Split(','))
        {
            // Three cards are found by their object name, and the tug-of-war back button by its
            // place under its panel. The remaining steps name the Mainmenu operation that the
            // button calls.
            var pressed = step switch
            {
                "Farming" or "Haulage" or "TugOfWar" => host.Get<Button>(step).TryClick(),
                "TugBack" => host.Object("TugOfWarLevels").Transform.Find("Back")!.GameObject.GetComponent<Button>()!.TryClick(),
                _ => host.Press("Mainmenu", step),
            };
            Assert.True(pressed, $"{step} could not be pressed");
            // Runs a frame between steps, so the next button is pressed on the panel as the last
            // step left it.
            host.Frame();
        }
        // These nine panels are compared as a set: the result must be exactly the expected one, so
        // a panel left open behind the new one fails the test as well.
        var panels = new Dictionary<string, Furrow.Engine.Objects.SceneObject>
        {
            ["MaimenuP"] = menu.MaimenuP!,
            ["ModP"] = menu.ModP!,
            ["Modfarming"] = menu.Modfarming!,
            ["Levelselectionfarming"] = menu.Levelselectionfarming!,
            ["LevelselectionWheat"] = menu.LevelselectionWheat!,
            ["LevelselectionCotton"] = menu.LevelselectionCotton!,
            ["settingP"] = menu.settingP!,
            ["ExitP"] = menu.ExitP!,
            ["TugOfWarLevels"] = host.Object("TugOfWarLevels"),
        };
        Assert.Equal([shown], panels.Where(p => p.Value.ActiveSelf).Select(p => p.Key));
        // In these cases the main camera is on only when the path ends at the main panel.
        Assert.Equal(mainCamera, menu.Maincam!.ActiveSelf);
    }

    [Fact]
    public void Escape_backs_out_of_the_panel_on_top_and_opens_the_exit_dialog_from_the_main_panel()
    {
        var (host, menu) = Menu();
        host.Press("Mainmenu", "Play");
        host.Get<Button>("Farming").TryClick();
        host.Frame();
        // Three Escapes walk from the farming panel to the mode panel, then to the main panel,
        // then to the exit dialog, where Y asks the game to quit.
        Tap(host, Key.Escape);
        Assert.True(menu.ModP!.ActiveSelf);
        Assert.False(menu.Modfarming!.ActiveSelf);
        Tap(host, Key.Escape);
        Assert.True(menu.MaimenuP!.ActiveSelf);
        Tap(host, Key.Escape);
        Assert.True(menu.ExitP!.ActiveSelf);
        Tap(host, Key.Y);
        Assert.True(host.Runtime.App.QuitRequested);
    }

    /// <summary>
    /// The menu reads keys during a frame, so a tap has no effect until one has run.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        host.Runtime.Input.Tap(key);
        host.Frame();
    }

    [Fact]
    public void A_locked_level_cannot_be_pressed()
    {
        var (host, menu) = Menu();
        host.Press("Mainmenu", "Play");
        host.Get<Button>("Haulage").TryClick();
        // The argument 1 picks, among the buttons calling the same operation, the one for the
        // second level. It is locked without saves, so the press is refused and no loading panel
        // appears.
        Assert.False(host.Press("Mainmenu", "levelselection", "1"));
        Assert.False(menu.loadingP!.ActiveSelf);
    }

    [Fact]
    public void The_outside_links_open_their_web_pages()
    {
        var (host, _) = Menu();
        host.Press("Mainmenu", "Rateus");
        host.Press("Mainmenu", "privcy");
        host.Press("Mainmenu", "MoreGame");
        // The list is compared in order, so each button must open its own page, not merely one of
        // the three.
        Assert.Equal([GameLinks.StorePage, GameLinks.PrivacyPolicy, GameLinks.MakerPage], host.Runtime.App.OpenedUrls);
        Assert.All(host.Runtime.App.OpenedUrls, u => Assert.StartsWith("https://", u));
    }
}
