using System.Diagnostics;
using System.Text;
using Furrow.Engine.Logging;
using Furrow.Engine.Prefs;
using Furrow.Host;

namespace Furrow.Bench;

/// <summary>
/// What saving costs the game thread: a music-slider drag on the menu with a disk slowed by a fixed
/// delay per save, the first save of a run, a coin award, and a start on a huge prefs.json.
/// </summary>
internal static class SaveBench
{
    public static void Run()
    {
        // The first drag of a process also pays for compiling the menu's slider code; it is shown apart.
        Drag(0, "first drag of the process, ");
        foreach (var delay in new[] { 0, 15, 50 }) Drag(delay, "");
        FirstSaves();
        HugeFile();
    }

    // Two seconds of dragging, one new slider value a frame, as a player's drag does.
    private static void Drag(int delayMs, string what)
    {
        using var folder = new Folder();
        var backend = new SlowDisk(new FilePrefsBackend(folder.Path), delayMs);
        var host = new HeadlessHost(new SessionOptions { PrefsBackend = backend, MemoryMB = 16384 });
        host.Start("Mainmenu");
        host.Advance(1);
        var frames = new List<double>();
        var sw = new Stopwatch();
        for (var i = 0; i < 120; i++)
        {
            sw.Restart();
            host.SetSlider("Mainmenu.MusicSlider", (i % 60) / 60f);
            host.Frame();
            frames.Add(sw.Elapsed.TotalMilliseconds);
        }
        var awarded = Stopwatch.StartNew();
        host.Runtime.Prefs.SetInt("TotalCash", host.Runtime.Prefs.GetInt("TotalCash") + 500);
        awarded.Stop();
        sw.Restart();
        host.Runtime.Prefs.Flush();
        var flush = sw.Elapsed.TotalMilliseconds;
        frames.Sort();
        Console.WriteLine($"{what}slider drag, disk +{delayMs} ms a save: frame {frames[frames.Count / 2]:F2} ms median, {frames[(int)(frames.Count * 0.95)]:F2} ms 95th, "
            + $"{frames[^1]:F2} ms worst; {backend.Saves} saves for 120 values; coin award waits {awarded.Elapsed.TotalMilliseconds:F1} ms; flush after {flush:F1} ms");
    }

    // A fresh process's first saves: the writer thread has loaded the saving code before they come.
    private static void FirstSaves()
    {
        using var folder = new Folder();
        var store = new PrefsStore(new FilePrefsBackend(folder.Path), new GameLog(), key => key == "TotalCash");
        Thread.Sleep(200); // the start of a run: the menu is still building while the writer warms up
        var sw = Stopwatch.StartNew();
        store.SetFloat("Music", 0.5f);
        var background = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        store.SetInt("TotalCash", 500);
        var progress = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        store.SetInt("TotalCash", 1000);
        var second = sw.Elapsed.TotalMilliseconds;
        store.Dispose();
        Console.WriteLine($"first saves of a run: slider value {background:F3} ms on the game thread, first coin award {progress:F2} ms, second {second:F2} ms");
    }

    // 700 000 entries (about 40 MB): the start reads only the first megabyte and saves stay small.
    private static void HugeFile()
    {
        using var folder = new Folder();
        var text = new StringBuilder("{\n  \"TotalCash\": {\"type\": \"int\", \"value\": 1500},\n");
        for (var i = 0; i < 700_000; i++) text.Append("  \"junk").Append(i).Append("\": {\"type\": \"int\", \"value\": 1},\n");
        text.Append("  \"zz\": {\"type\": \"int\", \"value\": 1}\n}\n");
        File.WriteAllText(Path.Combine(folder.Path, "prefs.json"), text.ToString());
        var sw = Stopwatch.StartNew();
        var log = new GameLog();
        var store = new PrefsStore(new FilePrefsBackend(folder.Path), log, _ => true);
        var load = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        store.SetInt("TotalCash", 2000);
        var save = sw.Elapsed.TotalMilliseconds;
        store.Dispose();
        Console.WriteLine($"start on a {text.Length / 1e6:F0} MB prefs.json: {load:F0} ms, {store.Snapshot().Count} entries kept, a save then {save:F1} ms");
    }

    /// <summary>A file backend behind a disk that takes a fixed extra time for every save.</summary>
    private sealed class SlowDisk(IPrefsBackend inner, int delayMs) : IPrefsBackend
    {
        private int _saves;

        public int Saves => Volatile.Read(ref _saves);

        public IReadOnlyDictionary<string, (PrefType Type, double Value)> Load(GameLog log) => inner.Load(log);

        public void Save(IReadOnlyDictionary<string, (PrefType Type, double Value)> values, GameLog log)
        {
            Thread.Sleep(delayMs);
            inner.Save(values, log);
            Interlocked.Increment(ref _saves);
        }

        public void WarmUp() => inner.WarmUp();
    }

    private sealed class Folder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("furrow-save-bench-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
