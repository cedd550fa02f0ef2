using System.Collections;
using Furrow.Engine.Objects;

namespace Furrow.Engine.Time;

/// <summary>Runs the timed sequences of every behaviour: starts them, resumes them when their waits end.</summary>
public sealed class SequenceScheduler
{
    // Tolerance for float drift when 1/60 s frames add up to a whole-second wait.
    private const double Epsilon = 1e-6;
    private readonly Runtime _runtime;
    private static readonly Predicate<TimedSequence> IsDone = s => s.IsFinished;
    private readonly List<TimedSequence> _running = new();
    /// <summary>
    /// Depth of walks under way; above 0 the list may grow but nothing is removed, so the indices
    /// in Walk stay valid.
    /// </summary>
    private int _walking;
    private bool _hasFinished;

    internal SequenceScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>The sequences that are waiting now.</summary>
    public IReadOnlyList<TimedSequence> Running
    {
        get
        {
            Sweep();
            return _running;
        }
    }

    /// <summary>True while a sequence of that behaviour and name is waiting.</summary>
    public bool IsRunning(Behaviour owner, string name)
    {
        if (owner.RunningSequences == 0) return false;
        foreach (var s in _running)
            if (!s.IsFinished && s.Owner == owner && s.Name == name) return true;
        return false;
    }

    internal TimedSequence Start(Behaviour owner, string name, IEnumerator routine)
    {
        var seq = new TimedSequence(owner, name, routine);
        // A disabled behaviour on an active object passes; only when the object is inactive too is
        // the sequence refused, handed back finished and never counted.
        if (!owner.IsActiveAndEnabled && !owner.GameObject.ActiveInHierarchy)
        {
            _runtime.Log.Once($"seq-inactive:{owner.GameObject.Path}:{name}", Logging.LogLevel.Warning,
                $"{owner.GameObject.Path}: {owner.GetType().Name}.{name} was started on an inactive object and did not run.");
            seq.IsFinished = true;
            return seq;
        }
        // Listed and counted before the first step, because a routine that ends without yielding
        // goes through Finish, which lowers the count again.
        _running.Add(seq);
        owner.RunningSequences++;
        Step(seq);
        return seq;
    }

    internal void Stop(Behaviour owner, string name)
    {
        if (owner.RunningSequences == 0) return;
        foreach (var s in _running)
            if (!s.IsFinished && s.Owner == owner && s.Name == name) Finish(s);
        Sweep();
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.RunningSequences == 0) return;
        foreach (var s in _running)
            if (!s.IsFinished && s.Owner == owner) Finish(s);
        Sweep();
    }

    /// <summary>Resumes the sequences whose waits ended by this frame (the sequences phase).</summary>
    internal void ResumeDue()
    {
        var clock = _runtime.Time;
        Walk(endOfFrame: false, clock);
    }

    /// <summary>Resumes the sequences that wait for the end of the frame (after rendering).</summary>
    internal void ResumeEndOfFrame() => Walk(endOfFrame: true, _runtime.Time);

    // sequences started while walking wait for the next walk; finished ones are swept when no walk is under way
    private void Walk(bool endOfFrame, GameClock clock)
    {
        Sweep();
        _walking++;
        try
        {
            // The count is taken once and items are read by index, since a step may add to the
            // list and a foreach would then throw.
            for (int i = 0, n = _running.Count; i < n; i++)
            {
                var s = _running[i];
                if (s.IsFinished) continue;
                if (endOfFrame)
                {
                    if (s.AtEndOfFrame) Step(s);
                    continue;
                }
                if (s.AtEndOfFrame) continue;
                // A 1 s wait yielded at time 2 has ResumeAt 3 and is already due at 2.9999995.
                // Timed waits have no frame check, while conditions, null and other values need a
                // later frame than the one they were yielded in.
                var due = s.Current switch
                {
                    Wait.ScaledSeconds => clock.Time + Epsilon >= s.ResumeAt,
                    Wait.UnscaledSeconds => clock.UnscaledTime + Epsilon >= s.ResumeAt,
                    Wait.Condition c => clock.FrameCount > s.YieldFrame && c.Test(),
                    _ => clock.FrameCount > s.YieldFrame,
                };
                if (due) Step(s);
            }
        }
        finally
        {
            _walking--;
        }
        Sweep();
    }

    // runs the sequence up to its next wait; a yielded routine runs nested at once, and the one it
    // was nested in goes on in the same step when it ends, so nesting costs no frame
    private void Step(TimedSequence s)
    {
        s.AtEndOfFrame = false;
        object? current;
        while (true)
        {
            bool more;
            try
            {
                more = s.Routine.MoveNext();
            }
            catch (Exception e)
            {
                _runtime.ReportFailure(s.Owner, s.Name, e);
                more = false;
                s.Clear();
            }
            if (s.IsFinished)
            {
                s.Clear();
                return;
            }
            if (!more)
            {
                if (s.Leave()) continue;
                s.RanToEnd = true;
                Finish(s);
                return;
            }
            current = s.Routine.Current;
            if (current is IEnumerator inner)
            {
                s.Enter(inner);
                continue;
            }
            break;
        }
        var clock = _runtime.Time;
        s.Current = current;
        s.YieldFrame = clock.FrameCount;
        switch (current)
        {
            case Wait.ScaledSeconds w: s.ResumeAt = clock.Time + w.Duration; break;
            case Wait.UnscaledSeconds w: s.ResumeAt = clock.UnscaledTime + w.Duration; break;
            case Wait.FrameEnd: s.AtEndOfFrame = true; break;
        }
    }

    private void Finish(TimedSequence s)
    {
        if (s.IsFinished) return;
        s.IsFinished = true;
        s.Clear();
        s.Owner.RunningSequences--;
        _hasFinished = true;
    }

    private void Sweep()
    {
        if (!_hasFinished || _walking > 0) return;
        _running.RemoveAll(IsDone);
        _hasFinished = false;
    }
}
