/*
 * Plays career levels 0 to 4 without a window and reports speed and per-frame allocation. Run
 * makes one plain pass, then a second with an AllocationTypes listener alive, and prints the
 * breakdown of the level that allocated most while driving. Play owns the frame loop: it reads the
 * thread's allocation counter around each host frame, while the marks Probes has put into the
 * runtime's loop split that same count by step order. Driving frames also leave wall-clock windows
 * in the listener, which Print later matches against the runtime's sampled events.
 */
using System.Diagnostics;
using System.Diagnostics.Tracing;
using Furrow.Engine;
using Furrow.Engine.Prefs;
using Furrow.Host;
using Furrow.Packages.Vehicles;

namespace Furrow.Bench;

/// <summary>
/// A whole career level played headless by the autopilot: simulated seconds per real second, and
/// the bytes allocated per frame while the tractor is being driven, split by the frame's phases
/// (the autopilot's own step apart from the game's) and, by sampling, by the types allocated.
/// </summary>
internal static class AutopilotBench
{
    /// <summary>
    /// A level that the pilot has not finished is cut off after this much simulated time and
    /// reported as not complete.
    /// </summary>
    private const double LevelSeconds = 300;
    // below this the tractor is starting, stopping or hitching rather than driving along
    private const float DrivingSpeed = 1f;

    /// <summary>
    /// The first pass runs before the listener exists, so its timings carry no event cost and the
    /// code is already warm for the detailed pass. The heaviest level is chosen by total driving
    /// bytes, not by bytes a frame, so a long level can win over a short one with costlier frames.
    /// </summary>
    public static void Run()
    {
        Console.WriteLine("career levels under the autopilot, headless (first run of each level, then a second one):");
        for (var level = 0; level <= 4; level++) Play(level, detail: false);
        using var types = new AllocationTypes();
        Probes? heaviest = null;
        for (var level = 0; level <= 4; level++)
        {
            var probes = Play(level, detail: true, types);
            if (heaviest is null || probes.DrivingBytes > heaviest.DrivingBytes) heaviest = probes;
        }
        heaviest?.Print();
        types.Print();
    }

    /// <summary>
    /// Plays one level on a fresh host with its own in-memory preferences. With detail off, no time
    /// windows are recorded; the probes are installed either way.
    /// </summary>
    private static Probes Play(int level, bool detail, AllocationTypes? types = null)
    {
        var host = new HeadlessHost(new SessionOptions { PrefsBackend = new MemoryPrefsBackend(), MemoryMB = 16384 });
        host.Start("Gameplay", level);
        using var pilot = new Furrow.Host.Autopilot.Autopilot(host.Runtime, host.Player);
        // Probes lists the loop's steps once, in its constructor, so it has to come after whatever
        // adds steps. A step added later at a new order would get no line of its own.
        var probes = new Probes(host.Runtime, level);
        var vehicles = host.Runtime.FindComponents<VehicleController>().ToArray();
        var maxFrames = (long)(LevelSeconds / HeadlessHost.FrameSeconds);
        var frames = 0L;
        var drivingFrames = 0L;
        var zeroFrames = 0L;
        var drivingBytes = 0L;
        var worst = 0L;
        var start = host.Elapsed;
        var sw = Stopwatch.StartNew();
        while (!pilot.Finished && frames < maxFrames)
        {
            probes.BeginFrame();
            // The windows use the wall clock because the runtime's samples carry wall-clock times
            // and nothing that names a frame.
            var stamp = detail ? DateTime.UtcNow : default;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            // Whether the frame counts is judged after it has run. A skipped frame still adds to
            // the frame total, and its probe figures are dropped by the next BeginFrame.
            if (!IsDriving(vehicles)) continue;
            if (detail) types?.AddWindow(stamp, DateTime.UtcNow);
            // Formatting inside this call allocates, but the frame's byte count is already taken,
            // so it does not show up in the figures.
            probes.EndDrivingFrame(bytes, host.Runtime.Time.TimeSinceSceneLoad);
            drivingFrames++;
            drivingBytes += bytes;
            worst = Math.Max(worst, bytes);
            if (bytes == 0) zeroFrames++;
        }
        sw.Stop();
        var simulated = host.Elapsed - start;
        var done = pilot.Finished ? "complete" : $"NOT complete ({pilot.Where})";
        Console.WriteLine($"  level {level}{(detail ? " again" : "")}: {simulated:F1} s simulated in {sw.Elapsed.TotalSeconds:F2} s = {simulated / sw.Elapsed.TotalSeconds:F0}x, " +
            $"{sw.Elapsed.TotalMicroseconds / Math.Max(1, frames):F0} µs a frame, {done}; driving {drivingFrames} frames: " +
            $"{drivingBytes / (double)Math.Max(1, drivingFrames):F0} bytes a frame on average, worst {worst}, {zeroFrames * 100.0 / Math.Max(1, drivingFrames):F0} % of them allocate nothing");
        probes.DrivingBytes = drivingBytes;
        probes.DrivingFrames = drivingFrames;
        return probes;
    }

