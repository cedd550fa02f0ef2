using System.Collections;
using Furrow.Engine.Objects;

namespace Furrow.Engine.Time;

/// <summary>A resumable routine of a behaviour, resumed by the runtime when its wait is over.</summary>
public sealed class TimedSequence
{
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

    internal IEnumerator Routine { get; }
    internal object? Current;
    internal double ResumeAt;
    internal long YieldFrame;
    internal bool AtEndOfFrame;
}
