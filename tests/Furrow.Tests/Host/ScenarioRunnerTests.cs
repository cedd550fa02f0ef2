/*
 * Runs whole scenario scripts, mostly on the game's menu, and checks the exit code, the line, the
 * number of expectations and the printed message. Script text goes through ScenarioRig to
 * ScenarioRunner.Run, while the tests on files and data folders call ScenarioRunner themselves. A
 * script stops at its first failing line, so Passed means that its expectations held in order.
 * Game time moves in frames of 1/60 s, and many of the times in the scripts are picked to fall on
 * one side or the other of a given frame.
 */
using Furrow.Host.Scenarios;
using Xunit;

namespace Furrow.Tests.Host;

public class ScenarioRunnerTests
{
    [Fact]
    public void A_scenario_whose_expectations_hold_passes_and_counts_them()
    {
        // The negated check counts as an expectation like the others, while start and advance do
        // not, which gives 3.
        var (result, output) = ScenarioRig.Run("""
            start Mainmenu
            expect scene mainmenu
            advance 1.5
            expect not scene Gameplay
            expect field Mainmenu.LevelNo 0
            """);
        Assert.Equal((ScenarioResult.Passed, 3), (result.ExitCode, result.Expectations));
        Assert.Equal("scenario t.scn: ok, 3 expectations" + Environment.NewLine, output);
    }

    /// <summary>
    /// Each row is a script line that parses but cannot hold or be carried out 1.5 s into the menu,
    /// with a fragment of what the runner reports. Indexes start at 0, so levelbtn with 9 entries
    /// ends at [8]. An index is not a level argument: levelbtn[3] is the Level5 button, while
    /// levelselection 3 is wired to Level4. When an object is inactive because of a parent, the
    /// message names that parent.
    /// </summary>
    [Theory]
    [InlineData("expect scene Gameplay", "failed at 1.500 s: the scene is \"Mainmenu\"")]
    [InlineData("expect not scene MAINMENU", "failed at 1.500 s: the scene is \"Mainmenu\"")]
    [InlineData("expect active Mainmenu.loadingP", "Mainmenu.loadingP (MenuCanvas/LoadingPanel) is inactive")]
    [InlineData("expect active Mainmenu.levelbtn[0]", "is inactive because MenuCanvas/HaulageLevels is inactive")]
    [InlineData("expect field Mainmenu.LevelNo 4", "Mainmenu.LevelNo is 0")]
    [InlineData("expect text Mainmenu.TotalCoins \"12\"", "Mainmenu.TotalCoins (MenuCanvas/MainPanel/Coins/Total) reads \"0\"")]
    [InlineData("expect pref float Music 0.6", "\"Music\" is absent")]
    [InlineData("expect not playing Mainmenu.Music", "Mainmenu.Music (MenuAudio) is playing")]
    [InlineData("expect enabled Mainmenu.hawelidoor", "Mainmenu.hawelidoor (Village/Mansion/DoorHinge (Animator)) is disabled")]
    [InlineData("expect camera Mainmenu.MaimenuP", "the camera shown is Maincam")]
    [InlineData("expect log \"saved\"", "no log line contains it; the last is \"Analytics event: Game_Started\"")]
    [InlineData("expect url \"https://example.com/\"", "no address was opened")]
    [InlineData("expect ads showAdmobAdpativeBannerTop 2", "AdsManager.showAdmobAdpativeBannerTop was called once")]
    [InlineData("expect active Mainmenu.loadingPanel", "Mainmenu has no public field or property \"loadingPanel\"")]
    [InlineData("expect active Mainmenu.levelbtn[9]", "Mainmenu.levelbtn[9] is out of range: Mainmenu.levelbtn has 9 entries")]
    [InlineData("click Mainmenu.levelbtn[3]", "Mainmenu.levelbtn[3] (MenuCanvas/HaulageLevels/Level5) cannot be clicked now: it is inactive because MenuCanvas/HaulageLevels is inactive")]
    [InlineData("press Mainmenu.Yes", "no button wired to Mainmenu.Yes can be pressed now; wired: MenuCanvas/ExitDialog/Dialog/Yes (it is inactive because MenuCanvas/ExitDialog is inactive)")]
    [InlineData("press Mainmenu.levelselection 3", "no button wired to Mainmenu.levelselection(3) can be pressed now; wired: MenuCanvas/HaulageLevels/Level4 (it is inactive")]
    [InlineData("press Mainmenu.Fly", "failed at 1.500 s: No button is wired to Mainmenu.Fly.")]
    [InlineData("call Mainmenu.Fly", "Mainmenu has no public operation \"Fly\"; its operations: Play, Setting")]
    [InlineData("call Mainmenu.levelselection", "Mainmenu.levelselection takes (Int32 levels), not no argument")]
    [InlineData("call Mainmenu.levelselection nine", "\"nine\" is not a Int32")]
    [InlineData("call Farmhand.Plough", "no live behaviour Farmhand; live behaviours: ")]
    [InlineData("ad close", "no full-screen ad is up")]
    [InlineData("slider Mainmenu.Music 0.5", "Mainmenu.Music (MenuAudio) has no Slider; its components: AudioSource")]
    [InlineData("slider Mainmenu.MusicSlider 0.5", "Mainmenu.MusicSlider (MenuCanvas/SettingsPanel/Dialog/MusicSlider) cannot be moved now: it is inactive because MenuCanvas/SettingsPanel is inactive")]
    public void A_failing_line_stops_the_run_with_its_number_its_time_and_what_was_seen(string line, string seen)
    {
        var (result, output) = ScenarioRig.Run($"start Mainmenu\nadvance 1.5\n{line}\nexpect scene Mainmenu");
        Assert.Equal((ScenarioResult.Failed, 3), (result.ExitCode, result.Line));
        // The line is quoted as written, and 1.5 s is 90 whole frames, so the time reads exactly
        // 1.500.
        Assert.StartsWith($"scenario t.scn:3: {line} failed at 1.500 s: ", result.Message);
        Assert.Contains(seen, result.Message);
        Assert.Equal(result.Message + Environment.NewLine, output);
    }

