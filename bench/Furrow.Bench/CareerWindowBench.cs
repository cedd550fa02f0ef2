using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Furrow.Desktop;
using Furrow.Engine;
using Furrow.Engine.Physics;
using Furrow.Host;
using Furrow.Host.Autopilot;
using Furrow.Packages.Vehicles;

namespace Furrow.Bench;

/// <summary>
/// Career levels in the real window at 1280×720 with the career scene's own frame pacer, the
/// autopilot playing: the time between frames (p50, p99, share over 20 ms), the frame's work
/// without the pacer's wait, the draw calls, and how evenly the followed tractor moves on screen. Each level runs in a child process of the
/// benchmark (one window per process). `--career-window` runs only this; `--career-levels 3,4`
/// picks levels (default 0–9), `--career-seconds S` the length of each run (default 30),
/// `--career-shots DIR` saves a screenshot of each level halfway through.
/// </summary>
internal static class CareerWindowBench
{
    private const string ChildFlag = "--career-window-child";
    // scene building, the JIT's first code and the render-scale governor settle in this time
    private const double WarmUpSeconds = 5;

    /// <summary>Runs when the arguments ask for it (it takes minutes); true when it did, and nothing else should run.</summary>
    public static bool Run(string[] args)
    {
        var child = Array.IndexOf(args, ChildFlag);
        if (child >= 0)
        {
            RunChild(int.Parse(args[child + 1], CultureInfo.InvariantCulture), double.Parse(args[child + 2], CultureInfo.InvariantCulture), args.Length > child + 3 ? args[child + 3] : null);
            return true;
        }
        if (!args.Contains("--career-window")) return false;
        var levels = Enumerable.Range(0, 10).ToArray();
        var seconds = 30.0;
        string? shots = null;
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--career-levels") levels = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            if (args[i] == "--career-seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--career-shots") shots = args[i + 1];
        }
        Measure(levels, seconds, shots);
        return true;
    }

    private static void Measure(int[] levels, double seconds, string? shots)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Process? xvfb = null;
        if (string.IsNullOrEmpty(display))
        {
            display = ":94";
            try
            {
                xvfb = Process.Start(new ProcessStartInfo("Xvfb") { ArgumentList = { display, "-screen", "0", "1280x720x24", "-nolisten", "tcp" }, RedirectStandardError = true });
                Thread.Sleep(1000);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                Console.WriteLine("career window figures skipped: no DISPLAY and no Xvfb");
                return;
            }
        }
        try
        {
            Console.WriteLine($"career levels in the window, 1280×720, the career pacer at 60 fps, the autopilot playing, {seconds:0} s each (first {WarmUpSeconds:0} s not counted):");
            foreach (var level in levels)
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
                start.ArgumentList.Add(typeof(CareerWindowBench).Assembly.Location);
                start.ArgumentList.Add(ChildFlag);
                start.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
                start.ArgumentList.Add(seconds.ToString(CultureInfo.InvariantCulture));
                if (shots is not null) start.ArgumentList.Add(Path.Combine(shots, $"career-level{level}.png"));
                start.Environment["DISPLAY"] = display;
                using var run = Process.Start(start)!;
                run.ErrorDataReceived += (_, _) => { };
                run.BeginErrorReadLine();
                var lines = run.StandardOutput.ReadToEnd();
                run.WaitForExit();
                foreach (var line in lines.Split('\n', StringSplitOptions.RemoveEmptyEntries)) Console.WriteLine($"  {line}");
            }
        }
        finally
        {
            if (xvfb is { HasExited: false }) xvfb.Kill();
        }
    }

    private static void RunChild(int level, double seconds, string? shot)
    {
        var data = Directory.CreateTempSubdirectory("furrow-career-bench-");
        var options = new LaunchOptions
        {
            DataDir = data.FullName,
            Consent = Furrow.Packages.Consent.ConsentMode.NotRequired,
            StartScene = "Gameplay",
            CareerLevel = level,
            QuitAfter = seconds,
            NoSound = true,
            Screenshots = shot is null ? [] : [new ScreenshotRequest(seconds * 0.5, shot)],
        };
        var recorder = new FrameRecorder((int)(seconds * 200) + 64);
        var motion = new MotionRecorder();
        Autopilot? pilot = null;
        var code = DesktopApp.Run(options, TextWriter.Null, session =>
        {
            recorder.Install(session.Runtime);
            motion.Install(session.Runtime);
            pilot = new Autopilot(session.Runtime, new PlayerHands(session.Runtime));
        });
        pilot?.Dispose();
        var log = File.Exists(Path.Combine(data.FullName, "furrow.log")) ? File.ReadAllText(Path.Combine(data.FullName, "furrow.log")) : "";
        var draws = log.Split('\n').LastOrDefault(l => l.Contains("shapes drawn in", StringComparison.Ordinal)) ?? "";
        var at = draws.IndexOf("The 3D view", StringComparison.Ordinal);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}: {recorder.Describe(WarmUpSeconds)}{(code != 0 ? $" (the game exited with {code})" : "")}"));
        if (at >= 0) Console.WriteLine($"  {draws[at..].Trim()}");
        Console.WriteLine($"  {motion.Describe()}");
        if (pilot is not null) Console.WriteLine($"  autopilot at the end: {pilot.Where}");
        data.Delete(recursive: true);
    }

    /// <summary>
    /// Where the vehicle the chase camera follows is drawn each frame, beside its simulated pose: a
    /// frame in which a moving tractor is drawn where it was (physics steps at 50 Hz) is a stutter.
    /// </summary>
    private sealed class MotionRecorder
    {
        private Runtime? _runtime;
        private ChaseCamera? _camera;
        private Vector3 _drawn, _simulated;
        private bool _has;
        private int _moving, _drawnStalls, _simulatedStalls;
        private double _worstShare = 1;

        public void Install(Runtime runtime)
        {
            _runtime = runtime;
            // after late update (the camera has followed) and before drawing: what the frame shows
            runtime.Loop.Add(Furrow.Engine.FramePhase.Render, Sample, -1000);
        }

        private void Sample()
        {
            var runtime = _runtime!;
            if (_camera is null || _camera.IsDestroyed || runtime.Time.FrameCount % 60 == 0)
                _camera = runtime.Scenes.AllObjects().Select(o => o.GetComponent<ChaseCamera>()).FirstOrDefault(c => c is { IsActiveAndEnabled: true, Target: not null });
            var body = _camera?.Target?.GetComponent<Furrow.Engine.Physics.RigidBody>();
            if (body is null || body.IsDestroyed) { _has = false; return; }
            var drawn = PhysicsWorld.Of(runtime).DrawnPoses.DrawnPose(body.Transform).Position;
            var simulated = body.Transform.Position;
            var expected = body.Velocity.Length() * runtime.Time.DeltaTime;
            if (_has && body.Velocity.Length() > 1f && expected > 0)
            {
                _moving++;
                var share = Vector3.Distance(drawn, _drawn) / expected;
                _worstShare = Math.Min(_worstShare, share);
                if (share < 0.25) _drawnStalls++;
                if (Vector3.Distance(simulated, _simulated) < 0.25 * expected) _simulatedStalls++;
            }
            (_drawn, _simulated, _has) = (drawn, simulated, true);
        }

        public string Describe() => _moving == 0
            ? "the followed tractor never drove faster than 1 m/s"
            : string.Create(CultureInfo.InvariantCulture,
                $"followed tractor over {_moving} moving frames: drawn standing still in {_drawnStalls * 100.0 / _moving:0.0}% (its simulated pose: {_simulatedStalls * 100.0 / _moving:0.0}%), shortest drawn step {_worstShare * 100:0}% of its speed's");
    }

    /// <summary>Stamps each frame's start and the career pacer's wait (the end-of-frame phase) on the real clock.</summary>
    private sealed class FrameRecorder(int capacity)
    {
        private readonly double[] _start = new double[capacity];
        private readonly double[] _wait = new double[capacity];
        // processor time of all the process's threads (the software rasteriser's too): the frame's cost however busy the machine is
        private readonly double[] _cpu = new double[capacity];
        private double _waitFrom;
        private int _count;
        private Runtime? _runtime;

        public void Install(Runtime runtime)
        {
            _runtime = runtime;
            runtime.Loop.Add(Furrow.Engine.FramePhase.Input, Begin, -1000);
            runtime.Loop.Add(Furrow.Engine.FramePhase.EndOfFrame, () => _waitFrom = Now, -1000);
            runtime.Loop.Add(Furrow.Engine.FramePhase.EndOfFrame, () => { if (_count > 0) _wait[_count - 1] = Now - _waitFrom; }, 1000);
        }

        private double Now => _runtime!.Time.RealtimeSinceStartup;

        private void Begin()
        {
            if (_count >= _start.Length) return;
            _cpu[_count] = Environment.CpuUsage.TotalTime.TotalSeconds;
            _start[_count++] = Now;
        }

        public string Describe(double warmUp)
        {
            if (_count < 3) return "too few frames";
            var first = 1;
            while (first < _count - 2 && _start[first] - _start[0] < warmUp) first++;
            var intervals = new List<double>();
            var work = new List<double>();
            var cpu = new List<double>();
            for (var i = first; i < _count; i++)
            {
                var interval = _start[i] - _start[i - 1];
                intervals.Add(interval * 1000);
                work.Add((interval - _wait[i - 1]) * 1000);
                // the pacer's spin is processor time too, but not the frame's work
                cpu.Add((_cpu[i] - _cpu[i - 1] - _wait[i - 1]) * 1000);
            }
            var over = intervals.Count(ms => ms > 20) * 100.0 / intervals.Count;
            var span = _start[_count - 1] - _start[first - 1];
            return string.Create(CultureInfo.InvariantCulture,
                $"{intervals.Count / span:0.0} fps; frame interval p50 {Percentile(intervals, 50):0.00} ms, p99 {Percentile(intervals, 99):0.00} ms, {over:0.0}% over 20 ms; work without the pacer's wait p50 {Percentile(work, 50):0.00} ms, p99 {Percentile(work, 99):0.00} ms; processor time a frame (all threads, without the wait) {cpu.Average():0.0} ms");
        }

        private static double Percentile(List<double> values, double p)
        {
            var sorted = values.ToArray();
            Array.Sort(sorted);
            var i = (int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
            return sorted[i];
        }
    }
}