    /// <summary>
    /// The vehicle array is taken once per level, so entries may have been destroyed since; that
    /// test comes first. Speed is compared by magnitude, so reversing counts as driving.
    /// </summary>
    private static bool IsDriving(VehicleController[] vehicles)
    {
        foreach (var v in vehicles)
            if (!v.IsDestroyed && v.IsActiveAndEnabled && v.AcceptsInput && v.EngineRunning && MathF.Abs(v.ForwardSpeed) > DrivingSpeed) return true;
        return false;
    }

    /// <summary>Bytes allocated between marks put before the first and after each group of steps (same order) of every phase.</summary>
    private sealed class Probes
    {
        /// <summary>
        /// A name's position is also its index in both arrays. Slot 0 is the remainder that belongs
        /// to no group of steps.
        /// </summary>
        private readonly List<string> _names = ["outside the phases' steps"];
        private long[] _frame = [];
        private long[] _driving = [];
        private long _last;
        private readonly int _level;

        public Probes(Runtime runtime, int level)
        {
            // The marks are registered before the arrays get their final size. That works because
            // each mark reads the field when it runs, not when it is made, but no frame may run
            // before this constructor ends.
            _level = level;
            foreach (var phase in Enum.GetValues<FramePhase>())
            {
                // The orders are copied into an array before any mark is added, so the marks do
                // not turn up as groups themselves.
                var orders = runtime.Loop.StepsOf(phase).Select(s => s.Order).Distinct().Order().ToArray();
                // Running first in the phase, this mark closes the stretch since the previous
                // phase's last mark, so that those bytes are not charged to this phase's first
                // group.
                runtime.Loop.Add(phase, Mark(0), int.MinValue);
                foreach (var order in orders)
                {
                    _names.Add($"{phase} steps at order {order}");
                    // A mark shares its group's order and has to run after the steps already
                    // there; it charges everything since the previous mark to that group.
                    runtime.Loop.Add(phase, Mark(_names.Count - 1), order);
                }
            }
            _frame = new long[_names.Count];
            _driving = new long[_names.Count];
        }

        public long DrivingBytes { get; set; }
        public long DrivingFrames { get; set; }

        private Action Mark(int index) => () =>
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            _frame[index] += now - _last;
            _last = now;
        };

        public void BeginFrame()
        {
            Array.Clear(_frame);
            _last = GC.GetAllocatedBytesForCurrentThread();
        }

