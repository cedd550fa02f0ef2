namespace Furrow.Packages.Ads;

/// <summary>One line of the ad log: when (real seconds since start-up), what kind of event, and its detail.</summary>
public readonly record struct AdLogEntry(double RealTime, string Kind, string Detail);

/// <summary>Every ad SDK call and report, and every call of the game's ad manager (kind "call").</summary>
public sealed class AdLog
{
    /// <summary>The kind of the entries that record the ad manager's operations; their detail is the operation name.</summary>
    public const string CallKind = "call";

    private readonly List<AdLogEntry> _entries = new();
    private readonly object _gate = new();
    private readonly Func<double> _clock;

    /// <summary>Creates a log stamping entries with the given clock.</summary>
    public AdLog(Func<double> clock) => _clock = clock;

    /// <summary>Receivers of each new entry; called on the thread that wrote it.</summary>
    public event Action<AdLogEntry>? EntryAdded;

    /// <summary>A copy of every entry so far, oldest first.</summary>
    public IReadOnlyList<AdLogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    /// <summary>Appends an entry of a kind.</summary>
    public void Add(string kind, string detail)
    {
        var entry = new AdLogEntry(_clock(), kind, detail);
        lock (_gate) _entries.Add(entry);
        EntryAdded?.Invoke(entry);
    }

    /// <summary>Records a call of an ad manager operation.</summary>
    public void Call(string operation) => Add(CallKind, operation);

    /// <summary>How many times the ad manager operation was called.</summary>
    public int CallCount(string operation) => CountWhere(e => e.Kind == CallKind && e.Detail == operation);

    /// <summary>How many entries of a kind there are ("banner-loaded", "interstitial-show", "call").</summary>
    public int EventCount(string kind) => CountWhere(e => e.Kind == kind);

    /// <summary>A manager operation's calls or a kind's events, whichever the name is (the two never share a name).</summary>
    public int Count(string name) => CountWhere(e => e.Kind == name || (e.Kind == CallKind && e.Detail == name));

    private int CountWhere(Func<AdLogEntry, bool> match)
    {
        lock (_gate) return _entries.Count(match);
    }
}
