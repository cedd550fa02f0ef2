using System.Globalization;
using Furrow.Engine.Input;

namespace Furrow.Host.Scenarios;

/// <summary>Reads the words after a command, failing the parse with a plain reason.</summary>
internal sealed class ScenarioArgs(string usage, IReadOnlyList<string> words)
{
    /// <summary>The words after the command.</summary>
    public IReadOnlyList<string> Words { get; } = words;

    /// <summary>The word at a position.</summary>
    public string this[int index] => Words[index];

    /// <summary>Number of words.</summary>
    public int Count => Words.Count;

    /// <summary>Fails unless there are between min and max words.</summary>
    public ScenarioArgs Expect(int min, int? max = null)
    {
        var most = max ?? min;
        if (Count < min || Count > most)
            throw new ScenarioSyntaxException($"wrong number of arguments ({Count}); usage: {usage}");
        return this;
    }

    /// <summary>A finite number (invariant culture, "1.5").</summary>
    public double Number(int index, string what)
    {
        if (double.TryParse(this[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)) return v;
        throw new ScenarioSyntaxException($"{what} \"{this[index]}\" is not a number; usage: {usage}");
    }

    /// <summary>A finite number not below 0.</summary>
    public double NonNegative(int index, string what)
    {
        var v = Number(index, what);
        return v >= 0 ? v : throw new ScenarioSyntaxException($"{what} {this[index]} is below 0; usage: {usage}");
    }

    /// <summary>A whole number.</summary>
    public int Int(int index, string what) =>
        int.TryParse(this[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new ScenarioSyntaxException($"{what} \"{this[index]}\" is not a whole number; usage: {usage}");

    /// <summary>One of a few keywords (any letter case), returned in lower case.</summary>
    public string Choice(int index, params string[] choices)
    {
        var word = this[index].ToLowerInvariant();
        return choices.Contains(word) ? word : throw new ScenarioSyntaxException($"\"{this[index]}\" is not one of {string.Join(", ", choices)}; usage: {usage}");
    }

    /// <summary>A key name of the game's keyboard (any letter case).</summary>
    public Key Key(int index)
    {
        var name = this[index];
        if (name.Length > 0 && !char.IsAsciiDigit(name[0]) && name[0] != '-'
            && Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Furrow.Engine.Input.Key.None)
            return key;
        var known = Enum.GetNames<Key>().Where(n => n != nameof(Furrow.Engine.Input.Key.None));
        throw new ScenarioSyntaxException($"unknown key \"{name}\"; keys: {string.Join(", ", known)}");
    }

    /// <summary>A "Behaviour.operation" word split in two.</summary>
    public (string Type, string Operation) Operation(int index)
    {
        var word = this[index];
        var dot = word.IndexOf('.');
        if (dot <= 0 || dot == word.Length - 1 || word.IndexOf('.', dot + 1) >= 0)
            throw new ScenarioSyntaxException($"\"{word}\" is not Behaviour.operation; usage: {usage}");
        return (word[..dot], word[(dot + 1)..]);
    }
}
