/*
 * Checks how showing an interstitial walks the manager's five slots, from 0 to 4. Each slot's
 * method shows its ad if it can and otherwise passes on to the next; after a show, or after the
 * last slot fails, the reload is requested within the same call. Tests put loaded ads straight
 * into the slots and read the order of steps from the network's log.
 */
using Furrow.Packages.Ads;
using Xunit;

namespace Furrow.Tests.Ads;

public class InterstitialPlacementTests
{
    [Theory]
    [InlineData("empty")]
    [InlineData("already shown")]
    [InlineData("destroyed")]
    public void The_first_slot_that_can_show_is_shown_and_later_slots_are_not_asked(string slot0)
    {
        var rig = new AdsRig();
        var manager = rig.Manager;
        var unusable = rig.LoadedInterstitial();
        if (slot0 == "already shown")
        {
            unusable.Show();
            // The full-screen ad is closed again so that the slot is unusable for having been
            // shown, not because an ad still covers the screen.
            rig.Network.CloseFullScreenAd();
        }
        if (slot0 == "destroyed") unusable.Destroy();
        manager.interstitialAd0 = slot0 == "empty" ? null : unusable;
        manager.interstitialAd1 = rig.LoadedInterstitial();
        manager.interstitialAd2 = rig.LoadedInterstitial();
        var asked = rig.Network.Log.EventCount(AdLogKinds.InterstitialCanShow);

        manager.showAdmobInterstitial();

        Assert.Same(manager.interstitialAd1, rig.Network.FullScreenAd);
        // An empty slot is passed over without a CanShow query, leaving the one for slot 1; a
        // spent or destroyed ad is queried too, which makes two.
        Assert.Equal(slot0 == "empty" ? 1 : 2, rig.Network.Log.EventCount(AdLogKinds.InterstitialCanShow) - asked);
        Assert.False(manager.interstitialAd2.HasBeenShown);
        Assert.Equal(0, rig.Network.Log.CallCount(nameof(manager.showAdmobInter2)));
    }

    [Fact]
    public void A_shown_interstitial_asks_for_the_reload_in_the_same_call_even_while_it_covers_the_game()
    {
        var rig = new AdsRig();
        var manager = rig.Manager;
        manager.interstitialAd3 = rig.LoadedInterstitial();
        var before = rig.Network.Log.Entries.Count;

        manager.showAdmobInterstitial();

        Assert.Same(manager.interstitialAd3, rig.Network.FullScreenAd);
        // The reload has already run and isn't waiting as a delayed invoke; the count after
        // closing the ad and running a frame confirms that no second one follows.
        Assert.False(manager.IsInvoking(nameof(manager.tryToLoadAllInterstitials)));
        Assert.Equal(
            ["showAdmobInterstitial", "showAdmobInter0", "showAdmobInter1", "showAdmobInter2", "showAdmobInter3", "tryToLoadAllInterstitials"],
            Calls(rig, before));
        rig.Network.CloseFullScreenAd();
        rig.Frames(1);
        Assert.Equal(1, rig.Network.Log.CallCount(nameof(manager.tryToLoadAllInterstitials)));
    }

    [Fact]
    public void With_no_ready_slot_every_slot_is_asked_then_the_reload_runs_before_the_call_returns()
    {
        var rig = new AdsRig();
        var manager = rig.Manager;
        var before = rig.Network.Log.Entries.Count;

        manager.showAdmobInterstitial();
        // This unrelated call marks the point of return: the reload must be logged ahead of it to
        // have run inside the previous call.
        manager.showAdMobRectangleBannerBottomLeft();

        Assert.Null(rig.Network.FullScreenAd);
        Assert.Equal(
            ["showAdmobInterstitial", "showAdmobInter0", "showAdmobInter1", "showAdmobInter2", "showAdmobInter3", "showAdmobInter4",
             "tryToLoadAllInterstitials", "showAdMobRectangleBannerBottomLeft"],
            Calls(rig, before));
        rig.Frames(1);
        Assert.Equal(1, rig.Network.Log.CallCount(nameof(manager.tryToLoadAllInterstitials)));
    }

    /// <summary>
    /// Keeps just the manager's recorded calls, in order, since network events share the log. The
    /// start index is an entry position, so it holds only while the log hasn't begun dropping old
    /// entries.
    /// </summary>
    private static string[] Calls(AdsRig rig, int from) =>
        rig.Network.Log.Entries.Skip(from).Where(e => e.Kind == AdLog.CallKind).Select(e => e.Detail).ToArray();
}
