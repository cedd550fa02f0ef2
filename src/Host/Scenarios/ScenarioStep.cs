namespace Furrow.Host.Scenarios;

/// <summary>What a check saw: whether it holds, and the state described in words for a failure.</summary>
internal readonly record struct Observation(bool Holds, string Seen);

/// <summary>
/// One runnable line of a scenario. Run returns null when the step succeeded, or what was seen instead.
/// </summary>
internal sealed record ScenarioStep(int Line, string Text, bool IsExpectation, Func<ScenarioContext, string?> Run);
