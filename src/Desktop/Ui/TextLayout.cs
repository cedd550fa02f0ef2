namespace Furrow.Desktop.Ui;

/// <summary>Lines of a label after wrapping, at the font size that makes them fit.</summary>
public sealed record TextBlock(IReadOnlyList<string> Lines, float FontSize, float LineHeight)
{
    /// <summary>Height of all lines together.</summary>
    public float Height => Lines.Count * LineHeight;
}

/// <summary>
/// Fits a label's text into its rectangle: one line when it fits; otherwise wrapped at spaces to the
/// width (a word wider than the width stays whole); and if the lines are still too tall, the size
/// shrinks step by step (never below a third of the asked size) until they fit.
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

    /// <summary>Lays out text; <paramref name="measure"/> gives the width of a string at font size 1.</summary>
    public static TextBlock Fit(string text, float fontSize, float width, float height, Func<string, float> measure)
    {
        fontSize = Math.Max(1f, fontSize);
        var size = fontSize;
        while (true)
        {
            var lines = Wrap(text, size, width, measure);
            var fits = lines.Count * size * LineSpacing <= height + 0.5f && Widest(lines, size, measure) <= width + 0.5f;
            if (fits || size <= fontSize * MinShrink) return new TextBlock(lines, size, size * LineSpacing);
            size = Math.Max(fontSize * MinShrink, size * 0.92f);
        }
    }

    /// <summary>Breaks text into lines no wider than the width at a font size; explicit newlines always break.</summary>
    public static List<string> Wrap(string text, float fontSize, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (measure(paragraph) * fontSize <= width || !paragraph.Contains(' '))
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(candidate) * fontSize > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            lines.Add(current);
        }
        return lines;
    }

    private static float Widest(List<string> lines, float size, Func<string, float> measure)
    {
        var w = 0f;
        foreach (var l in lines) w = Math.Max(w, measure(l) * size);
        return w;
    }
}
