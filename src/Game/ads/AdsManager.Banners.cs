using Furrow.Packages.Ads;

namespace Furrow.Game.ads;

/// <summary>The manager's banner slots: show a placement, hide a family of placements, and the load-report bookkeeping.</summary>
public sealed partial class AdsManager
{
    /// <summary>Rotation cursor into <see cref="admobBannerIds"/>.</summary>
    public int bannerInc;

    /// <summary>Standard banner at the top-left corner.</summary>
    public BannerView? bannerViewTopLeft;
    /// <summary>The top-left banner has loaded.</summary>
    public bool bannerViewTopLeftLoaded;
    /// <summary>The top-left banner is meant to be visible.</summary>
    public bool bannerViewTopLeftShowing;

    /// <summary>Medium rectangle at the bottom-left corner.</summary>
    public BannerView? bannerViewRectangleBottomLeft;
    /// <summary>The bottom-left rectangle has loaded.</summary>
    public bool bannerViewRectangleBottomLeftLoaded;
    /// <summary>The bottom-left rectangle is meant to be visible.</summary>
    public bool bannerViewRectangleBottomLeftShowing;

    /// <summary>Full-width adaptive banner along the top edge.</summary>
    public BannerView? bannerViewFullAdaptiveTop;
    /// <summary>The full-width top banner has loaded.</summary>
    public bool bannerViewFullAdaptiveTopLoaded;
    /// <summary>The full-width top banner is meant to be visible.</summary>
    public bool bannerViewFullAdaptiveTopShowing;

    /// <summary>Show the standard banner at the top-left corner: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdMobBannerTopLeft()
    {
        Record(nameof(showAdMobBannerTopLeft));
        ShowPlacement(ref bannerViewTopLeft, bannerViewTopLeftLoaded, ref bannerViewTopLeftShowing, AdSize.Banner, AdPosition.TopLeft);
    }

    /// <summary>Show the medium rectangle at the bottom-left corner.</summary>
    public void showAdMobRectangleBannerBottomLeft()
    {
        Record(nameof(showAdMobRectangleBannerBottomLeft));
        ShowPlacement(ref bannerViewRectangleBottomLeft, bannerViewRectangleBottomLeftLoaded, ref bannerViewRectangleBottomLeftShowing, AdSize.MediumRectangle, AdPosition.BottomLeft);
    }

    /// <summary>Show the full-width adaptive banner along the top edge.</summary>
    public void showAdmobAdpativeBannerTop()
    {
        Record(nameof(showAdmobAdpativeBannerTop));
        ShowPlacement(ref bannerViewFullAdaptiveTop, bannerViewFullAdaptiveTopLoaded, ref bannerViewFullAdaptiveTopShowing, FullWidthAdaptiveSize(), AdPosition.Top);
    }

    /// <summary>Hide every banner along the top edge.</summary>
    public void hideAdmobTopBanner()
    {
        Record(nameof(hideAdmobTopBanner));
        HideSlot(bannerViewTop, ref bannerViewTopShowing);
        HideSlot(bannerViewRectangleTop, ref bannerViewRectangleTopShowing);
        HideSlot(bannerViewFullAdaptiveTop, ref bannerViewFullAdaptiveTopShowing);
        HideSlot(bannerViewCustomWidthAdaptiveTop, ref bannerViewCustomWidthAdaptiveTopShowing);
        HideSlot(bannerViewSmartTop, ref bannerViewSmartTopShowing);
    }

    /// <summary>Hide every banner in the top-left corner.</summary>
    public void hideAdmobTopLeftBanner()
    {
        Record(nameof(hideAdmobTopLeftBanner));
        HideSlot(bannerViewTopLeft, ref bannerViewTopLeftShowing);
        HideSlot(bannerViewRectangleTopLeft, ref bannerViewRectangleTopLeftShowing);
        HideSlot(bannerViewCustomWidthAdaptiveTopLeft, ref bannerViewCustomWidthAdaptiveTopLeftShowing);
    }

    /// <summary>Hide every banner in the bottom-left corner.</summary>
    public void hideAdmobBottomLeftBanner()
    {
        Record(nameof(hideAdmobBottomLeftBanner));
        HideSlot(bannerViewBottomLeft, ref bannerViewBottomLeftShowing);
        HideSlot(bannerViewRectangleBottomLeft, ref bannerViewRectangleBottomLeftShowing);
        HideSlot(bannerViewCustomWidthAdaptiveBottomLeft, ref bannerViewCustomWidthAdaptiveBottomLeftShowing);
    }

