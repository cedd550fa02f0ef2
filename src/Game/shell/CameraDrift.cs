using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Game.shell;

/// <summary>Sways a camera gently around its starting pose, so a still scene feels alive.</summary>
public sealed class CameraDrift : Behaviour
{
    private Vector3 _basePosition;
    private Quaternion _baseRotation;

    /// <summary>Largest sideways turn, in degrees.</summary>
    public float yawDegrees = 2.5f;
    /// <summary>Largest rise and fall, in metres.</summary>
    public float bob = 0.15f;
    /// <summary>Seconds for one full sway.</summary>
    public float period = 24f;

    protected override void Awake()
    {
        _basePosition = Transform.LocalPosition;
        _baseRotation = Transform.LocalRotation;
    }

    protected override void LateUpdate()
    {
        var phase = (float)(Time.Time * 2 * Math.PI / Math.Max(period, 0.1f));
        var yaw = Transform.FromEuler(new(0, MathF.Sin(phase) * yawDegrees, 0));
        Transform.LocalRotation = Quaternion.Normalize(yaw * _baseRotation);
        Transform.LocalPosition = _basePosition + new Vector3(0, MathF.Sin(phase * 2) * bob, 0);
    }
}
