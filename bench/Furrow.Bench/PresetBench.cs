using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Furrow.Desktop;
using Furrow.Engine;
using Furrow.Game.scenes;
using Furrow.Game.shell;
using Furrow.Host;
using Furrow.Host.Autopilot;

namespace Furrow.Bench;

/// <summary>
/// What each quality preset costs in the real window at 1280×720: for the menu, career levels 0–4
/// (the autopilot playing) and the first tug-of-war level, one child process per scene and preset,
/// the processor time of a frame over all threads (the software rasteriser's too) without the
/// pacers' waits, the frame rate, the render scale the 3D view held, and the managed bytes a drawn
/// frame allocates. `--presets` runs the table (`--preset-scenes menu,career0,tug0`,
/// `--preset-levels 0,3`, `--preset-seconds S`); `--first-seconds` goes from the menu through the
/// loading panel into each career level (`--preset-levels`) as a player does and gives the frame
/// rate of the level's first 5 s and its longest frame. `--preset-as-gpu` judges a software
/// rasteriser like a GPU (the render-scale governor alone, as before software scales).
/// </summary>
internal static partial class PresetBench
{
    private const string ChildFlag = "--preset-child";
    // judge a software rasteriser like a GPU, by the render-scale governor alone
    private const string GpuFlag = "--preset-as-gpu";
    // the JIT's first code and the governor's first judgements settle in this time
    private const double WarmUpSeconds = 5;
    // the menu's own opening moves are done by then, as a player would wait before picking a level
    private const double PickAt = 3;
    private const double FirstSeconds = 5;
    private static bool _asGpu;

    /// <summary>Runs when the arguments ask for it; true when it did, and nothing else should run.</summary>
    public static bool Run(string[] args)
    {
        var child = Array.IndexOf(args, ChildFlag);
        if (child >= 0)
        {
            RunChild(args[child + 1], int.Parse(args[child + 2], CultureInfo.InvariantCulture), double.Parse(args[child + 3], CultureInfo.InvariantCulture), args.Contains(GpuFlag));
            return true;
        }
        var table = args.Contains("--presets");
        var first = args.Contains("--first-seconds");
        if (!table && !first) return false;
        _asGpu = args.Contains(GpuFlag);
        var scenes = new[] { "menu", "career0", "career1", "career2", "career3", "career4", "tug0" };
        var levels = new[] { 0, 1, 2, 3 };
        var seconds = 25.0;
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--preset-scenes") scenes = args[i + 1].Split(',');
            if (args[i] == "--preset-levels") levels = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            if (args[i] == "--preset-seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        WithDisplay(display =>
        {
            if (table) Table(display, scenes, levels, seconds);
            if (first) FirstSecondsOfLevels(display, args.Contains("--preset-levels") ? levels : [0, 1, 2, 3, 4]);
        });
        return true;
    }

    private static void Table(string display, string[] scenes, int[] presets, double seconds)
    {
        Console.WriteLine($"quality presets in the window, 1280×720, {seconds:0} s a run (first {WarmUpSeconds:0} s not counted); processor ms a frame over all threads without the pacers' waits:");
        Console.WriteLine($"| scene | {string.Join(" | ", presets.Select(p => Furrow.Desktop.Rendering.QualityPreset.For(p).Name))} |");
        Console.WriteLine($"|---|{string.Concat(presets.Select(_ => "---|"))}");
        foreach (var scene in scenes)
        {
            var cells = presets.Select(p => Child(display, scene, p, seconds)).ToArray();
            Console.WriteLine($"| {scene} | {string.Join(" | ", cells.Select(c => c.Cell))} |");
            foreach (var c in cells) if (c.Note.Length > 0) Console.WriteLine($"    {c.Note}");
        }
    }

    private static void FirstSecondsOfLevels(string display, int[] levels)
    {
        Console.WriteLine($"from the menu through the loading panel into each career level (Full preset): the level's first {FirstSeconds:0} s");
        foreach (var level in levels)
        {
            var run = Child(display, $"first{level}", 3, PickAt + 5 + FirstSeconds + 1.5);
            Console.WriteLine($"  career level {level}: {run.Note}");
        }
    }

