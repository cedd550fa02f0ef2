/*
 * Checks how PrefsStore starts when its preferences file is damaged, is no regular file or cannot
 * be rewritten. Opening a store does the work: its constructor reads through FilePrefsBackend,
 * keeps the damaged file aside under a stamped name, logs a warning and writes the readable
 * entries back. Each test prepares a temporary folder, opens a store and checks its values, the
 * kept file and the log. Many then open a second store on the same folder, which shows what really
 * reached the disk.
 */
using System.Text;
using Furrow.Engine.Logging;
using Furrow.Engine.Prefs;
using Xunit;

namespace Furrow.Tests.Engine.Prefs;

public class DamagedPrefsFileTests
{
    /// <summary>
    /// The entry has no outer braces or comma, so the cases can join it with others or cut it
    /// short.
    /// </summary>
    private const string Coins = "\"coins\":{\"type\":\"int\",\"value\":7}";
    private const string Volume = "\"volume\":{\"type\":\"float\",\"value\":0.5}";

    /// <summary>
    /// Holds the values expected for the survivor names listed in DamagedFiles; a new survivor name
    /// needs an entry here too.
    /// </summary>
    private static readonly Dictionary<string, (PrefType Type, double Value)> GoodEntries = new()
    {
        ["coins"] = (PrefType.Int, 7),
        ["volume"] = (PrefType.Float, 0.5),
    };

