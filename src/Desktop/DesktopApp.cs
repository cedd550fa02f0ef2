using Furrow.Desktop.Rendering;
using Furrow.Desktop.Sound;
using Furrow.Engine;
using Furrow.Host;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// The windowed game: opens the window, then each frame samples input, runs the game's frame with
/// the measured real time, draws, saves due screenshots, presents, and feeds the sound device;
/// quits when the game asks, the window closes, or --quit-after has passed.
/// </summary>
public static class DesktopApp
{
    /// <summary>Window size at start.</summary>
    public const int StartWidth = 1280, StartHeight = 720;

    /// <summary>Smallest window size.</summary>
    public const int MinWidth = 800, MinHeight = 450;

    /// <summary>Frame rate used when the game sets none.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>
    /// Runs the windowed game and returns the exit code; <paramref name="beforeFirstFrame"/> may adjust
    /// the session first (the benchmarks pick a quality level this way). Without
    /// <paramref name="softwareScales"/> a software rasteriser is judged like a GPU, by the render-scale
    /// governor alone (the benchmarks compare the two).
    /// </summary>
    public static int Run(LaunchOptions options, TextWriter stderr, Action<GameSession>? beforeFirstFrame = null, bool softwareScales = true)
    {
        using var start = GameStart.Create(options, stderr);
        var runtime = start.Runtime;
        var log = runtime.Log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(StartWidth, StartHeight, "Furrow");
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened.");
            return 1;
        }
        FitToMonitor();
        Raylib.SetWindowMinSize(Math.Min(MinWidth, Raylib.GetScreenWidth()), Math.Min(MinHeight, Raylib.GetScreenHeight()));
        // Escape is the game's Back key, never a way to close the window
        Raylib.SetExitKey(KeyboardKey.Null);
        // frames are paced here rather than by raylib, so the busy part of each frame can be measured
        Raylib.SetTargetFPS(0);
        runtime.Time.RealClock = Raylib.GetTime;
        runtime.Time.RealSleep = Thread.Sleep;

