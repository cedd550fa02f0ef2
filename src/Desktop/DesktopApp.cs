using Furrow.Desktop.Rendering;
using Furrow.Desktop.Sound;
using Furrow.Desktop.Ui;
using Furrow.Engine;
using Furrow.Engine.Logging;
using Furrow.Host;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// The windowed game: opens the window, then each frame samples input, runs the game's frame with
/// the measured real time, draws the world, the UI and the ads, saves due screenshots, and feeds
/// the sound device; quits when the game asks, the window closes, or --quit-after has passed.
/// </summary>
public sealed class DesktopApp
{
    /// <summary>Window size at start.</summary>
    public const int StartWidth = 1280, StartHeight = 720;

    /// <summary>Smallest window size.</summary>
    public const int MinWidth = 800, MinHeight = 450;

    /// <summary>Frame rate used when the game sets none.</summary>
    public const int DefaultFrameRate = 60;

    private readonly LaunchOptions _options;
    private readonly SceneCollector _collector = new();
    private readonly FrameStats _stats = new();
    private readonly ResolutionGovernor _governor = new();
    private WorldRenderer _world = null!;
    private WorldTarget _target = null!;
    private UiPainter _ui = null!;
    private AdPainter _ads = null!;
    private int _appliedVsync = -1;

    private DesktopApp(LaunchOptions options) => _options = options;

    /// <summary>
    /// Runs the windowed game and returns the exit code; <paramref name="beforeFirstFrame"/> may adjust
    /// the session first (the benchmarks pick a quality level this way).
    /// </summary>
    public static int Run(LaunchOptions options, TextWriter stderr, Action<GameSession>? beforeFirstFrame = null) =>
        new DesktopApp(options).Loop(stderr, beforeFirstFrame);

    /// <summary>The frame statistics of the last run, for tools.</summary>
    public static FrameStats? LastStats { get; private set; }

    private int Loop(TextWriter stderr, Action<GameSession>? beforeFirstFrame)
    {
        using var start = GameStart.Create(_options, stderr);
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
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape is the game's Back key, never a way to close the window
        Raylib.SetExitKey(KeyboardKey.Null);
        runtime.Time.RealClock = Raylib.GetTime;
        // frames are paced here rather than by raylib, so the busy part of each frame can be measured
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer(Raylib.GetTime, Thread.Sleep);

        _world = new WorldRenderer(log);
        _target = new WorldTarget();
        _ui = new UiPainter(log);
        _ads = new AdPainter(_ui);
        using var audio = AudioOutput.Open(runtime);
        var input = new InputSampler();
        var shots = new ScreenshotSchedule(_options.Screenshots);
        var quitAfter = _options.QuitAfter ?? double.PositiveInfinity;
        var failedShots = 0;
        try
        {
            start.EnterFirstScene();
            beforeFirstFrame?.Invoke(start.Session);
            var last = Raylib.GetTime();
            var first = true;
            while (!Raylib.WindowShouldClose())
            {
                var frameStart = Raylib.GetTime();
                var delta = first ? 0 : frameStart - last;
                last = frameStart;
                first = false;
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
                ApplyDisplay(runtime);
                var geometry = CanvasGeometry.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                runtime.Display.CanvasSize = geometry.CanvasSize;
                input.Sample(runtime.Input, geometry);
                var drew = false;
                runtime.RunFrame(delta, () =>
                {
                    drew = true;
                    Draw(start.Session, geometry);
                });
                if (!drew) Draw(start.Session, geometry);
                foreach (var shot in shots.TakeDue(runtime.Time.UnscaledTime))
                    if (!Screenshot.Save(shot.Path, log)) failedShots++;
                Raylib.EndDrawing();
                audio.Sync(runtime, _collector.AudioSources);
                var busy = Raylib.GetTime() - frameStart;
                var fps = FrameRate(runtime);
                _stats.Add(busy, delta);
                _governor.Observe(QualityPreset.For(runtime.Display.QualityLevel), busy, delta, 1.0 / fps);
                if (runtime.App.QuitRequested || runtime.Time.UnscaledTime >= quitAfter - 1e-9) break;
                pacer.Wait(fps);
            }
        }
        finally
        {
            log.Info($"{_stats.Summary()} The 3D view ended at {_governor.Scale.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)}× the window's resolution.");
            LastStats = _stats;
            _ui.Dispose();
            _target.Dispose();
            _world.Dispose();
        }
        audio.Dispose();
        Raylib.CloseWindow();
        if (failedShots > 0) log.Error($"{failedShots} screenshot(s) could not be saved.");
        return failedShots > 0 ? 1 : 0;
    }

    private void Draw(GameSession session, CanvasGeometry geometry)
    {
        var runtime = session.Runtime;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var quality = QualityPreset.For(runtime.Display.QualityLevel);
        _collector.Collect(runtime);
        var (tw, th) = QualityPreset.TargetSize(width, height, _governor.For(quality));
        Raylib.BeginDrawing();
        _target.Ensure(tw, th);
        _target.Begin();
        _world.Render(runtime, _collector, quality, tw, th);
        _target.End();
        Raylib.ClearBackground(Color.Black);
        _target.DrawToScreen(width, height);
        _ui.Paint(runtime, geometry);
        _ads.Paint(session.Ads, geometry, runtime.Time.RealtimeSinceStartup);
    }

    private static int FrameRate(Runtime runtime) =>
        runtime.Display.TargetFrameRate > 0 ? runtime.Display.TargetFrameRate : DefaultFrameRate;

    private void ApplyDisplay(Runtime runtime)
    {
        var vsync = runtime.Display.VSyncCount > 0 ? 1 : 0;
        if (vsync == _appliedVsync) return;
        if (vsync == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        _appliedVsync = vsync;
    }
}
