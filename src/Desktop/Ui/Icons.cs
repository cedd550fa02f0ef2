using System.Numerics;
using Furrow.Engine.Logging;
using Raylib_cs;

namespace Furrow.Desktop.Ui;

/// <summary>
/// The game's icons, drawn from shapes into a square (no image files), in the image's icon colour.
/// Each is drawn once, large, into a texture with mipmaps and shown scaled down from it, so its edges
/// are smooth at every size without multisampling.
/// </summary>
internal sealed class Icons(GameLog log) : IDisposable
{
    private const int MaxCached = 160;
    private const int SpinnerDots = 10;
    // sized up front (it is emptied when full): a new icon or colour adds an entry without growing the table
    private readonly Dictionary<IconKey, Texture2D> _cache = new(MaxCached);
    /// <summary>Names of the icons that can be drawn.</summary>
    public static readonly string[] Names =
    [
        "lock", "coin", "gear", "play", "back", "close", "music", "sound", "star", "wheat", "cotton",
        "tractor", "rope", "exit", "check", "store", "shield", "grid", "spinner", "logo",
        "arrowleft", "arrowright", "arrowup", "arrowdown", "pause", "next", "prev",
    ];

    private static readonly Color Sun = new(255, 196, 64, 255);
    private static readonly Color SunDeep = new(240, 122, 40, 255);

    private Vector2 _o;
    private float _s;

