/*
 * Plays career levels 0 to 4 under the autopilot without a window and prints what a frame costs.
 * Run plays the levels to warm up, then takes the best of several plain plays of each level and
 * one more play with profiling on, which supplies only the stage line. Play does the measuring: it
 * starts a fresh host, times each frame until the pilot finishes or the simulated time runs out,
 * and packs the figures into a Result. IsDriving decides which frames count towards the allocation
 * figure.
 */
using System.Diagnostics;
using Furrow.Engine;
using Furrow.Engine.Physics;
using Furrow.Engine.Prefs;
using Furrow.Host;
using Furrow.Packages.Vehicles;

namespace Furrow.Bench;

/// <summary>
/// The headless frame of a career level under the autopilot, frame by frame: simulated seconds per
/// real second, µs a frame at the median and the 99th percentile, bytes allocated a driving frame, and
/// (from a separate run with the physics timing its stages) where a physics step's time goes. The
/// career scene carries hundreds of static colliders, most of them seen only by the cameras' sight rays.
/// </summary>
internal static class StaticCollidersBench
{
    /// <summary>
    /// Cap in simulated seconds, not real ones; a level that reaches it unfinished is printed as
    /// NOT complete.
    /// </summary>
    private const double LevelSeconds = 300;
    private const float DrivingSpeed = 1f;
    private const int Rounds = 3;

    public static void Run()
    {
        Console.WriteLine("career frame cost under the autopilot, headless (after two warm-up passes over the levels; best of 3 runs by p50):");
        // two passes let the JIT finish optimising (a single one left level 0's runs twice as slow)
        for (var pass = 0; pass < 2; pass++)
            for (var level = 0; level <= 4; level++) Play(level, profile: false);
        for (var level = 0; level <= 4; level++)
        {
            Result? best = null;
            for (var round = 0; round < Rounds; round++)
            {
                var r = Play(level, profile: false);
                // The whole result of the run with the lowest median is kept, so its p99, mean and
                // bytes come from that same run and are not the best of each.
                if (best is null || r.P50 < best.P50) best = r;
            }
            var stages = Play(level, profile: true);
            Console.WriteLine($"  level {level}: {best!.Colliders} colliders ({best.Static} static, {best.SightOnly} sight-only), {best.Simulated:F1} s simulated, "
                + $"{best.Speed:F0} simulated s per real s, µs a frame p50 {best.P50:F1} / p99 {best.P99:F1} / mean {best.Mean:F1}, "
                + $"{best.DrivingBytes:F1} bytes a driving frame ({best.DrivingFrames} frames), {(best.Complete ? "complete" : "NOT complete")}");
            Console.WriteLine($"    physics µs a step: {stages.Stages}");
        }
    }

    /// <summary>
    /// Times are in µs a frame and Speed is simulated seconds per real second. Stages is empty
    /// unless the run was profiled.
    /// </summary>
    private sealed record Result(int Colliders, int Static, int SightOnly, double Simulated, double Speed, double P50, double P99, double Mean,
        double DrivingBytes, long DrivingFrames, bool Complete, string Stages);

