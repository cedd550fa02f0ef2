/*
 * Checks where log lines go once LogSinks.Attach has joined a GameLog to a file and an error
 * stream. Disposing the returned sinks ends the attachment, so the tests read the file only after
 * that. Each test works in its own temporary folder, which xUnit has removed through Dispose.
 */
using Furrow.Desktop;
using Furrow.Engine.Logging;
using Xunit;

namespace Furrow.Tests.Desktop;

public sealed class LogSinksTests : IDisposable
{
    private readonly TempFolder _temp = new("log");

    // a folder inside the temp folder that the sinks create themselves
    private string _dir => _temp.At("log");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Every_line_goes_to_the_file_and_only_warnings_and_errors_to_standard_error()
    {
        var log = new GameLog();
        var stderr = new StringWriter();
        // The block must end before the file is read, so that the sinks have let go of it.
        using (LogSinks.Attach(log, _dir, stderr))
        {
            log.Info("hello");
            log.Warning("careful");
            log.Error("broken");
        }

        var lines = File.ReadAllLines(Path.Combine(_dir, LogSinks.FileName));
        Assert.Equal(3, lines.Length);
        Assert.Contains("INFO  hello", lines[0]);
        Assert.Contains("WARN  careful", lines[1]);
        Assert.Contains("ERROR broken", lines[2]);
        // The whole text is compared, so the info line showing up here would fail the test.
        Assert.Equal($"furrow: warn: careful{Environment.NewLine}furrow: error: broken{Environment.NewLine}", stderr.ToString());
    }

    [Fact]
    public void Each_run_starts_the_file_afresh()
    {
        // The folder has to exist already for an old log to lie in it.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, LogSinks.FileName), "old run\nold run\n");
        var log = new GameLog();

        using (LogSinks.Attach(log, _dir, TextWriter.Null)) log.Info("new run");

        // Appending would leave three lines, the two old ones and the new one.
        Assert.Single(File.ReadAllLines(Path.Combine(_dir, LogSinks.FileName)));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_reported_and_the_game_goes_on()
    {
        // a file where the folder should be: the log cannot be created there
        File.WriteAllText(_dir, "in the way");
        var log = new GameLog();
        var stderr = new StringWriter();
        try
        {
            using var sinks = LogSinks.Attach(log, _dir, stderr);
            log.Info("still running");

            // Attach must not throw: it keeps the failure for the caller, warns on the error
            // stream, and the log itself goes on taking lines.
            Assert.NotNull(sinks.FileFailure);
            Assert.Contains("log file cannot be written", stderr.ToString());
            Assert.True(log.Contains("still running"));
        }
        finally
        {
            // By now the sinks are disposed, as their scope is the try block.
            File.Delete(_dir);
        }
    }
}
