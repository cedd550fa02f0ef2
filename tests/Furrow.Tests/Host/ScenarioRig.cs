using Furrow.Host.Scenarios;

namespace Furrow.Tests.Host;

/// <summary>Runs scenario text the way the command line does, keeping what it printed.</summary>
internal static class ScenarioRig
{
    public static (ScenarioResult Result, string Output) Run(string text, string? dataDir = null)
    {
        var output = new StringWriter();
        var result = ScenarioRunner.Run(text, "t.scn", output, dataDir);
        return (result, output.ToString());
    }

    /// <summary>Runs scenario text in which "start Probe" starts a scene the test builds.</summary>
    public static ScenarioResult OnScene(Action<Furrow.Engine.Scenes.Scene> build, string text)
    {
        var output = new StringWriter();
        return ScenarioRunner.Run(text, "t.scn", output, null, host => host.Runtime.Scenes.Register("Probe", s => build(s)));
    }

    /// <summary>Runs lines given one per argument.</summary>
    public static ScenarioResult Lines(params string[] lines) => Run(string.Join("\n", lines)).Result;
}
