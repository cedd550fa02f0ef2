using System.Diagnostics;
using Furrow.Engine.Prefs;
using Furrow.Host;

namespace Furrow.Bench;

/// <summary>Simulation speed of the menu scene and the time to build it, without a window.</summary>
internal static class HeadlessBench
{
    public static void Run(BenchOptions options)
    {
        var host = new HeadlessHost(new SessionOptions { PrefsBackend = new MemoryPrefsBackend(), MemoryMB = 16384 });
        host.Start("Mainmenu");
        host.Advance(2); // warm up
        const double simulated = 120;
        var sw = Stopwatch.StartNew();
        host.Advance(simulated);
        sw.Stop();
        Console.WriteLine($"menu simulation: {simulated / sw.Elapsed.TotalSeconds:F0} simulated s per real s ({sw.Elapsed.TotalMilliseconds / (simulated * 60) * 1000:F1} µs a frame)");

        // the best of several rounds: the machine is shared, and one round is short enough for a stall to swamp it
        const int builds = 30;
        host.Runtime.Scenes.LoadNow("Mainmenu");
        var best = double.MaxValue;
        for (var round = 0; round < 10; round++)
        {
            sw.Restart();
            for (var i = 0; i < builds; i++) host.Runtime.Scenes.LoadNow("Mainmenu");
            sw.Stop();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds / builds);
            host.Frame();
        }
        var objects = host.Runtime.Scenes.AllObjects().Count();
        Console.WriteLine($"menu scene build: {best:F2} ms ({objects} objects)");
    }
}
