namespace Furrow.Engine.Objects;

/// <summary>
/// Tracks every behaviour of the live scenes and delivers wake, enable, disable, start and destroy.
/// The per-frame hooks are called only on behaviours whose type overrides them, from one list per hook.
/// </summary>
public sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly BehaviourList _all = new();
    private readonly BehaviourList _update = new();
    private readonly BehaviourList _fixedUpdate = new();
    private readonly BehaviourList _lateUpdate = new();
    private readonly BehaviourList _pause = new();
    private readonly Dictionary<Type, FrameHooks> _hooksByType = new();
    // behaviours enabled but not started yet, by the order they were added
    private readonly PriorityQueue<Behaviour, long> _toStart = new();
    private readonly List<Behaviour> _passedOver = new();
    private Behaviour[] _snapshot = [];
    private bool _snapshotStale;
    private long _nextOrder;
    private int _removedSinceSweep;
    private int _walking;
    private bool _starting;

    internal Lifecycle(Runtime runtime) => _runtime = runtime;

    /// <summary>Every behaviour of the live scenes, in the order they were added (a copy, made when something changed).</summary>
    public IReadOnlyList<Behaviour> All => Snapshot();

    /// <summary>Number of behaviours of the live scenes.</summary>
    public int Count { get; private set; }

    internal void Add(Behaviour b)
    {
        b.Order = _nextOrder++;
        if (!_hooksByType.TryGetValue(b.GetType(), out var hooks))
        {
            hooks = BehaviourHooks.Overridden(b.GetType());
            _hooksByType.Add(b.GetType(), hooks);
        }
        _all.Add(b);
        if ((hooks & FrameHooks.Update) != 0) _update.Add(b);
        if ((hooks & FrameHooks.FixedUpdate) != 0) _fixedUpdate.Add(b);
        if ((hooks & FrameHooks.LateUpdate) != 0) _lateUpdate.Add(b);
        if ((hooks & FrameHooks.ApplicationPause) != 0) _pause.Add(b);
        Count++;
        _snapshotStale = true;
        // destroyed behaviours are swept out once they outnumber the live ones, so the lists never hold on to old scenes
        if (_removedSinceSweep > Count) SweepRemoved();
    }

    /// <summary>Drops destroyed behaviours from every list in one linear pass (not while a pass walks them).</summary>
    internal void SweepRemoved()
    {
        if (_walking > 0 || _removedSinceSweep == 0) return;
        _all.Sweep();
        _update.Sweep();
        _fixedUpdate.Sweep();
        _lateUpdate.Sweep();
        _pause.Sweep();
        _removedSinceSweep = 0;
    }

    internal Behaviour[] Snapshot()
    {
        if (_snapshotStale)
        {
            if (_walking == 0) _all.Sweep();
            _snapshot = Array.FindAll(_all.ToArray(), b => !b.Removed);
            _snapshotStale = false;
        }
        return _snapshot;
    }

    /// <summary>Hears each behaviour just before it wakes, so a tool can set scene values on it as scene data would.</summary>
    public event Action<Behaviour>? Waking;

    /// <summary>Brings a behaviour's wake and enable state in line with its object and flag.</summary>
    internal void Refresh(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var obj = b.GameObject;
        if (!obj.Scene.IsLive) return;
        if (obj.ActiveInHierarchy && !b.Awoken)
        {
            b.Awoken = true;
            Waking?.Invoke(b);
            _runtime.CallHook(b, BehaviourHook.Awake);
            if (b.IsDestroyed) return;
        }
        var want = b.IsActiveAndEnabled && b.Awoken;
        if (want && !b.EnableDelivered)
        {
            b.EnableDelivered = true;
            if (!b.Started) _toStart.Enqueue(b, b.Order);
            _runtime.CallHook(b, BehaviourHook.OnEnable);
        }
        else if (!want && b.EnableDelivered)
        {
            b.EnableDelivered = false;
            _runtime.CallHook(b, BehaviourHook.OnDisable);
        }
    }

    /// <summary>
    /// Runs the start hook of every active, enabled behaviour that has not started yet, in the order
    /// they were added; one enabled during the pass starts in it if its turn has not passed yet.
    /// </summary>
    internal void StartPending()
    {
        if (_toStart.Count == 0 || _starting) return;
        _starting = true;
        try
        {
            var last = -1L;
            var newest = _nextOrder - 1;
            while (_toStart.TryPeek(out var b, out var order) && order <= newest)
            {
                _toStart.Dequeue();
                if (order <= last)
                {
                    _passedOver.Add(b);
                    continue;
                }
                last = order;
                if (b.Started || b.Removed || !b.EnableDelivered || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                _runtime.CallHook(b, BehaviourHook.Start);
            }
            foreach (var b in _passedOver) _toStart.Enqueue(b, b.Order);
            _passedOver.Clear();
        }
        finally
        {
            _starting = false;
        }
    }

    /// <summary>Calls a per-frame hook on every started, active and enabled behaviour that overrides it.</summary>
    internal void Run(BehaviourHook hook)
    {
        var list = hook switch
        {
            BehaviourHook.Update => _update,
            BehaviourHook.FixedUpdate => _fixedUpdate,
            BehaviourHook.LateUpdate => _lateUpdate,
            _ => throw new ArgumentOutOfRangeException(nameof(hook)),
        };
        if (_walking == 0) list.Sweep();
        _walking++;
        try
        {
            // one added during the pass has not started, so the count at the start is enough
            for (int i = 0, n = list.Count; i < n; i++)
            {
                var b = list[i];
                if (b.Started && !b.Removed && b.IsActiveAndEnabled) _runtime.CallHook(b, hook);
            }
        }
        finally
        {
            _walking--;
        }
    }

    /// <summary>Sends the application pause or resume notification to the active, enabled behaviours that listen.</summary>
    internal void NotifyApplicationPause(bool paused)
    {
        if (_walking == 0) _pause.Sweep();
        _walking++;
        try
        {
            for (int i = 0, n = _pause.Count; i < n; i++)
            {
                var b = _pause[i];
                if (!b.Removed && b.IsActiveAndEnabled) _runtime.CallPause(b, paused);
            }
        }
        finally
        {
            _walking--;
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
            _runtime.CallHook(b, BehaviourHook.OnDisable);
        }
        if (b.Awoken) _runtime.CallHook(b, BehaviourHook.OnDestroy);
        if (b.RunningSequences > 0) _runtime.Sequences.StopAll(b);
        if (b.PendingCalls > 0) _runtime.TimedCalls.CancelAll(b);
        if (b.Removed) return;
        b.Removed = true;
        Count--;
        _removedSinceSweep++;
        _all.NoteRemoved();
        _update.NoteRemoved();
        _fixedUpdate.NoteRemoved();
        _lateUpdate.NoteRemoved();
        _pause.NoteRemoved();
        _snapshotStale = true;
    }
}
