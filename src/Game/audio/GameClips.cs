using Furrow.Engine.Audio;

namespace Furrow.Game.audio;

/// <summary>
/// The game's one clip cache: every synthesised sound is made once per process, the first time a scene
/// asks for it (or a warm-up on a worker thread does), under a name that says whose it is
/// ("career/horn"), and shared by every scene after. Two askers of one clip get the same clip: the
/// second waits for the first one's synthesis rather than making it again.
/// </summary>
public static class GameClips
{
    /// <summary>Sample rate of the game's synthesised sounds.</summary>
    public const int Rate = 22050;

    private static readonly Dictionary<string, Lazy<AudioClip>> Cache = new(StringComparer.Ordinal);

    /// <summary>The clip under a name, synthesised by <paramref name="build"/> and scaled to <paramref name="peak"/> the first time.</summary>
    public static AudioClip Get(string name, Func<float[]> build, float peak = 0.7f)
    {
        Lazy<AudioClip> entry;
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out entry!))
                Cache[name] = entry = new Lazy<AudioClip>(() => new AudioClip(name, Synth.Normalize(build(), peak), Rate), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        // synthesised outside the lock, so a long tune made on a worker does not hold up a short click
        return entry.Value;
    }

    /// <summary>Makes clips on a worker thread, so the scene that needs them later finds them made.</summary>
    public static void WarmUp(Action make) => ThreadPool.QueueUserWorkItem(_ => make());
}
