using System.Numerics;
using Furrow.Engine.UI;
using Furrow.Game.scenes;

namespace Furrow.Host.Scenarios;

/// <summary>The lines that play the game: start it, let time pass, click, press, call, drag, hold keys.</summary>
internal static class ActionCommands
{
    /// <summary>The commands that start the game.</summary>
    public static readonly string[] StartNames = ["boot", "start"];

    /// <summary>The most game time one line may let pass, in seconds (an hour).</summary>
    public const double MaxSecondsPerLine = 3600;

    /// <summary>The acting command names.</summary>
    public static readonly string[] Names = ["advance", "click", "press", "call", "slider", "release", "key", "pointer", "ad"];

    /// <summary>The start step of a boot or start line.</summary>
    public static Func<ScenarioContext, string?> Start(string verb, IReadOnlyList<string> words)
    {
        if (verb == "boot")
        {
            new ScenarioArgs("boot", words).Expect(0);
            return c => Done(() => c.Host.Boot());
        }
        var args = new ScenarioArgs("start SCENE [LEVEL]", words).Expect(1, 2);
        var scene = args[0];
        int? level = args.Count == 2 ? args.Int(1, "level") : null;
        // the same rule as the command line: a level only for the scenes that have levels, within their count
        // (a scene that does not exist at all fails when the line runs, naming the scenes there are)
        if (level is { } l && GameScenes.LevelCount(scene) is { } count && (l < 0 || l >= count))
            throw new ScenarioSyntaxException($"level {l} is not a level of \"{scene}\": its levels are 0 to {count - 1}");
        if (level is not null && GameScenes.LevelCount(scene) is null && (IsScene(scene, GameScenes.Splash) || IsScene(scene, GameScenes.MainMenu)))
            throw new ScenarioSyntaxException($"scene \"{scene}\" has no level number; only \"{GameScenes.Career}\" and \"{GameScenes.TugOfWar}\" take one");
        return c => Done(() => c.Host.Start(scene, level));
    }

    /// <summary>The step of an acting line.</summary>
    public static Func<ScenarioContext, string?> Parse(string verb, IReadOnlyList<string> words)
    {
        switch (verb)
        {
            case "advance":
                if (words.Count > 0 && words[0].Equals("until", StringComparison.OrdinalIgnoreCase)) return AdvanceUntil(words);
                var seconds = Seconds(new ScenarioArgs("advance SECONDS | advance until CHECK within SECONDS", words).Expect(1), 0);
                return c => Done(() => c.Host.Advance(seconds));
            case "click":
                var clicked = new ScenarioArgs("click PATH", words).Expect(1)[0];
                return c => Click(c, clicked);
            case "press":
                var press = new ScenarioArgs("press Behaviour.operation [ARG]", words).Expect(1, 2);
                var (pressType, pressOp) = press.Operation(0);
                var pressArg = press.Count == 2 ? press[1] : null;
                return c => c.Host.Press(pressType, pressOp, pressArg) ? null : NoUsableButton(c, pressType, pressOp, pressArg);
            case "call":
                var call = new ScenarioArgs("call Behaviour.operation [ARG]", words).Expect(1, 2);
                var (callType, callOp) = call.Operation(0);
                var callArg = call.Count == 2 ? call[1] : null;
                return c => OperationCall.Invoke(c.Runtime, callType, callOp, callArg);
            case "slider":
                var slider = new ScenarioArgs("slider PATH VALUE|min|max", words).Expect(2);
                var sliderPath = slider[0];
                var end = slider[1].ToLowerInvariant() is "min" or "max" ? slider[1].ToLowerInvariant() : null;
                var value = end is null ? (float)slider.Number(1, "slider value") : 0f;
                return c => Slide(c, sliderPath, end, value);
            case "release":
                var released = new ScenarioArgs("release PATH", words).Expect(1)[0];
                return c => Done(() => c.Host.ReleaseSlider(released));
            case "key":
                var keyArgs = new ScenarioArgs("key down|up|tap NAME", words).Expect(2);
                var how = keyArgs.Choice(0, "down", "up", "tap");
                var key = keyArgs.Key(1);
                return how == "tap" ? c => Done(() => c.Runtime.Input.Tap(key)) : c => Done(() => c.Host.Key(key, how == "down"));
            case "pointer":
                var pointer = new ScenarioArgs("pointer X Y down|up", words).Expect(3);
                var at = new Vector2((float)pointer.Number(0, "x"), (float)pointer.Number(1, "y"));
                var held = pointer.Choice(2, "down", "up") == "down";
                return c => Done(() => c.Host.Pointer(at, held));
            case "ad":
                new ScenarioArgs("ad close", words).Expect(1).Choice(0, "close");
                return CloseAd;
            default:
                throw new InvalidOperationException(verb);
        }
    }

