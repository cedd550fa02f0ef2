/*
 * Covers the ad network apart from the manager's placements: load reports timed on the real clock,
 * banners destroyed or hidden while loading, a full-screen ad that stops the game, and size and
 * anchor arithmetic. The first three tests run on AdsRig, whose network answers half a second
 * after a request, so each must request its load before running frames. The layout tests need no
 * runtime, only a canvas or a width.
 */
using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Packages.Ads;
using Xunit;

namespace Furrow.Tests.Ads;

public class AdNetworkTests
{
    [Theory]
    [InlineData(AdFill.Test)]
    [InlineData(AdFill.NoFill)]
    public void Loads_report_after_half_a_second_of_real_time_even_while_game_time_is_frozen(AdFill fill)
    {
        var rig = new AdsRig(fill: fill);
        // With game time stopped, only the real clock can bring the two loads due.
        rig.Runtime.Time.TimeScale = 0;
        var banner = rig.Network.CreateBanner("unit-b", AdSize.Banner, AdPosition.Bottom);
        var reports = new List<string>();
        banner.OnBannerAdLoaded += () => reports.Add("loaded");
        banner.OnBannerAdLoadFailed += error => reports.Add(error);
        (InterstitialAd? Ad, string? Error)? interstitial = null;

        banner.LoadAd(new AdRequest());
        rig.Network.LoadInterstitial("unit-i", new AdRequest(), (ad, error) => interstitial = (ad, error));
        // Half a second is 30 frames of 1/60 s, so nothing may arrive in the first 29 and the next
        // one must deliver both reports.
        rig.Frames(29);
        Assert.Empty(reports);
        Assert.Null(interstitial);
        rig.Frames(1);

        var filled = fill == AdFill.Test;
        Assert.Equal([filled ? "loaded" : AdNetwork.NoFillError], reports);
        // A filled banner becomes visible by loading alone; nothing here calls Show.
        Assert.Equal(filled, banner.IsLoaded && banner.IsVisible);
        Assert.Equal(filled, interstitial!.Value.Ad is not null);
        Assert.Equal(filled ? null : AdNetwork.NoFillError, interstitial.Value.Error);
        // A further second of frames shows that the report isn't repeated.
        rig.Frames(60);
        Assert.Single(reports);
    }

    [Fact]
    public void A_destroyed_banner_never_reports_and_a_hidden_one_loads_off_screen_until_shown()
    {
        var rig = new AdsRig();
        var destroyed = rig.Network.CreateBanner("unit-d", AdSize.Banner, AdPosition.Top);
        var hidden = rig.Network.CreateBanner("unit-h", AdSize.MediumRectangle, AdPosition.Center);
        var reported = false;
        destroyed.OnBannerAdLoaded += () => reported = true;
        destroyed.LoadAd(new AdRequest());
        hidden.LoadAd(new AdRequest());

        // Both loads are still pending here, so the destroy has to silence a report already under
        // way, and the hide has to outlast the load that completes later.
        destroyed.Destroy();
        hidden.Hide();
        rig.Advance(1);

        Assert.False(reported);
        Assert.True(hidden.IsLoaded);
        Assert.Empty(rig.Network.VisibleBanners);
        hidden.Show();
        Assert.Equal([hidden], rig.Network.VisibleBanners);
    }

    [Theory]
    [InlineData("escape", true)]
    [InlineData("close button", true)]
    [InlineData("click elsewhere", false)]
    public void A_shown_interstitial_pauses_the_game_until_the_player_closes_it(string how, bool closes)
    {
        var probe = new UpdateProbe();
        var rig = new AdsRig(extra: scene => scene.Create("Probe").AddComponent(probe));
        var ad = rig.LoadedInterstitial();
        var events = new List<string>();
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");

        ad.Show();
        // The baselines are read after Show, so the comparisons cover just the ten frames run
        // under the ad.
        var updates = probe.Updates;
        var gameTime = rig.Runtime.Time.Time;
        rig.Frames(10);
        Assert.True(rig.Network.IsBlocking);
        Assert.Equal(updates, probe.Updates);
        Assert.Equal(gameTime, rig.Runtime.Time.Time);
        Assert.Equal(["opened", "impression"], events);

        var canvas = rig.Runtime.Display.CanvasSize;
        var input = rig.Runtime.Input;
        if (how == "escape") input.Tap(Key.Escape);
        else
        {
            var at = how == "close button" ? rig.Network.CloseButtonRect(canvas).Center : canvas / 2;
            input.SetPointer(at, true);
            // A click takes two pointer states: down for this frame, then up for the frames that
            // follow.
            rig.Frames(1);
            input.SetPointer(at, false);
        }
        rig.Frames(2);

        Assert.Equal(!closes, rig.Network.IsBlocking);
        Assert.Equal(closes, probe.Updates > updates);
        Assert.Equal(closes ? ["opened", "impression", "closed"] : ["opened", "impression"], events);
        // An interstitial is good for one showing, so it can't be shown again whether it is still
        // open or already closed.
        Assert.False(ad.CanShowAd());
    }

    /// <summary>
    /// At 1.5 units per point a 320x50 banner covers 480x75. On a 1920x1080 canvas that centres at
    /// x = (1920 - 480) / 2 = 720 and sits at y = 1080 - 75 = 1005 at the bottom.
    /// </summary>
    [Theory]
    [InlineData("banner", AdPosition.TopLeft, 0f, 0f, 480f, 75f)]
    [InlineData("banner", AdPosition.Top, 720f, 0f, 480f, 75f)]
    [InlineData("banner", AdPosition.BottomRight, 1440f, 1005f, 480f, 75f)]
    [InlineData("banner", AdPosition.Center, 720f, 502.5f, 480f, 75f)]
    [InlineData("rectangle", AdPosition.BottomLeft, 0f, 705f, 450f, 375f)]
    [InlineData("rectangle", AdPosition.TopRight, 1470f, 0f, 450f, 375f)]
    [InlineData("adaptive", AdPosition.Top, 0f, 0f, 1920f, 75f)]
    [InlineData("adaptive", AdPosition.Bottom, 0f, 1005f, 1920f, 75f)]
    public void Banners_are_drawn_at_one_and_a_half_canvas_units_per_point_at_their_anchor(string kind, AdPosition position, float x, float y, float w, float h)
    {
        var canvas = new Vector2(1920, 1080);
        var size = kind switch
        {
            "banner" => AdSize.Banner,
            "rectangle" => AdSize.MediumRectangle,
            _ => AdSize.AnchoredAdaptive(AdScreen.WidthDp(canvas)),
        };
        var network = new AdNetwork();

        var rect = network.BannerRect(network.CreateBanner("unit", size, position), canvas);

        Assert.Equal(new Furrow.Engine.UI.RectF(x, y, w, h), rect);
    }

    /// <summary>
    /// The portrait rows cover both limits: 15 percent of 200 is 30, raised to 50; of 400 it is 60,
    /// kept; of 1280 it is 192, cut to 90.
    /// </summary>
    [Theory]
    [InlineData(1280, false, 50)]
    [InlineData(200, true, 50)]
    [InlineData(400, true, 60)]
    [InlineData(1280, true, 90)]
    public void Anchored_adaptive_banners_are_50_points_in_landscape_and_15_percent_of_the_width_in_portrait(int width, bool portrait, int height)
    {
        Assert.Equal(new AdSize(width, height, Adaptive: true), AdSize.AnchoredAdaptive(width, portrait));
    }
}
