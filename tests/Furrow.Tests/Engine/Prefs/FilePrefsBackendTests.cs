/*
 * Checks that preferences saved through FilePrefsBackend come back intact and that its prefs.json
 * copes with awkward folders: missing, unwritable, symlinked, littered with temp files or held by
 * another copy. The usual path is a PrefsStore over a temporary folder that sets values, then a
 * second store over a new backend on the same folder that plays the restart and is read. Stores
 * here are built without a third argument, so a setter saves before it returns and the file can be
 * read straight after it. OtherCopy takes the folder's lock itself to stand in for a second
 * running game.
 */
using Furrow.Engine.Logging;
using Furrow.Engine.Prefs;
using Xunit;

namespace Furrow.Tests.Engine.Prefs;

public class FilePrefsBackendTests
{
    /// <summary>
    /// The rows sit at the edges of the format: fractions with no exact binary form, negative zero,
    /// the smallest subnormal and smallest normal values, both extremes, and 2^24, past which a
    /// float cannot hold every integer.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(1.17549435E-38f)]
    [InlineData(float.MaxValue)]
    [InlineData(-float.MaxValue)]
    [InlineData(16777216f)]
    [InlineData(123456.79f)]
    public void Float_survives_a_restart_bit_for_bit(float value)
    {
        using var folder = new TempFolder();
        new PrefsStore(new FilePrefsBackend(folder.Root), new GameLog()).SetFloat("f", value);

        var reopened = new PrefsStore(new FilePrefsBackend(folder.Root), new GameLog());

        // Compares bits because -0f equals 0f as a number, so a lost sign would pass a plain float
        // comparison.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f")));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Int_survives_a_restart(int value)
    {
        using var folder = new TempFolder();
        new PrefsStore(new FilePrefsBackend(folder.Root), new GameLog()).SetInt("i", value);

        var reopened = new PrefsStore(new FilePrefsBackend(folder.Root), new GameLog());

        // TryGet rather than GetInt: an absent key reads as 0, so the row with 0 would pass GetInt
        // even if the entry had been lost.
        Assert.True(reopened.TryGet("i", out var type, out var stored));
        Assert.Equal(PrefType.Int, type);
        Assert.Equal(value, stored);
    }

    [Fact]
    public void Any_text_key_and_a_changed_type_survive_a_restart()
    {
        // Covers the empty key, characters JSON must escape, a control character, non-ASCII
        // letters, a surrogate pair, slashes, and a key that looks like an entry's own JSON.
        string[] keys = ["", "with space", "quote\"back\\slash", "tab\tnew\nline\u0001", "ünïcødé", "tractor 🚜", "/a/b", "{\"type\":\"int\"}"];
        using var folder = new TempFolder();
        var log = new GameLog();
        var store = new PrefsStore(new FilePrefsBackend(folder.Root), log);
        // Each key stores its own index, so two keys swapped or merged on the way to disk show up
        // as a wrong or missing value.
        for (var i = 0; i < keys.Length; i++) store.SetInt(keys[i], i);
        store.SetInt("switches", 3);
        store.SetFloat("switches", 0.5f);

        var reopened = new PrefsStore(new FilePrefsBackend(folder.Root), log);

        Assert.Equal(store.Snapshot(), reopened.Snapshot());
        Assert.Equal(PrefType.Float, reopened.Snapshot()["switches"].Type);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void File_is_sorted_indented_json_with_a_type_word_per_entry()
    {
        using var folder = new TempFolder();
        var backend = new FilePrefsBackend(folder.Root);
        var store = new PrefsStore(backend, new GameLog());
        store.SetFloat("volume", 0.25f);
        store.SetInt("coins", 500);
        store.SetInt("Zed \"quoted\"", -3);

        // Keys were set as volume, coins, Zed, but the file orders them by character code: 'Z'
        // (90) comes before 'c' (99). The blank last line of the literal makes the expected text
        // end in one newline after the closing brace.
        const string expected = """
            {
              "Zed \"quoted\"": {
                "type": "int",
                "value": -3
              },
              "coins": {
                "type": "int",
                "value": 500
              },
              "volume": {
                "type": "float",
                "value": 0.25
              }
            }

            """;
        Assert.Equal(Path.Combine(folder.Root, "prefs.json"), backend.FilePath);
        Assert.Equal(expected, File.ReadAllText(backend.FilePath));
    }

    [Fact]
    public void Missing_folder_is_a_quiet_first_launch_and_is_created_on_the_first_save()
    {
        using var folder = new TempFolder();
        var dataDir = folder.At("deep", "er", "furrow");
        var log = new GameLog();

        var store = new PrefsStore(new FilePrefsBackend(dataDir), log);
        Assert.Empty(store.Snapshot());
        // Building the store must not create the folder; it may appear only when there is
        // something to save.
        Assert.False(Directory.Exists(dataDir));

        store.SetInt("coins", 1);

        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(dataDir).Select(Path.GetFileName));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Read_only_file_loads_quietly_and_is_still_replaced_on_save()
    {
        using var folder = new TempFolder();
        new PrefsStore(new FilePrefsBackend(folder.Root), new GameLog()).SetInt("coins", 5);
        var path = folder.At("prefs.json");
        File.SetAttributes(path, FileAttributes.ReadOnly);
        var log = new GameLog();

        var store = new PrefsStore(new FilePrefsBackend(folder.Root), log);

        Assert.Equal(5, store.GetInt("coins"));
        store.SetInt("coins", 6);
        Assert.Equal(6, new PrefsStore(new FilePrefsBackend(folder.Root), log).GetInt("coins"));
        // The store and the one reopened above both log here, so neither loading nor replacing the
        // read-only file may produce a line.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Unwritable_folder_keeps_values_in_memory_warns_once_and_saves_once_writable()
    {
        using var folder = new TempFolder();
        // A folder cannot be created under a regular file, even by root.
        var blocker = folder.At("blocker");
        File.WriteAllText(blocker, "not a folder");
        var dataDir = Path.Combine(blocker, "furrow");
        var log = new GameLog();
        var store = new PrefsStore(new FilePrefsBackend(dataDir), log);
        // Known at the start, before anything is saved, so the player can be told before playing.
        Assert.False(store.SavingWorks);
        Assert.Contains(dataDir, store.SavingProblem);

        store.SetInt("coins", 10);
        store.SetFloat("volume", 0.5f);
        store.SetInt("coins", 11);

        Assert.Equal(11, store.GetInt("coins"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        // One line has to cover the failure found at the start and the three failed saves.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("will not be saved", warning.Text);
        Assert.Contains(dataDir, warning.Text);

        File.Delete(blocker);
        // Saving a new key writes the whole set, so coins and volume, whose own saves failed,
        // reach the disk with it and the snapshots match.
        store.SetInt("level", 2);

        var reopened = new PrefsStore(new FilePrefsBackend(dataDir), new GameLog());
        Assert.Equal(store.Snapshot(), reopened.Snapshot());
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.True(store.SavingWorks);
        Assert.Null(store.SavingProblem);
    }

    [Fact]
    public void Leftover_temp_files_are_never_read_and_only_dead_writers_files_are_removed()
    {
        using var folder = new TempFolder();
        new PrefsStore(new FilePrefsBackend(folder.Root), new GameLog()).SetInt("coins", 7);
        // No Linux process can have the largest int as its id; the test's own id stands for a live writer.
        var dead = folder.At($"prefs.json.tmp-{int.MaxValue}-0bad");
        // Process 1 always runs: a dead writer's id now worn by another program.
        var reused = folder.At("prefs.json.tmp-1-0bad");
        var live = folder.At($"prefs.json.tmp-{Environment.ProcessId}-0000");
        // Taking values from this cut-off JSON, or from the empty objects below, would lose coins,
        // so the 7 read later shows that prefs.json was used.
        File.WriteAllText(dead, "{\"coins\":{\"type\":\"int\",\"val");
        File.WriteAllText(reused, "{}");
        File.WriteAllText(live, "{}");
        var log = new GameLog();

        var store = new PrefsStore(new FilePrefsBackend(folder.Root), log);

        Assert.Equal(7, store.GetInt("coins"));
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(dead));
        // Process 1 is running, so a live process id alone is not enough to keep a temp file.
        Assert.False(File.Exists(reused));
        Assert.True(File.Exists(live));
        Assert.Empty(Directory.GetFiles(folder.Root, "prefs.json.damaged-*"));
    }

    [Fact]
    public void A_symlinked_file_is_written_through_to_its_target_and_stays_a_link()
    {
        using var folder = new TempFolder();
        var target = folder.At("elsewhere", "prefs.json");
        Directory.CreateDirectory(folder.At("elsewhere"));
        Directory.CreateDirectory(folder.At("data"));
        new PrefsStore(new FilePrefsBackend(folder.At("elsewhere")), new GameLog()).SetInt("coins", 5);
        File.CreateSymbolicLink(folder.At("data", "prefs.json"), target);

        var store = new PrefsStore(new FilePrefsBackend(folder.At("data")), new GameLog());
        Assert.Equal(5, store.GetInt("coins"));
        store.SetInt("coins", 6);

        // Renaming a new file over the link itself would turn it into a regular file and leave the
        // target at 5.
        Assert.Equal(target, new FileInfo(folder.At("data", "prefs.json")).LinkTarget);
        Assert.Equal(6, new PrefsStore(new FilePrefsBackend(folder.At("elsewhere")), new GameLog()).GetInt("coins"));
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(folder.At("elsewhere")).Select(Path.GetFileName));
    }

    public static TheoryData<string> SecondCopyStarts() => ["good file", "damaged file", "no file yet"];

    [Theory]
    [MemberData(nameof(SecondCopyStarts))]
    public void A_second_copy_on_a_held_folder_reads_but_never_writes_and_says_why(string start)
    {
        using var folder = new TempFolder();
        var path = folder.At("prefs.json");
        if (start == "good file")
        {
            // Disposed, as a run that ended: it lets go of the folder.
            using var earlier = new PrefsStore(new FilePrefsBackend(folder.Root), new GameLog());
            earlier.SetInt("TotalCash", 2000);
        }
        if (start == "damaged file") File.WriteAllText(path, "{\"TotalCash\":{\"type\":\"int\",\"value\":2000},\"cut");
        byte[]? before = File.Exists(path) ? File.ReadAllBytes(path) : null;
        // Taken only after the earlier store has been disposed at the end of its block, so that
        // the folder is free to lock.
        using var other = new OtherCopy(folder.Root);
        var log = new GameLog();

        var store = new PrefsStore(new FilePrefsBackend(folder.Root), log);
        store.SetInt("TotalCash", 1500);
        store.SetFloat("Music", 0.3f);
        // Forces any pending save to be tried now, so the unchanged bytes below are not just a
        // write that has yet to happen.
        store.Flush();

        Assert.Equal(1500, store.GetInt("TotalCash"));
        Assert.False(store.SavingWorks);
        Assert.Contains("Another copy of Furrow", store.SavingProblem);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("will not save progress"));
        Assert.Equal(before, File.Exists(path) ? File.ReadAllBytes(path) : null);
        // The folder must hold the same entries as before: no temp file, no set-aside copy of the
        // damaged file, and nothing at all when it started empty.
        Assert.Equal([.. before is null ? Array.Empty<string>() : ["prefs.json"]], Directory.GetFileSystemEntries(folder.Root).Select(Path.GetFileName));

        // Once the other copy has gone (quit or killed, the system drops its lock), the next start saves.
        other.Dispose();
        var next = new PrefsStore(new FilePrefsBackend(folder.Root), new GameLog());
        next.SetInt("TotalCash", 2500);
        Assert.True(next.SavingWorks);
        Assert.Equal(2500, new PrefsStore(new FilePrefsBackend(folder.Root), new GameLog()).GetInt("TotalCash"));
    }

    [Fact]
    public void Saving_leaves_no_temp_files_behind()
    {
        using var folder = new TempFolder();
        var store = new PrefsStore(new FilePrefsBackend(folder.Root), new GameLog());

        // The value changes on each pass, because setting an equal value again would not cause
        // another save.
        for (var i = 0; i < 5; i++) store.SetInt("coins", i);

        Assert.Equal([folder.At("prefs.json")], Directory.GetFiles(folder.Root));
    }

    /// <summary>Holds the data folder's lock the way another running copy of the game does: its own descriptor, its own lock.</summary>
    private sealed class OtherCopy : IDisposable
    {
        private int _fd;

        public OtherCopy(string folder)
        {
            // close-on-exec, as the game's own: a process another test starts meanwhile must not inherit the lock and hold it past Dispose
            _fd = UnixCalls.Open(folder, UnixCalls.ReadOnly | UnixCalls.DirectoryFlag() | UnixCalls.CloseOnExec, out _);
            // The lock is tried only on a descriptor that opened. Failing here reports a broken
            // setup instead of a misleading result later in the test.
            Assert.True(_fd >= 0 && UnixCalls.TryLock(_fd, out _), "the test could not lock the folder");
        }

        public void Dispose()
        {
            // Closing the descriptor drops the lock. The test disposes this by hand and its using
            // does so again, so -1 keeps the second call from closing a number that may by then
            // belong to another file.
            if (_fd >= 0) UnixCalls.Close(_fd);
            _fd = -1;
        }
    }
}
