using System.Numerics;

namespace Furrow.Engine.Physics.Internal;

/// <summary>Contact points between pairs of world shapes, within a speculative margin; normals point from A to B.</summary>
internal static class Narrowphase
{
    /// <summary>Fills the buffer with the contacts of A against B; false when they are farther apart than the margin.</summary>
    public static bool Collide(in WorldShape a, in WorldShape b, float margin, ContactBuffer buf)
    {
        buf.Clear();
        if (a.IsBox && b.IsBox) BoxBox.Collide(a, b, margin, buf);
        else if (a.IsBox) BoxRound(a, b, margin, buf);
        else if (b.IsBox) { BoxRound(b, a, margin, buf); buf.Flip(); }
        else RoundRound(a, b, margin, buf);
        return buf.Count > 0;
    }

    /// <summary>Contacts of a shape (B) against the ground plane (A) at height h, normal +Y.</summary>
    public static bool Ground(in WorldShape s, float h, float margin, ContactBuffer buf)
    {
        buf.Clear();
        buf.Normal = Vector3.UnitY;
        if (s.Min.Y - h > margin) return false;
        if (s.IsBox)
        {
            for (var k = 0; k < 8; k++)
            {
                var c = s.Corner(k);
                var sep = c.Y - h;
                if (sep <= margin) buf.Add(new Vector3(c.X, h, c.Z), c, sep, k);
            }
            buf.ReduceToFour();
        }
        else
        {
            AddRoundGround(s.P0, s.Radius, h, margin, 0, buf);
            if (s.P1 != s.P0) AddRoundGround(s.P1, s.Radius, h, margin, 1, buf);
        }
        return buf.Count > 0;
    }

    private static void AddRoundGround(Vector3 p, float r, float h, float margin, int id, ContactBuffer buf)
    {
        var sep = p.Y - r - h;
        if (sep <= margin) buf.Add(new Vector3(p.X, h, p.Z), p - Vector3.UnitY * r, sep, id);
    }

    private static void RoundRound(in WorldShape a, in WorldShape b, float margin, ContactBuffer buf)
    {
        Geometry.ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var d = cb - ca;
        var dist = d.Length();
        var sep = dist - a.Radius - b.Radius;
        if (sep > margin) return;
        var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        buf.Normal = n;
        buf.Add(ca + n * a.Radius, cb - n * b.Radius, sep, 0);
    }

    /// <summary>Box (A) against a sphere or capsule (B).</summary>
    private static void BoxRound(in WorldShape box, in WorldShape round, float margin, ContactBuffer buf)
    {
        var la = box.ToLocal(round.P0);
        var lb = box.ToLocal(round.P1);
        if (round.P0 == round.P1)
        {
            AddSphereBox(box, la, round.Radius, margin, 0, buf, setNormal: true);
            return;
        }
        var t = Geometry.SegmentBoxParameter(la, lb, box.Half);
        var mid = Vector3.Lerp(la, lb, t);
        if (Geometry.PointBox(mid, box.Half, out _, out _) <= 0)
        {
            CoreInside(box, la, lb, mid, round.Radius, buf);
            return;
        }
        if (t > 0.02f && t < 0.98f)
        {
            if (!AddSphereBox(box, mid, round.Radius, margin, 2, buf, setNormal: true)) return;
            var n = buf.Normal;
            // A capsule lying along a face rests on both ends.
            AddEndIfAligned(box, la, round.Radius, margin, 0, n, buf);
            AddEndIfAligned(box, lb, round.Radius, margin, 1, n, buf);
            return;
        }
        var first = t <= 0.02f ? la : lb;
        var other = t <= 0.02f ? lb : la;
        if (!AddSphereBox(box, first, round.Radius, margin, t <= 0.02f ? 0 : 1, buf, setNormal: true)) return;
        AddEndIfAligned(box, other, round.Radius, margin, t <= 0.02f ? 1 : 0, buf.Normal, buf);
    }

    // The capsule's core runs into the box: it leaves through the face the whole capsule overlaps least,
    // not the face nearest one point of it, so a pole standing through a box's floor pushes the box aside
    // instead of lifting it onto the pole.
    private static void CoreInside(in WorldShape box, Vector3 la, Vector3 lb, Vector3 mid, float r, ContactBuffer buf)
    {
        var lo = Vector3.Min(la, lb) - new Vector3(r);
        var hi = Vector3.Max(la, lb) + new Vector3(r);
        var h = box.Half;
        var depth = float.MaxValue;
        var ln = Vector3.UnitY;
        var face = 0;
        void Try(float d, Vector3 axis, int f)
        {
            if (d < depth) { depth = d; ln = axis; face = f; }
        }
        Try(h.X - lo.X, Vector3.UnitX, 0); Try(hi.X + h.X, -Vector3.UnitX, 1);
        Try(h.Y - lo.Y, Vector3.UnitY, 2); Try(hi.Y + h.Y, -Vector3.UnitY, 3);
        Try(h.Z - lo.Z, Vector3.UnitZ, 4); Try(hi.Z + h.Z, -Vector3.UnitZ, 5);
        var n = box.AxisX * ln.X + box.AxisY * ln.Y + box.AxisZ * ln.Z;
        buf.Normal = n;
        // the point of the core deepest against that face: an end, or where the core crosses the box when it lies along the face
        var a = Vector3.Dot(la, ln);
        var b = Vector3.Dot(lb, ln);
        var deep = MathF.Abs(a - b) < 1e-4f ? mid : a < b ? la : lb;
        var onRound = box.ToWorld(deep) - n * r;
        // each face its own point: a push remembered along one face is never replayed along another
        buf.Add(onRound + n * depth, onRound, -depth, 8 + face);
    }

    private static void AddEndIfAligned(in WorldShape box, Vector3 local, float r, float margin, int id, Vector3 n, ContactBuffer buf)
    {
        var dist = Geometry.PointBox(local, box.Half, out var surf, out var ln);
        var wn = box.AxisX * ln.X + box.AxisY * ln.Y + box.AxisZ * ln.Z;
        if (dist - r > margin || Vector3.Dot(wn, n) < 0.95f) return;
        var centre = box.ToWorld(local);
        var sep = Vector3.Dot(centre - box.ToWorld(surf), n) - r;
        buf.Add(centre - n * (sep + r), centre - n * r, sep, id);
    }

    private static bool AddSphereBox(in WorldShape box, Vector3 local, float r, float margin, int id, ContactBuffer buf, bool setNormal)
    {
        var dist = Geometry.PointBox(local, box.Half, out var surf, out var ln);
        var sep = dist - r;
        if (sep > margin) return false;
        var n = box.AxisX * ln.X + box.AxisY * ln.Y + box.AxisZ * ln.Z;
        if (setNormal) buf.Normal = n;
        var centre = box.ToWorld(local);
        buf.Add(box.ToWorld(surf), centre - n * r, sep, id);
        return true;
    }
}
