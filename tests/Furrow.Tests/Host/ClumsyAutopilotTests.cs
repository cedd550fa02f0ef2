/*
 * Drives career level 1 with the clumsy autopilot, whose mistakes come from a seed. The tests
 * advance a host until the pilot is finished or has reset, then read its Report, its counts of
 * stops and resets, and the buttons it pressed. The last test goes through the scenario command
 * instead and reads the printed output. Times are limits in game seconds, and pilot.Where explains
 * a run that did not get there.
 */
using System.Numerics;
using Furrow.Engine.Physics;
using Furrow.Game.scenes;
using Furrow.Host;
using Furrow.Host.Autopilot;
using Furrow.Host.Scenarios;
using Furrow.Tests.Game;
using Xunit;

namespace Furrow.Tests.Host;

public class ClumsyAutopilotTests
{
    // no ads: no interstitial pauses the level
    private static HeadlessHost Level(int level) => GameHost.New().Start(GameScenes.Career, level);

    [Fact]
    public void A_seed_plays_the_same_run_every_time_and_another_seed_another_driver()
    {
        // Each run gets a host of its own, so nothing carries over between them. The tractor's
        // final position is added to the report to catch two runs that differ in the driving but
        // read alike in the summary.
        string Run(int seed)
        {
            var host = Level(1);
            using var pilot = new Autopilot(host.Runtime, host.Player, AutopilotMode.Clumsy, seed);
            Assert.True(host.AdvanceUntil(() => pilot.Finished, 400), pilot.Where);
            return $"{pilot.Report}; tractor at {host.One<Furrow.Game.career.Gameplay>().tractorplyear!.Transform.Position}";
        }
        var first = Run(5);
        Assert.Equal(first, Run(5));
        // The report names its seed, so the name is evened out first; otherwise the two texts
        // would differ even if both drivers had done the same.
        Assert.NotEqual(first.Replace("driver 5", "driver 6"), Run(6));
    }

    [Fact]
    public void Stuck_twice_in_one_place_it_presses_Stuck_Reset_and_counts_the_stops_and_the_reset()
    {
        var host = Level(1);
        var g = host.One<Furrow.Game.career.Gameplay>();
        using var pilot = new Autopilot(host.Runtime, host.Player, AutopilotMode.Clumsy, 3);
        // once it tows the sacks up the street, a wall across the street stops it whatever it does
        Assert.True(host.AdvanceUntil(() => g.tractorplyear!.Transform.Position.Z > -5, 300), pilot.Where);
        var wall = host.Runtime.Scenes.Active!.Create("TestWall");
        wall.Transform.Position = new Vector3(0, 1.5f, 12);
        wall.AddComponent(new Collider { Size = new(40f, 3f, 1f) });
        Assert.True(host.AdvanceUntil(() => pilot.Resets > 0, 60), $"no reset pressed: {pilot.Report}; {pilot.Where}");
        // One reset needs at least two stops in the same place, and the reset button must be the
        // last thing pressed.
        Assert.True(pilot.Stops >= 2, pilot.Report);
        Assert.EndsWith("/StuckReset", pilot.Pressed[^1]);
        // the reset put it back on the road behind the wall, and with the wall gone it finishes
        Assert.True(g.tractorplyear!.Transform.Position.Z < 10, $"{g.tractorplyear.Transform.Position}");
        host.Runtime.Destroy(wall);
        Assert.True(host.AdvanceUntil(() => pilot.Finished, 300), pilot.Where);
        // The number of stops is left open, but the resets must begin with a digit from 1 to 9, so
        // "0 resets" does not match.
        Assert.Matches(@"^level 1, clumsy driver 3: complete in [0-9.]+ s, [0-9]+ stops against something, [1-9][0-9]* resets? \(stopped at \(", pilot.Report);
    }

    /// <summary>
    /// The same driver is given 400 s, which is enough, and 5 s, which is not: the exit codes are 0
    /// and 1. In both cases the driver's report must come first and the scenario's result on the
    /// line after it.
    /// </summary>
    [Theory]
    [InlineData("start Gameplay 1\nautopilot clumsy 4 400", 0, "autopilot level 1, clumsy driver 4: complete in ")]
    [InlineData("start Gameplay 1\nautopilot clumsy 4 5", 1, "autopilot level 1, clumsy driver 4: not complete after 5.0 s, 0 stops against something, 0 resets")]
    public void The_scenario_line_tells_how_the_clumsy_driver_did_before_the_result(string lines, int exit, string told)
    {
        var output = new StringWriter();
        var result = ScenarioRunner.Run("consent denied\n" + lines, "clumsy.scn", output);
        Assert.Equal(exit, result.ExitCode);
        var shown = output.ToString().Split('\n');
        Assert.StartsWith(told, shown[0]);
        Assert.StartsWith("scenario clumsy.scn", shown[1]);
    }
}
