using Furrow.Engine.Objects;
using Furrow.Engine.Physics;

namespace Furrow.Game.helpers;

/// <summary>
/// Makes a gate's leaves solid while they stand across the opening: each leaf's box collider rides on
/// its hinge, and counts only while the leaf is within a few degrees of shut, so a closed gate stops a
/// tractor and an opening or open one never swings into it.
/// </summary>
public sealed class GateLeaves : Behaviour
{
    /// <summary>A leaf blocks while it is turned less than this many degrees from shut.</summary>
    public const float BlockingDegrees = 25f;

    /// <summary>The hinges, each carrying its leaf's collider.</summary>
    public Transform[] Hinges = [];

    /// <summary>The leaves' colliders, one a hinge.</summary>
    public Collider[] Leaves = [];

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        for (var i = 0; i < Hinges.Length; i++) Leaves[i].Enabled = Shut(Hinges[i]);
    }

    /// <summary>True when a hinge is turned less than <see cref="BlockingDegrees"/> from shut.</summary>
    public static bool Shut(Transform hinge)
    {
        var w = Math.Clamp(MathF.Abs(hinge.LocalRotation.W), 0f, 1f);
        return 2f * MathF.Acos(w) * 180f / MathF.PI < BlockingDegrees;
    }
}
