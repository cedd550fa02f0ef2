using Furrow.Engine.Audio;

namespace Furrow.Game.audio;

/// <summary>
/// The game's one clip cache: every synthesised sound is made once per process, the first time a scene
/// asks for it, under a name that says whose it is ("career/horn"), and shared by every scene after.
/// </summary>
public static class GameClips
{
    /// <summary>Sample rate of the game's synthesised sounds.</summary>
    public const int Rate = 22050;

    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);

    /// <summary>The clip under a name, synthesised by <paramref name="build"/> and scaled to <paramref name="peak"/> the first time.</summary>
    public static AudioClip Get(string name, Func<float[]> build, float peak = 0.7f)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var clip)) return clip;
        }
        // synthesised outside the lock, so a long tune made on a worker does not hold up a short click
        var made = new AudioClip(name, Synth.Normalize(build(), peak), Rate);
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var clip)) return clip;
            Cache[name] = made;
            return made;
        }
    }

    /// <summary>True when a clip of that name has been made.</summary>
    public static bool Has(string name)
    {
        lock (Cache) return Cache.ContainsKey(name);
    }
}
