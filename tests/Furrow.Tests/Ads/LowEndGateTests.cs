/*
 * Tests the memory gate that keeps ads off devices with little RAM. When it is closed, show
 * methods record the request and stop before touching a slot or the network, while hide methods
 * still do their work, so a banner already on screen can be taken down. AdsRig supplies the memory
 * size, and the network's log tells requests from effects.
 */
using Furrow.Packages.Ads;
using Xunit;

namespace Furrow.Tests.Ads;

public class LowEndGateTests
{
    /// <summary>
    /// 2048 MB itself is enough and 2047 is not; with the gate off, even 1024 MB passes.
    /// </summary>
    [Theory]
    [InlineData(true, 2047, false)]
    [InlineData(true, 2048, true)]
    [InlineData(false, 1024, true)]
    public void Shows_need_2048_MB_while_the_gate_is_on_but_every_request_is_recorded(bool gate, int memoryMB, bool open)
    {
        var rig = new AdsRig(memoryMB, configure: m => m.StopShowingAdsOnLowEndDevices = gate);
        var manager = rig.Manager;

        manager.showAdMobBannerTopLeft();
        manager.showAdMobRectangleBannerBottomLeft();
        manager.showAdmobAdpativeBannerTop();
        manager.showAdmobInterstitial();
        rig.Frames(1);

        Assert.Equal(!open, manager.IsLowEndGateClosed);
        Assert.Equal(open ? 3 : 0, rig.Network.Log.EventCount(AdLogKinds.BannerCreate));
        // With the gate open and no interstitial loaded, the show runs through the empty slots and
        // ends in one reload.
        Assert.Equal(open ? 1 : 0, rig.Network.Log.CallCount(nameof(manager.tryToLoadAllInterstitials)));
        Assert.Equal(1, rig.Network.Log.CallCount(nameof(manager.showAdMobBannerTopLeft)));
        Assert.Equal(1, rig.Network.Log.CallCount(nameof(manager.showAdmobInterstitial)));
    }

    [Fact]
    public void With_the_gate_closed_shows_change_nothing_and_hides_still_clear_every_showing_flag()
    {
        var rig = new AdsRig(memoryMB: 1024);
        var manager = rig.Manager;
        // The banner is made directly on the network, as the manager wouldn't create one with the
        // gate closed; this is the single create counted at the end.
        var held = rig.Network.CreateBanner("unit-held", AdSize.Banner, AdPosition.TopLeft);
        held.LoadAd(new AdRequest());
        rig.Advance(0.5);
        manager.bannerViewTopLeft = held;
        manager.bannerViewTopLeftLoaded = true;
        string[] stems =
        [
            "bannerViewTopLeft", "bannerViewRectangleTopLeft", "bannerViewCustomWidthAdaptiveTopLeft",
            "bannerViewTop", "bannerViewRectangleTop", "bannerViewFullAdaptiveTop", "bannerViewCustomWidthAdaptiveTop", "bannerViewSmartTop",
            "bannerViewBottomLeft", "bannerViewRectangleBottomLeft", "bannerViewCustomWidthAdaptiveBottomLeft",
        ];
        // The flags are set on slots without a banner too, so the hides have to clear them where
        // there is no view to hide. The three hides cover 3, 5 and 3 slots.
        foreach (var stem in stems) AdsRig.SetShowing(manager, stem, true);

        manager.showAdMobBannerTopLeft();
        Assert.True(held.IsVisible);
        manager.hideAdmobTopLeftBanner();
        manager.hideAdmobTopBanner();
        manager.hideAdmobBottomLeftBanner();

        Assert.All(stems, stem => Assert.False(AdsRig.Slot(manager, stem).Showing));
        Assert.False(held.IsVisible);
        Assert.Same(held, manager.bannerViewTopLeft);
        Assert.True(manager.bannerViewTopLeftLoaded);
        Assert.Equal(1, rig.Network.Log.EventCount(AdLogKinds.BannerCreate));
        Assert.Equal(0, rig.Network.Log.EventCount(AdLogKinds.BannerShow));
    }
}
