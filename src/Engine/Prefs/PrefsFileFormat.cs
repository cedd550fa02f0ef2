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

    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 8 };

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

    /// <summary>Reads a file's bytes; never throws, whatever the bytes are.</summary>
    public static PrefsFileContents Read(ReadOnlyMemory<byte> bytes)
    {
        var empty = new Dictionary<string, (PrefType Type, double Value)>();
        // Editors on some systems add a byte-order mark, which the JSON reader rejects.
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ReaderOptions);
        }
        catch (JsonException)
        {
            return new PrefsFileContents(empty, "not valid JSON");
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return new PrefsFileContents(empty, "the top level is not an object");
            return ReadEntries(document.RootElement);
        }
    }

    private static PrefsFileContents ReadEntries(JsonElement root)
    {
        var entries = new Dictionary<string, (PrefType Type, double Value)>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (var property in root.EnumerateObject())
        {
            string key;
            try
            {
                key = property.Name;
            }
            catch (InvalidOperationException)
            {
                // An escaped lone surrogate parses as JSON but is not text.
                problems.Add("a key is not valid text");
                continue;
            }

            if (!seen.Add(key))
                problems.Add($"'{key}' appears more than once");
            else if (TryReadEntry(property.Value, out var entry, out var problem))
                entries.Add(key, entry);
            else
                problems.Add($"'{key}' {problem}");
        }

        return new PrefsFileContents(entries, problems.Count == 0 ? null : Describe(problems));
    }

    private static bool TryReadEntry(JsonElement element, out (PrefType Type, double Value) entry, out string problem)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            problem = "is not an object";
            return false;
        }

        JsonElement? typeWord = null;
        JsonElement? number = null;
        foreach (var field in element.EnumerateObject())
        {
            // Anything beyond the two known fields would be lost on the next save, so treat it as damage.
            if (field.NameEquals(TypeField) && typeWord is null) typeWord = field.Value;
            else if (field.NameEquals(ValueField) && number is null) number = field.Value;
            else
            {
                problem = "has an unexpected or repeated field";
                return false;
            }
        }

        if (typeWord is not { ValueKind: JsonValueKind.String } type || number is not { ValueKind: JsonValueKind.Number } value)
        {
            problem = "needs a type word and a number value";
            return false;
        }

        if (type.ValueEquals(IntWord))
        {
            if (value.TryGetInt32(out var whole))
            {
                entry = (PrefType.Int, whole);
                problem = "";
                return true;
            }
            problem = "is not a whole number in int range";
            return false;
        }

        if (type.ValueEquals(FloatWord))
        {
            // Parsed straight to float, the same way it was written, so the value comes back bit for bit.
            if (value.TryGetSingle(out var real) && float.IsFinite(real))
            {
                entry = (PrefType.Float, real);
                problem = "";
                return true;
            }
            problem = "is not a finite float";
            return false;
        }

        problem = "has an unknown type word";
        return false;
    }

    private static string Describe(List<string> problems)
    {
        var named = string.Join("; ", problems.Take(MaxReasonsNamed));
        var more = problems.Count > MaxReasonsNamed ? $"; and {problems.Count - MaxReasonsNamed} more" : "";
        return $"{problems.Count} unreadable {(problems.Count == 1 ? "entry" : "entries")}: {named}{more}";
    }
}
