/*
 * Casts a ray against one world shape, and measures how far a round shape lies from another shape.
 * Ray sends boxes to the slab test in RayBox, and treats a capsule as two end spheres plus an open
 * cylinder, keeping the nearest hit. RoundDistance takes a separate path through the closest-point
 * helpers in Geometry. Nothing is stored between calls. The direction must have unit length,
 * because RaySphere solves its quadratic without a leading coefficient.
 */
using System.Numerics;

namespace Furrow.Engine.Physics.Internal;

/// <summary>Ray against one shape: distance along a unit direction and the outward normal; rays starting inside a shape miss it.</summary>
internal static class RayTests
{
    public static bool Ray(in WorldShape s, Vector3 o, Vector3 d, float maxDist, out float t, out Vector3 normal)
    {
        if (s.IsBox) return RayBox(s, o, d, maxDist, out t, out normal);
        // Starting at the largest float lets the "nearer than t" tests below accept a first hit
        // when the P0 sphere is missed.
        t = float.MaxValue; normal = default;
        var hit = false;
        if (RaySphere(s.P0, s.Radius, o, d, maxDist, out var t0, out var n0)) { t = t0; normal = n0; hit = true; }
        if (s.P1 != s.P0)
        {
            if (RaySphere(s.P1, s.Radius, o, d, maxDist, out var t1, out var n1) && t1 < t) { t = t1; normal = n1; hit = true; }
            if (RayCylinder(s.P0, s.P1, s.Radius, o, d, maxDist, out var t2, out var n2) && t2 < t) { t = t2; normal = n2; hit = true; }
        }
        return hit;
    }

    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float maxDist, out float t, out Vector3 normal)
    {
        var lo = s.ToLocal(o);
        var ld = new Vector3(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        var axis = -1; var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            var di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            var h = s.HalfOf(i);
            // Parallel to this pair of faces: dividing would blow up, and the ray is either
            // outside for good or not limited by this axis.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -h || oi > h) { t = 0; normal = default; return false; }
                continue;
            }
            var inv = 1f / di;
            var t1 = (-h - oi) * inv;
            var t2 = (h - oi) * inv;
            var sg = -1f;
            // Entry must come first, and the swap tells which face it is. With h = 1, oi = 5 and
            // di = -1 the raw pair is 6 and 4, so entry is 4 through the positive face.
            if (t1 > t2) { (t1, t2) = (t2, t1); sg = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = sg; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) { t = 0; normal = default; return false; }
        }
        t = tmin;
        normal = axis >= 0 ? s.Axis(axis) * sign : -d;
        // A negative tmin means the ray starts inside the box or has already passed it.
        return axis >= 0 && tmin >= 0 && tmin <= maxDist;
    }

    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, float maxDist, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = m.LengthSquared() - r * r;
        if (cc <= 0) return false;
        if (b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        // The smaller root is the entry point: a centre 10 ahead with radius 2 gives b = -10, cc =
        // 96, disc = 4 and t = 8.
        t = -b - MathF.Sqrt(disc);
        if (t > maxDist) return false;
        normal = Vector3.Normalize(o + d * t - c);
        return true;
    }

    private static bool RayCylinder(Vector3 p0, Vector3 p1, float r, Vector3 o, Vector3 d, float maxDist, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        var axis = p1 - p0;
        var len = axis.Length();
        if (len < 1e-6f) return false;
        axis /= len;
        var m = o - p0;
        var md = Vector3.Dot(m, axis);
        var dd = Vector3.Dot(d, axis);
        var mp = m - axis * md;
        var dp = d - axis * dd;
        var a = dp.LengthSquared();
        // A ray along the axis never crosses the side; only the end spheres can stop it.
        if (a < 1e-12f) return false;
        var b = Vector3.Dot(mp, dp);
        var c = mp.LengthSquared() - r * r;
        if (c <= 0) return false;
        var disc = b * b - a * c;
        if (disc < 0) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0 || t > maxDist) return false;
        // Position of the hit along the axis; beyond either end the surface belongs to the
        // spheres.
        var s = md + t * dd;
        if (s < 0 || s > len) return false;
        normal = Vector3.Normalize(mp + dp * t);
        return true;
    }

    /// <summary>
    /// Signed distance from a round shape (segment p0→p1 of radius r) to a shape, the unit normal
    /// pointing from the shape toward the round one, and the nearest point on the shape.
    /// </summary>
    public static float RoundDistance(Vector3 p0, Vector3 p1, float r, in WorldShape s, out Vector3 normal, out Vector3 onShape)
    {
        if (s.IsBox)
        {
            var la = s.ToLocal(p0);
            var lb = s.ToLocal(p1);
            var t = Geometry.SegmentBoxParameter(la, lb, s.Half);
            var dist = Geometry.PointBox(Vector3.Lerp(la, lb, t), s.Half, out var surf, out var ln);
            normal = s.AxisX * ln.X + s.AxisY * ln.Y + s.AxisZ * ln.Z;
            onShape = s.ToWorld(surf);
            return dist - r;
        }
        Geometry.ClosestSegmentSegment(p0, p1, s.P0, s.P1, out var c1, out var c2);
        var dv = c1 - c2;
        var len = dv.Length();
        // Crossing cores have no direction between them, so up stands in and the normal stays unit
        // length.
        normal = len > 1e-6f ? dv / len : Vector3.UnitY;
        onShape = c2 + normal * s.Radius;
        return len - r - s.Radius;
    }
}
