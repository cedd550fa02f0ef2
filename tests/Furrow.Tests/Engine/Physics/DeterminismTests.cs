/*
 * Checks that the physics world is repeatable and that stepping it allocates no managed memory.
 * YardScene builds a populated world through a PhysicsFixture and settles it for 25 steps. Each
 * Step then derives the controls from a step counter and the tractor's current speed, and advances
 * the world once. With no clock or random source among the inputs, two scenes built alike should
 * stay bit-identical. One test runs two such scenes in lockstep and compares their Hash after
 * every step; the other measures allocation over a long run after a warm-up.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Xunit;

namespace Furrow.Tests.Engine.Physics;

/// <summary>A village yard: tractor and trolley on a slalom, loose crates and balls, walls and houses, a ramp and trigger volumes.</summary>
internal sealed class YardScene
{
    public readonly PhysicsFixture F = new();
    public readonly VehicleRig Rig;
    public readonly List<RigidBody> Bodies = new();
    /// <summary>
    /// Enter and exit both count, so one collider passing right through a checkpoint adds two.
    /// </summary>
    public int Events;
    private int _step;

    private sealed class Counter : Behaviour
    {
        public YardScene? Owner;
        protected override void OnTriggerEnter(Collider other) => Owner!.Events++;
        protected override void OnTriggerExit(Collider other) => Owner!.Events++;
    }

    public YardScene(int statics = 200, bool reversedProps = false)
    {
        // Houses and walls on a grid, leaving the middle free for driving.
        for (var i = 0; i < statics; i++)
        {
            var gx = i % 20 - 10; var gz = i / 20;
            // Columns run from -10 to 9; the middle five move 20 columns out, so gx = -2 becomes
            // 18 and x = 162.
            if (Math.Abs(gx) < 3) gx += 20;
            F.StaticBox($"house{i}", new Vector3(gx * 9f, 2f, gz * 9f + 30f), new Vector3(4, 4, 5), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f));
        }
        F.StaticBox("ramp", new Vector3(30, -1.5f, 0), new Vector3(8, 4, 12), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f));
        Rig = new VehicleRig(F, Vector3.Zero);
        foreach (var w in Rig.Wheels) { w.DrivetrainFactor = 12.8f; w.StandstillSpeed = 0.3f; }
        Rig.AddTrolley(F);
        Bodies.Add(Rig.Body);
        Bodies.Add(Rig.Trolley!);
        var order = Enumerable.Range(0, 26).ToArray();
        // Reversing changes the creation order and the order in Bodies, while each prop keeps its
        // own position and shape.
        if (reversedProps) Array.Reverse(order);
        foreach (var k in order)
        {
            var at = new Vector3(-12 + (k % 6) * 1.5f, 0.5f + (k / 6) * 1.01f, 15 + (k % 3) * 0.2f);
            var o = F.Object($"prop{k}", at);
            var b = F.Body(o, 50f, angularDrag: 1f);
            if (k % 2 == 0) F.Box(o, Vector3.One); else F.Sphere(o, 0.45f);
            Bodies.Add(b);
        }
        for (var k = 0; k < 4; k++)
        {
            var t = F.Object($"checkpoint{k}", new Vector3(0, 1, 6 + 14 * k));
            F.Box(t, new Vector3(8, 2, 2), trigger: true);
            t.AddComponent(new Counter { Owner = this });
        }
        F.Steps(25);
    }

    /// <summary>One step of a slalom at up to 8 m/s.</summary>
    public void Step()
    {
        var t = _step++ * PhysicsFixture.Dt;
        var v2 = MathF.Max(1f, Rig.ForwardSpeed * Rig.ForwardSpeed);
        var limit = MathF.Min(20f, MathF.Atan(2.6f * 0.35f * 9.81f / v2) * 180f / MathF.PI);
        // The steering limit shrinks with speed: at 8 m/s it is atan(8.93 / 64), about 7.9°, while
        // near standstill the 20° cap applies.
        Rig.Drive(Math.Clamp(2000f * (8f - Rig.ForwardSpeed), -1500f, 1500f), limit * MathF.Sin(2 * MathF.PI * t / 5f));
        F.Steps(1);
    }

    /// <summary>FNV-1a over the raw bits of every body's position, rotation and velocities.</summary>
    public ulong Hash()
    {
        var h = 14695981039346656037UL;
        void Mix(float x)
        {
            // Raw bits make the comparison exact: even 0 and -0 hash differently, so no tolerance
            // can hide a small drift.
            h ^= BitConverter.SingleToUInt32Bits(x);
            h *= 1099511628211UL;
        }
        foreach (var b in Bodies)
        {
            var p = b.Transform.Position; var q = b.Transform.Rotation; var v = b.Velocity; var w = b.AngularVelocity;
            Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
            Mix(v.X); Mix(v.Y); Mix(v.Z); Mix(w.X); Mix(w.Y); Mix(w.Z);
        }
        return h;
    }
}

public class DeterminismTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_same_scene_and_inputs_give_the_same_state_frame_for_frame(bool reversedProps)
    {
        var first = new YardScene(reversedProps: reversedProps);
        var second = new YardScene(reversedProps: reversedProps);
        for (var i = 0; i < 1500; i++)
        {
            first.Step();
            second.Step();
            // Comparing at every step makes the failure message name the first step at which the
            // runs differ.
            Assert.True(first.Hash() == second.Hash(), $"runs parted at step {i}");
        }
        Assert.Equal(first.Events, second.Events);
        // Without this, two runs with no trigger events would pass the equality above as 0 == 0.
        Assert.True(first.Events > 0, "the slalom never crossed a checkpoint");
    }

    [Fact]
    public void Ten_thousand_steps_allocate_nothing()
    {
        var scene = new YardScene();
        for (var i = 0; i < 300; i++) scene.Step(); // warm up: arrays reach their sizes
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10000; i++) scene.Step();
        // The counter covers the calling thread only, and it is read before the message string
        // below is built, so that string is not counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 10,000 steps");
    }
}
