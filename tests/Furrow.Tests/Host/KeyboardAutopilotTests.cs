/*
 * Checks that the game can be played with keys alone, by running the autopilot in its Keys mode.
 * The large test plays career levels 0 to 4 and watches during the run for any other way of
 * steering or clicking, then compares the presses the pilot claims with the clicks the buttons
 * counted. The two smaller tests use a trial scene and a scenario script to see what is said when
 * a button has no key and when time runs out.
 */
using Furrow.Engine;
using Furrow.Engine.Input;
using Furrow.Engine.Prefs;
using Furrow.Engine.UI;
using Furrow.Game.career;
using Furrow.Game.helpers;
using Furrow.Host;
using Furrow.Host.Autopilot;
using Furrow.Host.Scenarios;
using Furrow.Packages.Characters;
using Furrow.Packages.Vehicles;
using Xunit;
using Xunit.Abstractions;

namespace Furrow.Tests.Host;

public class KeyboardAutopilotTests(ITestOutputHelper output)
{
    /// <summary>
    /// Game seconds allowed for one level, used both as the limit and in the failure message.
    /// </summary>
    private const double LevelSeconds = 300;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_level_of_the_first_series_is_played_to_its_complete_panel_with_the_keyboard_alone(int level)
    {
        var host = new HeadlessHost(new SessionOptions { PrefsBackend = new MemoryPrefsBackend(), MemoryMB = 16384 });
        host.Start("Gameplay", level);
        // A baseline taken before the pilot exists, so clicks already counted by then are
        // subtracted at the end.
        var clicks = Clicks(host.Runtime);
        using var pilot = new Autopilot(host.Runtime, host.Player, AutopilotMode.Keys);
        var faults = new List<string>();
        var keysSeen = new HashSet<Key>();
        var vehicles = host.Runtime.FindComponents<VehicleController>().ToArray();
        var characters = host.Runtime.FindComponents<WalkingCharacter>().ToArray();
        // The watch is part of the condition, so it is repeated as the level advances. A fault
        // also ends the wait, so a true result alone does not mean that the level was completed.
        var played = host.AdvanceUntil(() =>
        {
            // never an override, never a queued click: only keys reach the game (the level itself holds the walker still at times)
            foreach (var v in vehicles)
                if (v.Override is not null) faults.Add($"{v.GameObject.Path} was driven through its override");
            // An override of zero is allowed, since the level uses it to hold the walker still;
            // only one that moves the character is a fault.
            foreach (var c in characters)
                if (c.InputOverride is { } stick && stick != System.Numerics.Vector2.Zero) faults.Add($"{c.GameObject.Path} was walked through its override");
            if (host.Player.Pending > 0) faults.Add("a click was queued");
            foreach (var k in host.Runtime.Input.PressedKeys) keysSeen.Add(k);
            return pilot.Finished || faults.Count > 0;
        }, LevelSeconds);
        // Written before the asserts so that the run's figures are there when one of them fails.
        output.WriteLine($"level {level}: {host.Runtime.Time.TimeSinceSceneLoad:0.0} s, stuck {pilot.StuckCount} times, pressed {string.Join(", ", pilot.Pressed)}");
        // Must come before the check of played, which is also true when a fault cut the run short.
        // Repeated faults are shown once.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
        Assert.True(played, $"the complete panel did not show within {LevelSeconds} s; the autopilot got stuck at {pilot.Where}");
        // Looks at the panel itself and does not rely on the pilot's word that it has finished.
        Assert.True(host.Object(Autopilot.CompletePanel).ActiveInHierarchy);
        // every button it pressed was pressed by its key: the clicks the buttons counted match the presses
        Assert.Equal(pilot.Pressed.Count, Clicks(host.Runtime).Sum(b => b.Value) - clicks.Sum(b => b.Value));
        // Guards the watch above: if no keys had been recorded, the run would have proved nothing
        // about the keyboard.
        Assert.Contains(Key.E, keysSeen);
    }

    /// <summary>
    /// The same scene and route twice, differing only in the engine button's key. Without one the
    /// autopilot must stop at the press and say why; with E the route goes through to the complete
    /// panel.
    /// </summary>
    [Theory]
    [InlineData(null, "waiting to press Gameplay.EngineButton: it has no key: a keyboard player cannot press it")]
    [InlineData(Key.E, null)]
    public void A_button_is_pressed_by_its_key_and_one_without_a_key_stops_the_keyboard_autopilot_saying_so(Key? engineKey, string? stuck)
    {
        var result = ScenarioRig.OnScene(s => Gameplay.Build(s, WalkPressReverseDrive, adOnTheWay: false, engineKey), """
            start Probe
            autopilot keys 90
            expect active Gameplay.CompleteP
            expect field Gameplay.EngineStarts 1
            """);
        if (stuck is null) Assert.True(result.ExitCode == ScenarioResult.Passed, result.Message);
        else Assert.True(result.ExitCode == ScenarioResult.Failed && result.Line == 2 && result.Message.EndsWith(stuck, StringComparison.Ordinal), result.Message);
    }

    /// <summary>
    /// One second is too short to reach the step, so the run ends on point 1 of 4 while the
    /// character is still walking, with W held down.
    /// </summary>
    [Fact]
    public void A_keyboard_run_that_runs_out_of_time_says_which_keys_it_holds()
    {
        var result = ScenarioRig.OnScene(s => Gameplay.Build(s, WalkPressReverseDrive, adOnTheWay: false, Key.E), """
            start Probe
            autopilot keys 1
            """);
        Assert.True(result.Message.Contains("route point 1 of 4 (Walk to StepMark (0.3 m)), 1.0 s into the level: the character is ") && result.Message.Contains("holding W"), result.Message);
    }

    // walks onto the step, starts the engine, backs up to a point behind and drives to the finish
    private static void WalkPressReverseDrive(LevelRoute r, TrialMarks m)
    {
        r.Points.Add(new RoutePoint { Mode = RouteMode.Walk, Marker = m.Step, Radius = 0.3f });
        r.Points.Add(new RoutePoint { Mode = RouteMode.Press, Button = "Gameplay.EngineButton" });
        r.Points.Add(new RoutePoint { Mode = RouteMode.Reverse, Marker = m.Behind, Radius = 1 });
        r.Points.Add(new RoutePoint { Mode = RouteMode.Drive, Marker = m.Finish, Radius = 2 });
    }

    /// <summary>
    /// Click counts as they stand at the moment of the call, by button. The caller subtracts sums
    /// and not single entries, so the two calls need not find the same buttons.
    /// </summary>
    private static Dictionary<Button, int> Clicks(Runtime runtime) => runtime.FindComponents<Button>().ToDictionary(b => b, b => b.ClickCount);
}