    [Fact]
    public void Starting_in_a_scene_that_does_not_exist_fails_the_start_line()
    {
        // An unknown scene name is found when the start is carried out, so the result is Failed at
        // 0.000 s and not Malformed. The level number after it does not change that, whereas a
        // level out of range for a known scene is refused while parsing.
        var result = ScenarioRig.Lines("memory 4096", "start Nowhere 2", "expect scene Nowhere");
        Assert.Equal((ScenarioResult.Failed, 2), (result.ExitCode, result.Line));
        Assert.Equal("scenario t.scn:2: start Nowhere 2 failed at 0.000 s: No scene named \"Nowhere\". Known scenes: \"Splash\", \"Mainmenu\", \"Gameplay\", \"touchan scene\".", result.Message);
    }

    /// <summary>
    /// The rows reach the same button by its wired operation, its name, part of its path, a direct
    /// call, the Enter key and the pointer. The key and pointer rows bring their own advance, 0.05
    /// s or 3 frames, so that the game has frames in which to see the key or button go down and
    /// come up.
    /// </summary>
    [Theory]
    [InlineData("press Mainmenu.Play")]
    [InlineData("click Play")]
    [InlineData("click MainPanel/Play")]
    [InlineData("call Mainmenu.Play")]
    [InlineData("key tap Enter\nadvance 0.05")]
    [InlineData("key down enter\nadvance 0.05\nkey up ENTER")]
    [InlineData("pointer 370 520 down\nadvance 0.05\npointer 370 520 up\nadvance 0.05")]
    public void Every_way_of_pressing_play_opens_the_mode_panel(string press)
    {
        // The camera is checked before the press as well, so its change afterwards can be put down
        // to the press.
        var result = ScenarioRig.Run($"""
            memory 16384
            start Mainmenu
            expect camera Mainmenu.Maincam
            {press}
            expect active Mainmenu.ModP
            expect not active Mainmenu.MaimenuP
            expect not camera Mainmenu.Maincam
            """).Result;
        Assert.Equal(ScenarioResult.Passed, result.ExitCode);
    }

