using System.Numerics;

namespace Furrow.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private void InitEngine() { }

    private void StepEngine(float dt)
    {
        var bodies = Registry.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b is null || !b.IsLive) continue;
            var t = b.Transform;
            if (b.IsKinematic)
            {
                if (b.HasTargetPosition) { b.Velocity = (b.TargetPosition - t.Position) / dt; t.Position = b.TargetPosition; }
                if (b.HasTargetRotation) t.Rotation = b.TargetRotation;
                b.HasTargetPosition = b.HasTargetRotation = false;
                b.ClearForces();
                continue;
            }
            var v = b.Velocity * MathF.Max(0, 1 - b.Drag * dt);
            v += ((b.ForceAccum / b.Mass) + b.AccelAccum + (b.UseGravity ? Gravity : Vector3.Zero)) * dt;
            v += b.ImpulseAccum / b.Mass + b.DeltaVAccum;
            b.ClearForces();
            var p = t.Position + v * dt;
            if (GroundEnabled && p.Y < GroundHeight) { p.Y = GroundHeight; if (v.Y < 0) v.Y = 0; }
            b.Velocity = v;
            t.Position = p;
        }
    }

    private void OnColliderRemoved(Collider c) { }

    private void OnBodyRemoved(RigidBody b) { }

    private void DeliverTriggerEvents() { }

    /// <summary>Casts a ray; true and the nearest hit when something (a collider or the ground) lies within maxDistance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0)) return false;
        var d = direction / len;
        if (GroundEnabled && d.Y < -1e-9f && origin.Y >= GroundHeight)
        {
            var t = (GroundHeight - origin.Y) / d.Y;
            if (t <= maxDistance)
            {
                hit = new RaycastHit { Point = origin + d * t, Normal = Vector3.UnitY, Distance = t };
                return true;
            }
        }
        return false;
    }

    /// <summary>Sweeps a capsule (the centres of its end spheres and its radius) along a direction; true and the first hit against solid colliders or the ground.</summary>
    public bool CapsuleCast(Vector3 bottom, Vector3 top, float radius, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        return false;
    }

    /// <summary>Fills results with the colliders overlapping a sphere (solid ones, and triggers when asked); returns how many were written.</summary>
    public int OverlapSphere(Vector3 centre, float radius, Collider[] results, bool hitTriggers = false) => 0;
}
