using Furrow.Packages.Ads;

namespace Furrow.Game.ads;

/// <summary>The banner sizes the placements ask the ad SDK for.</summary>
public enum BannerKind
{
    /// <summary>The standard banner, 320 × 50.</summary>
    Standard,
    /// <summary>The medium rectangle, 300 × 250.</summary>
    Rectangle,
    /// <summary>An anchored adaptive banner at the full screen width.</summary>
    FullAdaptive,
    /// <summary>An anchored adaptive banner 500 wide.</summary>
    CustomWidth,
    /// <summary>The smart banner: the screen's width, 32, 50 or 90 tall by the screen's height.</summary>
    Smart,
}

/// <summary>One banner slot: its stem, the size and position its placement asks for, and the placement that shows it.</summary>
public readonly record struct BannerSlot(string Stem, BannerKind Kind, AdPosition Position, string? ShowOperation);

/// <summary>The 26 banner slots and the seven hide families, in the order the manager walks them.</summary>
public static class BannerSlots
{
    /// <summary>Every slot, by number.</summary>
    public static readonly BannerSlot[] All =
    [
        new("bannerViewTop", BannerKind.Standard, AdPosition.Top, "showAdMobBannerTop"),
        new("bannerViewBottom", BannerKind.Standard, AdPosition.Bottom, "showAdMobBannerBottom"),
        new("bannerViewTopLeft", BannerKind.Standard, AdPosition.TopLeft, "showAdMobBannerTopLeft"),
        new("bannerViewTopRight", BannerKind.Standard, AdPosition.TopRight, "showAdMobBannerTopRight"),
        new("bannerViewBottomLeft", BannerKind.Standard, AdPosition.BottomLeft, "showAdMobBannerBottomLeft"),
        new("bannerViewBottomRight", BannerKind.Standard, AdPosition.BottomRight, "showAdMobBannerBottomRight"),
        new("bannerViewCenter", BannerKind.Standard, AdPosition.Center, "showAdMobBannerCenter"),
        new("bannerViewRectangleTop", BannerKind.Rectangle, AdPosition.Top, "showAdMobRectangleBannerTop"),
        new("bannerViewRectangleBottom", BannerKind.Rectangle, AdPosition.Bottom, "showAdMobRectangleBannerBottom"),
        new("bannerViewRectangleTopLeft", BannerKind.Rectangle, AdPosition.TopLeft, "showAdMobRectangleBannerTopLeft"),
        new("bannerViewRectangleTopRight", BannerKind.Rectangle, AdPosition.TopRight, "showAdMobRectangleBannerTopRight"),
        new("bannerViewRectangleBottomLeft", BannerKind.Rectangle, AdPosition.BottomLeft, "showAdMobRectangleBannerBottomLeft"),
        new("bannerViewRectangleBottomRight", BannerKind.Rectangle, AdPosition.BottomRight, "showAdMobRectangleBannerBottomRight"),
        new("bannerViewRectangleCenter", BannerKind.Rectangle, AdPosition.Center, "showAdMobRectangleBannerCenter"),
        new("bannerViewFullAdaptiveCentre", BannerKind.FullAdaptive, AdPosition.Center, "showAdmobAdpativeBannerCenter"),
        new("bannerViewFullAdaptiveTop", BannerKind.FullAdaptive, AdPosition.Top, "showAdmobAdpativeBannerTop"),
        new("bannerViewFullAdaptiveBottom", BannerKind.FullAdaptive, AdPosition.Bottom, "showAdmobAdpativeBannerBottom"),
        new("bannerViewCustomWidthAdaptiveCentre", BannerKind.CustomWidth, AdPosition.Center, null),
        new("bannerViewCustomWidthAdaptiveTop", BannerKind.CustomWidth, AdPosition.Top, "showAdmobAdpativeBannerTopCustomWidth"),
        new("bannerViewCustomWidthAdaptiveTopLeft", BannerKind.CustomWidth, AdPosition.TopLeft, "showAdmobAdpativeBannerTopLeftCustomWidth"),
        new("bannerViewCustomWidthAdaptiveTopRight", BannerKind.CustomWidth, AdPosition.TopRight, "showAdmobAdpativeBannerTopRightCustomWidth"),
        new("bannerViewCustomWidthAdaptiveBottom", BannerKind.CustomWidth, AdPosition.Bottom, "showAdmobAdpativeBannerBottomCustomWidth"),
        new("bannerViewCustomWidthAdaptiveBottomLeft", BannerKind.CustomWidth, AdPosition.BottomLeft, "showAdmobAdpativeBannerBottomLeftCustomWidth"),
        new("bannerViewCustomWidthAdaptiveBottomRight", BannerKind.CustomWidth, AdPosition.BottomRight, "showAdmobAdpativeBannerBottomRightCustomWidth"),
        new("bannerViewSmartTop", BannerKind.Smart, AdPosition.Top, "showAdmobSmartBannerTop"),
        new("bannerViewSmartBottom", BannerKind.Smart, AdPosition.Bottom, "showAdmobSmartBannerBottom"),
    ];

    /// <summary>Each hide operation with the slots of its family, in the order it hides them.</summary>
    public static readonly (string Operation, int[] Slots)[] Families =
    [
        ("hideAdmobTopBanner", [0, 7, 15, 18, 24]),
        ("hideAdmobBottomBanner", [1, 8, 16, 21, 25]),
        ("hideAdmobTopLeftBanner", [2, 9, 19]),
        ("hideAdmobTopRightBanner", [3, 10, 20]),
        ("hideAdmobBottomLeftBanner", [4, 11, 22]),
        ("hideAdmobBottomRightBanner", [5, 12, 23]),
        ("hideAdmobCenterBanner", [6, 13, 14, 17]),
    ];

    /// <summary>The number of the slot with a stem ("bannerViewTopLeft"), or -1.</summary>
    public static int IndexOf(string stem) => Array.FindIndex(All, s => s.Stem == stem);
}
