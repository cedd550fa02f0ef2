using Furrow.Host;

namespace Furrow.Desktop;

/// <summary>Runs the game without a window on fixed 1/60 s frames, as fast as it goes, until the time is up or the game quits.</summary>
public static class HeadlessRun
{
    /// <summary>Runs and returns the exit code.</summary>
    public static int Run(LaunchOptions options, TextWriter stderr)
    {
        using var start = GameStart.Create(options, stderr);
        var runtime = start.Runtime;
        var quitAfter = options.QuitAfter ?? double.PositiveInfinity;
        try
        {
            start.EnterFirstScene();
            runtime.RunFrame(0);
            while (!runtime.App.QuitRequested && runtime.Time.UnscaledTime < quitAfter - 1e-9)
                runtime.RunFrame(HeadlessHost.FrameSeconds);
        }
        catch (Exception e)
        {
            // a scene that cannot be built stops the run; say why in the log
            runtime.Log.Error($"The game stopped: {e}");
            return 1;
        }
        runtime.Log.Info($"Headless run ended after {runtime.Time.FrameCount + 1} frames.");
        // how the autopilot's level went (its time, stops and resets), for a run looked at from a script
        if (start.Autopilot is { } pilot) Console.Out.WriteLine($"autopilot {pilot.Report}");
        return 0;
    }
}
