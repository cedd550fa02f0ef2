using Furrow.Engine.Objects;
using Furrow.Packages.Ads;

namespace Furrow.Game.ads;

/// <summary>
/// The one ad manager of the run: it wakes in the splash, survives every scene load, and places banners
/// and interstitials through the ad network. Game code reaches it through <see cref="instance"/>.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    /// <summary>The ad network's test banner unit, used under test ads and whenever no configured unit applies.</summary>
    public const string TestBannerUnitId = "ca-app-pub-3940256099942544/6300978111";

    private static readonly RuntimeLocal<AdsManager?> InstanceOfRun = new();

    /// <summary>The live manager of this run of the game; empty until the first manager wakes.</summary>
    public static AdsManager? instance { get => InstanceOfRun.Value; set => InstanceOfRun.Value = value; }

    /// <summary>Scene data: turns the low-end-device gate on.</summary>
    public bool StopShowingAdsOnLowEndDevices;
    /// <summary>Memory size in MB below which a gated device shows no ads; set to 2048 on waking.</summary>
    public int minRamSize;
    /// <summary>The device's system memory in MB, read on waking.</summary>
    public float deviceRam;
    /// <summary>Scene data: every banner uses the test banner unit.</summary>
    public bool ShowTestAds;
    /// <summary>Scene data: banner ad units, used in rotation.</summary>
    public string[] admobBannerIds = [];

    private AdNetwork? _network;

    /// <summary>True when the gate is on and the device has less memory than <see cref="minRamSize"/>: shows and loads do nothing.</summary>
    public bool IsLowEndGateClosed => StopShowingAdsOnLowEndDevices && deviceRam < minRamSize;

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
}
