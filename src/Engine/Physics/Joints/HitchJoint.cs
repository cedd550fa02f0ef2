using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Engine.Physics;

/// <summary>
/// A soft ball-socket on the towed body (a trolley) holding its Anchor to the ConnectedAnchor of the
/// towing body, with an optional swing limit. It does nothing while its own body is kinematic; when the
/// body turns dynamic it starts with the tower's velocity at the hitch. The two bodies never collide.
/// </summary>
public sealed class HitchJoint : Component
{
    internal int Slot = -1;
    internal Vector3 AccumImpulse;
    internal float AccumSwing;
    internal bool WasActive;

    /// <summary>The towing body (the tractor); null leaves the joint idle.</summary>
    public RigidBody? ConnectedBody { get; set; }

    /// <summary>Hitch point on this object's body, in the local space of this object's body.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Hitch point on the connected body, in the connected body's local space.</summary>
    public Vector3 ConnectedAnchor { get; set; }

    /// <summary>Largest angle in degrees between the two bodies' forward axes; 0 means no limit.</summary>
    public float SwingLimit { get; set; }

    /// <summary>A disabled hitch holds nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Distance between the two anchors after the last step, in metres.</summary>
    public float Gap { get; internal set; }

    /// <summary>Force the hitch carried in the last step, in newtons.</summary>
    public float Force { get; internal set; }

    /// <summary>The body this joint is on (nearest on its object or an ancestor).</summary>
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

    /// <summary>World position of this body's anchor.</summary>
    public Vector3 WorldAnchor => (Body?.Transform ?? Transform).TransformPoint(Anchor);

    /// <summary>World position of the connected body's anchor, or the own anchor without one.</summary>
    public Vector3 WorldConnectedAnchor => ConnectedBody is { IsAttached: true } c ? c.Transform.TransformPoint(ConnectedAnchor) : WorldAnchor;

    /// <summary>True when the hitch tows now: enabled, live, both bodies present and its own body dynamic.</summary>
    public bool IsTowing => Enabled && IsAttached && !IsDestroyed && GameObject.ActiveInHierarchy
        && Body is { IsKinematic: false, IsLive: true } && ConnectedBody is { IsLive: true };

    /// <summary>Forgets the stored impulses, so the next step starts the joint afresh (after a re-hitch or a teleport).</summary>
    public void ResetWarmStart()
    {
        AccumImpulse = Vector3.Zero;
        AccumSwing = 0;
    }

    protected internal override void OnAttached() => PhysicsWorld.Find(Runtime)?.Register(this);

    internal override void OnObjectDestroyed() => PhysicsWorld.Find(Runtime)?.Unregister(this);
}
