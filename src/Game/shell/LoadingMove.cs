using System.Collections;
using Furrow.Engine;
using Furrow.Engine.Time;
using Furrow.Game.ads;

namespace Furrow.Game.shell;

/// <summary>The ad requests one step of a loading move makes, in this order when several are asked.</summary>
[Flags]
public enum LoadingAds
{
    /// <summary>No request.</summary>
    None = 0,
    /// <summary><see cref="AdsManager.hideAdmobTopLeftBanner"/>.</summary>
    HideTopLeftBanner = 1,
    /// <summary><see cref="AdsManager.showAdmobInterstitial"/>.</summary>
    Interstitial = 2,
    /// <summary><see cref="AdsManager.showAdmobAdpativeBannerTop"/>.</summary>
    TopBanner = 4,
    /// <summary><see cref="AdsManager.showAdMobRectangleBannerBottomLeft"/>.</summary>
    RectangleBanner = 8,
}

/// <summary>One step of a loading move: its ad requests at once, then a wait in scaled seconds.</summary>
public readonly record struct LoadingStep(LoadingAds Ads, double Wait);

/// <summary>
/// The moves between scenes behind the loading panel: the caller shows the panel and starts a timed
/// sequence of its own name over <see cref="Steps"/>, which makes each step's ad requests, waits, and
/// finally loads the scene.
/// </summary>
public static class LoadingMove
{
    /// <summary>The timed routine of a move: each step's ad requests then its wait, then the load of the scene.</summary>
    public static IEnumerator Steps(Runtime runtime, string scene, params LoadingStep[] steps)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var step in steps)
        {
            Request(step.Ads);
            if (step.Wait > 0) yield return Wait.Seconds(step.Wait);
        }
        runtime.Scenes.Load(scene);
    }

    // the callers rely on the ad manager existing, as every placement call does
    private static void Request(LoadingAds ads)
    {
        if (ads == LoadingAds.None) return;
        var manager = AdsManager.instance!;
        if (ads.HasFlag(LoadingAds.HideTopLeftBanner)) manager.hideAdmobTopLeftBanner();
        if (ads.HasFlag(LoadingAds.Interstitial)) manager.showAdmobInterstitial();
        if (ads.HasFlag(LoadingAds.TopBanner)) manager.showAdmobAdpativeBannerTop();
        if (ads.HasFlag(LoadingAds.RectangleBanner)) manager.showAdMobRectangleBannerBottomLeft();
    }
}
