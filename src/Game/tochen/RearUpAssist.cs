using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;

namespace Furrow.Game.tochen;

/// <summary>
/// Lets a tractor that pulls hard on a taut chain dig in and lift its front: a pitch-up that grows
/// with the pull above a threshold, held below a largest angle so it can never tip over.
/// </summary>
public sealed class RearUpAssist : Behaviour
{
    /// <summary>The tractor's body.</summary>
    public RigidBody? body;
    /// <summary>The chain it pulls on.</summary>
    public ChainJoint? chain;
    /// <summary>Says how hard the tractor pulls now, 0 (not at all) to 1 (flat out).</summary>
    public Func<float> pull = () => 0;
    /// <summary>Front lift at a full pull, in degrees.</summary>
    public float maxPitch = 15f;
    /// <summary>Stiffness and damping of the pitch toward its target (per s², per s).</summary>
    public float stiffness = 40f, damping = 9f;

    protected override void FixedUpdate()
    {
        var b = body!;
        if (b.IsKinematic) return;
        var forward = b.Transform.Forward;
        var right = b.Transform.Right;
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1, 1));
        var taut = chain!.Tension > 1f;
        var target = taut ? Math.Clamp(pull(), 0, 1) * maxPitch * MathF.PI / 180 : 0;
        if (target <= 0 && pitch < 0.5f * MathF.PI / 180) return;
        // nose up is a turn about the right axis against its sign
        var pitchRate = -Vector3.Dot(b.AngularVelocity, right);
        var accel = stiffness * (target - pitch) - damping * pitchRate;
        b.AddTorque(-right * accel, ForceMode.Acceleration);
    }
}
