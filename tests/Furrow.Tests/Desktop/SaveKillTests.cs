using System.Diagnostics;
using System.Globalization;
using System.Text;
using Furrow.Desktop;
using Furrow.Engine.Prefs;
using Furrow.Game;
using Xunit;
using Xunit.Abstractions;

namespace Furrow.Tests.Desktop;

/// <summary>
/// Kills the real executable (SIGKILL) at random moments while it saves, and while it sets a damaged
/// file aside; after every kill the saves hold everything that had reached the disk before, in the
/// order it was written, and the file reads cleanly. A kill at a completion's save never keeps its coins
/// without its level's mark. Two copies on one folder never overwrite each other.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    // Progress keys each run writes one after another ("levels100" ...), each on disk before the next is set.
    private const int Sequence = 300;
    /// <summary>
    /// Slider moves at the end of each scenario, after the progress keys and the coins.
    /// </summary>
    private const int Slides = 30;
    private const int Lanes = 4;
    /// <summary>
    /// Within ten killed rounds, 3, 6 and 9 start from a damaged file, and 6 is also timed to the
    /// copy set aside.
    /// </summary>
    private const int RoundsPerLane = 10;

    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-kill-" + Guid.NewGuid().ToString("N"));

    public SaveKillTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder harms nothing
        }
    }

    [Fact]
    public void Kills_at_random_moments_never_lose_what_reached_the_disk_nor_leave_a_damaged_file()
    {
        // Printed with the results and failures, so the same random delays can be drawn again;
        // where a kill lands still depends on the machine.
        var seed = Environment.TickCount;
        // One whole run first, so the kills spread over a run's real length on this machine, however slow.
        var calibration = new Lane(Path.Combine(_dir, "calibration"), new Random(seed), 0);
        var clock = Stopwatch.StartNew();
        calibration.Round(1, kill: false);
        var runMs = (int)clock.ElapsedMilliseconds;
        // Each lane has its own Random, because one instance must not be shared between threads.
        var lanes = Enumerable.Range(0, Lanes).Select(l => new Lane(Path.Combine(_dir, $"lane{l}"), new Random(seed + l), runMs)).ToArray();
        var failures = new List<string>();
        Parallel.ForEach(lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            try
            {
                for (var round = 1; round <= RoundsPerLane; round++) lane.Round(round, kill: true);
                // A last run without a kill shows that the folder still works after all the kills
                // before it.
                lane.Round(RoundsPerLane + 1, kill: false);
            }
            catch (Exception e)
            {
                // Lanes fail on different threads and List is not made for that, so the add is
                // locked. The exception has ended this lane's rounds, while the others carry on.
                lock (failures) failures.Add($"{Path.GetFileName(lane.Folder)}: {e.Message}");
            }
        });

        var kills = lanes.SelectMany(l => l.Kills).ToArray();
        _output.WriteLine($"seed {seed}, a run takes {runMs} ms: {kills.Length} kills, {kills.Count(k => k.MidWrite)} with the saves part-way, "
            + $"{kills.Count(k => k.Damaged)} during a damaged start ({kills.Count(k => k.AtAside)} the moment the copy appeared), "
            + $"{kills.Count(k => k.Finished)} after the run had ended.");
        Assert.True(failures.Count == 0, $"seed {seed}:\n{string.Join("\n", failures)}");
        // The kills must really land while the game writes, not only before or after.
        Assert.True(kills.Count(k => k.MidWrite) >= Lanes, $"seed {seed}: only {kills.Count(k => k.MidWrite)} kills landed part-way through the saves");
    }

    [Fact]
    public void A_second_copy_neither_saves_nor_wipes_the_first_ones_log_and_a_killed_copy_blocks_nobody()
    {
        var data = Path.Combine(_dir, "shared");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"TotalCash\":{\"type\":\"int\",\"value\":2000}}");

        var scenario = Path.Combine(_dir, "second.scn");
        // headless frames are not paced, so the first copy's game time runs far ahead: it is given no end and killed below
        using var first = FurrowProcess.Launch(["--headless", "--start", "Mainmenu", "--quit-after", "1000000000", "--data-dir", data, "--no-sound"]);
        try
        {
            _ = first.StandardOutput.ReadToEndAsync();
            _ = first.StandardError.ReadToEndAsync();
            var log = Path.Combine(data, LogSinks.FileName);
            var deadline = Stopwatch.StartNew();
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("Furrow starting", StringComparison.Ordinal)))
            {
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(60), "the first copy never started");
                Thread.Sleep(20);
            }

            // The second copy starts from an older snapshot and changes the coins and a slider; none of it may land.
            File.WriteAllText(scenario, "pref int TotalCash 1500\nstart Mainmenu\nadvance 0.1\npress Mainmenu.Setting\nslider Mainmenu.MusicSlider 0.3\nadvance 0.1\n");
            var second = FurrowProcess.Run(["--scenario", scenario, "--data-dir", data]);
            var third = FurrowProcess.Run(["--headless", "--start", "Mainmenu", "--quit-after", "0.2", "--data-dir", data]);
            Assert.False(first.HasExited, "the first copy ended before the others ran");

            Assert.True(second.ExitCode == 0, second.Stdout + second.Stderr);
            Assert.True(third.ExitCode == 0, third.Stderr);
            Assert.Contains("Another copy of Furrow is using the saves in", third.Stderr);
            Assert.Equal((2000, false), Read(data));
            Assert.Contains("Furrow starting", File.ReadAllText(log));
        }
        finally
        {
            if (!first.HasExited) first.Kill();
            first.WaitForExit();
        }
        // The kernel dropped the killed copy's lock: the next copy saves.
        File.WriteAllText(scenario, "pref int TotalCash 2500\nstart Mainmenu\nadvance 0.1\npress Mainmenu.Setting\nslider Mainmenu.MusicSlider 0.3\nadvance 0.1\n");
        var after = FurrowProcess.Run(["--scenario", scenario, "--data-dir", data]);
        Assert.True(after.ExitCode == 0, after.Stdout + after.Stderr);
        Assert.Equal((2500, true), Read(data));

        static (int Coins, bool Music) Read(string folder)
        {
            var contents = PrefsFileFormat.Read(File.ReadAllBytes(Path.Combine(folder, "prefs.json")));
            Assert.Null(contents.Damage);
            return ((int)contents.Entries["TotalCash"].Value, contents.Entries.ContainsKey("Music"));
        }
    }

    [Theory]
    [InlineData("tug", "levels10", """
        consent denied
        start "touchan scene" 0
        advance until active TochenGameplay.Senginebtn within 50
        press TochenGameplay.engineS
        advance until active TochenGameplay.Slider within 4
        slider TochenGameplay.Slider max
        advance until active playermain.complete within 30
        """)]
    [InlineData("level4", "firstseriesdone", """
        consent denied
        start Gameplay 4
        advance 28
        place Gameplay.tractorplyear at #Complete1
        advance until active Gameplay.CompleteP within 10
        """)]
    public void Kills_at_a_completion_write_never_leave_its_coins_without_its_level_mark(string name, string mark, string scenario)
    {
        const int rounds = 16;
        var seed = Environment.TickCount;
        var script = Path.Combine(_dir, name + ".scn");
        File.WriteAllText(script, scenario);
        var outcomes = new (bool Killed, int Coins, int Mark)[rounds];
        Parallel.For(0, rounds, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, round =>
        {
            var random = new Random(seed + round);
            var folder = Path.Combine(_dir, $"{name}-{round}");
            Directory.CreateDirectory(folder);
            var prefs = Path.Combine(folder, "prefs.json");
            // the two openings count as seen already, so the run's first save is still the award's, not the opening's end
            File.WriteAllBytes(prefs, PrefsFileFormat.Write(new Dictionary<string, (PrefType Type, double Value)>
            {
                ["TotalCash"] = (PrefType.Int, 1000),
                [OpeningSkip.SeenKey(OpeningKind.TugOfWar, 0)] = (PrefType.Int, 1),
                [OpeningSkip.SeenKey(OpeningKind.Career, 4)] = (PrefType.Int, 1),
            }));
            // Half the kills aim at the award's temporary file (a few milliseconds into its save), half at its
            // rename over prefs.json (the moment the coins are on disk).
            var atRename = round % 2 == 1;
            using var writing = new ManualResetEventSlim();
            using var watcher = new FileSystemWatcher(folder);
            watcher.Created += (_, e) =>
            {
                if (!atRename && e.Name!.StartsWith("prefs.json.tmp-", StringComparison.Ordinal)) writing.Set();
            };
            watcher.Renamed += (_, e) =>
            {
                if (atRename && e.Name == "prefs.json") writing.Set();
            };
            watcher.EnableRaisingEvents = true;

            using var process = FurrowProcess.Launch(["--scenario", script, "--data-dir", folder, "--no-sound"]);
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            // The first save of the run is the award's.
            var killed = false;
            if (writing.Wait(TimeSpan.FromSeconds(60)))
            {
                if (!atRename) Thread.Sleep(random.Next(0, 9));
                try
                {
                    killed = !process.HasExited;
                    if (killed) process.Kill();
                }
                catch (InvalidOperationException)
                {
                    killed = false;
                }
            }
            if (!process.WaitForExit(60_000)) throw new TimeoutException($"{name} round {round}: the run did not end");
            var contents = PrefsFileFormat.Read(File.ReadAllBytes(prefs));
            Assert.Null(contents.Damage);
            outcomes[round] = (killed, (int)contents.Entries["TotalCash"].Value, (int)contents.Entries.GetValueOrDefault(mark).Value);
        });

        var shown = string.Join(", ", outcomes.Select(o => $"{(o.Killed ? "killed" : "ended")} {o.Coins}/{o.Mark}"));
        _output.WriteLine($"seed {seed}: coins/{mark} after each run: {shown}");
        foreach (var (killed, coins, markValue) in outcomes)
        {
            Assert.True(coins is 1000 or 1500, $"seed {seed}: the coins read {coins} ({shown})");
            Assert.True((coins == 1500) == (markValue == 1), $"seed {seed}: coins {coins} with {mark} {markValue} after a {(killed ? "kill" : "run")} ({shown})");
        }
        // the kills must really land after the coins reached the disk, not only before
        Assert.True(outcomes.Any(o => o.Killed && o.Coins == 1500), $"seed {seed}: no kill landed after the award was saved ({shown})");
    }

    /// <summary>
    /// What one kill hit. MidWrite means that some but not all of the round's progress keys were in
    /// the file, 1 to 299 of 300. Finished means that the run ended before the kill.
    /// </summary>
    private sealed record Kill(bool Damaged, bool AtAside, bool MidWrite, bool Finished);

    /// <summary>One data folder and the runs made on it in turn, each checked against the state before it.</summary>
    private sealed class Lane(string folder, Random random, int runMs)
    {
        private readonly HashSet<float> _musicValues = new();
        private Dictionary<string, (PrefType Type, double Value)> _before = new();

        public string Folder { get; } = folder;
        public List<Kill> Kills { get; } = new();
        private string PrefsPath => Path.Combine(Folder, "prefs.json");

        public void Round(int round, bool kill)
        {
            Directory.CreateDirectory(Folder);
            var damaged = kill && round % 3 == 0 && File.Exists(PrefsPath);
            var atAside = damaged && round % 2 == 0;
            if (damaged) Damage(PrefsPath);
            // A damaged file may still be there after a kill that came before the game reached it (this run's or a leftover).
            var untouched = File.Exists(PrefsPath) ? File.ReadAllBytes(PrefsPath) : null;
            var music = Enumerable.Range(1, Slides).Select(j => (float)Math.Round((round * 7 + j) % 100 / 100.0, 2)).ToArray();
            foreach (var v in music) _musicValues.Add(v);
            var scenario = Path.Combine(Folder, "..", $"{Path.GetFileName(Folder)}-{round}.scn");
            File.WriteAllText(scenario, Scenario(round, music));

            var seen = 0;
            var watching = true;
            var watcher = new Thread(() =>
            {
                // What another program could read is on the disk as far as a kill is concerned.
                while (Volatile.Read(ref watching))
                {
                    try
                    {
                        if (TryRead(out var now, out var damage) && damage is null) Volatile.Write(ref seen, Math.Max(seen, Prefix(now, round)));
                    }
                    catch (IOException)
                    {
                        // a file rewritten in place while read (what the game must never do) is caught after the kill
                    }
                    Thread.Sleep(1);
                }
            })
            { IsBackground = true };
            watcher.Start();

            using var process = FurrowProcess.Launch(["--scenario", scenario, "--data-dir", Folder]);
            var stdout = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            var finished = false;
            if (kill)
            {
                if (atAside) WaitForAside(process);
                else if (round % 2 == 0) process.WaitForExit(random.Next(runMs / 8, runMs * 21 / 20));
                else
                {
                    // Every other kill waits for this run's first key on the disk and lands a moment later,
                    // so some kills fall inside the saves however the machine's load changes the run's length.
                    var deadline = Stopwatch.StartNew();
                    while (Volatile.Read(ref seen) == 0 && !process.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(1);
                    process.WaitForExit(random.Next(0, 40));
                }
                try
                {
                    finished = process.HasExited;
                    if (!finished) process.Kill();
                }
                catch (InvalidOperationException)
                {
                    finished = true;
                }
            }
            if (!process.WaitForExit(60_000)) throw new TimeoutException($"round {round}: the run did not end");
            Volatile.Write(ref watching, false);
            watcher.Join();
            finished |= !kill;
            if (finished && !stdout.Result.Contains(": ok", StringComparison.Ordinal))
                throw new InvalidOperationException($"round {round}: the scenario failed: {stdout.Result}");

            if (!TryRead(out var after, out var afterDamage))
            {
                if (_before.Count == 0 && seen == 0 && !finished) return;
                throw new InvalidOperationException($"round {round}{(damaged ? " (damaged start)" : "")}: no prefs.json after the kill");
            }
            if (afterDamage is not null && !(untouched is not null && File.ReadAllBytes(PrefsPath).AsSpan().SequenceEqual(untouched)))
                throw new InvalidOperationException($"round {round}: prefs.json is damaged after the kill ({afterDamage})");

            var prefix = Prefix(after, round);
            Check(prefix >= seen, round, $"{seen} progress keys had reached the disk, only {prefix} are there after the kill");
            for (var i = prefix; i < Sequence; i++)
                Check(Same(after, _before, Key(i)), round, $"{Key(i)} is neither this run's value nor the one before it (keys are saved in order)");
            var coins = after.GetValueOrDefault("TotalCash").Value;
            Check(coins == 500 * round ? prefix == Sequence : Same(after, _before, "TotalCash"), round, $"TotalCash {coins} does not follow the saves before it");
            if (after.TryGetValue("Music", out var m)) Check(_musicValues.Contains((float)m.Value), round, $"Music holds {m.Value}, never set");
            if (finished)
            {
                Check(afterDamage is null, round, "a run that ended left a damaged file");
                Check(prefix == Sequence && coins == 500 * round, round, "a run that ended kept not all of its progress");
                Check(after.TryGetValue("Music", out var last) && (float)last.Value == music[^1], round, "the last slider value was not saved at exit");
                if (!kill) Check(Directory.GetFiles(Folder, "prefs.json.tmp-*").Length == 0, round, "temporary files were left behind");
            }
            if (kill) Kills.Add(new Kill(damaged, atAside, prefix is > 0 and < Sequence, finished));
            _before = after;
        }

        private static void Check(bool ok, int round, string what)
        {
            if (!ok) throw new InvalidOperationException($"round {round}: {what}");
        }

        private static bool Same(Dictionary<string, (PrefType Type, double Value)> a, Dictionary<string, (PrefType Type, double Value)> b, string key) =>
            a.TryGetValue(key, out var x) ? b.TryGetValue(key, out var y) && x == y : !b.ContainsKey(key);

        private static string Key(int i) => "levels" + (100 + i).ToString(CultureInfo.InvariantCulture);

        private static int Prefix(Dictionary<string, (PrefType Type, double Value)> entries, int round)
        {
            var i = 0;
            while (i < Sequence && entries.TryGetValue(Key(i), out var e) && e.Value == round) i++;
            return i;
        }

        private static string Scenario(int round, float[] music)
        {
            var text = new StringBuilder();
            for (var i = 0; i < Sequence; i++) text.Append(CultureInfo.InvariantCulture, $"pref int {Key(i)} {round}\n");
            text.Append(CultureInfo.InvariantCulture, $"pref int TotalCash {500 * round}\nstart Mainmenu\nadvance 0.1\npress Mainmenu.Setting\n");
            foreach (var v in music) text.Append(CultureInfo.InvariantCulture, $"slider Mainmenu.MusicSlider {v}\nadvance 0.02\n");
            return text.ToString();
        }

        // Cuts the file after its last whole entry, as a crash of some other program might: every entry stays readable.
        private static void Damage(string path)
        {
            var text = File.ReadAllText(path).TrimEnd();
            if (!text.EndsWith('}')) return;
            // Written as a new file, so no kept-aside name that shares the old one changes with it.
            File.Delete(path);
            File.WriteAllText(path, text[..^1].TrimEnd() + ",\n  \"levels9\": {\"ty");
        }

        private void WaitForAside(Process process)
        {
            var deadline = Stopwatch.StartNew();
            var before = Directory.GetFiles(Folder, "prefs.json.damaged-*").Length;
            while (!process.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(30))
                if (Directory.GetFiles(Folder, "prefs.json.damaged-*").Length > before) return;
        }

        private bool TryRead(out Dictionary<string, (PrefType Type, double Value)> entries, out string? damage)
        {
            entries = new();
            damage = null;
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(PrefsPath);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                return false;
            }
            var contents = PrefsFileFormat.Read(bytes);
            entries = new Dictionary<string, (PrefType Type, double Value)>(contents.Entries);
            damage = contents.Damage;
            return true;
        }
    }
}
