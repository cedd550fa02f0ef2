/*
 * Launches the game as a separate process, lets it sit in the main menu until it quits by itself,
 * and reports figures from outside and from its log. Run makes sure there is a display, starting a
 * virtual one if needed, and stops that one again even if measuring fails. Measure samples the
 * working set while the game lives, then picks the remaining numbers out of the log with the
 * generated patterns, so those must keep matching the wording the game logs.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Furrow.Bench;

/// <summary>
/// Starts the real desktop build: the time from process start to the first drawn frame, the frame
/// work time, and the working set after a minute in the main menu.
/// </summary>
internal static partial class DesktopBench
{
    public static void Run(BenchOptions options)
    {
        var exe = options.Executable ?? Path.Combine(AppContext.BaseDirectory, "furrow.dll");
        if (!File.Exists(exe))
        {
            Console.WriteLine($"desktop figures skipped: {exe} not found");
            return;
        }
        // An existing display is used as it is; xvfb then stays null and the final clean-up has
        // nothing to kill.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Process? xvfb = null;
        if (string.IsNullOrEmpty(display))
        {
            display = ":93";
            try
            {
                xvfb = Process.Start(new ProcessStartInfo("Xvfb") { ArgumentList = { display, "-screen", "0", "1280x720x24", "-nolisten", "tcp" }, RedirectStandardError = true });
                // Gives the virtual display time to come up before the game tries to connect to
                // it.
                Thread.Sleep(1000);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                Console.WriteLine("desktop figures skipped: no DISPLAY and no Xvfb");
                return;
            }
        }
        try
        {
            Measure(exe, display, options.MenuSeconds);
        }
        finally
        {
            if (xvfb is { HasExited: false }) xvfb.Kill();
        }
    }

    private static void Measure(string exe, string display, double menuSeconds)
    {
        // A new data directory for each run keeps earlier settings out and ensures that the log
        // read below belongs to this run.
        var data = Directory.CreateTempSubdirectory("furrow-bench-");
        // The invariant culture keeps a decimal comma out of the command line.
        var seconds = menuSeconds.ToString(CultureInfo.InvariantCulture);
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { exe, "--data-dir", data.FullName, "--consent", "notrequired", "--start", "Mainmenu", "--quit-after", seconds },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment["DISPLAY"] = display;
        var sw = Stopwatch.StartNew();
        using var game = Process.Start(start)!;
        // The output is discarded but must be read: a child whose redirected pipe fills up would
        // block on its next write.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        long workingSet = 0;
        // Samples one second before the requested quit time, so 60 s of menu gives 59 s. The clock
        // runs from just before process start, not from the first menu frame.
        var sampleAt = TimeSpan.FromSeconds(Math.Max(1, menuSeconds - 1));
        while (!game.HasExited)
        {
            Thread.Sleep(200);
            // Zero means not sampled yet, so the reading is taken once. If the game exits before
            // the sample time, it stays zero and is printed as 0 MB.
            if (sw.Elapsed >= sampleAt && workingSet == 0)
            {
                // Process caches its figures; without a refresh the working set could be an old
                // one.
                game.Refresh();
                workingSet = game.WorkingSet64;
            }
        }
        // Read only after the game has exited, when it has finished writing its log.
        var log = File.ReadAllText(Path.Combine(data.FullName, "furrow.log"));
        var first = FirstFrame().Match(log);
        Console.WriteLine(first.Success
            ? $"process start to first drawn frame: {first.Groups[1].Value} ms"
            : "process start to first drawn frame: not reported in the log");
        var frames = Frames().Match(log);
        if (frames.Success) Console.WriteLine($"menu frames: {frames.Groups[0].Value}");
        var drawn = DrawnBytes().Match(log);
        Console.WriteLine(drawn.Success
            ? $"managed bytes allocated per drawn menu frame (after the warm-up): {drawn.Groups[1].Value}"
            : "managed bytes allocated per drawn menu frame: not reported in the log");
        Console.WriteLine($"working set after {menuSeconds - 1:F0} s of menu: {workingSet / (1024.0 * 1024.0):F0} MB");
        data.Delete(recursive: true);
    }

    [GeneratedRegex(@"First frame drawn (\d+) ms after the process started")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Drawing allocated (\d+) bytes a frame")]
    private static partial Regex DrawnBytes();

    /// <summary>
    /// Takes the rest of the line from the first match, and the whole of it is printed.
    /// </summary>
    [GeneratedRegex(@"Frames: [^\n]*")]
    private static partial Regex Frames();
}
