using Furrow.Engine.Objects;
using Furrow.Packages.Consent;

namespace Furrow.Game.ads;

/// <summary>
/// The consent step: 0.25 s after its scene starts it asks the consent module for the consent state,
/// lets it show the consent card when consent is needed, and once ads may be requested starts the ad
/// manager. A consent error is logged and ads stay off for the run. It holds no state of its own.
/// </summary>
public sealed class UmpManager : Behaviour
{
    /// <summary>Seconds of game time between the scene's start and the consent request.</summary>
    public const float StartDelay = 0.25f;

    private ConsentModule Consent => Runtime.Services.Get<ConsentModule>();

    protected override void Start() => Invoke(nameof(FuncStart), StartDelay);

    /// <summary>Requests an update of the consent information (the player is not tagged as under the age of consent).</summary>
    public void FuncStart()
    {
        var parameters = new ConsentRequestParameters { TagForUnderAgeOfConsent = false };
        Consent.RequestConsentInfoUpdate(parameters, OnConsentInfoUpdated);
    }

    /// <summary>Shows the Ad choices: the consent card again, whatever was chosen before; ads start if the player now consents.</summary>
    public void ShowPrivacyOptions() => Consent.ShowPrivacyOptionsForm(OnAdChoicesDone);

    private void OnConsentInfoUpdated(string? error)
    {
        if (error is not null)
        {
            Runtime.Log.Error(error);
            return;
        }
        Consent.LoadAndShowConsentFormIfRequired(OnFormDone);
    }

    private void OnFormDone(string? formError)
    {
        if (formError is not null)
        {
            Runtime.Log.Error(formError);
            return;
        }
        if (Consent.CanRequestAds() && AdsManager.instance is { } manager) manager.InitializeAdmob();
    }

    private void OnAdChoicesDone(string? formError)
    {
        if (formError is not null)
        {
            Runtime.Log.Error(formError);
            return;
        }
        var manager = AdsManager.instance;
        if (Consent.CanRequestAds())
        {
            // consent given now to a run whose ads never started starts them; a run with ads running goes on
            if (manager is not null && !manager.AdsMayBeRequested) manager.InitializeAdmob();
        }
        // consent taken back: the banners on screen go, and the manager requests nothing more
        else manager?.hideAllAdmobBanners();
    }
}
