using Furrow.Engine.Objects;

namespace Furrow.Engine.Rendering;

/// <summary>A view into the scene from its object's transform.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Higher depth is shown over lower.</summary>
    public float Depth { get; set; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 55f;
    /// <summary>Near clip distance.</summary>
    public float NearClip { get; set; } = 0.3f;
    /// <summary>Far clip distance.</summary>
    public float FarClip { get; set; } = 600f;

    /// <summary>Order in which cameras of this runtime were last enabled (ties in depth go to the latest).</summary>
    public long EnabledOrder { get; private set; }

    protected override void OnEnable() => EnabledOrder = Runtime.Cameras.Enabled(this);

    protected override void OnDisable() => Runtime.Cameras.Disabled(this);
}
