/*
 * Measures what a frame costs while a field is being worked, first in this process without a
 * window, then in the real game window. Run reads the arguments and has Headless play the levels
 * on a HeadlessHost; Window then starts this same assembly again for each level, repeat and preset
 * and reprints what the child writes to stdout. In the child, Run goes to RunChild, which hooks a
 * FrameRecorder into the game's loop and prints one line once the game has ended. Both sides ask
 * Working whether a frame counts and rank their figures with Percentile.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Furrow.Desktop;
using Furrow.Engine;
using Furrow.Engine.Prefs;
using Furrow.Game.helpers;
using Furrow.Host;
using Furrow.Host.Autopilot;

namespace Furrow.Bench;

/// <summary>
/// The field levels' frame cost while the field is worked (from the implement going down to the goal,
/// the autopilot driving the rows): headless on fixed 1/60 s frames, the frame's time and bytes (p50,
/// p99); and in the real window at 1280×720 on a quality preset, one child process a run, the frame
/// interval and the frame's work without the pacer's wait (p50, p99), the processor time of a frame
/// over all threads, the bytes a frame allocates and the draw calls. `--field-work` runs it
/// (`--field-levels 5,7,9`, `--field-presets 2,3`, `--field-repeats N`, `--field-headless-only`).
/// </summary>
internal static partial class FieldWorkBench
{
    private const string ChildFlag = "--field-work-child";
    // a level that has not finished its field work by then is reported as such
    private const double CapSeconds = 420;

    /// <summary>Runs when the arguments ask for it; true when it did, and nothing else should run.</summary>
    public static bool Run(string[] args)
    {
        // Checked before the other flags, because a child is started with only this flag, the
        // level and the preset. Both numbers must follow the flag, in that order.
        var child = Array.IndexOf(args, ChildFlag);
        if (child >= 0)
        {
            RunChild(int.Parse(args[child + 1], CultureInfo.InvariantCulture), int.Parse(args[child + 2], CultureInfo.InvariantCulture));
            return true;
        }
        if (!args.Contains("--field-work")) return false;
        int[] levels = [5, 6, 7, 9], presets = [2, 3];
        var repeats = 3;
        // Stops one short of the end so that args[i + 1] exists; a flag given last, without a
        // value, is ignored and its default stays.
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--field-levels") levels = Ints(args[i + 1]);
            if (args[i] == "--field-presets") presets = Ints(args[i + 1]);
            if (args[i] == "--field-repeats") repeats = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        Headless(levels, repeats);
        if (!args.Contains("--field-headless-only")) Window(levels, presets, repeats);
        return true;
    }

    private static int[] Ints(string list) => list.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();

    private static void Headless(int[] levels, int repeats)
    {
        Console.WriteLine($"field work headless, fixed 1/60 s frames, the autopilot driving (after a warm-up run, {repeats} runs a level):");
        foreach (var level in levels)
        {
            // This run warms up the code and gathers the allocated types; its timings are dropped.
            // The collector is disposed before the timed runs begin.
            using (var types = new AutopilotBench.AllocationTypes())
            {
                PlayHeadless(level, types);
                types.Print($"the field work of level {level}");
            }
            var runs = Enumerable.Range(0, repeats).Select(_ => PlayHeadless(level)).ToArray();
            // The run with the lowest median supplies the main figures, and the spread over the
            // runs stands beside them. At least one run is needed.
            var best = runs.MinBy(r => r.P50)!;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  level {level}: field work {best.From:0.0}–{best.To:0.0} s ({best.Frames} frames); frame p50 {best.P50:0.0} µs (runs {runs.Min(r => r.P50):0.0}–{runs.Max(r => r.P50):0.0}), p99 {best.P99:0.0} µs (runs {runs.Min(r => r.P99):0.0}–{runs.Max(r => r.P99):0.0}); {best.Bytes:0.00} B a frame, {best.Allocating} frames allocate{(best.Done ? "" : "; NOT finished")}"));
        }
    }

    /// <summary>
    /// From and To are seconds since the scene loaded, P50 and P99 microseconds, Bytes the mean per
    /// counted frame. Done is false when the time cap ended the run before the autopilot finished.
    /// </summary>
    private sealed record HeadlessRun(double From, double To, int Frames, double P50, double P99, double Bytes, int Allocating, bool Done);

    private static HeadlessRun PlayHeadless(int level, AutopilotBench.AllocationTypes? types = null)
    {
        var host = new HeadlessHost(new SessionOptions { PrefsBackend = new MemoryPrefsBackend(), MemoryMB = 16384 });
        host.Start("Gameplay", level);
        using var pilot = new Autopilot(host.Runtime, host.Player);
        var work = new Working(host.Runtime);
        var times = new List<double>();
        long bytes = 0;
        var allocating = 0;
        double from = -1, to = -1;
        var sw = new Stopwatch();
        while (!pilot.Finished && host.Runtime.Time.TimeSinceSceneLoad < CapSeconds)
        {
            // Sampled before the frame runs, so the frame that lowers the implement is not
            // counted, while the one that reaches the goal is.
            var working = work.Now;
            var stamp = types is null ? default : DateTime.UtcNow;
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Frame();
            sw.Stop();
            if (working) types?.AddWindow(stamp, DateTime.UtcNow);
            // Read after AddWindow, so whatever that call allocates on this thread is included
            // when types are gathered; Headless ignores the figures of that run.
            var b = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!working) continue;
            // Taken after the frame, so the span starts at the end of the first counted frame.
            // Both ends stay -1 if no frame counted. Pauses between stretches of work lie inside
            // the span but not in the frame count.
            if (from < 0) from = host.Runtime.Time.TimeSinceSceneLoad;
            to = host.Runtime.Time.TimeSinceSceneLoad;
            times.Add(sw.Elapsed.TotalMicroseconds);
            bytes += b;
            if (b > 0) allocating++;
        }
        return new HeadlessRun(from, to, times.Count, Percentile(times, 50), Percentile(times, 99), times.Count == 0 ? 0 : bytes / (double)times.Count, allocating, pilot.Finished);
    }

    /// <summary>True while a field's coverage map is working (the implement down, the goal not reached).</summary>
    private sealed class Working(Runtime runtime)
    {
        private CoverageMap[]? _maps;

        public bool Now
        {
            get
            {
                // Searched for once and kept, even when nothing is found, so the first read must
                // come after the scene is built. PlayHeadless starts the scene first;
                // FrameRecorder checks the scene's name first.
                _maps ??= runtime.FindComponents<CoverageMap>().ToArray();
                foreach (var m in _maps)
                    if (m.Key is { ActiveInHierarchy: true }) return true;
                return false;
            }
        }
    }

    private static void Window(int[] levels, int[] presets, int repeats) => PresetBench.WithDisplay(display =>
    {
        Console.WriteLine($"field work in the window, 1280×720, the career pacer at 60 fps, the autopilot driving; only the frames of the field work are counted ({repeats} runs each, presets taking turns):");
        // The preset is the innermost loop, so a busy spell of the machine is spread over the
        // presets: with presets 2,3 and three repeats a level runs as 2, 3, 2, 3, 2, 3.
        foreach (var level in levels)
            for (var r = 0; r < repeats; r++)
                foreach (var preset in presets)
                {
                    var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
                    start.ArgumentList.Add(typeof(FieldWorkBench).Assembly.Location);
                    start.ArgumentList.Add(ChildFlag);
                    start.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
                    start.ArgumentList.Add(preset.ToString(CultureInfo.InvariantCulture));
                    start.Environment["DISPLAY"] = display;
                    using var run = Process.Start(start)!;
                    // Stderr is drained and thrown away in the background; if nobody read it, a
                    // full pipe would block the child while the parent waits on its stdout.
                    run.ErrorDataReceived += (_, _) => { };
                    run.BeginErrorReadLine();
                    // Reading to the end comes before WaitForExit, for a child stuck on a full
                    // stdout pipe would never exit.
                    var lines = run.StandardOutput.ReadToEnd();
                    run.WaitForExit();
                    var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
                    foreach (var line in lines.Split('\n', StringSplitOptions.RemoveEmptyEntries)) Console.WriteLine($"  {line} (load {load})");
                }
    });

    private static void RunChild(int level, int preset)
    {
        var data = Directory.CreateTempSubdirectory("furrow-field-bench-");
        var options = new LaunchOptions
        {
            DataDir = data.FullName,
            Consent = Furrow.Packages.Consent.ConsentMode.Denied,
            StartScene = "Gameplay",
            CareerLevel = level,
            QuitAfter = CapSeconds,
            NoSound = true,
        };
        var recorder = new FrameRecorder();
        Autopilot? pilot = null;
        var code = DesktopApp.Run(options, TextWriter.Null, session =>
        {
            var runtime = session.Runtime;
            runtime.Display.QualityLevel = preset;
            // The recorder is installed before the pilot exists; the lambda looks the variable up
            // on each call and answers false until it is set.
            recorder.Install(runtime, () => pilot?.Finished ?? false);
            pilot = new Autopilot(runtime, new PlayerHands(runtime));
        });
        pilot?.Dispose();
        // The log lives in the temporary directory, so it has to be read before the delete at the
        // end.
        var log = File.Exists(Path.Combine(data.FullName, "furrow.log")) ? File.ReadAllText(Path.Combine(data.FullName, "furrow.log")) : "";
        var calls = Calls().Match(log);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}, {Furrow.Desktop.Rendering.QualityPreset.For(preset).Name}: {recorder.Describe()}{(calls.Success ? $"; {calls.Value}" : "")}{(code != 0 ? $" (the game exited with {code})" : "")}"));
        data.Delete(recursive: true);
    }

    [GeneratedRegex(@"\d+ of \d+ shapes drawn in \d+ calls \([^)]*\)")]
    private static partial Regex Calls();

    /// <summary>
    /// Per frame of the field work, on the real clock: the interval since the last frame began, the work
    /// without the career pacer's wait (the end-of-frame phase), the processor time of every thread less
    /// that wait, and the managed bytes the frame allocated. Quits once the field work is over.
    /// </summary>
    private sealed class FrameRecorder
    {
        /// <summary>
        /// At 60 fps the 420 s cap is 25,200 frames, so these lists need not grow during the run;
        /// growing would allocate on the measured thread and show up in the bytes.
        /// </summary>
        private readonly List<double> _interval = new(30_000), _work = new(30_000), _cpu = new(30_000);
        private Runtime? _runtime;
        private Working? _working;
        private Func<bool> _finished = () => false;
        private double _start, _cpuStart, _waitFrom, _wait;
        private long _bytesStart, _bytes;
        private int _allocating;
        private bool _counting, _was;

        public void Install(Runtime runtime, Func<bool> finished)
        {
            _runtime = runtime;
            _working = new Working(runtime);
            _finished = finished;
            runtime.Loop.Add(Furrow.Engine.FramePhase.Input, Begin, -10_000);
            // These two callbacks bracket the phase: the low order stamps its start, the high
            // order takes the time spent by the callbacks between them, the pacer's wait among
            // them.
            runtime.Loop.Add(Furrow.Engine.FramePhase.EndOfFrame, () => _waitFrom = Now, -10_000);
            runtime.Loop.Add(Furrow.Engine.FramePhase.EndOfFrame, () => _wait = Now - _waitFrom, 10_000);
            // the drawing runs at order 0 of the render phase: what it allocates, on its own
            runtime.Loop.Add(Furrow.Engine.FramePhase.Render, () => _drawFrom = GC.GetAllocatedBytesForCurrentThread(), -1);
            runtime.Loop.Add(Furrow.Engine.FramePhase.Render, () =>
            {
                if (!_counting) return;
                var b = GC.GetAllocatedBytesForCurrentThread() - _drawFrom;
                _drawn += b;
                if (b > 0) _drawAllocating++;
            }, 1);
        }

        private long _drawFrom, _drawn;
        private int _drawAllocating;

        private double Now => _runtime!.Time.RealtimeSinceStartup;

        /// <summary>
        /// Closes the frame that began at the last call, then decides whether the one now starting
        /// counts. For example, 17 ms since the last call with a 9 ms wait gives an interval of 17
        /// and work of 8.
        /// </summary>
        private void Begin()
        {
            var now = Now;
            var cpu = Environment.CpuUsage.TotalTime.TotalSeconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            if (_counting)
            {
                var interval = now - _start;
                _interval.Add(interval * 1000);
                _work.Add((interval - _wait) * 1000);
                _cpu.Add((cpu - _cpuStart - _wait) * 1000);
                _bytes += bytes - _bytesStart;
                if (bytes > _bytesStart) _allocating++;
            }
            // the scene is found once it is built; its first seconds of field work let the JIT settle
            var working = _runtime!.Scenes.Active?.Name == "Gameplay" && _working!.Now;
            // Marks the moment work begins; work starting at 40 s is counted in frames that begin
            // after 42 s.
            if (working && !_was) _firstWorking = now;
            _counting = working && now - _firstWorking > 2;
            // The first frame without work after one with work ends the run, as does a finished
            // autopilot, so one unbroken stretch is measured.
            if (_was && !working || _finished()) _runtime.App.Quit();
            // Stored on uncounted frames too, since the first counted frame is measured from the
            // values saved at its own start.
            _was = working;
            (_start, _cpuStart, _bytesStart) = (now, cpu, bytes);
        }

        private double _firstWorking;

        public string Describe()
        {
            // Also keeps the division and the averages below from meeting an empty list.
            if (_interval.Count < 10) return "too few frames of field work";
            var span = _interval.Sum() / 1000;
            var over = _interval.Count(ms => ms > 20) * 100.0 / _interval.Count;
            return string.Create(CultureInfo.InvariantCulture,
                $"{_interval.Count} frames, {_interval.Count / span:0.0} fps; interval p50 {Percentile(_interval, 50):0.00} ms, p99 {Percentile(_interval, 99):0.00} ms, {over:0.0}% over 20 ms; work p50 {Percentile(_work, 50):0.00} ms, p99 {Percentile(_work, 99):0.00} ms; processor {_cpu.Average():0.0} ms a frame; {_bytes / (double)_interval.Count:0.00} B a frame ({_allocating} frames allocate), the drawing {_drawn / (double)_interval.Count:0.00} B ({_drawAllocating})");
        }
    }

    /// <summary>
    /// Nearest rank on a sorted copy, leaving the caller's list in frame order: for 250 values p99
    /// gives 247.5, rounded up to 248, so index 247. An empty list gives 0.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[(int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
