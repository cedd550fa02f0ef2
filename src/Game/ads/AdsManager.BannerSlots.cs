using Furrow.Packages.Ads;

namespace Furrow.Game.ads;

/// <summary>
/// The manager's 26 banner slots: each a banner reference with its Loaded flag (the banner held has
/// reported a successful load) and its Showing flag (the banner is meant to be visible).
/// </summary>
public sealed partial class AdsManager
{
    /// <summary>Standard banner at the top edge.</summary>
    public BannerView? bannerViewTop;
    /// <summary>The banner of <see cref="bannerViewTop"/> has loaded.</summary>
    public bool bannerViewTopLoaded;
    /// <summary>The banner of <see cref="bannerViewTop"/> is meant to be visible.</summary>
    public bool bannerViewTopShowing;

    /// <summary>Standard banner at the bottom edge.</summary>
    public BannerView? bannerViewBottom;
    /// <summary>The banner of <see cref="bannerViewBottom"/> has loaded.</summary>
    public bool bannerViewBottomLoaded;
    /// <summary>The banner of <see cref="bannerViewBottom"/> is meant to be visible.</summary>
    public bool bannerViewBottomShowing;

    /// <summary>Standard banner at the top-left corner.</summary>
    public BannerView? bannerViewTopLeft;
    /// <summary>The banner of <see cref="bannerViewTopLeft"/> has loaded.</summary>
    public bool bannerViewTopLeftLoaded;
    /// <summary>The banner of <see cref="bannerViewTopLeft"/> is meant to be visible.</summary>
    public bool bannerViewTopLeftShowing;

    /// <summary>Standard banner at the top-right corner.</summary>
    public BannerView? bannerViewTopRight;
    /// <summary>The banner of <see cref="bannerViewTopRight"/> has loaded.</summary>
    public bool bannerViewTopRightLoaded;
    /// <summary>The banner of <see cref="bannerViewTopRight"/> is meant to be visible.</summary>
    public bool bannerViewTopRightShowing;

    /// <summary>Standard banner at the bottom-left corner.</summary>
    public BannerView? bannerViewBottomLeft;
    /// <summary>The banner of <see cref="bannerViewBottomLeft"/> has loaded.</summary>
    public bool bannerViewBottomLeftLoaded;
    /// <summary>The banner of <see cref="bannerViewBottomLeft"/> is meant to be visible.</summary>
    public bool bannerViewBottomLeftShowing;

    /// <summary>Standard banner at the bottom-right corner.</summary>
    public BannerView? bannerViewBottomRight;
    /// <summary>The banner of <see cref="bannerViewBottomRight"/> has loaded.</summary>
    public bool bannerViewBottomRightLoaded;
    /// <summary>The banner of <see cref="bannerViewBottomRight"/> is meant to be visible.</summary>
    public bool bannerViewBottomRightShowing;

    /// <summary>Standard banner in the centre.</summary>
    public BannerView? bannerViewCenter;
    /// <summary>The banner of <see cref="bannerViewCenter"/> has loaded.</summary>
    public bool bannerViewCenterLoaded;
    /// <summary>The banner of <see cref="bannerViewCenter"/> is meant to be visible.</summary>
    public bool bannerViewCenterShowing;

    /// <summary>Medium rectangle at the top edge.</summary>
    public BannerView? bannerViewRectangleTop;
    /// <summary>The banner of <see cref="bannerViewRectangleTop"/> has loaded.</summary>
    public bool bannerViewRectangleTopLoaded;
    /// <summary>The banner of <see cref="bannerViewRectangleTop"/> is meant to be visible.</summary>
    public bool bannerViewRectangleTopShowing;

    /// <summary>Medium rectangle at the bottom edge.</summary>
    public BannerView? bannerViewRectangleBottom;
    /// <summary>The banner of <see cref="bannerViewRectangleBottom"/> has loaded.</summary>
    public bool bannerViewRectangleBottomLoaded;
    /// <summary>The banner of <see cref="bannerViewRectangleBottom"/> is meant to be visible.</summary>
    public bool bannerViewRectangleBottomShowing;

    /// <summary>Medium rectangle at the top-left corner.</summary>
    public BannerView? bannerViewRectangleTopLeft;
    /// <summary>The banner of <see cref="bannerViewRectangleTopLeft"/> has loaded.</summary>
    public bool bannerViewRectangleTopLeftLoaded;
    /// <summary>The banner of <see cref="bannerViewRectangleTopLeft"/> is meant to be visible.</summary>
    public bool bannerViewRectangleTopLeftShowing;

