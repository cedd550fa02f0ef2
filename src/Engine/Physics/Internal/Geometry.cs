using System.Numerics;

namespace Furrow.Engine.Physics.Internal;

/// <summary>Closest-point helpers between points, segments and boxes.</summary>
internal static class Geometry
{
    /// <summary>Parameter in [0,1] of the point of segment a→b closest to p.</summary>
    public static float ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return 0f;
        return Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    /// <summary>Closest points between segments p1→q1 and p2→q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a < 1e-12f)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > 1e-12f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Clamps a box-space point into the box.</summary>
    public static Vector3 ClampToBox(Vector3 local, Vector3 half) => Vector3.Clamp(local, -half, half);

    /// <summary>
    /// Signed distance from a box-space point to the box surface (negative inside), the box-space
    /// surface point and the outward box-space normal there.
    /// </summary>
    public static float PointBox(Vector3 local, Vector3 half, out Vector3 surface, out Vector3 normal)
    {
        var q = ClampToBox(local, half);
        var d = local - q;
        var d2 = d.LengthSquared();
        if (d2 > 1e-14f)
        {
            var dist = MathF.Sqrt(d2);
            surface = q;
            normal = d / dist;
            return dist;
        }
        // Inside: leave through the nearest face.
        var px = half.X - MathF.Abs(local.X);
        var py = half.Y - MathF.Abs(local.Y);
        var pz = half.Z - MathF.Abs(local.Z);
        surface = local;
        if (px <= py && px <= pz)
        {
            var s = local.X >= 0 ? 1f : -1f;
            normal = new Vector3(s, 0, 0); surface.X = s * half.X; return -px;
        }
        if (py <= pz)
        {
            var s = local.Y >= 0 ? 1f : -1f;
            normal = new Vector3(0, s, 0); surface.Y = s * half.Y; return -py;
        }
        var sz = local.Z >= 0 ? 1f : -1f;
        normal = new Vector3(0, 0, sz); surface.Z = sz * half.Z; return -pz;
    }

    /// <summary>
    /// Parameter of the point of box-space segment a→b nearest the box (deepest when it passes inside),
    /// by golden-section search on the convex distance along the segment.
    /// </summary>
    public static float SegmentBoxParameter(Vector3 a, Vector3 b, Vector3 half)
    {
        if (Vector3.DistanceSquared(a, b) < 1e-12f) return 0f;
        const float g = 0.618034f;
        float lo = 0, hi = 1;
        var x1 = hi - g * (hi - lo);
        var x2 = lo + g * (hi - lo);
        var f1 = Score(a, b, x1, half);
        var f2 = Score(a, b, x2, half);
        for (var i = 0; i < 28; i++)
        {
            if (f1 < f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = Score(a, b, x1, half); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = Score(a, b, x2, half); }
        }
        var t = (lo + hi) * 0.5f;
        // The ends are candidates too (the search only sees the interior).
        var ft = Score(a, b, t, half);
        if (Score(a, b, 0, half) <= ft) { t = 0; ft = Score(a, b, 0, half); }
        if (Score(a, b, 1, half) < ft) t = 1;
        return t;
    }

    private static float Score(Vector3 a, Vector3 b, float t, Vector3 half)
    {
        var p = Vector3.Lerp(a, b, t);
        return PointBox(p, half, out _, out _);
    }
}
