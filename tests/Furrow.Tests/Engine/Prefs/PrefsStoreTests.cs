/*
 * Pins down the rules PrefsStore keeps between its values in memory and an IPrefsBackend: types
 * never mix, equal values are not rewritten, bad input is refused, and progress keys are saved
 * before their setter returns. The store's optional third argument picks the keys that save at
 * once; without it each set does, and the keys it turns down are saved in the background, with
 * Flush to wait for them. Private backends at the end play the disk: blocking, recording, throwing
 * or finishing in random order. A call that waits on the blocking one returns only after Open, so
 * another thread must call Open unless it came first.
 */
using Furrow.Engine.Logging;
using Furrow.Engine.Prefs;
using Xunit;

namespace Furrow.Tests.Engine.Prefs;

public class PrefsStoreTests
{
    /// <summary>
    /// The columns are the sets in order, the type left stored, and what GetInt and GetFloat then
    /// return. For "int" then "float" the store takes 7, then 0.75f in its place, so GetInt gives 0
    /// rather than a converted number and GetFloat gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(new[] { "int" }, PrefType.Int, 7, 0f)]
    [InlineData(new[] { "float" }, PrefType.Float, 0, 2.5f)]
    [InlineData(new[] { "int", "float" }, PrefType.Float, 0, 0.75f)]
    [InlineData(new[] { "float", "int" }, PrefType.Int, 9, 0f)]
    [InlineData(new[] { "int", "int" }, PrefType.Int, 9, 0f)]
    public void Ints_and_floats_never_read_as_each_other(string[] sets, PrefType storedAs, int asInt, float asFloat)
    {
        var backend = new MemoryPrefsBackend();
        var store = new PrefsStore(backend, new GameLog());
        for (var i = 0; i < sets.Length; i++)
        {
            // The first set uses one value and a later set another, so a replaced value is told apart.
            if (sets[i] == "int") store.SetInt("k", i == 0 ? 7 : 9);
            else store.SetFloat("k", i == 0 ? 2.5f : 0.75f);
        }

        Assert.Equal(asInt, store.GetInt("k"));
        Assert.Equal(asFloat, store.GetFloat("k"));
        Assert.True(store.TryGet("k", out var type, out _));
        Assert.Equal(storedAs, type);
        Assert.Equal(storedAs, backend.Stored["k"].Type);
    }

    [Fact]
    public void Absent_key_reads_as_zero_of_either_type()
    {
        var store = new PrefsStore(new MemoryPrefsBackend(), new GameLog());

        Assert.False(store.HasKey("missing"));
        // The getters below would answer the same for a stored zero, so HasKey and TryGet are what
        // tell a missing key apart.
        Assert.False(store.TryGet("missing", out _, out _));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
    }

