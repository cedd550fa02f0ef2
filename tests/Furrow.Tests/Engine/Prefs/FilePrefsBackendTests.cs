using Furrow.Engine.Logging;
using Furrow.Engine.Prefs;
using Xunit;

namespace Furrow.Tests.Engine.Prefs;

public class FilePrefsBackendTests
{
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

        Assert.True(reopened.TryGet("i", out var type, out var stored));
        Assert.Equal(PrefType.Int, type);
        Assert.Equal(value, stored);
    }

    [Fact]
    public void Any_text_key_and_a_changed_type_survive_a_restart()
    {
        string[] keys = ["", "with space", "quote\"back\\slash", "tab\tnew\nline\u0001", "ünïcødé", "tractor 🚜", "/a/b", "{\"type\":\"int\"}"];
        using var folder = new TempFolder();
        var log = new GameLog();
        var store = new PrefsStore(new FilePrefsBackend(folder.Root), log);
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

        store.SetInt("coins", 10);
        store.SetFloat("volume", 0.5f);
        store.SetInt("coins", 11);

        Assert.Equal(11, store.GetInt("coins"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("will not be saved", warning.Text);
        Assert.Contains(dataDir, warning.Text);

        File.Delete(blocker);
        store.SetInt("level", 2);

        var reopened = new PrefsStore(new FilePrefsBackend(dataDir), new GameLog());
        Assert.Equal(store.Snapshot(), reopened.Snapshot());
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Leftover_temp_files_are_never_read_and_only_dead_writers_files_are_removed()
    {
        using var folder = new TempFolder();
        new PrefsStore(new FilePrefsBackend(folder.Root), new GameLog()).SetInt("coins", 7);
        // No Linux process can have the largest int as its id; the test's own id stands for a live writer.
        var dead = folder.At($"prefs.json.tmp-{int.MaxValue}-0bad");
        var live = folder.At($"prefs.json.tmp-{Environment.ProcessId}-0000");
        File.WriteAllText(dead, "{\"coins\":{\"type\":\"int\",\"val");
        File.WriteAllText(live, "{}");
        var log = new GameLog();

        var store = new PrefsStore(new FilePrefsBackend(folder.Root), log);

        Assert.Equal(7, store.GetInt("coins"));
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
        Assert.Empty(Directory.GetFiles(folder.Root, "prefs.json.damaged-*"));
    }

    [Fact]
    public void Saving_leaves_no_temp_files_behind()
    {
        using var folder = new TempFolder();
        var store = new PrefsStore(new FilePrefsBackend(folder.Root), new GameLog());

        for (var i = 0; i < 5; i++) store.SetInt("coins", i);

        Assert.Equal([folder.At("prefs.json")], Directory.GetFiles(folder.Root));
    }
}
