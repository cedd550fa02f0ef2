using System.Globalization;
using System.Reflection;

namespace Furrow.Host.Scenarios;

/// <summary>
/// Runs scenario files on the headless host: parses the whole file first, then plays it line by line
/// on fixed 1/60 s frames and stops at the first expectation that does not hold.
/// </summary>
public static class ScenarioRunner
{
    /// <summary>Runs the scenario in a file; the file's path names it in the output.</summary>
    public static ScenarioResult RunFile(string path, TextWriter output, string? dataDir = null)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Report(output, new ScenarioResult { ExitCode = ScenarioResult.Malformed, Message = $"scenario {Safe(path)}: cannot be read: {ReasonShown(e.Message)}" });
        }
        return Run(text, path, output, dataDir);
    }

    /// <summary>Runs scenario text; saves stay in memory unless a data folder is given.</summary>
    public static ScenarioResult Run(string text, string name, TextWriter output, string? dataDir = null) =>
        Run(text, name, output, dataDir, prepare: null);

    /// <summary>Runs scenario text on a host that <paramref name="prepare"/> may add scenes to before the start line.</summary>
    internal static ScenarioResult Run(string text, string name, TextWriter output, string? dataDir, Action<HeadlessHost>? prepare)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(output);
        ParsedScenario parsed;
        try
        {
            parsed = ScenarioParser.Parse(text);
        }
        catch (ScenarioSyntaxException e)
        {
            return Report(output, new ScenarioResult
            {
                ExitCode = ScenarioResult.Malformed,
                Line = e.Line,
                Message = $"scenario {Safe(name)}:{e.Line}: {LineShown(e.LineText)}: malformed: {ReasonShown(e.Message)}",
            });
        }

        var host = parsed.Setup.CreateHost(dataDir);
        prepare?.Invoke(host);
        var context = new ScenarioContext(host);
        var expectations = 0;
        foreach (var step in parsed.Steps)
        {
            var failure = RunStep(step, context);
            if (failure is not null)
            {
                var at = context.Time.ToString("0.000", CultureInfo.InvariantCulture);
                return Report(output, new ScenarioResult
                {
                    ExitCode = ScenarioResult.Failed,
                    Line = step.Line,
                    Expectations = expectations,
                    Message = $"scenario {Safe(name)}:{step.Line}: {LineShown(step.Text)} failed at {at} s: {ReasonShown(failure)}",
                });
            }
            if (step.IsExpectation) expectations++;
        }
        return Report(output, new ScenarioResult
        {
            ExitCode = ScenarioResult.Passed,
            Expectations = expectations,
            Message = $"scenario {Safe(name)}: ok, {expectations} {(expectations == 1 ? "expectation" : "expectations")}",
        });
    }

    private static string? RunStep(ScenarioStep step, ScenarioContext context)
    {
        try
        {
            return step.Run(context);
        }
        catch (Exception e)
        {
            // a bad path or a refused action fails the line with the reason, never the whole run
            var inner = e is TargetInvocationException { InnerException: { } cause } ? cause : e;
            return inner is ReferencePathException or ArgumentException or InvalidOperationException
                ? inner.Message
                : $"{inner.GetType().Name}: {inner.Message}";
        }
    }

    // A line of binary bytes or megabytes of text is shown escaped and cut, so the message stays one readable line.
    private static string LineShown(string line) => ValueText.Shown(line, 200);

    private static string ReasonShown(string reason) => ValueText.Shown(reason, 4000);

    private static string Safe(string name) => ValueText.Shown(name, 1000);

    private static ScenarioResult Report(TextWriter output, ScenarioResult result)
    {
        output.WriteLine(result.Message);
        output.Flush();
        return result;
    }
}
