namespace Furrow.Packages.Ads;

/// <summary>
/// The kinds of entry the ad log holds; scenarios count them by these names. Every full-screen kind
/// (interstitial, app-open, rewarded, rewarded-interstitial) has the same eight: load, loaded, failed,
/// can-show, show, show-failed, close, destroy.
/// </summary>
public static class AdLogKinds
{
    /// <summary>A banner was created (detail: id, unit, size, position).</summary>
    public const string BannerCreate = "banner-create";
    /// <summary>A banner load was requested (detail: id, and the request's extras).</summary>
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

    /// <summary>An app-open ad load was requested.</summary>
    public const string AppOpenLoad = "app-open-load";
    /// <summary>An app-open ad arrived.</summary>
    public const string AppOpenLoaded = "app-open-loaded";
    /// <summary>An app-open load failed.</summary>
    public const string AppOpenFailed = "app-open-failed";
    /// <summary>A held app-open ad was asked whether it can be shown.</summary>
    public const string AppOpenCanShow = "app-open-can-show";
    /// <summary>An app-open ad went on screen.</summary>
    public const string AppOpenShow = "app-open-show";
    /// <summary>Show was called on an app-open ad that could not be shown.</summary>
    public const string AppOpenShowFailed = "app-open-show-failed";
    /// <summary>The app-open ad was closed.</summary>
    public const string AppOpenClose = "app-open-close";
    /// <summary>An app-open ad was destroyed.</summary>
    public const string AppOpenDestroy = "app-open-destroy";

    /// <summary>A rewarded video load was requested.</summary>
    public const string RewardedLoad = "rewarded-load";
    /// <summary>A rewarded video arrived.</summary>
    public const string RewardedLoaded = "rewarded-loaded";
    /// <summary>A rewarded video load failed.</summary>
    public const string RewardedFailed = "rewarded-failed";
    /// <summary>A held rewarded video was asked whether it can be shown.</summary>
    public const string RewardedCanShow = "rewarded-can-show";
    /// <summary>A rewarded video went on screen.</summary>
    public const string RewardedShow = "rewarded-show";
    /// <summary>Show was called on a rewarded video that could not be shown.</summary>
    public const string RewardedShowFailed = "rewarded-show-failed";
    /// <summary>The rewarded video was closed.</summary>
    public const string RewardedClose = "rewarded-close";
    /// <summary>A rewarded video was destroyed.</summary>
    public const string RewardedDestroy = "rewarded-destroy";
    /// <summary>A rewarded video granted its reward (5 s on screen).</summary>
    public const string RewardedReward = "rewarded-reward";

    /// <summary>A rewarded interstitial load was requested.</summary>
    public const string RewardedInterstitialLoad = "rewarded-interstitial-load";
    /// <summary>A rewarded interstitial arrived.</summary>
    public const string RewardedInterstitialLoaded = "rewarded-interstitial-loaded";
    /// <summary>A rewarded interstitial load failed.</summary>
    public const string RewardedInterstitialFailed = "rewarded-interstitial-failed";
    /// <summary>A held rewarded interstitial was asked whether it can be shown.</summary>
    public const string RewardedInterstitialCanShow = "rewarded-interstitial-can-show";
    /// <summary>A rewarded interstitial went on screen.</summary>
    public const string RewardedInterstitialShow = "rewarded-interstitial-show";
    /// <summary>Show was called on a rewarded interstitial that could not be shown.</summary>
    public const string RewardedInterstitialShowFailed = "rewarded-interstitial-show-failed";
    /// <summary>The rewarded interstitial was closed.</summary>
    public const string RewardedInterstitialClose = "rewarded-interstitial-close";
    /// <summary>A rewarded interstitial was destroyed.</summary>
    public const string RewardedInterstitialDestroy = "rewarded-interstitial-destroy";
    /// <summary>A rewarded interstitial granted its reward (5 s on screen).</summary>
    public const string RewardedInterstitialReward = "rewarded-interstitial-reward";

    /// <summary>The SDK was asked to start.</summary>
    public const string SdkStart = "sdk-start";
    /// <summary>The SDK reported that it has started.</summary>
    public const string SdkStarted = "sdk-started";

    /// <summary>A consent information update was requested.</summary>
    public const string ConsentUpdate = "consent-update";
    /// <summary>The consent information update completed.</summary>
    public const string ConsentUpdated = "consent-updated";
    /// <summary>The consent information update failed (detail: the error).</summary>
    public const string ConsentUpdateFailed = "consent-update-failed";
    /// <summary>The consent form was asked to load and show if required.</summary>
    public const string ConsentFormLoad = "consent-form-load";
    /// <summary>The consent card went on screen.</summary>
    public const string ConsentFormShow = "consent-form-show";
    /// <summary>The player chose on the card (detail: accept or decline).</summary>
    public const string ConsentChoice = "consent-choice";
    /// <summary>The consent form step completed without an error.</summary>
    public const string ConsentFormDone = "consent-form-done";
    /// <summary>The consent form step failed (detail: the error).</summary>
    public const string ConsentFormFailed = "consent-form-failed";
    /// <summary>The consent module was asked whether ads may be requested (detail: yes or no).</summary>
    public const string ConsentCanRequest = "consent-can-request";

    /// <summary>The analytics dependency check was requested.</summary>
    public const string AnalyticsCheck = "analytics-check";
    /// <summary>The analytics dependency check completed (detail: the status).</summary>
    public const string AnalyticsChecked = "analytics-checked";
    /// <summary>An analytics event was logged (detail: its name).</summary>
    public const string AnalyticsEvent = "analytics-event";
    /// <summary>The crash reporter was switched to report uncaught errors as fatal.</summary>
    public const string CrashFatalOn = "crash-fatal-on";
    /// <summary>The crash reporter reported an uncaught error as fatal (detail: the error).</summary>
    public const string CrashFatal = "crash-fatal";

    /// <summary>The suffixes every full-screen kind logs under.</summary>
    public const string LoadSuffix = "load", LoadedSuffix = "loaded", FailedSuffix = "failed", CanShowSuffix = "can-show",
        ShowSuffix = "show", ShowFailedSuffix = "show-failed", CloseSuffix = "close", DestroySuffix = "destroy", RewardSuffix = "reward";

    /// <summary>The log prefix of a full-screen kind.</summary>
    public static string Prefix(FullScreenKind kind) => kind switch
    {
        FullScreenKind.Interstitial => "interstitial",
        FullScreenKind.AppOpen => "app-open",
        FullScreenKind.Rewarded => "rewarded",
        _ => "rewarded-interstitial",
    };

    /// <summary>The kind name of one event of a full-screen kind ("app-open-show").</summary>
    public static string Of(FullScreenKind kind, string suffix) => kind switch
    {
        FullScreenKind.Interstitial => Interstitial(suffix),
        _ => string.Concat(Prefix(kind), "-", suffix),
    };

    // the interstitial kinds are asked for every show and close: no string building on that path
    private static string Interstitial(string suffix) => suffix switch
    {
        LoadSuffix => InterstitialLoad,
        LoadedSuffix => InterstitialLoaded,
        FailedSuffix => InterstitialFailed,
        CanShowSuffix => InterstitialCanShow,
        ShowSuffix => InterstitialShow,
        ShowFailedSuffix => InterstitialShowFailed,
        CloseSuffix => InterstitialClose,
        DestroySuffix => InterstitialDestroy,
        _ => "interstitial-" + suffix,
    };
}
