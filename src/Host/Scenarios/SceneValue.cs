/*
 * Turns the written values of "set" lines into typed field values through reflection. A value
 * passes through twice: Check tries the conversion while the scenario is parsed, and Apply repeats
 * it on a behaviour as it wakes, called from the handler ScenarioSetup attaches. Both use
 * TryConvert, and Apply relies on Check having accepted the same type, field and text.
 */
using System.Globalization;
using System.Reflection;
using Furrow.Engine.Objects;

namespace Furrow.Host.Scenarios;

/// <summary>Scene values a scenario sets on a behaviour as it wakes, as a scene's data would have set them.</summary>
internal static class SceneValue
{
    /// <summary>Checks when the file is read that the value can be written into such a field; throws <see cref="ScenarioSyntaxException"/> if not.</summary>
    public static void Check(string type, string field, string value)
    {
        // The name is compared without its namespace and with exact letter case.
        var t = typeof(Furrow.Game.ads.AdsManager).Assembly.GetTypes().FirstOrDefault(x => x.Name == type && typeof(Behaviour).IsAssignableFrom(x))
            ?? throw new ScenarioSyntaxException($"no behaviour of the game is called \"{type}\"");
        var f = t.GetField(field, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new ScenarioSyntaxException($"{type} has no public field \"{field}\"");
        if (!TryConvert(value, f.FieldType, out _))
            throw new ScenarioSyntaxException($"\"{value}\" is not a value of {type}.{field} ({f.FieldType.Name}); lists are written a,b,c (\"[]\" for none)");
    }

    /// <summary>Writes every value meant for this behaviour's type.</summary>
    public static void Apply(Behaviour b, IReadOnlyList<(string Type, string Field, string Value)> values)
    {
        var type = b.GetType();
        foreach (var (typeName, field, value) in values)
        {
            // Only the exact runtime type name counts, so a value written for a base class does
            // not reach a subclass. When two entries name the same field, the later one wins.
            if (type.Name != typeName) continue;
            var f = type.GetField(field, BindingFlags.Public | BindingFlags.Instance)!;
            // Converting anew per behaviour gives each one its own array instead of a shared one.
            TryConvert(value, f.FieldType, out var converted);
            f.SetValue(b, converted);
        }
    }

    private static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            // "1,2,3" gives three elements; "[]" is needed for none, because splitting an empty
            // text still yields one word.
            var words = text == "[]" ? [] : text.Split(',');
            var array = Array.CreateInstance(element, words.Length);
            for (var i = 0; i < words.Length; i++)
            {
                if (!TryConvert(words[i], element, out var item)) return false;
                array.SetValue(item, i);
            }
            value = array;
            return true;
        }
        // Convert.ChangeType cannot target a nullable type, so the underlying type is converted
        // instead.
        var target = Nullable.GetUnderlyingType(type) ?? type;
        try
        {
            if (target == typeof(string)) value = text;
            else if (target.IsEnum) value = Enum.Parse(target, text, ignoreCase: true);
            else if (target == typeof(bool)) value = bool.Parse(text);
            else value = Convert.ChangeType(text, target, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return false;
        }
    }
}