    /// <summary>
    /// 8.99 s is 539.4 frames and runs as 539, one short of the door. The further 0.01 s, 0.6 of a
    /// frame, runs as one and reaches frame 540, which is 9 s.
    /// </summary>
    [Fact]
    public void Advancing_counts_whole_frames_so_timed_events_land_on_their_frame()
    {
        // the menu opens the mansion door 9 s after it starts; the splash loads the menu at 9 s
        var (result, output) = ScenarioRig.Run("""
            start Mainmenu
            advance 8.99
            expect not enabled Mainmenu.hawelidoor
            advance 0.01
            expect enabled Mainmenu.hawelidoor
            expect playing Mainmenu.Music
            expect volume Mainmenu.Music 0.6
            advance 0.5
            expect enabled Mainmenu.hawelidoor
            expect field Mainmenu.hawelidoor.Enabled true
            """);
        Assert.Equal(ScenarioResult.Passed, result.ExitCode);
        Assert.Equal("scenario t.scn: ok, 6 expectations" + Environment.NewLine, output);
        // The same edge on the splash: 8.9833 s is 539 frames, and 0.0167 s adds the one that
        // loads the menu.
        var boot = ScenarioRig.Lines("boot", "expect scene Splash", "advance 8.9833", "expect scene splash", "advance 0.0167", "expect scene Mainmenu");
        Assert.Equal(ScenarioResult.Passed, boot.ExitCode);
    }

    /// <summary>
    /// The limit is inclusive, so 9 s is enough for a door that opens at 9 s. With a limit of 0 the
    /// check already holds, so no frame has to pass. 8.98 s runs as 539 frames, one too few, and
    /// the null marks that row as the one that must fail.
    /// </summary>
    [Theory]
    [InlineData("advance until enabled Mainmenu.hawelidoor within 9", "expect enabled Mainmenu.hawelidoor")]
    [InlineData("advance until enabled Mainmenu.hawelidoor within 60", "expect enabled Mainmenu.hawelidoor")]
    [InlineData("advance until not enabled Mainmenu.hawelidoor within 0", "expect not enabled Mainmenu.hawelidoor")]
    [InlineData("advance until enabled Mainmenu.hawelidoor within 8.98", null)]
    public void Advancing_until_a_check_holds_stops_on_the_frame_it_first_holds(string line, string? then)
    {
        // the mansion door opens 9 s after the menu starts: the wait ends on that frame, not later
        var result = ScenarioRig.Run($"""
            start Mainmenu
            {line}
            {then ?? "expect scene Mainmenu"}
            advance 9
            expect enabled Mainmenu.hawelidoor
            """).Result;
        // The failure gives two times: 8.983 s is the game's clock after 539 frames, and 8.98 s is
        // the limit as the script wrote it.
        if (then is not null) Assert.Equal(ScenarioResult.Passed, result.ExitCode);
        else
            Assert.Equal(
                $"scenario t.scn:2: {line} failed at 8.983 s: enabled Mainmenu.hawelidoor still did not hold after 8.98 s: Mainmenu.hawelidoor (Village/Mansion/DoorHinge (Animator)) is disabled",
                result.Message);
    }

    [Fact]
    public void Advancing_until_waits_through_a_scene_load_for_an_object_that_does_not_exist_yet()
    {
        // The level loads 5 s after levelselection, so a limit of 6 s leaves room. LevelNo is
        // static, so it can still be read once Gameplay has replaced the menu scene.
        var result = ScenarioRig.Run("""
            start Mainmenu
            call Mainmenu.levelselection 3
            advance until scene Gameplay within 6
            expect field Mainmenu.LevelNo 3
            """).Result;
        Assert.Equal(ScenarioResult.Passed, result.ExitCode);
        // Naming an object that does not exist counts as a check that does not hold yet, not as an
        // error at the first frame. The run waits out the full 0.5 s and then fails with the
        // reason last seen.
        var missing = ScenarioRig.Lines("start Mainmenu", "advance until active Nowhere within 0.5");
        Assert.Equal(ScenarioResult.Failed, missing.ExitCode);
        Assert.EndsWith("failed at 0.500 s: active Nowhere still did not hold after 0.5 s: no object named \"Nowhere\" in the scene \"Mainmenu\" or among the objects kept across loads", missing.Message);
    }

