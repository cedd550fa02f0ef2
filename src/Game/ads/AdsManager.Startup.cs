namespace Furrow.Game.ads;

/// <summary>Ad start-up: the ad units' defaults, starting the SDK, and the first loads it schedules.</summary>
public sealed partial class AdsManager
{
    /// <summary>The ad network's test banner unit, used under test ads and whenever no configured unit applies.</summary>
    public const string TestBannerUnitId = "ca-app-pub-3940256099942544/6300978111";
    /// <summary>The network's test interstitial unit.</summary>
    public const string TestInterstitialUnitId = "ca-app-pub-3940256099942544/1033173712";
    /// <summary>The network's test rewarded-interstitial unit.</summary>
    public const string TestRewardedInterstitialUnitId = "ca-app-pub-3940256099942544/5354046379";
    /// <summary>The network's test rewarded-video unit.</summary>
    public const string TestRewardedVideoUnitId = "ca-app-pub-3940256099942544/5224354917";
    /// <summary>The app-open unit that fills an empty <see cref="appOpenAdID"/>.</summary>
    public const string DefaultAppOpenUnitId = "ca-app-pub-3940256099942544/3419835294";
    /// <summary>The app-open unit used under test ads (another test unit than the default).</summary>
    public const string TestAppOpenUnitId = "ca-app-pub-3940256099942544/9257395921";

    /// <summary>Starts ads: fills in the missing ad units, starts the SDK, and on its start schedules the first loads. Called by the consent step only.</summary>
    public void InitializeAdmob()
    {
        Record(nameof(InitializeAdmob));
        if (IsLowEndGateClosed) return;
        checkForAdIds();
        Network.Initialize(OnInitializationComp);
    }

    /// <summary>Gives every ad unit left empty in the scene the network's test unit of its kind (only the first banner entry).</summary>
    public void checkForAdIds()
    {
        Record(nameof(checkForAdIds));
        if (admobBannerIds is { Length: > 0 } && admobBannerIds[0] == "") admobBannerIds[0] = TestBannerUnitId;
        var interstitials = admobInterstitialIds ?? [];
        for (var i = 0; i < interstitials.Length; i++)
            if (string.IsNullOrEmpty(interstitials[i])) interstitials[i] = TestInterstitialUnitId;
        if (string.IsNullOrEmpty(admobRewardedInterstitialID)) admobRewardedInterstitialID = TestRewardedInterstitialUnitId;
        if (string.IsNullOrEmpty(admobRewardedVideoID)) admobRewardedVideoID = TestRewardedVideoUnitId;
        if (string.IsNullOrEmpty(appOpenAdID)) appOpenAdID = DefaultAppOpenUnitId;
    }

    // The SDK's start report arrives on the game thread at a frame's start, so the timed calls can be scheduled here.
    private void OnInitializationComp()
    {
        Invoke(nameof(LoadVideoAD), 5f);
        tryToLoadAllInterstitials();
        Invoke(nameof(loadAdmobRewardedInterstitial), 6f);
        if (showAppOpenAd) LoadAppOpenAd();
    }
}
