using System.Collections;

namespace Furrow.Engine.Logging;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line written to the game's log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The game's log: keeps the most recent lines in memory for tests and scenarios (a bounded tail,
/// so a long session does not grow it without end), and forwards every line to the sinks the host
/// attaches (standard error, a file that keeps everything).
/// </summary>
public sealed class GameLog
{
    /// <summary>Lines kept in memory when the creator names no other figure.</summary>
    public const int DefaultTailLength = 4096;

    private readonly LogLine[] _tail;
    private readonly HashSet<string> _onceKeys = new(StringComparer.Ordinal);
    // the preferences store, usable from any thread, writes its warnings here: the tail stays behind a lock
    private readonly object _gate = new();
    private long _written;

    /// <summary>Creates a log that keeps the last <paramref name="tailLength"/> lines in memory.</summary>
    public GameLog(int tailLength = DefaultTailLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(tailLength, 1);
        _tail = new LogLine[tailLength];
        Lines = new TailView(this);
    }

    /// <summary>Receivers of every new line; called on the thread that wrote it.</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>The lines kept in memory, oldest first: a live view, not a copy.</summary>
    public IReadOnlyList<LogLine> Lines { get; }

    /// <summary>Lines written since start-up, including those no longer kept in memory.</summary>
    public long WrittenCount
    {
        get { lock (_gate) return _written; }
    }

    /// <summary>Writes an information line.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error line.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes the line only the first time this key is used, so a repeating fault is reported once.</summary>
    public bool Once(string key, LogLevel level, string text)
    {
        lock (_gate)
        {
            if (!_onceKeys.Add(key)) return false;
        }
        Write(level, text);
        return true;
    }

    /// <summary>True when some line kept in memory contains the given text.</summary>
    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            for (var i = 0; i < KeptCount; i++)
                if (At(i).Text.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>Writes a line at a level.</summary>
    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (_gate)
        {
            _tail[_written % _tail.Length] = line;
            _written++;
        }
        LineWritten?.Invoke(line);
    }

    private int KeptCount => (int)Math.Min(_written, _tail.Length);

    private LogLine At(int index) => _tail[(_written - KeptCount + index) % _tail.Length];

    private sealed class TailView(GameLog log) : IReadOnlyList<LogLine>
    {
        public int Count
        {
            get { lock (log._gate) return log.KeptCount; }
        }

        public LogLine this[int index]
        {
            get
            {
                lock (log._gate)
                {
                    if ((uint)index >= (uint)log.KeptCount) throw new ArgumentOutOfRangeException(nameof(index));
                    return log.At(index);
                }
            }
        }

        public IEnumerator<LogLine> GetEnumerator()
        {
            // each step reads under the lock; lines written meanwhile show up at the end
            for (var i = 0; i < Count; i++) yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
