/*
 * Lets the autopilot play a small trial level and checks how it finishes or where it says it is
 * stuck. Play builds the scene from a route given as a callback and runs a scenario script on it;
 * the callback adds RoutePoints, using the scene's marks, in the order they are to be done. The
 * scripts then look at the complete panel, the count of engine starts and the ad counts. Failures
 * are checked by their message, since it is what tells a person where a run stopped.
 */
using Furrow.Game.career;
using Furrow.Game.helpers;
using Furrow.Host.Scenarios;
using Xunit;

namespace Furrow.Tests.Host;

public class AutopilotTests
{
    private static ScenarioResult Play(Action<LevelRoute, TrialMarks> route, string lines) =>
        ScenarioRig.OnScene(s => Gameplay.Build(s, route), "start Probe\n" + lines);

    /// <summary>
    /// The shared route, in the order a player must act: reach the step, start the engine, then
    /// drive by way of the middle mark to the finish. Radius is how near to the mark counts as
    /// there, so the walk is held to 0.3 and the drives to 3 and 2.
    /// </summary>
    private static void WalkPressDrive(LevelRoute r, TrialMarks m)
    {
        r.Points.Add(new RoutePoint { Mode = RouteMode.Walk, Marker = m.Step, Radius = 0.3f });
        r.Points.Add(new RoutePoint { Mode = RouteMode.Press, Button = "Gameplay.EngineButton" });
        r.Points.Add(new RoutePoint { Mode = RouteMode.Drive, Marker = m.Middle, Radius = 3 });
        r.Points.Add(new RoutePoint { Mode = RouteMode.Drive, Marker = m.Finish, Radius = 2 });
    }

    /// <summary>
    /// EngineStarts must be exactly 1, so a second press of the engine button would fail the run
    /// even if the tractor arrived.
    /// </summary>
    [Fact]
    public void The_autopilot_walks_boards_starts_the_engine_and_drives_to_the_complete_panel()
    {
        // the step's volume takes the character before it reaches the walking point: the walk is over then
        var result = Play(WalkPressDrive, """
            expect not active Gameplay.CompleteP
            autopilot 90
            expect active Gameplay.CompleteP
            expect not active Walker
            expect field Gameplay.EngineStarts 1
            expect near Tractor FinishVolume 6
            """);
        Assert.True(result.ExitCode == ScenarioResult.Passed, result.Message);
    }

    [Fact]
    public void A_full_screen_ad_on_the_way_is_looked_at_for_a_moment_and_closed_as_a_player_would()
    {
        // Goes past Play because the ad on the way is an extra argument of Build; the script
        // therefore writes its own start line.
        var result = ScenarioRig.OnScene(s => Gameplay.Build(s, WalkPressDrive, adOnTheWay: true), """
            start Probe
            autopilot 90
            expect active Gameplay.CompleteP
            expect ads interstitial-show 1
            expect ads interstitial-close 1
            """);
        Assert.True(result.ExitCode == ScenarioResult.Passed, result.Message);
    }

    /// <summary>
    /// The engine button is named twice, in the route and in the list of buttons to press on sight.
    /// One press must serve for both: the route moves on, and EngineStarts stays at 1.
    /// </summary>
    [Fact]
    public void A_button_listed_for_pressing_whenever_it_shows_also_does_the_routes_press()
    {
        var result = Play((r, m) =>
        {
            WalkPressDrive(r, m);
            r.Buttons.Add("Gameplay.EngineButton");
        }, """
            autopilot 90
            expect active Gameplay.CompleteP
            expect field Gameplay.EngineStarts 1
            """);
        Assert.True(result.ExitCode == ScenarioResult.Passed, result.Message);
    }

