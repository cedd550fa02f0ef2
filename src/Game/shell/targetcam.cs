using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Game.shell;

/// <summary>Keeps its object at a fixed offset from a target each frame (its rotation untouched): a marker that rides over what it marks.</summary>
public sealed class targetcam : Behaviour
{
    /// <summary>The object followed.</summary>
    public Transform? target;
    /// <summary>The offset from the target's position.</summary>
    public Vector3 offset;

    protected override void LateUpdate()
    {
        if (target is null) return;
        Transform.Position = target.Position + offset;
    }
}
