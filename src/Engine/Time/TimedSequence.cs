using System.Collections;
using Furrow.Engine.Objects;

namespace Furrow.Engine.Time;

/// <summary>
/// A resumable routine of a behaviour, resumed by the runtime when its wait is over. A routine that
/// yields another routine runs it in its place, nested, and goes on in the frame it ends.
/// </summary>
public sealed class TimedSequence
{
    // the routines the running one is nested in, innermost last; they resume in turn as it ends
    private List<IEnumerator>? _outer;

    internal TimedSequence(Behaviour owner, string name, IEnumerator routine)
    {
        Owner = owner;
        Name = name;
        Routine = routine;
    }

    /// <summary>The behaviour that started it.</summary>
    public Behaviour Owner { get; }

    /// <summary>The name it was started under (the method name).</summary>
    public string Name { get; }

    /// <summary>True once it has run to its end, failed or been stopped.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>True once it has run through its last step (not failed, not stopped).</summary>
    public bool RanToEnd { get; internal set; }

    /// <summary>How many routines the running step is nested in (0: the sequence's own).</summary>
    public int Depth => _outer?.Count ?? 0;

    /// <summary>The routine that runs now: the innermost nested one.</summary>
    internal IEnumerator Routine { get; private set; }
    internal object? Current;
    internal double ResumeAt;
    internal long YieldFrame;
    internal bool AtEndOfFrame;

    /// <summary>Runs a nested routine in place of the current one until it ends.</summary>
    internal void Enter(IEnumerator inner)
    {
        (_outer ??= new()).Add(Routine);
        Routine = inner;
    }

    /// <summary>The current routine has ended: back to the one it was nested in, if any.</summary>
    internal bool Leave()
    {
        if (_outer is not { Count: > 0 }) return false;
        Routine = _outer[^1];
        _outer.RemoveAt(_outer.Count - 1);
        return true;
    }

    /// <summary>Drops the nested routines, so a stopped sequence holds on to none of them.</summary>
    internal void Clear() => _outer?.Clear();
}
