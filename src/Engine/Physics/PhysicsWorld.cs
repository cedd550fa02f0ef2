using System.Numerics;

namespace Furrow.Engine.Physics;

/// <summary>
/// The physics of one runtime: rigid bodies, colliders, wheels, joints and triggers, stepped at the
/// fixed 50 Hz of scaled time after the behaviours' fixed-step hooks; trigger events follow each step.
/// Teleports, switching things off and destroying them are seen by the next step (a leave is heard then).
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Runtime _runtime;

    private PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        Registry = new PhysicsRegistry();
        DrawnPoses = new PoseInterpolation(runtime, Registry);
    }

    internal PhysicsRegistry Registry { get; }

    /// <summary>Where the renderer and the cameras draw the bodies between steps (the transforms keep the simulated poses).</summary>
    public PoseInterpolation DrawnPoses { get; }

    /// <summary>Gravity in m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Whether the infinite ground plane exists.</summary>
    public bool GroundEnabled { get; set; } = true;

    /// <summary>Height of the ground plane.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Friction coefficient of the ground plane.</summary>
    public float GroundFriction { get; set; } = 0.6f;

    /// <summary>Number of steps simulated so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Makes physics part of a runtime's frame (once; later calls return the same world).</summary>
    public static PhysicsWorld InstallIn(Runtime runtime)
    {
        var existing = runtime.Services.Find<PhysicsWorld>();
        if (existing is not null) return existing;
        var world = new PhysicsWorld(runtime);
        runtime.Services.Add(world);
        // Components made before the world existed join it now, in scene order.
        foreach (var obj in runtime.Scenes.AllObjects())
            foreach (var c in obj.Components)
                world.RegisterAny(c);
        runtime.FixedStep += world.OnFixedStep;
        return world;
    }

    /// <summary>The physics of a runtime (installed on first use).</summary>
    public static PhysicsWorld Of(Runtime runtime) => InstallIn(runtime);

    internal static PhysicsWorld? Find(Runtime runtime) => runtime.Services.Find<PhysicsWorld>();

    /// <summary>The nearest rigid body on this transform's object or an ancestor's (found among the registered bodies, so no object lookup is needed).</summary>
    internal RigidBody? BodyAbove(Objects.Transform start)
    {
        var bodies = Registry.Bodies;
        for (var t = start; t is not null; t = t.Parent)
            for (var slot = 0; slot < bodies.Count; slot++)
                if (bodies[slot] is { } b && b.Transform == t) return b;
        return null;
    }

    internal void Register(Collider c) => Registry.Add(c);
    internal void Register(RigidBody b) => Registry.Add(b);
    internal void Register(WheelCollider w) => Registry.Add(w);
    internal void Register(HitchJoint j) => Registry.Add(j);
    internal void Register(ChainJoint j) => Registry.Add(j);
    internal void Unregister(Collider c) => Registry.Remove(c);
    internal void Unregister(RigidBody b) => Registry.Remove(b);
    internal void Unregister(WheelCollider w) => Registry.Remove(w);
    internal void Unregister(HitchJoint j) => Registry.Remove(j);
    internal void Unregister(ChainJoint j) => Registry.Remove(j);

    private void RegisterAny(Objects.Component c)
    {
        switch (c)
        {
            case Collider col when col.Slot < 0: Register(col); break;
            case RigidBody body when body.Slot < 0: Register(body); break;
            case WheelCollider wheel when wheel.Slot < 0: Register(wheel); break;
            case HitchJoint hitch when hitch.Slot < 0: Register(hitch); break;
            case ChainJoint chain when chain.Slot < 0: Register(chain); break;
        }
    }

    private void OnFixedStep(double dt)
    {
        Step((float)dt);
    }

    /// <summary>Advances the simulation by one step of dt seconds, then delivers its trigger events (the runtime calls this at 50 Hz).</summary>
    public void Step(float dt)
    {
        StepCount++;
        DrawnPoses.BeforeStep(StepCount);
        StepEngine(dt);
        DrawnPoses.AfterStep(StepCount);
        DeliverTriggerEvents();
    }
}
