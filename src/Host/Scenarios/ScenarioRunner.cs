using System.Globalization;
using System.Reflection;
using System.Text;
using Furrow.Engine.Prefs;

namespace Furrow.Host.Scenarios;

/// <summary>
/// Runs scenario files on the headless host: parses the whole file first, then plays it line by line
/// on fixed 1/60 s frames and stops at the first expectation that does not hold.
/// </summary>
public static class ScenarioRunner
{
    /// <summary>The most of a scenario file that is read: a scenario is a page or two of lines, so a larger file is a mistake.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Runs the scenario in a file; the file's path names it in the output.</summary>
    public static ScenarioResult RunFile(string path, TextWriter output, string? dataDir = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var (text, why) = ReadFile(path);
        if (text is null)
            return Report(output, new ScenarioResult { ExitCode = ScenarioResult.Malformed, Message = $"scenario {Safe(path)}: cannot be read: {ReasonShown(why!)}" });
        return Run(text, path, output, dataDir);
    }

    // A FIFO, a device or a file of gigabytes would hang the run or run it out of memory, so the file is looked at before it is read.
    private static (string? Text, string? Why) ReadFile(string path)
    {
        FoundFile found;
        try
        {
            found = SafeFileRead.Read(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, e.Message);
        }
        if (found.Kind == FoundKind.Missing) return (null, "there is no such file");
        if (found.Kind == FoundKind.NotRegular) return (null, $"it is {found.Description}, not a file");
        if (found.Kind == FoundKind.Unreadable) return (null, found.Description);
        if (found.TooLarge) return (null, $"it is larger than the {MaxFileBytes / (1024 * 1024)} MB a scenario file may be");
        // as File.ReadAllText: UTF-8 unless a byte order mark says otherwise
        using var reader = new StreamReader(new MemoryStream(found.Bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return (reader.ReadToEnd(), null);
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
        var context = new ScenarioContext(host, output);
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
