using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Engine.Physics;

/// <summary>Shape of a collider.</summary>
public enum ColliderShape { Box, Sphere, Capsule }

/// <summary>
/// A box, sphere or capsule on a scene object, sized by the object's world scale: solid colliders
/// block bodies, triggers raise enter and leave. A collider belongs to the nearest rigid body on its
/// object or an ancestor; without one it is static.
/// </summary>
public sealed class Collider : Component
{
    internal int Slot = -1;
    internal ShapeKey LastShapeKey;
    internal RigidBody? CachedBody;
    internal Transform? BodyCacheParent;
    internal int BodyCacheVersion = -1;
    internal bool HasShapeKey;
    // grows whenever a setting the world shape depends on changes
    internal int ShapeSettings;

    /// <summary>Box, sphere or capsule.</summary>
    public ColliderShape Shape { get; set { if (field != value) { field = value; Reshaped(); } } } = ColliderShape.Box;

    /// <summary>Box size in local units (before the object's scale).</summary>
    public Vector3 Size { get; set { if (field != value) { field = value; Reshaped(); } } } = Vector3.One;

    /// <summary>Sphere or capsule radius in local units.</summary>
    public float Radius { get; set { if (!field.Equals(value)) { field = value; Reshaped(); } } } = 0.5f;

    /// <summary>Capsule height along local Y, end to end (caps included), in local units.</summary>
    public float Height { get; set { if (!field.Equals(value)) { field = value; Reshaped(); } } } = 2f;

    /// <summary>Offset of the shape's centre from the object's origin, in local units.</summary>
    public Vector3 Center { get; set { if (field != value) { field = value; Reshaped(); } } }

    /// <summary>Coulomb friction coefficient; a contact uses the geometric mean of its two colliders.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>A trigger volume raises enter/leave and blocks nothing.</summary>
    public bool IsTrigger { get; set { if (field != value) { field = value; Touched(); } } }

    /// <summary>Blocks only sight lines (a roof, an awning, a banner a camera must not sit in): no body, wheel, cast or trigger meets it; queries see it when asked to.</summary>
    public bool SightOnly { get; set { if (field != value) { field = value; Touched(); } } }

    /// <summary>A disabled collider takes part in nothing.</summary>
    public bool Enabled { get; set { if (field != value) { field = value; Touched(); } } } = true;

    /// <summary>The nearest rigid body on this object or an ancestor; null means the collider is static.</summary>
    public RigidBody? AttachedBody => RigidBody.Above(this);

    /// <summary>True when the collider takes part in the simulation now: enabled, active and not destroyed.</summary>
    public bool IsLive => Enabled && IsAttached && !IsDestroyed && GameObject.ActiveInHierarchy && GameObject.Scene.IsLive;

    protected internal override void OnAttached() => PhysicsWorld.Find(Runtime)?.Register(this);

    internal override void OnObjectDestroyed() => PhysicsWorld.Find(Runtime)?.Unregister(this);

    internal override void OnHierarchyActiveChanged(bool active) => Touched();

    private void Reshaped()
    {
        ShapeSettings++;
        Touched();
    }

    // the world looks again at a static it otherwise takes as it was
    private void Touched()
    {
        if (Slot >= 0 && IsAttached) PhysicsWorld.Find(Runtime)?.ColliderTouched(Slot);
    }
}

/// <summary>What a collider's world shape depends on: its transform chain's version and its own shape settings; equal keys mean an unchanged shape.</summary>
internal readonly record struct ShapeKey(long WorldVersion, int Settings)
{
    public ShapeKey(Collider c) : this(c.Transform.WorldVersion, c.ShapeSettings) { }
}
