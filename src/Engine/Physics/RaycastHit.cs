using System.Numerics;

namespace Furrow.Engine.Physics;

/// <summary>What a ray or a swept shape hit first.</summary>
public struct RaycastHit
{
    /// <summary>The collider hit, or null when the ground plane was hit.</summary>
    public Collider? Collider;
    /// <summary>World point of the hit (on the surface that was hit).</summary>
    public Vector3 Point;
    /// <summary>Surface normal at the hit, pointing back toward the caster.</summary>
    public Vector3 Normal;
    /// <summary>Distance travelled along the direction before the hit.</summary>
    public float Distance;

    /// <summary>The body the hit collider belongs to, or null for statics and the ground.</summary>
    public readonly RigidBody? Body => Collider?.AttachedBody;
}
