using Furrow.Engine.Logging;

namespace Furrow.Engine.Prefs;

/// <summary>
/// The game's saved state: typed numbers by key. Saves run on a writer thread of their own, so a slow
/// disk never costs a frame. A change to a key that must not be lost (<c>savesAtOnce</c>) is on disk
/// before its setter returns; any other change is saved moments later, and <see cref="Flush"/> waits
/// for everything pending.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    private readonly IPrefsBackend _backend;
    private readonly GameLog _log;
    private readonly Dictionary<string, (PrefType Type, double Value)> _values;
    private readonly Func<string, bool>? _savesAtOnce;
    private readonly PrefsWriter _writer;
    private readonly object _gate = new();
    private long _version;
    private bool _disposed;

    /// <summary>
    /// Creates the store and loads what the backend holds. Changes to the keys <paramref name="savesAtOnce"/>
    /// picks are on disk before the setter returns; without it, every key's are.
    /// </summary>
    public PrefsStore(IPrefsBackend backend, GameLog log, Func<string, bool>? savesAtOnce = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(log);
        _backend = backend;
        _log = log;
        _savesAtOnce = savesAtOnce;
        _values = new Dictionary<string, (PrefType Type, double Value)>(backend.Load(log), StringComparer.Ordinal);
        // The first save of a run would otherwise pay for loading the writing code; the writer thread pays instead.
        _writer = new PrefsWriter(backend, log, TakeSnapshot, backend.WarmUp);
    }

    /// <summary>False once saves cannot reach storage (the folder cannot be written, or another copy of the game holds it).</summary>
    public bool SavingWorks => _backend.Problem is null;

    /// <summary>Why saving does not work, in one line a player can read; null while it works.</summary>
    public string? SavingProblem => _backend.Problem;

    /// <summary>The int stored under the key; 0 when absent or stored as a float.</summary>
    public int GetInt(string key)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var entry) && entry.Type == PrefType.Int ? (int)entry.Value : 0;
    }

    /// <summary>The float stored under the key; 0 when absent or stored as an int.</summary>
    public float GetFloat(string key)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var entry) && entry.Type == PrefType.Float ? (float)entry.Value : 0f;
    }

    /// <summary>Stores an int under the key (replacing a float there) and saves before returning.</summary>
    public void SetInt(string key, int value)
    {
        PrefKey.Validate(key);
        Set(key, PrefType.Int, value);
    }

    /// <summary>
    /// Stores several ints in one save, so a kill leaves either all of them on disk or none: the keys one
    /// step of the game sets together (a reward and the level it pays for). Saved before returning when
    /// any of the keys is one that saves at once.
    /// </summary>
    public void SetInts(params ReadOnlySpan<(string Key, int Value)> entries)
    {
        foreach (var (key, _) in entries) PrefKey.Validate(key);
        long version;
        var atOnce = false;
        lock (_gate)
        {
            var changed = false;
            foreach (var (key, value) in entries)
            {
                if (!Store(key, PrefType.Int, value)) continue;
                changed = true;
                atOnce |= SavesAtOnce(key);
            }
            if (!changed) return;
            version = ++_version;
        }
        if (atOnce) _writer.WaitFor(version);
        else _writer.Request(version);
    }

    /// <summary>Stores a float under the key (replacing an int there) and saves before returning; NaN and infinities are refused.</summary>
    public void SetFloat(string key, float value)
    {
        PrefKey.Validate(key);
        if (!float.IsFinite(value))
        {
            // The file cannot hold it and a game should not crash over it: keep the old value and say so.
            _log.Once($"prefs.non-finite:{key}", LogLevel.Warning,
                $"Preference '{key}' was not changed: {value} cannot be saved.");
            return;
        }
        Set(key, PrefType.Float, value);
    }

    /// <summary>True when something of either type is stored under the key.</summary>
    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>What is stored under the key, with its type; false when absent.</summary>
    public bool TryGet(string key, out PrefType type, out double value)
    {
        lock (_gate)
        {
            var found = _values.TryGetValue(key, out var entry);
            (type, value) = entry;
            return found;
        }
    }

    /// <summary>A copy of everything stored.</summary>
    public IReadOnlyDictionary<string, (PrefType Type, double Value)> Snapshot()
    {
        lock (_gate) return new Dictionary<string, (PrefType Type, double Value)>(_values, StringComparer.Ordinal);
    }

    /// <summary>Waits until every change made so far has been saved (or its save has failed and been reported).</summary>
    public void Flush()
    {
        long version;
        lock (_gate) version = _version;
        _writer.WaitFor(version);
    }

    /// <summary>Saves what is pending and lets go of the data folder (the end of a run).</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        Flush();
        (_backend as IDisposable)?.Dispose();
    }

    private void Set(string key, PrefType type, double value)
    {
        long version;
        lock (_gate)
        {
            if (!Store(key, type, value)) return;
            version = ++_version;
        }
        if (SavesAtOnce(key)) _writer.WaitFor(version);
        else _writer.Request(version);
    }

    // Called under _gate; false when the key already holds this value.
    private bool Store(string key, PrefType type, double value)
    {
        // Games set the same value every frame; skip the disk write when nothing changed (bitwise, so -0 replaces 0).
        if (_values.TryGetValue(key, out var old) && old.Type == type
            && BitConverter.DoubleToInt64Bits(old.Value) == BitConverter.DoubleToInt64Bits(value))
            return false;
        _values[key] = (type, value);
        return true;
    }

    private bool SavesAtOnce(string key) => _savesAtOnce is null || _savesAtOnce(key);

    private (IReadOnlyDictionary<string, (PrefType Type, double Value)> Values, long Version) TakeSnapshot()
    {
        lock (_gate) return (new Dictionary<string, (PrefType Type, double Value)>(_values, StringComparer.Ordinal), _version);
    }
}
