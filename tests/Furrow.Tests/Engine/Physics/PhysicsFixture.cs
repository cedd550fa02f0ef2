/*
 * Gives the physics tests a small live engine with in-memory preferences, a physics world and one
 * empty active scene. The constructor wires these up in order, and the helpers then add objects,
 * bodies and colliders to that scene. A test usually builds its bodies first and then calls Steps,
 * which advances the world directly, bypassing the runtime's frame loop.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.Logging;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Prefs;
using Furrow.Engine.Scenes;

namespace Furrow.Tests.Engine.Physics;

/// <summary>A runtime with physics and an empty live scene; helpers build bodies and step the world at 50 Hz.</summary>
internal sealed class PhysicsFixture
{
    public const float Dt = 0.02f;

    public PhysicsFixture()
    {
        Log = new GameLog();
        Runtime = new Runtime(new PrefsStore(new MemoryPrefsBackend(), Log), Log);
        World = PhysicsWorld.InstallIn(Runtime);
        // The scene has nothing to build, so its callback is empty. It must be registered before
        // it can be loaded by name, and loaded before Active is read below.
        Runtime.Scenes.Register("Physics", _ => { });
        Runtime.Scenes.LoadNow("Physics");
        Scene = Runtime.Scenes.Active!;
    }

    public Runtime Runtime { get; }
    public GameLog Log { get; }
    public PhysicsWorld World { get; }
    public Scene Scene { get; }

    public void Steps(int n)
    {
        // Every step has the same length, so n steps are n · 0.02 s: 50 steps make one second.
        for (var i = 0; i < n; i++) World.Step(Dt);
    }

    public SceneObject Object(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = Scene.Create(name, parent);
        o.Transform.Position = position;
        return o;
    }

    /// <summary>
    /// Adds no collider; a body that should touch something needs Box, Sphere or Capsule on the
    /// same object as well.
    /// </summary>
    public RigidBody Body(SceneObject o, float mass, float drag = 0, float angularDrag = 0.05f, bool kinematic = false)
    {
        var b = o.AddComponent<RigidBody>();
        b.Mass = mass;
        b.Drag = drag;
        b.AngularDrag = angularDrag;
        b.IsKinematic = kinematic;
        return b;
    }

    public Collider Box(SceneObject o, Vector3 size, bool trigger = false, float friction = 0.6f, Vector3 center = default)
    {
        var c = o.AddComponent<Collider>();
        c.Shape = ColliderShape.Box;
        c.Size = size;
        c.IsTrigger = trigger;
        c.Friction = friction;
        c.Center = center;
        return c;
    }

    public Collider Sphere(SceneObject o, float radius, bool trigger = false, float friction = 0.6f)
    {
        var c = o.AddComponent<Collider>();
        c.Shape = ColliderShape.Sphere;
        c.Radius = radius;
        c.IsTrigger = trigger;
        c.Friction = friction;
        return c;
    }

    /// <summary>
    /// Takes no friction argument, so the collider keeps the value it was created with.
    /// </summary>
    public Collider Capsule(SceneObject o, float radius, float height, bool trigger = false)
    {
        var c = o.AddComponent<Collider>();
        c.Shape = ColliderShape.Capsule;
        c.Radius = radius;
        c.Height = height;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A dynamic box body.</summary>
    public RigidBody DynamicBox(string name, Vector3 position, Vector3 size, float mass, float drag = 0)
    {
        var o = Object(name, position);
        // Angular drag stays at the default 0.05, so tests that need undamped spin set it to 0
        // afterwards.
        var b = Body(o, mass, drag);
        Box(o, size);
        return b;
    }

    /// <summary>A static box (a wall, a house, a ramp).</summary>
    public Collider StaticBox(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, float friction = 0.6f)
    {
        // The object gets a collider but no RigidBody, which is what makes it static.
        var o = Object(name, position);
        // Without a rotation the object keeps the one it was created with.
        if (rotation is { } r) o.Transform.Rotation = r;
        return Box(o, size, friction: friction);
    }
}
