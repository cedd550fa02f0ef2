namespace Furrow.Game.tochen;

/// <summary>An easing curve through points (t, value) on 0..1, straight between them.</summary>
public sealed class ReleaseCurve
{
    private readonly (float T, float V)[] _points;

    /// <summary>A curve through the given points, sorted by t.</summary>
    public ReleaseCurve(params (float T, float V)[] points)
    {
        if (points.Length == 0) throw new ArgumentException("A curve needs at least one point.", nameof(points));
        _points = points.OrderBy(p => p.T).ToArray();
    }

    /// <summary>Straight from (0, 0) to (1, 1).</summary>
    public static ReleaseCurve Linear => new((0, 0), (1, 1));

    /// <summary>The curve's value at t; before the first point and after the last it holds their values.</summary>
    public float Evaluate(float t)
    {
        if (t <= _points[0].T) return _points[0].V;
        for (var i = 1; i < _points.Length; i++)
        {
            var (t1, v1) = _points[i];
            if (t > t1) continue;
            var (t0, v0) = _points[i - 1];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (t - t0) / (t1 - t0);
        }
        return _points[^1].V;
    }
}
