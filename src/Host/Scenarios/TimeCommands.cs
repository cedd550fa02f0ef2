namespace Furrow.Host.Scenarios;

/// <summary>The lines that let time pass: until a check holds, or while the autopilot plays; at most an hour a line.</summary>
internal static class TimeCommands
{
    /// <summary>The most game time one line may let pass, in seconds (an hour).</summary>
    public const double MaxSecondsPerLine = 3600;

    /// <summary>The step of "advance until CHECK within SECONDS": frames until the check holds, failing with what it saw.</summary>
    public static Func<ScenarioContext, string?> AdvanceUntil(IReadOnlyList<string> words)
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

    /// <summary>A number of seconds a line lets pass: not below 0, not above an hour.</summary>
    public static double Seconds(ScenarioArgs args, int index)
    {
        var seconds = args.NonNegative(index, "seconds");
        return seconds <= MaxSecondsPerLine ? seconds
            : throw new ScenarioSyntaxException($"seconds {args[index]} is more than one line may let pass ({ValueText.Format(MaxSecondsPerLine)} s)");
    }

    /// <summary>
    /// The step of "autopilot [keys|clumsy SEED] SECONDS": the autopilot plays until the complete panel
    /// shows, or says where it got stuck. The clumsy driver tells its report line (stops, resets) either way.
    /// </summary>
    public static string? RunAutopilot(ScenarioContext c, double seconds, Autopilot.AutopilotMode mode = Autopilot.AutopilotMode.Analog, int seed = 0)
    {
        using var pilot = new Autopilot.Autopilot(c.Runtime, c.Host.Player, mode, seed);
        var finished = c.Host.AdvanceUntil(() => pilot.Finished, seconds);
        if (mode == Autopilot.AutopilotMode.Clumsy) c.Tell($"autopilot {pilot.Report}");
        if (finished) return null;
        return $"the complete panel did not show within {ValueText.Format(seconds)} s; the autopilot got stuck at {pilot.Where}";
    }
}
