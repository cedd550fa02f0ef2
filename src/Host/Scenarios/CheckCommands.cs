namespace Furrow.Host.Scenarios;

/// <summary>Reads "expect [not] WHAT ..." lines into checks; "not" turns a check around.</summary>
internal static class CheckCommands
{
    /// <summary>Everything an expect line can check.</summary>
    public static IEnumerable<string> Names => ObjectChecks.Names.Concat(PoseChecks.Names).Concat(BodyChecks.Names).Concat(StateChecks.Names);

    /// <summary>The step of an expect line: null when the expectation holds, else what was seen.</summary>
    public static Func<ScenarioContext, string?> Parse(IReadOnlyList<string> words)
    {
        var negated = words.Count > 0 && words[0].Equals("not", StringComparison.OrdinalIgnoreCase);
        var rest = negated ? words.Skip(1).ToArray() : words.ToArray();
        if (rest.Length == 0)
            throw new ScenarioSyntaxException($"expect needs something to check: {string.Join(", ", Names)}");
        var what = rest[0].ToLowerInvariant();
        var args = rest[1..];
        var check = ObjectChecks.Parse(what, args) ?? PoseChecks.Parse(what, args) ?? BodyChecks.Parse(what, args) ?? StateChecks.Parse(what, args)
            ?? throw new ScenarioSyntaxException($"nothing called \"{rest[0]}\" can be checked; checks: {string.Join(", ", Names)}");
        return c =>
        {
            var seen = check(c);
            return seen.Holds != negated ? null : seen.Seen;
        };
    }

    /// <summary>The arguments of a check, with its usage line for errors.</summary>
    public static ScenarioArgs Args(string usage, IReadOnlyList<string> words) => new($"expect [not] {usage}", words);
}