    private static bool IsScene(string name, string scene) => string.Equals(name, scene, StringComparison.OrdinalIgnoreCase);

    private static Func<ScenarioContext, string?> AdvanceUntil(IReadOnlyList<string> words)
    {
        const string usage = "advance until CHECK within SECONDS";
        var within = -1;
        for (var i = words.Count - 1; i > 0; i--)
            if (words[i].Equals("within", StringComparison.OrdinalIgnoreCase)) { within = i; break; }
        if (within < 0 || within != words.Count - 2)
            throw new ScenarioSyntaxException($"advance until needs a check and a time limit; usage: {usage}");
        if (within == 1) throw new ScenarioSyntaxException($"advance until needs a check before \"within\"; usage: {usage}");
        var limit = Seconds(new ScenarioArgs(usage, words), within + 1);
        var check = CheckCommands.Parse(words.Skip(1).Take(within - 1).ToArray());
        var shown = string.Join(' ', words.Skip(1).Take(within - 1));
        return c =>
        {
            string? seen = null;
            var held = c.Host.AdvanceUntil(() => (seen = Try(check, c)) is null, limit);
            return held ? null : $"{shown} still did not hold after {ValueText.Format(limit)} s: {seen}";
        };
    }

    // A check that names nothing yet (an object of a scene still loading) has simply not held yet.
    private static string? Try(Func<ScenarioContext, string?> check, ScenarioContext c)
    {
        try
        {
            return check(c);
        }
        catch (ReferencePathException e)
        {
            return e.Message;
        }
    }

    private static double Seconds(ScenarioArgs args, int index)
    {
        var seconds = args.NonNegative(index, "seconds");
        return seconds <= MaxSecondsPerLine ? seconds
            : throw new ScenarioSyntaxException($"seconds {args[index]} is more than one line may let pass ({ValueText.Format(MaxSecondsPerLine)} s)");
    }

    private static string? Done(Action action)
    {
        action();
        return null;
    }

    private static string? Click(ScenarioContext c, string path)
    {
        var button = c.Host.Get<Button>(path);
        return button.TryClick() ? null : $"{path} ({button.GameObject.Path}) cannot be clicked now: {WhyUnusable(button)}";
    }

    private static string? Slide(ScenarioContext c, string path, string? end, float value)
    {
        var slider = c.Host.Get<Slider>(path);
        var target = end switch { "min" => slider.MinValue, "max" => slider.MaxValue, _ => value };
        if (!slider.IsUsable) return $"{path} ({slider.GameObject.Path}) cannot be moved now: {WhyUnusable(slider)}";
        if (target < slider.MinValue || target > slider.MaxValue)
            return $"{ValueText.Format(target)} is outside the range of {path} ({slider.GameObject.Path}): {ValueText.Format(slider.MinValue)} to {ValueText.Format(slider.MaxValue)}";
        slider.Value = target;
        return null;
    }

    private static string NoUsableButton(ScenarioContext c, string type, string operation, string? argument)
    {
        var wired = c.Runtime.FindComponents<Button>().Where(b => b.OnClick.Calls.Any(call => call.Matches(type, operation, argument))).ToArray();
        var reasons = wired.Select(b => $"{b.GameObject.Path} ({WhyUnusable(b)})");
        return $"no usable button is wired to {type}.{operation}{(argument is null ? "" : $"({argument})")}; wired: {string.Join(", ", reasons)}";
    }

    private static string WhyUnusable(Selectable s)
    {
        if (!s.GameObject.ActiveInHierarchy) return "inactive";
        if (!s.Enabled) return "disabled";
        if (!s.Interactable) return "not interactable";
        return s.Runtime.Ui.InputEnabled ? "usable" : "UI input is off";
    }

    private static string? CloseAd(ScenarioContext c)
    {
        if (c.Session.Ads.FullScreenAd is null) return "no full-screen ad is up";
        c.Session.Ads.CloseFullScreenAd();
        return null;
    }
}
