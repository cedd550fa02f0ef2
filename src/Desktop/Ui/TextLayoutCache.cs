namespace Furrow.Desktop.Ui;

/// <summary>
/// The laid-out lines of the labels drawn lately, a fixed number of them: a new text takes the slot
/// of the one laid out longest ago and reuses its buffers, so once the slots have grown to the
/// game's texts, a new subtitle or card allocates nothing.
/// </summary>
public sealed class TextLayoutCache
{
    private readonly Dictionary<Key, int> _slots;
    private readonly Key[] _keys;
    private readonly TextLines[] _lines;
    private int _used;
    private int _next;

    /// <summary>A cache of a number of layouts, all made up front.</summary>
    public TextLayoutCache(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _slots = new Dictionary<Key, int>(capacity);
        _keys = new Key[capacity];
        _lines = new TextLines[capacity];
        for (var i = 0; i < capacity; i++) _lines[i] = new TextLines();
    }

    /// <summary>Layouts kept.</summary>
    public int Count => _slots.Count;

    /// <summary>The lines of a text in a box of a size, laid out now unless kept from before.</summary>
    public TextLines Get(string text, float fontSize, float width, float height, bool bold, MeasureText measure)
    {
        var key = new Key(text, fontSize, width, height, bold);
        if (_slots.TryGetValue(key, out var slot)) return _lines[slot];
        if (_used < _keys.Length) slot = _used++;
        else
        {
            // the oldest layout gives up its slot
            slot = _next;
            _next = (_next + 1) % _keys.Length;
            _slots.Remove(_keys[slot]);
        }
        _keys[slot] = key;
        _slots.Add(key, slot);
        TextLayout.Fit(text, fontSize, width, height, measure, _lines[slot]);
        return _lines[slot];
    }

    private readonly record struct Key(string Text, float Size, float Width, float Height, bool Bold);
}
