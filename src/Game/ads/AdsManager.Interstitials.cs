using Furrow.Packages.Ads;

namespace Furrow.Game.ads;

/// <summary>The manager's five interstitial slots: the interstitial placement, and how each slot is loaded and refilled.</summary>
public sealed partial class AdsManager
{
    /// <summary>The seconds after a reload request at which slots 0 to 4 are loaded.</summary>
    public static readonly float[] InterstitialLoadDelays = [0.5f, 1f, 1.5f, 2f, 2.5f];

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
        if (IsGateClosed) return;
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
    /// Schedules the reload of all five slots, at 0.5, 1, 1.5, 2 and 2.5 s of game time; sets already
    /// scheduled stay, so two calls schedule two sets. Nothing is scheduled before ads may be requested.
    /// </summary>
    public void tryToLoadAllInterstitials()
    {
        Record(nameof(tryToLoadAllInterstitials));
        if (IsGateClosed) return;
        Invoke(nameof(loadAdMobInterstital0), InterstitialLoadDelays[0]);
        Invoke(nameof(loadAdMobInterstital1), InterstitialLoadDelays[1]);
        Invoke(nameof(loadAdMobInterstital2), InterstitialLoadDelays[2]);
        Invoke(nameof(loadAdMobInterstital3), InterstitialLoadDelays[3]);
        Invoke(nameof(loadAdMobInterstital4), InterstitialLoadDelays[4]);
    }

    /// <summary>Refills slot 0: destroys what it holds and loads the test unit or entry 0 of <see cref="admobInterstitialIds"/>; an ad on screen is left to its close.</summary>
    public void loadAdMobInterstital0()
    {
        Record(nameof(loadAdMobInterstital0));
        if (IsGateClosed || OnScreen(interstitialAd0)) return;
        interstitialAd0?.Destroy();
        interstitialAd0 = null;
        if (ShowTestAds) loadInterstitialAdCustom0(TestInterstitialUnitId);
        else if (admobInterstitialIds is { Length: > 0 } ids) loadInterstitialAdCustom0(ids[0] ?? "");
    }

