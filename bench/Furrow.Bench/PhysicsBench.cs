/*
 * Builds physics scenes in code and steps their worlds by hand at a fixed 0.02 s, timing the steps
 * with a stopwatch. Each yard or pile gets its own world from NewScene, so runs with sleeping on
 * and off start from the same layout and share no bodies. Untimed steps come before every measured
 * loop. Yard.Step derives its controls from a step counter and the tractor's own motion, with no
 * random input, which is what makes the printed state hash comparable. BenchTractor supplies the
 * vehicle and fixes the wheel order that the driving code indexes.
 */
using System.Diagnostics;
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.Logging;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Prefs;
using Furrow.Engine.Scenes;

namespace Furrow.Bench;

/// <summary>
/// Cost of a physics step: a 4 t tractor towing a trolley through a slalom at 8 m/s among 26 resting
/// props, 200 static houses, a ramp and trigger volumes; then a pile of 48 spheres. Prints µs per step,
/// the largest hitch gap and the bytes allocated.
/// </summary>
internal static class PhysicsBench
{
    public static void Run()
    {
        RunYard(sleep: true);
        RunYard(sleep: false);
        foreach (var sleep in new[] { true, false })
        {
            var pile = new Pile(48);
            pile.World.SleepEnabled = sleep;
            // 3000 steps are 60 simulated seconds, in which the balls can drop and settle, so the
            // timed loop measures the pile rather than its fall.
            for (var i = 0; i < 3000; i++) pile.World.Step(0.02f);
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < 2000; i++) pile.World.Step(0.02f);
            sw.Stop();
            Console.WriteLine($"physics pile (48 spheres, sleeping {(sleep ? "on" : "off")}): {sw.Elapsed.TotalMilliseconds * 1000 / 2000:F1} µs a step, {pile.World.ContactPointCount} contact points");
        }
    }

    private static void RunYard(bool sleep)
    {
        var yard = new Yard(statics: 200);
        yard.World.SleepEnabled = sleep;
        for (var i = 0; i < 10000; i++) yard.Step(); // long enough for the JIT to settle on optimised code
        const int steps = 10000;
        var maxGap = 0f;
        var maxContacts = 0;
        var sw = new Stopwatch();
        // Read after the stopwatch is created and again before the report string is built, so
        // neither counts as allocation by the steps. The counter covers this thread only.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (var i = 0; i < steps; i++)
        {
            yard.Step();
            maxGap = MathF.Max(maxGap, yard.Hitch.Gap);
            maxContacts = Math.Max(maxContacts, yard.World.ContactPointCount);
        }
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"physics yard (tractor + trolley + 26 props + 200 statics, sleeping {(sleep ? "on" : "off")}): {sw.Elapsed.TotalMilliseconds * 1000 / steps:F1} µs a step, "
            + $"up to {maxContacts} contact points, max hitch gap {maxGap * 100:F3} cm, {allocated} B allocated over {steps} steps, state hash {yard.Hash():X16}");

        // Stage breakdown from a separate run, so the timing calls do not weigh on the figure above.
        yard.World.ProfileStages = true;
        for (var i = 0; i < 2000; i++) yard.Step();
        // The position of each name is its index into StageTicks, so the order here must follow
        // the world's stage order.
        var names = new[] { "gather", "contacts", "wheels+joints", "substeps", "write-back+triggers" };
        // Ticks become µs per step: at a frequency of 1e9, 10,000,000 ticks are 10,000 µs, which
        // over 2000 steps gives 5.0. The divisor must match the loop count above.
        Console.WriteLine("  stages (µs a step): " + string.Join(", ", names.Select((n, k) => $"{n} {yard.World.StageTicks[k] * 1e6 / Stopwatch.Frequency / 2000:F1}")));
    }

    /// <summary>
    /// Gives the caller an empty active scene with its own physics world, keeping prefs in memory
    /// instead of on disk. The world is installed before the scene loads, and the scene's builder
    /// does nothing, so callers create all the objects themselves.
    /// </summary>
    internal static Scene NewScene(out PhysicsWorld world)
    {
        var log = new GameLog();
        var runtime = new Runtime(new PrefsStore(new MemoryPrefsBackend(), log), log);
        world = PhysicsWorld.InstallIn(runtime);
        runtime.Scenes.Register("Bench", _ => { });
        runtime.Scenes.LoadNow("Bench");
        return runtime.Scenes.Active!;
    }

    /// <summary>
    /// Leaves Shape at the component's default and adds no RigidBody; the houses and the ramp get
    /// none elsewhere either, which keeps them static.
    /// </summary>
    internal static Collider AddBox(SceneObject o, Vector3 size, bool trigger = false)
    {
        var c = o.AddComponent<Collider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    private sealed class Yard
    {
        public readonly PhysicsWorld World;
        public readonly HitchJoint Hitch;
        private readonly RigidBody _tractor;
        private readonly WheelCollider[] _wheels;
        private readonly List<RigidBody> _bodies = new();
        private int _step;

        public Yard(int statics)
        {
            var scene = NewScene(out World);
            for (var i = 0; i < statics; i++)
            {
                // Twenty columns per row, gx from -10 to 9. Columns -2 to 2 move to 18 to 22,
                // which leaves a lane free of house centres between x = -27 and 27 and overlaps no
                // other column. For i = 47, gx is -3 and gz is 2, so the house stands at x = -27,
                // z = 48.
                var gx = i % 20 - 10; var gz = i / 20;
                if (Math.Abs(gx) < 3) gx += 20;
                var house = scene.Create($"house{i}");
                house.Transform.Position = new Vector3(gx * 9f, 2f, gz * 9f + 30f);
                house.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
                AddBox(house, new Vector3(4, 4, 5));
            }
            var ramp = scene.Create("ramp");
            ramp.Transform.Position = new Vector3(30, -1.5f, 0);
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
            AddBox(ramp, new Vector3(8, 4, 12));

            var tractor = new BenchTractor(scene, new Vector3(0, 1.2f, 0));
            var root = tractor.Root;
            _tractor = tractor.Body;
            _wheels = tractor.Wheels;
            _bodies.Add(_tractor);
            var hitchPoint = new Vector3(0, -0.6f, -2.3f);
            var trolley = scene.Create("trolley");
            trolley.Transform.Position = new Vector3(0, 1.0f, -4.7f);
            var tb = trolley.AddComponent<RigidBody>();
            tb.Mass = 1500; tb.Drag = 0.1f; tb.AngularDrag = 0.5f;
            _bodies.Add(tb);
            AddBox(trolley, new Vector3(1.8f, 0.8f, 3f));
            foreach (var x in new[] { -1f, 1f })
            {
                var w = scene.Create("trolleyWheel", trolley);
                w.Transform.LocalPosition = new Vector3(x, -0.5f, -0.3f);
                var wc = w.AddComponent<WheelCollider>();
                wc.SuspensionDistance = 0.3f;
            }
            Hitch = trolley.AddComponent<HitchJoint>();
            Hitch.ConnectedBody = _tractor;
            Hitch.ConnectedAnchor = hitchPoint;
            // Derived from the poses just set, so both anchors start at the same world point and
            // the hitch begins without a gap. The tractor's point is at (0, 0.6, -2.3), which is
            // (0, -0.4, 2.4) seen from the trolley. Move either body before this line, not after
            // it.
            Hitch.Anchor = trolley.Transform.InverseTransformPoint(root.Transform.TransformPoint(hitchPoint));

            for (var k = 0; k < 26; k++)
            {
                var prop = scene.Create($"prop{k}");
                // Six columns, stacked in layers 1.01 apart. Props six apart share k % 3 and k %
                // 2, so a column stands straight and holds one shape only. For k = 25 the position
                // is (-10.5, 4.54, 15.2).
                prop.Transform.Position = new Vector3(-12 + (k % 6) * 1.5f, 0.5f + (k / 6) * 1.01f, 15 + (k % 3) * 0.2f);
                var b = prop.AddComponent<RigidBody>();
                b.Mass = 50; b.AngularDrag = 1;
                _bodies.Add(b);
                var c = prop.AddComponent<Collider>();
                c.Shape = k % 2 == 0 ? ColliderShape.Box : ColliderShape.Sphere;
                c.Radius = 0.45f;
            }
            for (var k = 0; k < 4; k++)
            {
                var t = scene.Create($"checkpoint{k}");
                t.Transform.Position = new Vector3(0, 1, 6 + 14 * k);
                AddBox(t, new Vector3(8, 2, 2), trigger: true);
            }
        }

        /// <summary>FNV-1a over the raw bits of every body's pose and velocities (compare across runs and machines).</summary>
        public ulong Hash()
        {
            // Mixes a whole 32-bit float per round, so the value differs from a byte-wise FNV-1a
            // of the same data. The order of _bodies matters: tractor, trolley, then props.
            // Because raw bits are used, even a last-digit difference in one float changes the
            // result.
            var h = 14695981039346656037UL;
            void Mix(float x) { h ^= BitConverter.SingleToUInt32Bits(x); h *= 1099511628211UL; }
            foreach (var b in _bodies)
            {
                var p = b.Transform.Position; var q = b.Transform.Rotation; var v = b.Velocity;
                Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W); Mix(v.X); Mix(v.Y); Mix(v.Z);
            }
            return h;
        }

        /// <summary>One step of a slalom; the tractor turns back toward the yard so it keeps meeting houses and props.</summary>
        public void Step()
        {
            var t = _step++ * 0.02f;
            var fwd = _tractor.Transform.Forward;
            var v = Vector3.Dot(_tractor.Velocity, fwd);
            // The steering limit shrinks with the square of speed: at 8 m/s it is atan(8.93 / 64),
            // about 7.9°, while below roughly 5 m/s the 20° cap applies. The floor of 1 under v *
            // v prevents a division by zero at standstill.
            var limit = MathF.Min(20f, MathF.Atan(2.6f * 0.35f * 9.81f / MathF.Max(1f, v * v)) * 180f / MathF.PI);
            var toCentre = new Vector3(0, 0, 40) - _tractor.Transform.Position;
            var homing = Vector3.Cross(fwd, Vector3.Normalize(new Vector3(toCentre.X, 0, toCentre.Z))).Y;
            // The sine repeats every 5 s, or 250 steps. Clamping the sum, not the sine alone,
            // keeps the heading term from pushing the angle past the limit.
            var steer = Math.Clamp(limit * MathF.Sin(2 * MathF.PI * t / 5f) - 40f * homing, -limit, limit);
            // Full torque applies until the speed is within 0.75 m/s of the 8 m/s target, then it
            // falls linearly: 7.5 m/s gives 1000. Above the target it turns negative and brakes.
            var torque = Math.Clamp(2000f * (8f - v), -1500f, 1500f);
            _wheels[2].MotorTorque = _wheels[3].MotorTorque = torque;
            _wheels[0].SteerAngle = _wheels[1].SteerAngle = steer;
            World.Step(0.02f);
        }
    }

    private sealed class Pile
    {
        public readonly PhysicsWorld World;

        public Pile(int count)
        {
            var scene = NewScene(out World);
            for (var i = 0; i < count; i++)
            {
                var o = scene.Create($"ball{i}");
                // Layers of 4 by 4, so 48 balls make three. The 0.9 spacing is twice the radius,
                // so neighbours start just touching. Ball 21 sits at (0.9, 1.4, 0.9).
                o.Transform.Position = new Vector3((i % 4) * 0.9f, 0.5f + (i / 16) * 0.9f, ((i / 4) % 4) * 0.9f);
                var b = o.AddComponent<RigidBody>();
                b.Mass = 10; b.AngularDrag = 0.5f;
                var c = o.AddComponent<Collider>();
                c.Shape = ColliderShape.Sphere;
                c.Radius = 0.45f;
            }
        }
    }
}

