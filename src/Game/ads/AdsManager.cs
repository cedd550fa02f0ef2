using Furrow.Engine.Objects;

namespace Furrow.Game.ads;

/// <summary>The one ad manager of the run (being written: the ads developer replaces this surface).</summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The live manager.</summary>
    public static AdsManager? instance;
    /// <summary>Scene data: the low-end gate.</summary>
    public bool StopShowingAdsOnLowEndDevices;
    /// <summary>Scene data: test units.</summary>
    public bool ShowTestAds;
    /// <summary>Scene data: banner units.</summary>
    public string[] admobBannerIds = [];
    /// <summary>Placement.</summary>
    public void showAdMobBannerTopLeft() { }
    /// <summary>Placement.</summary>
    public void showAdMobRectangleBannerBottomLeft() { }
    /// <summary>Placement.</summary>
    public void showAdmobAdpativeBannerTop() { }
    /// <summary>Placement.</summary>
    public void hideAdmobTopBanner() { }
    /// <summary>Placement.</summary>
    public void hideAdmobTopLeftBanner() { }
    /// <summary>Placement.</summary>
    public void hideAdmobBottomLeftBanner() { }
    /// <summary>Placement.</summary>
    public void showAdmobInterstitial() { }
}
