using Furrow.Engine;
using Furrow.Engine.Prefs;
using Furrow.Engine.UI;
using Furrow.Host;
using Furrow.Host.Autopilot;
using Furrow.Packages.Characters;
using Furrow.Packages.Vehicles;
using Xunit;
using Xunit.Abstractions;

namespace Furrow.Tests.Host;

public class KeyboardAutopilotTests(ITestOutputHelper output)
{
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
        var clicks = Clicks(host.Runtime);
        using var pilot = new Autopilot(host.Runtime, host.Player, AutopilotMode.Keys);
        var faults = new List<string>();
        var keysSeen = new HashSet<Furrow.Engine.Input.Key>();
        var vehicles = host.Runtime.FindComponents<VehicleController>().ToArray();
        var characters = host.Runtime.FindComponents<WalkingCharacter>().ToArray();
        var played = host.AdvanceUntil(() =>
        {
            // never an override, never a queued click: only keys reach the game (the level itself holds the walker still at times)
            foreach (var v in vehicles)
                if (v.Override is not null) faults.Add($"{v.GameObject.Path} was driven through its override");
            foreach (var c in characters)
                if (c.InputOverride is { } stick && stick != System.Numerics.Vector2.Zero) faults.Add($"{c.GameObject.Path} was walked through its override");
            if (host.Player.Pending > 0) faults.Add("a click was queued");
            foreach (var k in host.Runtime.Input.PressedKeys) keysSeen.Add(k);
            return pilot.Finished || faults.Count > 0;
        }, LevelSeconds);
        output.WriteLine($"level {level}: {host.Runtime.Time.TimeSinceSceneLoad:0.0} s, stuck {pilot.StuckCount} times, pressed {string.Join(", ", pilot.Pressed)}");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
        Assert.True(played, $"the complete panel did not show within {LevelSeconds} s; the autopilot got stuck at {pilot.Where}");
        Assert.True(host.Object(Autopilot.CompletePanel).ActiveInHierarchy);
        // every button it pressed was pressed by its key: the clicks the buttons counted match the presses
        Assert.Equal(pilot.Pressed.Count, Clicks(host.Runtime).Sum(b => b.Value) - clicks.Sum(b => b.Value));
        Assert.Contains(Furrow.Engine.Input.Key.E, keysSeen);
    }

    private static Dictionary<Button, int> Clicks(Runtime runtime) => runtime.FindComponents<Button>().ToDictionary(b => b, b => b.ClickCount);
}
