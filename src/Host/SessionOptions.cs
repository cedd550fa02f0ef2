using Furrow.Engine.Prefs;
using Furrow.Packages.Ads;

namespace Furrow.Host;

/// <summary>How a game session is set up: where saves live, the machine's memory, the ad simulator's fill.</summary>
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
}
