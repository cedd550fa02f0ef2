/*
 * Plays tug-of-war levels by writing short scenario scripts and giving them to ScenarioRunner.
 * UpToThePull writes the shared opening, which ends when the slider shows; each match test adds
 * its own hold and the expected ending, and Passes runs the text and fails with the runner's
 * message. The theory data names the engine button and its operation for a level, because level 1
 * uses a pair of its own. The last test skips the match and calls next directly.
 */
using Furrow.Host.Scenarios;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>Whole tug-of-war matches, level by level, played through the scenario language.</summary>
public class TugOfWarMatchTests
{
    /// <summary>Level, the engine button its opening ends on, and the operation that button calls.</summary>
    public static TheoryData<int, string, string> Levels => new()
    {
        { 0, "Senginebtn", "engineS" },
        { 1, "Senginebtn1", "engineS1" },
        { 2, "Senginebtn", "engineS" },
        { 3, "Senginebtn", "engineS" },
        { 4, "Senginebtn", "engineS" },
    };

    /// <summary>
    /// The text ends without a line break, so a script added to it must begin with an empty line,
    /// or its first command would run on into the last one here. The cash is set to 1200 before the
    /// scene starts, which the win and lose tests count on.
    /// </summary>
    private static string UpToThePull(int level, string button, string engine) => $"""
        pref int TotalCash 1200
        start "touchan scene" {level}
        advance until active TochenGameplay.{button} within 70
        press TochenGameplay.{engine}
        advance until active TochenGameplay.Slider within 4
        """;

    /// <summary>
    /// The runner's own output is thrown away; its message is shown only when the result is not a
    /// pass. The name is the script name given to the runner.
    /// </summary>
    private static void Passes(string text, string name)
    {
        var result = ScenarioRunner.Run(text, name, TextWriter.Null);
        Assert.True(result.ExitCode == ScenarioResult.Passed, result.Message);
    }

    /// <summary>
    /// The order of the checks fixes when the reward is paid: cash is still 1200 when the slider
    /// has gone, and 1700 once the complete panel shows. The panel's total reads 1200, the sum
    /// before the 500. The key written is "levels1" followed by the level, so level 2 sets levels12
    /// while levels2 stays absent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Holding_the_slider_high_wins_the_level_with_its_reward_and_key(int level, string button, string engine) => Passes(UpToThePull(level, button, engine) + $"""

        slider TochenGameplay.Slider max
        advance until not active TochenGameplay.Slider within 30
        expect not active playermain.complete
        expect pref int TotalCash 1200
        advance until active playermain.complete within 8.1
        expect text playermain.getCoins "500"
        expect text playermain.ComptotalCoins "1200"
        expect pref int TotalCash 1700
        expect pref int levels1{level} 1
        expect pref int levels{level} absent
        expect not active Fail.failpanl
        expect not active playermain.fail
        expect field playermain.rigidbody1.IsKinematic true
        expect field Fail.carRigidbody.IsKinematic true
        """, $"win-{level}.scn");

    /// <summary>
    /// With the slider untouched the engine heats first, on a camera of its own, and 3 s later the
    /// fail panel shows and the tractor camera is back. The loss must leave the cash at 1200 and
    /// write no key.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Leaving_the_slider_alone_lets_the_rival_drag_the_player_over_its_line(int level, string button, string engine) => Passes(UpToThePull(level, button, engine) + $"""

        advance until active TochenGameplay.engineheat within 12
        expect active TochenGameplay.heatcamera
        expect camera TochenGameplay.heatcamera
        expect not active TochenGameplay.cameratractor
        expect playing TochenGameplay.mixsound[3]
        expect not active Fail.failpanl
        advance 3
        expect active Fail.failpanl
        expect not active TochenGameplay.engineheat
        expect active TochenGameplay.cameratractor
        expect active TochenGameplay.Slider
        expect not active playermain.complete
        expect pref int TotalCash 1200
        expect pref int levels1{level} absent
        """, $"lose-{level}.scn");

    /// <summary>How hard the player holds, and what that earns on a level: later levels need a firmer hold.</summary>
    public static TheoryData<int, string, string, float, string> Holds => new()
    {
        { 0, "Senginebtn", "engineS", 200, "playermain.complete" },
        { 1, "Senginebtn1", "engineS1", 200, "playermain.complete" },
        { 3, "Senginebtn", "engineS", 200, "playermain.fail" },
        { 4, "Senginebtn", "engineS", 200, "playermain.fail" },
        { 4, "Senginebtn", "engineS", 300, "playermain.complete" },
        { 0, "Senginebtn", "engineS", 120, "playermain.fail" },
        { 1, "Senginebtn1", "engineS1", 120, "playermain.fail" },
    };

    /// <summary>
    /// Ends on one of two panels of playermain, and Fail.failpanl must stay hidden in both cases:
    /// running out of time is a different loss from being dragged over the line. The torque is
    /// written with the invariant culture so that the script gets a decimal point on any machine.
    /// </summary>
    [Theory]
    [MemberData(nameof(Holds))]
    public void A_steady_hold_below_full_wins_the_early_levels_and_runs_out_of_time_on_the_later(int level, string button, string engine, float torque, string outcome) => Passes(UpToThePull(level, button, engine) + $"""

        slider TochenGameplay.Slider {torque.ToString(System.Globalization.CultureInfo.InvariantCulture)}
        advance until active {outcome} within 40
        expect not active Fail.failpanl
        """, $"hold-{level}-{torque}.scn");

    /// <summary>
    /// The level number moves on at once, but the scene is loaded after a wait, so 4.05 s are let
    /// pass before the new level is looked for. From level 3, LevelNo becomes 4 and levels[4] is
    /// the active one. Level 4 has no row, as it is the last in the data above.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Next_after_one_of_the_first_four_levels_loads_the_following_level(int level) => Passes($"""
        start "touchan scene" {level}
        call TochenGameplay.next
        expect field MainTochen.LevelNo {level + 1}
        expect active TochenGameplay.loadingp
        advance 4.05
        expect scene "touchan scene"
        expect active TochenGameplay.levels[{level + 1}]
        expect not active TochenGameplay.levels[{level}]
        expect pref int TMode absent
        """, $"next-{level}.scn");
}
