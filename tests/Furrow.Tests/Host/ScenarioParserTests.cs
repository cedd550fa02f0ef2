/*
 * Feeds faulty scenario text to the runner and checks that it is turned down as Malformed, with
 * the right line number and reason, before the game starts. ScenarioRig supplies the file name
 * t.scn seen in the messages and captures what was printed; one test calls ScenarioRunner.Run
 * itself to pass another name and a data folder. Further tests cover how the offending line is
 * quoted: trimmed, escaped and cut to length. The last one is the counterpart, with unusual but
 * valid text that must run and pass.
 */
using Furrow.Host.Scenarios;
using Xunit;

namespace Furrow.Tests.Host;

public class ScenarioParserTests
{
    [Theory]
    [InlineData("start Mainmenu\nexpct scene Mainmenu", 2, "unknown command \"expct\"; commands: memory, pref, ads, consent, analytics, set, boot, start")]
    [InlineData("start Mainmenu\nadvance", 2, "wrong number of arguments (0); usage: advance SECONDS")]
    [InlineData("start Mainmenu\nadvance soon", 2, "seconds \"soon\" is not a number")]
    [InlineData("start Mainmenu\nadvance -1", 2, "below 0")]
    [InlineData("start Mainmenu\nadvance NaN", 2, "is not a number")]
    [InlineData("start Mainmenu\nclick", 2, "usage: click PATH")]
    [InlineData("start Mainmenu 1 2", 1, "usage: start SCENE [LEVEL]")]
    [InlineData("start Gameplay two", 1, "level \"two\" is not a whole number")]
    [InlineData("boot now", 1, "usage: boot")]
    [InlineData("# the menu\n\nmemory lots\nstart Mainmenu", 3, "memory size \"lots\" is not a whole number")]
    [InlineData("memory 0\nstart Mainmenu", 1, "must be above 0 MB")]
    [InlineData("pref int coins 1.5\nstart Mainmenu", 1, "int value \"1.5\" is not a whole number")]
    [InlineData("pref double coins 1\nstart Mainmenu", 1, "\"double\" is not one of int, float")]
    [InlineData("ads always\nstart Mainmenu", 1, "not one of test, nofill")]
    [InlineData("start Mainmenu\nmemory 2048", 2, "memory sets the game up, so it must come before the start at line 1")]
    [InlineData("boot\npref int coins 5", 2, "before the start at line 1")]
    [InlineData("boot\nstart Mainmenu", 2, "the game already starts at line 1")]
    [InlineData("click Play\nstart Mainmenu", 1, "click needs a running game: put boot or start SCENE before it")]
    [InlineData("expect scene Splash\nboot", 1, "expect needs a running game")]
    [InlineData("pref int coins 5", 1, "the scenario never starts the game")]
    [InlineData("memory 1024\n# only setup\n", 2, "the scenario never starts the game")]
    [InlineData("", 1, "the scenario never starts the game")]
    [InlineData("start Mainmenu\nkey down Hyper", 2, "unknown key \"Hyper\"; keys: A, B, C")]
    [InlineData("start Mainmenu\nkey down 5", 2, "unknown key \"5\"")]
    [InlineData("start Mainmenu\nkey hold Space", 2, "not one of down, up, tap")]
    [InlineData("start Mainmenu\npointer 10 down", 2, "usage: pointer X Y down|up")]
    [InlineData("start Mainmenu\npress Mainmenu", 2, "\"Mainmenu\" is not Behaviour.operation")]
    [InlineData("start Mainmenu\ncall Mainmenu.levels.select 3", 2, "is not Behaviour.operation")]
    [InlineData("start Mainmenu\nslider Mainmenu.MusicSlider loud", 2, "slider value \"loud\" is not a number")]
    [InlineData("start Mainmenu\nad open", 2, "\"open\" is not one of close")]
    [InlineData("start Mainmenu\nautopilot walk 10", 2, "\"walk\" is not one of keys, clumsy; usage: autopilot [keys|clumsy SEED] SECONDS")]
    [InlineData("start Mainmenu\nautopilot keys", 2, "seconds \"keys\" is not a number")]
    [InlineData("start Mainmenu\nautopilot keys 10 20", 2, "wrong number of arguments (3); usage: autopilot [keys|clumsy SEED] SECONDS")]
    [InlineData("start Mainmenu\nautopilot clumsy 10", 2, "wrong number of arguments (2); usage: autopilot [keys|clumsy SEED] SECONDS")]
    [InlineData("start Mainmenu\nautopilot clumsy seven 10", 2, "seed \"seven\" is not a whole number")]
    [InlineData("start Mainmenu\nexpect text Title \"unclosed", 2, "a double quote is not closed")]
    [InlineData("start Mainmenu\nexpect text Title", 2, "usage: expect [not] text PATH \"TEXT\"")]
    [InlineData("start Mainmenu\nexpect not", 2, "expect needs something to check: active, interactable")]
    [InlineData("start Mainmenu\nexpect wobble X", 2, "nothing called \"wobble\" can be checked")]
    [InlineData("start Mainmenu\nexpect pref int Music", 2, "usage: expect [not] pref int|float KEY VALUE|absent")]
    [InlineData("start Mainmenu\nexpect pref int Music 0.5", 2, "int value \"0.5\" is not a whole number")]
    [InlineData("start Mainmenu\nexpect fog maybe", 2, "not one of on, off")]
    [InlineData("start Mainmenu\nexpect quality high", 2, "quality level \"high\" is not a whole number")]
    [InlineData("start Mainmenu\nexpect sleep soon", 2, "not one of never")]
    [InlineData("start Mainmenu\nexpect ads showBanner 1", 2, "\"showBanner\" is neither an AdsManager operation nor an ad event; ad events: banner-create")]
    [InlineData("start Mainmenu\nexpect ads banner-show many", 2, "count \"many\" is not a whole number")]
    [InlineData("start Mainmenu\nexpect quit now", 2, "usage: expect [not] quit")]
    [InlineData("start Mainmenu\nadvance 1e308", 2, "seconds 1e308 is more than one line may let pass (3600 s)")]
    [InlineData("start Mainmenu\nadvance 3600.02", 2, "more than one line may let pass")]
    [InlineData("start Mainmenu\nadvance until active Mainmenu.ModP within 1e9", 2, "seconds 1e9 is more than one line may let pass")]
    [InlineData("start Mainmenu\nadvance until active Mainmenu.ModP", 2, "advance until needs a check and a time limit; usage: advance until CHECK within SECONDS")]
    [InlineData("start Mainmenu\nadvance until active Mainmenu.ModP within 5 s", 2, "needs a check and a time limit")]
    [InlineData("start Mainmenu\nadvance until within 5", 2, "advance until needs a check before \"within\"")]
    [InlineData("start Mainmenu\nadvance until active Mainmenu.ModP within soon", 2, "seconds \"soon\" is not a number")]
    [InlineData("start Mainmenu\nadvance until active Mainmenu.ModP within -2", 2, "below 0")]
    [InlineData("start Mainmenu\nadvance until wobble X within 5", 2, "nothing called \"wobble\" can be checked")]
    [InlineData("start Mainmenu\nadvance until active within 5", 2, "usage: expect [not] active PATH")]
    [InlineData("start Gameplay 99", 1, "level 99 is not a level of \"Gameplay\": its levels are 0 to 9")]
    [InlineData("start gameplay 10", 1, "its levels are 0 to 9")]
    [InlineData("start Gameplay -1", 1, "level -1 is not a level of \"Gameplay\"")]
    [InlineData("start \"touchan scene\" 5", 1, "level 5 is not a level of \"touchan scene\": its levels are 0 to 4")]
    [InlineData("start Mainmenu 2", 1, "scene \"Mainmenu\" has no level number")]
    [InlineData("pref float Music 1e39\nstart Mainmenu", 1, "float value 1e39 is too large for a saved decimal number")]
    [InlineData("pref float Music -4e38\nstart Mainmenu", 1, "too large for a saved decimal number")]
    public void A_malformed_line_is_rejected_with_its_number_before_anything_runs(string text, int line, string reason)
    {
        // Text that parsed would go on to run and end as Passed or Failed, so the Malformed code
        // already shows that the parser stopped it.
        var (result, output) = ScenarioRig.Run(text);
        Assert.Equal(ScenarioResult.Malformed, result.ExitCode);
        Assert.Equal(line, result.Line);
        // Rows hold a fragment, so the lists of commands, keys and checks in the messages can grow
        // without breaking them.
        Assert.Contains(reason, result.Message);
        // The refusal is the whole output: one line, with no progress or summary around it.
        Assert.Equal(result.Message + Environment.NewLine, output);
    }

