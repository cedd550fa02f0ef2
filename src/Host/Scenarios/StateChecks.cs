/*
 * Builds the checks that look at the game as a whole rather than at one object. Parse runs while
 * the scenario is read: it validates the arguments once and returns a function that captures them.
 * That function reads the live state from the ScenarioContext on every call, so "advance until"
 * can poll one check frame after frame. Each call yields an Observation, which pairs the verdict
 * with a description of what was found, worded to fit a failure message.
 */
using System.Reflection;
using Furrow.Engine.Device;
using Furrow.Engine.Prefs;
using Furrow.Game.ads;
using Furrow.Packages.Ads;

namespace Furrow.Host.Scenarios;

/// <summary>Checks of the game as a whole: scene, saves, display, sound, ads, log, quitting.</summary>
internal static class StateChecks
{
    /// <summary>The whole-game checks.</summary>
    public static readonly string[] Names =
        ["scene", "pref", "quality", "fog", "timescale", "master-volume", "ads", "log", "framerate", "sleep", "quit", "url", "returned"];

    /// <summary>The check for a name, or null when the name is not a whole-game check.</summary>
    public static Func<ScenarioContext, Observation>? Parse(string what, IReadOnlyList<string> words)
    {
        // The cases match Names one for one, with exact letter case; a new check needs an entry in
        // both.
        switch (what)
        {
            case "scene":
                var scene = CheckCommands.Args("scene NAME", words).Expect(1)[0];
                return c => new(string.Equals(c.Host.SceneName, scene, StringComparison.OrdinalIgnoreCase), $"the scene is \"{c.Host.SceneName}\"");
            case "pref":
                return Pref(CheckCommands.Args("pref int|float KEY VALUE|absent", words).Expect(3));
            case "quality":
                var quality = CheckCommands.Args("quality N", words).Expect(1).Int(0, "quality level");
                return c => Number(c.Runtime.Display.QualityLevel, quality, "the quality level");
            case "fog":
                var fog = CheckCommands.Args("fog on|off", words).Expect(1).Choice(0, "on", "off") == "on";
                return c =>
                {
                    // With no active scene the fog counts as off, so "fog off" holds then.
                    var on = c.Runtime.Scenes.Active?.Environment.FogEnabled ?? false;
                    return new(on == fog, $"fog is {(on ? "on" : "off")}");
                };
            case "timescale":
                var scale = CheckCommands.Args("timescale V", words).Expect(1).Number(0, "time scale");
                return c => Number(c.Runtime.Time.TimeScale, scale, "the time scale");
            case "master-volume":
                var master = CheckCommands.Args("master-volume V", words).Expect(1).Number(0, "volume");
                return c => Number(c.Runtime.Audio.MasterVolume, master, "the master volume");
            case "ads":
                return Ads(CheckCommands.Args("ads NAME N [\"TEXT\"]", words).Expect(2, 3));
            case "returned":
                var returned = CheckCommands.Args("returned VALUE", words).Expect(1)[0];
                // HasReturned is tested first because a call may itself return null: "returned
                // null" must not hold before a call has run.
                return c => c.HasReturned
                    ? new(ValueText.Matches(c.Returned, returned), $"the last call returned {ValueText.Format(c.Returned)}")
                    : new(false, "no call has run yet");
            case "log":
                var fragment = CheckCommands.Args("log \"TEXT\"", words).Expect(1)[0];
                return c => Log(c, fragment);
            case "framerate":
                var rate = CheckCommands.Args("framerate N", words).Expect(1).Int(0, "frame rate");
                return c => Number(c.Runtime.Display.TargetFrameRate, rate, "the target frame rate");
            case "sleep":
                // The result is dropped; the call is made only to refuse a word other than
                // "never".
                CheckCommands.Args("sleep never", words).Expect(1).Choice(0, "never");
                return c =>
                {
                    var timeout = c.Runtime.Display.SleepTimeout;
                    return new(timeout == DisplaySettings.NeverSleep, timeout == DisplaySettings.NeverSleep ? "the screen never sleeps" : $"the screen may sleep (timeout {timeout})");
                };
            case "quit":
                CheckCommands.Args("quit", words).Expect(0);
                return c => new(c.Runtime.App.QuitRequested, $"the game has {(c.Runtime.App.QuitRequested ? "" : "not ")}asked to quit");
            case "url":
                var url = CheckCommands.Args("url \"ADDRESS\"", words).Expect(1)[0];
                return c => Url(c, url);
            default:
                return null;
        }
    }

    /// <summary>
    /// Whole numbers pass through here as doubles too; the tolerance of 0.0001 is far below 1, so
    /// 59 does not pass for 60.
    /// </summary>
    private static Observation Number(double actual, double expected, string what) =>
        new(ValueText.Near(actual, expected), $"{what} is {ValueText.Format(actual)}");

