using System.Globalization;
using Furrow.Desktop.Rendering;
using Furrow.Desktop.Ui;
using Furrow.Engine.Logging;
using Furrow.Host;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// Draws one frame of a session: the world at the quality's render scale (into an off-screen image
/// when that differs from the window's resolution, else straight to the window), then the UI and
/// the ads at full window resolution.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly WorldRenderer _world;
    private readonly WorldTarget _target = new();
    private readonly UiPainter _ui;
    private readonly AdPainter _ads;
    private readonly SaveNotice _saveNotice;
    private long _callSum, _frames;
    private int _mostCalls;

    /// <summary>Loads the shaders, meshes and fonts; needs the open window.</summary>
    public FrameRenderer(GameLog log)
    {
        _world = new WorldRenderer(log);
        _ui = new UiPainter(log);
        _ads = new AdPainter(_ui, log);
        _saveNotice = new SaveNotice(_ui);
    }

    /// <summary>Gives the window the game's emblem as its icon.</summary>
    public void SetWindowIcon()
    {
        var image = _ui.Icons.Picture("logo", new Color(242, 182, 50, 255), 256);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>What was gathered from the scene for the last frame (the audio output reads its sources).</summary>
    public SceneCollector Scene { get; } = new();

    /// <summary>Chooses the render scale of presets with a range.</summary>
    public ResolutionGovernor Governor { get; } = new();

    /// <summary>Starts the window's frame and draws everything into it; the caller ends the frame.</summary>
    public void Draw(GameSession session, CanvasGeometry geometry, FrameStats stats)
    {
        var runtime = session.Runtime;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var t0 = Raylib.GetTime();
        var quality = QualityPreset.For(runtime.Display.QualityLevel);
        Scene.Collect(runtime);
        var (tw, th) = QualityPreset.TargetSize(width, height, Governor.For(quality));
        Raylib.BeginDrawing();
        double t1;
        if (tw == width && th == height)
        {
            // at the window's own resolution the world goes straight to the window, saving a full-screen copy
            _target.Release();
            _world.Render(runtime, Scene, quality, width, height);
            t1 = Raylib.GetTime();
        }
        else
        {
            _target.Ensure(tw, th);
            _target.Begin();
            _world.Render(runtime, Scene, quality, tw, th);
            _target.End();
            t1 = Raylib.GetTime();
            _target.DrawToScreen(width, height);
        }
        // handing the frame's 3D part over waits for it to be drawn
        Rlgl.DrawRenderBatchActive();
        var t2 = Raylib.GetTime();
        _ui.Paint(runtime, geometry);
        _ads.Paint(session.Ads, session.Consent, runtime.Input, geometry, runtime.Time.RealtimeSinceStartup);
        _saveNotice.Paint(runtime.Prefs, geometry, runtime.Time.RealtimeSinceStartup);
        var t3 = Raylib.GetTime();
        Rlgl.DrawRenderBatchActive();
        SoftwareFinish.Wait();
        var t4 = Raylib.GetTime();
        _frames++;
        _callSum += _world.DrawCalls;
        _mostCalls = Math.Max(_mostCalls, _world.DrawCalls);
        stats.AddPhase(FramePhase.World, t1 - t0);
        stats.AddPhase(FramePhase.Blit, t2 - t1);
        stats.AddPhase(FramePhase.Ui, t3 - t2);
        // a software rasteriser finishing the picture: what the present would otherwise wait for
        stats.AddPhase(FramePhase.Present, t4 - t3);
    }

    /// <summary>A line on how the world was drawn last, for the log.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"The 3D view ended at {Governor.Scale:0.###}× the window's resolution (frames drawn at {Governor.Held()}), {_world.DrawnRenderers} of {Scene.Renderers.Count} shapes drawn in {_world.DrawCalls} calls ({(_frames == 0 ? 0 : _callSum / (double)_frames):0} a frame on average, {_mostCalls} at most).");

    public void Dispose()
    {
        _ui.Dispose();
        _target.Dispose();
        _world.Dispose();
    }
}
