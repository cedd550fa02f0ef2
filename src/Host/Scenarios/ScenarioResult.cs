namespace Furrow.Host.Scenarios;

/// <summary>How a scenario run ended: 0 every expectation held, 1 a step failed, 2 the file is malformed.</summary>
public sealed record ScenarioResult
{
    /// <summary>Every expectation held.</summary>
    public const int Passed = 0;
    /// <summary>An expectation or an action failed while running.</summary>
    public const int Failed = 1;
    /// <summary>The file could not be read or parsed; nothing ran.</summary>
    public const int Malformed = 2;

    /// <summary>0, 1 or 2, as the process exit code.</summary>
    public required int ExitCode { get; init; }
    /// <summary>The one-line summary printed for the run.</summary>
    public required string Message { get; init; }
    /// <summary>The line that failed or was malformed; 0 when the run passed.</summary>
    public int Line { get; init; }
    /// <summary>Expectations that held before the run ended.</summary>
    public int Expectations { get; init; }
}