    /// <summary>
    /// Each row holds a name, the file's bytes and the keys that must survive. Where the JSON
    /// itself breaks, the whole entries before that point survive: in the deep nesting case the
    /// volume after it is lost. Where the JSON is sound but one entry is wrong, just that entry is
    /// dropped and later ones are kept. The bad numbers lie just past their types: 2147483648 is
    /// one above the largest int, and 1e39 exceeds the largest float.
    /// </summary>
    public static TheoryData<string, byte[], string[]> DamagedFiles() => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x80, 0x7B], [] },
        { "empty file", [], [] },
        { "truncated", Utf8($"{{{Coins},{Volume[..20]}"), ["coins"] },
        { "truncated after two whole entries", Utf8($"{{{Coins},{Volume},\"lev"), ["coins", "volume"] },
        { "garbage after the entries", Utf8($"{{{Coins},{Volume}}} trailing words"), ["coins", "volume"] },
        { "binary bytes after a whole entry", [.. Utf8($"{{{Coins},"), 0x00, 0xFF, 0x7B, 0x22], ["coins"] },
        { "nested deeper than an entry goes", Utf8($"{{{Coins},\"bad\":{{\"type\":{new string('[', 40)}1{new string(']', 40)}}},{Volume}}}"), ["coins"] },
        { "larger than the size limit", Utf8($"{{{Coins},{Volume}{new string(' ', 3 << 20)}}}"), ["coins", "volume"] },
        { "not an object", Utf8($"[{{{Coins}}}]"), [] },
        { "invalid UTF-8 inside a string", [.. Utf8("{\"a\":\""), 0xC3, 0x28, .. Utf8("\"}")], [] },
        { "entry is a bare number", Utf8($"{{{Coins},\"bad\":5}}"), ["coins"] },
        { "value of the wrong kind", Utf8($"{{{Coins},\"bad\":{{\"type\":\"int\",\"value\":\"7\"}},{Volume}}}"), ["coins", "volume"] },
        { "fraction stored as int", Utf8($"{{{Coins},\"bad\":{{\"type\":\"int\",\"value\":1.5}}}}"), ["coins"] },
        { "int out of range", Utf8($"{{\"bad\":{{\"type\":\"int\",\"value\":2147483648}},{Volume}}}"), ["volume"] },
        { "float too large", Utf8($"{{{Coins},\"bad\":{{\"type\":\"float\",\"value\":1e39}}}}"), ["coins"] },
        { "unknown type word", Utf8($"{{{Coins},\"bad\":{{\"type\":\"double\",\"value\":1}}}}"), ["coins"] },
        { "missing value", Utf8($"{{{Volume},\"bad\":{{\"type\":\"int\"}}}}"), ["volume"] },
        { "extra field", Utf8($"{{{Coins},\"bad\":{{\"type\":\"int\",\"value\":1,\"note\":\"x\"}}}}"), ["coins"] },
        { "repeated key keeps the first", Utf8($"{{{Coins},\"coins\":{{\"type\":\"int\",\"value\":8}}}}"), ["coins"] },
        { "key with an escaped lone surrogate", Utf8($"{{{Coins},\"\\ud800\":{{\"type\":\"int\",\"value\":1}}}}"), ["coins"] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_kept_aside_reported_once_and_readable_entries_survive(string what, byte[] contents, string[] survivors)
    {
        using var folder = new TempFolder();
        var path = folder.At("prefs.json");
        File.WriteAllBytes(path, contents);
        var log = new GameLog();

        var store = new PrefsStore(new FilePrefsBackend(folder.Root), log);

        var expected = survivors.ToDictionary(key => key, key => GoodEntries[key]);
        Assert.Equal(expected, store.Snapshot());
        var aside = Assert.Single(Directory.GetFiles(folder.Root, "prefs.json.damaged-*"));
        // The kept file must hold the damaged bytes unchanged, including the parts that could not
        // be read.
        Assert.Equal(contents, File.ReadAllBytes(aside));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(aside, warning.Text);
        Assert.Contains($"started with {survivors.Length} readable", warning.Text);

        // The readable entries are on disk already, so they survive a run that changes nothing.
        var nextLog = new GameLog();
        // A second store on the same folder reads what the first one wrote back, and finding
        // nothing to warn about proves that the damaged content was replaced.
        Assert.Equal(expected, new PrefsStore(new FilePrefsBackend(folder.Root), nextLog).Snapshot());
        Assert.True(nextLog.Lines.Count == 0, $"{what}: the rewritten file should load cleanly");
    }

    [Theory]
    [InlineData("nested deeper than an entry goes", "nested deeper than 8 levels after 1 whole entry")]
    [InlineData("larger than the size limit", "KB, larger than the 256 KB a preferences file may be")]
    [InlineData("truncated after two whole entries", "not valid JSON after 2 whole entries")]
    public void The_log_says_what_the_damage_is(string what, string words)
    {
        // The bytes come from the table above by row name, and Single throws if a row is renamed
        // or appears twice.
        var contents = DamagedFiles().Single(row => (string)row[0] == what)[1];
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.At("prefs.json"), (byte[])contents);
        var log = new GameLog();

        _ = new PrefsStore(new FilePrefsBackend(folder.Root), log);

        Assert.Contains(words, Assert.Single(log.Lines).Text);
    }

    /// <summary>
    /// Pairs each kind of entry with the words the warning must use for it. Links are described by
    /// what they point at: /dev/zero never ends when read, while /dev/null reads as empty.
    /// </summary>
    public static TheoryData<string, string> NotRegularFiles() => new()
    {
        { "FIFO", "a FIFO" },
        { "link to /dev/zero", "a character device" },
        { "link to /dev/null", "a character device" },
        { "folder", "a folder" },
    };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void Anything_but_a_regular_file_is_moved_aside_unread_and_the_game_starts_empty(string what, string words)
    {
        using var folder = new TempFolder();
        var path = folder.At("prefs.json");
        switch (what)
        {
            case "FIFO": MakeFifo(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/null": File.CreateSymbolicLink(path, "/dev/null"); break;
            case "folder": Directory.CreateDirectory(path); break;
        }
        var log = new GameLog();

        // A FIFO would block the reader until a writer came, so the start is watched with a deadline.
        PrefsStore? opened = null;
        // As a background thread, a start that hangs cannot keep the test process alive after the
        // deadline has failed the test.
        var start = new Thread(() => opened = new PrefsStore(new FilePrefsBackend(folder.Root), log)) { IsBackground = true };
        start.Start();
        Assert.True(start.Join(TimeSpan.FromSeconds(10)), $"{what}: the start did not finish");
        // Join has returned true, so the thread has finished and its assignment is visible here.
        var store = opened!;

        Assert.Empty(store.Snapshot());
        var warning = Assert.Single(log.Lines);
        Assert.Contains(words, warning.Text);
        // GetFiles would miss the case in which a folder was moved aside, so all kinds of entries
        // are listed.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Root, "prefs.json.damaged-*"));
        Assert.Contains(aside, warning.Text);
        // The thing itself was moved, not followed: a link is still a link to the device.
        if (what.StartsWith("link", StringComparison.Ordinal)) Assert.NotNull(new FileInfo(aside).LinkTarget);

        // Saving must work again after the move: the path then holds an ordinary file instead of a
        // link, and a new store reads the value back.
        store.SetInt("coins", 3);
        Assert.False(new FileInfo(path).Attributes.HasFlag(FileAttributes.ReparsePoint));
        Assert.Equal(3, new PrefsStore(new FilePrefsBackend(folder.Root), new GameLog()).GetInt("coins"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_rewritten_is_copied_aside_once_not_at_every_start()
    {
        // A link into /proc: the file reads as text that is not JSON, cannot be hard-linked from here, and its folder refuses new files.
        using var folder = new TempFolder();
        File.CreateSymbolicLink(folder.At("prefs.json"), "/proc/version");
        var logs = new List<GameLog>();

        // The file stays damaged because it cannot be replaced, so each start meets the same
        // damage again.
        for (var start = 0; start < 3; start++)
        {
            var log = new GameLog();
            logs.Add(log);
            var store = new PrefsStore(new FilePrefsBackend(folder.Root), log);
            Assert.False(store.SavingWorks);
            Assert.NotNull(store.SavingProblem);
        }

        // Three starts leave one copy, so a later start has to recognise the copy that an earlier
        // one made.
        var copy = Assert.Single(Directory.GetFiles(folder.Root, "prefs.json.damaged-*"));
        Assert.Equal(File.ReadAllBytes("/proc/version"), File.ReadAllBytes(copy));
        Assert.Contains("kept the file aside as " + copy, logs[0].Lines[0].Text);
        // Later starts still warn, once each, and name the existing copy instead of making
        // another.
        Assert.All(logs.Skip(1), log => Assert.Contains("a copy was already kept as " + copy, Assert.Single(log.Lines).Text));
    }

    [Fact]
    public void A_damaged_file_behind_a_link_is_kept_aside_and_rewritten_through_the_link()
    {
        using var folder = new TempFolder();
        var elsewhere = folder.At("synced", "real-prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        // The cut falls inside the second entry, so coins is the one that can be recovered.
        File.WriteAllText(elsewhere, $"{{{Coins},{Volume[..12]}");
        Directory.CreateDirectory(folder.At("data"));
        File.CreateSymbolicLink(folder.At("data", "prefs.json"), elsewhere);
        var log = new GameLog();

        var store = new PrefsStore(new FilePrefsBackend(folder.At("data")), log);

        Assert.Equal(7, store.GetInt("coins"));
        // The kept file lies beside the link, in the folder the backend was given, and not beside
        // the link's target.
        var aside = Assert.Single(Directory.GetFiles(folder.At("data"), "prefs.json.damaged-*"));
        Assert.StartsWith($"{{{Coins}", File.ReadAllText(aside));
        // Saving has to write to the target: replacing the link with a plain file would cut the
        // tie to the other folder.
        Assert.Equal(elsewhere, new FileInfo(folder.At("data", "prefs.json")).LinkTarget);
        Assert.Contains("\"coins\"", File.ReadAllText(elsewhere));
        var reopened = new GameLog();
        Assert.Equal(7, new PrefsStore(new FilePrefsBackend(folder.At("data")), reopened).GetInt("coins"));
        Assert.Empty(reopened.Lines);
    }

    [Fact]
    public void Byte_order_mark_is_not_damage()
    {
        using var folder = new TempFolder();
        // The three leading bytes are the UTF-8 byte order mark, followed by a sound file.
        File.WriteAllBytes(folder.At("prefs.json"), [0xEF, 0xBB, 0xBF, .. Utf8($"{{{Coins}}}")]);
        var log = new GameLog();

        var store = new PrefsStore(new FilePrefsBackend(folder.Root), log);

        Assert.Equal(7, store.GetInt("coins"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Kept_aside_name_carries_the_utc_time_and_a_counter_when_taken()
    {
        using var folder = new TempFolder();
        var clock = new FixedClock(new DateTimeOffset(2031, 4, 5, 6, 7, 8, TimeSpan.FromHours(2)));
        // The clock shows 06:07:08 at an offset of two hours, which is 04:07:08 in UTC.
        var stamped = folder.At("prefs.json.damaged-20310405T040708Z");
        var log = new GameLog();

        File.WriteAllText(folder.At("prefs.json"), "first");
        _ = new PrefsStore(new FilePrefsBackend(folder.Root, clock), log);
        File.WriteAllText(folder.At("prefs.json"), "second");
        // The clock stands still, so the second file would get the same name and must take the -1
        // suffix to leave the first intact.
        var store = new PrefsStore(new FilePrefsBackend(folder.Root, clock), log);
        // An ordinary save afterwards must neither disturb the kept files nor add a log line.
        store.SetInt("coins", 1);

        Assert.Equal("first", File.ReadAllText(stamped));
        Assert.Equal("second", File.ReadAllText(stamped + "-1"));
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains(stamped + "-1", log.Lines[1].Text);
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static void MakeFifo(string path)
    {
        // Needs the mkfifo command on the machine that runs the tests.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Stops the test here if the FIFO was not made, since the store would otherwise just find
        // no file.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
