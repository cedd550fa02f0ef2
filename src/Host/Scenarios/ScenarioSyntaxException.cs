namespace Furrow.Host.Scenarios;

/// <summary>A line of a scenario that cannot be understood; the parser adds the line and its text.</summary>
internal sealed class ScenarioSyntaxException(string message) : Exception(message)
{
    /// <summary>The 1-based line number, once known.</summary>
    public int Line { get; init; }

    /// <summary>The line as written, once known.</summary>
    public string LineText { get; init; } = "";
}
