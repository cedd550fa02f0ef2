using Furrow.Engine.Objects;

namespace Furrow.Game.ads;

/// <summary>The ad hook of a result panel: the rectangle and the top banner while it shows, the top-left banner back when it goes.</summary>
public sealed class Completeadd : Behaviour
{
    protected override void OnEnable()
    {
        var ads = AdsManager.instance!;
        ads.showAdMobRectangleBannerBottomLeft();
        ads.hideAdmobTopLeftBanner();
        ads.showAdmobAdpativeBannerTop();
    }

    protected override void OnDisable()
    {
        var ads = AdsManager.instance!;
        ads.hideAdmobTopBanner();
        ads.hideAdmobBottomLeftBanner();
        ads.showAdMobBannerTopLeft();
    }
}
