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
