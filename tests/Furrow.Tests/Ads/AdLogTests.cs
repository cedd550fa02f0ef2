/*
 * Writes a known mix of calls and banner loads into an ad log, then checks that its entries are a
 * bounded tail while its counts cover every write. The fake clock reads the loop index, so an
 * entry's time tells which write it was.
 */
using Furrow.Packages.Ads;
using Xunit;

namespace Furrow.Tests.Ads;

public class AdLogTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(AdLog.TailLength)]
    [InlineData(AdLog.TailLength * 3 + 7)]
    public void The_log_keeps_the_latest_entries_in_order_and_counts_the_whole_run(int written)
    {
        var now = 0.0;
        var log = new AdLog(() => now);
        for (var i = 0; i < written; i++)
        {
            now = i;
            if (i % 3 == 0) log.Call(i % 2 == 0 ? "showAdmobInterstitial" : "hideAdmobTopLeftBanner");
            else log.Add(AdLogKinds.BannerLoad, $"banner {i}");
        }

        var kept = log.Entries;
        Assert.Equal(Math.Min(written, AdLog.TailLength), kept.Count);
        Assert.Equal(Enumerable.Range(written - kept.Count, kept.Count).Select(i => (double)i), kept.Select(e => e.RealTime));
        Assert.Equal(written, log.TotalCount);
        // Calls fall on indexes 0, 3, 6 and so on, hence the rounding up: 10 writes give 4 calls,
        // with shows at 0 and 6 and hides at 3 and 9.
        var calls = (written + 2) / 3;
        Assert.Equal(calls, log.EventCount(AdLog.CallKind));
        Assert.Equal((calls + 1) / 2, log.CallCount("showAdmobInterstitial"));
        Assert.Equal(calls / 2, log.Count("hideAdmobTopLeftBanner"));
        Assert.Equal(written - calls, log.Count(AdLogKinds.BannerLoad));
    }
}