    [Fact]
    public void Starts_with_what_the_backend_holds()
    {
        var seed = new Dictionary<string, (PrefType Type, double Value)>
        {
            ["coins"] = (PrefType.Int, 500),
            ["volume"] = (PrefType.Float, 0.25),
        };
        var store = new PrefsStore(new MemoryPrefsBackend(seed), new GameLog());

        Assert.Equal(500, store.GetInt("coins"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.Equal<IReadOnlyDictionary<string, (PrefType Type, double Value)>>(seed, store.Snapshot());
    }

    [Fact]
    public void Setting_the_same_value_again_does_not_rewrite_but_negative_zero_does()
    {
        var backend = new MemoryPrefsBackend();
        var store = new PrefsStore(backend, new GameLog());

        // The first set saves even though a missing key already reads as 0; the second finds an
        // equal value stored and does not.
        store.SetFloat("speed", 0f);
        store.SetFloat("speed", 0f);
        Assert.Equal(1, backend.SaveCount);

        // 0f == -0f is true, so the check for an unchanged value must also see the sign.
        store.SetFloat("speed", -0f);
        Assert.Equal(2, backend.SaveCount);
        Assert.True(float.IsNegative(store.GetFloat("speed")));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_float_is_refused_with_one_warning(float bad)
    {
        var log = new GameLog();
        var backend = new MemoryPrefsBackend();
        var store = new PrefsStore(backend, log);
        store.SetFloat("best", 1.5f);

        // Refused twice to show that the warning is not repeated; the 1.5 set before must survive
        // in memory and in the backend.
        store.SetFloat("best", bad);
        store.SetFloat("best", bad);

        Assert.Equal(1.5f, store.GetFloat("best"));
        Assert.Equal(1.5, backend.Stored["best"].Value);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'best'"));
    }

    [Fact]
    public void Keys_that_cannot_be_written_as_text_are_refused()
    {
        var store = new PrefsStore(new MemoryPrefsBackend(), new GameLog());

        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        // A high surrogate with no low one after it, and below a low one with no high one before
        // it, have no valid UTF-8 form.
        Assert.Throws<ArgumentException>(() => store.SetInt("lone \ud800 half", 1));
        Assert.Throws<ArgumentException>(() => store.SetFloat("\udc00", 1f));
        // The refusal has to come before memory changes, or the bad key would sit among the values
        // of later saves.
        Assert.Empty(store.Snapshot());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sets_racing_on_many_threads_all_reach_memory_and_the_last_save(bool atOnce)
    {
        const int threads = 8;
        const int rounds = 20;
        var backend = new JitteryBackend();
        // Null makes each set save inside the setter; the lambda answers false for each key, which
        // leaves the saves to the background.
        var store = new PrefsStore(backend, new GameLog(), atOnce ? null : _ => false);

        for (var round = 0; round < rounds; round++)
        {
            var prefix = $"r{round}";
            using var start = new Barrier(threads);
            // Dedicated threads, so all of them really run at once behind the barrier.
            var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                start.SignalAndWait();
                store.SetInt($"{prefix}.t{t}", t);
                // The value is not checked: the read is there to run alongside the other threads'
                // writes.
                _ = store.GetInt($"{prefix}.t0");
            })).ToArray();
            foreach (var worker in workers) worker.Start();
            foreach (var worker in workers) worker.Join();

            // Once every Set has returned (and, for background saves, a flush), the save that landed last must hold all of them.
            if (!atOnce) store.Flush();
            // Fails if an older set of values lands after a newer one, or if a setter that saves
            // at once returns before its change is written.
            Assert.Equal(store.Snapshot(), backend.LastSaved);
        }
        Assert.Equal(threads * rounds, store.Snapshot().Count);
    }

    [Fact]
    public void Background_changes_return_at_once_on_a_stuck_disk_and_fold_into_few_saves()
    {
        var backend = new GatedBackend();
        // Music is not the key named here, so its saves run in the background; setting TotalCash
        // would make the setter wait.
        var store = new PrefsStore(backend, new GameLog(), key => key == "TotalCash");

        // A slider drag: one value a frame while the disk does not answer.
        var drag = new Thread(() =>
        {
            for (var i = 1; i <= 120; i++) store.SetFloat("Music", i / 120f);
        });
        drag.Start();
        // The gate is still shut, so finishing at all proves the setters did not wait. The time
        // limit turns a hang into a failure.
        Assert.True(drag.Join(TimeSpan.FromSeconds(10)), "a background change waited for the disk");
        Assert.Equal(1f, store.GetFloat("Music"));

        // Must come before Flush, which would otherwise wait on the shut gate for good.
        backend.Open();
        store.Flush();
        Assert.Equal(1.0, backend.LastSaved["Music"].Value);
        // The first save took whatever value was current; everything after it folded into one more.
        Assert.InRange(backend.Saves, 1, 2);
    }

    [Fact]
    public void A_progress_change_is_on_disk_before_its_setter_returns()
    {
        var backend = new GatedBackend();
        var store = new PrefsStore(backend, new GameLog(), key => key == "TotalCash");
        store.SetFloat("Music", 0.5f);

        var award = new Thread(() => store.SetInt("TotalCash", 500));
        award.Start();
        // Entered shows only that some save has begun: it may be the one for Music or the one for
        // the coins.
        Assert.True(backend.Entered.Wait(TimeSpan.FromSeconds(10)));
        // Join returning false means the setter is still waiting, as it must while the gate is
        // shut.
        Assert.False(award.Join(TimeSpan.FromMilliseconds(200)), "the coin total returned before it was saved");

        backend.Open();
        Assert.True(award.Join(TimeSpan.FromSeconds(10)));
        Assert.Equal(500, backend.LastSaved["TotalCash"].Value);
        Assert.Equal(0.5, backend.LastSaved["Music"].Value);
    }

    [Fact]
    public void A_scene_load_waits_for_pending_saves()
    {
        var backend = new GatedBackend();
        // No key saves at once, so only the scene load can make the test's thread wait for Sound
        // to be saved.
        var store = new PrefsStore(backend, new GameLog(), _ => false);
        var runtime = new Furrow.Engine.Runtime(store, new GameLog());
        var savedWhenBuilt = false;
        runtime.Scenes.Register("next", _ => savedWhenBuilt = backend.LastSaved.ContainsKey("Sound"));
        store.SetFloat("Sound", 0.25f);
        // The disk answers a moment later, from another thread, while the load waits.
        var disk = new Thread(() =>
        {
            // Opening only after a save has begun, and 100 ms later, gives a load that does not
            // wait the time to build the scene too early and fail the test.
            backend.Entered.Wait();
            Thread.Sleep(100);
            backend.Open();
        });
        disk.Start();

        runtime.Scenes.LoadNow("next");

        Assert.True(savedWhenBuilt);
        disk.Join();
    }

    [Fact]
    public void A_backend_that_throws_never_leaves_a_setter_waiting()
    {
        var log = new GameLog();
        var store = new PrefsStore(new ThrowingBackend(), log);

        // Returning from these calls is the main check: an exception in Save must still release
        // whoever waits for it.
        store.SetInt("TotalCash", 500);
        store.SetInt("TotalCash", 1000);
        store.Flush();

        Assert.Equal(1000, store.GetInt("TotalCash"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("disk on fire"));
    }

    [Fact]
    public void Keys_set_together_are_saved_in_one_write_on_disk_before_the_setter_returns()
    {
        var backend = new GatedBackend();
        // only the coins save at once: the level's mark rides in the same write all the same
        var store = new PrefsStore(backend, new GameLog(), key => key == "TotalCash");
        store.SetFloat("Music", 0.5f);

        var award = new Thread(() => store.SetInts(("TotalCash", 1500), ("levels12", 1)));
        award.Start();
        Assert.True(backend.Entered.Wait(TimeSpan.FromSeconds(10)));
        Assert.False(award.Join(TimeSpan.FromMilliseconds(200)), "the award returned before it was saved");

        backend.Open();
        Assert.True(award.Join(TimeSpan.FromSeconds(10)));
        Assert.Equal((1500.0, 1.0), (backend.LastSaved["TotalCash"].Value, backend.LastSaved["levels12"].Value));
        Assert.Equal((1500, 1), (store.GetInt("TotalCash"), store.GetInt("levels12")));
    }

    [Fact]
    public void No_save_holds_one_key_of_a_batch_without_the_other_while_other_saves_race_it()
    {
        var backend = new RecordingBackend();
        var store = new PrefsStore(backend, new GameLog(), key => key == "TotalCash");
        // Shared with the slider thread, hence the Volatile calls: a plain read in the loop might
        // never see the change.
        var sliding = true;
        var slider = new Thread(() =>
        {
            for (var i = 0; Volatile.Read(ref sliding); i++) store.SetFloat("Music", i % 100 / 100f);
        });
        slider.Start();
        // Each round stores 500 times its number as coins together with its own level key, so the
        // coins in a save tell which level keys it must hold.
        for (var round = 1; round <= 200; round++) store.SetInts(("TotalCash", 500 * round), ("levels" + round, 1));
        Volatile.Write(ref sliding, false);
        slider.Join();
        store.Flush();

        foreach (var saved in backend.Saves)
        {
            // A save made before the first batch has no coins and counts as round 0.
            var coins = saved.TryGetValue("TotalCash", out var c) ? (int)c.Value / 500 : 0;
            // The <= binds tighter than ==, so the key must be present exactly when its round is
            // at most coins. A save with 1500 coins gives 3, so levels1 to levels3 must be there
            // and levels4 to levels200 must not.
            for (var round = 1; round <= 200; round++)
                Assert.True(saved.ContainsKey("levels" + round) == round <= coins, $"a save holds the coins of round {coins} with level {round} {(round <= coins ? "missing" : "already set")}");
        }
    }

    [Fact]
    public void A_batch_of_background_keys_returns_at_once_and_an_unchanged_batch_writes_nothing()
    {
        var gated = new GatedBackend();
        var store = new PrefsStore(gated, new GameLog(), key => key == "TotalCash");
        // Neither key is TotalCash, so the batch must return with the gate still shut.
        var flags = new Thread(() => store.SetInts(("touchenmode", 1), ("TMode", 11)));
        flags.Start();
        Assert.True(flags.Join(TimeSpan.FromSeconds(10)), "background keys waited for the disk");
        gated.Open();
        store.Flush();
        Assert.Equal(11, gated.LastSaved["TMode"].Value);

        var recording = new RecordingBackend();
        var again = new PrefsStore(recording, new GameLog());
        again.SetInts(("TotalCash", 500), ("levels3", 1));
        again.SetInts(("TotalCash", 500), ("levels3", 1));
        Assert.Single(recording.Saves);
    }

    /// <summary>Holds every save until opened, as a disk that has stopped answering.</summary>
    private sealed class GatedBackend : IPrefsBackend
    {
        /// <summary>
        /// Manual reset: once opened it stays open, so later saves pass straight through.
        /// </summary>
        private readonly ManualResetEventSlim _open = new(false);
        private readonly object _gate = new();
        private IReadOnlyDictionary<string, (PrefType Type, double Value)> _last = new Dictionary<string, (PrefType Type, double Value)>();
        private int _saves;

        public ManualResetEventSlim Entered { get; } = new(false);

        public IReadOnlyDictionary<string, (PrefType Type, double Value)> LastSaved
        {
            get { lock (_gate) return _last; }
        }

        public int Saves
        {
            get { lock (_gate) return _saves; }
        }

        public void Open() => _open.Set();

        public IReadOnlyDictionary<string, (PrefType Type, double Value)> Load(GameLog log) => new Dictionary<string, (PrefType Type, double Value)>();

        public void Save(IReadOnlyDictionary<string, (PrefType Type, double Value)> values, GameLog log)
        {
            // Set before blocking, so a test can wait until a save is under way and still find it
            // unfinished.
            Entered.Set();
            _open.Wait();
            lock (_gate)
            {
                _last = values;
                _saves++;
            }
        }
    }

    /// <summary>Keeps every save it was given, in order.</summary>
    private sealed class RecordingBackend : IPrefsBackend
    {
        private readonly List<IReadOnlyDictionary<string, (PrefType Type, double Value)>> _saves = new();

        public IReadOnlyList<IReadOnlyDictionary<string, (PrefType Type, double Value)>> Saves
        {
            // A copy, so the caller can go through it without holding the lock while saves are
            // still being added.
            get { lock (_saves) return _saves.ToArray(); }
        }

        public IReadOnlyDictionary<string, (PrefType Type, double Value)> Load(GameLog log) => new Dictionary<string, (PrefType Type, double Value)>();

        public void Save(IReadOnlyDictionary<string, (PrefType Type, double Value)> values, GameLog log)
        {
            lock (_saves) _saves.Add(new Dictionary<string, (PrefType Type, double Value)>(values));
        }
    }

    private sealed class ThrowingBackend : IPrefsBackend
    {
        public IReadOnlyDictionary<string, (PrefType Type, double Value)> Load(GameLog log) => new Dictionary<string, (PrefType Type, double Value)>();

        public void Save(IReadOnlyDictionary<string, (PrefType Type, double Value)> values, GameLog log) =>
            throw new InvalidOperationException("disk on fire");
    }

    /// <summary>Takes a varying while to save, so saves racing each other finish in a shuffled order.</summary>
    private sealed class JitteryBackend : IPrefsBackend
    {
        private readonly object _gate = new();

        public IReadOnlyDictionary<string, (PrefType Type, double Value)> LastSaved { get; private set; } =
            new Dictionary<string, (PrefType Type, double Value)>();

        public IReadOnlyDictionary<string, (PrefType Type, double Value)> Load(GameLog log) => LastSaved;

        public void Save(IReadOnlyDictionary<string, (PrefType Type, double Value)> values, GameLog log)
        {
            // Copied before the delay, so what lands is the values as they were when the save
            // began.
            var copy = new Dictionary<string, (PrefType Type, double Value)>(values);
            // Outside the lock, so that racing saves overlap and can land in a different order
            // from the one they started in.
            Thread.SpinWait(Random.Shared.Next(5_000));
            lock (_gate) LastSaved = copy;
        }
    }
}
