namespace Furrow.Engine;

/// <summary>A piece of work registered into a phase of the frame; removing it takes it out of later frames.</summary>
public sealed class FrameStep
{
    private readonly FrameLoop _loop;

    internal FrameStep(FrameLoop loop, FramePhase phase, int order, long sequence, Action run)
    {
        _loop = loop;
        Phase = phase;
        Order = order;
        Sequence = sequence;
        Run = run;
    }

    /// <summary>The phase the work runs in.</summary>
    public FramePhase Phase { get; }

    /// <summary>Place within the phase: lower runs first; the behaviours' own hooks sit at 0.</summary>
    public int Order { get; }

    internal long Sequence { get; }
    internal Action Run { get; }

    /// <summary>Takes the work out of the frame.</summary>
    public void Remove() => _loop.Remove(this);
}
