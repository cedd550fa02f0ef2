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
