/*
 * Finds the contact points between two oriented boxes and writes them, with a normal from a to b,
 * into the caller's ContactBuffer. Collide measures the gap along the candidate axes and leaves
 * the buffer untouched once one gap exceeds the margin. Otherwise the axis of largest separation
 * decides the path: EdgeContact adds at most one point, while FaceContact cuts one box's face with
 * repeated Clip calls and keeps up to four. Collide does not clear the buffer, so it should be
 * empty on entry, because Flip and ReduceToFour work on everything in it. The clipping arrays are
 * shared per thread and swapped between passes.
 */
using System.Numerics;

namespace Furrow.Engine.Physics.Internal;

/// <summary>Oriented box against oriented box: separating axes (3 + 3 faces, 9 edge pairs), then face clipping or one edge point.</summary>
internal static class BoxBox
{
    // Scratch polygons for clipping (one thread; at most 8 points after four planes).
    [ThreadStatic] private static Vector3[]? s_polyA, s_polyB;
    [ThreadStatic] private static int[]? s_idA, s_idB;

    public static void Collide(in WorldShape a, in WorldShape b, float margin, ContactBuffer buf)
    {
        var t = b.Center - a.Center;
        float bestFaceA = float.NegativeInfinity, bestFaceB = float.NegativeInfinity, bestEdge = float.NegativeInfinity;
        int faceA = 0, faceB = 0, edgeI = 0, edgeJ = 0;
        Vector3 edgeAxis = default;
        for (var i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            var ra = a.HalfOf(i);
            // Half the length of b's shadow on ai: each half extent counts by how far its axis
            // leans along ai. The gap s below is then centre distance minus both half shadows,
            // negative when they overlap.
            var rb = b.Half.X * MathF.Abs(Vector3.Dot(ai, b.AxisX)) + b.Half.Y * MathF.Abs(Vector3.Dot(ai, b.AxisY)) + b.Half.Z * MathF.Abs(Vector3.Dot(ai, b.AxisZ));
            var s = MathF.Abs(Vector3.Dot(t, ai)) - ra - rb;
            if (s > margin) return;
            // The largest s is the shallowest overlap, the shortest way to push the boxes apart;
            // on a tie the lower index stays.
            if (s > bestFaceA) { bestFaceA = s; faceA = i; }
        }
        for (var j = 0; j < 3; j++)
        {
            var bj = b.Axis(j);
            var rb = b.HalfOf(j);
            var ra = a.Half.X * MathF.Abs(Vector3.Dot(bj, a.AxisX)) + a.Half.Y * MathF.Abs(Vector3.Dot(bj, a.AxisY)) + a.Half.Z * MathF.Abs(Vector3.Dot(bj, a.AxisZ));
            var s = MathF.Abs(Vector3.Dot(t, bj)) - ra - rb;
            if (s > margin) return;
            if (s > bestFaceB) { bestFaceB = s; faceB = j; }
        }
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(a.Axis(i), b.Axis(j));
                var len = l.Length();
                // Nearly parallel edges give a cross product close to zero, which cannot be
                // normalised into a usable axis.
                if (len < 1e-4f) continue;
                l /= len;
                var ra = a.Half.X * MathF.Abs(Vector3.Dot(l, a.AxisX)) + a.Half.Y * MathF.Abs(Vector3.Dot(l, a.AxisY)) + a.Half.Z * MathF.Abs(Vector3.Dot(l, a.AxisZ));
                var rb = b.Half.X * MathF.Abs(Vector3.Dot(l, b.AxisX)) + b.Half.Y * MathF.Abs(Vector3.Dot(l, b.AxisY)) + b.Half.Z * MathF.Abs(Vector3.Dot(l, b.AxisZ));
                var s = MathF.Abs(Vector3.Dot(t, l)) - ra - rb;
                if (s > margin) return;
                if (s > bestEdge) { bestEdge = s; edgeI = i; edgeJ = j; edgeAxis = l; }
            }

