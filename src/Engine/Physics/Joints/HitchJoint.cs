using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Engine.Physics;

/// <summary>
/// A soft ball-socket on the towed body (a trolley) holding its Anchor to the ConnectedAnchor of the
/// towing body, with an optional swing limit. It does nothing while its own body is kinematic; when the
/// body turns dynamic it starts with the tower's velocity at the hitch. The two bodies never collide.
/// </summary>
public sealed class HitchJoint : BodyLink
{
    internal int Slot = -1;
    internal Vector3 AccumImpulse;
    internal float AccumSwing;
    internal bool WasActive;

    /// <summary>Largest angle in degrees between the two bodies' forward axes; 0 means no limit.</summary>
    public float SwingLimit { get; set; }

    /// <summary>Distance between the two anchors after the last step, in metres.</summary>
    public float Gap { get; internal set; }

    /// <summary>Force the hitch carried in the last step, in newtons.</summary>
    public float Force { get; internal set; }

    /// <summary>True when the hitch tows now: enabled, live, both bodies present and its own body dynamic.</summary>
    public bool IsTowing => Linked && Body is { IsKinematic: false };

    /// <summary>Forgets the stored impulses, so the next step starts the joint afresh (after a re-hitch or a teleport).</summary>
    public void ResetWarmStart()
    {
        AccumImpulse = Vector3.Zero;
        AccumSwing = 0;
    }

    protected internal override void OnAttached() => PhysicsWorld.Find(Runtime)?.Register(this);

    internal override void OnObjectDestroyed() => PhysicsWorld.Find(Runtime)?.Unregister(this);
}
