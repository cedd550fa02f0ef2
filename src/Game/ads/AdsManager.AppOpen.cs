using Furrow.Packages.Ads;

namespace Furrow.Game.ads;

/// <summary>The app-open ad: one held ad, shown 0.15 s after the player comes back to the game, with the banners hidden around it.</summary>
public sealed partial class AdsManager
{
    /// <summary>Seconds of game time between the return to the game and the app-open check.</summary>
    public const float AppOpenDelay = 0.15f;

    /// <summary>The one app-open slot.</summary>
    public AppOpenAd? thisAppOpenAd;
    /// <summary>An app-open ad has recorded an impression and not yet closed or failed.</summary>
    public bool isShowingAppOpenAd;

    // the banners the app-open step itself took off the screen, so only they come back
    private readonly List<BannerView> _hiddenForAppOpen = new();

    /// <summary>True when the slot holds an app-open ad that the network says can be shown now.</summary>
    public bool IsAdAvailable => thisAppOpenAd is not null && thisAppOpenAd.CanShowAd();

    /// <summary>(Re)loads the app-open slot: destroys what it holds and loads the test or configured unit; a load error is logged.</summary>
    public void LoadAppOpenAd()
    {
        Record(nameof(LoadAppOpenAd));
        if (IsGateClosed) return;
        if (thisAppOpenAd is not null)
        {
            thisAppOpenAd.Destroy();
            thisAppOpenAd = null;
        }
        var unit = ShowTestAds ? TestAppOpenUnitId : appOpenAdID ?? "";
        Network.LoadAppOpen(unit, CreateAdRequest(), (ad, error) =>
        {
            if (ad is not null && error is null)
            {
                thisAppOpenAd = ad;
                RegisterAppOpenEventHandlers(ad);
                return;
            }
            // the error only: the unit is never written to the log
            Runtime.Log.Error($"App open ad failed to load with error: {error}");
        });
    }

    /// <summary>Shows the held app-open ad if it is ready, hiding the banners; a slot that is not ready is reloaded instead.</summary>
    public void ShowAdmobAppOpenAd()
    {
        Record(nameof(ShowAdmobAppOpenAd));
        if (IsGateClosed) return;
        // an ad on screen, or one shown whose report has not come yet, is never destroyed from under the player
        if (isShowingAppOpenAd || Network.FullScreenAd is not null) return;
        if (!IsAdAvailable) LoadAppOpenAd();
        if (thisAppOpenAd is not null && thisAppOpenAd.CanShowAd() && !isShowingAppOpenAd)
        {
            thisAppOpenAd.Show();
            HideBannersForAppOpenAd();
        }
    }

    /// <summary>The resume check: shows the app-open ad when the game came back from the background and no other full-screen ad is up.</summary>
    public void DelayInAppOpen()
    {
        Record(nameof(DelayInAppOpen));
        if (wentToBackground && showAppOpenAd && !isAdAlreadyShowing) ShowAdmobAppOpenAd();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            wentToBackground = true;
            return;
        }
        CancelInvoke(nameof(DelayInAppOpen));
        Invoke(nameof(DelayInAppOpen), AppOpenDelay);
    }

    /// <summary>Subscribes the app-open ad's handlers: impression, close (reload, banners back) and failure to show (banners back).</summary>
    public void RegisterAppOpenEventHandlers(AppOpenAd ad)
    {
        ad.OnAdImpressionRecorded += () => isShowingAppOpenAd = true;
        ad.OnAdFullScreenContentClosed += () =>
        {
            wentToBackground = false;
            EmptyAppOpenSlot(ad);
            isShowingAppOpenAd = false;
            LoadAppOpenAd();
            ShowBannersForAppOpenAd();
        };
        ad.OnAdFullScreenContentFailed += _ =>
        {
            EmptyAppOpenSlot(ad);
            isShowingAppOpenAd = false;
            ShowBannersForAppOpenAd();
        };
    }

    /// <summary>Takes every visible banner off the screen for the app-open ad; the Showing flags stay as they are.</summary>
    public void HideBannersForAppOpenAd()
    {
        Record(nameof(HideBannersForAppOpenAd));
        if (IsGateClosed) return;
        _hiddenForAppOpen.Clear();
        for (var slot = 0; slot < BannerSlotCount; slot++)
        {
            var view = SlotView(slot);
            if (view is null || !SlotShowing(slot)) continue;
            // a banner a hide had already taken off the screen is not this step's to bring back
            if (view.IsVisible) _hiddenForAppOpen.Add(view);
            view.Hide();
        }
    }

    /// <summary>Brings back the banners the app-open step hid, those still held and meant to be visible.</summary>
    public void ShowBannersForAppOpenAd()
    {
        Record(nameof(ShowBannersForAppOpenAd));
        if (IsGateClosed) return;
        for (var slot = 0; slot < BannerSlotCount; slot++)
        {
            var view = SlotView(slot);
            if (view is not null && SlotShowing(slot) && _hiddenForAppOpen.Contains(view)) view.Show();
        }
        _hiddenForAppOpen.Clear();
    }

    // the slot lets go of the ad it held, and the ad is released, as it is no longer on screen
    private void EmptyAppOpenSlot(AppOpenAd ad)
    {
        if (ReferenceEquals(thisAppOpenAd, ad)) thisAppOpenAd = null;
        if (!OnScreen(ad)) ad.Destroy();
    }
}