    [Fact]
    public void Operations_take_their_argument_as_the_parameter_type_and_statics_read_back()
    {
        // The call turns "3" into the int that levelselection takes. 4.98 s runs as 299 frames and
        // 0.02 s as one more, so the scene changes on frame 300, at 5 s. Field numbers are
        // compared with a small tolerance: 3.00001 still counts as 3, but 3.001 does not.
        var result = ScenarioRig.Run("""
            start Mainmenu
            expect ads showAdmobInterstitial 0
            call Mainmenu.levelselection 3
            expect field Mainmenu.LevelNo 3
            expect active Mainmenu.loadingP
            expect ads showAdmobInterstitial 1
            advance 4.98
            expect scene Mainmenu
            advance 0.02
            expect scene Gameplay
            expect field Mainmenu.LevelNo 3.00001
            expect not field Mainmenu.LevelNo 3.001
            """).Result;
        Assert.Equal((ScenarioResult.Passed, 0), (result.ExitCode, result.Line));
    }

    [Fact]
    public void A_slider_stores_and_applies_its_value_and_can_be_let_go()
    {
        // The settings panel must be opened first, because a slider in an inactive panel is
        // refused. The volume and the saved value both follow the drag. The value is saved as a
        // float, so asking for an int under the same key finds no match, not even 0.
        var result = ScenarioRig.Run("""
            start Mainmenu
            expect pref float Music absent
            press Mainmenu.Setting
            slider Mainmenu.MusicSlider 0.25
            release Mainmenu.MusicSlider
            expect pref float Music 0.25
            expect not pref int Music 0
            expect not pref float Music absent
            expect volume Mainmenu.Music 0.25
            expect field Mainmenu.MusicSlider.Value 0.25
            """).Result;
        Assert.Equal(ScenarioResult.Passed, result.ExitCode);
    }

    /// <summary>
    /// Both ends of the range can be reached by word or by number, and values just past them are
    /// refused, not clamped. 0.6 is the volume the menu starts with.
    /// </summary>
    [Theory]
    [InlineData("max", 1.0, null)]
    [InlineData("min", 0.0, null)]
    [InlineData("1", 1.0, null)]
    [InlineData("0", 0.0, null)]
    [InlineData("1.5", 0.6, "Mainmenu.MusicSlider (MenuCanvas/SettingsPanel/Dialog/MusicSlider) cannot be moved to 1.5: 1.5 is outside its range, 0 to 1")]
    [InlineData("-0.01", 0.6, "cannot be moved to -0.01: -0.01 is outside its range, 0 to 1")]
    public void A_slider_takes_a_value_in_its_own_range_or_either_end(string value, double stored, string? refused)
    {
        var result = ScenarioRig.Run($"""
            start Mainmenu
            press Mainmenu.Setting
            slider Mainmenu.MusicSlider {value}
            expect volume Mainmenu.Music {stored}
            """).Result;
        if (refused is null) Assert.Equal(ScenarioResult.Passed, result.ExitCode);
        else
        {
            Assert.Equal((ScenarioResult.Failed, 3), (result.ExitCode, result.Line));
            Assert.Contains(refused, result.Message);
        }
    }

    [Theory]
    [InlineData(2048, 0, 60, "off")]
    [InlineData(4096, 1, 60, "off")]
    [InlineData(8192, 2, 60, "on")]
    [InlineData(16384, 3, -1, "on")]
    public void The_memory_line_sets_what_the_game_reads_as_the_machines_memory(int memory, int quality, int frameRate, string fog)
    {
        // The memory line has to come before the start, since the game picks its quality, frame
        // rate and fog from it as it comes up. The last three checks are the same for each size,
        // so they show what does not depend on memory.
        var result = ScenarioRig.Run($"""
            memory {memory}
            start Mainmenu
            expect quality {quality}
            expect framerate {frameRate}
            expect fog {fog}
            expect sleep never
            expect master-volume 1
            expect timescale 1
            """).Result;
        Assert.Equal(ScenarioResult.Passed, result.ExitCode);
    }