        var renderer = new FrameRenderer(log);
        renderer.SetWindowIcon();
        var audio = AudioOutput.Open(runtime, !options.NoSound);
        using var blanking = X11ScreenBlanking.Open();
        var sleep = new ScreenSleepGuard((IScreenBlanking?)blanking ?? new NoScreenBlanking(), log);
        var stats = new FrameStats();
        var exitCode = 0;
        try
        {
            start.EnterFirstScene();
            beforeFirstFrame?.Invoke(start.Session);
            exitCode = Loop(start.Session, options, renderer, audio, stats, sleep, softwareScales);
        }
        catch (Exception e)
        {
            // a scene that cannot be built stops the game; say why in the log before the window goes
            log.Error($"The game stopped: {e}");
            exitCode = 1;
        }
        finally
        {
            sleep.Release();
            if (stats.SceneCount > 0) log.Info(stats.SceneSummary());
            log.Info($"{stats.Summary()} {renderer.Describe()}");
            // from here the game has quit: whatever blocks while closing (or after Main returns) must not keep
            // the process alive; it is never disarmed, since a process that ends normally takes it along
            ExitWatchdog.Arm(ExitWatchdog.DefaultBound, exitCode, log);
            // the saves go first, so a close that hangs later has lost nothing
            runtime.Prefs.Flush();
            audio.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static int Loop(GameSession session, LaunchOptions options, FrameRenderer renderer, AudioOutput audio, FrameStats stats, ScreenSleepGuard sleep, bool softwareScales)
    {
        var runtime = session.Runtime;
        using var clicks = RawClicks.Open();
        var input = new InputSampler(clicks);
        var windowMode = new WindowMode();
        var pacer = new FramePacer(Raylib.GetTime, Thread.Sleep);
        var shots = new ScreenshotSchedule(options.Screenshots);
        var quitAfter = options.QuitAfter ?? double.PositiveInfinity;
        var vsync = -1;
        var failedShots = 0;
        var work = new FrameWork();
        // the end of the game's frame is where the career scene's pacer waits: outside the frame's work
        runtime.Loop.Add(Furrow.Engine.FramePhase.EndOfFrame, () => work.WaitFrom(Raylib.GetTime()), int.MinValue);
        runtime.Loop.Add(Furrow.Engine.FramePhase.EndOfFrame, () => work.WaitTo(Raylib.GetTime()), int.MaxValue);
        renderer.Governor.Software = softwareScales && SoftwareFinish.IsSoftware;
        if (renderer.Governor.Software) runtime.Log.Info($"Drawing with a software rasteriser ({SoftwareFinish.RendererName}): the 3D view keeps each quality level's software scale, never above 1×.");
        var refresh = 0;
        var warmUp = new SceneWarmUp(runtime.Log);
        var last = Raylib.GetTime();
        var first = true;
        var background = new BackgroundWatch(runtime);
        var loads = runtime.Scenes.LoadCount;
        stats.BeginScene(runtime.Scenes.Active?.Name ?? "");
        while (!Raylib.WindowShouldClose())
        {
            var frameStart = Raylib.GetTime();
            work.Begin(frameStart);
            var delta = first ? 0 : frameStart - last;
            last = frameStart;
            first = false;
            vsync = ApplyVSync(runtime, vsync);
            var geometry = CanvasGeometry.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            runtime.Display.CanvasSize = geometry.CanvasSize;
            input.Sample(runtime.Input, geometry);
            // switching away from the window (or minimising it) and back is the game going to the background and returning
            background.Observe(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
            // F11 comes from the key queue, so a quick tap is never lost; two taps in one frame cancel out
            if (input.FullscreenPresses % 2 == 1) windowMode.Toggle();

            var drew = false;
            var drawTime = 0.0;
            runtime.RunFrame(delta, () =>
            {
                var t = Raylib.GetTime();
                Draw(session, geometry, renderer, stats);
                drawTime += Raylib.GetTime() - t;
                drew = true;
            });
            if (!drew) Draw(session, geometry, renderer, stats);
            stats.AddPhase(FramePhase.Game, work.Until(Raylib.GetTime()) - drawTime);
            // the frame is complete but not yet shown: that is what a screenshot saves
            foreach (var shot in shots.TakeDue(runtime.Time.UnscaledTime))
                if (!Screenshot.Save(shot.Path, runtime.Log)) failedShots++;

            var presentStart = Raylib.GetTime();
            Raylib.EndDrawing();
            if (stats.Count == 0) LogFirstFrame(runtime);
            var audioStart = Raylib.GetTime();
            audio.Sync(runtime, renderer.Scene.AudioSources);
            var busy = work.Until(Raylib.GetTime());
            stats.AddPhase(FramePhase.Present, audioStart - presentStart);
            stats.AddPhase(FramePhase.Audio, busy - work.Until(audioStart));
            // a load happens at the end of the game's frame: that frame and the next ones are the new scene's
            if (runtime.Scenes.LoadCount != loads)
            {
                loads = runtime.Scenes.LoadCount;
                if (stats.SceneCount > 0) runtime.Log.Info(stats.SceneSummary());
                stats.BeginScene(runtime.Scenes.Active?.Name ?? "");
            }
            var fps = runtime.Display.TargetFrameRate > 0 ? runtime.Display.TargetFrameRate : DefaultFrameRate;
            if (runtime.Loop.RanAhead)
            {
                // a skipped opening ran ahead in this frame: its time is neither the next frame's step nor a sign of a slow machine
                last = Raylib.GetTime();
            }
            else
            {
                stats.Add(busy, delta);
                // asking the display costs a round trip to the X server: once every two seconds is enough (the window may move to another monitor)
                if (stats.Count % 120 == 1) refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
                renderer.Governor.Observe(QualityPreset.For(runtime.Display.QualityLevel), busy, delta, ResolutionGovernor.Budget(runtime.Display.TargetFrameRate, refresh));
            }
            sleep.Apply(runtime.Display, Raylib.GetTime());
            warmUp.Observe(runtime);
            if (runtime.App.QuitRequested || runtime.Time.UnscaledTime >= quitAfter - 1e-9) break;
            pacer.Wait(fps);
        }
        if (failedShots > 0) runtime.Log.Error($"{failedShots} screenshot(s) could not be saved.");
        return failedShots > 0 ? 1 : 0;
    }

    // a small screen gets a window that fits on it, centred, rather than one hanging off its edges
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        // a window manager's work area leaves out its panels (and it draws a title bar); bare X has neither
        var area = WorkArea.Read() is { } a && a.Width > 0 && a.Height > 0
            ? (X: a.X, Y: a.Y, W: Math.Min(a.Width, mw), H: Math.Min(a.Height, mh), Titled: true)
            : (X: (int)origin.X, Y: (int)origin.Y, W: mw, H: mh, Titled: false);
        var (w, h) = StartSize.For(area.W, area.H, area.Titled);
        if (w == StartWidth && h == StartHeight) return;
        Raylib.SetWindowSize(w, h);
        var top = area.Titled ? StartSize.TitleBar : 0;
        Raylib.SetWindowPosition(area.X + (area.W - w) / 2, area.Y + top + Math.Max(0, (area.H - top - h) / 2));
    }

    private static void Draw(GameSession session, CanvasGeometry geometry, FrameRenderer renderer, FrameStats stats)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        renderer.Draw(session, geometry, stats);
        stats.AddDrawAllocation(GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // the time a player waits from launching to seeing the game, read by the benchmarks
    private static void LogFirstFrame(Runtime runtime)
    {
        var started = System.Diagnostics.Process.GetCurrentProcess().StartTime;
        var ms = (DateTime.Now - started).TotalMilliseconds;
        runtime.Log.Info($"First frame drawn {ms:F0} ms after the process started.");
    }

    private static int ApplyVSync(Runtime runtime, int applied)
    {
        var wanted = runtime.Display.VSyncCount > 0 ? 1 : 0;
        if (wanted == applied) return applied;
        if (wanted == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        return wanted;
    }
}