    private static Func<ScenarioContext, Observation> Pref(ScenarioArgs args)
    {
        // The type word is required even with "absent", where it has no effect on the outcome.
        var type = args.Choice(0, "int", "float") == "int" ? PrefType.Int : PrefType.Float;
        var key = args[1];
        var absent = args[2].Equals("absent", StringComparison.OrdinalIgnoreCase);
        // as doubles: a whole number past 2^24 would lose its last digits as a float
        double expected = absent ? 0 : type == PrefType.Int ? (double)args.Int(2, "int value") : (float)args.Number(2, "float value");
        return c =>
        {
            // A missing key satisfies only a line that expects "absent"; it does not count as 0.
            if (!c.Runtime.Prefs.TryGet(key, out var stored, out var value))
                return new(absent, $"\"{key}\" is absent");
            // The stored double is cast back to its own type for display, so a float saved as 0.1
            // reads 0.1 and not the longer digits of its double form.
            var seen = $"\"{key}\" holds {(stored == PrefType.Int ? "int" : "float")} {ValueText.Format(stored == PrefType.Int ? (int)value : (object)(float)value)}";
            // The type must agree as well as the number: a stored int 1 fails "pref float KEY 1".
            // A float expectation was rounded to single precision above, so 16777217 is compared
            // as 16777216, a difference the tolerance would not cover.
            return new(!absent && stored == type && ValueText.Near(value, expected), seen);
        };
    }

    private static Func<ScenarioContext, Observation> Ads(ScenarioArgs args)
    {
        var name = args[0];
        var expected = args.Int(1, "count");
        var text = args.Count == 3 ? args[2] : null;
        // The name is checked while parsing because a misspelt one would have a count of 0 and let
        // "ads NAME 0" pass unnoticed. A name that is both a method and an event kind is treated
        // as a method.
        var isCall = typeof(AdsManager).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static).Any(m => m.Name == name);
        if (!isCall && !AdEventKinds().Contains(name))
            throw new ScenarioSyntaxException($"\"{name}\" is neither an AdsManager operation nor an ad event; ad events: {string.Join(", ", AdEventKinds())}");
        if (text is not null && isCall)
            throw new ScenarioSyntaxException($"\"{name}\" is an AdsManager operation; TEXT matches the detail of ad events only");
        if (text is not null)
            return c =>
            {
                // only entries still kept in the log's tail can be read for their detail
                var entries = c.Session.Ads.Log.Entries;
                // The count must match exactly, so entries that have left the kept tail can make
                // this lower than the total for the same event without TEXT.
                var count = entries.Count(e => e.Kind == name && e.Detail.Contains(text, StringComparison.Ordinal));
                // Up to eight different details of this kind are listed whether or not they
                // contain the text, so a failure shows near misses.
                var details = entries.Where(e => e.Kind == name).Select(e => $"\"{e.Detail}\"").Distinct().Take(8);
                return new(count == expected, $"\"{name}\" with \"{text}\" was logged {Times(count)}; its entries: {string.Join(", ", details)}");
            };
        return c =>
        {
            var log = c.Session.Ads.Log;
            // These are the log's own counters, not a count over the kept entries, and calls and
            // events are counted separately.
            var count = isCall ? log.CallCount(name) : log.EventCount(name);
            return new(count == expected, isCall ? $"AdsManager.{name} was called {Times(count)}" : $"\"{name}\" was logged {Times(count)}");
        };
    }

    private static string Times(int n) => n == 1 ? "once" : $"{n} times";

    /// <summary>
    /// The kinds are read from the public string constants of AdLogKinds, so a constant added there
    /// is accepted at once. CallKind is appended because it is declared on AdLog.
    /// </summary>
    private static IEnumerable<string> AdEventKinds() =>
        typeof(AdLogKinds).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!)
            .Append(AdLog.CallKind);

    private static Observation Log(ScenarioContext c, string fragment)
    {
        var lines = c.Runtime.Log.Lines;
        // When nothing matches, the default entry has a null Text, which the next line uses as the
        // sign of no match. The comparison minds letter case.
        var match = lines.FirstOrDefault(l => l.Text.Contains(fragment, StringComparison.Ordinal));
        if (match.Text is not null) return new(true, $"the log has \"{match.Text}\"");
        return new(false, lines.Count == 0 ? "the log is empty" : $"no log line contains it; the last is \"{lines[^1].Text}\"");
    }

    private static Observation Url(ScenarioContext c, string address)
    {
        var opened = c.Runtime.App.OpenedUrls;
        // Uri rewrites an address in normal form, for example with a lower-case host and a slash
        // after a bare host. Either form may have been recorded, so both are compared; text that
        // is no absolute address is compared only as written.
        var wanted = Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri.AbsoluteUri : address;
        var holds = opened.Any(u => u == address || u == wanted);
        return new(holds, opened.Count == 0 ? "no address was opened" : $"opened: {string.Join(", ", opened)}");
    }
}
