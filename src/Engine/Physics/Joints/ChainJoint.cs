using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Engine.Physics;

/// <summary>
/// A rope that only pulls: it keeps the distance between Anchor (on this object's body) and
/// ConnectedAnchor (on ConnectedBody) at most MaxLength and applies nothing while slack.
/// </summary>
public sealed class ChainJoint : BodyLink
{
    internal int Slot = -1;
    internal float AccumImpulse;

    /// <summary>Longest distance between the two ends, in metres.</summary>
    public float MaxLength { get; set; } = 5f;

    /// <summary>Pull the rope carried in the last step, in newtons (0 while slack).</summary>
    public float Tension { get; internal set; }

    /// <summary>Distance between the two ends after the last step, in metres.</summary>
    public float Length { get; internal set; }

    /// <summary>True when the rope acts now: enabled, live and connected.</summary>
    public bool IsActive => Linked;

    protected internal override void OnAttached() => PhysicsWorld.Find(Runtime)?.Register(this);

    internal override void OnObjectDestroyed() => PhysicsWorld.Find(Runtime)?.Unregister(this);
}
