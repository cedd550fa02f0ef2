using Furrow.Desktop;
using Xunit;

namespace Furrow.Tests.Desktop;

/// <summary>The frame times the log sums up: percentiles of a ring of fixed size, and a line for each scene apart from the run's.</summary>
public class FrameStatsTests
{
    [Theory]
    // nearest rank over 1..100 ms: the median is the 50th value, the 99th percentile the 99th
    [InlineData(100, 50, 50.0)]
    [InlineData(100, 99, 99.0)]
    [InlineData(100, 100, 100.0)]
    [InlineData(100, 0, 1.0)]
    // a single frame is every percentile
    [InlineData(1, 50, 1.0)]
    [InlineData(1, 99, 1.0)]
    public void Percentiles_are_the_nearest_rank_of_the_held_values(int frames, double percentile, double expectedMs)
    {
        var ring = new FrameRing(256);
        // added out of order, so the percentile has to sort
        foreach (var ms in Enumerable.Range(1, frames).Reverse()) ring.Add(ms / 1000.0);
        Assert.Equal(expectedMs / 1000.0, ring.Percentile(percentile), 6);
        Assert.Equal(frames / 1000.0, ring.Max, 6);
    }

    [Fact]
    public void A_full_ring_holds_the_last_frames_but_keeps_the_longest_of_all_and_the_count()
    {
        var ring = new FrameRing(4);
        foreach (var v in new[] { 0.100, 0.010, 0.020, 0.030, 0.040, 0.050 }) ring.Add(v);
        Assert.Equal(4, ring.Count);
        Assert.Equal(6, ring.Added);
        // 0.100 and 0.010 have left the ring: the held ones are 20..50 ms
        Assert.Equal(0.020, ring.Percentile(0), 6);
        Assert.Equal(0.050, ring.Percentile(99), 6);
        // the stall at the start still shows as the longest frame
        Assert.Equal(0.100, ring.Max, 6);
        Assert.Equal(0.250, ring.Sum, 6);
        ring.Clear();
        Assert.Equal(0, ring.Percentile(50));
        Assert.Equal(0, ring.Max);
        // after a clear the first value is the longest, however short
        ring.Add(0.001);
        Assert.Equal(0.001, ring.Max, 6);
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        var stats = new FrameStats(1024);
        stats.BeginScene("Gameplay");
        // the rings wrap several times, and a percentile sorts in place
        for (var i = 0; i < 4000; i++) stats.Add(0.004, 1 / 60.0);
        _ = stats.PercentileIntervalMs(99);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 4000; i++)
        {
            stats.AddPhase(FramePhase.Game, 0.001);
            stats.Add(0.004 + i % 7 * 0.001, 1 / 60.0);
        }
        _ = stats.PercentileIntervalMs(99) + stats.PercentileBusyMs(95) + stats.MaxIntervalMs;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Each_scene_gets_its_own_line_while_the_run_line_covers_all_frames()
    {
        var stats = new FrameStats();
        stats.BeginScene("Mainmenu");
        // the first frame of a run has no interval
        stats.Add(0.002, 0);
        for (var i = 0; i < 99; i++) stats.Add(0.002, 1 / 60.0);
        var menu = stats.SceneSummary();
        stats.BeginScene("Gameplay");
        // a level: steady 60 fps with one frame of 50 ms (the load) and one of 25 ms
        stats.Add(0.040, 0.050);
        stats.Add(0.010, 0.025);
        for (var i = 0; i < 98; i++) stats.Add(0.005, 1 / 60.0);
        var level = stats.SceneSummary();

        Assert.Equal("Scene Mainmenu: 100 frames at 60.0 fps; busy 2.00 ms average, 2.00 ms at the 95th percentile; frame interval 16.67 ms median, 16.67 ms at the 99th percentile, 16.67 ms longest.", menu);
        Assert.StartsWith("Scene Gameplay: 100 frames at", level);
        // of 100 intervals the 99th percentile is the second longest
        Assert.Contains("frame interval 16.67 ms median, 25.00 ms at the 99th percentile, 50.00 ms longest.", level);
        Assert.Equal(200, stats.Count);
        Assert.StartsWith("Frames: 200 at ", stats.Summary());
        Assert.Contains("50.00 ms longest", stats.Summary());
        // the scene lines never read as the run's closing line, which the log's readers look for
        Assert.DoesNotContain("Frames:", menu + level);
    }
}
