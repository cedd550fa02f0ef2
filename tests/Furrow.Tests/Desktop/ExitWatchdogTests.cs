/*
 * Checks the race between a closing game and the watchdog that ends the process when the close
 * takes too long. The wait and the exit are passed in as delegates, so events replace the 15
 * seconds and the test process survives.
 */
using Furrow.Desktop;
using Furrow.Engine.Logging;
using Xunit;

namespace Furrow.Tests.Desktop;

public sealed class ExitWatchdogTests
{
    [Theory]
    // the close hangs past the bound: the process is ended with the code the game meant to return
    [InlineData(false, 0, 0)]
    [InlineData(false, 1, 1)]
    // the close finished first: nothing is ended
    [InlineData(true, 0, null)]
    public void A_close_that_outlasts_the_bound_ends_the_process_with_the_games_code(bool finishesFirst, int code, int? expectedExit)
    {
        var log = new GameLog();
        var lines = new List<string>();
        log.LineWritten += l => lines.Add(l.Text);
        using var boundReached = new ManualResetEventSlim();
        using var fired = new ManualResetEventSlim();
        int? exited = null;
        TimeSpan waited = default;
        var dog = ExitWatchdog.Arm(TimeSpan.FromSeconds(15), code, log,
            wait: b => { waited = b; boundReached.Wait(); },
            exit: c => { exited = c; fired.Set(); });

        // Finished is called only in the finishing case, and before the gate opens, so the order
        // of the race is fixed.
        var finished = finishesFirst && dog.Finished();
        boundReached.Set();
        // Proving that nothing fires costs the full 200 ms; the 10 s is only an upper limit.
        var didFire = fired.Wait(finishesFirst ? 200 : 10_000);

        Assert.Equal(expectedExit, exited);
        Assert.Equal(!finishesFirst, didFire);
        Assert.Equal(finishesFirst, finished);
        if (!finishesFirst)
        {
            Assert.Equal(TimeSpan.FromSeconds(15), waited);
            Assert.Contains(lines, l => l.Contains("longer than 15 s"));
            Assert.False(dog.Finished());
        }
    }
}
