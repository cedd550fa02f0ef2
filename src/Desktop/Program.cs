namespace Furrow.Desktop;

/// <summary>The `furrow` executable: reads the command line and runs the game in a window, headless, or a scenario.</summary>
public static class Program
{
    /// <summary>Runs the game and returns the exit code (0 done, 1 failed, 2 bad command line).</summary>
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"furrow: {parsed.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ScenarioFile is not null) return ScenarioRun.Run(options, Console.Out);
        if (options.Headless) return HeadlessRun.Run(options, Console.Error);
        if (!DisplayCheck.HasDisplay())
        {
            // opening a window without a display crashes the process, so stop here with a clear word instead
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }
        return DesktopApp.Run(options, Console.Error);
    }
}
