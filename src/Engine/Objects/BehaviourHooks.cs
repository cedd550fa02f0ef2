using System.Reflection;

namespace Furrow.Engine.Objects;

/// <summary>The lifecycle hooks the runtime calls on behaviours.</summary>
internal enum BehaviourHook
{
    Awake,
    OnEnable,
    OnDisable,
    Start,
    Update,
    FixedUpdate,
    LateUpdate,
    OnApplicationPause,
    OnDestroy,
}

/// <summary>Which of the per-frame hooks a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    ApplicationPause = 8,
}

internal static class BehaviourHooks
{
    /// <summary>The hook's name as the log shows it.</summary>
    public static readonly string[] Names = Enum.GetNames<BehaviourHook>();

    /// <summary>The per-frame hooks a type overrides.</summary>
    public static FrameHooks Overridden(Type type)
    {
        var hooks = FrameHooks.None;
        if (Overrides(type, "Update")) hooks |= FrameHooks.Update;
        if (Overrides(type, "FixedUpdate")) hooks |= FrameHooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) hooks |= FrameHooks.LateUpdate;
        if (Overrides(type, "OnApplicationPause")) hooks |= FrameHooks.ApplicationPause;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
