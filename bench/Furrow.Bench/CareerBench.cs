using System.Diagnostics;
using Furrow.Engine.Prefs;
using Furrow.Game.career;
using Furrow.Host;
using Furrow.Packages.Vehicles;

namespace Furrow.Bench;

/// <summary>
/// The career without a window: each first-series level played whole by the autopilot (simulated
/// seconds per real second), the career scene's build time, and the game's own cost and allocations
/// a frame while a tractor drives (steered by its input override, so the autopilot's own work is not counted).
/// </summary>
internal static class CareerBench
{
    public static void Run()
    {
        for (var level = 0; level <= 4; level++)
        {
            var host = New(level);
            using var pilot = new Furrow.Host.Autopilot.Autopilot(host.Runtime, new PlayerHands(host.Runtime));
            var sw = Stopwatch.StartNew();
            var done = host.AdvanceUntil(() => pilot.Finished, 400);
            sw.Stop();
            var simulated = host.Runtime.Time.TimeSinceSceneLoad;
            Console.WriteLine($"career level {level} under the autopilot: {(done ? "complete" : "NOT complete")} after {simulated:F0} s, {simulated / sw.Elapsed.TotalSeconds:F0} simulated s per real s");
        }

        var build = New(0);
        var best = double.MaxValue;
        for (var round = 0; round < 5; round++)
        {
            var sw = Stopwatch.StartNew();
            build.Runtime.Scenes.LoadNow("Gameplay");
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
            build.Frame();
        }
        Console.WriteLine($"career scene build: {best:F1} ms ({build.Runtime.Scenes.AllObjects().Count()} objects)");

        Driving();
    }

    private static HeadlessHost New(int level)
    {
        var host = new HeadlessHost(new SessionOptions { PrefsBackend = new MemoryPrefsBackend(), MemoryMB = 16384 });
        host.Start("Gameplay", level);
        return host;
    }

    /// <summary>Level 3: board, start the engine and drive circles in the forecourt.</summary>
    private static void Driving()
    {
        var host = New(3);
        var g = host.Runtime.FindComponents<Gameplay>().Single();
        Furrow.Game.Cuts.Place(g.gimbuplyear!, g.park[4]);
        host.Advance(2.5);
        g.startengine();
        var vehicle = g.tractorplyear!.GetComponent<VehicleController>()!;
        vehicle.StartEngine();
        vehicle.Override = new VehicleInputOverride { Throttle = 0.35f, Steering = -0.8f };
        host.Advance(5);
        const int frames = 1200;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) host.Frame();
        sw.Stop();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Console.WriteLine($"career driving: {sw.Elapsed.TotalMilliseconds / frames * 1000:F0} µs a frame, {bytes:F0} bytes allocated a frame, at {vehicle.SpeedKmh:F1} km/h");
    }
}
