using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Game.helpers;

/// <summary>
/// A rope drawn from its anchor (its parent's origin) straight down to the hook that hangs from the
/// same parent: its object is stretched every frame after the animations have moved the hook, so the
/// rope always ends at the hook whatever the crane does. The rope's shape is one unit long, centred.
/// </summary>
public sealed class HangingRope : Behaviour
{
    /// <summary>The hook the rope ends at, a child of the rope's own parent.</summary>
    public SceneObject? Hook;

    protected override void LateUpdate() => Hang();

    protected override void Start() => Hang();

    private void Hang()
    {
        var end = Hook!.Transform.LocalPosition;
        Transform.LocalPosition = end / 2;
        Transform.LocalScale = new Vector3(1, MathF.Max(end.Length(), 0.01f), 1);
    }
}
