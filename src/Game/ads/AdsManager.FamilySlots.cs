using Furrow.Packages.Ads;

namespace Furrow.Game.ads;

/// <summary>
/// Banner slots that the hide operations clear but only the remaining banner placements fill;
/// until those placements exist these slots stay empty.
/// </summary>
public sealed partial class AdsManager
{
    /// <summary>Standard banner at the top edge.</summary>
    public BannerView? bannerViewTop;
    /// <summary>The top banner has loaded.</summary>
    public bool bannerViewTopLoaded;
    /// <summary>The top banner is meant to be visible.</summary>
    public bool bannerViewTopShowing;

    /// <summary>Medium rectangle at the top edge.</summary>
    public BannerView? bannerViewRectangleTop;
    /// <summary>The top rectangle has loaded.</summary>
    public bool bannerViewRectangleTopLoaded;
    /// <summary>The top rectangle is meant to be visible.</summary>
    public bool bannerViewRectangleTopShowing;

    /// <summary>500-wide adaptive banner at the top edge.</summary>
    public BannerView? bannerViewCustomWidthAdaptiveTop;
    /// <summary>The 500-wide top banner has loaded.</summary>
    public bool bannerViewCustomWidthAdaptiveTopLoaded;
    /// <summary>The 500-wide top banner is meant to be visible.</summary>
    public bool bannerViewCustomWidthAdaptiveTopShowing;

    /// <summary>Smart banner at the top edge.</summary>
    public BannerView? bannerViewSmartTop;
    /// <summary>The smart top banner has loaded.</summary>
    public bool bannerViewSmartTopLoaded;
    /// <summary>The smart top banner is meant to be visible.</summary>
    public bool bannerViewSmartTopShowing;

    /// <summary>Medium rectangle at the top-left corner.</summary>
    public BannerView? bannerViewRectangleTopLeft;
    /// <summary>The top-left rectangle has loaded.</summary>
    public bool bannerViewRectangleTopLeftLoaded;
    /// <summary>The top-left rectangle is meant to be visible.</summary>
    public bool bannerViewRectangleTopLeftShowing;

    /// <summary>500-wide adaptive banner at the top-left corner.</summary>
    public BannerView? bannerViewCustomWidthAdaptiveTopLeft;
    /// <summary>The 500-wide top-left banner has loaded.</summary>
    public bool bannerViewCustomWidthAdaptiveTopLeftLoaded;
    /// <summary>The 500-wide top-left banner is meant to be visible.</summary>
    public bool bannerViewCustomWidthAdaptiveTopLeftShowing;

    /// <summary>Standard banner at the bottom-left corner.</summary>
    public BannerView? bannerViewBottomLeft;
    /// <summary>The bottom-left banner has loaded.</summary>
    public bool bannerViewBottomLeftLoaded;
    /// <summary>The bottom-left banner is meant to be visible.</summary>
    public bool bannerViewBottomLeftShowing;

    /// <summary>500-wide adaptive banner at the bottom-left corner.</summary>
    public BannerView? bannerViewCustomWidthAdaptiveBottomLeft;
    /// <summary>The 500-wide bottom-left banner has loaded.</summary>
    public bool bannerViewCustomWidthAdaptiveBottomLeftLoaded;
    /// <summary>The 500-wide bottom-left banner is meant to be visible.</summary>
    public bool bannerViewCustomWidthAdaptiveBottomLeftShowing;
}
