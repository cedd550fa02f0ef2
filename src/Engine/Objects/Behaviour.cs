using System.Collections;
using System.Reflection;
using Furrow.Engine.Physics;
using Furrow.Engine.Time;

namespace Furrow.Engine.Objects;

/// <summary>
/// A component with lifecycle hooks that the runtime calls: wake, enable/disable, start, update,
/// fixed step, late update, trigger enter/leave, application pause, destroy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnableDelivered;
    // bookkeeping of the runtime: place in the order of adding, swept from the lists, sequences and calls waiting
    internal long Order;
    internal bool Removed;
    internal int RunningSequences;
    internal int PendingCalls;

    /// <summary>Whether the behaviour takes part in the frame; a disabled behaviour gets no update.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) Runtime.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    // Shortcuts to the runtime's services, as game code reads them.
    /// <summary>The scene clock.</summary>
    protected GameClock Time => Runtime.Time;

    /// <summary>Called once, when the object is first active in a live scene.</summary>
    protected virtual void Awake() { }
    /// <summary>Called each time the behaviour becomes active and enabled.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called each time the behaviour stops being active and enabled.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called before the behaviour's first update.</summary>
    protected virtual void Start() { }
    /// <summary>Called once a frame.</summary>
    protected virtual void Update() { }
    /// <summary>Called each fixed step (50 Hz of scaled time).</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Called once a frame after every update and sequence.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Called when a collider enters a trigger volume this object takes part in.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Called when a collider leaves a trigger volume this object takes part in.</summary>
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>Called when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    /// <summary>Called when the object is destroyed, if the behaviour ever woke.</summary>
    protected virtual void OnDestroy() { }


    // The runtime calls the hooks through these, so subclasses in any assembly override them as protected.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunOnDisable() => OnDisable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public TimedSequence StartSequence(Func<IEnumerator> routine) => StartSequence(routine.Method.Name, routine());

    /// <summary>Starts a timed sequence under a name; it runs at once up to its first wait.</summary>
    public TimedSequence StartSequence(string name, IEnumerator routine) => Runtime.Sequences.Start(this, name, routine);

    /// <summary>Stops every running sequence of this behaviour with that name.</summary>
    public void StopSequence(string name) => Runtime.Sequences.Stop(this, name);

    /// <summary>Stops every running sequence of this behaviour.</summary>
    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    /// <summary>Schedules one of this behaviour's parameterless operations by name, after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        var method = FindMethod(methodName);
        Runtime.TimedCalls.Schedule(this, methodName, delay, () => method.Invoke(this, null));
    }

    /// <summary>Cancels every pending timed call of that name.</summary>
    public void CancelInvoke(string methodName) => Runtime.TimedCalls.Cancel(this, methodName);

    /// <summary>Cancels every pending timed call of this behaviour.</summary>
    public void CancelInvoke() => Runtime.TimedCalls.CancelAll(this);

    /// <summary>True while a timed call of that name is pending.</summary>
    public bool IsInvoking(string methodName) => Runtime.TimedCalls.IsPending(this, methodName);

    /// <summary>
    /// Logs a failure that a catch-all of this behaviour passes over (the game plays on, so a
    /// warning): which object, which handler and step, the exception's message; once per handler and step.
    /// </summary>
    protected void LogPassedOver(string handler, string step, Exception e)
    {
        var path = IsDestroyed ? "(destroyed)" : GameObject.Path;
        var type = GetType().Name;
        Runtime.Log.Once($"passed-over:{path}|{type}|{handler}|{step}", Logging.LogLevel.Warning,
            $"{path}: {type}.{handler} ({step}) failed and was passed over: {e.GetType().Name}: {e.Message}");
    }

    /// <summary>Destroys an object at the end of the frame.</summary>
    protected void Destroy(SceneObject target) => Runtime.Destroy(target);

    /// <summary>Marks a root object to survive scene loads.</summary>
    protected void DontDestroyOnLoad(SceneObject target) => Runtime.Scenes.KeepAcrossLoads(target);

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!active && RunningSequences > 0) Runtime.Sequences.StopAll(this);
        Runtime.Lifecycle.Refresh(this);
    }

    internal override void OnObjectDestroyed() => Runtime.Lifecycle.Destroyed(this);

    private MethodInfo FindMethod(string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = GetType(); t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, Type.EmptyTypes);
            if (m is not null) return m;
        }
        throw new MissingMethodException(GetType().Name, name);
    }
}
