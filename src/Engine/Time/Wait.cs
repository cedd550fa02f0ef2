namespace Furrow.Engine.Time;

/// <summary>What a timed sequence waits for before it resumes. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Waits this many seconds of scaled game time (a time scale of 0 freezes it).</summary>
    public static Wait Seconds(double seconds) => new ScaledSeconds(seconds);

    /// <summary>Waits this many seconds of unscaled time.</summary>
    public static Wait RealSeconds(double seconds) => new UnscaledSeconds(seconds);

    /// <summary>Waits until the next frame.</summary>
    public static Wait NextFrame { get; } = new Frame();

    /// <summary>Waits until the end of the current frame, after rendering.</summary>
    public static Wait EndOfFrame { get; } = new FrameEnd();

    /// <summary>Waits until the condition holds, checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new Condition(condition);

    internal sealed class ScaledSeconds(double seconds) : Wait { public double Duration { get; } = seconds; }
    internal sealed class UnscaledSeconds(double seconds) : Wait { public double Duration { get; } = seconds; }
    internal sealed class Frame : Wait { }
    internal sealed class FrameEnd : Wait { }
    internal sealed class Condition(Func<bool> test) : Wait { public Func<bool> Test { get; } = test; }
}
