/*
 * Runs the full-screen ads against a rig that the tests step by hand, by frames or by seconds, so
 * that each report can be pinned to the frame it arrives in. A test builds an AdsRig, gets an ad
 * through Load, puts it up through Show and then steps the rig. Events are collected in locals and
 * compared before and after a step. The rig's network holds the ad on screen, the failure switches
 * and the event log that the assertions read.
 */
using Furrow.Packages.Ads;
using Xunit;

namespace Furrow.Tests.Ads;

public class FullScreenAdTests
{
    /// <summary>
    /// Turns the callback-style load into a return value: Done stores the ad, then hands its error
    /// on. The result stays null when the load fails or has not answered within the half second
    /// stepped below.
    /// </summary>
    private static FullScreenAd? Load(AdsRig rig, FullScreenKind kind, string unit, Action<string?> error)
    {
        FullScreenAd? loaded = null;
        void Done(FullScreenAd? ad, string? e)
        {
            loaded = ad;
            error(e);
        }
        switch (kind)
        {
            case FullScreenKind.Interstitial: rig.Network.LoadInterstitial(unit, new AdRequest(), Done); break;
            case FullScreenKind.AppOpen: rig.Network.LoadAppOpen(unit, new AdRequest(), Done); break;
            case FullScreenKind.Rewarded: rig.Network.LoadRewarded(unit, new AdRequest(), Done); break;
            default: rig.Network.LoadRewardedInterstitial(unit, new AdRequest(), Done); break;
        }
        rig.Advance(0.5);
        return loaded;
    }

    /// <summary>
    /// The switch picks Show by the ad's runtime type, because the two rewarded kinds take a reward
    /// callback and the other two take none. Without a callback from the caller the reward goes to
    /// an empty one.
    /// </summary>
    private static void Show(FullScreenAd ad, Action<Reward>? reward = null)
    {
        switch (ad)
        {
            case InterstitialAd i: i.Show(); break;
            case AppOpenAd a: a.Show(); break;
            case RewardedAd r: r.Show(reward ?? (_ => { })); break;
            case RewardedInterstitialAd ri: ri.Show(reward ?? (_ => { })); break;
        }
    }

    [Theory]
    [InlineData(FullScreenKind.Interstitial, "interstitial")]
    [InlineData(FullScreenKind.AppOpen, "app-open")]
    [InlineData(FullScreenKind.Rewarded, "rewarded")]
    [InlineData(FullScreenKind.RewardedInterstitial, "rewarded-interstitial")]
    public void Every_kind_covers_the_game_reports_its_impression_the_next_frame_and_its_close_after(FullScreenKind kind, string prefix)
    {
        var probe = new UpdateProbe();
        // The probe sits in the scene and counts its updates, which shows whether the game runs on
        // beneath the ad.
        var rig = new AdsRig(extra: scene => scene.Create("Probe").AddComponent(probe));
        var ad = Load(rig, kind, "unit", _ => { })!;
        var events = new List<string>();
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");

        Assert.True(ad.CanShowAd());
        Show(ad);
        // Show itself raises nothing. The impression must wait for the next frame, so a handler
        // never runs inside the call to Show.
        Assert.Empty(events);
        var updates = probe.Updates;
        rig.Frames(1);
        Assert.Equal(["impression"], events);
        rig.Frames(30);
        // The count was read before the first frame under the ad, so 31 frames have passed without
        // a single update of the scene.
        Assert.Equal(updates, probe.Updates);
        Assert.Same(ad, rig.Network.FullScreenAd);
        rig.Network.CloseFullScreenAd();
        rig.Frames(1);

        Assert.Equal(["impression", "closed"], events);
        // An ad can be shown once: after its close it no longer offers itself.
        Assert.False(ad.CanShowAd());
        foreach (var suffix in new[] { "load", "loaded", "can-show", "show", "close" })
            Assert.True(rig.Network.Log.EventCount($"{prefix}-{suffix}") >= 1, $"{prefix}-{suffix} was never logged");
    }

