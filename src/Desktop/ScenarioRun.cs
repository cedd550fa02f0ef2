using Furrow.Host.Scenarios;

namespace Furrow.Desktop;

/// <summary>Runs a scenario file without a window and exits with its result.</summary>
public static class ScenarioRun
{
    /// <summary>Runs the scenario (saves in the data folder when one is given, else in memory) and returns its exit code.</summary>
    public static int Run(LaunchOptions options, TextWriter stdout)
    {
        var dataDir = options.DataDir is { } d ? Path.GetFullPath(d) : null;
        return ScenarioRunner.RunFile(options.ScenarioFile!, stdout, dataDir).ExitCode;
    }
}
