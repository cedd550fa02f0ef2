using Furrow.Engine;

namespace Furrow.Host.Scenarios;

/// <summary>The running game a scenario acts on and checks.</summary>
internal sealed class ScenarioContext(HeadlessHost host, TextWriter? output = null)
{
    /// <summary>The headless host.</summary>
    public HeadlessHost Host { get; } = host;

    /// <summary>The game's runtime.</summary>
    public Runtime Runtime => Host.Runtime;

    /// <summary>The session (ad simulator, log).</summary>
    public GameSession Session => Host.Session;

    /// <summary>What the last "call" line's operation returned (null for none or an empty answer).</summary>
    public object? Returned { get; set; }

    /// <summary>True once a "call" line has run.</summary>
    public bool HasReturned { get; set; }

    /// <summary>A line a step tells as it runs (the clumsy autopilot's report), printed before the scenario's result.</summary>
    public void Tell(string line)
    {
        output?.WriteLine(line);
        output?.Flush();
    }

    /// <summary>Unscaled seconds since the first frame.</summary>
    public double Time => Host.Elapsed;
}
