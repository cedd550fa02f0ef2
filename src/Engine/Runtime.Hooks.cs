using Furrow.Engine.Objects;

namespace Furrow.Engine;

// Calling behaviours' hooks: a failure is logged once with the object's path and ends only that hook.
public sealed partial class Runtime
{
    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);

    /// <summary>Calls a hook, logging (once per kind) any failure with the object's path; the failure ends only that hook.</summary>
    internal void Call(Behaviour b, string hook, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportFailure(b, hook, e);
        }
    }

    /// <summary>Calls a lifecycle hook without making a delegate, logging a failure as <see cref="Call"/> does.</summary>
    internal void CallHook(Behaviour b, BehaviourHook hook)
    {
        try
        {
            switch (hook)
            {
                case BehaviourHook.Awake: b.RunAwake(); break;
                case BehaviourHook.OnEnable: b.RunOnEnable(); break;
                case BehaviourHook.OnDisable: b.RunOnDisable(); break;
                case BehaviourHook.Start: b.RunStart(); break;
                case BehaviourHook.Update: b.RunUpdate(); break;
                case BehaviourHook.FixedUpdate: b.RunFixedUpdate(); break;
                case BehaviourHook.LateUpdate: b.RunLateUpdate(); break;
                case BehaviourHook.OnDestroy: b.RunOnDestroy(); break;
                default: throw new ArgumentOutOfRangeException(nameof(hook));
            }
        }
        catch (Exception e)
        {
            ReportFailure(b, BehaviourHooks.Names[(int)hook], e);
        }
    }

    internal void CallPause(Behaviour b, bool paused)
    {
        try
        {
            b.RunApplicationPause(paused);
        }
        catch (Exception e)
        {
            ReportFailure(b, nameof(BehaviourHook.OnApplicationPause), e);
        }
    }

    /// <summary>Calls a trigger hook (enter or leave) without making a delegate, logging a failure as <see cref="Call"/> does.</summary>
    internal void CallTrigger(Behaviour b, Physics.Collider other, bool enter)
    {
        try
        {
            if (enter) b.RunTriggerEnter(other);
            else b.RunTriggerExit(other);
        }
        catch (Exception e)
        {
            ReportFailure(b, enter ? "OnTriggerEnter" : "OnTriggerExit", e);
        }
    }

    /// <summary>
    /// Hears every uncaught failure of a behaviour's hook, sequence or timed call (each occurrence, though
    /// the log gets each kind once): the behaviour, where it failed, and the error. A crash reporter listens here.
    /// </summary>
    public event Action<Behaviour, string, Exception>? FailureReported;

    internal void ReportFailure(Behaviour b, string where, Exception e)
    {
        FailureReported?.Invoke(b, where, e);
        var path = b.IsDestroyed ? "(destroyed)" : b.GameObject.Path;
        var key = $"{path}|{b.GetType().Name}|{where}|{e.GetType().Name}|{e.Message}";
        if (_reportedFailures.Add(key))
            Log.Error($"{path}: {b.GetType().Name}.{where} failed: {e.GetType().Name}: {e.Message}");
    }
}
