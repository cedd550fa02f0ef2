namespace Furrow.Packages.Consent;

/// <summary>How the simulated consent module answers, as the region and the player's situation would.</summary>
public enum ConsentMode
{
    /// <summary>No consent is needed: no card, ads may be requested (unless the player declined in Ad choices).</summary>
    NotRequired,
    /// <summary>Consent is needed: the card asks once, and the stored choice answers from then on.</summary>
    Ask,
    /// <summary>Ads may never be requested; no card.</summary>
    Denied,
    /// <summary>The consent information update fails with "Simulated consent update error".</summary>
    UpdateError,
    /// <summary>The consent form fails with "Simulated consent form error".</summary>
    FormError,
}

/// <summary>The choice a player made on the consent card, kept in the data folder.</summary>
public enum ConsentChoice
{
    /// <summary>No choice made yet.</summary>
    None,
    /// <summary>The player pressed "Consent".</summary>
    Accepted,
    /// <summary>The player pressed "Do not consent".</summary>
    Declined,
}

/// <summary>The parameters of a consent information update.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>Whether the player is tagged as under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; init; }
}
