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
            rig.Network.CloseFullScreenAd();
        }
        if (slot0 == "destroyed") unusable.Destroy();
        manager.interstitialAd0 = slot0 == "empty" ? null : unusable;
        manager.interstitialAd1 = rig.LoadedInterstitial();
        manager.interstitialAd2 = rig.LoadedInterstitial();
        var asked = rig.Network.Log.EventCount(AdLogKinds.InterstitialCanShow);

        manager.showAdmobInterstitial();

        Assert.Same(manager.interstitialAd1, rig.Network.FullScreenAd);
        Assert.Equal(slot0 == "empty" ? 1 : 2, rig.Network.Log.EventCount(AdLogKinds.InterstitialCanShow) - asked);
        Assert.False(manager.interstitialAd2.HasBeenShown);
        Assert.Equal(0, rig.Network.Log.CallCount(nameof(manager.showAdmobInter2)));
    }

    [Fact]
    public void A_shown_interstitial_schedules_the_reload_which_runs_once_the_game_resumes()
    {
        var rig = new AdsRig();
        var manager = rig.Manager;
        manager.interstitialAd3 = rig.LoadedInterstitial();

        manager.showAdmobInterstitial();
        Assert.True(manager.IsInvoking(nameof(manager.tryToLoadAllInterstitials)));
        rig.Frames(5);
        Assert.Equal(0, rig.Network.Log.CallCount(nameof(manager.tryToLoadAllInterstitials)));

        rig.Network.CloseFullScreenAd();
        rig.Frames(1);
        Assert.Equal(1, rig.Network.Log.CallCount(nameof(manager.tryToLoadAllInterstitials)));
    }

    [Fact]
    public void With_no_ready_slot_only_the_reload_is_scheduled_as_a_timed_call()
    {
        var rig = new AdsRig();
        var manager = rig.Manager;

        manager.showAdmobInterstitial();

        Assert.Null(rig.Network.FullScreenAd);
        Assert.Equal(0, rig.Network.Log.CallCount(nameof(manager.tryToLoadAllInterstitials)));
        rig.Frames(1);
        Assert.Equal(1, rig.Network.Log.CallCount(nameof(manager.tryToLoadAllInterstitials)));
        Assert.Equal(5, new[] { "showAdmobInter0", "showAdmobInter1", "showAdmobInter2", "showAdmobInter3", "showAdmobInter4" }.Sum(rig.Network.Log.CallCount));
    }
}