        // Face axes are preferred unless an edge axis separates clearly better (keeps manifolds steady).
        const float relTol = 0.95f, absTol = 0.01f;
        // With bestFaceA = -0.10 the threshold is -0.095 + 0.01 = -0.085, so B wins at -0.08 but
        // not at -0.09. Near ties therefore stay with A.
        var useB = bestFaceB > relTol * bestFaceA + absTol;
        var bestFace = useB ? bestFaceB : bestFaceA;
        // If every edge pair was skipped, bestEdge is still negative infinity and a face is
        // chosen.
        if (bestEdge > relTol * bestFace + absTol)
        {
            EdgeContact(a, b, edgeI, edgeJ, edgeAxis, t, margin, buf);
            return;
        }
        if (useB)
        {
            // The boxes trade places, so t is negated to run from b to a; Flip then restores the
            // a-to-b normal and point order.
            FaceContact(b, a, faceB, -t, margin, buf, refIsB: true);
            buf.Flip();
        }
        else FaceContact(a, b, faceA, t, margin, buf, refIsB: false);
    }

    private static void EdgeContact(in WorldShape a, in WorldShape b, int i, int j, Vector3 axis, Vector3 t, float margin, ContactBuffer buf)
    {
        // The cross product's sign is arbitrary, so the axis is turned to point from a towards b.
        var n = Vector3.Dot(t, axis) < 0 ? -axis : axis;
        var pa = a.Center;
        var pb = b.Center;
        for (var k = 0; k < 3; k++)
        {
            // Leaving out the edge's own axis makes pa the midpoint of a's edge farthest along n;
            // pb is likewise b's edge farthest against n.
            if (k != i) pa += a.Axis(k) * (Vector3.Dot(n, a.Axis(k)) >= 0 ? a.HalfOf(k) : -a.HalfOf(k));
            if (k != j) pb -= b.Axis(k) * (Vector3.Dot(n, b.Axis(k)) >= 0 ? b.HalfOf(k) : -b.HalfOf(k));
        }
        var ea = a.Axis(i) * a.HalfOf(i);
        var eb = b.Axis(j) * b.HalfOf(j);
        Geometry.ClosestSegmentSegment(pa - ea, pa + ea, pb - eb, pb + eb, out var ca, out var cb);
        var sep = Vector3.Dot(cb - ca, n);
        if (sep > margin) return;
        buf.Normal = n;
        // Bit 16 keeps edge ids apart from face ids, which stay below it; i = 2, j = 1 gives 65536
        // + 32 + 1 = 65569.
        buf.Add(ca, cb, sep, 1 << 16 | i << 4 | j);
    }

    /// <summary>Reference face of box R (axis index, toward I) clipped against the incident face of box I; normal R→I.</summary>
    private static void FaceContact(in WorldShape r, in WorldShape inc, int axis, Vector3 t, float margin, ContactBuffer buf, bool refIsB)
    {
        // Created on first use in each thread, since an initialiser on a thread-static field runs
        // for one thread only.
        s_polyA ??= new Vector3[16]; s_polyB ??= new Vector3[16];
        s_idA ??= new int[16]; s_idB ??= new int[16];
        var ax = r.Axis(axis);
        var sign = Vector3.Dot(t, ax) >= 0 ? 1f : -1f;
        var n = ax * sign;
        var refCentre = r.Center + n * r.HalfOf(axis);

        // Incident face: the face of I whose normal points most against n.
        var k = 0; var bestDot = 0f;
        for (var c = 0; c < 3; c++)
        {
            var d = MathF.Abs(Vector3.Dot(n, inc.Axis(c)));
            if (d > bestDot) { bestDot = d; k = c; }
        }
        var ks = Vector3.Dot(n, inc.Axis(k)) > 0 ? -1f : 1f;
        var fc = inc.Center + inc.Axis(k) * (ks * inc.HalfOf(k));
        var u = inc.Axis((k + 1) % 3) * inc.HalfOf((k + 1) % 3);
        var v = inc.Axis((k + 2) % 3) * inc.HalfOf((k + 2) % 3);
        var poly = s_polyA; var ids = s_idA;
        // The corners run round the face in order, because Clip joins each point to the next and
        // the last to the first.
        poly[0] = fc + u + v; poly[1] = fc - u + v; poly[2] = fc - u - v; poly[3] = fc + u - v;
        ids[0] = 0; ids[1] = 1; ids[2] = 2; ids[3] = 3;
        var count = 4;

        // Clip against the four side planes of the reference face.
        var plane = 0;
        for (var side = 1; side <= 2; side++)
        {
            var sideAxis = r.Axis((axis + side) % 3);
            var ext = r.HalfOf((axis + side) % 3);
            for (var s = -1; s <= 1; s += 2)
            {
                var pn = sideAxis * s;
                var pd = Vector3.Dot(pn, r.Center) + ext;
                count = Clip(poly, ids, count, pn, pd, s_polyB, s_idB, plane);
                (poly, s_polyB) = (s_polyB, poly);
                (ids, s_idB) = (s_idB, ids);
                plane++;
                if (count == 0) break;
            }
            if (count == 0) break;
        }
        // Stores the swapped arrays back. After an odd number of passes, possible when clipping
        // ends early, s_polyA and s_polyB would otherwise name the same array and the next Clip
        // would overwrite its own input.
        s_polyA = poly; s_idA = ids;

        buf.Normal = n;
        // Packs which faces met above the point id's nine bits: axis 1, positive sign, k = 2 with
        // A as reference gives 4096 + 2048 + 1024 = 7168.
        var baseId = (refIsB ? 1 << 14 : 0) | axis << 12 | (sign > 0 ? 1 << 11 : 0) | k << 9;
        for (var c = 0; c < count; c++)
        {
            var p = poly[c];
            var sep = Vector3.Dot(n, p - refCentre);
            // Subtracting n * sep drops p onto the reference plane, giving the reference box's
            // point; a negative sep is penetration depth.
            if (sep <= margin) buf.Add(p - n * sep, p, sep, baseId | ids[c]);
        }
        buf.ReduceToFour();
    }

    /// <summary>Sutherland–Hodgman against the half-space pn·p ≤ pd; new points get ids from the plane and edge.</summary>
    private static int Clip(Vector3[] input, int[] inIds, int count, Vector3 pn, float pd, Vector3[] output, int[] outIds, int plane)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % count];
            var da = Vector3.Dot(pn, a) - pd;
            var db = Vector3.Dot(pn, b) - pd;
            if (da <= 0 && n < output.Length) { output[n] = a; outIds[n] = inIds[i]; n++; }
            if ((da <= 0) != (db <= 0) && n < output.Length)
            {
                // The distances lie on opposite sides of the plane, so the divisor is never zero;
                // da = -1, db = 3 gives f = 0.25, a quarter of the way from a to b.
                var f = da / (da - db);
                output[n] = a + (b - a) * f;
                // Built from the plane number and the edge's start id, not from positions, so
                // small movements that cut the same edges keep the same ids. Plane 2 and start id
                // 1 give 4 + 8 + 1 = 13; corners keep 0 to 3.
                outIds[n] = 4 + plane * 4 + (inIds[i] & 3) + ((inIds[i] >> 2) & 3) * 16;
                n++;
            }
        }
        return n;
    }
}