    /// <summary>True for a name this painter knows.</summary>
    public static bool Knows(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>Draws a named icon in a pixel square; an unknown name draws nothing and is logged once.</summary>
    public void Draw(string name, Vector2 topLeft, float size, Color color, double realTime)
    {
        if (size < 2) return;
        if (!Knows(name))
        {
            log.Once($"icon|{name}", LogLevel.Warning, $"Unknown icon \"{name}\"; it is not drawn.");
            return;
        }
        // twice the drawn size or more, in powers of two, so the mipmaps always scale down
        var side = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)Math.Ceiling(size * 2)), 64, 1024);
        var frame = name == "spinner" ? (int)(realTime * 12) % SpinnerDots : 0;
        var key = new IconKey(name, color.R, color.G, color.B, color.A, side, frame);
        if (!_cache.TryGetValue(key, out var texture))
        {
            if (_cache.Count >= MaxCached) Clear();
            texture = Render(name, color, side, frame / 12.0);
            _cache[key] = texture;
        }
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, side, side), new Rectangle(topLeft.X, topLeft.Y, size, size), Vector2.Zero, 0, Color.White);
    }

    /// <summary>An icon as a picture in memory (the window's icon); the caller unloads it.</summary>
    public Image Picture(string name, Color color, int side)
    {
        var image = Rasterise(name, color, side, 0);
        Raylib.ImageResize(ref image, side / 2, side / 2);
        return image;
    }

    private Texture2D Render(string name, Color color, int side, double time)
    {
        var image = Rasterise(name, color, side, time);
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private Image Rasterise(string name, Color color, int side, double time)
    {
        Rlgl.DrawRenderBatchActive();
        var target = Raylib.LoadRenderTexture(side, side);
        Raylib.BeginTextureMode(target);
        // clear to the icon's own colour, fully clear, so filtering does not darken the edges
        Raylib.ClearBackground(color with { A = 0 });
        Rlgl.DisableBackfaceCulling();
        Shapes(name, Vector2.Zero, side, color, time);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    private void Clear()
    {
        foreach (var t in _cache.Values) Raylib.UnloadTexture(t);
        _cache.Clear();
    }

    public void Dispose() => Clear();

    private readonly record struct IconKey(string Name, byte R, byte G, byte B, byte A, int Side, int Frame);

    private void Shapes(string name, Vector2 topLeft, float size, Color color, double realTime)
    {
        _o = topLeft;
        _s = size;
        switch (name)
        {
            case "lock": Lock(color); break;
            case "coin": Coin(color); break;
            case "gear": Gear(color); break;
            case "play": Tri(P(0.3f, 0.18f), P(0.3f, 0.82f), P(0.84f, 0.5f), color); break;
            case "pause": Bar(0.26f, 0.44f, color); Bar(0.56f, 0.74f, color); break;
            case "next": Tri(P(0.2f, 0.2f), P(0.2f, 0.8f), P(0.66f, 0.5f), color); Bar(0.68f, 0.8f, color); break;
            case "prev": Bar(0.2f, 0.32f, color); Tri(P(0.8f, 0.2f), P(0.34f, 0.5f), P(0.8f, 0.8f), color); break;
            case "back": Back(color); break;
            case "close": Close(color); break;
            case "music": Music(color); break;
            case "sound": Sound(color); break;
            case "star": Star(P(0.5f, 0.53f), 0.46f, 0.19f, color); break;
            case "wheat": Wheat(color); break;
            case "cotton": Cotton(color); break;
            case "tractor": Tractor(color); break;
            case "rope": Rope(color); break;
            case "exit": Exit(color); break;
            case "check": Check(color); break;
            case "store": Store(color); break;
            case "shield": Shield(color); break;
            case "grid": Grid(color); break;
            case "spinner": Spinner(color, realTime); break;
            case "logo": Logo(color); break;
            case "arrowup": Arrow(color, 0); break;
            case "arrowright": Arrow(color, 90); break;
            case "arrowdown": Arrow(color, 180); break;
            case "arrowleft": Arrow(color, 270); break;
        }
    }

    private Vector2 P(float u, float v) => new(_o.X + u * _s, _o.Y + v * _s);
    private float L(float u) => u * _s;

    private void Lock(Color c)
    {
        Raylib.DrawRing(P(0.5f, 0.42f), L(0.15f), L(0.24f), 180, 360, 24, c);
        Raylib.DrawRectangleV(P(0.26f, 0.41f), new(L(0.09f), L(0.1f)), c);
        Raylib.DrawRectangleV(P(0.65f, 0.41f), new(L(0.09f), L(0.1f)), c);
        Raylib.DrawRectangleRounded(Rect(0.18f, 0.48f, 0.64f, 0.42f), 0.25f, 6, c);
        var hole = Shade(c, 0.35f);
        Raylib.DrawCircleV(P(0.5f, 0.64f), L(0.065f), hole);
        Tri(P(0.46f, 0.66f), P(0.54f, 0.66f), P(0.5f, 0.8f), hole);
    }

    private void Coin(Color c)
    {
        var centre = P(0.5f, 0.5f);
        Raylib.DrawCircleV(centre, L(0.44f), Shade(c, 0.72f));
        Raylib.DrawCircleV(centre - new Vector2(0, L(0.03f)), L(0.41f), c);
        Raylib.DrawRing(centre - new Vector2(0, L(0.03f)), L(0.28f), L(0.33f), 0, 360, 36, Shade(c, 0.8f));
        Star(centre - new Vector2(0, L(0.03f)), 0.2f, 0.09f, Shade(c, 0.8f));
        Raylib.DrawRing(centre - new Vector2(0, L(0.03f)), L(0.34f), L(0.39f), 200, 260, 10, new Color(255, 255, 255, 110));
    }

    private void Gear(Color c)
    {
        var centre = P(0.5f, 0.5f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f;
            var rect = new Rectangle(centre.X, centre.Y, L(0.18f), L(0.9f));
            Raylib.DrawRectanglePro(rect, new(L(0.09f), L(0.45f)), a, c);
        }
        Raylib.DrawCircleV(centre, L(0.34f), c);
        Raylib.DrawCircleV(centre, L(0.14f), Shade(c, 0.3f) with { A = (byte)(c.A * 0.85f) });
    }

    private void Back(Color c)
    {
        Tri(P(0.12f, 0.5f), P(0.48f, 0.16f), P(0.48f, 0.84f), c);
        Raylib.DrawRectangleRounded(Rect(0.4f, 0.38f, 0.48f, 0.24f), 0.4f, 4, c);
    }

    private void Close(Color c)
    {
        Raylib.DrawLineEx(P(0.2f, 0.2f), P(0.8f, 0.8f), L(0.16f), c);
        Raylib.DrawLineEx(P(0.8f, 0.2f), P(0.2f, 0.8f), L(0.16f), c);
    }

    private void Music(Color c)
    {
        Raylib.DrawEllipse((int)P(0.3f, 0.75f).X, (int)P(0.3f, 0.75f).Y, L(0.13f), L(0.1f), c);
        Raylib.DrawEllipse((int)P(0.74f, 0.67f).X, (int)P(0.74f, 0.67f).Y, L(0.13f), L(0.1f), c);
        Raylib.DrawRectangleV(P(0.38f, 0.2f), new(L(0.07f), L(0.56f)), c);
        Raylib.DrawRectangleV(P(0.82f, 0.12f), new(L(0.07f), L(0.56f)), c);
        Quad(P(0.38f, 0.2f), P(0.89f, 0.1f), P(0.89f, 0.24f), P(0.38f, 0.34f), c);
    }

    private void Sound(Color c)
    {
        Raylib.DrawRectangleV(P(0.1f, 0.37f), new(L(0.16f), L(0.26f)), c);
        Quad(P(0.22f, 0.37f), P(0.5f, 0.14f), P(0.5f, 0.86f), P(0.22f, 0.63f), c);
        Raylib.DrawRing(P(0.5f, 0.5f), L(0.14f), L(0.2f), -50, 50, 12, c);
        Raylib.DrawRing(P(0.5f, 0.5f), L(0.28f), L(0.34f), -50, 50, 16, c);
    }

    private void Star(Vector2 centre, float outer, float inner, Color c)
    {
        for (var i = 0; i < 5; i++)
        {
            var a0 = -MathF.PI / 2 + i * MathF.Tau / 5;
            var a1 = a0 + MathF.PI / 5;
            var tip = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * L(outer);
            var v1 = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * L(inner);
            var vPrev = centre + new Vector2(MathF.Cos(a0 - MathF.PI / 5), MathF.Sin(a0 - MathF.PI / 5)) * L(inner);
            Tri(centre, vPrev, tip, c);
            Tri(centre, tip, v1, c);
        }
    }

    private void Wheat(Color c)
    {
        Raylib.DrawLineEx(P(0.5f, 0.95f), P(0.5f, 0.2f), L(0.06f), c);
        for (var i = 0; i < 5; i++)
        {
            var y = 0.24f + i * 0.12f;
            Grain(P(0.5f, y + 0.05f), -35, c);
            Grain(P(0.5f, y + 0.05f), 35, c);
        }
        Grain(P(0.5f, 0.14f), 0, c);
    }

    private void Grain(Vector2 stem, float angle, Color c)
    {
        var rect = new Rectangle(stem.X, stem.Y, L(0.11f), L(0.2f));
        Raylib.DrawRectanglePro(rect, new(L(0.055f), L(0.2f)), angle, c);
        Raylib.DrawCircleV(stem + Rot(new Vector2(0, -L(0.2f)), angle), L(0.055f), c);
    }

    private void Cotton(Color c)
    {
        var calyx = new Color((byte)122, (byte)84, (byte)48, c.A);
        Tri(P(0.5f, 0.62f), P(0.24f, 0.88f), P(0.42f, 0.9f), calyx);
        Tri(P(0.5f, 0.62f), P(0.58f, 0.9f), P(0.76f, 0.88f), calyx);
        Raylib.DrawRectangleV(P(0.47f, 0.78f), new(L(0.06f), L(0.2f)), calyx);
        Raylib.DrawCircleV(P(0.32f, 0.5f), L(0.2f), c);
        Raylib.DrawCircleV(P(0.68f, 0.5f), L(0.2f), c);
        Raylib.DrawCircleV(P(0.5f, 0.32f), L(0.22f), c);
        Raylib.DrawCircleV(P(0.5f, 0.58f), L(0.2f), c);
        var crease = Shade(c, 0.82f);
        Raylib.DrawLineEx(P(0.5f, 0.4f), P(0.5f, 0.66f), L(0.025f), crease);
    }

    private void Tractor(Color c)
    {
        Raylib.DrawRectangleRounded(Rect(0.3f, 0.42f, 0.58f, 0.22f), 0.3f, 4, c);
        Raylib.DrawRectangleLinesEx(Rect(0.22f, 0.14f, 0.3f, 0.34f), L(0.06f), c);
        Raylib.DrawRectangleV(P(0.68f, 0.22f), new(L(0.05f), L(0.22f)), c);
        Raylib.DrawRing(P(0.32f, 0.68f), L(0.12f), L(0.24f), 0, 360, 32, c);
        Raylib.DrawCircleV(P(0.32f, 0.68f), L(0.07f), c);
        Raylib.DrawRing(P(0.78f, 0.76f), L(0.07f), L(0.15f), 0, 360, 24, c);
    }

    /// <summary>A chain of three links pulled taut between two hooks: the tug of war.</summary>
    private void Rope(Color c)
    {
        var dark = Shade(c, 0.72f);
        // side-on links (bars) drawn first, the open links over them
        Raylib.DrawRectangleRounded(Rect(0.24f, 0.45f, 0.16f, 0.1f), 0.5f, 6, dark);
        Raylib.DrawRectangleRounded(Rect(0.6f, 0.45f, 0.16f, 0.1f), 0.5f, 6, dark);
        Link(0.2f, c);
        Link(0.5f, c);
        Link(0.8f, c);
        Raylib.DrawRing(P(0.04f, 0.5f), L(0.04f), L(0.08f), 0, 360, 24, c);
        Raylib.DrawRing(P(0.96f, 0.5f), L(0.04f), L(0.08f), 0, 360, 24, c);
    }

    private void Link(float u, Color c)
    {
        // an oval ring: two half rings joined by straight sides
        const float half = 0.06f, r = 0.15f, w = 0.06f;
        Raylib.DrawRing(P(u - half, 0.5f), L(r - w), L(r), 90, 270, 16, c);
        Raylib.DrawRing(P(u + half, 0.5f), L(r - w), L(r), -90, 90, 16, c);
        Raylib.DrawRectangleV(P(u - half, 0.5f - r), new(L(2 * half), L(w)), c);
        Raylib.DrawRectangleV(P(u - half, 0.5f + r - w), new(L(2 * half), L(w)), c);
    }

    private void Exit(Color c)
    {
        Raylib.DrawRectangleLinesEx(Rect(0.14f, 0.12f, 0.42f, 0.76f), L(0.08f), c);
        Raylib.DrawRectangleV(P(0.4f, 0.45f), new(L(0.34f), L(0.1f)), c);
        Tri(P(0.72f, 0.3f), P(0.72f, 0.7f), P(0.94f, 0.5f), c);
    }

    private void Check(Color c)
    {
        var a = P(0.16f, 0.52f);
        var b = P(0.4f, 0.76f);
        var e = P(0.86f, 0.26f);
        var w = L(0.15f);
        Raylib.DrawLineEx(a, b, w, c);
        Raylib.DrawLineEx(b, e, w, c);
        Raylib.DrawCircleV(a, w / 2, c);
        Raylib.DrawCircleV(b, w / 2, c);
        Raylib.DrawCircleV(e, w / 2, c);
    }

    private void Store(Color c)
    {
        var dark = Shade(c, 0.6f);
        Raylib.DrawRectangleV(P(0.16f, 0.42f), new(L(0.68f), L(0.46f)), c);
        for (var i = 0; i < 4; i++)
        {
            var x = 0.1f + i * 0.2f;
            Quad(P(x + 0.04f, 0.14f), P(x + 0.24f, 0.14f), P(x + 0.2f, 0.4f), P(x, 0.4f), i % 2 == 0 ? c : dark);
            Raylib.DrawCircleV(P(x + 0.1f, 0.41f), L(0.1f), i % 2 == 0 ? c : dark);
        }
        Raylib.DrawRectangleV(P(0.42f, 0.6f), new(L(0.18f), L(0.28f)), Shade(c, 0.4f));
    }

    private void Shield(Color c)
    {
        var top = 0.12f;
        Quad(P(0.16f, top + 0.06f), P(0.5f, top), P(0.84f, top + 0.06f), P(0.84f, 0.5f), c);
        Tri(P(0.16f, top + 0.06f), P(0.84f, 0.5f), P(0.16f, 0.5f), c);
        Quad(P(0.16f, 0.5f), P(0.84f, 0.5f), P(0.66f, 0.78f), P(0.34f, 0.78f), c);
        Tri(P(0.34f, 0.78f), P(0.66f, 0.78f), P(0.5f, 0.92f), c);
        var mark = Shade(c, 0.55f);
        Raylib.DrawLineEx(P(0.33f, 0.5f), P(0.46f, 0.63f), L(0.08f), mark);
        Raylib.DrawLineEx(P(0.46f, 0.63f), P(0.7f, 0.36f), L(0.08f), mark);
    }

    private void Grid(Color c)
    {
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
                Raylib.DrawRectangleRounded(Rect(0.1f + i * 0.28f, 0.1f + j * 0.28f, 0.24f, 0.24f), 0.3f, 4, c);
    }

    private void Spinner(Color c, double time)
    {
        const int dots = 10;
        var turn = (int)(time * 12) % dots;
        for (var i = 0; i < dots; i++)
        {
            var a = (i * MathF.Tau / dots) - MathF.PI / 2;
            var age = ((turn - i) % dots + dots) % dots;
            var alpha = 1f - age / (float)dots * 0.85f;
            var p = P(0.5f, 0.5f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * L(0.36f);
            Raylib.DrawCircleV(p, L(0.07f + 0.03f * alpha), c with { A = (byte)(c.A * alpha) });
        }
    }

    private void Logo(Color c)
    {
        // a sun rising behind the horizon, its rays fanning up, over furrows running to the horizon
        var horizon = 0.56f;
        var sunCentre = P(0.5f, horizon);
        var sunA = Sun with { A = c.A };
        var deep = SunDeep with { A = c.A };
        for (var i = 0; i < 9; i++)
        {
            var a = 180f + 10f + i * 20f;
            var rad = a * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            Raylib.DrawLineEx(sunCentre + dir * L(0.27f), sunCentre + dir * L(0.4f), L(0.035f), sunA);
        }
        Raylib.DrawCircleSector(sunCentre, L(0.23f), 180, 360, 32, deep);
        Raylib.DrawCircleSector(sunCentre, L(0.19f), 180, 360, 32, sunA);
        var soil = new Color((byte)112, (byte)70, (byte)38, c.A);
        const float farLeft = 0.14f, farRight = 0.86f, near = 0.96f;
        Quad(P(farLeft, horizon), P(farRight, horizon), P(1f, near), P(0f, near), soil);
        for (var i = 0; i <= 8; i++)
        {
            var k = i / 8f;
            // furrows run from the near edge to the far edge, narrowing toward the horizon
            var bottom = P(k, near);
            var top = P(farLeft + (farRight - farLeft) * k, horizon);
            Raylib.DrawLineEx(top, bottom, L(0.014f + 0.016f * (1 - MathF.Abs(k - 0.5f) * 2)), c);
        }
        Raylib.DrawLineEx(P(0.04f, horizon), P(0.96f, horizon), L(0.025f), c);
    }

    /// <summary>A bold arrow pointing up, turned clockwise by degrees (the driving controls' direction buttons).</summary>
    private void Arrow(Color c, float degrees)
    {
        var centre = P(0.5f, 0.5f);
        Vector2 At(float u, float v) => centre + Rot(new Vector2(L(u), L(v)), degrees);
        Tri(At(0f, -0.42f), At(0.38f, 0f), At(-0.38f, 0f), c);
        Quad(At(-0.15f, -0.02f), At(0.15f, -0.02f), At(0.15f, 0.4f), At(-0.15f, 0.4f), c);
    }

    private Rectangle Rect(float u, float v, float w, float h) => new(_o.X + u * _s, _o.Y + v * _s, w * _s, h * _s);

    private static Vector2 Rot(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (s, co) = MathF.SinCos(r);
        return new Vector2(v.X * co - v.Y * s, v.X * s + v.Y * co);
    }

    private static Color Shade(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    // an upright bar from x0 to x1 (shares of the icon's width), as the media keys draw them
    private void Bar(float x0, float x1, Color color) => Quad(P(x0, 0.2f), P(x0, 0.8f), P(x1, 0.8f), P(x1, 0.2f), color);

    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => Raylib.DrawTriangle(a, b, c, color);

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, d, color);
    }
}
