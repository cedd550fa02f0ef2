using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Furrow.Engine.Prefs;

/// <summary>What could be read from a preferences file, and why the rest could not (null when all was fine).</summary>
internal sealed record PrefsFileContents(IReadOnlyDictionary<string, (PrefType Type, double Value)> Entries, string? Damage);

/// <summary>
/// The prefs.json format: one object, keys sorted, each key mapped to {"type":"int"|"float","value":number}.
/// </summary>
internal static class PrefsFileFormat
{
    private const string TypeField = "type";
    private const string ValueField = "value";
    private const string IntWord = "int";
    private const string FloatWord = "float";
    private const int MaxReasonsNamed = 3;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // The file is read by people, not embedded in HTML, so accented keys stay readable instead of \u-escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Deeper than any preferences file goes (an entry is two levels down); the reader's own limit is higher, so this one speaks first.
    private const int MaxNesting = 8;

    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = 64 };

    /// <summary>The most bytes of a preferences file that are read (some thousands of entries); the game's own file is a few kilobytes.</summary>
    public const int MaxBytes = 256 << 10;
    /// <summary>The file's bytes for these values.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, (PrefType Type, double Value)> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                if (entry.Type == PrefType.Int)
                {
                    writer.WriteString(TypeField, IntWord);
                    writer.WriteNumber(ValueField, (int)entry.Value);
                }
                else
                {
                    writer.WriteString(TypeField, FloatWord);
                    // The float overload writes the shortest text that parses back to the same float.
                    writer.WriteNumber(ValueField, (float)entry.Value);
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a file's bytes; never throws, whatever the bytes are. Every entry that is whole before
    /// a break (a cut-off file, bytes that are not JSON, nesting too deep) is kept.
    /// </summary>
    public static PrefsFileContents Read(ReadOnlyMemory<byte> bytes)
    {
        // Editors on some systems add a byte-order mark, which the JSON reader rejects.
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];

        var entries = new Dictionary<string, (PrefType Type, double Value)>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var problems = new List<string>();
        var reader = new Utf8JsonReader(bytes.Span, ReaderOptions);
        string? broken = null;
        try
        {
            if (!reader.Read()) return new PrefsFileContents(entries, "not valid JSON");
            if (reader.TokenType != JsonTokenType.StartObject)
                return new PrefsFileContents(entries, "the top level is not an object");
            while (Next(ref reader) != JsonTokenType.EndObject)
            {
                string? key;
                try
                {
                    key = reader.GetString();
                }
                catch (InvalidOperationException)
                {
                    // An escaped lone surrogate is valid JSON but not text.
                    key = null;
                }
                Next(ref reader);
                if (key is null)
                {
                    Skip(ref reader);
                    problems.Add("a key is not valid text");
                }
                else if (!seen.Add(key))
                {
                    Skip(ref reader);
                    problems.Add($"'{key}' appears more than once");
                }
                else if (TryReadEntry(ref reader, out var entry, out var problem)) entries.Add(key, entry);
                else problems.Add($"'{key}' {problem}");
            }
            // The reader refuses anything but blank space after the top-level object.
            reader.Read();
        }
        catch (JsonException)
        {
            broken = "not valid JSON";
        }
        catch (TooDeepException)
        {
            broken = $"nested deeper than {MaxNesting} levels";
        }

        if (broken is not null && entries.Count + problems.Count > 0)
            broken += $" after {entries.Count + problems.Count} whole {(entries.Count + problems.Count == 1 ? "entry" : "entries")}";
        var damage = (broken, problems.Count == 0 ? null : Describe(problems)) switch
        {
            (null, null) => null,
            ({ } b, null) => b,
            (null, { } p) => p,
            ({ } b, { } p) => $"{b}; {p}",
        };
        return new PrefsFileContents(entries, damage);
    }

    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        // A file that ends early reads as "no more tokens"; inside an object that is a cut, not an end.
        if (!reader.Read()) throw new JsonException("the file ends early");
        if (reader.CurrentDepth > MaxNesting) throw new TooDeepException();
        return reader.TokenType;
    }

    private static void Skip(ref Utf8JsonReader reader)
    {
        if (reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) return;
        var depth = reader.CurrentDepth;
        while (true)
        {
            var token = Next(ref reader);
            if (token is JsonTokenType.EndObject or JsonTokenType.EndArray && reader.CurrentDepth == depth) return;
        }
    }

    private static bool TryReadEntry(ref Utf8JsonReader reader, out (PrefType Type, double Value) entry, out string problem)
    {
        entry = default;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            Skip(ref reader);
            problem = "is not an object";
            return false;
        }

        string? bad = null;
        string? typeWord = null;
        bool sawType = false, sawValue = false, isNumber = false, isWhole = false, isFinite = false;
        int whole = 0;
        float real = 0;
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            var isType = reader.ValueTextEquals(TypeField) && !sawType;
            var isValue = !isType && reader.ValueTextEquals(ValueField) && !sawValue;
            Next(ref reader);
            if (isType)
            {
                sawType = true;
                if (reader.TokenType == JsonTokenType.String)
                    typeWord = reader.ValueTextEquals(IntWord) ? IntWord : reader.ValueTextEquals(FloatWord) ? FloatWord : "";
            }
            else if (isValue)
            {
                sawValue = true;
                if (reader.TokenType == JsonTokenType.Number)
                {
                    isNumber = true;
                    isWhole = reader.TryGetInt32(out whole);
                    // Parsed straight to float, the same way it was written, so the value comes back bit for bit.
                    isFinite = reader.TryGetSingle(out real) && float.IsFinite(real);
                }
            }
            // Anything beyond the two known fields would be lost on the next save, so treat it as damage.
            else bad ??= "has an unexpected or repeated field";
            Skip(ref reader);
        }

        if (bad is not null)
        {
            problem = bad;
            return false;
        }
        if (typeWord is null || !isNumber)
        {
            problem = "needs a type word and a number value";
            return false;
        }
        switch (typeWord)
        {
            case IntWord when isWhole:
                entry = (PrefType.Int, whole);
                problem = "";
                return true;
            case IntWord:
                problem = "is not a whole number in int range";
                return false;
            case FloatWord when isFinite:
                entry = (PrefType.Float, real);
                problem = "";
                return true;
            case FloatWord:
                problem = "is not a finite float";
                return false;
            default:
                problem = "has an unknown type word";
                return false;
        }
    }

    private static string Describe(List<string> problems)
    {
        var named = string.Join("; ", problems.Take(MaxReasonsNamed));
        var more = problems.Count > MaxReasonsNamed ? $"; and {problems.Count - MaxReasonsNamed} more" : "";
        return $"{problems.Count} unreadable {(problems.Count == 1 ? "entry" : "entries")}: {named}{more}";
    }

    private sealed class TooDeepException : Exception;
}
