using Furrow.Engine.Objects;
using Furrow.Packages.Ads;
using Furrow.Packages.Consent;

namespace Furrow.Game.ads;

/// <summary>
/// The one ad manager of the run: it wakes in the splash, survives every scene load, and places banners,
/// interstitials, the app-open ad and rewarded ads through the ad network once the consent step has
/// started it. Game code reaches it through <see cref="instance"/>.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    private static readonly RuntimeLocal<AdsManager?> InstanceOfRun = new();

    /// <summary>The live manager of this run of the game; empty until the first manager wakes.</summary>
    public static AdsManager? instance { get => InstanceOfRun.Value; set => InstanceOfRun.Value = value; }

    /// <summary>Scene data: turns the low-end-device gate on.</summary>
    public bool StopShowingAdsOnLowEndDevices;
    /// <summary>Memory size in MB below which a gated device shows no ads; set to 2048 on waking.</summary>
    public int minRamSize;
    /// <summary>The device's system memory in MB, read on waking.</summary>
    public float deviceRam;
    /// <summary>Scene data: every banner and full-screen ad uses the network's test unit of its kind.</summary>
    public bool ShowTestAds;
    /// <summary>Scene data: banner ad units, used in rotation.</summary>
    public string[] admobBannerIds = [];
    /// <summary>Scene data: interstitial ad units; entry N feeds interstitial slot N.</summary>
    public string?[] admobInterstitialIds = [];
    /// <summary>Scene data: the rewarded interstitial's ad unit.</summary>
    public string? admobRewardedInterstitialID;
    /// <summary>Scene data: the rewarded video's ad unit.</summary>
    public string? admobRewardedVideoID;
    /// <summary>Scene data: the app-open ad's unit.</summary>
    public string? appOpenAdID;
    /// <summary>Scene data: the app-open ad is loaded at start-up and shown when the player comes back to the game.</summary>
    public bool showAppOpenAd;
    /// <summary>An interstitial or rewarded ad is on screen (from its impression to its close).</summary>
    public bool isAdAlreadyShowing;
    /// <summary>The application went to the background since the last full-screen ad closed.</summary>
    public bool wentToBackground;

    private AdNetwork? _network;

    /// <summary>True when the gate is on and the device has less memory than <see cref="minRamSize"/>: shows and loads do nothing.</summary>
    public bool IsLowEndGateClosed => StopShowingAdsOnLowEndDevices && deviceRam < minRamSize;

    /// <summary>
    /// True once the consent step has started the ad SDK and while the player's consent stands; before that
    /// no banner is created and no ad is loaded, so nothing is requested without consent.
    /// </summary>
    public bool AdsMayBeRequested => Network.IsInitialized && Runtime.Services.Find<ConsentModule>() is not { AdsAllowed: false };

    /// <summary>True when shows and loads do nothing: the low-end gate is closed, or ads may not be requested.</summary>
    public bool IsGateClosed => IsLowEndGateClosed || !AdsMayBeRequested;

    private AdNetwork Network => _network ??= Runtime.Services.Get<AdNetwork>();

    /// <summary>A fresh ad request with nothing added to it; every load uses a new one.</summary>
    public AdRequest CreateAdRequest() => new();

    protected override void Awake()
    {
        // A manager carried by a scene loaded again gives way to the live one, but still finishes waking.
        if (instance is not null && instance != this && !instance.IsDestroyed) Destroy(GameObject);
        else instance = this;
        minRamSize = 2048;
        deviceRam = Runtime.Device.SystemMemoryMB;
        DontDestroyOnLoad(GameObject);
        _network = Runtime.Services.Get<AdNetwork>();
    }

    // Recorded before any gate check, so scenarios count requests even on gated devices.
    private void Record(string operation) => Network.Log.Call(operation);

    // the ad covering the screen now is this one: a reload must not pull it from under the player
    private bool OnScreen(FullScreenAd? ad) => ad is not null && ReferenceEquals(Network.FullScreenAd, ad);
}
