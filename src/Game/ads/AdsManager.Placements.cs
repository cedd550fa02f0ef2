using Furrow.Packages.Ads;

namespace Furrow.Game.ads;

/// <summary>The manager's banner placements: 25 show operations, seven hides and hide-all.</summary>
public sealed partial class AdsManager
{
    /// <summary>Show the standard banner at the top edge: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdMobBannerTop()
    {
        Record(nameof(showAdMobBannerTop));
        ShowPlacement(0);
    }

    /// <summary>Show the standard banner at the bottom edge: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdMobBannerBottom()
    {
        Record(nameof(showAdMobBannerBottom));
        ShowPlacement(1);
    }

    /// <summary>Show the standard banner at the top-left corner: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdMobBannerTopLeft()
    {
        Record(nameof(showAdMobBannerTopLeft));
        ShowPlacement(2);
    }

    /// <summary>Show the standard banner at the top-right corner: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdMobBannerTopRight()
    {
        Record(nameof(showAdMobBannerTopRight));
        ShowPlacement(3);
    }

    /// <summary>Show the standard banner at the bottom-left corner: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdMobBannerBottomLeft()
    {
        Record(nameof(showAdMobBannerBottomLeft));
        ShowPlacement(4);
    }

    /// <summary>Show the standard banner at the bottom-right corner: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdMobBannerBottomRight()
    {
        Record(nameof(showAdMobBannerBottomRight));
        ShowPlacement(5);
    }

    /// <summary>Show the standard banner in the centre: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdMobBannerCenter()
    {
        Record(nameof(showAdMobBannerCenter));
        ShowPlacement(6);
    }

    /// <summary>Show the medium rectangle at the top edge: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdMobRectangleBannerTop()
    {
        Record(nameof(showAdMobRectangleBannerTop));
        ShowPlacement(7);
    }

    /// <summary>Show the medium rectangle at the bottom edge: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdMobRectangleBannerBottom()
    {
        Record(nameof(showAdMobRectangleBannerBottom));
        ShowPlacement(8);
    }

    /// <summary>Show the medium rectangle at the top-left corner: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdMobRectangleBannerTopLeft()
    {
        Record(nameof(showAdMobRectangleBannerTopLeft));
        ShowPlacement(9);
    }

    /// <summary>Show the medium rectangle at the top-right corner: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdMobRectangleBannerTopRight()
    {
        Record(nameof(showAdMobRectangleBannerTopRight));
        ShowPlacement(10);
    }

    /// <summary>Show the medium rectangle at the bottom-left corner: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdMobRectangleBannerBottomLeft()
    {
        Record(nameof(showAdMobRectangleBannerBottomLeft));
        ShowPlacement(11);
    }

    /// <summary>Show the medium rectangle at the bottom-right corner: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdMobRectangleBannerBottomRight()
    {
        Record(nameof(showAdMobRectangleBannerBottomRight));
        ShowPlacement(12);
    }

    /// <summary>Show the medium rectangle in the centre: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdMobRectangleBannerCenter()
    {
        Record(nameof(showAdMobRectangleBannerCenter));
        ShowPlacement(13);
    }

    /// <summary>Show the full-width adaptive banner along the top edge: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdmobAdpativeBannerTop()
    {
        Record(nameof(showAdmobAdpativeBannerTop));
        ShowPlacement(15);
    }

    /// <summary>Show the full-width adaptive banner along the bottom edge: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdmobAdpativeBannerBottom()
    {
        Record(nameof(showAdmobAdpativeBannerBottom));
        ShowPlacement(16);
    }

    /// <summary>Show the full-width adaptive banner in the centre: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdmobAdpativeBannerCenter()
    {
        Record(nameof(showAdmobAdpativeBannerCenter));
        ShowPlacement(14);
    }

    /// <summary>Show the 500-wide adaptive banner at the top edge: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdmobAdpativeBannerTopCustomWidth()
    {
        Record(nameof(showAdmobAdpativeBannerTopCustomWidth));
        ShowPlacement(18);
    }

