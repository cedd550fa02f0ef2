using Furrow.Packages.Ads;

namespace Furrow.Game.ads;

/// <summary>Banner creation (plain and collapsible), the show and hide steps every placement shares, and the load-report bookkeeping.</summary>
public sealed partial class AdsManager
{
    /// <summary>The number of banner slots.</summary>
    public const int BannerSlotCount = 26;

    /// <summary>The width in dp of the custom-width adaptive banners.</summary>
    public const int CustomAdaptiveWidth = 500;

    /// <summary>Rotation cursor into <see cref="admobBannerIds"/>.</summary>
    public int bannerInc;


    /// <summary>Creates and loads a banner for a slot, destroying the slot's old one; returns the new banner (the old one, untouched, while ads may not be requested).</summary>
    public BannerView? showAdmobBanner(BannerView? view, AdSize size, AdPosition position)
    {
        if (!AdsMayBeRequested) return view;
        view?.Destroy();
        var banner = Network.CreateBanner(NextBannerUnit(), size, position);
        banner.LoadAd(CreateAdRequest());
        ListenToAdEvents(banner);
        return banner;
    }

    /// <summary>As <see cref="showAdmobBanner"/>, with the request asking for a banner that collapses toward its edge (top or bottom only); empty while the gate is closed.</summary>
    public BannerView? ShowAdmobBannerCollapsible(BannerView? view, AdSize size, AdPosition position)
    {
        if (IsGateClosed) return null;
        view?.Destroy();
        var banner = Network.CreateBanner(NextBannerUnit(), size, position);
        var request = CreateAdRequest();
        if (position == AdPosition.Top) request.Extras["collapsible"] = "top";
        else if (position == AdPosition.Bottom) request.Extras["collapsible"] = "bottom";
        banner.LoadAd(request);
        ListenToAdEvents(banner);
        return banner;
    }

    /// <summary>The size a slot's placement asks the ad SDK for on the current screen.</summary>
    public AdSize SizeOf(BannerKind kind)
    {
        var canvas = Runtime.Display.CanvasSize;
        var portrait = AdScreen.IsPortrait(canvas);
        return kind switch
        {
            BannerKind.Standard => AdSize.Banner,
            BannerKind.Rectangle => AdSize.MediumRectangle,
            BannerKind.FullAdaptive => AdSize.AnchoredAdaptive(AdScreen.WidthDp(canvas), portrait),
            BannerKind.CustomWidth => AdSize.AnchoredAdaptive(CustomAdaptiveWidth, portrait),
            _ => AdSize.Smart(AdScreen.WidthDp(canvas), AdScreen.HeightDp(canvas)),
        };
    }

    private void ShowPlacement(int slot)
    {
        if (IsGateClosed) return;
        ref var view = ref SlotView(slot);
        if (!SlotLoaded(slot))
        {
            var placement = BannerSlots.All[slot];
            view = showAdmobBanner(view, SizeOf(placement.Kind), placement.Position);
        }
        else if (view is not null)
        {
            // The network already has this banner: show it again without a new request.
            view.Show();
            SlotShowing(slot) = true;
        }
    }

    private void HideFamily(int family)
    {
        foreach (var slot in BannerSlots.Families[family].Slots)
        {
            SlotView(slot)?.Hide();
            SlotShowing(slot) = false;
        }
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

    private void ListenToAdEvents(BannerView _view)
    {
        _view.OnBannerAdLoaded += () => changeBannerBools(_view, true);
        _view.OnBannerAdLoadFailed += _ => changeBannerBools(_view, false);
    }

    // Only the slot that still holds the reporting banner changes; a replaced banner's report is ignored.
    private void changeBannerBools(BannerView _view, bool state)
    {
        for (var slot = 0; slot < BannerSlotCount; slot++)
        {
            if (!ReferenceEquals(SlotView(slot), _view)) continue;
            SlotLoaded(slot) = state;
            SlotShowing(slot) = state;
            return;
        }
    }
}
