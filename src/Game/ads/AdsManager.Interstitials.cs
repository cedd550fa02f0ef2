using Furrow.Packages.Ads;

namespace Furrow.Game.ads;

/// <summary>The manager's five interstitial slots and the interstitial placement.</summary>
public sealed partial class AdsManager
{
    /// <summary>Interstitial slot 0.</summary>
    public InterstitialAd? interstitialAd0;
    /// <summary>Interstitial slot 1.</summary>
    public InterstitialAd? interstitialAd1;
    /// <summary>Interstitial slot 2.</summary>
    public InterstitialAd? interstitialAd2;
    /// <summary>Interstitial slot 3.</summary>
    public InterstitialAd? interstitialAd3;
    /// <summary>Interstitial slot 4.</summary>
    public InterstitialAd? interstitialAd4;

    /// <summary>Shows the first ready interstitial of slots 0 to 4, then asks for the reload of all five slots in the same call.</summary>
    public void showAdmobInterstitial()
    {
        Record(nameof(showAdmobInterstitial));
        if (IsLowEndGateClosed) return;
        // Each slot asks for the reload itself when it shows; later slots are then not asked.
        if (showAdmobInter0() || showAdmobInter1() || showAdmobInter2() || showAdmobInter3() || showAdmobInter4()) return;
        tryToLoadAllInterstitials();
    }

    /// <summary>Shows slot 0 if it holds an ad that can be shown now; true when it did.</summary>
    public bool showAdmobInter0()
    {
        Record(nameof(showAdmobInter0));
        return ShowSlot(interstitialAd0);
    }

    /// <summary>Shows slot 1 if it holds an ad that can be shown now; true when it did.</summary>
    public bool showAdmobInter1()
    {
        Record(nameof(showAdmobInter1));
        return ShowSlot(interstitialAd1);
    }

    /// <summary>Shows slot 2 if it holds an ad that can be shown now; true when it did.</summary>
    public bool showAdmobInter2()
    {
        Record(nameof(showAdmobInter2));
        return ShowSlot(interstitialAd2);
    }

    /// <summary>Shows slot 3 if it holds an ad that can be shown now; true when it did.</summary>
    public bool showAdmobInter3()
    {
        Record(nameof(showAdmobInter3));
        return ShowSlot(interstitialAd3);
    }

    /// <summary>Shows slot 4 if it holds an ad that can be shown now; true when it did.</summary>
    public bool showAdmobInter4()
    {
        Record(nameof(showAdmobInter4));
        return ShowSlot(interstitialAd4);
    }

    /// <summary>
    /// The reload of all five interstitial slots, asked for by each interstitial request in the same call.
    /// The slot loads themselves arrive with the ad start-up; until then a reload only records that it ran.
    /// </summary>
    public void tryToLoadAllInterstitials()
    {
        Record(nameof(tryToLoadAllInterstitials));
    }

    private bool ShowSlot(InterstitialAd? ad)
    {
        if (IsLowEndGateClosed || ad is null || !ad.CanShowAd()) return false;
        ad.Show();
        tryToLoadAllInterstitials();
        return true;
    }
}
