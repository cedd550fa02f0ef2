/*
 * Drives an ads manager through its show and hide calls on a simulated ad network and checks three
 * views of the result: the manager's slot fields, the banners the network has on screen, and the
 * events in its log. Each test builds its own rig, makes calls, then runs frames by hand, because
 * load reports arrive only as frames advance. The rig finds its manager through the static
 * AdsManager.instance, so a test works with the manager of the rig it built last.
 */
using System.Numerics;
using Furrow.Game.ads;
using Furrow.Packages.Ads;
using Xunit;

namespace Furrow.Tests.Ads;

public class BannerPlacementTests
{
    /// <summary>
    /// The stem names a slot's view field, and AdsRig.Slot adds "Loaded" and "Showing" to it to
    /// find the two flags. Renaming those fields therefore breaks the rows at run time, while the
    /// nameof entries fail at compile time.
    /// </summary>
    [Theory]
    [InlineData(nameof(AdsManager.showAdMobBannerTopLeft), "bannerViewTopLeft", 320, 50, AdPosition.TopLeft, nameof(AdsManager.hideAdmobTopLeftBanner))]
    [InlineData(nameof(AdsManager.showAdMobRectangleBannerBottomLeft), "bannerViewRectangleBottomLeft", 300, 250, AdPosition.BottomLeft, nameof(AdsManager.hideAdmobBottomLeftBanner))]
    [InlineData(nameof(AdsManager.showAdmobAdpativeBannerTop), "bannerViewFullAdaptiveTop", 1280, 50, AdPosition.Top, nameof(AdsManager.hideAdmobTopBanner))]
    public void A_placement_goes_pending_visible_hidden_and_visible_again_with_one_request(
        string show, string stem, int width, int height, AdPosition position, string hide)
    {
        var rig = new AdsRig();
        var manager = rig.Manager;
        void Call(string op) => typeof(AdsManager).GetMethod(op)!.Invoke(manager, null);

        Call(show);
        var (banner, loaded, showing) = AdsRig.Slot(manager, stem);
        Assert.NotNull(banner);
        Assert.False(loaded || showing);
        Assert.Equal((AdsManager.TestBannerUnitId, width, height, position), (banner.UnitId, banner.Size.Width, banner.Size.Height, banner.Position));

        // The rig gives the network a delay of 0.5 s, which is 30 frames of 1/60 s. After 29
        // frames (about 0.483 s) the report is still due, and the next frame brings it.
        rig.Frames(29);
        Assert.False(AdsRig.Slot(manager, stem).Loaded);
        rig.Frames(1);
        Assert.Equal((banner, true, true), AdsRig.Slot(manager, stem));
        Assert.Equal([banner], rig.Network.VisibleBanners);

        Call(hide);
        Assert.Equal((banner, true, false), AdsRig.Slot(manager, stem));
        Assert.Empty(rig.Network.VisibleBanners);

        Call(show);
        Assert.Equal((banner, true, true), AdsRig.Slot(manager, stem));
        Assert.Equal([banner], rig.Network.VisibleBanners);
        // Counts of one prove that the second show reused the loaded banner, with neither a new
        // view nor a new request.
        Assert.Equal(1, rig.Network.Log.EventCount(AdLogKinds.BannerCreate));
        Assert.Equal(1, rig.Network.Log.EventCount(AdLogKinds.BannerLoad));
    }

    /// <summary>
    /// Both rows come to 1.5 canvas units per dp: 2400 / 1.5 = 1600 and 1920 / 1.5 = 1280. The
    /// second canvas is taller than wide, so it takes the portrait height.
    /// </summary>
    [Theory]
    [InlineData(2400f, 1080f, 1600, 50)]
    [InlineData(1920f, 2560f, 1280, 90)]
    public void The_adaptive_top_banner_spans_the_screen_width_and_suits_the_orientation(float canvasWidth, float canvasHeight, int widthDp, int heightDp)
    {
        var rig = new AdsRig();
        rig.Runtime.Display.CanvasSize = new Vector2(canvasWidth, canvasHeight);

        rig.Manager.showAdmobAdpativeBannerTop();

        Assert.Equal(AdSize.AnchoredAdaptive(widthDp, canvasHeight > canvasWidth), rig.Manager.bannerViewFullAdaptiveTop!.Size);
        Assert.Equal(heightDp, rig.Manager.bannerViewFullAdaptiveTop.Size.Height);
    }

