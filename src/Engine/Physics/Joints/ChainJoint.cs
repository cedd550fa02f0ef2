using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Engine.Physics;

/// <summary>
/// A rope that only pulls: it keeps the distance between Anchor (on this object's body) and
/// ConnectedAnchor (on ConnectedBody) at most MaxLength and applies nothing while slack.
/// </summary>
public sealed class ChainJoint : Component
{
    internal int Slot = -1;
    internal float AccumImpulse;

    /// <summary>The body at the other end; null leaves the rope idle.</summary>
    public RigidBody? ConnectedBody { get; set; }

    /// <summary>Rope end on this object's body, in the local space of this object's body.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Rope end on the connected body, in the connected body's local space.</summary>
    public Vector3 ConnectedAnchor { get; set; }

    /// <summary>Longest distance between the two ends, in metres.</summary>
    public float MaxLength { get; set; } = 5f;

    /// <summary>A disabled rope holds nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pull the rope carried in the last step, in newtons (0 while slack).</summary>
    public float Tension { get; internal set; }

    /// <summary>Distance between the two ends after the last step, in metres.</summary>
    public float Length { get; internal set; }

    /// <summary>The body this rope is on (nearest on its object or an ancestor).</summary>
    public RigidBody? Body
    {
        get
        {
            if (!IsAttached) return null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<RigidBody>();
                if (body is not null) return body;
            }
            return null;
        }
    }

    /// <summary>World position of this end.</summary>
    public Vector3 WorldAnchor => (Body?.Transform ?? Transform).TransformPoint(Anchor);

    /// <summary>World position of the connected end, or this end without a connected body.</summary>
    public Vector3 WorldConnectedAnchor => ConnectedBody is { IsAttached: true } c ? c.Transform.TransformPoint(ConnectedAnchor) : WorldAnchor;

    /// <summary>True when the rope acts now: enabled, live and connected.</summary>
    public bool IsActive => Enabled && IsAttached && !IsDestroyed && GameObject.ActiveInHierarchy
        && Body is { IsLive: true } && ConnectedBody is { IsLive: true };

    protected internal override void OnAttached() => PhysicsWorld.Find(Runtime)?.Register(this);

    internal override void OnObjectDestroyed() => PhysicsWorld.Find(Runtime)?.Unregister(this);
}
