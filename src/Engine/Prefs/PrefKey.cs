using System.Buffers;
using System.Text;

namespace Furrow.Engine.Prefs;

/// <summary>Checks that a key can be written to the preferences file and read back unchanged.</summary>
internal static class PrefKey
{
    /// <summary>Throws for a null key or one with a broken surrogate pair, which UTF-8 cannot carry.</summary>
    public static void Validate(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var rest = key.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out _, out var used) != OperationStatus.Done)
                throw new ArgumentException("A preference key must be valid text (no lone surrogate characters).", nameof(key));
            rest = rest[used..];
        }
    }
}