    [Fact]
    public void Three_shows_before_any_report_leave_only_the_third_banner_able_to_mark_the_slot()
    {
        // The rig runs configure after its own defaults, so this turns its ShowTestAds = true off
        // and lets the listed units be used.
        var rig = new AdsRig(configure: m => (m.ShowTestAds, m.admobBannerIds) = (false, ["unit-a", "unit-b", "unit-c", "unit-d"]));
        var manager = rig.Manager;

        manager.showAdMobBannerTopLeft();
        manager.showAdMobBannerTopLeft();
        manager.showAdMobBannerTopLeft();

        var banners = rig.Network.Banners;
        Assert.Equal(["unit-a", "unit-b", "unit-c"], banners.Select(b => b.UnitId));
        // A show on a slot whose banner has not loaded destroys that banner and puts a new one in
        // its place. The network's list keeps the destroyed ones, so all three can be checked.
        Assert.Equal([true, true, false], banners.Select(b => b.IsDestroyed));
        Assert.Equal(3, manager.bannerInc);
        Assert.Same(banners[2], manager.bannerViewTopLeft);

        rig.Advance(0.5);
        // Three banners were created but one load is logged: the two destroyed ones never report.
        Assert.Equal(1, rig.Network.Log.EventCount(AdLogKinds.BannerLoaded));
        Assert.True(manager.bannerViewTopLeftLoaded && manager.bannerViewTopLeftShowing);
    }

    /// <summary>
    /// The cursor wraps at the end of the list: four shows over three units end at 4 mod 3 = 1. The
    /// text "unit-x|" splits into a unit and an empty entry, and the empty entry yields the test
    /// unit while still taking its turn.
    /// </summary>
    [Theory]
    [InlineData(null, false, "test test test test", 0)]
    [InlineData("unit-x|", false, "unit-x test unit-x test", 0)]
    [InlineData("unit-a|unit-b|unit-c", false, "unit-a unit-b unit-c unit-a", 1)]
    [InlineData("unit-a|unit-b", true, "test test test test", 0)]
    public void Banner_units_rotate_through_the_configured_list_and_fall_back_to_the_test_unit(string? ids, bool testAds, string expected, int cursorAfter)
    {
        var rig = new AdsRig(configure: m => (m.ShowTestAds, m.admobBannerIds) = (testAds, ids?.Split('|') ?? []));
        var manager = rig.Manager;

        // while unloaded, each show creates a new banner with the next unit
        for (var i = 0; i < 4; i++) manager.showAdMobRectangleBannerBottomLeft();

        var units = rig.Network.Banners.Select(b => b.UnitId == AdsManager.TestBannerUnitId ? "test" : b.UnitId);
        Assert.Equal(expected, string.Join(' ', units));
        Assert.Equal(cursorAfter, manager.bannerInc);
    }

    [Fact]
    public void A_load_report_after_a_hide_marks_the_slot_showing_while_the_banner_stays_off_screen_until_shown()
    {
        var rig = new AdsRig();
        var manager = rig.Manager;

        manager.showAdMobBannerTopLeft();
        // The hide comes while the load is pending. The later report still sets both flags, so
        // Showing alone does not prove that a banner is on screen; VisibleBanners does.
        manager.hideAdmobTopLeftBanner();
        rig.Advance(0.5);

        Assert.True(manager.bannerViewTopLeftLoaded && manager.bannerViewTopLeftShowing);
        Assert.Empty(rig.Network.VisibleBanners);

        manager.showAdMobBannerTopLeft();
        Assert.Equal([manager.bannerViewTopLeft!], rig.Network.VisibleBanners);
    }