    [Fact]
    public void Saved_values_seed_the_game_and_are_compared_by_type()
    {
        // The menu uses up touchenmode as it starts: it is seeded as 1, the mode panel opens, and
        // the saved value then reads 0. The same number under another type does not match, so
        // TotalCash 1500 holds as an int but not as a float.
        var result = ScenarioRig.Run("""
            pref int TotalCash 1500
            pref float Music 0.3
            pref int touchenmode 1
            start Mainmenu
            expect text Mainmenu.TotalCoins "1500"
            expect active Mainmenu.ModP
            expect pref int TotalCash 1500
            expect not pref float TotalCash 1500
            expect pref int touchenmode 0
            expect pref float Music 0.3
            expect pref int levels9 absent
            """).Result;
        Assert.Equal(ScenarioResult.Passed, result.ExitCode);
    }

    /// <summary>
    /// Two kinds of count share one command: calls to an AdsManager operation and events from the
    /// ad simulator. They can differ, as in the first script, where the banner was asked for once
    /// but none was created.
    /// </summary>
    [Fact]
    public void Ad_counts_read_the_managers_calls_and_the_simulators_events()
    {
        // the menu asks for its banner before the consent step has started the ads, so that request makes none
        Assert.Equal(ScenarioResult.Passed, ScenarioRig.Lines(
            "start Mainmenu", "expect ads showAdmobAdpativeBannerTop 1", "expect ads banner-create 0", "advance 0.5",
            "call AdsManager.showAdmobAdpativeBannerTop", "expect ads banner-create 1", "advance 1",
            "expect ads banner-loaded 1", "expect ads banner-failed 0").ExitCode);
        // Without fill a request still completes, but it is counted under banner-failed and not
        // under banner-loaded.
        Assert.Equal(ScenarioResult.Passed, ScenarioRig.Lines(
            "ads nofill", "start Mainmenu", "advance 0.5", "call AdsManager.showAdmobAdpativeBannerTop", "advance 1",
            "expect ads banner-loaded 0", "expect ads banner-failed 1").ExitCode);
    }

    [Fact]
    public void Quitting_and_outside_pages_are_seen_by_the_scenario()
    {
        // The expected address comes from the game's own constant, so a new store page needs no
        // change here. Exit must be pressed before Yes, because the Yes button sits in a dialog
        // that is inactive until then.
        var result = ScenarioRig.Run($"""
            start Mainmenu
            expect not quit
            call Mainmenu.Rateus
            expect url "{Furrow.Game.shell.GameLinks.StorePage}"
            press Mainmenu.Exit
            press Mainmenu.Yes
            expect quit
            """).Result;
        Assert.Equal(ScenarioResult.Passed, result.ExitCode);
    }

    [Fact]
    public void A_data_folder_keeps_the_saves_and_its_problems_reach_the_log()
    {
        using var data = new TempFolder("scn");
        // The damaged file has to be there before the run, so that loading it is what puts the
        // complaint in the log.
        File.WriteAllText(data.At("prefs.json"), "not a preferences file");
        var output = new StringWriter();
        var result = ScenarioRunner.Run("pref int TotalCash 7\nstart Mainmenu\nexpect log \"damaged\"\nexpect text Mainmenu.TotalCoins \"7\"", "dir.scn", output, data.Root);
        Assert.Equal(ScenarioResult.Passed, result.ExitCode);
        // The key was not in the damaged text, so finding it shows that the run replaced the file
        // with a working one.
        Assert.Contains("\"TotalCash\"", File.ReadAllText(data.At("prefs.json")));
    }

    [Fact]
    public void A_scenario_file_is_named_by_its_path_and_a_missing_file_is_malformed()
    {
        // There is no using here because the folder is disposed halfway through, to turn the same
        // path into a missing file.
        var folder = new TempFolder("scn");
        var path = folder.At("named.scn");
        File.WriteAllText(path, "start Mainmenu\nexpect scene Mainmenu\n");
        var output = new StringWriter();
        Assert.Equal(ScenarioResult.Passed, ScenarioRunner.RunFile(path, output).ExitCode);
        // A single expectation is reported in the singular.
        Assert.Equal($"scenario {path}: ok, 1 expectation" + Environment.NewLine, output.ToString());
        folder.Dispose();
        var missing = ScenarioRunner.RunFile(path, new StringWriter());
        Assert.Equal(ScenarioResult.Malformed, missing.ExitCode);
        // An unreadable file comes back as a result with a message, not as an exception. The cause
        // after the colon is left open here.
        Assert.StartsWith($"scenario {path}: cannot be read: ", missing.Message);
    }

