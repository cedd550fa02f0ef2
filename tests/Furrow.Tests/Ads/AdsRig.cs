using Furrow.Engine;
using Furrow.Engine.Device;
using Furrow.Engine.Logging;
using Furrow.Engine.Objects;
using Furrow.Engine.Prefs;
using Furrow.Engine.Scenes;
using Furrow.Game.ads;
using Furrow.Packages.Ads;

namespace Furrow.Tests.Ads;

/// <summary>
/// A runtime with the ad network plugged in as the host does it, and a scene "S" carrying one ad manager.
/// The SDK is started as the consent step would (unless <c>startSdk</c> is false), without the start-up loads.
/// </summary>
internal sealed class AdsRig
{
    public const double Frame = 1.0 / 60.0;

    public AdsRig(int memoryMB = 4096, AdFill fill = AdFill.Test, Action<AdsManager>? configure = null, Action<Scene>? extra = null, bool startSdk = true)
    {
        Log = new GameLog();
        Runtime = new Runtime(new PrefsStore(new MemoryPrefsBackend(), Log), Log, new DeviceInfo(memoryMB));
        Network = new AdNetwork(fill, 0.5).InstallIn(Runtime);
        Runtime.Scenes.Register("S", scene =>
        {
            var manager = new AdsManager { StopShowingAdsOnLowEndDevices = true, ShowTestAds = true };
            configure?.Invoke(manager);
            scene.Create("AdsManager").AddComponent(manager);
            extra?.Invoke(scene);
        });
        Runtime.Scenes.Register("Other", scene => scene.Create("Ground"));
        Runtime.Scenes.LoadNow("S");
        Runtime.RunFrame(0);
        if (!startSdk) return;
        Network.Initialize(() => { });
        Runtime.RunFrame(0);
    }

    public GameLog Log { get; }
    public Runtime Runtime { get; }
    public AdNetwork Network { get; }
    public AdsManager Manager => AdsManager.instance!;

    /// <summary>Runs whole 1/60 s frames.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame(Frame);
    }

    /// <summary>Runs the frames that fit in the given real seconds.</summary>
    public void Advance(double seconds) => Frames((int)Math.Round(seconds / Frame));

    /// <summary>Reads a banner slot by its stem, the way tools read the manager's fields.</summary>
    public static (BannerView? View, bool Loaded, bool Showing) Slot(AdsManager manager, string stem)
    {
        var type = typeof(AdsManager);
        object? Read(string name) => (type.GetField(name) ?? throw new MissingFieldException(type.Name, name)).GetValue(manager);
        return ((BannerView?)Read(stem), (bool)Read(stem + "Loaded")!, (bool)Read(stem + "Showing")!);
    }

    /// <summary>Writes a slot's Showing flag by its stem.</summary>
    public static void SetShowing(AdsManager manager, string stem, bool value) =>
        typeof(AdsManager).GetField(stem + "Showing")!.SetValue(manager, value);

    /// <summary>Loads an interstitial through the network and waits for it.</summary>
    public InterstitialAd LoadedInterstitial()
    {
        InterstitialAd? loaded = null;
        Network.LoadInterstitial("unit-i", new AdRequest(), (ad, _) => loaded = ad);
        Advance(0.5);
        return loaded ?? throw new InvalidOperationException("The test network did not fill the interstitial.");
    }
}

/// <summary>Counts its updates, to see whether the game runs.</summary>
internal sealed class UpdateProbe : Behaviour
{
    public int Updates;

    protected override void Update() => Updates++;
}