    [Fact]
    public void A_report_from_a_banner_no_slot_holds_changes_no_slot()
    {
        var rig = new AdsRig();
        var manager = rig.Manager;
        manager.showAdMobBannerTopLeft();
        var reporting = manager.bannerViewTopLeft!;
        // the slot moves on to another banner while the first is still loading
        manager.bannerViewTopLeft = rig.Network.CreateBanner("unit-other", AdSize.Banner, AdPosition.TopLeft);

        // The first banner does finish loading, but the slot now holds a different view, so its
        // report must not set the flags.
        rig.Advance(0.5);

        Assert.True(reporting.IsLoaded);
        Assert.False(manager.bannerViewTopLeftLoaded || manager.bannerViewTopLeftShowing);
        Assert.False(manager.bannerViewRectangleBottomLeftLoaded || manager.bannerViewFullAdaptiveTopLoaded);
    }

    [Fact]
    public void A_failed_load_leaves_the_slot_failed_and_the_next_show_retries_with_a_new_banner_and_the_next_unit()
    {
        var rig = new AdsRig(fill: AdFill.NoFill, configure: m => (m.ShowTestAds, m.admobBannerIds) = (false, ["unit-a", "unit-b"]));
        var manager = rig.Manager;

        manager.showAdmobAdpativeBannerTop();
        var failed = manager.bannerViewFullAdaptiveTop!;
        rig.Advance(0.5);
        // The failed banner stays in its slot with both flags false, and that state is what makes
        // the next show replace it.
        Assert.Equal((failed, false, false), AdsRig.Slot(manager, "bannerViewFullAdaptiveTop"));
        Assert.Equal(1, rig.Network.Log.EventCount(AdLogKinds.BannerFailed));

        manager.showAdmobAdpativeBannerTop();

        Assert.True(failed.IsDestroyed);
        Assert.NotSame(failed, manager.bannerViewFullAdaptiveTop);
        Assert.Equal("unit-b", manager.bannerViewFullAdaptiveTop!.UnitId);
    }

    [Fact]
    public void Hide_all_walks_the_seven_families_in_its_order()
    {
        var rig = new AdsRig();
        // Building the rig may already have logged entries, so only those added from here on are
        // compared.
        var before = rig.Network.Log.Entries.Count;
        rig.Manager.hideAllAdmobBanners();
        var calls = rig.Network.Log.Entries.Skip(before).Where(e => e.Kind == AdLog.CallKind).Select(e => e.Detail).ToArray();
        // The outer call is logged first, then seven hides. No banner was shown beforehand, so the
        // calls are logged even with nothing to hide.
        Assert.Equal(
            ["hideAllAdmobBanners", "hideAdmobTopBanner", "hideAdmobBottomBanner", "hideAdmobBottomLeftBanner", "hideAdmobBottomRightBanner",
             "hideAdmobCenterBanner", "hideAdmobTopLeftBanner", "hideAdmobTopRightBanner"],
            calls);
    }

    [Theory]
    [InlineData(AdPosition.Top, "collapsible=top")]
    [InlineData(AdPosition.Bottom, "collapsible=bottom")]
    [InlineData(AdPosition.TopLeft, null)]
    public void A_collapsible_banner_asks_to_collapse_toward_its_edge_at_the_top_and_bottom_only(AdPosition position, string? extra)
    {
        var rig = new AdsRig();
        var old = rig.Network.CreateBanner("unit-old", AdSize.Banner, position);
        var banner = rig.Manager.ShowAdmobBannerCollapsible(old, AdSize.Banner, position)!;

        Assert.True(old.IsDestroyed);
        // A request without extras is mapped to null to match the TopLeft row.
        Assert.Equal(extra, banner.LastRequest!.Extras.Count == 0 ? null : banner.LastRequest.ToString());
        // The rig sets StopShowingAdsOnLowEndDevices, so with 1024 MB the manager returns no
        // banner, where the default 4096 MB gave one.
        Assert.Null(new AdsRig(memoryMB: 1024).Manager.ShowAdmobBannerCollapsible(null, AdSize.Banner, position));
    }
}
