using Furrow.Engine.Objects;

namespace Furrow.Engine.Rendering;

/// <summary>A view into the scene from its object's transform.</summary>
public sealed class Camera : Behaviour
{
    private static long _enableCounter;

    /// <summary>Higher depth is shown over lower.</summary>
    public float Depth { get; set; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 55f;
    /// <summary>Near clip distance.</summary>
    public float NearClip { get; set; } = 0.3f;
    /// <summary>Far clip distance.</summary>
    public float FarClip { get; set; } = 600f;

    /// <summary>Order in which cameras were last enabled (ties in depth go to the latest).</summary>
    public long EnabledOrder { get; private set; }

    protected override void OnEnable() => EnabledOrder = Interlocked.Increment(ref _enableCounter);
}

/// <summary>Chooses the camera the renderer shows.</summary>
public static class CameraSelection
{
    /// <summary>The active, enabled camera with the highest depth; among equals, the one enabled last.</summary>
    public static Camera? Current(Runtime runtime)
    {
        Camera? best = null;
        foreach (var b in runtime.Lifecycle.Snapshot())
        {
            if (b is not Camera c || !c.IsActiveAndEnabled) continue;
            if (best is null || c.Depth > best.Depth || (c.Depth == best.Depth && c.EnabledOrder > best.EnabledOrder)) best = c;
        }
        return best;
    }
}
