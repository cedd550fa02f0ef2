using System.Globalization;
using Furrow.Engine.UI;
using Furrow.Game.helpers;

namespace Furrow.Host.Autopilot;

// "Stuck? Reset", pressed as a player presses it once the tractor is wedged, and what the run tells of its stops and resets.
public sealed partial class Autopilot
{
    private StuckRescue[] _rescues = [];

    /// <summary>Where the tractor stopped against something, on the ground ("(x, z)"), in order.</summary>
    public List<string> StopPlaces { get; } = new();

    /// <summary>How the level went, in one line: the time, the stops against something and the resets.</summary>
    public string Report
    {
        get
        {
            var level = _route is null ? "no level" : $"level {_route.Level}";
            var who = Mode == AutopilotMode.Clumsy ? $"clumsy driver {Seed}" : Mode == AutopilotMode.Keys ? "keyboard" : "analog";
            var at = _runtime.Time.TimeSinceSceneLoad.ToString("0.0", CultureInfo.InvariantCulture);
            var done = Finished ? $"complete in {at} s" : $"not complete after {at} s";
            var where = StopPlaces.Count == 0 ? "" : $" (stopped at {string.Join(", ", StopPlaces)})";
            return $"{level}, {who}: {done}, {Count(Stops, "stop")} against something, {Count(Resets, "reset")}{where}";
        }
    }

    // the reset button once it shows, pressed after a player's moment; true once pressed
    private bool PressReset()
    {
        Button? button = null;
        foreach (var rescue in _rescues)
            if (!rescue.IsDestroyed && rescue.Button is { ActiveInHierarchy: true } shown && shown.GetComponent<Button>() is { } b) button = b;
        if (button is null || !button.IsUsable || _inputs.WhyNot(button) is not null) return false;
        if (!ReadyToPress(button)) return false;
        if (_inputs.Press(button) is not null) return false;
        _shownSince.Remove(button);
        Resets++;
        Pressed.Add(button.GameObject.Path);
        _drive.ResetDone();
        Tell($"pressed {button.GameObject.Path} (reset {Resets})");
        return true;
    }

    // a line in the game's log, for a run looked at afterwards
    private void Tell(string what) => _runtime.Log.Info($"autopilot at {(_route is null ? "no level" : $"level {_route.Level}")}, {_runtime.Time.TimeSinceSceneLoad.ToString("0.0", CultureInfo.InvariantCulture)} s: {what}");

    private static string Count(int n, string what) => $"{n} {what}{(n == 1 ? "" : "s")}";
}