    /// <summary>Medium rectangle at the top-right corner.</summary>
    public BannerView? bannerViewRectangleTopRight;
    /// <summary>The banner of <see cref="bannerViewRectangleTopRight"/> has loaded.</summary>
    public bool bannerViewRectangleTopRightLoaded;
    /// <summary>The banner of <see cref="bannerViewRectangleTopRight"/> is meant to be visible.</summary>
    public bool bannerViewRectangleTopRightShowing;

    /// <summary>Medium rectangle at the bottom-left corner.</summary>
    public BannerView? bannerViewRectangleBottomLeft;
    /// <summary>The banner of <see cref="bannerViewRectangleBottomLeft"/> has loaded.</summary>
    public bool bannerViewRectangleBottomLeftLoaded;
    /// <summary>The banner of <see cref="bannerViewRectangleBottomLeft"/> is meant to be visible.</summary>
    public bool bannerViewRectangleBottomLeftShowing;

    /// <summary>Medium rectangle at the bottom-right corner.</summary>
    public BannerView? bannerViewRectangleBottomRight;
    /// <summary>The banner of <see cref="bannerViewRectangleBottomRight"/> has loaded.</summary>
    public bool bannerViewRectangleBottomRightLoaded;
    /// <summary>The banner of <see cref="bannerViewRectangleBottomRight"/> is meant to be visible.</summary>
    public bool bannerViewRectangleBottomRightShowing;

    /// <summary>Medium rectangle in the centre.</summary>
    public BannerView? bannerViewRectangleCenter;
    /// <summary>The banner of <see cref="bannerViewRectangleCenter"/> has loaded.</summary>
    public bool bannerViewRectangleCenterLoaded;
    /// <summary>The banner of <see cref="bannerViewRectangleCenter"/> is meant to be visible.</summary>
    public bool bannerViewRectangleCenterShowing;

    /// <summary>Full-width adaptive banner in the centre.</summary>
    public BannerView? bannerViewFullAdaptiveCentre;
    /// <summary>The banner of <see cref="bannerViewFullAdaptiveCentre"/> has loaded.</summary>
    public bool bannerViewFullAdaptiveCentreLoaded;
    /// <summary>The banner of <see cref="bannerViewFullAdaptiveCentre"/> is meant to be visible.</summary>
    public bool bannerViewFullAdaptiveCentreShowing;

    /// <summary>Full-width adaptive banner along the top edge.</summary>
    public BannerView? bannerViewFullAdaptiveTop;
    /// <summary>The banner of <see cref="bannerViewFullAdaptiveTop"/> has loaded.</summary>
    public bool bannerViewFullAdaptiveTopLoaded;
    /// <summary>The banner of <see cref="bannerViewFullAdaptiveTop"/> is meant to be visible.</summary>
    public bool bannerViewFullAdaptiveTopShowing;

    /// <summary>Full-width adaptive banner along the bottom edge.</summary>
    public BannerView? bannerViewFullAdaptiveBottom;
    /// <summary>The banner of <see cref="bannerViewFullAdaptiveBottom"/> has loaded.</summary>
    public bool bannerViewFullAdaptiveBottomLoaded;
    /// <summary>The banner of <see cref="bannerViewFullAdaptiveBottom"/> is meant to be visible.</summary>
    public bool bannerViewFullAdaptiveBottomShowing;

    /// <summary>500-wide adaptive banner in the centre; no placement shows it, it is only hidden.</summary>
    public BannerView? bannerViewCustomWidthAdaptiveCentre;
    /// <summary>The banner of <see cref="bannerViewCustomWidthAdaptiveCentre"/> has loaded.</summary>
    public bool bannerViewCustomWidthAdaptiveCentreLoaded;
    /// <summary>The banner of <see cref="bannerViewCustomWidthAdaptiveCentre"/> is meant to be visible.</summary>
    public bool bannerViewCustomWidthAdaptiveCentreShowing;

    /// <summary>500-wide adaptive banner at the top edge.</summary>
    public BannerView? bannerViewCustomWidthAdaptiveTop;
    /// <summary>The banner of <see cref="bannerViewCustomWidthAdaptiveTop"/> has loaded.</summary>
    public bool bannerViewCustomWidthAdaptiveTopLoaded;
    /// <summary>The banner of <see cref="bannerViewCustomWidthAdaptiveTop"/> is meant to be visible.</summary>
    public bool bannerViewCustomWidthAdaptiveTopShowing;

