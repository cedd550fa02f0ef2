using System.Diagnostics;
using Furrow.Engine.Prefs;
using Furrow.Game;
using Furrow.Game.scenes;
using Furrow.Host;

namespace Furrow.Bench;

/// <summary>
/// A retry with the skip: each level that has an opening loaded with the opening seen and the setting
/// on, skipped in its first second; the real time the skip's run ahead takes, and the frames it runs.
/// </summary>
internal static class SkipBench
{
    public static void Run()
    {
        for (var level = 0; level < GameScenes.CareerLevels; level++)
            if (level != 3) Skip(GameScenes.Career, level, OpeningKind.Career);
        for (var level = 0; level < GameScenes.TochenLevels; level++) Skip(GameScenes.TugOfWar, level, OpeningKind.TugOfWar);
    }

    private static void Skip(string scene, int level, OpeningKind kind)
    {
        var seed = new Dictionary<string, (PrefType, double)>
        {
            [OpeningSkip.SettingKey] = (PrefType.Int, 1),
            [OpeningSkip.SeenKey(kind, level)] = (PrefType.Int, 1),
        };
        var host = new HeadlessHost(new SessionOptions { PrefsBackend = new MemoryPrefsBackend(seed), MemoryMB = 16384, Consent = Furrow.Packages.Consent.ConsentMode.Denied });
        var sw = Stopwatch.StartNew();
        host.Start(scene, level);
        var load = sw.Elapsed.TotalMilliseconds;
        host.Advance(1);
        var skip = host.Runtime.FindComponents<OpeningSkip>().Single();
        skip.Skip();
        sw.Restart();
        host.Frame();
        var ahead = sw.Elapsed.TotalMilliseconds;
        var frames = host.Runtime.Loop.FastForward.LastFrames;
        Console.WriteLine($"{kind} level {level}: scene start {load:F0} ms, skip runs {frames} frames ({frames / 60.0:F1} s of opening) in {ahead:F0} ms");
    }
}
