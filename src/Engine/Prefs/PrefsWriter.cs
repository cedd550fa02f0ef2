using Furrow.Engine.Logging;

namespace Furrow.Engine.Prefs;

/// <summary>
/// Saves the store on a thread of its own, so a slow disk never holds up a frame. Requests made while
/// a save runs are folded into the next one (a slider drag costs one save per disk round, not one a
/// value); a caller that needs its change on disk waits for the save that carries it.
/// </summary>
internal sealed class PrefsWriter
{
    // An idle writer's thread ends after this long and starts again on the next change.
    private const int IdleMilliseconds = 2000;
    private static readonly List<WeakReference<PrefsWriter>> Live = new();

    private readonly object _signal = new();
    private readonly Func<(IReadOnlyDictionary<string, (PrefType Type, double Value)> Values, long Version)> _snapshot;
    private readonly IPrefsBackend _backend;
    private readonly GameLog _log;
    private Action? _warmUp;
    private long _wanted;
    private long _saved;
    private bool _running;

    static PrefsWriter()
    {
        // A normal exit (returning from Main, a scenario run) still writes what is pending; a kill cannot.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushAll();
    }

    /// <summary>Creates a writer that saves the snapshots it is given to the backend; <paramref name="warmUp"/> runs first, off the caller's thread.</summary>
    public PrefsWriter(IPrefsBackend backend, GameLog log,
        Func<(IReadOnlyDictionary<string, (PrefType Type, double Value)> Values, long Version)> snapshot, Action? warmUp)
    {
        _backend = backend;
        _log = log;
        _snapshot = snapshot;
        _warmUp = warmUp;
        lock (Live)
        {
            Live.RemoveAll(w => !w.TryGetTarget(out _));
            Live.Add(new WeakReference<PrefsWriter>(this));
        }
        if (warmUp is not null)
        {
            lock (_signal) StartThread();
        }
    }

    /// <summary>Asks for a save that includes this version; returns at once.</summary>
    public void Request(long version)
    {
        lock (_signal)
        {
            if (version <= _wanted) return;
            _wanted = version;
            if (!_running) StartThread();
            else Monitor.PulseAll(_signal);
        }
    }

    /// <summary>Asks for a save that includes this version and waits until it has been attempted; false if the time ran out.</summary>
    public bool WaitFor(long version, int timeoutMilliseconds = Timeout.Infinite)
    {
        Request(version);
        var deadline = Environment.TickCount64 + timeoutMilliseconds;
        lock (_signal)
        {
            while (_saved < version)
            {
                if (timeoutMilliseconds == Timeout.Infinite)
                {
                    Monitor.Wait(_signal);
                    continue;
                }
                var left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_signal, (int)left);
            }
            return true;
        }
    }

    /// <summary>Waits for everything asked so far.</summary>
    public bool Flush(int timeoutMilliseconds = Timeout.Infinite)
    {
        long wanted;
        lock (_signal) wanted = _wanted;
        return WaitFor(wanted, timeoutMilliseconds);
    }

    private static void FlushAll()
    {
        PrefsWriter[] writers;
        lock (Live) writers = Live.Select(w => w.TryGetTarget(out var t) ? t : null).OfType<PrefsWriter>().ToArray();
        // Bounded, so a vanished network disk cannot hang the exit.
        foreach (var writer in writers) writer.Flush(5000);
    }

    // Called under _signal.
    private void StartThread()
    {
        _running = true;
        new Thread(Run) { IsBackground = true, Name = "Furrow prefs writer" }.Start();
    }

    private void Run()
    {
        var warmUp = Interlocked.Exchange(ref _warmUp, null);
        Guard(() => warmUp?.Invoke());
        while (true)
        {
            lock (_signal)
            {
                while (_wanted <= _saved)
                {
                    if (!Monitor.Wait(_signal, IdleMilliseconds) && _wanted <= _saved)
                    {
                        _running = false;
                        return;
                    }
                }
            }
            var (values, version) = _snapshot();
            Guard(() => _backend.Save(values, _log));
            lock (_signal)
            {
                _saved = Math.Max(_saved, version);
                Monitor.PulseAll(_signal);
            }
        }
    }

    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            // Backends report their own failures; anything else must not leave waiters hanging.
            _log.Once($"prefs.writer:{e.GetType().Name}", LogLevel.Error, $"Saving preferences failed unexpectedly: {e.GetType().Name}: {e.Message}");
        }
    }
}
