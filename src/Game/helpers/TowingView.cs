using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Game.career;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.helpers;

/// <summary>
/// Tells the driving camera when to frame the trolley with the tractor: while it is hitched (its body
/// free) or while the red arrows lead the tractor back onto it, and only while it is near the tractor.
/// </summary>
public sealed class TowingView : Behaviour
{
    /// <summary>A trolley farther than this from the followed tractor is not framed (it was left behind).</summary>
    public const float Reach = 14f;

    /// <summary>The scene's controller (its trolley and red arrows).</summary>
    public Gameplay? Game;

    /// <summary>The driving camera.</summary>
    public ChaseCamera? Chase;

    private RigidBody? _trolleyBody;

    // in update, so the camera's late update of the same frame already frames what it should
    protected override void Update()
    {
        var g = Game!;
        var trolley = g.trolly;
        Chase!.Trailer = trolley is not null && Chase.Target is { } tractor && Frames(g, trolley, tractor) ? trolley : null;
        Chase.Backing = _trolleyBody is { IsKinematic: true };
    }

    private bool Frames(Gameplay g, SceneObject trolley, SceneObject tractor)
    {
        if (!trolley.ActiveInHierarchy) return false;
        if (System.Numerics.Vector3.Distance(trolley.Transform.Position, tractor.Transform.Position) > Reach) return false;
        _trolleyBody ??= trolley.GetComponent<RigidBody>();
        if (_trolleyBody is { IsKinematic: false }) return true;
        foreach (var arrows in g.Arwred)
            if (arrows is not null && arrows.ActiveInHierarchy) return true;
        return false;
    }
}
