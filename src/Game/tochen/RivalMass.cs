using Furrow.Engine.Objects;
using Furrow.Engine.Physics;

namespace Furrow.Game.tochen;

/// <summary>On a level's root: the opponent's tractor of that level, heavier at each level, takes its weight when the level is shown.</summary>
public sealed class RivalMass : Behaviour
{
    /// <summary>The opponent tractor's body.</summary>
    public RigidBody? body;
    /// <summary>Its mass in kg in this level.</summary>
    public float mass = 300;

    protected override void OnEnable() => body!.Mass = mass;
}
