using System.Numerics;
using Furrow.Engine.Physics;

namespace Furrow.Packages.Waypoints;

/// <summary>
/// The ground plan of a solid box (a parked trolley, say): a rectangle on XZ with a centre, two unit
/// axes and half extents, and the tests a walker needs to go round it.
/// </summary>
public readonly record struct Footprint(Vector2 Centre, Vector2 AxisX, Vector2 AxisZ, Vector2 Half)
{
    /// <summary>The footprint of a box collider where its object stands now.</summary>
    public static Footprint Of(Collider box)
    {
        var t = box.Transform;
        var scale = t.LossyScale;
        var centre = t.TransformPoint(box.Center);
        return new Footprint(Flat(centre), FlatAxis(t.Right), FlatAxis(t.Forward), new Vector2(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Z * scale.Z)) / 2);
    }

    /// <summary>The same rectangle grown by a margin on every side.</summary>
    public Footprint Grown(float margin) => this with { Half = Half + new Vector2(margin) };

    // how far inside an edge still counts as on it, so a walk along an edge is neither inside nor blocked
    private const float Skin = 1e-3f;

    /// <summary>Whether a point lies inside (further in than a hair from the edge).</summary>
    public bool Contains(Vector2 p)
    {
        var d = p - Centre;
        return MathF.Abs(Vector2.Dot(d, AxisX)) < Half.X - Skin && MathF.Abs(Vector2.Dot(d, AxisZ)) < Half.Y - Skin;
    }

    /// <summary>Whether the straight walk from a to b passes through the inside (running along an edge does not).</summary>
    public bool Blocks(Vector2 a, Vector2 b)
    {
        // the segment clipped against the two slabs of the rectangle, in its own axes
        var la = Local(a);
        var lb = Local(b);
        var d = lb - la;
        float t0 = 0, t1 = 1;
        return Clip(la.X, d.X, Half.X - Skin, ref t0, ref t1) && Clip(la.Y, d.Y, Half.Y - Skin, ref t0, ref t1) && t1 - t0 > 1e-5f;
    }

    /// <summary>The corners, in order round the rectangle.</summary>
    public Vector2 Corner(int i) => Centre + AxisX * (Half.X * (i is 0 or 3 ? -1 : 1)) + AxisZ * (Half.Y * (i < 2 ? -1 : 1));

    private Vector2 Local(Vector2 p)
    {
        var d = p - Centre;
        return new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisZ));
    }

    private static bool Clip(float start, float delta, float half, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-9f) return start > -half && start < half;
        var a = (-half - start) / delta;
        var b = (half - start) / delta;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 < t1;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 FlatAxis(Vector3 v)
    {
        var f = Flat(v);
        return f.LengthSquared() > 1e-8f ? Vector2.Normalize(f) : Vector2.UnitX;
    }

    /// <summary>
    /// Where to head next to get from a to b without passing through a rectangle grown by the walker's
    /// clearance: b itself when the way is clear, otherwise the first corner of the shorter way round.
    /// </summary>
    public static Vector2 NextStep(Vector2 a, Vector2 b, Footprint keepOut)
    {
        if (!keepOut.Blocks(a, b)) return b;
        // corners a hair further out than the keep-out, so walking from one to the next runs outside it
        var ring = keepOut.Grown(0.05f);
        Span<Vector2> nodes = stackalloc Vector2[6];
        nodes[0] = a;
        for (var i = 0; i < 4; i++) nodes[i + 1] = ring.Corner(i);
        nodes[5] = b;
        Span<float> cost = stackalloc float[6];
        Span<int> first = stackalloc int[6];
        Span<bool> done = stackalloc bool[6];
        cost.Fill(float.MaxValue);
        cost[0] = 0;
        first[0] = 5;
        for (var round = 0; round < 6; round++)
        {
            var u = -1;
            for (var i = 0; i < 6; i++)
                if (!done[i] && cost[i] < float.MaxValue && (u < 0 || cost[i] < cost[u])) u = i;
            if (u < 0 || u == 5) break;
            done[u] = true;
            for (var v = 1; v < 6; v++)
            {
                // a corner the walker already stands on is no step to take
                if (done[v] || Vector2.DistanceSquared(nodes[v], a) < 1e-6f || keepOut.Blocks(nodes[u], nodes[v])) continue;
                var c = cost[u] + Vector2.Distance(nodes[u], nodes[v]);
                if (c >= cost[v]) continue;
                cost[v] = c;
                first[v] = u == 0 ? v : first[u];
            }
        }
        // no way round found (a or b inside the ring): straight on, as without the footprint
        return cost[5] < float.MaxValue ? nodes[first[5]] : b;
    }
}
