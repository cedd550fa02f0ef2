using System.Numerics;
using Furrow.Engine.Physics.Internal;

namespace Furrow.Engine.Physics;

// Raycasts, capsule casts and sphere overlaps against the ground and the colliders as they stand now.
public sealed partial class PhysicsWorld
{
    private long _queryStateStep = -1;
    private int _queryStateColliders = -1, _queryStateBodies = -1;
    private int[] _candidates = new int[64];
    private int[] _overlapScratch = new int[16];

    /// <summary>Casts a ray; true and the nearest hit when something (a collider or the ground) lies within maxDistance; sight-only colliders count when hitSightOnly.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false, bool hitSightOnly = false)
    {
        EnsureQueryState();
        return CastRay(origin, direction, maxDistance, -1, hitTriggers, out hit, out _, fresh: true, hitSightOnly);
    }

    /// <summary>Sweeps a capsule (the centres of its end spheres and its radius) along a direction; true and the first hit against solid colliders or the ground.</summary>
    public bool CapsuleCast(Vector3 bottom, Vector3 top, float radius, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-9f || !(maxDistance >= 0) || !float.IsFinite(len)) return false;
        var d = direction / len;
        EnsureQueryState();
        var best = float.MaxValue;
        if (GroundEnabled && d.Y < -1e-6f)
        {
            var low = MathF.Min(bottom.Y, top.Y) - radius - GroundHeight;
            var t = MathF.Max(0, low) / -d.Y;
            if (t <= maxDistance)
            {
                best = t;
                var foot = bottom.Y <= top.Y ? bottom : top;
                hit = new RaycastHit { Point = new Vector3(foot.X + d.X * t, GroundHeight, foot.Z + d.Z * t), Normal = Vector3.UnitY, Distance = t };
            }
        }
        var pad = new Vector3(radius + 0.5f);
        var sweepEnd = d * MathF.Min(maxDistance, 1000f);
        var min = Vector3.Min(Vector3.Min(bottom, top), Vector3.Min(bottom, top) + sweepEnd) - pad;
        var max = Vector3.Max(Vector3.Max(bottom, top), Vector3.Max(bottom, top) + sweepEnd) + pad;
        var n = Candidates(min, max, -1, fresh: true, triggers: false);
        for (var i = 0; i < n; i++)
        {
            var slot = _candidates[i];
            var c = Registry.Colliders[slot]!;
            if (c.IsTrigger || c.SightOnly) continue;
            var shape = WorldShape.FromCollider(c);
            if (!SweepRound(bottom, top, radius, d, MathF.Min(maxDistance, best), shape, out var t, out var nrm, out var point)) continue;
            if (t < best || (t == best && hit.Collider is not null && slot < hit.Collider.Slot))
            {
                best = t;
                hit = new RaycastHit { Collider = c, Point = point, Normal = nrm, Distance = t };
            }
        }
        return best <= maxDistance;
    }

    /// <summary>Fills results with the colliders overlapping a sphere (solid ones, and triggers or sight-only ones when asked), in a fixed order; returns how many were written.</summary>
    public int OverlapSphere(Vector3 centre, float radius, Collider[] results, bool hitTriggers = false, bool hitSightOnly = false)
    {
        EnsureQueryState();
        var pad = new Vector3(radius + 0.5f);
        var n = Candidates(centre - pad, centre + pad, -1, fresh: true, hitTriggers, hitSightOnly);
        var found = 0;
        for (var i = 0; i < n; i++)
        {
            var slot = _candidates[i];
            var c = Registry.Colliders[slot]!;
            if (c.SightOnly ? !hitSightOnly : c.IsTrigger && !hitTriggers) continue;
            var shape = WorldShape.FromCollider(c);
            if (RayTests.RoundDistance(centre, centre, radius, shape, out _, out _) > 0) continue;
            Grow(ref _overlapScratch, found + 1);
            _overlapScratch[found++] = slot;
        }
        _overlapScratch.AsSpan(0, found).Sort();
        var written = Math.Min(found, results.Length);
        for (var i = 0; i < written; i++) results[i] = Registry.Colliders[_overlapScratch[i]]!;
        return written;
    }

    /// <summary>Brings shapes and the static grid up to date for queries made between steps.</summary>
    private void EnsureQueryState()
    {
        if (_queryStateStep == StepCount && _queryStateColliders == Registry.Colliders.Version && _queryStateBodies == Registry.Bodies.Version) return;
        _queryStateStep = StepCount;
        _queryStateColliders = Registry.Colliders.Version;
        _queryStateBodies = Registry.Bodies.Version;
        GatherBodies();
        GatherColliders();
    }

    /// <summary>Live colliders whose bounds may meet a box: statics near it (triggers and sight-only ones when asked), then every moving one; never those of the excluded body.</summary>
    private int Candidates(Vector3 min, Vector3 max, int excludeBody, bool fresh, bool triggers, bool sightLines = false)
    {
        var n = StaticsNear(min, max, sightLines, triggers);
        Grow(ref _candidates, n + _movingCount);
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            var slot = _query[i];
            if (slot < Registry.Colliders.Count && _colBody[slot] == 0 && (!fresh || Registry.Colliders[slot] is { IsLive: true })) _candidates[count++] = slot;
        }
        for (var k = 0; k < _movingCount; k++)
        {
            var slot = _movingSlots[k];
            // A body's own colliders, and those of a body hitched to it (the two never touch), are left out.
            if (_colBody[slot] == excludeBody || (excludeBody > 0 && Hitched(excludeBody, _colBody[slot]))) continue;
            if (!fresh || Registry.Colliders[slot] is { IsLive: true }) _candidates[count++] = slot;
        }
        return count;
    }

    /// <summary>
    /// Ray against the ground and colliders. Inside a step (fresh = false) the step's shapes are used;
    /// between steps each candidate's shape is taken from its transform as it stands.
    /// </summary>
    private bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int excludeBody, bool hitTriggers,
        out RaycastHit hit, out int hitSlot, bool fresh = false, bool hitSightOnly = false)
    {
        hit = default;
        hitSlot = -1;
        var len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0) || !float.IsFinite(len) || !IsFinite(origin)) return false;
        var d = direction / len;
        var best = float.MaxValue;
        if (GroundEnabled && d.Y < -1e-9f && origin.Y >= GroundHeight)
        {
            var t = (GroundHeight - origin.Y) / d.Y;
            if (t <= maxDistance)
            {
                best = t;
                hit = new RaycastHit { Point = origin + d * t, Normal = Vector3.UnitY, Distance = t };
            }
        }
        var reach = MathF.Min(maxDistance, best);
        if (reach > 1e4f) reach = 1e4f;
        var end = origin + d * reach;
        var pad = new Vector3(fresh ? 0.5f : 0.01f);
        var n = Candidates(Vector3.Min(origin, end) - pad, Vector3.Max(origin, end) + pad, excludeBody, fresh, hitTriggers, hitSightOnly);
        for (var i = 0; i < n; i++)
        {
            var slot = _candidates[i];
            if (_colSight[slot] ? !hitSightOnly : _colTrigger[slot] && !hitTriggers) continue;
            var shape = fresh ? WorldShape.FromCollider(Registry.Colliders[slot]!) : _shapes[slot];
            if (!RayTests.Ray(shape, origin, d, MathF.Min(maxDistance, best), out var t, out var nrm)) continue;
            if (t < best || (t == best && hitSlot >= 0 && slot < hitSlot))
            {
                best = t;
                hitSlot = slot;
                hit = new RaycastHit { Collider = Registry.Colliders[slot], Point = origin + d * t, Normal = nrm, Distance = t };
            }
        }
        return best <= maxDistance;
    }

    /// <summary>Conservative advancement of a capsule along d against one shape (distance is convex in t under translation, so each step stays short of the hit).</summary>
    private static bool SweepRound(Vector3 p0, Vector3 p1, float r, Vector3 d, float maxDistance, in WorldShape s,
        out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0;
        for (var it = 0; it < 40; it++)
        {
            var off = d * t;
            var dist = RayTests.RoundDistance(p0 + off, p1 + off, r, s, out normal, out point);
            var closing = -Vector3.Dot(d, normal);
            // Touching at the start but moving away (standing on a floor, sliding along a wall) is no hit.
            if (dist < 1e-4f) return t > 0 || closing > 1e-5f;
            if (closing < 1e-5f) return false;
            t += dist / closing;
            if (t > maxDistance) return false;
        }
        var final = d * t;
        return RayTests.RoundDistance(p0 + final, p1 + final, r, s, out normal, out point) < 1e-3f;
    }
}
