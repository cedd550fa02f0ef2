using System.Numerics;
using Furrow.Engine.Logging;
using Raylib_cs;

namespace Furrow.Desktop.Ui;

/// <summary>
/// The UI's two faces, DejaVu Sans and DejaVu Sans Bold (shipped in the game's fonts folder), loaded large with mipmaps so text stays smooth
/// from small captions to titles; raylib's default font stands in when they are missing.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    /// <summary>Pixel size the faces are rasterised at.</summary>
    public const int BaseSize = 72;

    /// <summary>The folder beside the executable that holds the faces shipped with the game.</summary>
    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    private readonly Utf8Cache _utf8;
    private const int WidthLimit = 4096;
    // sized up front: a new text adds an entry without growing the table
    private readonly Dictionary<(string, bool), float> _widths = new(WidthLimit + 1);
    private readonly bool _regularOwned;
    private readonly bool _boldOwned;

    /// <summary>Loads both faces, or notes once that the built-in font stands in.</summary>
    public UiFonts(GameLog log, Utf8Cache utf8)
    {
        _utf8 = utf8;
        var codepoints = Codepoints();
        (Regular, _regularOwned) = Load(Path.Combine(FontFolder, "DejaVuSans.ttf"), codepoints);
        (Bold, _boldOwned) = Load(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf"), codepoints);
        if (!_regularOwned || !_boldOwned)
            log.Once("fonts-missing", LogLevel.Warning, $"The game's fonts are missing from {FontFolder}; using the built-in font.");
    }

    /// <summary>The regular face.</summary>
    public Font Regular { get; }

    /// <summary>The bold face.</summary>
    public Font Bold { get; }

    /// <summary>The face for a label.</summary>
    public Font Face(bool bold) => bold ? Bold : Regular;

    /// <summary>Spacing between letters at a font size.</summary>
    public static float Spacing(float size) => size * 0.01f;

    /// <summary>Width of a string at font size 1 (text widths grow in proportion to the size).</summary>
    public float WidthAtUnit(string text, bool bold)
    {
        if (_widths.TryGetValue((text, bold), out var w)) return w;
        if (_widths.Count > WidthLimit) _widths.Clear();
        var v = Raylib.MeasureTextEx(Face(bold), _utf8.Get(text), BaseSize, Spacing(BaseSize));
        w = v.X / BaseSize;
        _widths[(text, bold)] = w;
        return w;
    }

    /// <summary>Width of a piece of text at font size 1, measured now (a wrapped line, a candidate line while wrapping).</summary>
    public float WidthAtUnit(ReadOnlySpan<char> text, bool bold) =>
        Raylib.MeasureTextEx(Face(bold), _utf8.Scratch(text), BaseSize, Spacing(BaseSize)).X / BaseSize;

    /// <summary>Draws one line with its top-left corner at a pixel position.</summary>
    public void Draw(string text, bool bold, Vector2 position, float size, Color color) =>
        Raylib.DrawTextEx(Face(bold), _utf8.Get(text), position, size, Spacing(size), color);

    /// <summary>Draws a piece of text (a wrapped line) with its top-left corner at a pixel position.</summary>
    public void Draw(ReadOnlySpan<char> text, bool bold, Vector2 position, float size, Color color) =>
        Raylib.DrawTextEx(Face(bold), _utf8.Scratch(text), position, size, Spacing(size), color);

    private static (Font Font, bool Owned) Load(string path, int[] codepoints)
    {
        if (!File.Exists(path)) return (Raylib.GetFontDefault(), false);
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return (Raylib.GetFontDefault(), false);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        // punctuation and signs the game's texts use
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2605, 0x00D7]);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        if (_regularOwned) Raylib.UnloadFont(Regular);
        if (_boldOwned) Raylib.UnloadFont(Bold);
    }
}
