using Furrow.Engine.Prefs;
using Furrow.Packages.Ads;

namespace Furrow.Host.Scenarios;

/// <summary>What the lines before the start ask for: the machine's memory, saved values, the ad fill.</summary>
internal sealed class ScenarioSetup
{
    private readonly Dictionary<string, (PrefType Type, double Value)> _prefs = new(StringComparer.Ordinal);

    /// <summary>System memory reported to the game; null reads the machine's.</summary>
    public int? MemoryMB { get; set; }

    /// <summary>Whether simulated ads fill.</summary>
    public AdFill Ads { get; set; } = AdFill.Test;

    /// <summary>Stores a value as if a previous run had saved it.</summary>
    public void Pref(string key, PrefType type, double value) => _prefs[key] = (type, value);

    /// <summary>Creates the host: saves in memory, or in the data folder when one is given.</summary>
    public HeadlessHost CreateHost(string? dataDir)
    {
        var options = new SessionOptions { MemoryMB = MemoryMB, Ads = Ads };
        if (dataDir is null)
            return new HeadlessHost(options with { PrefsBackend = new MemoryPrefsBackend(_prefs) });
        var host = new HeadlessHost(options with { DataDir = dataDir });
        foreach (var (key, (type, value)) in _prefs)
        {
            if (type == PrefType.Int) host.Runtime.Prefs.SetInt(key, (int)value);
            else host.Runtime.Prefs.SetFloat(key, (float)value);
        }
        return host;
    }
}
