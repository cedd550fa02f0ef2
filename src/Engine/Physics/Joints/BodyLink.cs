using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Engine.Physics;

/// <summary>What a hitch and a rope share: the two bodies, an anchor on each, and their world positions.</summary>
public abstract class BodyLink : Component
{
    /// <summary>The body at the other end; null leaves the link idle.</summary>
    public RigidBody? ConnectedBody { get; set; }

    /// <summary>This end, in the local space of this object's body.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The other end, in the connected body's local space.</summary>
    public Vector3 ConnectedAnchor { get; set; }

    /// <summary>A disabled link holds nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The body this link is on (nearest on its object or an ancestor).</summary>
    public RigidBody? Body => RigidBody.Above(this);

    /// <summary>World position of this end.</summary>
    public Vector3 WorldAnchor => (Body?.Transform ?? Transform).TransformPoint(Anchor);

    /// <summary>World position of the connected end, or this end without a connected body.</summary>
    public Vector3 WorldConnectedAnchor => ConnectedBody is { IsAttached: true } c ? c.Transform.TransformPoint(ConnectedAnchor) : WorldAnchor;

    /// <summary>Enabled, live, on an active object, with both bodies live.</summary>
    protected bool Linked => Enabled && IsAttached && !IsDestroyed && GameObject.ActiveInHierarchy
        && Body is { IsLive: true } && ConnectedBody is { IsLive: true };
}