    private static Result Play(int level, bool profile)
    {
        var host = new HeadlessHost(new SessionOptions { PrefsBackend = new MemoryPrefsBackend(), MemoryMB = 16384 });
        host.Start("Gameplay", level);
        using var pilot = new Furrow.Host.Autopilot.Autopilot(host.Runtime, host.Player);
        var world = PhysicsWorld.Of(host.Runtime);
        world.ProfileStages = profile;
        var phases = Enum.GetValues<FramePhase>();
        var phaseTicks = new long[phases.Length];
        var phaseStart = new long[phases.Length];
        if (profile)
            foreach (var phase in phases)
            {
                // A copy for each pass of the loop, so that each pair of callbacks keeps its own
                // slot. Slots are indexed by the enum's value, which therefore has to stay within
                // 0 to the number of phases less one.
                var i = (int)phase;
                // The two callbacks bracket the phase's other work by taking the lowest and
                // highest order. Time is added up, so a phase that runs more than once in a frame
                // is counted in full.
                host.Runtime.Loop.Add(phase, () => phaseStart[i] = Stopwatch.GetTimestamp(), int.MinValue);
                host.Runtime.Loop.Add(phase, () => phaseTicks[i] += Stopwatch.GetTimestamp() - phaseStart[i], int.MaxValue);
            }
        // Clearing the ticks and noting the counters here keeps the cost of starting the level out
        // of the per-step figures.
        Array.Clear(world.StageTicks);
        var steps0 = world.StepCount;
        var contactBuilds0 = world.ContactGridBuilds;
        var sightBuilds0 = world.SightGridBuilds;
        // Looked up once, before the loop, so the search costs nothing per frame. A vehicle may be
        // destroyed later, which is why IsDriving checks for that.
        var vehicles = host.Runtime.FindComponents<VehicleController>().ToArray();
        var colliders = host.Runtime.FindComponents<Collider>().ToArray();
        var statics = colliders.Count(c => c.AttachedBody is null);
        var sight = colliders.Count(c => c.SightOnly);
        var maxFrames = (int)(LevelSeconds / HeadlessHost.FrameSeconds);
        // Allocated at full size up front so that recording a frame allocates nothing.
        var ticks = new long[maxFrames];
        var frames = 0;
        long drivingFrames = 0, drivingBytes = 0;
        var start = host.Elapsed;
        var total = Stopwatch.StartNew();
        while (!pilot.Finished && frames < maxFrames)
        {
            // The allocation readings sit outside the two timestamps, so the frame's time does not
            // include them. The IsDriving check falls outside both measurements, though the total
            // stopwatch, and so Speed, does include it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Frame();
            ticks[frames++] = Stopwatch.GetTimestamp() - t0;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!IsDriving(vehicles)) continue;
            drivingFrames++;
            drivingBytes += bytes;
        }
        total.Stop();
        var simulated = host.Elapsed - start;
        // Only the filled part is sorted, since the unused zeros would pull the percentiles down.
        // Sorting is in place and loses the frame order. With 1000 frames, p50 is read at index
        // 500 and p99 at 990.
        var sorted = ticks.AsSpan(0, frames);
        sorted.Sort();
        double Us(long t) => t * 1e6 / Stopwatch.Frequency;
        long sum = 0;
        foreach (var t in sorted) sum += t;
        // At least 1, so that the divisions below hold even if no physics step ran.
        var steps = Math.Max(1, world.StepCount - steps0);
        var names = new[] { "gather", "contacts", "wheels+joints", "substeps", "write-back+triggers" };
        var stages = profile ? string.Join(", ", names.Select((n, k) => $"{n} {Us(world.StageTicks[k]) / steps:F1}")) : "";
        if (profile) stages += $", static grid rebuilt in {world.ContactGridBuilds - contactBuilds0} of {steps} steps, sight grid in {world.SightGridBuilds - sightBuilds0}";
        // Phases under 0.1 µs a frame are left out to keep the line short.
        if (profile)
            stages += $"\n    phases µs a frame (of {Us(sum) / frames:F1}): " + string.Join(", ", phases.Where(ph => Us(phaseTicks[(int)ph]) / frames >= 0.1)
                .Select(ph => $"{ph} {Us(phaseTicks[(int)ph]) / frames:F1}"));
        return new Result(colliders.Length, statics, sight, simulated, simulated / total.Elapsed.TotalSeconds,
            Us(sorted[frames / 2]), Us(sorted[Math.Min(frames - 1, frames * 99 / 100)]), Us(sum) / Math.Max(1, frames),
            drivingBytes / (double)Math.Max(1, drivingFrames), drivingFrames, pilot.Finished, stages);
    }

    private static bool IsDriving(VehicleController[] vehicles)
    {
        // One qualifying vehicle is enough. The destroyed check comes first so that the other
        // properties are not read on a dead component, and the absolute speed lets reversing count
        // as driving.
        foreach (var v in vehicles)
            if (!v.IsDestroyed && v.IsActiveAndEnabled && v.AcceptsInput && v.EngineRunning && MathF.Abs(v.ForwardSpeed) > DrivingSpeed) return true;
        return false;
    }
}
