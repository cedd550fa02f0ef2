using System.Collections.Concurrent;

namespace Furrow.Engine.Time;

/// <summary>
/// What a timed sequence waits for before it resumes. Yielding null waits one frame. Yielding another
/// routine (an IEnumerator) runs it in place, nested: its waits are the sequence's waits, and the
/// sequence goes on in the frame it ends, so a shared step written as a routine moves no later timing.
/// A wait holds no state of its own (the sequence keeps when it resumes), so one wait may be yielded
/// again and again.
/// </summary>
public abstract class Wait
{
    // waits of the same length are shared, so a sequence that waits in a loop allocates nothing;
    // they are immutable, so sharing them across runtimes changes nothing
    private const int SharedLimit = 512;
    private static readonly ConcurrentDictionary<double, Wait> SharedScaled = new();
    private static readonly ConcurrentDictionary<double, Wait> SharedUnscaled = new();

    /// <summary>Waits this many seconds of scaled game time (a time scale of 0 freezes it); a wait of 0 ends in the next sequences phase.</summary>
    public static Wait Seconds(double seconds) => Shared(SharedScaled, seconds, static s => new ScaledSeconds(s));

    /// <summary>Waits this many seconds of unscaled time.</summary>
    public static Wait RealSeconds(double seconds) => Shared(SharedUnscaled, seconds, static s => new UnscaledSeconds(s));

    /// <summary>Waits until the next frame.</summary>
    public static Wait NextFrame { get; } = new Frame();

    /// <summary>Waits until the end of the current frame, after rendering.</summary>
    public static Wait EndOfFrame { get; } = new FrameEnd();

    /// <summary>Waits until the condition holds, checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new Condition(condition);

    private static Wait Shared(ConcurrentDictionary<double, Wait> shared, double seconds, Func<double, Wait> make)
    {
        if (shared.TryGetValue(seconds, out var wait)) return wait;
        wait = make(seconds);
        if (shared.Count < SharedLimit) shared.TryAdd(seconds, wait);
        return wait;
    }

    internal sealed class ScaledSeconds(double seconds) : Wait { public double Duration { get; } = seconds; }
    internal sealed class UnscaledSeconds(double seconds) : Wait { public double Duration { get; } = seconds; }
    internal sealed class Frame : Wait { }
    internal sealed class FrameEnd : Wait { }
    internal sealed class Condition(Func<bool> test) : Wait { public Func<bool> Test { get; } = test; }
}
