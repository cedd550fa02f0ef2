/*
 * Chooses which benchmarks to run from the command line. The three window benchmarks look at the
 * arguments first and end the program when they take them; after that the first matching
 * single-benchmark flag wins, and with none the whole suite runs in sequence.
 */
using System.Diagnostics;
using Furrow.Bench;

// Benchmarks of the game: headless simulation speed and scene build time, and — when a display
// and the desktop build are at hand — the time to the first drawn frame and the memory after a minute.
if (CareerWindowBench.Run(args)) return 0;
if (FieldWorkBench.Run(args)) return 0;
// Must stay ahead of the suite: this benchmark starts the same assembly again as a child process,
// which has to be caught here.
if (PresetBench.Run(args)) return 0;
var options = BenchOptions.Parse(args);
if (args.Contains("--pacer")) { PacerBench.Run(3600); return 0; }
if (args.Contains("--autopilot")) { AutopilotBench.Run(); return 0; }
if (args.Contains("--statics")) { StaticCollidersBench.Run(); return 0; }
if (args.Contains("--physics")) { PhysicsBench.Run(); return 0; }
if (args.Contains("--field")) { FieldBench.Run(); return 0; }
if (args.Contains("--sounds")) { SoundBench.Run(); return 0; }
if (args.Contains("--text")) { TextBench.Run(); return 0; }
if (args.Contains("--skips")) { SkipBench.Run(); return 0; }
Console.WriteLine($"Furrow benchmarks ({Environment.ProcessorCount} cores, .NET {Environment.Version})");
HeadlessBench.Run(options);
CareerBench.Run();
FrameBench.Run();
SaveBench.Run();
AutopilotBench.Run();
// The benchmarks above still run with this flag; it drops only the physics, desktop and driving
// ones.
if (args.Contains("--frames-only")) return 0;
PhysicsBench.Run();
if (options.Desktop) DesktopBench.Run(options);
else Console.WriteLine("desktop figures skipped (--no-desktop)");
DrivingBench.Run();
return 0;

namespace Furrow.Bench
{
    internal sealed record BenchOptions(bool Desktop, double MenuSeconds, string? Executable)
    {
        public static BenchOptions Parse(string[] args)
        {
            var desktop = !args.Contains("--no-desktop");
            var seconds = 60.0;
            string? exe = null;
            // Stops one short of the end so that args[i + 1] exists; an option given last without
            // a value is ignored, and a repeated option keeps its last value.
            for (var i = 0; i < args.Length - 1; i++)
            {
                if (args[i] == "--menu-seconds") seconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
                if (args[i] == "--exe") exe = args[i + 1];
            }
            return new BenchOptions(desktop, seconds, exe);
        }
    }

    internal static class Timing
    {
        public static double Ms(Stopwatch sw) => sw.Elapsed.TotalMilliseconds;
    }
}
