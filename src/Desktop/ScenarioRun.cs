namespace Furrow.Desktop;

/// <summary>Runs a scenario file without a window and exits with its result.</summary>
public static class ScenarioRun
{
    /// <summary>Runs the scenario; a missing file is a command-line error.</summary>
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        var path = options.ScenarioFile!;
        if (!File.Exists(path))
        {
            stderr.WriteLine($"furrow: scenario file \"{path}\" does not exist.");
            return CommandLine.UsageExitCode;
        }
        _ = stdout;
        stderr.WriteLine("furrow: this build cannot run scenarios yet.");
        return 1;
    }
}
