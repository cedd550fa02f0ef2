using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;

namespace Furrow.Game.tochen;

/// <summary>Keeps the opponent's wheel meshes on its physics wheels.</summary>
public sealed class wheelAi : Behaviour
{
    /// <summary>The opponent's physics wheels.</summary>
    public WheelCollider? AIFL, AIFR, AIRL, AIRR;
    /// <summary>Their meshes.</summary>
    public SceneObject? AITFL, AITFR, AITRL, AITRR;
    /// <summary>Scratch storage of the last wheel pose read.</summary>
    public Vector3 AIPOS;
    /// <summary>Scratch storage of the last wheel pose read.</summary>
    public Quaternion AIROT;

    protected override void FixedUpdate()
    {
        Follow(AIFL!, AITFL!);
        Follow(AIFR!, AITFR!);
        Follow(AIRL!, AITRL!);
        Follow(AIRR!, AITRR!);
    }

    private void Follow(WheelCollider wheel, SceneObject mesh)
    {
        wheel.GetWorldPose(out AIPOS, out AIROT);
        mesh.Transform.Position = AIPOS;
        mesh.Transform.Rotation = AIROT;
    }
}