    private static (string Cell, string Note) Child(string display, string scene, int quality, double seconds)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(PresetBench).Assembly.Location);
        start.ArgumentList.Add(ChildFlag);
        start.ArgumentList.Add(scene);
        start.ArgumentList.Add(quality.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(seconds.ToString(CultureInfo.InvariantCulture));
        if (_asGpu) start.ArgumentList.Add(GpuFlag);
        start.Environment["DISPLAY"] = display;
        using var run = Process.Start(start)!;
        run.ErrorDataReceived += (_, _) => { };
        run.BeginErrorReadLine();
        var lines = run.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        run.WaitForExit();
        var cell = lines.FirstOrDefault(l => l.StartsWith("cell ", StringComparison.Ordinal))?[5..] ?? "failed";
        var note = lines.FirstOrDefault(l => l.StartsWith("note ", StringComparison.Ordinal))?[5..] ?? (cell == "failed" ? string.Join(" / ", lines) : "");
        return (cell, note);
    }

    /// <summary>Runs with the display of DISPLAY, or with an Xvfb of its own when none is set.</summary>
    internal static void WithDisplay(Action<string> run)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Process? xvfb = null;
        if (string.IsNullOrEmpty(display))
        {
            display = ":95";
            try
            {
                xvfb = Process.Start(new ProcessStartInfo("Xvfb") { ArgumentList = { display, "-screen", "0", "1280x720x24", "-nolisten", "tcp" }, RedirectStandardError = true });
                Thread.Sleep(1000);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                Console.WriteLine("preset figures skipped: no DISPLAY and no Xvfb");
                return;
            }
        }
        try
        {
            run(display);
        }
        finally
        {
            if (xvfb is { HasExited: false }) xvfb.Kill();
        }
    }

    private static void RunChild(string scene, int quality, double seconds, bool asGpu)
    {
        var data = Directory.CreateTempSubdirectory("furrow-preset-bench-");
        var viaMenu = scene.StartsWith("first", StringComparison.Ordinal);
        var (start, level) = scene switch
        {
            "menu" => (GameScenes.MainMenu, (int?)null),
            _ when scene.StartsWith("career", StringComparison.Ordinal) => (GameScenes.Career, int.Parse(scene[6..], CultureInfo.InvariantCulture)),
            _ when scene.StartsWith("tug", StringComparison.Ordinal) => (GameScenes.TugOfWar, int.Parse(scene[3..], CultureInfo.InvariantCulture)),
            _ when viaMenu => (GameScenes.MainMenu, int.Parse(scene[5..], CultureInfo.InvariantCulture)),
            _ => throw new ArgumentException($"unknown scene {scene}"),
        };
        var options = new LaunchOptions
        {
            DataDir = data.FullName,
            // a fresh data folder has no consent answer kept: without this the card would stand over every scene
            Consent = Furrow.Packages.Consent.ConsentMode.NotRequired,
            StartScene = start,
            CareerLevel = start == GameScenes.Career ? level : null,
            TochenLevel = start == GameScenes.TugOfWar ? level : null,
            QuitAfter = seconds,
            NoSound = true,
        };
        var recorder = new CpuRecorder((int)(seconds * 400) + 64);
        var drawn = new DrawBytesRecorder();
        Autopilot? pilot = null;
        var code = DesktopApp.Run(options, TextWriter.Null, session =>
        {
            var runtime = session.Runtime;
            runtime.Display.QualityLevel = quality;
            recorder.Install(runtime);
            drawn.Install(runtime);
            if (start == GameScenes.Career) pilot = new Autopilot(runtime, new PlayerHands(runtime));
            if (viaMenu) runtime.Loop.Add(Furrow.Engine.FramePhase.Update, () =>
            {
                if (recorder.PickedAt < 0 && runtime.Time.UnscaledTime >= PickAt && runtime.Scenes.Active?.Name == GameScenes.MainMenu)
                {
                    recorder.PickedAt = runtime.Time.RealtimeSinceStartup;
                    runtime.FindComponents<Mainmenu>().Single().levelselection(level!.Value);
                }
            }, -1000);
        }, softwareScales: !asGpu);
        pilot?.Dispose();
        var logPath = Path.Combine(data.FullName, "furrow.log");
        var log = File.Exists(logPath) ? File.ReadAllText(logPath) : "";
        var scale = ScaleLine().Match(log);
        var bytes = DrawnBytes().Match(log);
        var failed = code != 0 ? $" (the game exited with {code})" : "";
        if (viaMenu)
        {
            var ahead = Ahead().Match(log);
            Console.WriteLine($"note {recorder.DescribeFirst(FirstSeconds)}{failed}{(ahead.Success ? $" ({ahead.Value.TrimEnd('.')})" : "")}");
        }
        else
        {
            var (cpu, fps) = recorder.Steady(WarmUpSeconds);
            var scaleText = scale.Success ? scale.Groups[1].Value : "?";
            var bytesText = bytes.Success ? bytes.Groups[1].Value : "?";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cell {cpu:0.0} ms, {fps:0} fps, {scaleText}×, {bytesText} B ({drawn.Describe()}){failed}"));
            if (scale.Success && scale.Groups[2].Value.Contains(',', StringComparison.Ordinal)) Console.WriteLine($"note {scene} at quality {quality}: frames drawn at {scale.Groups[2].Value}");
        }
        data.Delete(recursive: true);
    }

    [GeneratedRegex(@"The 3D view ended at ([0-9.]+)× the window's resolution \(frames drawn at ([^)]*)\)")]
    private static partial Regex ScaleLine();

    [GeneratedRegex(@"Drawing allocated (\d+) bytes a frame")]
    private static partial Regex DrawnBytes();

    [GeneratedRegex(@"Ahead of the next scene: [^\n]*")]
    private static partial Regex Ahead();

    /// <summary>
    /// The managed bytes each drawn frame allocates, to the byte (the log's figure is a rounded
    /// average): the render phase's drawing runs at order 0, so the hooks just before and after it
    /// see nothing else. Counted after the same warm-up frames as the log's figure.
    /// </summary>
    private sealed class DrawBytesRecorder
    {
        private long _before, _total, _largest;
        private int _frames, _allocating;

        public void Install(Runtime runtime)
        {
            runtime.Loop.Add(Furrow.Engine.FramePhase.Render, () => _before = GC.GetAllocatedBytesForCurrentThread(), -1);
            runtime.Loop.Add(Furrow.Engine.FramePhase.Render, () =>
            {
                var bytes = GC.GetAllocatedBytesForCurrentThread() - _before;
                if (runtime.Time.FrameCount < Furrow.Desktop.FrameStats.AllocationWarmUpFrames) return;
                _frames++;
                _total += bytes;
                if (bytes > 0) _allocating++;
                _largest = Math.Max(_largest, bytes);
            }, 1);
        }

        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"{(_frames == 0 ? 0 : _total / (double)_frames):0.00} B a drawn frame, {_allocating} of {_frames} frames allocate, largest {_largest} B, {_total} B in all");
    }

    /// <summary>
    /// Per frame: the process's processor time (every thread) less the main thread's outside the
    /// frame's own work, which is where the pacers sleep and spin (the window's pacer after the
    /// present, the career pacer at the end of the frame). The present's copy to the screen and the
    /// sound sync are left out with them; they cost the same at every preset.
    /// </summary>
    private sealed class CpuRecorder(int capacity)
    {
        private readonly double[] _start = new double[capacity];
        private readonly double[] _process = new double[capacity];
        private readonly double[] _thread = new double[capacity];
        private readonly double[] _work = new double[capacity];
        private readonly bool[] _career = new bool[capacity];
        private int _count;
        private Runtime? _runtime;

        /// <summary>Real time the level was picked in the menu, or -1.</summary>
        public double PickedAt { get; set; } = -1;

        public void Install(Runtime runtime)
        {
            _runtime = runtime;
            runtime.Loop.Add(Furrow.Engine.FramePhase.Input, Begin, -10_000);
            runtime.Loop.Add(Furrow.Engine.FramePhase.EndOfFrame, End, -10_000);
        }

        private void Begin()
        {
            if (_count >= _start.Length) return;
            _start[_count] = _runtime!.Time.RealtimeSinceStartup;
            _process[_count] = Environment.CpuUsage.TotalTime.TotalSeconds;
            _thread[_count] = ThreadCpu();
            _career[_count] = _runtime.Scenes.Active?.Name == GameScenes.Career;
            _count++;
        }

        private void End()
        {
            if (_count > 0) _work[_count - 1] = ThreadCpu() - _thread[_count - 1];
        }

        public (double CpuMs, double Fps) Steady(double warmUp)
        {
            var first = 1;
            while (first < _count - 2 && _start[first] - _start[0] < warmUp) first++;
            var cpu = new List<double>();
            for (var i = first; i < _count - 1; i++)
                cpu.Add((_process[i + 1] - _process[i] - (_thread[i + 1] - _thread[i]) + _work[i]) * 1000);
            var span = _start[_count - 1] - _start[first];
            return (cpu.Count == 0 ? 0 : cpu.Average(), span <= 0 ? 0 : (_count - 1 - first) / span);
        }

        public string DescribeFirst(double seconds)
        {
            var loaded = Array.FindIndex(_career, 0, _count, c => c);
            if (loaded < 0) return "the career scene never loaded";
            var picked = PickedAt < 0 ? double.NaN : _start[loaded] - PickedAt;
            // the scene is built at the end of the frame before its first, which ends where that first frame begins
            var build = loaded > 0 ? _start[loaded] - _start[loaded - 1] : double.NaN;
            var last = loaded;
            var longest = 0.0;
            while (last + 1 < _count && _start[last + 1] - _start[loaded] <= seconds)
            {
                longest = Math.Max(longest, _start[last + 1] - _start[last]);
                last++;
            }
            var span = _start[last] - _start[loaded];
            var fps = span <= 0 ? 0 : (last - loaded) / span;
            return string.Create(CultureInfo.InvariantCulture,
                $"loaded {picked:0.00} s after the pick; the frame that built it took {build * 1000:0} ms; first {seconds:0} s after it at {fps:0.0} fps, longest frame {longest * 1000:0} ms");
        }

        private static double ThreadCpu()
        {
            ClockGetTime(ThreadCpuClock, out var t);
            return t.Seconds + t.Nanoseconds * 1e-9;
        }
    }

    private const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct ClockReading
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out ClockReading time);
}
