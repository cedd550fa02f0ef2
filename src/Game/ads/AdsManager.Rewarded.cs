using Furrow.Packages.Ads;

namespace Furrow.Game.ads;

/// <summary>
/// The rewarded video and the rewarded interstitial: one of each kept loaded, with checks and shows for
/// each kind and for the pair (the video preferred). Nothing in the game offers them yet, and the
/// reward is accepted and ignored: watching grants nothing.
/// </summary>
public sealed partial class AdsManager
{
    /// <summary>The rewarded-video slot.</summary>
    public RewardedAd? videoAD;
    /// <summary>The rewarded-interstitial slot.</summary>
    public RewardedInterstitialAd? rewardedInterstitialAD;

    /// <summary>True when the rewarded video can be shown now; a held video that cannot is reloaded.</summary>
    public bool CheckIfAdmobRewardedVideoIsReady()
    {
        Record(nameof(CheckIfAdmobRewardedVideoIsReady));
        if (IsGateClosed || videoAD is null) return false;
        if (videoAD.CanShowAd()) return true;
        LoadVideoAD();
        return false;
    }

    /// <summary>Shows the rewarded video, or starts its reload when it is not ready.</summary>
    public void ShowAdmobRewardedVideoAd()
    {
        Record(nameof(ShowAdmobRewardedVideoAd));
        if (IsGateClosed) return;
        if (videoAD is null || !videoAD.CanShowAd())
        {
            LoadVideoAD();
            return;
        }
        videoAD.Show(_ => { });
    }

    /// <summary>True when the rewarded interstitial can be shown now; no reload.</summary>
    public bool checkIfAdmobRewardedInterstitialIsLoaded()
    {
        Record(nameof(checkIfAdmobRewardedInterstitialIsLoaded));
        return !IsGateClosed && rewardedInterstitialAD is not null && rewardedInterstitialAD.CanShowAd();
    }

    /// <summary>Shows the rewarded interstitial, or starts its reload when it is not ready.</summary>
    public void ShowAdmobRewardedInterstitial()
    {
        Record(nameof(ShowAdmobRewardedInterstitial));
        if (IsGateClosed) return;
        if (rewardedInterstitialAD is null || !rewardedInterstitialAD.CanShowAd())
        {
            loadAdmobRewardedInterstitial();
            return;
        }
        rewardedInterstitialAD.Show(_ => { });
    }

    /// <summary>True when either kind can be shown now: the video first, then the rewarded interstitial.</summary>
    public bool CheckIfAdmobRewardVideoRewardInterIsLoaded()
    {
        Record(nameof(CheckIfAdmobRewardVideoRewardInterIsLoaded));
        if (IsGateClosed) return false;
        if (videoAD is not null && videoAD.CanShowAd()) return true;
        return checkIfAdmobRewardedInterstitialIsLoaded();
    }

    /// <summary>Shows the video if it is ready, else the rewarded interstitial (then reloads the video), else reloads both (the rewarded interstitial 1 s later).</summary>
    public void ShowAdmobRewardVideoRewardInter()
    {
        Record(nameof(ShowAdmobRewardVideoRewardInter));
        if (IsGateClosed) return;
        if (videoAD is not null && videoAD.CanShowAd())
        {
            ShowAdmobRewardedVideoAd();
            return;
        }
        if (checkIfAdmobRewardedInterstitialIsLoaded())
        {
            ShowAdmobRewardedInterstitial();
            LoadVideoAD();
            return;
        }
        LoadVideoAD();
        Invoke(nameof(loadAdmobRewardedInterstitial), 1f);
    }

    /// <summary>(Re)loads the rewarded video: destroys what the slot holds and loads the test or configured unit.</summary>
    public void LoadVideoAD()
    {
        Record(nameof(LoadVideoAD));
        if (IsGateClosed) return;
        if (videoAD is not null && !OnScreen(videoAD))
        {
            videoAD.Destroy();
            videoAD = null;
        }
        var unit = ShowTestAds ? TestRewardedVideoUnitId : admobRewardedVideoID ?? "";
        Network.LoadRewarded(unit, CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null) return;
            if (videoAD is { } replaced && !OnScreen(replaced)) replaced.Destroy();
            videoAD = ad;
            RegisterRewardedVideoEventHandlers(ad);
        });
    }

    /// <summary>(Re)loads the rewarded interstitial: destroys what the slot holds and loads the test or configured unit.</summary>
    public void loadAdmobRewardedInterstitial()
    {
        Record(nameof(loadAdmobRewardedInterstitial));
        if (IsGateClosed) return;
        if (rewardedInterstitialAD is not null && !OnScreen(rewardedInterstitialAD))
        {
            rewardedInterstitialAD.Destroy();
            rewardedInterstitialAD = null;
        }
        var unit = ShowTestAds ? TestRewardedInterstitialUnitId : admobRewardedInterstitialID ?? "";
        Network.LoadRewardedInterstitial(unit, CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null) return;
            if (rewardedInterstitialAD is { } replaced && !OnScreen(replaced)) replaced.Destroy();
            rewardedInterstitialAD = ad;
            RegisterRewardedInterEventHandlers(ad);
        });
    }

    /// <summary>Subscribes the rewarded video's handlers: the impression marks a full-screen ad showing; the close reloads the video.</summary>
    public void RegisterRewardedVideoEventHandlers(RewardedAd ad)
    {
        ad.OnAdImpressionRecorded += () => isAdAlreadyShowing = true;
        ad.OnAdFullScreenContentClosed += () =>
        {
            wentToBackground = false;
            isAdAlreadyShowing = false;
            LoadVideoAD();
        };
    }

    /// <summary>Subscribes the rewarded interstitial's handlers: the impression marks a full-screen ad showing; the close reloads it.</summary>
    public void RegisterRewardedInterEventHandlers(RewardedInterstitialAd ad)
    {
        ad.OnAdImpressionRecorded += () => isAdAlreadyShowing = true;
        ad.OnAdFullScreenContentClosed += () =>
        {
            wentToBackground = false;
            isAdAlreadyShowing = false;
            loadAdmobRewardedInterstitial();
        };
    }
}
