/*
 * Runs the menu scene on a headless host and checks what it does with scenes, the loading panel
 * and ads. The level-button test starts in the menu and walks the buttons to a level. The banner
 * tests come in through MenuFromTheSplash, because the ads have to be running before the menu asks
 * for a banner. Calls are judged by the session's ad log, and banners by the flags on
 * AdsManager.instance.
 */
using Furrow.Game.shell;
using Furrow.Game.tochen;
using Furrow.Host;
using Xunit;

namespace Furrow.Tests.Game;

public class SceneFlowTests
{
    [Theory]
    [InlineData("Haulage", "Mainmenu", "levelselection", 0, 5.0, "Gameplay")]
    [InlineData("Farming", "Mainmenu", "levelselection", 5, 5.0, "Gameplay")]
    [InlineData("TugOfWar", "MainTochen", "levelselection", 0, 4.0, "touchan scene")]
    public void A_level_button_shows_the_loading_panel_requests_ads_and_loads_its_scene_after_the_wait(
        string modeCard, string behaviour, string operation, int level, double wait, string scene)
    {
        var host = GameHost.New().Start("Mainmenu");
        var menu = host.One<Mainmenu>();
        host.Press("Mainmenu", "Play");
        host.Get<Furrow.Engine.UI.Button>(modeCard).TryClick();
        if (modeCard == "Farming") host.Press("Mainmenu", "Wheat");
        // Counted just before the level button, so ad calls made by the earlier menu presses do
        // not spoil the "plus one" checks below.
        var interstitials = host.Session.Ads.Log.CallCount("showAdmobInterstitial");
        var rectangles = host.Session.Ads.Log.CallCount("showAdMobRectangleBannerBottomLeft");

        Assert.True(host.Press(behaviour, operation, level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(menu.loadingP!.ActiveSelf);
        Assert.Equal(interstitials + 1, host.Session.Ads.Log.CallCount("showAdmobInterstitial"));
        Assert.Equal(rectangles + 1, host.Session.Ads.Log.CallCount("showAdMobRectangleBannerBottomLeft"));

        // Stops one 60 Hz frame short of the wait, so the single Frame after it must bring the
        // load. With a wait of 5.0 that is about 4.983 s: a load one frame early fails the first
        // check, one frame late the second.
        host.Advance(wait - 1 / 60.0);
        Assert.Equal("Mainmenu", host.SceneName);
        host.Frame();
        Assert.Equal(scene, host.SceneName);
        // Each menu keeps the chosen level in a static field of its own, which is still readable
        // after its scene has gone.
        Assert.Equal(level, behaviour == "Mainmenu" ? Mainmenu.LevelNo : MainTochen.LevelNo);
    }

    [Fact]
    public void The_menu_start_hides_the_corner_banners_and_shows_the_top_banner()
    {
        // from the splash, as a player arrives: the consent step has started the ads by the time the menu asks
        var host = MenuFromTheSplash();
        var log = host.Session.Ads.Log;
        Assert.Equal(1, log.CallCount("hideAdmobBottomLeftBanner"));
        Assert.Equal(1, log.CallCount("hideAdmobTopLeftBanner"));
        Assert.Equal(1, log.CallCount("showAdmobAdpativeBannerTop"));
        host.Advance(1);
        Assert.True(Furrow.Game.ads.AdsManager.instance!.bannerViewFullAdaptiveTopShowing);
    }

    [Fact]
    public void The_settings_and_exit_panels_move_the_banners_to_the_corners_and_back()
    {
        var host = MenuFromTheSplash();
        host.Advance(1);
        var ads = Furrow.Game.ads.AdsManager.instance!;
        host.Press("Mainmenu", "Exit");
        host.Advance(1);
        Assert.False(ads.bannerViewFullAdaptiveTopShowing);
        Assert.True(ads.bannerViewTopLeftShowing);
        Assert.True(ads.bannerViewRectangleBottomLeftShowing);
        // No time is advanced after this press: the corner banners must be down and the top one
        // back within the call itself, whereas opening the panel is given a second.
        host.Press("Mainmenu", "No");
        Assert.False(ads.bannerViewTopLeftShowing);
        Assert.False(ads.bannerViewRectangleBottomLeftShowing);
        Assert.True(ads.bannerViewFullAdaptiveTopShowing);
    }

    private static HeadlessHost MenuFromTheSplash()
    {
        // Boot goes through the splash rather than straight to a scene, so the menu is waited for,
        // up to 10 s.
        var host = GameHost.New(Furrow.Packages.Consent.ConsentMode.NotRequired).Boot();
        Assert.True(host.AdvanceUntil(() => host.SceneName == "Mainmenu", 10));
        // the menu loaded at the end of a frame starts in the next
        host.Frame();
        return host;
    }
}
