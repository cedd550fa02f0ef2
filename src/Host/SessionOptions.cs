using Furrow.Engine.Prefs;
using Furrow.Packages.Ads;
using Furrow.Packages.Analytics;
using Furrow.Packages.Consent;

namespace Furrow.Host;

/// <summary>How a game session is set up: where saves live, the machine's memory, the ad, consent and analytics simulators.</summary>
public sealed record SessionOptions
{
    /// <summary>Folder for prefs.json; null uses the default data folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>Saved state kept in memory only (tests); overrides <see cref="DataDir"/>.</summary>
    public IPrefsBackend? PrefsBackend { get; init; }
    /// <summary>System memory in MB reported to the game; null reads the machine's.</summary>
    public int? MemoryMB { get; init; }
    /// <summary>Whether simulated ads load (test) or every load fails (no fill).</summary>
    public AdFill Ads { get; init; } = AdFill.Test;
    /// <summary>Seconds of real time an ad load takes in the simulator.</summary>
    public double AdLoadDelay { get; init; } = 0.5;
    /// <summary>How the consent module answers (no card and ads allowed, unless set otherwise).</summary>
    public ConsentMode Consent { get; init; } = ConsentMode.NotRequired;
    /// <summary>Where the player's consent choice is kept; null keeps it in consent.json in the data folder, or in memory when saves are.</summary>
    public IConsentStore? ConsentStore { get; init; }
    /// <summary>What the analytics SDK's dependency check reports.</summary>
    public DependencyStatus Analytics { get; init; } = DependencyStatus.Available;
}
