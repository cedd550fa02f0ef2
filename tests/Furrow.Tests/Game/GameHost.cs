/*
 * Builds the headless host that the menu and scene tests start from, and fetches the one component
 * of a type from it.
 */
using Furrow.Engine.Prefs;
using Furrow.Host;

namespace Furrow.Tests.Game;

/// <summary>Starts the game headless with in-memory saves seeded by the test.</summary>
internal static class GameHost
{
    public static HeadlessHost New(int memoryMB = 16384, params (string Key, object Value)[] prefs)
    {
        // Floats keep their type; other values are converted to numbers and stored as Int.
        var seed = prefs.ToDictionary(p => p.Key, p => p.Value is float f ? (PrefType.Float, (double)f) : (PrefType.Int, Convert.ToDouble(p.Value)));
        return new HeadlessHost(new SessionOptions { PrefsBackend = new MemoryPrefsBackend(seed), MemoryMB = memoryMB });
    }

    public static T One<T>(this HeadlessHost host) where T : class => host.Runtime.FindComponents<T>().Single();
}
