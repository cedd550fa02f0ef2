/*
 * Plays short scenario scripts against actions a player can take and checks that each is carried
 * out or refused as it would be for a person at the screen. Probe puts "start Probe" in front of
 * the lines and has ScenarioRig.OnScene register the scene that ScenarioProbe.Build makes; the
 * other tests run the game's own menu through ScenarioRig.Run or Lines. The expect lines inside a
 * script do most of the checking, so a Passed exit code means they held, and the message given to
 * Assert.True names the line that did not.
 */
using Furrow.Host.Scenarios;
using Xunit;

namespace Furrow.Tests.Host;

public class PlayerActionTests
{
    private static ScenarioResult Probe(string lines) => ScenarioRig.OnScene(ScenarioProbe.Build, "start Probe\n" + lines);

    [Theory]
    [InlineData("click Under", "Under (Canvas/Under) cannot be clicked now: it is covered by Canvas/Cover")]
    [InlineData("click Away", "Away (Canvas/Away) cannot be clicked now: it lies off the screen")]
    [InlineData("call ScenarioProbe.ShowAd\nadvance 0.6\nclick Go", "Go (Canvas/Go) cannot be clicked now: a full-screen ad covers the screen")]
    [InlineData("call EventSystem.set_Enabled false\nclick Go", "Go (Canvas/Go) cannot be clicked now: UI input is off (no active event system)")]
    [InlineData("call Button.set_Interactable false\nclick Go", "Go (Canvas/Go) cannot be clicked now: it is not interactable")]
    [InlineData("call EventSystem.set_Enabled false\nslider Torque 400", "Torque (Canvas/Torque) cannot be moved now: UI input is off")]
    [InlineData("slider Torque 0.5", "Torque (Canvas/Torque) cannot be moved to 0.5: 0.5 is outside its range, 200 to 500")]
    [InlineData("call EventSystem.set_Enabled false\nrelease Torque", "Torque (Canvas/Torque) cannot be let go now: UI input is off")]
    public void An_action_a_player_could_not_do_now_is_refused_naming_what_stops_it(string lines, string reason)
    {
        // A click that wrongly went through would break this last expectation and fail the run
        // too, so the reason text below is what tells a refusal apart.
        var result = Probe(lines + "\nexpect field ScenarioProbe.ClickedAt -1");
        Assert.Equal(ScenarioResult.Failed, result.ExitCode);
        Assert.Contains(reason, result.Message);
    }

    [Fact]
    public void A_button_partly_covered_is_clicked_where_it_shows()
    {
        // ClickedAt is -1 until a click arrives, so any recorded time satisfies the negated check.
        var result = Probe("""
            click Half
            expect not field ScenarioProbe.ClickedAt -1
            """);
        Assert.Equal(ScenarioResult.Passed, result.ExitCode);
    }

    /// <summary>
    /// Both rows must reach frame 2, at 2/60 = 0.0333 s. The two later advances are 59 frames and 1
    /// frame, so the one-second wait ends exactly 60 frames after the click.
    /// </summary>
    [Theory]
    [InlineData("advance 0.01\nclick Go")]
    [InlineData("pointer 150 150 down\nadvance 0.01\npointer 150 150 up\nadvance 0.01")]
    public void A_click_lands_in_the_frame_a_real_click_would_and_what_it_starts_counts_from_there(string click)
    {
        // a real click: pressed in one frame and let go in the next, handled by that frame's UI routing
        var result = Probe($"""
            {click}
            expect field ScenarioProbe.ClickedInFrame 2
            expect field ScenarioProbe.ClickedAt 0.0333
            advance 0.983
            expect field ScenarioProbe.WaitedASecond false
            advance 0.017
            expect field ScenarioProbe.WaitedASecond true
            """);
        Assert.True(result.ExitCode == ScenarioResult.Passed, result.Message);
    }

