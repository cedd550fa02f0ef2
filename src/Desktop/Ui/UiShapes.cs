using System.Numerics;
using Furrow.Engine.UI;
using Raylib_cs;

namespace Furrow.Desktop.Ui;

/// <summary>
/// Rounded rectangles drawn as triangle fans in window pixels: vertical gradients, cuts by a fill amount
/// (left part, bottom part, or a clockwise pie from 12 o'clock), outlines and a one-pixel soft edge
/// so curves do not look jagged without multisampling.
/// </summary>
internal sealed class UiShapes
{
    private const int RlTriangles = 4;
    private Vector2[] _outer = new Vector2[160];
    private Vector2[] _normals = new Vector2[160];
    private Vector2[] _inner = new Vector2[160];
    private Vector2[] _clip = new Vector2[200];
    private Color _color;
    private bool _hasColor;

    /// <summary>Fills a rounded rectangle with a vertical gradient, cut by a fill method and amount.</summary>
    public void Fill(RectF r, float radius, Color top, Color bottom, FillMethod method = FillMethod.None, float amount = 1f)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (method == FillMethod.None || amount >= 1f)
        {
            var n = Perimeter(r, radius, 0, ref _outer, fillNormals: true);
            Fan(r.Center, _outer, n, r, top, bottom);
            Feather(_outer, _normals, n, r, top, bottom);
            return;
        }
        if (amount <= 0f) return;
        var count = Perimeter(r, radius, 0, ref _outer, fillNormals: false);
        switch (method)
        {
            case FillMethod.Horizontal:
                count = ClipHalfPlane(_outer, count, new Vector2(1, 0), r.X + r.Width * amount);
                Fan(Centroid(_clip, count), _clip, count, r, top, bottom);
                break;
            case FillMethod.Vertical:
                count = ClipHalfPlane(_outer, count, new Vector2(0, -1), -(r.Bottom - r.Height * amount));
                Fan(Centroid(_clip, count), _clip, count, r, top, bottom);
                break;
            case FillMethod.Radial:
                Pie(r, _outer, count, amount, top, bottom);
                break;
        }
    }

    /// <summary>Draws a band of the given width just inside the rounded rectangle's edge.</summary>
    public void Outline(RectF r, float radius, float width, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || width <= 0 || color.A == 0) return;
        width = Math.Min(width, Math.Min(r.Width, r.Height) / 2);
        var segments = Segments(radius, r);
        var n = Perimeter(r, radius, segments, ref _outer, fillNormals: true);
        var inset = new RectF(r.X + width, r.Y + width, r.Width - 2 * width, r.Height - 2 * width);
        Perimeter(inset, Math.Max(0, radius - width), segments, ref _inner, fillNormals: false);
        BeginTriangles(n * 6 + 6);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Tri(_outer[i], _outer[j], _inner[j]);
            Tri(_outer[i], _inner[j], _inner[i]);
        }
        Rlgl.End();
        Feather(_outer, _normals, n, r, color, color);
    }

    /// <summary>Draws a ring of a width around the outside of a rounded rectangle (keyboard focus).</summary>
    public void Ring(RectF r, float radius, float gap, float width, Color color)
    {
        var outer = new RectF(r.X - gap - width, r.Y - gap - width, r.Width + 2 * (gap + width), r.Height + 2 * (gap + width));
        Outline(outer, radius + gap + width, width, color);
    }

    private void Fan(Vector2 centre, Vector2[] pts, int n, RectF r, Color top, Color bottom)
    {
        if (n < 3) return;
        BeginTriangles(n * 3 + 3);
        var cc = At(centre.Y, r, top, bottom);
        for (var i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            Vertex(centre, cc);
            Vertex(b, At(b.Y, r, top, bottom));
            Vertex(a, At(a.Y, r, top, bottom));
        }
        Rlgl.End();
    }

    private void Feather(Vector2[] pts, Vector2[] normals, int n, RectF r, Color top, Color bottom)
    {
        BeginTriangles(n * 6 + 6);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var a = pts[i];
            var b = pts[j];
            var ao = a + normals[i];
            var bo = b + normals[j];
            var ca = At(a.Y, r, top, bottom);
            var cb = At(b.Y, r, top, bottom);
            var za = ca with { A = 0 };
            var zb = cb with { A = 0 };
            Vertex(ao, za);
            Vertex(bo, zb);
            Vertex(a, ca);
            Vertex(a, ca);
            Vertex(b, cb);
            Vertex(bo, zb);
        }
        Rlgl.End();
    }

    // a pie from 12 o'clock clockwise, its rim found on the outline ray by ray: the outline may start at any corner
    private void Pie(RectF r, Vector2[] pts, int n, float amount, Color top, Color bottom)
    {
        var c = r.Center;
        var end = amount * MathF.Tau;
        var steps = Math.Max(2, (int)MathF.Ceiling(amount * PieSteps));
        EnsureClip(steps + 1);
        var m = 0;
        for (var k = 0; k <= steps; k++) _clip[m++] = Rim(c, end * k / steps, pts, n);
        BeginTriangles(m * 3 + 3);
        var cc = At(c.Y, r, top, bottom);
        for (var i = 0; i + 1 < m; i++)
        {
            Vertex(c, cc);
            Vertex(_clip[i + 1], At(_clip[i + 1].Y, r, top, bottom));
            Vertex(_clip[i], At(_clip[i].Y, r, top, bottom));
        }
        Rlgl.End();
    }

    private const int PieSteps = 96;

    /// <summary>Where a ray from a centre at a clockwise angle from 12 o'clock leaves a closed outline (the nearest crossing).</summary>
    public static Vector2 Rim(Vector2 c, float angle, Vector2[] pts, int n)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var best = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var a = pts[i];
            var e = pts[(i + 1) % n] - a;
            var den = d.X * e.Y - d.Y * e.X;
            if (MathF.Abs(den) < 1e-9f) continue;
            var w = a - c;
            var t = (w.X * e.Y - w.Y * e.X) / den;
            var u = (w.X * d.Y - w.Y * d.X) / den;
            if (t >= 0 && u >= -1e-4f && u <= 1 + 1e-4f && t < best) best = t;
        }
        return best == float.MaxValue ? c : c + d * best;
    }

    /// <summary>Keeps the part of a polygon where dot(normal, p) ≤ limit.</summary>
    private int ClipHalfPlane(Vector2[] pts, int n, Vector2 normal, float limit)
    {
        EnsureClip(n * 2 + 2);
        var m = 0;
        for (var i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            var da = Vector2.Dot(normal, a) - limit;
            var db = Vector2.Dot(normal, b) - limit;
            if (da <= 0) _clip[m++] = a;
            if ((da <= 0) != (db <= 0)) _clip[m++] = a + (b - a) * (da / (da - db));
        }
        return m;
    }

    private void EnsureClip(int n)
    {
        if (_clip.Length >= n) return;
        _clip = new Vector2[n * 2];
    }

    private static Vector2 Centroid(Vector2[] pts, int n)
    {
        var s = Vector2.Zero;
        for (var i = 0; i < n; i++) s += pts[i];
        return n > 0 ? s / n : s;
    }

    private static int Segments(float radius, RectF r)
    {
        radius = Math.Clamp(radius, 0, Math.Min(r.Width, r.Height) / 2);
        return radius < 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(radius / 4f), 2, 12);
    }

    /// <summary>
    /// Points around the rounded rectangle, clockwise on screen from the middle of the top edge, with
    /// outward normals one pixel long; <paramref name="segments"/> 0 picks a count from the radius.
    /// </summary>
    private int Perimeter(RectF r, float radius, int segments, ref Vector2[] pts, bool fillNormals)
    {
        radius = Math.Clamp(radius, 0, Math.Min(r.Width, r.Height) / 2);
        var n = segments > 0 ? segments : Segments(radius, r);
        var needed = 1 + 4 * (n + 1);
        if (pts.Length < needed) pts = new Vector2[needed * 2];
        if (_normals.Length < needed) _normals = new Vector2[needed * 2];
        var k = 0;
        pts[k] = new Vector2(r.X + r.Width / 2, r.Y);
        if (fillNormals) _normals[k] = new Vector2(0, -1);
        k++;
        Corner(new Vector2(r.Right - radius, r.Y + radius), -MathF.PI / 2, radius, n, pts, ref k, fillNormals);
        Corner(new Vector2(r.Right - radius, r.Bottom - radius), 0, radius, n, pts, ref k, fillNormals);
        Corner(new Vector2(r.X + radius, r.Bottom - radius), MathF.PI / 2, radius, n, pts, ref k, fillNormals);
        Corner(new Vector2(r.X + radius, r.Y + radius), MathF.PI, radius, n, pts, ref k, fillNormals);
        return k;
    }

    private void Corner(Vector2 centre, float start, float radius, int n, Vector2[] pts, ref int k, bool fillNormals)
    {
        var steps = Math.Max(n, 1);
        for (var i = 0; i <= steps; i++)
        {
            if (n == 0 && i > 0) break;
            var a = n == 0 ? start + MathF.PI / 4 : start + MathF.PI / 2 * i / steps;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // a sharp corner's normal points diagonally and is longer, so the soft edge stays a pixel wide on both sides
            pts[k] = n == 0 ? centre : centre + dir * radius;
            if (fillNormals) _normals[k] = n == 0 ? dir * MathF.Sqrt(2) : dir;
            k++;
        }
    }

    private static Color At(float y, RectF r, Color top, Color bottom)
    {
        // compared field by field: Color.Equals(object) boxes, and this runs for every vertex
        if (Same(top, bottom) || r.Height <= 0) return top;
        var t = Math.Clamp((y - r.Y) / r.Height, 0f, 1f);
        return new Color(
            (byte)(top.R + (bottom.R - top.R) * t),
            (byte)(top.G + (bottom.G - top.G) * t),
            (byte)(top.B + (bottom.B - top.B) * t),
            (byte)(top.A + (bottom.A - top.A) * t));
    }

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private void Vertex(Vector2 p, Color c)
    {
        // each call crosses into native code: skip the colour when it did not change
        if (!_hasColor || !Same(c, _color))
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            _color = c;
            _hasColor = true;
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void BeginTriangles(int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.Begin(RlTriangles);
        _hasColor = false;
    }

    private static void Tri(Vector2 a, Vector2 b, Vector2 c)
    {
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
    }
}
