using System.Globalization;
using Furrow.Engine.Logging;

namespace Furrow.Desktop;

/// <summary>
/// Writes every log line to furrow.log in the data folder (started afresh each run) and warnings and
/// errors to standard error. Writing is best effort: a log that cannot be written never stops the game.
/// </summary>
public sealed class LogSinks : IDisposable
{
    /// <summary>The log file's name inside the data folder.</summary>
    public const string FileName = "furrow.log";

    private readonly TextWriter _stderr;
    private readonly object _gate = new();
    private StreamWriter? _file;

    private LogSinks(StreamWriter? file, TextWriter stderr, string? failure)
    {
        _file = file;
        _stderr = stderr;
        FileFailure = failure;
    }

    /// <summary>Why the log file could not be opened, or null when it is being written.</summary>
    public string? FileFailure { get; }

    /// <summary>Seconds shown in front of each file line (the game clock once the runtime exists).</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>Opens (truncates) the log file in the data folder and subscribes to the log.</summary>
    public static LogSinks Attach(GameLog log, string? dataDir, TextWriter stderr)
    {
        StreamWriter? file = null;
        string? failure = null;
        if (dataDir is not null)
        {
            try
            {
                Directory.CreateDirectory(dataDir);
                file = new StreamWriter(new FileStream(Path.Combine(dataDir, FileName), FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                failure = e.Message;
            }
        }
        var sinks = new LogSinks(file, stderr, failure);
        log.LineWritten += sinks.Write;
        if (failure is not null) log.Warning($"The log file cannot be written in {dataDir}: {failure}");
        return sinks;
    }

    private void Write(LogLine line)
    {
        lock (_gate)
        {
            if (_file is not null)
            {
                try
                {
                    var t = Clock?.Invoke() ?? 0;
                    _file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{t,9:0.000} {Level(line.Level),-5} {line.Text}"));
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    // the disk went away: keep playing without a file log
                    _file = null;
                }
            }
            if (line.Level != LogLevel.Info)
            {
                try
                {
                    _stderr.WriteLine($"furrow: {Level(line.Level).ToLowerInvariant()}: {line.Text}");
                }
                catch (IOException)
                {
                    // a closed standard error is no reason to stop
                }
            }
        }
    }

    private static string Level(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };

    /// <summary>Closes the log file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _file?.Dispose();
            }
            catch (IOException)
            {
                // nothing left to save
            }
            _file = null;
        }
    }
}
