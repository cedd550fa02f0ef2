using System.Diagnostics;
using Furrow.Desktop;
using Raylib_cs;

namespace Furrow.Bench;

/// <summary>
/// How evenly frames are let go at 60 fps in a real window: the game's frame pacer beside raylib's
/// own limiter (SetTargetFPS 60), a plain sleep-then-spin wait and the pacer as it was before, in the same run, in turns of
/// 300 frames so that a busy spell of the shared machine falls on all of them alike. The figure is
/// each interval's distance from 1/60 s.
/// </summary>
internal static class PacerBench
{
    private const int Turn = 300;
    private const double Period = 1.0 / 60;

    private delegate void Waiter();

    public static void Run(int frames)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("pacer figures skipped: no DISPLAY (run under xvfb-run)");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopApp.StartWidth, DesktopApp.StartHeight, "Furrow pacer bench");
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("pacer figures skipped: the window did not open");
            return;
        }
        try
        {
            Measure(frames);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Measure(int frames)
    {
        var pacer = new FramePacer(Raylib.GetTime, Thread.Sleep);
        // raylib waits inside EndDrawing; the others wait after it
        var ways = new (string Name, int RaylibFps, Waiter Wait)[]
        {
            ("game's FramePacer", 0, () => pacer.Wait(60)),
            ("raylib SetTargetFPS(60)", 60, () => { }),
            ("sleep to 10 ms before, then spin", 0, SleepThenSpin()),
            ("career FrameRateManager (3 ms spin)", 0, CareerPacer()),
            ("FramePacer before (1.2 ms spin, yields)", 0, EarlierPacer()),
        };
        var intervals = ways.Select(_ => new List<double>(frames)).ToArray();
        var cpu = new TimeSpan[ways.Length];
        var wall = new double[ways.Length];
        var work = new List<double>(frames * ways.Length);
        // a short first turn each to let the JIT and the window settle; not counted
        for (var w = 0; w < ways.Length; w++) Frames(ways[w], 60, null, null);
        while (intervals[0].Count < frames)
        {
            var n = Math.Min(Turn, frames - intervals[0].Count);
            for (var w = 0; w < ways.Length; w++)
            {
                var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
                var wallBefore = Raylib.GetTime();
                Frames(ways[w], n, intervals[w], work);
                cpu[w] += Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
                wall[w] += Raylib.GetTime() - wallBefore;
            }
        }
        Console.WriteLine($"frame pacing at 60 fps, {frames} frames each, 1280x720 window, work per frame (drawing and showing) p50 {Percentile(work, 0.5) * 1000:F2} ms, p99 {Percentile(work, 0.99) * 1000:F2} ms:");
        for (var w = 0; w < ways.Length; w++)
        {
            var errors = intervals[w].Select(i => Math.Abs(i - Period)).ToList();
            var mean = intervals[w].Average();
            Console.WriteLine($"  {ways[w].Name,-40} interval error p50 {Percentile(errors, 0.5) * 1000:F3} ms, p99 {Percentile(errors, 0.99) * 1000:F3} ms, " +
                $"worst {errors.Max() * 1000:F3} ms; mean interval {mean * 1000:F3} ms ({1 / mean:F2} fps); CPU {cpu[w].TotalSeconds / wall[w] * 100:F0} % of a core");
        }
    }

    private static void Frames((string Name, int RaylibFps, Waiter Wait) way, int count, List<double>? intervals, List<double>? work)
    {
        Raylib.SetTargetFPS(way.RaylibFps);
        var last = double.NaN;
        for (var i = 0; i <= count; i++)
        {
            // the moment the frame is let go: the interval between two of them is what a player sees
            var start = Raylib.GetTime();
            if (!double.IsNaN(last)) intervals?.Add(start - last);
            last = start;
            Draw(i);
            Raylib.EndDrawing();
            if (way.RaylibFps == 0) work?.Add(Raylib.GetTime() - start);
            way.Wait();
        }
    }

    // a light frame: a few hundred shapes and a line of text, a few milliseconds on a software renderer
    private static void Draw(int frame)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(90, 140, 200, 255));
        for (var i = 0; i < 400; i++)
        {
            var x = (i * 37 + frame * 3) % DesktopApp.StartWidth;
            var y = (i * 53) % DesktopApp.StartHeight;
            Raylib.DrawRectangle(x, y, 40, 24, new Color((byte)(i * 7), (byte)(i * 13), (byte)(i * 29), (byte)255));
        }
        Raylib.DrawText($"frame {frame}", 20, 20, 30, Color.White);
    }

    // sleeps until 10 ms before the frame is due, then spins on the clock, on a grid of its own
    private static Waiter SleepThenSpin()
    {
        var next = double.NaN;
        return () =>
        {
            var now = Raylib.GetTime();
            next = double.IsNaN(next) || next + Period < now ? now + Period : next + Period;
            var sleep = next - now - 0.010;
            if (sleep > 0) Thread.Sleep((int)(sleep * 1000));
            while (Raylib.GetTime() < next) { }
        };
    }

    // the career's pacer as it waits now: its own schedule kept within a frame of the clock, sleeping to 3 ms before
    private static Waiter CareerPacer()
    {
        var next = double.NaN;
        return () =>
        {
            var now = Raylib.GetTime();
            next = double.IsNaN(next) ? now : Furrow.Game.career.FrameRateManager.Next(next, now, Period);
            while (next - now > Furrow.Game.career.FrameRateManager.SpinSeconds)
            {
                Thread.Sleep(Math.Max(1, (int)((next - now - Furrow.Game.career.FrameRateManager.SpinSeconds) * 1000)));
                now = Raylib.GetTime();
            }
            while (now < next) now = Raylib.GetTime();
        };
    }

    // the game's pacer until December 2026: a 1.2 ms spin that yields the core, and a late release
    // followed by a short interval back onto the old grid
    private static Waiter EarlierPacer()
    {
        var next = double.NaN;
        return () =>
        {
            var start = Raylib.GetTime();
            if (double.IsNaN(next))
            {
                next = start;
                return;
            }
            next += Period;
            if (next <= start || next > start + Period) next = start;
            var now = start;
            while (next - now > 0)
            {
                var left = next - now;
                if (left > 0.0012) Thread.Sleep(Math.Max(1, (int)((left - 0.0012) * 1000)));
                else Thread.Yield();
                now = Raylib.GetTime();
            }
        };
    }

    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
