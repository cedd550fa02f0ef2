using System.Collections;
using Furrow.Engine.Objects;

namespace Furrow.Engine.Time;

/// <summary>Runs the timed sequences of every behaviour: starts them, resumes them when their waits end.</summary>
public sealed class SequenceScheduler
{
    // Tolerance for float drift when 1/60 s frames add up to a whole-second wait.
    private const double Epsilon = 1e-6;
    private readonly Runtime _runtime;
    private readonly List<TimedSequence> _running = new();

    internal SequenceScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>The sequences that are waiting now.</summary>
    public IReadOnlyList<TimedSequence> Running => _running;

    /// <summary>True while a sequence of that behaviour and name is waiting.</summary>
    public bool IsRunning(Behaviour owner, string name) => _running.Any(s => s.Owner == owner && s.Name == name);

    internal TimedSequence Start(Behaviour owner, string name, IEnumerator routine)
    {
        var seq = new TimedSequence(owner, name, routine);
        if (!owner.IsActiveAndEnabled && !owner.GameObject.ActiveInHierarchy)
        {
            _runtime.Log.Once($"seq-inactive:{owner.GameObject.Path}:{name}", Logging.LogLevel.Warning,
                $"{owner.GameObject.Path}: {owner.GetType().Name}.{name} was started on an inactive object and did not run.");
            seq.IsFinished = true;
            return seq;
        }
        _running.Add(seq);
        Step(seq);
        return seq;
    }

    internal void Stop(Behaviour owner, string name)
    {
        foreach (var s in _running.Where(s => s.Owner == owner && s.Name == name).ToArray()) Finish(s);
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in _running.Where(s => s.Owner == owner).ToArray()) Finish(s);
    }

    internal void StopAll(Func<Behaviour, bool> predicate)
    {
        foreach (var s in _running.Where(s => predicate(s.Owner)).ToArray()) Finish(s);
    }

    /// <summary>Resumes the sequences whose waits ended by this frame (frame phase 4).</summary>
    internal void ResumeDue()
    {
        var clock = _runtime.Time;
        foreach (var s in _running.ToArray())
        {
            if (s.IsFinished || s.AtEndOfFrame) continue;
            var due = s.Current switch
            {
                null => clock.FrameCount > s.YieldFrame,
                Wait.Frame => clock.FrameCount > s.YieldFrame,
                Wait.ScaledSeconds => clock.Time + Epsilon >= s.ResumeAt,
                Wait.UnscaledSeconds => clock.UnscaledTime + Epsilon >= s.ResumeAt,
                Wait.Condition c => clock.FrameCount > s.YieldFrame && c.Test(),
                _ => clock.FrameCount > s.YieldFrame,
            };
            if (due) Step(s);
        }
    }

    /// <summary>Resumes the sequences that wait for the end of the frame (after rendering).</summary>
    internal void ResumeEndOfFrame()
    {
        foreach (var s in _running.ToArray())
            if (!s.IsFinished && s.AtEndOfFrame) Step(s);
    }

    private void Step(TimedSequence s)
    {
        s.AtEndOfFrame = false;
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            _runtime.ReportFailure(s.Owner, s.Name, e);
            more = false;
        }
        if (!more || s.IsFinished)
        {
            Finish(s);
            return;
        }
        var clock = _runtime.Time;
        s.Current = s.Routine.Current;
        s.YieldFrame = clock.FrameCount;
        switch (s.Current)
        {
            case Wait.ScaledSeconds w: s.ResumeAt = clock.Time + w.Duration; break;
            case Wait.UnscaledSeconds w: s.ResumeAt = clock.UnscaledTime + w.Duration; break;
            case Wait.FrameEnd: s.AtEndOfFrame = true; break;
        }
    }

    private void Finish(TimedSequence s)
    {
        s.IsFinished = true;
        _running.Remove(s);
    }
}
