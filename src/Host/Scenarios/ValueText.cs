using System.Globalization;

namespace Furrow.Host.Scenarios;

/// <summary>Writes values as a scenario reads them, and compares a value with the text a scenario expects.</summary>
internal static class ValueText
{
    /// <summary>How close two numbers must be to count as equal.</summary>
    public const double Tolerance = 1e-4;

    /// <summary>A value in words: null, "text", true, 0.6, a path.</summary>
    public static string Format(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? value.GetType().Name,
    };

    /// <summary>
    /// Text made safe for a one-line message: control characters, lone surrogates and other unprintable
    /// characters written as escapes (\n, \x00, \u200B), and anything beyond the limit cut with "…".
    /// </summary>
    public static string Shown(string text, int limit)
    {
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, limit) + 16);
        for (var i = 0; i < text.Length; i++)
        {
            if (sb.Length >= limit)
            {
                sb.Append($"… ({text.Length - i} more characters)");
                break;
            }
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case < ' ' or '\x7f': sb.Append($"\\x{(int)c:x2}"); break;
                default:
                    var category = char.GetUnicodeCategory(c);
                    if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                        or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                        sb.Append($"\\u{(int)c:X4}");
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>True when two numbers are equal within the tolerance.</summary>
    public static bool Near(double actual, double expected) => Math.Abs(actual - expected) <= Tolerance;

    /// <summary>
    /// True when the value reads as the expected text: null; bools by true/false; numbers within the
    /// tolerance; enums by name (any case) or number; texts exactly; anything else by its written form.
    /// </summary>
    public static bool Matches(object? actual, string expected) => actual switch
    {
        null => expected == "null",
        string s => s == expected,
        bool b => bool.TryParse(expected, out var e) && e == b,
        Enum en => Enum.TryParse(en.GetType(), expected, ignoreCase: true, out var parsed) && Equals(parsed, en),
        _ when IsNumber(actual) => TryNumber(expected, out var x) && Near(Convert.ToDouble(actual, CultureInfo.InvariantCulture), x),
        _ => Format(actual) == expected || actual.ToString() == expected,
    };

    /// <summary>Reads a finite number written in a scenario.</summary>
    public static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static bool IsNumber(object value) => value is byte or sbyte or short or ushort or int or uint or long or ulong or float or double or decimal;
}
