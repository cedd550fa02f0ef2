using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.Scenes;
using Furrow.Engine.UI;
using Furrow.Game.ads;
using Furrow.Game.audio;
using Furrow.Game.shell;

namespace Furrow.Game.scenes;

/// <summary>The splash: the logo, the black panel, the loading graphic; it carries the ad manager.</summary>
public static class SplashScene
{
    /// <summary>Builds the splash scene.</summary>
    public static void Build(Scene scene)
    {
        Environments.Splash.ApplyTo(scene);
        // the cab radio's tunes are made while the splash and the menu show
        RadioSounds.WarmUp();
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
        // the label is typed from its left edge, so it grows away from the spinner
        var label = ui.Text("Label", loading, UiRect.At(new(0.5f, 1f), new(45, -150), new(300, 70)), "Loading…", 48, Theme.Paper, bold: true, align: TextAlign.Left);
        label.GameObject.AddComponent(new AudioSource { Volume = 0.25f });
        label.GameObject.AddComponent(new AutoTypeText { sound = RadioSounds.Letter });
        ui.Panel("Track", loading, UiRect.At(new(0.5f, 1f), new(0, -80), new(900, 22)), Theme.Ink.WithAlpha(0.7f), 11);
        var bar = ui.Panel("Bar", loading, UiRect.At(new(0.5f, 1f), new(0, -80), new(900, 22)), Theme.Gold, 11).GetComponent<Image>()!;
        bar.Fill = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        loading.AddComponent(new LoadingBar { bar = bar, seconds = 6f });
        var ring = Ring(ui, loading);

        var black = ui.Panel("BlackPanel", canvas, UiRect.Fill(), Rgba.Black, active: false);

        var splash = scene.Create("Splash");
        splash.AddComponent(new saplash { logo = logo, blackpanel = black, loadeng = loading, ring = ring });
    }

    /// <summary>The loading ring at the bar's right end: a dim track, the gold ring cut by the load's progress, the percentage inside.</summary>
    private static RadialProgressBar Ring(UiKit ui, SceneObject loading)
    {
        UiRect At(float size) => UiRect.At(new(0.5f, 1f), new(540, -95), new(size, size), new(0.5f, 0.5f));
        var at = At(110);
        ui.Panel("RingTrack", loading, at, Theme.Ink.WithAlpha(0.7f), 55).GetComponent<Image>()!.RaycastTarget = false;
        var ring = ui.Panel("Ring", loading, at, Theme.Gold, 55).GetComponent<Image>()!;
        ring.Fill = FillMethod.Radial;
        ring.FillAmount = 0;
        ring.RaycastTarget = false;
        ui.Panel("RingHole", loading, At(84), Rgba.Hex("#1f1a10"), 42).GetComponent<Image>()!.RaycastTarget = false;
        var percent = ui.Text("Percent", loading, UiRect.At(new(0.5f, 1f), new(540, -95), new(84, 40), new(0.5f, 0.5f)), "", 24, Theme.Paper, bold: true);
        return loading.AddComponent(new RadialProgressBar { image = ring, loadingpercent = percent });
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
