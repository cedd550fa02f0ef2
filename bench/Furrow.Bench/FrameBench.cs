using System.Diagnostics;
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.Logging;
using Furrow.Engine.Objects;
using Furrow.Engine.Prefs;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;
using Furrow.Host;

namespace Furrow.Bench;

/// <summary>
/// Bytes allocated and time taken per steady-state headless frame: the main menu, and a scene of
/// 1,000 behaviours (100 with an update, the rest with nothing to do) among 5,000 props, each idle
/// and with the pointer held down over the UI.
/// </summary>
internal static class FrameBench
{
    private const int Frames = 600;

    public static void Run()
    {
        var menu = new HeadlessHost(new SessionOptions { PrefsBackend = new MemoryPrefsBackend(), MemoryMB = 16384 });
        menu.Start("Mainmenu");
        menu.Advance(12); // past the menu's opening moves
        Report("menu, idle", menu.Runtime);
        menu.Pointer(new Vector2(300, 300), held: true);
        menu.Frame();
        Report("menu, pointer held", menu.Runtime);
        menu.Pointer(new Vector2(300, 300), held: false);

        var crowd = CrowdScene(behaviours: 1000, props: 5000);
        Report("1,000 behaviours + 5,000 props, idle", crowd);
        crowd.Input.SetPointer(new Vector2(960, 540), held: true);
        crowd.RunFrame(HeadlessHost.FrameSeconds);
        Report("1,000 behaviours + 5,000 props, pointer held", crowd);

        var small = CrowdScene(behaviours: 100, props: 500);
        Report("100 behaviours + 500 props, idle", small);

        foreach (var n in new[] { 4000, 8000 }) Unload(n);
        foreach (var depth in new[] { 1, 16 }) PositionRead(depth);
    }

    private static void Unload(int behaviours)
    {
        var runtime = CrowdScene(behaviours, props: 0);
        runtime.Scenes.Register("Empty", _ => { });
        var sw = Stopwatch.StartNew();
        runtime.Scenes.LoadNow("Empty");
        sw.Stop();
        Console.WriteLine($"scene unload, {behaviours} behaviours: {sw.Elapsed.TotalMilliseconds:F1} ms");
    }

    private static void PositionRead(int depth)
    {
        var log = new GameLog();
        var runtime = new Runtime(new PrefsStore(new MemoryPrefsBackend(), log), log);
        Transform? leaf = null;
        runtime.Scenes.Register("Chain", scene =>
        {
            SceneObject? parent = null;
            for (var i = 0; i < depth; i++)
            {
                parent = scene.Create($"Link{i}", parent);
                parent.Transform.LocalPosition = new Vector3(1, 0, 0);
                parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.1f, 0, 0);
            }
            leaf = parent!.Transform;
        });
        runtime.Scenes.LoadNow("Chain");
        const int reads = 200_000;
        var sum = Vector3.Zero;
        for (var i = 0; i < reads; i++) sum += leaf!.Position; // warm up past the JIT tiers
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < reads; i++) sum += leaf!.Position;
        sw.Stop();
        Console.WriteLine($"Position of an object {depth} deep: {sw.Elapsed.TotalMicroseconds * 1000 / reads:F0} ns a read ({sum.X:F0})");
    }

    private static void Report(string what, Runtime runtime)
    {
        for (var i = 0; i < 120; i++) runtime.RunFrame(HeadlessHost.FrameSeconds); // warm up
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++) runtime.RunFrame(HeadlessHost.FrameSeconds);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"frame, {what}: {bytes / (double)Frames:F0} bytes, {sw.Elapsed.TotalMicroseconds / Frames:F1} µs");
    }

    private static Runtime CrowdScene(int behaviours, int props)
    {
        var log = new GameLog();
        var runtime = new Runtime(new PrefsStore(new MemoryPrefsBackend(), log), log);
        runtime.Scenes.Register("Crowd", scene =>
        {
            var camera = scene.Create("Camera");
            camera.AddComponent<Camera>();
            for (var g = 0; g < props / 50; g++)
            {
                var group = scene.Create($"Group{g}");
                group.Transform.LocalPosition = new Vector3(g, 0, 0);
                for (var i = 0; i < 50; i++)
                {
                    var prop = scene.Create($"Prop{i}", group);
                    prop.Transform.LocalPosition = new Vector3(0, 0, i);
                    prop.AddComponent(new MeshRenderer { Color = Rgba.White });
                }
            }
            for (var i = 0; i < behaviours; i++)
            {
                var holder = scene.Create($"Actor{i}");
                if (i % 10 == 0) holder.AddComponent<Ticker>();
                else holder.AddComponent<Idle>();
            }
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<EventSystem>();
            for (var i = 0; i < 8; i++)
            {
                var button = scene.Create($"Button{i}", canvas);
                button.AddComponent(UiRect.At(new Vector2(0.5f, 0.1f * (i + 1)), Vector2.Zero, new Vector2(300, 80)));
                button.AddComponent<Image>();
                button.AddComponent<Button>();
            }
        });
        runtime.Scenes.LoadNow("Crowd");
        runtime.RunFrame(0);
        return runtime;
    }

    private sealed class Idle : Behaviour
    {
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;

        protected override void Update() => Ticks++;
    }
}
