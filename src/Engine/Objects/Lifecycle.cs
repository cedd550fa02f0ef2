namespace Furrow.Engine.Objects;

/// <summary>Tracks every behaviour of the live scenes and delivers wake, enable, disable, start and destroy.</summary>
public sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly List<Behaviour> _behaviours = new();
    private Behaviour[] _snapshot = [];
    private bool _dirty;

    internal Lifecycle(Runtime runtime) => _runtime = runtime;

    /// <summary>Every behaviour of the live scenes, in the order they were added.</summary>
    public IReadOnlyList<Behaviour> All => Snapshot();

    internal void Add(Behaviour b)
    {
        _behaviours.Add(b);
        _dirty = true;
    }

    internal Behaviour[] Snapshot()
    {
        if (_dirty)
        {
            _snapshot = _behaviours.ToArray();
            _dirty = false;
        }
        return _snapshot;
    }

    /// <summary>Brings a behaviour's wake and enable state in line with its object and flag.</summary>
    internal void Refresh(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var obj = b.GameObject;
        if (!obj.Scene.IsLive) return;
        if (obj.ActiveInHierarchy && !b.Awoken)
        {
            b.Awoken = true;
            _runtime.Call(b, "Awake", b.RunAwake);
            if (b.IsDestroyed) return;
        }
        var want = b.IsActiveAndEnabled && b.Awoken;
        if (want && !b.EnableDelivered)
        {
            b.EnableDelivered = true;
            _runtime.Call(b, "OnEnable", b.RunOnEnable);
        }
        else if (!want && b.EnableDelivered)
        {
            b.EnableDelivered = false;
            _runtime.Call(b, "OnDisable", b.RunOnDisable);
        }
    }

    /// <summary>Runs the start hook of every active, enabled behaviour that has not started yet.</summary>
    internal void StartPending()
    {
        foreach (var b in Snapshot())
        {
            if (b.Started || !b.EnableDelivered || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            _runtime.Call(b, "Start", b.RunStart);
        }
    }

    /// <summary>Runs the start hook of the pending behaviours of one scene only (a host that skips ahead past a scene).</summary>
    public void StartPendingIn(Scenes.Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var b in Snapshot())
        {
            if (b.Started || !b.EnableDelivered || !b.IsActiveAndEnabled || b.GameObject.Scene != scene) continue;
            b.Started = true;
            _runtime.Call(b, "Start", b.RunStart);
        }
    }

    internal void Destroyed(Behaviour b)
    {
        if (b.EnableDelivered)
        {
            b.EnableDelivered = false;
            _runtime.Call(b, "OnDisable", b.RunOnDisable);
        }
        if (b.Awoken) _runtime.Call(b, "OnDestroy", b.RunOnDestroy);
        _runtime.Sequences.StopAll(b);
        _runtime.TimedCalls.CancelAll(b);
        _behaviours.Remove(b);
        _dirty = true;
    }
}