    /// <summary>
    /// The last column is the frame in which the error must arrive. With 1, no frame is stepped
    /// before the null check, so the callback may not run inside LoadAppOpen. With 30, the error is
    /// still missing after 29 frames and there after one more.
    /// </summary>
    [Theory]
    [InlineData("", AdFill.Test, AdNetwork.InvalidUnitError, 1)]
    [InlineData("unit", AdFill.NoFill, AdNetwork.NoFillError, 30)]
    public void A_load_fails_for_an_empty_unit_at_the_next_frame_and_in_no_fill_after_the_delay(string unit, AdFill fill, string error, int frames)
    {
        var rig = new AdsRig(fill: fill);
        string? reported = null;
        rig.Network.LoadAppOpen(unit, new AdRequest(), (_, e) => reported = e);
        rig.Frames(frames - 1);
        Assert.Null(reported);
        rig.Frames(1);
        Assert.Equal(error, reported);
    }

    [Theory]
    [InlineData("expired", AdNetwork.ExpiredError)]
    [InlineData("show failures", AdNetwork.ShowFailureError)]
    public void An_ad_that_cannot_show_reports_the_failure_next_frame_and_covers_nothing(string why, string error)
    {
        var rig = new AdsRig();
        var ad = Load(rig, FullScreenKind.AppOpen, "unit", _ => { })!;
        string? failed = null;
        ad.OnAdFullScreenContentFailed += e => failed = e;
        // Only one ad has been loaded, so Expire must report exactly 1.
        if (why == "expired") Assert.Equal(1, rig.Network.Expire(FullScreenKind.AppOpen));
        else rig.Network.ShowFailures = true;

        // An expired ad says beforehand that it cannot show. A show failure comes to light only
        // after Show, so there CanShowAd is still true.
        Assert.Equal(why != "expired", ad.CanShowAd());
        Show(ad);
        Assert.Null(rig.Network.FullScreenAd);
        Assert.Null(failed);
        rig.Frames(1);
        Assert.Equal(error, failed);
        Assert.Equal(1, rig.Network.Log.EventCount(AdLogKinds.AppOpenShowFailed));
    }

    [Theory]
    [InlineData(FullScreenKind.Rewarded, 5.0, true)]
    [InlineData(FullScreenKind.RewardedInterstitial, 5.0, true)]
    [InlineData(FullScreenKind.Rewarded, 4.9, false)]
    public void A_rewarded_ad_grants_its_reward_once_after_five_seconds_of_real_time_on_screen(FullScreenKind kind, double upFor, bool rewarded)
    {
        var rig = new AdsRig();
        var ad = Load(rig, kind, "unit", _ => { })!;
        var rewards = 0;
        // With the game's time scale at zero, scaled time would never reach five seconds. The
        // reward can therefore only come from real time.
        rig.Runtime.Time.TimeScale = 0;
        Show(ad, _ => rewards++);
        rig.Advance(upFor);
        rig.Frames(1);
        Assert.Equal(rewarded, ad.RewardEarned);
        // closed before its time, it grants nothing however long the game runs on
        if (!rewarded) rig.Network.CloseFullScreenAd();
        // In the 5.0 rows the ad is still up and three more seconds must not pay a second time. In
        // the 4.9 row the total passes 7.9 seconds, well over the limit, yet the count stays 0.
        rig.Advance(3);
        Assert.Equal(rewarded ? 1 : 0, rewards);
    }

    [Fact]
    public void The_sdk_reports_its_start_at_the_next_frame()
    {
        // The rig leaves the SDK unstarted here, so the test can watch Initialize itself.
        var rig = new AdsRig(startSdk: false);
        var started = 0;
        rig.Network.Initialize(() => started++);
        Assert.False(rig.Network.IsInitialized);
        rig.Frames(1);
        Assert.True(rig.Network.IsInitialized);
        Assert.Equal(1, started);
        Assert.Equal(1, rig.Network.Log.EventCount(AdLogKinds.SdkStarted));
    }
}