/// <summary>The benchmarks' 4 t tractor: a chassis box on four raycast wheels, rear-wheel drive (drivetrain factor 12.8).</summary>
internal sealed class BenchTractor
{
    public readonly SceneObject Root;
    public readonly RigidBody Body;
    /// <summary>
    /// Indices 0 and 1 are the front wheels, which steer; 2 and 3 are the rear wheels, which drive.
    /// Drive and the yard's Step both rely on this order.
    /// </summary>
    public readonly WheelCollider[] Wheels = new WheelCollider[4];

    public BenchTractor(Scene scene, Vector3 at)
    {
        Root = scene.Create("tractor");
        Root.Transform.Position = at;
        Body = Root.AddComponent<RigidBody>();
        Body.Mass = 4000; Body.Drag = 0.5f; Body.AngularDrag = 0.5f;
        Body.CenterOfMass = new Vector3(0, -0.3f, -0.4f);
        PhysicsBench.AddBox(Root, new Vector3(1.6f, 1, 3.6f));
        // The rear wheels sit 0.3 higher to make up for their larger radius: -0.7 - 0.5 and -0.4 -
        // 0.8 both put the bottom at -1.2.
        var corners = new[] { new Vector3(-0.95f, -0.7f, 1.3f), new Vector3(0.95f, -0.7f, 1.3f), new Vector3(-0.95f, -0.4f, -1.3f), new Vector3(0.95f, -0.4f, -1.3f) };
        for (var k = 0; k < 4; k++)
        {
            var w = scene.Create($"wheel{k}", Root);
            w.Transform.LocalPosition = corners[k];
            Wheels[k] = w.AddComponent<WheelCollider>();
            Wheels[k].Radius = k < 2 ? 0.5f : 0.8f;
            Wheels[k].SuspensionDistance = 0.3f;
            Wheels[k].DrivetrainFactor = 12.8f;
        }
    }

    /// <summary>Forward speed in m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);

    /// <summary>Sets the steering (degrees, positive right) and drives the rear wheels toward a speed.</summary>
    public void Drive(float steer, float speed)
    {
        // Only sets the controls, so the caller must step the world afterwards. Steer is passed on
        // unclamped, unlike in the yard's Step.
        var torque = Math.Clamp(2000f * (speed - ForwardSpeed), -1500f, 1500f);
        Wheels[2].MotorTorque = Wheels[3].MotorTorque = torque;
        Wheels[0].SteerAngle = Wheels[1].SteerAngle = steer;
    }
}
