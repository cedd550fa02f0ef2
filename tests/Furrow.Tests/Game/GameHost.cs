using Furrow.Engine.Prefs;
using Furrow.Host;
using Furrow.Packages.Consent;

namespace Furrow.Tests.Game;

/// <summary>Starts the game headless with in-memory saves seeded by the test.</summary>
internal static class GameHost
{
    // ads stay off unless a test asks for them, so no interstitial pauses a level under a test's timings
    public static HeadlessHost New(int memoryMB = 16384, params (string Key, object Value)[] prefs) => New(ConsentMode.Denied, memoryMB, prefs);

    public static HeadlessHost New(ConsentMode consent, int memoryMB = 16384, params (string Key, object Value)[] prefs)
    {
        var seed = prefs.ToDictionary(p => p.Key, p => p.Value is float f ? (PrefType.Float, (double)f) : (PrefType.Int, Convert.ToDouble(p.Value)));
        return new HeadlessHost(new SessionOptions { PrefsBackend = new MemoryPrefsBackend(seed), MemoryMB = memoryMB, Consent = consent });
    }

    public static T One<T>(this HeadlessHost host) where T : class => host.Runtime.FindComponents<T>().Single();
}
