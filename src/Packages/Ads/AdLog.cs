namespace Furrow.Packages.Ads;

/// <summary>One line of the ad log: when (real seconds since start-up), what kind of event, and its detail.</summary>
public readonly record struct AdLogEntry(double RealTime, string Kind, string Detail);

/// <summary>
/// Every ad SDK call and report, and every call of the game's ad manager (kind "call"). The counts
/// cover the whole run; only the latest <see cref="TailLength"/> entries are kept, so a long session
/// does not grow the log without end.
/// </summary>
public sealed class AdLog
{
    /// <summary>The kind of the entries that record the ad manager's operations; their detail is the operation name.</summary>
    public const string CallKind = "call";

    /// <summary>How many of the latest entries are kept (a few hundred scene loads' worth).</summary>
    public const int TailLength = 4096;

    private readonly AdLogEntry[] _tail = new AdLogEntry[TailLength];
    private readonly Dictionary<string, int> _kinds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _calls = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly Func<double> _clock;
    private long _total;

    /// <summary>Creates a log stamping entries with the given clock.</summary>
    public AdLog(Func<double> clock) => _clock = clock;

    /// <summary>Receivers of each new entry; called on the thread that wrote it.</summary>
    public event Action<AdLogEntry>? EntryAdded;

    /// <summary>A copy of the kept entries (the latest <see cref="TailLength"/>), oldest first.</summary>
    public IReadOnlyList<AdLogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                var count = (int)Math.Min(_total, TailLength);
                var copy = new AdLogEntry[count];
                var first = _total - count;
                for (var i = 0; i < count; i++) copy[i] = _tail[(first + i) % TailLength];
                return copy;
            }
        }
    }

    /// <summary>How many entries were written over the whole run, kept or not.</summary>
    public long TotalCount
    {
        get { lock (_gate) return _total; }
    }

    /// <summary>Appends an entry of a kind.</summary>
    public void Add(string kind, string detail)
    {
        var entry = new AdLogEntry(_clock(), kind, detail);
        lock (_gate)
        {
            _tail[_total % TailLength] = entry;
            _total++;
            Bump(_kinds, kind);
            if (kind == CallKind) Bump(_calls, detail);
        }
        EntryAdded?.Invoke(entry);
    }

    /// <summary>Records a call of an ad manager operation.</summary>
    public void Call(string operation) => Add(CallKind, operation);

    /// <summary>How many times the ad manager operation was called.</summary>
    public int CallCount(string operation)
    {
        lock (_gate) return _calls.GetValueOrDefault(operation);
    }

    /// <summary>How many entries of a kind there are ("banner-loaded", "interstitial-show", "call").</summary>
    public int EventCount(string kind)
    {
        lock (_gate) return _kinds.GetValueOrDefault(kind);
    }

    /// <summary>A manager operation's calls or a kind's events, whichever the name is (the two never share a name).</summary>
    public int Count(string name)
    {
        lock (_gate) return _kinds.GetValueOrDefault(name) + _calls.GetValueOrDefault(name);
    }

    private static void Bump(Dictionary<string, int> counts, string key) => counts[key] = counts.GetValueOrDefault(key) + 1;
}
