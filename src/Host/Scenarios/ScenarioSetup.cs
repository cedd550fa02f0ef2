using Furrow.Engine.Prefs;
using Furrow.Packages.Ads;
using Furrow.Packages.Analytics;
using Furrow.Packages.Consent;

namespace Furrow.Host.Scenarios;

/// <summary>What the lines before the start ask for: the machine's memory, saved values, the ad, consent and analytics simulators, scene values.</summary>
internal sealed class ScenarioSetup
{
    private readonly Dictionary<string, (PrefType Type, double Value)> _prefs = new(StringComparer.Ordinal);

    /// <summary>System memory reported to the game; null reads the machine's.</summary>
    public int? MemoryMB { get; set; }

    /// <summary>Whether simulated ads fill.</summary>
    public AdFill Ads { get; set; } = AdFill.Test;

    /// <summary>Whether every full-screen show fails.</summary>
    public bool ShowFailures { get; set; }

    /// <summary>How the consent module answers.</summary>
    public ConsentMode Consent { get; set; } = ConsentMode.NotRequired;

    /// <summary>What the analytics dependency check reports.</summary>
    public DependencyStatus Analytics { get; set; } = DependencyStatus.Available;

    /// <summary>Scene values set on behaviours as they wake: type name, field, written value.</summary>
    public List<(string Type, string Field, string Value)> SceneValues { get; } = new();

    /// <summary>Stores a value as if a previous run had saved it.</summary>
    public void Pref(string key, PrefType type, double value) => _prefs[key] = (type, value);

    /// <summary>Creates the host: saves in memory, or in the data folder when one is given.</summary>
    public HeadlessHost CreateHost(string? dataDir)
    {
        var options = new SessionOptions { MemoryMB = MemoryMB, Ads = Ads, Consent = Consent, Analytics = Analytics };
        if (dataDir is null)
            return Prepared(new HeadlessHost(options with { PrefsBackend = new MemoryPrefsBackend(_prefs) }));
        var host = Prepared(new HeadlessHost(options with { DataDir = dataDir }));
        foreach (var (key, (type, value)) in _prefs)
        {
            if (type == PrefType.Int) host.Runtime.Prefs.SetInt(key, (int)value);
            else host.Runtime.Prefs.SetFloat(key, (float)value);
        }
        return host;
    }

    private HeadlessHost Prepared(HeadlessHost host)
    {
        var values = SceneValues.ToArray();
        var showFailures = ShowFailures;
        host.Session.Ads.ShowFailures = showFailures;
        if (values.Length > 0)
            host.SessionSetup = session => session.Runtime.Lifecycle.Waking += b => SceneValue.Apply(b, values);
        return host;
    }
}
