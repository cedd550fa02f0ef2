using Furrow.Engine.Objects;

namespace Furrow.Game.ads;

/// <summary>The ad hook of a loading panel: an interstitial and the loading banners while it shows, the banners hidden when it goes.</summary>
public sealed class loadindadd : Behaviour
{
    protected override void OnEnable()
    {
        var ads = AdsManager.instance!;
        ads.showAdmobInterstitial();
        ads.hideAdmobTopLeftBanner();
        ads.showAdMobRectangleBannerBottomLeft();
        ads.showAdmobAdpativeBannerTop();
    }

    protected override void OnDisable()
    {
        var ads = AdsManager.instance!;
        ads.hideAdmobTopBanner();
        ads.hideAdmobBottomLeftBanner();
    }
}
