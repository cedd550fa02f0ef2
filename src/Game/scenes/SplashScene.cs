using Furrow.Engine.Rendering;
using Furrow.Engine.Scenes;
using Furrow.Engine.UI;
using Furrow.Game.ads;
using Furrow.Game.shell;

namespace Furrow.Game.scenes;

/// <summary>The splash: the logo, the black panel, the loading graphic; it carries the ad manager.</summary>
public static class SplashScene
{
    /// <summary>Builds the splash scene.</summary>
    public static void Build(Scene scene)
    {
        Environments.Splash.ApplyTo(scene);
        AddAdsManager(scene);

        var ui = new UiKit(scene);
        var canvas = ui.Canvas("SplashCanvas");
        ui.Panel("Background", canvas, UiRect.Fill(), Rgba.Hex("#2f5d27"), gradientBottom: Rgba.Hex("#1a130c"));

        var logo = ui.Group("Logo", canvas, UiRect.Fill());
        ui.Icon("Emblem", logo, UiRect.At(new(0.5f, 0.5f), new(0, -170), new(340, 340)), "logo", Theme.Gold);
        ui.Text("Title", logo, UiRect.At(new(0.5f, 0.5f), new(0, 80), new(1200, 170)), "FURROW", 150, Theme.Paper, bold: true, shadow: true);
        ui.Text("Tagline", logo, UiRect.At(new(0.5f, 0.5f), new(0, 175), new(1200, 60)), Theme.Tagline, 46, Theme.Paper, bold: true, shadow: true);

        var loading = ui.Group("LoadingGraphic", canvas, UiRect.Fill(), active: false);
        // the spinner and its label side by side, the pair centred over the bar ("Loading…" is about 225 units wide)
        ui.Icon("Spinner", loading, UiRect.At(new(0.5f, 1f), new(-120, -150), new(70, 70)), "spinner", Theme.Gold);
        ui.Text("Label", loading, UiRect.At(new(0.5f, 1f), new(45, -150), new(300, 70)), "Loading…", 48, Theme.Paper, bold: true);
        ui.Panel("Track", loading, UiRect.At(new(0.5f, 1f), new(0, -80), new(900, 22)), Theme.Ink.WithAlpha(0.7f), 11);
        var bar = ui.Panel("Bar", loading, UiRect.At(new(0.5f, 1f), new(0, -80), new(900, 22)), Theme.Gold, 11).GetComponent<Image>()!;
        bar.Fill = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        loading.AddComponent(new LoadingBar { bar = bar, seconds = 6f });

        var black = ui.Panel("BlackPanel", canvas, UiRect.Fill(), Rgba.Black, active: false);

        var splash = scene.Create("Splash");
        splash.AddComponent(new saplash { logo = logo, blackpanel = black, loadeng = loading });
    }

    /// <summary>
    /// The ad manager lives in the splash, the first scene, and survives every load after it. The consent
    /// step, the analytics start-up and the crash reporter's start-up ride on the same kept object, so
    /// they run once a run rather than at every scene load.
    /// </summary>
    private static void AddAdsManager(Scene scene)
    {
        var manager = scene.Create("AdsManager");
        manager.AddComponent(new AdsManager
        {
            StopShowingAdsOnLowEndDevices = true,
            ShowTestAds = true,
            admobBannerIds = [],
            admobInterstitialIds = ["", "", "", "", ""],
            showAppOpenAd = true,
        });
        manager.AddComponent(new UmpManager());
        manager.AddComponent(new FireBaseCustomScript());
        manager.AddComponent(new CrashlyticsInit());
    }
}