    [Fact]
    public void The_autopilot_backs_the_tractor_to_a_point_behind_it_then_drives_on()
    {
        // The reversing point lies behind the tractor and the finish follows it, so reaching the
        // complete panel needs a change from backing to driving forward.
        var result = Play((r, m) =>
        {
            r.Points.Add(new RoutePoint { Mode = RouteMode.Walk, Marker = m.Step, Radius = 0.3f });
            r.Points.Add(new RoutePoint { Mode = RouteMode.Press, Button = "Gameplay.EngineButton" });
            r.Points.Add(new RoutePoint { Mode = RouteMode.Reverse, Marker = m.Behind, Radius = 1 });
            r.Points.Add(new RoutePoint { Mode = RouteMode.Drive, Marker = m.Finish, Radius = 2 });
        }, """
            autopilot 120
            expect active Gameplay.CompleteP
            """);
        Assert.True(result.ExitCode == ScenarioResult.Passed, result.Message);
        // stopped at the point behind, it says so and where the tractor stands
        var stopped = Play((r, m) =>
        {
            r.Points.Add(new RoutePoint { Mode = RouteMode.Walk, Marker = m.Step, Radius = 0.3f });
            r.Points.Add(new RoutePoint { Mode = RouteMode.Press, Button = "Gameplay.EngineButton" });
            r.Points.Add(new RoutePoint { Mode = RouteMode.Reverse, Marker = m.Behind, Radius = 1 });
        }, """
            autopilot 40
            """);
        Assert.True(stopped.Message.Contains("the end of the route (3 points), 40.0 s into the level: the route is done; waiting for the level to complete"), stopped.Message);
    }

    /// <summary>
    /// Checked twice on purpose: within 0.001 right after placing, and within 0.3 after two more
    /// seconds of physics, which may settle the body but not throw it or pull it back. The
    /// tractor's speed is checked in both cases, also when the walker is the one placed.
    /// </summary>
    [Theory]
    [InlineData("Walker")]
    [InlineData("Tractor")]
    public void A_placed_character_or_tractor_stays_where_it_was_put_and_the_physics_goes_on_from_there(string what)
    {
        var result = Play(WalkPressDrive, $"""
            advance 1
            place {what} at Middle
            expect near {what} Middle 0.001
            advance 2
            expect near {what} Middle 0.3
            expect speed Tractor below 0.2
            """);
        Assert.True(result.ExitCode == ScenarioResult.Passed, result.Message);
    }

    /// <summary>
    /// The first name finds nothing, which is reported as waiting because it might still appear.
    /// The other two find objects that are not buttons, and the message gives their path in the
    /// scene.
    /// </summary>
    [Theory]
    [InlineData("Gameplay.Nowhere", "level 0, route point 2 of 2 (Press Gameplay.Nowhere)", "waiting for Gameplay.Nowhere: it names nothing now")]
    [InlineData("Gameplay.Controls", "level 0, route point 2 of 2 (Press Gameplay.Controls)", "Gameplay.Controls (Canvas/controol) is not a button")]
    [InlineData("Gameplay.CompleteP", "level 0, route point 2 of 2 (Press Gameplay.CompleteP)", "Gameplay.CompleteP (Canvas/CompletePanel) is not a button")]
    public void A_run_that_gets_stuck_fails_saying_where(string button, string where, string why)
    {
        var result = Play((r, m) =>
        {
            r.Points.Add(new RoutePoint { Mode = RouteMode.Walk, Marker = m.Step, Radius = 0.3f });
            r.Points.Add(new RoutePoint { Mode = RouteMode.Press, Button = button });
        }, "autopilot 20");
        Assert.Equal((ScenarioResult.Failed, 2), (result.ExitCode, result.Line));
        Assert.True(result.Message.Contains($"the complete panel did not show within 20 s; the autopilot got stuck at {where}, 20.0 s into the level: {why}"), result.Message);
    }

    /// <summary>
    /// The menu has no route, so the message gives the time since the scene began instead of a
    /// route point.
    /// </summary>
    [Fact]
    public void Outside_a_career_level_the_autopilot_says_there_is_nothing_to_play()
    {
        var result = ScenarioRig.Lines("start Mainmenu", "autopilot 1");
        Assert.EndsWith("the complete panel did not show within 1 s; the autopilot got stuck at no career level with a route is being played (1.0 s into the scene)", result.Message);
    }
}
