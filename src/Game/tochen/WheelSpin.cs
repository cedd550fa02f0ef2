using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;

namespace Furrow.Game.tochen;

/// <summary>
/// The driven wheels lose their grip when asked for more pull than their load holds: a wheel whose
/// drive (torque over radius) passes its grip spins on the dirt with the lower sliding friction, and
/// bites again only once the torque is eased below what the sliding tyre still holds. Over-pulling
/// therefore pulls less than a firm hold just short of the spin.
/// </summary>
public sealed class WheelSpin : Behaviour
{
    /// <summary>The driven wheels.</summary>
    public WheelCollider[] wheels = [];
    /// <summary>The visible wheels that spin faster while their wheel slips, in the same order.</summary>
    public SceneObject[] spinners = [];
    /// <summary>Shown while any driven wheel spins.</summary>
    public SceneObject? warning;
    /// <summary>Tyre friction while the wheel grips, and while it spins.</summary>
    public float grip = 1.1f, slide = 0.8f;
    /// <summary>Extra turn of a spinning wheel's mesh, in degrees per second.</summary>
    public float spinSpeed = 900;

    /// <summary>Seconds a wheel must be asked for more than its grip before it breaks loose (a bounce of the springs does not).</summary>
    public float breakAway = 0.25f;

    private bool[] _spinning = [];
    private float[] _over = [];

    /// <summary>True while any driven wheel spins.</summary>
    public bool Spinning => _spinning.Any(s => s);

    /// <summary>True while the driven wheel with that index spins.</summary>
    public bool IsSpinning(int wheel) => wheel < _spinning.Length && _spinning[wheel];

    protected override void Start()
    {
        _spinning = new bool[wheels.Length];
        _over = new float[wheels.Length];
        foreach (var w in wheels) w.Friction = grip;
    }

    protected override void FixedUpdate()
    {
        for (var i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var drive = MathF.Abs(w.MotorTorque * w.DrivetrainFactor / w.Radius);
            // a wheel off the ground (or a body still held kinematic) has no load to judge its grip by
            if (!w.IsGrounded || w.SuspensionForce <= 0) continue;
            var load = w.SuspensionForce;
            _over[i] = drive > grip * load ? _over[i] + Time.DeltaTime : 0;
            _spinning[i] = Spins(_spinning[i], drive, load, grip, slide, _over[i] >= breakAway);
            w.Friction = _spinning[i] ? slide : grip;
        }
        warning?.SetActive(Spinning);
    }

    /// <summary>
    /// Whether a wheel spins after this step: a gripping wheel breaks loose once its drive has passed
    /// grip × load for the break-away time; a spinning one bites again when the drive falls below slide × load.
    /// </summary>
    public static bool Spins(bool spinning, float drive, float load, float grip, float slide, bool overLongEnough) =>
        spinning ? drive >= slide * load : overLongEnough && drive > grip * load;

    protected override void Update()
    {
        var step = spinSpeed * Time.DeltaTime;
        for (var i = 0; i < spinners.Length && i < _spinning.Length; i++)
            if (_spinning[i]) spinners[i].Transform.Rotate(new Vector3(step, 0, 0));
    }
}
