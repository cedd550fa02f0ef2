using System.Text;
using Furrow.Engine.Logging;
using Furrow.Engine.Prefs;
using Xunit;

namespace Furrow.Tests.Engine.Prefs;

public class DamagedPrefsFileTests
{
    private const string Coins = "\"coins\":{\"type\":\"int\",\"value\":7}";
    private const string Volume = "\"volume\":{\"type\":\"float\",\"value\":0.5}";

    private static readonly Dictionary<string, (PrefType Type, double Value)> GoodEntries = new()
    {
        ["coins"] = (PrefType.Int, 7),
        ["volume"] = (PrefType.Float, 0.5),
    };

    public static TheoryData<string, byte[], string[]> DamagedFiles() => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x80, 0x7B], [] },
        { "empty file", [], [] },
        { "truncated", Utf8($"{{{Coins},{Volume[..20]}"), ["coins"] },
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
        Assert.Equal(contents, File.ReadAllBytes(aside));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(aside, warning.Text);

        // The readable entries are on disk already, so they survive a run that changes nothing.
        var nextLog = new GameLog();
        Assert.Equal(expected, new PrefsStore(new FilePrefsBackend(folder.Root), nextLog).Snapshot());
        Assert.True(nextLog.Lines.Count == 0, $"{what}: the rewritten file should load cleanly");
    }

    [Fact]
    public void Byte_order_mark_is_not_damage()
    {
        using var folder = new TempFolder();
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
        var stamped = folder.At("prefs.json.damaged-20310405T040708Z");
        var log = new GameLog();

        File.WriteAllText(folder.At("prefs.json"), "first");
        _ = new PrefsStore(new FilePrefsBackend(folder.Root, clock), log);
        File.WriteAllText(folder.At("prefs.json"), "second");
        var store = new PrefsStore(new FilePrefsBackend(folder.Root, clock), log);
        store.SetInt("coins", 1);

        Assert.Equal("first", File.ReadAllText(stamped));
        Assert.Equal("second", File.ReadAllText(stamped + "-1"));
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains(stamped + "-1", log.Lines[1].Text);
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