    /// <summary>Loads an interstitial of a unit into slot 0; a failed load leaves the slot empty.</summary>
    public void loadInterstitialAdCustom0(string _adUnit)
    {
        Record(nameof(loadInterstitialAdCustom0));
        if (IsGateClosed) return;
        Network.LoadInterstitial(_adUnit, CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null) return;
            // the ad this one replaces is released unless the player is looking at it
            if (interstitialAd0 is { } replaced && !OnScreen(replaced)) replaced.Destroy();
            interstitialAd0 = ad;
            RegisterInterEvents0(ad);
        });
    }

    /// <summary>Subscribes slot 0's handlers: the impression marks a full-screen ad showing; the close refills slot 0.</summary>
    public void RegisterInterEvents0(InterstitialAd ad)
    {
        ad.OnAdImpressionRecorded += () => isAdAlreadyShowing = true;
        ad.OnAdFullScreenContentClosed += () =>
        {
            wentToBackground = false;
            loadAdMobInterstital0();
            isAdAlreadyShowing = false;
        };
    }

    /// <summary>Refills slot 1: destroys what it holds and loads the test unit or entry 1 of <see cref="admobInterstitialIds"/>; an ad on screen is left to its close.</summary>
    public void loadAdMobInterstital1()
    {
        Record(nameof(loadAdMobInterstital1));
        if (IsGateClosed || OnScreen(interstitialAd1)) return;
        interstitialAd1?.Destroy();
        interstitialAd1 = null;
        if (ShowTestAds) loadInterstitialAdCustom1(TestInterstitialUnitId);
        else if (admobInterstitialIds is { Length: > 1 } ids) loadInterstitialAdCustom1(ids[1] ?? "");
    }

    /// <summary>Loads an interstitial of a unit into slot 1; a failed load leaves the slot empty.</summary>
    public void loadInterstitialAdCustom1(string _adUnit)
    {
        Record(nameof(loadInterstitialAdCustom1));
        if (IsGateClosed) return;
        Network.LoadInterstitial(_adUnit, CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null) return;
            // the ad this one replaces is released unless the player is looking at it
            if (interstitialAd1 is { } replaced && !OnScreen(replaced)) replaced.Destroy();
            interstitialAd1 = ad;
            RegisterInterEvents1(ad);
        });
    }

    /// <summary>Subscribes slot 1's handlers: the impression marks a full-screen ad showing; the close refills slot 1.</summary>
    public void RegisterInterEvents1(InterstitialAd ad)
    {
        ad.OnAdImpressionRecorded += () => isAdAlreadyShowing = true;
        ad.OnAdFullScreenContentClosed += () =>
        {
            wentToBackground = false;
            loadAdMobInterstital1();
            isAdAlreadyShowing = false;
        };
    }

    /// <summary>Refills slot 2: destroys what it holds and loads the test unit or entry 2 of <see cref="admobInterstitialIds"/>; an ad on screen is left to its close.</summary>
    public void loadAdMobInterstital2()
    {
        Record(nameof(loadAdMobInterstital2));
        if (IsGateClosed || OnScreen(interstitialAd2)) return;
        interstitialAd2?.Destroy();
        interstitialAd2 = null;
        if (ShowTestAds) loadInterstitialAdCustom2(TestInterstitialUnitId);
        else if (admobInterstitialIds is { Length: > 2 } ids) loadInterstitialAdCustom2(ids[2] ?? "");
    }

    /// <summary>Loads an interstitial of a unit into slot 2; a failed load leaves the slot empty.</summary>
    public void loadInterstitialAdCustom2(string _adUnit)
    {
        Record(nameof(loadInterstitialAdCustom2));
        if (IsGateClosed) return;
        Network.LoadInterstitial(_adUnit, CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null) return;
            // the ad this one replaces is released unless the player is looking at it
            if (interstitialAd2 is { } replaced && !OnScreen(replaced)) replaced.Destroy();
            interstitialAd2 = ad;
            RegisterInterEvents2(ad);
        });
    }

    /// <summary>Subscribes slot 2's handlers: the impression marks a full-screen ad showing; the close refills slot 2.</summary>
    public void RegisterInterEvents2(InterstitialAd ad)
    {
        ad.OnAdImpressionRecorded += () => isAdAlreadyShowing = true;
        ad.OnAdFullScreenContentClosed += () =>
        {
            wentToBackground = false;
            loadAdMobInterstital2();
            isAdAlreadyShowing = false;
        };
    }

    /// <summary>Refills slot 3: destroys what it holds and loads the test unit or entry 3 of <see cref="admobInterstitialIds"/>; an ad on screen is left to its close.</summary>
    public void loadAdMobInterstital3()
    {
        Record(nameof(loadAdMobInterstital3));
        if (IsGateClosed || OnScreen(interstitialAd3)) return;
        interstitialAd3?.Destroy();
        interstitialAd3 = null;
        if (ShowTestAds) loadInterstitialAdCustom3(TestInterstitialUnitId);
        else if (admobInterstitialIds is { Length: > 3 } ids) loadInterstitialAdCustom3(ids[3] ?? "");
    }

    /// <summary>Loads an interstitial of a unit into slot 3; a failed load leaves the slot empty.</summary>
    public void loadInterstitialAdCustom3(string _adUnit)
    {
        Record(nameof(loadInterstitialAdCustom3));
        if (IsGateClosed) return;
        Network.LoadInterstitial(_adUnit, CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null) return;
            // the ad this one replaces is released unless the player is looking at it
            if (interstitialAd3 is { } replaced && !OnScreen(replaced)) replaced.Destroy();
            interstitialAd3 = ad;
            RegisterInterEvents3(ad);
        });
    }

    /// <summary>Subscribes slot 3's handlers: the impression marks a full-screen ad showing; the close refills slot 3.</summary>
    public void RegisterInterEvents3(InterstitialAd ad)
    {
        ad.OnAdImpressionRecorded += () => isAdAlreadyShowing = true;
        ad.OnAdFullScreenContentClosed += () =>
        {
            wentToBackground = false;
            loadAdMobInterstital3();
            isAdAlreadyShowing = false;
        };
    }

    /// <summary>Refills slot 4: destroys what it holds and loads the test unit or entry 4 of <see cref="admobInterstitialIds"/>; an ad on screen is left to its close.</summary>
    public void loadAdMobInterstital4()
    {
        Record(nameof(loadAdMobInterstital4));
        if (IsGateClosed || OnScreen(interstitialAd4)) return;
        interstitialAd4?.Destroy();
        interstitialAd4 = null;
        if (ShowTestAds) loadInterstitialAdCustom4(TestInterstitialUnitId);
        else if (admobInterstitialIds is { Length: > 4 } ids) loadInterstitialAdCustom4(ids[4] ?? "");
    }

    /// <summary>Loads an interstitial of a unit into slot 4; a failed load leaves the slot empty.</summary>
    public void loadInterstitialAdCustom4(string _adUnit)
    {
        Record(nameof(loadInterstitialAdCustom4));
        if (IsGateClosed) return;
        Network.LoadInterstitial(_adUnit, CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null) return;
            // the ad this one replaces is released unless the player is looking at it
            if (interstitialAd4 is { } replaced && !OnScreen(replaced)) replaced.Destroy();
            interstitialAd4 = ad;
            RegisterInterEvents4(ad);
        });
    }

    /// <summary>Subscribes slot 4's handlers: the impression marks a full-screen ad showing; the close refills slot 4.</summary>
    public void RegisterInterEvents4(InterstitialAd ad)
    {
        ad.OnAdImpressionRecorded += () => isAdAlreadyShowing = true;
        ad.OnAdFullScreenContentClosed += () =>
        {
            wentToBackground = false;
            loadAdMobInterstital4();
            isAdAlreadyShowing = false;
        };
    }

    private bool ShowSlot(InterstitialAd? ad)
    {
        if (IsGateClosed || ad is null || !ad.CanShowAd()) return false;
        ad.Show();
        tryToLoadAllInterstitials();
        return true;
    }
}
