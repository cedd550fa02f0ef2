using Furrow.Engine.Objects;

namespace Furrow.Engine.Time;

/// <summary>Timed calls by name: a behaviour's operation run once after a delay in scaled time.</summary>
public sealed class TimedCallScheduler
{
    private const double Epsilon = 1e-6;
    private readonly Runtime _runtime;
    private readonly List<Pending> _pending = new();

    internal TimedCallScheduler(Runtime runtime) => _runtime = runtime;

    private sealed record Pending(Behaviour Owner, string Name, double DueAt, Action Call, long Order);
    private long _order;

    /// <summary>Number of calls waiting to run.</summary>
    public int Count => _pending.Count;

    internal void Schedule(Behaviour owner, string name, double delay, Action call) =>
        _pending.Add(new Pending(owner, name, _runtime.Time.Time + Math.Max(0, delay), call, _order++));

    internal void Cancel(Behaviour owner, string name) => _pending.RemoveAll(p => p.Owner == owner && p.Name == name);

    internal void CancelAll(Behaviour owner) => _pending.RemoveAll(p => p.Owner == owner);

    internal void CancelAll(Func<Behaviour, bool> predicate) => _pending.RemoveAll(p => predicate(p.Owner));

    internal bool IsPending(Behaviour owner, string name) => _pending.Any(p => p.Owner == owner && p.Name == name);

    /// <summary>Runs every call that is due, in the order of their due time.</summary>
    internal void RunDue()
    {
        var now = _runtime.Time.Time + Epsilon;
        var due = _pending.Where(p => p.DueAt <= now).OrderBy(p => p.DueAt).ThenBy(p => p.Order).ToArray();
        foreach (var p in due)
        {
            if (!_pending.Remove(p) || p.Owner.IsDestroyed) continue;
            try
            {
                p.Call();
            }
            catch (Exception e)
            {
                _runtime.ReportFailure(p.Owner, p.Name, e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e);
            }
        }
    }
}
