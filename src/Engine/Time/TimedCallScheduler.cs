/*
 * Keeps named calls with a due time in scaled seconds and runs them from RunDue. Schedule adds to
 * the pending list, the cancel methods take entries out, and RunDue copies the due ones aside so
 * that a running call may schedule or cancel others. Adding or removing an entry also adjusts the
 * owner's PendingCalls, which lets lookups for an owner without calls return at once.
 */
using Furrow.Engine.Objects;

namespace Furrow.Engine.Time;

/// <summary>Timed calls by name: a behaviour's operation run once after a delay in scaled time.</summary>
public sealed class TimedCallScheduler
{
    private const double Epsilon = 1e-6;
    /// <summary>
    /// List.Sort is not stable, so Order settles ties: of two calls due at 1.5 with orders 7 and 4,
    /// the one with 4 runs first.
    /// </summary>
    private static readonly Comparison<Pending> ByDueTime = (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Order.CompareTo(b.Order);
    private readonly Runtime _runtime;
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private long _order;
    private bool _running;

    internal TimedCallScheduler(Runtime runtime) => _runtime = runtime;

    private sealed record Pending(Behaviour Owner, string Name, double DueAt, Action Call, long Order);

    /// <summary>Number of calls waiting to run.</summary>
    public int Count => _pending.Count;

    internal void Schedule(Behaviour owner, string name, double delay, Action call)
    {
        _pending.Add(new Pending(owner, name, _runtime.Time.Time + Math.Max(0, delay), call, _order++));
        owner.PendingCalls++;
    }

    internal void Cancel(Behaviour owner, string name) => RemoveWhere(owner, name);

    internal void CancelAll(Behaviour owner) => RemoveWhere(owner, null);

    internal bool IsPending(Behaviour owner, string name)
    {
        if (owner.PendingCalls == 0) return false;
        foreach (var p in _pending)
            if (p.Owner == owner && p.Name == name) return true;
        return false;
    }

    /// <summary>Runs every call that is due, in the order of their due time.</summary>
    internal void RunDue()
    {
        // A nested RunDue returns here, as it would otherwise refill and clear the _due list being
        // walked.
        if (_pending.Count == 0 || _running) return;
        var now = _runtime.Time.Time + Epsilon;
        foreach (var p in _pending)
            if (p.DueAt <= now) _due.Add(p);
        if (_due.Count == 0) return;
        _due.Sort(ByDueTime);
        _running = true;
        try
        {
            foreach (var p in _due)
            {
                // a call cancelled by an earlier one in this pass does not run
                if (!_pending.Remove(p)) continue;
                // Lowered before the call runs, so inside it the entry no longer counts as pending
                // and the same name can be scheduled anew.
                p.Owner.PendingCalls--;
                if (p.Owner.IsDestroyed) continue;
                try
                {
                    p.Call();
                }
                catch (Exception e)
                {
                    // A call made through reflection wraps its error, so the inner one is reported
                    // instead.
                    _runtime.ReportFailure(p.Owner, p.Name, e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e);
                }
            }
        }
        finally
        {
            _due.Clear();
            _running = false;
        }
    }

    private void RemoveWhere(Behaviour owner, string? name)
    {
        if (owner.PendingCalls == 0) return;
        // Goes backwards so that RemoveAt shifts only entries already checked.
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.Owner != owner || (name is not null && p.Name != name)) continue;
            _pending.RemoveAt(i);
            owner.PendingCalls--;
        }
    }
}
