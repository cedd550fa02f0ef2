/*
 * Checks that a single static RuntimeLocal holds a separate value for each Runtime, read and
 * written through whichever runtime is current. Building a runtime makes it current, and so does
 * running a frame or loading a scene on it. With none current, a read gives the initial value and
 * a write throws.
 */
using Furrow.Engine;
using Furrow.Engine.Logging;
using Furrow.Engine.Objects;
using Furrow.Engine.Prefs;
using Xunit;

namespace Furrow.Tests.Engine;

public class RuntimeLocalTests
{
    private static readonly RuntimeLocal<int> Counter = new(7);

    private static Runtime NewRuntime()
    {
        var log = new GameLog();
        return new Runtime(new PrefsStore(new MemoryPrefsBackend(), log), log);
    }

    [Fact]
    public void Each_runtime_starts_from_the_initial_value_and_keeps_its_own()
    {
        var a = NewRuntime();
        Assert.Equal(7, Counter.Value);
        Counter.Value = 1;
        var b = NewRuntime();
        Assert.Same(b, Runtime.Current);
        Assert.Equal(7, Counter.Value);
        Counter.Value = 2;

        // a frame or a scene load makes its runtime the current one again
        a.RunFrame(0);
        // Reads a's 1 again although 2 was written last, because that write went to b.
        Assert.Equal(1, Counter.Value);
        b.Scenes.Register("S", s => s.Create("X"));
        b.Scenes.LoadNow("S");
        Assert.Equal(2, Counter.Value);
    }

    [Fact]
    public void Without_a_runtime_the_value_reads_as_initial_and_cannot_be_set()
    {
        // a thread of its own, that no runtime's flow reaches
        (Runtime? Current, int Value, Exception? Set) seen = default;
        var thread = new Thread(() => seen = (Runtime.Current, Counter.Value, Record.Exception(() => Counter.Value = 3)));
        // Without SuppressFlow the thread would inherit this one's execution context, and with it
        // a runtime made current here.
        using (ExecutionContext.SuppressFlow()) thread.Start();
        thread.Join();

        Assert.Null(seen.Current);
        Assert.Equal(7, seen.Value);
        Assert.Contains("no runtime current", Assert.IsType<InvalidOperationException>(seen.Set).Message);
    }
}