    /// <summary>
    /// The rows rely on the mkfifo command and on /dev/zero, so this test needs a Unix-like system.
    /// </summary>
    [Theory]
    [InlineData("fifo", "it is a FIFO (named pipe), not a file")]
    [InlineData("/dev/zero", "it is a character device, not a file")]
    [InlineData("folder", "it is a folder, not a file")]
    [InlineData("huge", "it is larger than the 4 MB a scenario file may be")]
    public void A_scenario_file_that_is_no_page_of_text_is_refused_in_one_line_before_it_is_read_whole(string kind, string why)
    {
        using var folder = new TempFolder("scn");
        // The device is used where it is and the folder is created here. The other two kinds get
        // just a path, and the blocks below create what belongs there. All but the device end in
        // .scn, so the name gives no hint that they are not scenarios.
        var path = kind switch
        {
            "/dev/zero" => kind,
            "folder" => Directory.CreateDirectory(folder.At("folder.scn")).FullName,
            _ => folder.At(kind + ".scn"),
        };
        if (kind == "fifo")
        {
            // nothing ever writes to it: a plain read would wait for a writer for ever
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            // The pipe must exist before RunFile looks at the path, and the exit code shows that
            // it was made; otherwise the refusal would be about a missing file.
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        // The stream is closed at the end of this block, before RunFile opens the path. SetLength
        // gives the file its size without 2.5 GB being written by the test.
        if (kind == "huge")
        {
            // 2.5 GB of holes, which a whole read would try to hold in memory; the start is a valid scenario
            using var file = new FileStream(path, FileMode.CreateNew);
            file.Write("start Mainmenu\n"u8);
            file.SetLength(2_500_000_000L);
        }

        var output = new StringWriter();
        var result = ScenarioRunner.RunFile(path, output);

        Assert.Equal(ScenarioResult.Malformed, result.ExitCode);
        // The path, the reason and the line end are compared whole, so nothing else may be
        // printed.
        Assert.Equal($"scenario {path}: cannot be read: {why}" + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void A_scenario_file_just_under_the_size_limit_runs()
    {
        using var folder = new TempFolder("scn");
        var path = folder.At("long.scn");
        var head = "start Mainmenu\nexpect scene Mainmenu\n";
        // One long comment line fills the file. The text is plain ASCII, one byte a character, so
        // head + filler + line feed comes to exactly MaxFileBytes: the limit itself is still
        // accepted.
        File.WriteAllText(path, head + new string('#', ScenarioRunner.MaxFileBytes - head.Length - 1) + "\n");

        var result = ScenarioRunner.RunFile(path, new StringWriter());

        Assert.True(result.ExitCode == ScenarioResult.Passed, result.Message);
    }

    [Fact]
    public void Saved_whole_numbers_past_the_precision_of_a_float_compare_exactly_and_read_whole()
    {
        // 2147483647 is the largest int. As floats, it and 2147483646 both round to 2147483648, so
        // a comparison made in floats would let the second script pass as well.
        var (held, _) = ScenarioRig.Run("pref int TotalCash 2147483647\nstart Mainmenu\nexpect pref int TotalCash 2147483647");
        var (off, _) = ScenarioRig.Run("pref int TotalCash 2147483647\nstart Mainmenu\nexpect pref int TotalCash 2147483646");

        Assert.Equal(ScenarioResult.Passed, held.ExitCode);
        Assert.Equal(ScenarioResult.Failed, off.ExitCode);
        // The saved number must be printed digit for digit, neither rounded nor in exponent form.
        Assert.EndsWith("\"TotalCash\" holds int 2147483647", off.Message);
    }
}