        /// <summary>
        /// Slot 0 is recomputed as the frame's total less all the groups, which also takes in what
        /// was allocated after the last mark. With a total of 500 bytes and 300 in the groups, slot
        /// 0 becomes 200.
        /// </summary>
        public void EndDrivingFrame(long total, double time)
        {
            long inSteps = 0;
            for (var i = 1; i < _frame.Length; i++) inSteps += _frame[i];
            _frame[0] = total - inSteps;
            for (var i = 0; i < _frame.Length; i++)
            {
                _driving[i] += _frame[i];
                // The list stops at 40 lines, so it shows the earliest allocating places and not
                // the largest.
                if (_frame[i] != 0 && _allocating.Count < 40) _allocating.Add($"{time:F2} s: {_names[i]}: {_frame[i]}");
            }
        }

        private readonly List<string> _allocating = new();

        public void Print(string what = "the driving frames of all five levels")
        {
            Console.WriteLine($"  where the driving frames of level {_level} allocate (bytes a frame, {DrivingFrames} frames):");
            for (var i = 0; i < _names.Count; i++)
                if (_driving[i] != 0) Console.WriteLine($"    {_names[i]}: {_driving[i] / (double)Math.Max(1, DrivingFrames):F1}");
            Console.WriteLine("  the first driving frames that allocate (time into the level, where, bytes):");
            foreach (var line in _allocating) Console.WriteLine($"    {line}");
        }
    }

    /// <summary>The runtime's allocation samples (one about every 100 KB), counted by type when they fall in a driving frame.</summary>
    internal sealed class AllocationTypes : EventListener
    {
        /// <summary>
        /// Filled from the thread that delivers events and read by Print, hence the lock around
        /// each use. The windows need none, as the benchmark's own thread both adds and reads them.
        /// </summary>
        private readonly List<(DateTime Time, string Type, long Bytes)> _ticks = new();
        private readonly List<(DateTime From, DateTime To)> _windows = new();

        public void AddWindow(DateTime from, DateTime to) => _windows.Add((from, to));

        /// <summary>
        /// The base constructor may call this for sources that already exist. Field initialisers
        /// run before it in C#, so the lists are ready by then. Allocation ticks are raised only at
        /// the verbose level.
        /// </summary>
        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
            // Payload fields are looked up by name. A missing type becomes "?", and a missing
            // amount falls back to the approximate sampling interval.
            var type = e.PayloadNames!.IndexOf("TypeName") is var t and >= 0 ? e.Payload[t]?.ToString() ?? "?" : "?";
            var bytes = e.PayloadNames.IndexOf("AllocationAmount64") is var b and >= 0 ? Convert.ToInt64(e.Payload[b]) : 100_000;
            lock (_ticks) _ticks.Add((e.TimeStamp.ToUniversalTime(), type, bytes));
        }

        public void Print(string what = "the driving frames of all five levels")
        {
            // Without this wait, samples still on their way would be missing from the table.
            Thread.Sleep(500); // the samples arrive on another thread
            List<(DateTime Time, string Type, long Bytes)> ticks;
            lock (_ticks) ticks = _ticks.OrderBy(x => x.Time).ToList();
            var byType = new Dictionary<string, long>();
            var w = 0;
            // One pass over two time-ordered lists. With windows 10–12 and 15–17, a tick at 13
            // moves on to the second window and is dropped for coming before its start. Ticks from
            // other threads count too if they fall inside a window, unlike the per-frame byte
            // figures.
            foreach (var tick in ticks)
            {
                while (w < _windows.Count && _windows[w].To < tick.Time) w++;
                if (w >= _windows.Count || tick.Time < _windows[w].From) continue;
                byType[tick.Type] = byType.GetValueOrDefault(tick.Type) + tick.Bytes;
            }
            var total = byType.Values.Sum();
            Console.WriteLine($"  types allocated in {what} (sampled, {total / 1024} KB seen):");
            foreach (var (type, bytes) in byType.OrderByDescending(kv => kv.Value).Take(25))
                Console.WriteLine($"    {bytes * 100.0 / Math.Max(1, total),5:F1} %  {type}");
        }
    }
}
