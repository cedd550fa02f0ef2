namespace Furrow.Engine.Logging;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line written to the game's log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The game's log: keeps every line for tests and scenarios, and forwards each line to the
/// sinks the host attaches (standard error, a file).
/// </summary>
public sealed class GameLog
{
    private readonly List<LogLine> _lines = new();
    private readonly HashSet<string> _onceKeys = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>Receivers of every new line; called on the thread that wrote it.</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>A copy of every line written so far.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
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

    /// <summary>True when some line contains the given text.</summary>
    public bool Contains(string fragment)
    {
        lock (_gate) return _lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));
    }

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (_gate) _lines.Add(line);
        LineWritten?.Invoke(line);
    }
}
