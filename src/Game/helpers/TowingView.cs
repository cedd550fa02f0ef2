using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Game.career;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.helpers;

/// <summary>
/// Tells the driving camera when to frame the trolley with the tractor: while it is hitched (its body
/// free) or while the red arrows lead the tractor back onto it, and only while it is near the tractor.
/// The camera looks from the side only while the tractor backs onto the trolley (the trolley behind
/// it, not yet hitched); driving up to it and towing it, it stays behind the tractor.
/// </summary>
public sealed class TowingView : Behaviour
{
    /// <summary>A trolley farther than this from the followed tractor is not framed (it was left behind).</summary>
    public const float Reach = 14f;

    /// <summary>The scene's controller (its trolley and red arrows).</summary>
    public Gameplay? Game;

    /// <summary>The driving camera.</summary>
    public ChaseCamera? Chase;

    /// <summary>A trolley of a level's own (level 8's), framed like the first series' one once it is coupled.</summary>
    [OptionalReference] public SceneObject? LevelTrolley;

    /// <summary>The sprayer, framed like a trolley while it is towed (level 7 couples it from the start).</summary>
    [OptionalReference] public SceneObject? Sprayer;

    /// <summary>
    /// Degrees the towing view looks down in all (the follow pitch and the towing tilt): a level that
    /// sets a flatter follow pitch (level 8's −3) still sees its trolley behind the tractor.
    /// </summary>
    public const float TowingTilt = 22f;

    private RigidBody? _trolleyBody;
    private RigidBody? _levelTrolleyBody;

    // in update, so the camera's late update of the same frame already frames what it should
    protected override void Update()
    {
        var g = Game!;
        Chase!.TowPitch = MathF.Max(TowingTilt - Chase.Pitch, 0);
        var trolley = g.trolly;
        if (trolley is not null && Chase!.Target is { } tractor && Frames(g, trolley, tractor))
        {
            Chase.Trailer = trolley;
            Chase.Backing = _trolleyBody is { IsKinematic: true } && Behind(trolley, tractor);
            return;
        }
        // the level's own trolley is coupled under a black cut, never backed onto: framed only once it is free
        var own = LevelTrolley;
        _levelTrolleyBody ??= own?.GetComponent<RigidBody>();
        var towing = own is not null && Chase!.Target is { } driven && own.ActiveInHierarchy && _levelTrolleyBody is { IsKinematic: false } && Near(own, driven);
        var sprayer = Sprayer;
        if (!towing && sprayer is not null && Chase!.Target is { } pulling && sprayer.ActiveInHierarchy && sprayer.GetComponent<RigidBody>() is { IsKinematic: false } && Near(sprayer, pulling))
        {
            Chase.Trailer = sprayer;
            Chase.Backing = false;
            return;
        }
        Chase!.Trailer = towing ? own : null;
        Chase.Backing = false;
    }

    // the trolley's middle behind the tractor's rear axle line: the tractor has turned its back to it
    private static bool Behind(SceneObject trolley, SceneObject tractor)
    {
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, tractor.Transform.Rotation);
        return System.Numerics.Vector3.Dot(trolley.Transform.Position - tractor.Transform.Position, forward) < 0;
    }

    private static bool Near(SceneObject trolley, SceneObject tractor) =>
        System.Numerics.Vector3.Distance(trolley.Transform.Position, tractor.Transform.Position) <= Reach;

    private bool Frames(Gameplay g, SceneObject trolley, SceneObject tractor)
    {
        if (!trolley.ActiveInHierarchy) return false;
        if (!Near(trolley, tractor)) return false;
        _trolleyBody ??= trolley.GetComponent<RigidBody>();
        if (_trolleyBody is { IsKinematic: false }) return true;
        foreach (var arrows in g.Arwred)
            if (arrows is not null && arrows.ActiveInHierarchy) return true;
        return false;
    }
}
