namespace Furrow.Desktop.Ui;

/// <summary>Width of a piece of text at font size 1 (text widths grow in proportion to the size).</summary>
public delegate float MeasureText(ReadOnlySpan<char> text);

/// <summary>
/// Fits a label's text into its rectangle: one line when it fits; otherwise wrapped at spaces to the
/// width (a word wider than the width stays whole); and if the lines are still too tall, the size
/// shrinks step by step (never below a third of the asked size) until they fit. The lines are
/// written into a <see cref="TextLines"/> that is reused, so laying out again allocates nothing.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height as a share of the font size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>Smallest share of the asked size the text shrinks to.</summary>
    public const float MinShrink = 0.35f;

    /// <summary>
    /// True when a text is laid out as itself on one line at the asked size: no line break, as wide
    /// as the width at most and one line's height within the height (the first case of <see cref="Fit"/>).
    /// </summary>
    public static bool FitsOnOneLine(string text, float fontSize, float width, float height, float unitWidth)
    {
        var size = Math.Max(1f, fontSize);
        return !text.Contains('\n') && unitWidth * size <= width && size * LineSpacing <= height + 0.5f;
    }

    /// <summary>Lays out text into <paramref name="into"/>, replacing what it held.</summary>
    public static void Fit(ReadOnlySpan<char> text, float fontSize, float width, float height, MeasureText measure, TextLines into)
    {
        fontSize = Math.Max(1f, fontSize);
        var size = fontSize;
        while (true)
        {
            Wrap(text, size, width, measure, into);
            var fits = into.Count * size * LineSpacing <= height + 0.5f && Widest(into, size) <= width + 0.5f;
            if (fits || size <= fontSize * MinShrink)
            {
                into.FontSize = size;
                into.LineHeight = size * LineSpacing;
                return;
            }
            size = Math.Max(fontSize * MinShrink, size * 0.92f);
        }
    }

    /// <summary>
    /// Breaks text into lines no wider than the width at a font size; explicit newlines always break.
    /// A wrapped paragraph's words are joined by one space (runs of spaces and spaces at its ends go).
    /// </summary>
    public static void Wrap(ReadOnlySpan<char> text, float fontSize, float width, MeasureText measure, TextLines into)
    {
        into.Clear();
        var rest = text;
        while (true)
        {
            var newline = rest.IndexOf('\n');
            WrapParagraph(newline < 0 ? rest : rest[..newline], fontSize, width, measure, into);
            if (newline < 0) return;
            rest = rest[(newline + 1)..];
        }
    }

    private static void WrapParagraph(ReadOnlySpan<char> paragraph, float fontSize, float width, MeasureText measure, TextLines into)
    {
        var whole = measure(paragraph);
        if (whole * fontSize <= width || !paragraph.Contains(' '))
        {
            into.Append(paragraph);
            into.EndLine(whole);
            return;
        }
        // the line being built is the tail of the lines' characters; a word that makes it too wide is taken back off
        var currentWidth = float.NaN;
        var rest = paragraph;
        while (!rest.IsEmpty)
        {
            var space = rest.IndexOf(' ');
            var word = space < 0 ? rest : rest[..space];
            rest = space < 0 ? default : rest[(space + 1)..];
            if (word.IsEmpty) continue;
            if (into.CurrentLength == 0)
            {
                into.Append(word);
                continue;
            }
            var before = into.CurrentLength;
            into.Append(" ");
            into.Append(word);
            var candidate = measure(into.Current);
            if (candidate * fontSize > width)
            {
                into.TakeBack(before);
                into.EndLine(float.IsNaN(currentWidth) ? measure(into.Current) : currentWidth);
                into.Append(word);
                currentWidth = float.NaN;
            }
            else currentWidth = candidate;
        }
        into.EndLine(float.IsNaN(currentWidth) ? measure(into.Current) : currentWidth);
    }

    private static float Widest(TextLines lines, float size)
    {
        var w = 0f;
        for (var i = 0; i < lines.Count; i++) w = Math.Max(w, lines.UnitWidth(i) * size);
        return w;
    }
}

/// <summary>
/// Lines of a label after wrapping, at the font size that makes them fit: their characters in one
/// grow-only buffer, each line a range of it with its width at font size 1. Reused from layout to layout.
/// </summary>
public sealed class TextLines
{
    private char[] _chars = new char[256];
    private int _length;
    private int _lineStart;
    private int[] _starts = new int[8];
    private int[] _lengths = new int[8];
    private float[] _widths = new float[8];

    /// <summary>Number of lines.</summary>
    public int Count { get; private set; }

    /// <summary>The font size the lines fit at.</summary>
    public float FontSize { get; internal set; }

    /// <summary>Distance from one line's top to the next.</summary>
    public float LineHeight { get; internal set; }

    /// <summary>Height of all lines together.</summary>
    public float Height => Count * LineHeight;

    /// <summary>The characters of a line.</summary>
    public ReadOnlySpan<char> Line(int index) => _chars.AsSpan(_starts[index], _lengths[index]);

    /// <summary>Width of a line at font size 1.</summary>
    public float UnitWidth(int index) => _widths[index];

    internal int CurrentLength => _length - _lineStart;

    internal ReadOnlySpan<char> Current => _chars.AsSpan(_lineStart, _length - _lineStart);

    internal void Clear()
    {
        _length = 0;
        _lineStart = 0;
        Count = 0;
    }

    internal void Append(ReadOnlySpan<char> text)
    {
        if (_length + text.Length > _chars.Length) Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _length + text.Length));
        text.CopyTo(_chars.AsSpan(_length));
        _length += text.Length;
    }

    internal void TakeBack(int currentLength) => _length = _lineStart + currentLength;

    /// <summary>Ends the line being built, with its width at font size 1.</summary>
    internal void EndLine(float unitWidth)
    {
        if (Count == _starts.Length)
        {
            Array.Resize(ref _starts, Count * 2);
            Array.Resize(ref _lengths, Count * 2);
            Array.Resize(ref _widths, Count * 2);
        }
        _starts[Count] = _lineStart;
        _lengths[Count] = _length - _lineStart;
        _widths[Count] = unitWidth;
        Count++;
        _lineStart = _length;
    }
}