    [Theory]
    [InlineData("slider Torque 450", 450.0)]
    [InlineData("slider Torque max", 500.0)]
    [InlineData("slider Torque min", 200.0)]
    public void A_slider_moves_within_its_own_range_in_the_frame_of_the_drag(string line, double value)
    {
        // The probe's field starts at 0, outside the slider's 200 to 500, so even the "min" row
        // has to deliver a change. No advance follows the drag, so the value must be there at
        // once. For 450 the normalized value is 250 / 300 = 0.8333, hence the tolerance.
        var result = Probe($"""
            expect field ScenarioProbe.Torque 0
            {line}
            expect field ScenarioProbe.Torque {value}
            expect field Torque.Slider.Value {value}
            expect field Torque.Slider.NormalizedValue {(value - 200) / 300} within 0.0001
            """);
        Assert.True(result.ExitCode == ScenarioResult.Passed, result.Message);
    }

    [Fact]
    public void The_menu_refuses_a_level_button_under_its_loading_panel_and_names_the_panel()
    {
        var click = ScenarioRig.Lines("pref int levels0 1", "start Mainmenu", "press Mainmenu.Play", "click Haulage",
            "expect interactable Mainmenu.levelbtn[0]", "call Mainmenu.levelselection 1", "click Mainmenu.levelbtn[0]");
        Assert.Equal((ScenarioResult.Failed, 7), (click.ExitCode, click.Line));
        Assert.EndsWith("Mainmenu.levelbtn[0] (MenuCanvas/HaulageLevels/Level2) cannot be clicked now: it is covered by MenuCanvas/LoadingPanel", click.Message);
        // press finds buttons by the operation wired to them, so its refusal lists the wired
        // buttons with what blocks each.
        var press = ScenarioRig.Lines("pref int levels0 1", "start Mainmenu", "press Mainmenu.Play", "click Haulage",
            "call Mainmenu.levelselection 1", "press Mainmenu.levelselection 1");
        Assert.EndsWith("no button wired to Mainmenu.levelselection(1) can be pressed now; wired: MenuCanvas/HaulageLevels/Level2 (it is covered by MenuCanvas/LoadingPanel)", press.Message);
    }

    [Fact]
    public void Relaunching_keeps_the_saves_starts_the_run_afresh_and_shows_the_splash_again()
    {
        // The static LevelNo falls back to 0 while the saved Music stays. The menu of the first
        // launch asks for a banner too, so a final count of 1 shows that the ad counts also
        // restart.
        const string text = """
            start Mainmenu
            press Mainmenu.Setting
            slider Mainmenu.MusicSlider 0.25
            call Mainmenu.levelselection 3
            expect field Mainmenu.LevelNo 3
            relaunch
            expect scene Splash
            expect field Mainmenu.LevelNo 0
            expect pref float Music 0.25
            advance 9
            expect scene Mainmenu
            advance 0.02
            expect ads showAdmobAdpativeBannerTop 1
            """;
        var inMemory = ScenarioRig.Run(text).Result;
        Assert.True(inMemory.ExitCode == ScenarioResult.Passed, inMemory.Message);
        using var data = new TempFolder("relaunch");
        var onDisk = ScenarioRig.Run(text, data.Root).Result;
        Assert.True(onDisk.ExitCode == ScenarioResult.Passed, onDisk.Message);
    }

    [Fact]
    public void The_application_goes_to_the_background_and_back()
    {
        // PauseCalls reaches 2 because the pause and the resume each call the behaviour once.
        var result = Probe("""
            app pause
            expect field ScenarioProbe.Paused true
            app resume
            expect field ScenarioProbe.Paused false
            expect field ScenarioProbe.PauseCalls 2
            """);
        Assert.True(result.ExitCode == ScenarioResult.Passed, result.Message);
    }

    [Fact]
    public void The_ad_fill_can_change_after_the_start_for_the_loads_that_complete_from_then_on()
    {
        // Counts add up over the run: under nofill the loaded count stays 1 while failures reach
        // 2, and after "ads test" two more loads make 1 + 2 = 3.
        var result = ScenarioRig.Run("""
            start Mainmenu
            advance 0.5
            call AdsManager.showAdmobAdpativeBannerTop
            advance 1
            expect ads banner-loaded 1
            ads nofill
            press Mainmenu.Setting
            advance 1
            expect ads banner-loaded 1
            expect ads banner-failed 2
            ads test
            press Mainmenu.Save
            press Mainmenu.Setting
            advance 1
            expect ads banner-loaded 3
            """).Result;
        Assert.True(result.ExitCode == ScenarioResult.Passed, result.Message);
    }
}