    /// <summary>Creates and loads a banner for a slot, destroying the slot's old one; returns the new banner.</summary>
    public BannerView showAdmobBanner(BannerView? view, AdSize size, AdPosition position)
    {
        view?.Destroy();
        var banner = Network.CreateBanner(NextBannerUnit(), size, position);
        banner.LoadAd(CreateAdRequest());
        ListenToAdEvents(banner);
        return banner;
    }

    private void ShowPlacement(ref BannerView? view, bool loaded, ref bool showing, AdSize size, AdPosition position)
    {
        if (IsLowEndGateClosed) return;
        if (!loaded) view = showAdmobBanner(view, size, position);
        else if (view is not null)
        {
            // The network already has this banner: show it again without a new request.
            view.Show();
            showing = true;
        }
    }

    private static void HideSlot(BannerView? view, ref bool showing)
    {
        view?.Hide();
        showing = false;
    }

    private string NextBannerUnit()
    {
        var unit = TestBannerUnitId;
        if (ShowTestAds) return unit;
        var ids = admobBannerIds ?? [];
        if (bannerInc < ids.Length && bannerInc >= 0 && !string.IsNullOrEmpty(ids[bannerInc])) unit = ids[bannerInc];
        bannerInc++;
        if (bannerInc >= ids.Length) bannerInc = 0;
        return unit;
    }

    private AdSize FullWidthAdaptiveSize()
    {
        var canvas = Runtime.Display.CanvasSize;
        return AdSize.AnchoredAdaptive(AdScreen.WidthDp(canvas), AdScreen.IsPortrait(canvas));
    }

    private void ListenToAdEvents(BannerView view)
    {
        view.OnBannerAdLoaded += () => changeBannerBools(view, true);
        view.OnBannerAdLoadFailed += _ => changeBannerBools(view, false);
    }

    // Only the slot that still holds the reporting banner changes; a replaced banner's report is ignored.
    private void changeBannerBools(BannerView view, bool state) =>
        _ = Mark(bannerViewTopLeft, ref bannerViewTopLeftLoaded, ref bannerViewTopLeftShowing, view, state)
            || Mark(bannerViewRectangleBottomLeft, ref bannerViewRectangleBottomLeftLoaded, ref bannerViewRectangleBottomLeftShowing, view, state)
            || Mark(bannerViewFullAdaptiveTop, ref bannerViewFullAdaptiveTopLoaded, ref bannerViewFullAdaptiveTopShowing, view, state)
            || Mark(bannerViewTop, ref bannerViewTopLoaded, ref bannerViewTopShowing, view, state)
            || Mark(bannerViewRectangleTop, ref bannerViewRectangleTopLoaded, ref bannerViewRectangleTopShowing, view, state)
            || Mark(bannerViewCustomWidthAdaptiveTop, ref bannerViewCustomWidthAdaptiveTopLoaded, ref bannerViewCustomWidthAdaptiveTopShowing, view, state)
            || Mark(bannerViewSmartTop, ref bannerViewSmartTopLoaded, ref bannerViewSmartTopShowing, view, state)
            || Mark(bannerViewRectangleTopLeft, ref bannerViewRectangleTopLeftLoaded, ref bannerViewRectangleTopLeftShowing, view, state)
            || Mark(bannerViewCustomWidthAdaptiveTopLeft, ref bannerViewCustomWidthAdaptiveTopLeftLoaded, ref bannerViewCustomWidthAdaptiveTopLeftShowing, view, state)
            || Mark(bannerViewBottomLeft, ref bannerViewBottomLeftLoaded, ref bannerViewBottomLeftShowing, view, state)
            || Mark(bannerViewCustomWidthAdaptiveBottomLeft, ref bannerViewCustomWidthAdaptiveBottomLeftLoaded, ref bannerViewCustomWidthAdaptiveBottomLeftShowing, view, state);

    private static bool Mark(BannerView? slot, ref bool loaded, ref bool showing, BannerView view, bool state)
    {
        if (!ReferenceEquals(slot, view)) return false;
        loaded = state;
        showing = state;
        return true;
    }
}
