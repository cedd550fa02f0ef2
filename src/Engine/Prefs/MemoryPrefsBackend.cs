using Furrow.Engine.Logging;

namespace Furrow.Engine.Prefs;

/// <summary>Keeps preferences in memory only, so tests can seed them and see what was saved.</summary>
public sealed class MemoryPrefsBackend : IPrefsBackend
{
    private readonly object _gate = new();
    private Dictionary<string, (PrefType Type, double Value)> _stored;
    private int _saveCount;

    /// <summary>Starts with nothing stored.</summary>
    public MemoryPrefsBackend()
        : this(new Dictionary<string, (PrefType Type, double Value)>())
    {
    }

    /// <summary>Starts with these values stored, as if a previous run had saved them.</summary>
    public MemoryPrefsBackend(IReadOnlyDictionary<string, (PrefType Type, double Value)> seed)
    {
        ArgumentNullException.ThrowIfNull(seed);
        _stored = new Dictionary<string, (PrefType Type, double Value)>(seed, StringComparer.Ordinal);
    }

    /// <summary>A copy of what the last save wrote (or the seed, before any save).</summary>
    public IReadOnlyDictionary<string, (PrefType Type, double Value)> Stored
    {
        get { lock (_gate) return new Dictionary<string, (PrefType Type, double Value)>(_stored, StringComparer.Ordinal); }
    }

    /// <summary>How many times Save has been called.</summary>
    public int SaveCount
    {
        get { lock (_gate) return _saveCount; }
    }

    /// <summary>Returns a copy of what is stored.</summary>
    public IReadOnlyDictionary<string, (PrefType Type, double Value)> Load(GameLog log) => Stored;

    /// <summary>Replaces what is stored with a copy of these values.</summary>
    public void Save(IReadOnlyDictionary<string, (PrefType Type, double Value)> values, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(values);
        var copy = new Dictionary<string, (PrefType Type, double Value)>(values, StringComparer.Ordinal);
        lock (_gate)
        {
            _stored = copy;
            _saveCount++;
        }
    }
}
