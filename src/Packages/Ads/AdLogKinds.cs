namespace Furrow.Packages.Ads;

/// <summary>The kinds of entry the ad log holds; scenarios count them by these names.</summary>
public static class AdLogKinds
{
    /// <summary>A banner was created (detail: id, unit, size, position).</summary>
    public const string BannerCreate = "banner-create";
    /// <summary>A banner load was requested.</summary>
    public const string BannerLoad = "banner-load";
    /// <summary>A banner reported a successful load.</summary>
    public const string BannerLoaded = "banner-loaded";
    /// <summary>A banner reported a failed load.</summary>
    public const string BannerFailed = "banner-failed";
    /// <summary>Show was called on a banner.</summary>
    public const string BannerShow = "banner-show";
    /// <summary>Hide was called on a banner.</summary>
    public const string BannerHide = "banner-hide";
    /// <summary>A banner was destroyed.</summary>
    public const string BannerDestroy = "banner-destroy";
    /// <summary>An interstitial load was requested.</summary>
    public const string InterstitialLoad = "interstitial-load";
    /// <summary>An interstitial load completed with an ad.</summary>
    public const string InterstitialLoaded = "interstitial-loaded";
    /// <summary>An interstitial load completed with an error.</summary>
    public const string InterstitialFailed = "interstitial-failed";
    /// <summary>An interstitial was asked whether it can be shown (detail ends in yes or no).</summary>
    public const string InterstitialCanShow = "interstitial-can-show";
    /// <summary>An interstitial went on screen.</summary>
    public const string InterstitialShow = "interstitial-show";
    /// <summary>Show was called on an interstitial that cannot be shown; nothing appeared.</summary>
    public const string InterstitialShowFailed = "interstitial-show-failed";
    /// <summary>The full-screen interstitial was closed.</summary>
    public const string InterstitialClose = "interstitial-close";
    /// <summary>An interstitial was destroyed.</summary>
    public const string InterstitialDestroy = "interstitial-destroy";
}
