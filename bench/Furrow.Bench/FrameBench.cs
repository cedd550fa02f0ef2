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
/// 1,000 behaviours (100 with an update and a sequence waiting in a loop, the rest with nothing to
/// do) among 5,000 props, each idle
/// and with the pointer held down over the UI; then scene unload time and the cost of reading a
/// deep child's position.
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
        crowd.Input.SetKey(Furrow.Engine.Input.Key.W, down: true);
        crowd.Input.SetPad(Furrow.Engine.Input.PadButton.South, down: true);
        crowd.RunFrame(HeadlessHost.FrameSeconds);
        Report("1,000 behaviours + 5,000 props, pointer, a key and a pad button held", crowd);

        // the same 100 busy behaviours among ten times as many that have nothing to do: the frame should cost the same
        var small = CrowdScene(behaviours: 100, props: 500, busyEvery: 1);
        Report("100 behaviours, all with an update, + 500 props", small);
        var large = CrowdScene(behaviours: 10_000, props: 50_000, busyEvery: 100);
        Report("10,000 behaviours, 100 with an update, + 50,000 props", large);

        foreach (var n in new[] { 4000, 8000 }) Unload(n);
        foreach (var depth in new[] { 1, 16 }) PositionRead(depth);
    }

    private static void Unload(int behaviours)
    {
        // the best of a few runs: one unload is short enough for a collection or another process to swamp it
        var best = double.MaxValue;
        for (var run = 0; run < 5; run++)
        {
            var runtime = CrowdScene(behaviours, props: 0);
            runtime.Scenes.Register("Empty", _ => { });
            GC.Collect();
            var sw = Stopwatch.StartNew();
            runtime.Scenes.LoadNow("Empty");
            sw.Stop();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"scene unload, {behaviours} behaviours: {best:F1} ms");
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
        // warm up for long enough that the JIT has replaced its first, quick code with the optimised code
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < 120 || warm.ElapsedMilliseconds < 400; i++) runtime.RunFrame(HeadlessHost.FrameSeconds);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++) runtime.RunFrame(HeadlessHost.FrameSeconds);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"frame, {what}: {bytes / (double)Frames:F0} bytes, {sw.Elapsed.TotalMicroseconds / Frames:F1} µs");
    }

    private static Runtime CrowdScene(int behaviours, int props, int busyEvery = 10)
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
                if (i % busyEvery == 0) holder.AddComponent<Ticker>();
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
        public int Beats;

        protected override void Start() => StartSequence("Beat", Beat());

        protected override void Update() => Ticks++;

        // a sequence that waits in a loop, as the game's blinking and bobbing do
        private System.Collections.IEnumerator Beat()
        {
            while (true)
            {
                yield return Furrow.Engine.Time.Wait.Seconds(0.25);
                Beats++;
            }
        }
    }
}