    /// <summary>500-wide adaptive banner at the top-left corner.</summary>
    public BannerView? bannerViewCustomWidthAdaptiveTopLeft;
    /// <summary>The banner of <see cref="bannerViewCustomWidthAdaptiveTopLeft"/> has loaded.</summary>
    public bool bannerViewCustomWidthAdaptiveTopLeftLoaded;
    /// <summary>The banner of <see cref="bannerViewCustomWidthAdaptiveTopLeft"/> is meant to be visible.</summary>
    public bool bannerViewCustomWidthAdaptiveTopLeftShowing;

    /// <summary>500-wide adaptive banner at the top-right corner.</summary>
    public BannerView? bannerViewCustomWidthAdaptiveTopRight;
    /// <summary>The banner of <see cref="bannerViewCustomWidthAdaptiveTopRight"/> has loaded.</summary>
    public bool bannerViewCustomWidthAdaptiveTopRightLoaded;
    /// <summary>The banner of <see cref="bannerViewCustomWidthAdaptiveTopRight"/> is meant to be visible.</summary>
    public bool bannerViewCustomWidthAdaptiveTopRightShowing;

    /// <summary>500-wide adaptive banner at the bottom edge.</summary>
    public BannerView? bannerViewCustomWidthAdaptiveBottom;
    /// <summary>The banner of <see cref="bannerViewCustomWidthAdaptiveBottom"/> has loaded.</summary>
    public bool bannerViewCustomWidthAdaptiveBottomLoaded;
    /// <summary>The banner of <see cref="bannerViewCustomWidthAdaptiveBottom"/> is meant to be visible.</summary>
    public bool bannerViewCustomWidthAdaptiveBottomShowing;

    /// <summary>500-wide adaptive banner at the bottom-left corner.</summary>
    public BannerView? bannerViewCustomWidthAdaptiveBottomLeft;
    /// <summary>The banner of <see cref="bannerViewCustomWidthAdaptiveBottomLeft"/> has loaded.</summary>
    public bool bannerViewCustomWidthAdaptiveBottomLeftLoaded;
    /// <summary>The banner of <see cref="bannerViewCustomWidthAdaptiveBottomLeft"/> is meant to be visible.</summary>
    public bool bannerViewCustomWidthAdaptiveBottomLeftShowing;

    /// <summary>500-wide adaptive banner at the bottom-right corner.</summary>
    public BannerView? bannerViewCustomWidthAdaptiveBottomRight;
    /// <summary>The banner of <see cref="bannerViewCustomWidthAdaptiveBottomRight"/> has loaded.</summary>
    public bool bannerViewCustomWidthAdaptiveBottomRightLoaded;
    /// <summary>The banner of <see cref="bannerViewCustomWidthAdaptiveBottomRight"/> is meant to be visible.</summary>
    public bool bannerViewCustomWidthAdaptiveBottomRightShowing;

    /// <summary>Smart banner at the top edge.</summary>
    public BannerView? bannerViewSmartTop;
    /// <summary>The banner of <see cref="bannerViewSmartTop"/> has loaded.</summary>
    public bool bannerViewSmartTopLoaded;
    /// <summary>The banner of <see cref="bannerViewSmartTop"/> is meant to be visible.</summary>
    public bool bannerViewSmartTopShowing;

    /// <summary>Smart banner at the bottom edge.</summary>
    public BannerView? bannerViewSmartBottom;
    /// <summary>The banner of <see cref="bannerViewSmartBottom"/> has loaded.</summary>
    public bool bannerViewSmartBottomLoaded;
    /// <summary>The banner of <see cref="bannerViewSmartBottom"/> is meant to be visible.</summary>
    public bool bannerViewSmartBottomShowing;

    // a slot's banner by its number in BannerSlots.All
    private ref BannerView? SlotView(int slot)
    {
        switch (slot)
        {
            case 0: return ref bannerViewTop;
            case 1: return ref bannerViewBottom;
            case 2: return ref bannerViewTopLeft;
            case 3: return ref bannerViewTopRight;
            case 4: return ref bannerViewBottomLeft;
            case 5: return ref bannerViewBottomRight;
            case 6: return ref bannerViewCenter;
            case 7: return ref bannerViewRectangleTop;
            case 8: return ref bannerViewRectangleBottom;
            case 9: return ref bannerViewRectangleTopLeft;
            case 10: return ref bannerViewRectangleTopRight;
            case 11: return ref bannerViewRectangleBottomLeft;
            case 12: return ref bannerViewRectangleBottomRight;
            case 13: return ref bannerViewRectangleCenter;
            case 14: return ref bannerViewFullAdaptiveCentre;
            case 15: return ref bannerViewFullAdaptiveTop;
            case 16: return ref bannerViewFullAdaptiveBottom;
            case 17: return ref bannerViewCustomWidthAdaptiveCentre;
            case 18: return ref bannerViewCustomWidthAdaptiveTop;
            case 19: return ref bannerViewCustomWidthAdaptiveTopLeft;
            case 20: return ref bannerViewCustomWidthAdaptiveTopRight;
            case 21: return ref bannerViewCustomWidthAdaptiveBottom;
            case 22: return ref bannerViewCustomWidthAdaptiveBottomLeft;
            case 23: return ref bannerViewCustomWidthAdaptiveBottomRight;
            case 24: return ref bannerViewSmartTop;
            case 25: return ref bannerViewSmartBottom;
            default: throw new ArgumentOutOfRangeException(nameof(slot));
        }
    }

