/*
 * Measures the average time and allocations of a frame in a driving scene built in code, without a
 * host or window. The scene is registered as a builder that runs on loading and hands the
 * tractor's controller out through a captured variable. After an empty first frame the tractor is
 * steered by an input override, 600 frames warm things up, and 3,600 more are measured on the same
 * thread.
 */
using System.Diagnostics;
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.Logging;
using Furrow.Engine.Physics;
using Furrow.Engine.Prefs;
using Furrow.Engine.UI;
using Furrow.Packages.Characters;
using Furrow.Packages.Vehicles;
using Furrow.Packages.Waypoints;

namespace Furrow.Bench;

/// <summary>Frame cost and allocations of the driving packages: a tractor driven round a village of houses with its controls and chase camera, a character and walkers.</summary>
internal static class DrivingBench
{
    public static void Run()
    {
        var log = new GameLog();
        var runtime = new Runtime(new PrefsStore(new MemoryPrefsBackend(), log), log);
        PhysicsWorld.InstallIn(runtime);
        // Set by the scene builder, so it may be used only after LoadNow has run.
        VehicleController controller = null!;
        runtime.Scenes.Register("Bench", s =>
        {
            s.Create("EventSystem").AddComponent<EventSystem>();
            var canvas = s.Create("Canvas");
            canvas.AddComponent(new Canvas());
            var controls = DrivingControls.Create(canvas);
            for (var i = 0; i < 60; i++)
            {
                var house = s.Create("House");
                // Spaces the houses 6 degrees apart on a circle of radius 90: house 0 stands at z
                // = 90, house 15 at x = 90.
                var a = i * MathF.Tau / 60;
                house.Transform.Position = new Vector3(MathF.Sin(a) * 90, 2.5f, MathF.Cos(a) * 90);
                house.AddComponent(new Collider { Size = new(6, 5, 6) });
            }
            var tractor = TractorRig.Build(s, "Tractor", new Vector3(0, 0, -20));
            controller = tractor.Controller;
            controller.Controls = controls.GameObject;
            s.Create("rcccamera").AddComponent(new ChaseCamera { Target = tractor.Root });
            var man = s.Create("Walker");
            man.Transform.Position = new Vector3(-30, 0, -60);
            man.AddComponent(new WalkingCharacter());
            for (var w = 0; w < 3; w++)
            {
                var v = s.Create("Villager");
                var f = v.AddComponent(new WaypointFollower { Loop = true });
                for (var k = 0; k < 4; k++)
                {
                    var m = s.Create("Mark");
                    // The remainder picks the column and the whole-number division the row, giving
                    // corners (0,0), (6,0), (0,6) and (6,6), moved 3 along x for each villager.
                    // Taken in this order, the route crosses the square diagonally.
                    m.Transform.Position = new Vector3(w * 3 + (k % 2) * 6, 0, (k / 2) * 6);
                    f.Waypoints.Add(m);
                }
            }
        });
        runtime.Scenes.LoadNow("Bench");
        runtime.RunFrame(0);
        // a wide circle at full throttle, round the ring of houses
        controller.Override = new VehicleInputOverride { Throttle = 1, Steering = 0.6f };
        const double frame = 1.0 / 60;
        // Ten simulated seconds that aren't measured, so the tractor is up to speed and much of
        // the code is already compiled.
        for (var i = 0; i < 600; i++) runtime.RunFrame(frame);
        const int frames = 3600;
        // Holds the starting count first and the difference after the loop; only this thread's
        // allocations are included.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) runtime.RunFrame(frame);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Milliseconds a frame times 1000 gives microseconds: 1,800 ms over 3,600 frames is 500
        // µs, and 60 simulated seconds in 1.8 real ones is about 33 a second.
        Console.WriteLine($"driving frame: {sw.Elapsed.TotalMilliseconds / frames * 1000:F1} µs ({frames / 60.0 / sw.Elapsed.TotalSeconds:F0} simulated s per real s), {bytes / (double)frames:F0} bytes allocated a frame, tractor at {controller.SpeedKmh:F1} km/h");
    }
}