    /// <summary>Show the 500-wide adaptive banner at the top-left corner: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdmobAdpativeBannerTopLeftCustomWidth()
    {
        Record(nameof(showAdmobAdpativeBannerTopLeftCustomWidth));
        ShowPlacement(19);
    }

    /// <summary>Show the 500-wide adaptive banner at the top-right corner: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdmobAdpativeBannerTopRightCustomWidth()
    {
        Record(nameof(showAdmobAdpativeBannerTopRightCustomWidth));
        ShowPlacement(20);
    }

    /// <summary>Show the 500-wide adaptive banner at the bottom-left corner: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdmobAdpativeBannerBottomLeftCustomWidth()
    {
        Record(nameof(showAdmobAdpativeBannerBottomLeftCustomWidth));
        ShowPlacement(22);
    }

    /// <summary>Show the 500-wide adaptive banner at the bottom-right corner: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdmobAdpativeBannerBottomRightCustomWidth()
    {
        Record(nameof(showAdmobAdpativeBannerBottomRightCustomWidth));
        ShowPlacement(23);
    }

    /// <summary>Show the 500-wide adaptive banner at the bottom edge: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdmobAdpativeBannerBottomCustomWidth()
    {
        Record(nameof(showAdmobAdpativeBannerBottomCustomWidth));
        ShowPlacement(21);
    }

    /// <summary>Show the smart banner at the top edge: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdmobSmartBannerTop()
    {
        Record(nameof(showAdmobSmartBannerTop));
        ShowPlacement(24);
    }

    /// <summary>Show the smart banner at the bottom edge: a new banner while the slot is not loaded, else the held one without a request.</summary>
    public void showAdmobSmartBannerBottom()
    {
        Record(nameof(showAdmobSmartBannerBottom));
        ShowPlacement(25);
    }

    /// <summary>Hide every banner along the top edge; the banners stay held, so the next show needs no request.</summary>
    public void hideAdmobTopBanner()
    {
        Record(nameof(hideAdmobTopBanner));
        HideFamily(0);
    }

    /// <summary>Hide every banner along the bottom edge; the banners stay held, so the next show needs no request.</summary>
    public void hideAdmobBottomBanner()
    {
        Record(nameof(hideAdmobBottomBanner));
        HideFamily(1);
    }

    /// <summary>Hide every banner in the top-left corner; the banners stay held, so the next show needs no request.</summary>
    public void hideAdmobTopLeftBanner()
    {
        Record(nameof(hideAdmobTopLeftBanner));
        HideFamily(2);
    }

    /// <summary>Hide every banner in the top-right corner; the banners stay held, so the next show needs no request.</summary>
    public void hideAdmobTopRightBanner()
    {
        Record(nameof(hideAdmobTopRightBanner));
        HideFamily(3);
    }

    /// <summary>Hide every banner in the bottom-left corner; the banners stay held, so the next show needs no request.</summary>
    public void hideAdmobBottomLeftBanner()
    {
        Record(nameof(hideAdmobBottomLeftBanner));
        HideFamily(4);
    }

    /// <summary>Hide every banner in the bottom-right corner; the banners stay held, so the next show needs no request.</summary>
    public void hideAdmobBottomRightBanner()
    {
        Record(nameof(hideAdmobBottomRightBanner));
        HideFamily(5);
    }

    /// <summary>Hide every banner in the centre; the banners stay held, so the next show needs no request.</summary>
    public void hideAdmobCenterBanner()
    {
        Record(nameof(hideAdmobCenterBanner));
        HideFamily(6);
    }

    /// <summary>Hide every banner: top, bottom, bottom-left, bottom-right, centre, top-left, then top-right.</summary>
    public void hideAllAdmobBanners()
    {
        Record(nameof(hideAllAdmobBanners));
        hideAdmobTopBanner();
        hideAdmobBottomBanner();
        hideAdmobBottomLeftBanner();
        hideAdmobBottomRightBanner();
        hideAdmobCenterBanner();
        hideAdmobTopLeftBanner();
        hideAdmobTopRightBanner();
    }
}