    // a slot's Loaded flag by number
    private ref bool SlotLoaded(int slot)
    {
        switch (slot)
        {
            case 0: return ref bannerViewTopLoaded;
            case 1: return ref bannerViewBottomLoaded;
            case 2: return ref bannerViewTopLeftLoaded;
            case 3: return ref bannerViewTopRightLoaded;
            case 4: return ref bannerViewBottomLeftLoaded;
            case 5: return ref bannerViewBottomRightLoaded;
            case 6: return ref bannerViewCenterLoaded;
            case 7: return ref bannerViewRectangleTopLoaded;
            case 8: return ref bannerViewRectangleBottomLoaded;
            case 9: return ref bannerViewRectangleTopLeftLoaded;
            case 10: return ref bannerViewRectangleTopRightLoaded;
            case 11: return ref bannerViewRectangleBottomLeftLoaded;
            case 12: return ref bannerViewRectangleBottomRightLoaded;
            case 13: return ref bannerViewRectangleCenterLoaded;
            case 14: return ref bannerViewFullAdaptiveCentreLoaded;
            case 15: return ref bannerViewFullAdaptiveTopLoaded;
            case 16: return ref bannerViewFullAdaptiveBottomLoaded;
            case 17: return ref bannerViewCustomWidthAdaptiveCentreLoaded;
            case 18: return ref bannerViewCustomWidthAdaptiveTopLoaded;
            case 19: return ref bannerViewCustomWidthAdaptiveTopLeftLoaded;
            case 20: return ref bannerViewCustomWidthAdaptiveTopRightLoaded;
            case 21: return ref bannerViewCustomWidthAdaptiveBottomLoaded;
            case 22: return ref bannerViewCustomWidthAdaptiveBottomLeftLoaded;
            case 23: return ref bannerViewCustomWidthAdaptiveBottomRightLoaded;
            case 24: return ref bannerViewSmartTopLoaded;
            case 25: return ref bannerViewSmartBottomLoaded;
            default: throw new ArgumentOutOfRangeException(nameof(slot));
        }
    }

    // a slot's Showing flag by number
    private ref bool SlotShowing(int slot)
    {
        switch (slot)
        {
            case 0: return ref bannerViewTopShowing;
            case 1: return ref bannerViewBottomShowing;
            case 2: return ref bannerViewTopLeftShowing;
            case 3: return ref bannerViewTopRightShowing;
            case 4: return ref bannerViewBottomLeftShowing;
            case 5: return ref bannerViewBottomRightShowing;
            case 6: return ref bannerViewCenterShowing;
            case 7: return ref bannerViewRectangleTopShowing;
            case 8: return ref bannerViewRectangleBottomShowing;
            case 9: return ref bannerViewRectangleTopLeftShowing;
            case 10: return ref bannerViewRectangleTopRightShowing;
            case 11: return ref bannerViewRectangleBottomLeftShowing;
            case 12: return ref bannerViewRectangleBottomRightShowing;
            case 13: return ref bannerViewRectangleCenterShowing;
            case 14: return ref bannerViewFullAdaptiveCentreShowing;
            case 15: return ref bannerViewFullAdaptiveTopShowing;
            case 16: return ref bannerViewFullAdaptiveBottomShowing;
            case 17: return ref bannerViewCustomWidthAdaptiveCentreShowing;
            case 18: return ref bannerViewCustomWidthAdaptiveTopShowing;
            case 19: return ref bannerViewCustomWidthAdaptiveTopLeftShowing;
            case 20: return ref bannerViewCustomWidthAdaptiveTopRightShowing;
            case 21: return ref bannerViewCustomWidthAdaptiveBottomShowing;
            case 22: return ref bannerViewCustomWidthAdaptiveBottomLeftShowing;
            case 23: return ref bannerViewCustomWidthAdaptiveBottomRightShowing;
            case 24: return ref bannerViewSmartTopShowing;
            case 25: return ref bannerViewSmartBottomShowing;
            default: throw new ArgumentOutOfRangeException(nameof(slot));
        }
    }
}
