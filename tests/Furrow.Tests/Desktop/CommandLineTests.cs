/*
 * Checks the command line parser alone: no game is started and no file is opened by the tests.
 * Each table row is written as one line of text, which Split cuts into arguments for
 * CommandLine.Parse. The result holds either Options, compared value by value, or an Error,
 * searched for a telling piece of its text. Rows that pass and rows that are refused often mark
 * the two sides of one limit, so a changed rule may need both tables changed.
 */
using Furrow.Desktop;
using Furrow.Host.Autopilot;
using Furrow.Packages.Ads;
using Furrow.Packages.Consent;
using Xunit;

namespace Furrow.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Scene names match in any case but come back in their own spelling, so GAMEPLAY gives
    /// "Gameplay". A value may follow a space or an equals sign, and what is not given stays null.
    /// The last row is a limit: a screenshot at 10 s is allowed with a quit time of 10 s, while one
    /// at 12 s is refused further down.
    /// </summary>
    [Theory]
    [InlineData("", null, null, null, false)]
    [InlineData("--start mainmenu", "Mainmenu", null, null, false)]
    [InlineData("--start GAMEPLAY --career-level 9", "Gameplay", 9, null, false)]
    [InlineData("--start \"touchan scene\" --tochen-level 0", "touchan scene", 0, null, false)]
    [InlineData("--headless --quit-after 2.5", null, null, 2.5, true)]
    [InlineData("--quit-after=0 --start=Splash", "Splash", null, 0.0, false)]
    [InlineData("--quit-after 10 --screenshot 10:a.png", null, null, 10.0, false)]
    public void Reads_scenes_levels_and_run_modes(string line, string? scene, int? level, double? quitAfter, bool headless)
    {
        var result = CommandLine.Parse(Split(line));

        Assert.True(result.Ok, result.Error);
        var o = result.Options!;
        Assert.Equal(scene, o.StartScene);
        // Level answers for both --career-level and --tochen-level. The row with level 0 shows
        // that zero is a real level and differs from none given.
        Assert.Equal(level, o.Level);
        Assert.Equal(quitAfter, o.QuitAfter);
        Assert.Equal(headless, o.Headless);
    }

    [Fact]
    public void Reads_every_value_option_and_keeps_screenshots_in_order()
    {
        var o = CommandLine.Parse(Split("--data-dir /tmp/x --memory-mb 2048 --ads NoFill --screenshot 11:/tmp/m.png --screenshot 0.5:/tmp/a:b.png")).Options!;

        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(2048, o.MemoryMB);
        Assert.Equal(AdFill.NoFill, o.Ads);
        Assert.False(o.NoSound);
        Assert.True(CommandLine.Parse(["--no-sound"]).Options!.NoSound);
        // The requests keep the order of the command line and are not sorted by time: 11 comes
        // before 0.5. Only the first colon parts the seconds from the path, so "0.5:/tmp/a:b.png"
        // keeps the colon in its file name.
        Assert.Equal([new ScreenshotRequest(11, "/tmp/m.png"), new ScreenshotRequest(0.5, "/tmp/a:b.png")], o.Screenshots);
    }

    /// <summary>
    /// An explicit --consent wins, as the row with both nofill and ask shows. Without it, a chosen
    /// --ads or a headless run means that consent is not required, and a plain window run asks.
    /// </summary>
    [Theory]
    [InlineData("", ConsentMode.Ask)]
    [InlineData("--ads test", ConsentMode.NotRequired)]
    [InlineData("--ads nofill --consent ask", ConsentMode.Ask)]
    [InlineData("--headless --quit-after 1", ConsentMode.NotRequired)]
    [InlineData("--consent NotRequired", ConsentMode.NotRequired)]
    [InlineData("--consent denied", ConsentMode.Denied)]
    public void A_window_asks_for_consent_unless_the_ads_or_the_consent_are_chosen(string line, ConsentMode mode) =>
        Assert.Equal(mode, CommandLine.Parse(Split(line)).Options!.ConsentMode);

    [Fact]
    public void A_scenario_runs_without_a_window()
    {
        var o = CommandLine.Parse(Split("--scenario s.scn --data-dir d")).Options!;

        Assert.Equal("s.scn", o.ScenarioFile);
        // --scenario alone is enough for this; --headless is not given.
        Assert.True(o.RunsWithoutWindow);
    }

    /// <summary>
    /// The word after --autopilot is optional. When another option follows at once, as in
    /// "--autopilot --career-level 2", the mode is Analog, which is also the value without any
    /// autopilot. Clumsy takes one more argument as its seed, and -3 counts as a number there, not
    /// as an option.
    /// </summary>
    [Theory]
    [InlineData("--start Gameplay --career-level 2 --autopilot", true, AutopilotMode.Analog)]
    [InlineData("--start Gameplay --autopilot --career-level 2", true, AutopilotMode.Analog)]
    [InlineData("--start Gameplay --career-level 2 --autopilot keys", true, AutopilotMode.Keys)]
    [InlineData("--start Gameplay --autopilot=keys --career-level 2", true, AutopilotMode.Keys)]
    [InlineData("--start Gameplay --career-level 2", false, AutopilotMode.Analog)]
    [InlineData("--start Gameplay --career-level 2 --autopilot clumsy 17", true, AutopilotMode.Clumsy, 17)]
    [InlineData("--start Gameplay --autopilot=clumsy -3 --career-level 2", true, AutopilotMode.Clumsy, -3)]
    public void The_autopilot_plays_a_career_level_in_the_window(string line, bool autopilot, AutopilotMode mode, int seed = 0)
    {
        var o = CommandLine.Parse(Split(line)).Options!;
        // Level 2 and a run with a window are the same in every row, so they stand here as
        // constants. The seed is 0 unless a row gives one.
        Assert.Equal((autopilot, mode, 2, false, seed), (o.Autopilot, o.AutopilotMode, o.CareerLevel, o.RunsWithoutWindow, o.AutopilotSeed));
    }

    /// <summary>
    /// The second column is only a piece of the message, so wording around it may change freely. An
    /// argument such as --headless is not swallowed as the value of --data-dir, but -1 is read as a
    /// value and then refused for being negative. An empty value counts as a missing one, whether
    /// written as "" or as a bare equals sign. NaN is refused although .NET can parse it as a
    /// double. In the row with two screenshots only the second, at 3.5 s, lies beyond the quit time
    /// of 3 s.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("stray", "unexpected argument")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--memory-mb 0", "at least 1")]
    [InlineData("--memory-mb lots", "whole number")]
    [InlineData("--start Nowhere", "no scene named \"Nowhere\"")]
    [InlineData("--career-level 3", "--career-level needs --start Gameplay")]
    [InlineData("--start Mainmenu --career-level 3", "--career-level needs --start Gameplay")]
    [InlineData("--start Gameplay --career-level 10", "0 to 9")]
    [InlineData("--start Gameplay --tochen-level 1", "--tochen-level needs --start")]
    [InlineData("--start \"touchan scene\" --tochen-level 5", "0 to 4")]
    [InlineData("--autopilot", "--autopilot plays a career level: it needs --start Gameplay")]
    [InlineData("--start Mainmenu --autopilot", "--autopilot plays a career level")]
    [InlineData("--scenario s.scn --autopilot", "--autopilot plays a career level")]
    [InlineData("--start Gameplay --autopilot=on", "--autopilot takes keys, clumsy SEED or nothing, not \"on\"")]
    [InlineData("--start Gameplay --autopilot walk", "--autopilot takes keys, clumsy SEED or nothing, not \"walk\"")]
    [InlineData("--autopilot keys", "--autopilot plays a career level: it needs --start Gameplay")]
    [InlineData("--start Gameplay --autopilot clumsy", "--autopilot clumsy needs a seed")]
    [InlineData("--start Gameplay --autopilot clumsy wobbly", "whole number")]
    [InlineData("--headless", "--headless needs --quit-after")]
    [InlineData("--headless --quit-after 1 --screenshot 1:a.png", "--screenshot needs a window")]
    [InlineData("--scenario s.scn --screenshot 1:a.png", "--screenshot needs a window")]
    [InlineData("--scenario s.scn --start Mainmenu", "--scenario chooses its own scenes")]
    [InlineData("--scenario s.scn --quit-after 3", "--scenario ends by itself")]
    [InlineData("--screenshot 5", "SECONDS:PATH")]
    [InlineData("--screenshot :a.png", "SECONDS:PATH")]
    [InlineData("--screenshot x:a.png", "number of seconds")]
    [InlineData("--quit-after -1", "must not be negative")]
    [InlineData("--quit-after NaN", "number of seconds")]
    [InlineData("--ads maybe", "test or nofill")]
    [InlineData("--consent later", "ask, notrequired or denied")]
    [InlineData("--consent", "--consent needs a value")]
    [InlineData("--scenario s.scn --consent ask", "drop --memory-mb, --ads and --consent")]
    [InlineData("--start Mainmenu --start Splash", "more than once")]
    [InlineData("--headless=yes --quit-after 1", "takes no value")]
    [InlineData("--data-dir \"\"", "--data-dir needs a value")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("--data-dir a\0b", "needs a folder path")]
    [InlineData("--memory-mb \"\"", "--memory-mb needs a value")]
    [InlineData("--screenshot 12:a.png --quit-after 10", "comes after --quit-after 10")]
    [InlineData("--quit-after 3 --screenshot 1:a.png --screenshot 3.5:b.png", "--screenshot at 3.5 s")]
    [InlineData("--no-sound=off", "takes no value")]
    public void Refuses_bad_command_lines_with_a_reason(string line, string reason)
    {
        var result = CommandLine.Parse(Split(line));

        Assert.False(result.Ok);
        Assert.Contains(reason, result.Error);
        // A reason has to fit on one line, whatever the bad input was.
        Assert.DoesNotContain('\n', result.Error!);
    }

    /// <summary>
    /// The second row puts an unknown option first, so the parser may not settle on that error
    /// before it has looked for help further on.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--bogus -h")]
    public void Help_wins_over_everything_else(string line) =>
        Assert.True(CommandLine.Parse(Split(line)).Options!.ShowHelp);

    [Fact]
    public void Usage_names_every_option_and_scene()
    {
        // This list is kept by hand, so a new option is checked only once it is added here. The
        // scenes below come from the parser's own list and need no such care.
        foreach (var option in new[] { "--data-dir", "--memory-mb", "--start", "--career-level", "--tochen-level", "--headless", "--scenario", "--screenshot", "--quit-after", "--ads", "--consent", "--no-sound", "--help" })
            Assert.Contains(option, CommandLine.Usage);
        foreach (var scene in CommandLine.SceneNames) Assert.Contains(scene, CommandLine.Usage);
    }

    // splits like a shell: spaces separate, double quotes group
    private static string[] Split(string line)
    {
        var args = new List<string>();
        var current = new System.Text.StringBuilder();
        var quoted = false;
        // Tells an empty argument from no argument. A pair of quotes sets it without adding a
        // character, so --data-dir "" yields a second, empty argument, while two spaces in a row
        // yield nothing.
        var any = false;
        foreach (var c in line)
        {
            // The quote itself is dropped and may stand anywhere in an argument. --start "touchan
            // scene" becomes two arguments, the second with its space kept.
            if (c == '"') { quoted = !quoted; any = true; continue; }
            // A space inside quotes fails this test and is added below like any other character.
            if (c == ' ' && !quoted)
            {
                if (any) args.Add(current.ToString());
                current.Clear();
                any = false;
                continue;
            }
            current.Append(c);
            any = true;
        }
        // The last argument has no space after it to end it, so it is added here. An empty line
        // adds nothing and gives an empty array, which is how the tables write a start without
        // options.
        if (any) args.Add(current.ToString());
        return args.ToArray();
    }
}
