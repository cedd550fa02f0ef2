using Furrow.Engine.UI;

namespace Furrow.Host.Scenarios;

/// <summary>The lines that act as a player: click, press, drag and let go, refused when a player could not.</summary>
internal static class PlayerCommands
{
    // A player's action is checked against what is on the screen now, then lands in the next frame's
    // UI routing, as a real click or drag does: the line runs that one frame.
    private static string? Act(ScenarioContext c, string? refused)
    {
        if (refused is not null) return refused;
        c.Host.Frame();
        return c.Host.Player.LastFailure;
    }

    /// <summary>"click PATH".</summary>
    public static string? Click(ScenarioContext c, string path)
    {
        var button = c.Host.Get<Button>(path);
        var why = c.Host.Player.Click(button);
        return Act(c, why is null ? null : $"{path} ({button.GameObject.Path}) cannot be clicked now: {why}");
    }

    /// <summary>"press Behaviour.operation [ARG]": the first wired button a player could press now.</summary>
    public static string? Press(ScenarioContext c, string type, string operation, string? argument)
    {
        var wired = c.Runtime.FindComponents<Button>().Where(b => b.OnClick.Calls.Any(call => call.Matches(type, operation, argument))).ToArray();
        var shown = $"{type}.{operation}{(argument is null ? "" : $"({argument})")}";
        if (wired.Length == 0) throw new InvalidOperationException($"No button is wired to {shown}.");
        foreach (var b in wired)
            if (c.Host.Player.WhyNot(b) is null) return Act(c, c.Host.Player.Click(b));
        var reasons = wired.Select(b => $"{b.GameObject.Path} ({c.Host.Player.WhyNot(b)})");
        return $"no button wired to {shown} can be pressed now; wired: {string.Join(", ", reasons)}";
    }

    /// <summary>"slider PATH VALUE|min|max".</summary>
    public static string? Slide(ScenarioContext c, string path, string? end, float value)
    {
        var slider = c.Host.Get<Slider>(path);
        var target = end switch { "min" => slider.MinValue, "max" => slider.MaxValue, _ => value };
        var why = c.Host.Player.Slide(slider, target);
        return Act(c, why is null ? null : $"{path} ({slider.GameObject.Path}) cannot be moved{(why.Contains("range", StringComparison.Ordinal) ? " to " + ValueText.Format(target) : " now")}: {why}");
    }

    /// <summary>"release PATH".</summary>
    public static string? Release(ScenarioContext c, string path)
    {
        var slider = c.Host.Get<Slider>(path);
        var why = c.Host.Player.Release(slider);
        return Act(c, why is null ? null : $"{path} ({slider.GameObject.Path}) cannot be let go now: {why}");
    }
}