    [Fact]
    public void The_malformed_message_names_the_file_the_line_and_its_text()
    {
        // The quoted line loses its leading spaces but keeps its trailing comment, and the unknown
        // command is shown in the letter case it was typed in, although commands are matched
        // without regard to case.
        var result = ScenarioRig.Lines("start Mainmenu", "  Expct scene Mainmenu   # typo");
        Assert.StartsWith("scenario t.scn:2: Expct scene Mainmenu   # typo: malformed: unknown command \"Expct\"", result.Message);
    }

    [Fact]
    public void A_bad_line_late_in_the_file_stops_the_run_before_the_game_starts()
    {
        // The run gets a real folder so that anything it saved would be left behind as a file.
        using var data = new TempFolder("scn");
        var text = "pref int TotalCash 5\nstart Mainmenu\nadvance 1\nexpect scene Gameplay\nbogus";
        var output = new StringWriter();
        var result = ScenarioRunner.Run(text, "late.scn", output, data.Root);
        Assert.Equal((ScenarioResult.Malformed, 5), (result.ExitCode, result.Line));
        // the failing expectation on line 4 was never reached and nothing was saved
        Assert.Single(output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Root));
    }

    [Theory]
    [InlineData("start Mainmenu\n\u0000\u0001bogus\u001b[31m", "\\x00\\x01bogus\\x1b[31m: malformed: unknown command \"\\x00\\x01bogus\\x1b[31m\"")]
    [InlineData("start Mainmenu\nexpect text \"a\u2028b\u200B\"", "expect text \"a\\u2028b\\u200B\": malformed")]
    public void Unprintable_bytes_in_a_line_are_shown_escaped(string text, string shown)
    {
        var result = ScenarioRig.Run(text).Result;
        Assert.Equal(ScenarioResult.Malformed, result.ExitCode);
        Assert.Contains(shown, result.Message);
        // IsControl covers line feeds and escape characters but not U+2028 or U+200B, which belong
        // to the LineSeparator and Format categories, so those are tested separately. Together the
        // checks keep the message on one printable line.
        Assert.DoesNotContain(result.Message, c => char.IsControl(c) || char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.LineSeparator);
    }

    [Fact]
    public void A_huge_line_is_cut_in_the_message()
    {
        // The line is one word, so it would appear twice in the message: once as the quoted line
        // and once as the unknown command. Both have to be cut for the total to stay below 5,000
        // characters.
        var huge = new string('x', 10_000_000);
        var result = ScenarioRig.Run($"start Mainmenu\n{huge}").Result;
        Assert.Equal((ScenarioResult.Malformed, 2), (result.ExitCode, result.Line));
        Assert.True(result.Message.Length < 5_000, $"the message has {result.Message.Length} characters");
        Assert.StartsWith("scenario t.scn:2: xxxx", result.Message);
        // The quoted line keeps its first 200 characters: 10,000,000 - 200 = 9,999,800 are
        // reported as left out.
        Assert.Contains("… (9999800 more characters): malformed: unknown command \"xxx", result.Message);
    }

    /// <summary>
    /// The second row ends in a carriage return and line feed, so the return must not become part
    /// of the scene name. The third shows that quotes are stripped and that scene names, like
    /// commands, ignore letter case.
    /// </summary>
    [Theory]
    [InlineData("START Mainmenu\nEXPECT NOT Scene Gameplay")]
    [InlineData("start Mainmenu   # straight to the menu\n\n   # a comment line\n\texpect scene Mainmenu\r\n")]
    [InlineData("start \"Mainmenu\"\nexpect scene \"mainmenu\"")]
    public void Commands_ignore_letter_case_comments_blank_lines_and_quotes_around_words(string text) =>
        Assert.Equal(ScenarioResult.Passed, ScenarioRig.Run(text).Result.ExitCode);
}
