using System.Numerics;

namespace Furrow.Game.helpers;

/// <summary>
/// A level's way on the ground as a line through its route points, measured in metres along it:
/// how far a point is from it, where along it that is, and which route point comes next.
/// Heights are ignored; the line lies on the ground.
/// </summary>
public sealed class GuidanceLine
{
    private readonly Vector2[] _points;
    private readonly float[] _along;

    /// <summary>A line through the points in order (repeated points count once).</summary>
    public GuidanceLine(IEnumerable<Vector3> points)
    {
        var flat = new List<Vector2>();
        foreach (var p in points)
        {
            var v = new Vector2(p.X, p.Z);
            if (flat.Count == 0 || Vector2.Distance(flat[^1], v) > 1e-3f) flat.Add(v);
        }
        _points = flat.ToArray();
        _along = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++) _along[i] = _along[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
    }

    /// <summary>The number of route points on the line.</summary>
    public int Count => _points.Length;

    /// <summary>The line's length in metres.</summary>
    public float Length => _along.Length == 0 ? 0 : _along[^1];

    /// <summary>Metres along the line at route point i.</summary>
    public float AlongAt(int i) => _along[i];

    /// <summary>Route point i, on the ground.</summary>
    public Vector3 Point(int i) => new(_points[i].X, 0, _points[i].Y);

    /// <summary>The point of the line nearest to p among those from along <paramref name="from"/> to along <paramref name="to"/>: its distance from p and where along the line it is.</summary>
    public (float Distance, float Along) Nearest(Vector3 p, float from = 0, float to = float.MaxValue)
    {
        var q = new Vector2(p.X, p.Z);
        if (_points.Length == 0) return (float.MaxValue, 0);
        if (_points.Length == 1) return (Vector2.Distance(q, _points[0]), 0);
        var best = (Distance: float.MaxValue, Along: 0f);
        for (var i = 0; i + 1 < _points.Length; i++)
        {
            var (a, b) = (_along[i], _along[i + 1]);
            if (b < from || a > to) continue;
            var seg = _points[i + 1] - _points[i];
            var len = b - a;
            var t = len < 1e-4f ? 0 : Vector2.Dot(q - _points[i], seg) / (len * len);
            // only the part of the segment inside the range
            t = Math.Clamp(t, Math.Max(0, (from - a) / len), Math.Min(1, (to - a) / len));
            var d = Vector2.Distance(q, _points[i] + seg * t);
            if (d < best.Distance) best = (d, a + len * t);
        }
        return best;
    }

    /// <summary>The point at metres along the line (clamped to its ends), on the ground.</summary>
    public Vector3 At(float along)
    {
        if (_points.Length == 0) return Vector3.Zero;
        var i = Segment(along);
        if (i + 1 >= _points.Length) return Point(_points.Length - 1);
        var len = _along[i + 1] - _along[i];
        var t = len < 1e-4f ? 0 : Math.Clamp((along - _along[i]) / len, 0, 1);
        var v = Vector2.Lerp(_points[i], _points[i + 1], t);
        return new(v.X, 0, v.Y);
    }

    /// <summary>The way the line runs at metres along it (the last segment's way at its end), a unit vector on the ground.</summary>
    public Vector3 Heading(float along)
    {
        if (_points.Length < 2) return Vector3.UnitZ;
        var i = Math.Min(Segment(along), _points.Length - 2);
        var d = _points[i + 1] - _points[i];
        return Vector3.Normalize(new Vector3(d.X, 0, d.Y));
    }

    /// <summary>The first route point beyond metres along (the last one at the end).</summary>
    public int NextPoint(float along)
    {
        for (var i = 0; i < _points.Length; i++)
            if (_along[i] > along + 0.01f) return i;
        return _points.Length - 1;
    }

    // the segment [i, i + 1] holding along (the last one past the end)
    private int Segment(float along)
    {
        for (var i = 0; i + 1 < _points.Length; i++)
            if (along < _along[i + 1]) return i;
        return Math.Max(0, _points.Length - 2);
    }
}
