using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Engine.Physics;

/// <summary>Shape of a collider.</summary>
public enum ColliderShape { Box, Sphere }

/// <summary>A box or sphere on a scene object: solid colliders block bodies, triggers raise enter and leave.</summary>
public sealed class Collider : Component
{
    /// <summary>Box or sphere.</summary>
    public ColliderShape Shape { get; set; } = ColliderShape.Box;

    /// <summary>Box size in local units (before the object's scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Sphere radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Offset of the shape's centre from the object's origin.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A trigger volume raises enter/leave and blocks nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>A disabled collider takes part in nothing.</summary>
    public bool Enabled { get; set; } = true;
}
