using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;

namespace Furrow.Packages.Characters;

/// <summary>
/// The walking character's camera: orbits its target at Distance, starting Height above it; the
/// look joystick (or a mouse drag, or Q/E) turns it round and tilts it. Follows smoothly and is
/// pulled in front of houses, walls, roofs and awnings, so it never ends up inside one.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    // degrees the view turns for one unit of look output
    private const float DegreesPerLookUnit = 45f;
    private const float KeyTurnSpeed = 100f;
    private const float MinPitch = -15f, MaxPitch = 60f;

    private SceneObject? _target;
    private bool _placed;
    private Vector3 _smoothedTarget;
    private float _yaw, _pitch;
    private float _clearDistance = -1;
    private float _sinceLook;
    private WalkingCharacter? _walker;
    private SceneObject? _walkerOf;

    /// <summary>The character followed.</summary>
    public SceneObject? Target
    {
        get => _target;
        set
        {
            if (_target == value) return;
            _target = value;
            _placed = false;
        }
    }

    /// <summary>Metres from the point looked at.</summary>
    public float Distance { get; set; } = 4.5f;

    /// <summary>Metres above the target's feet at the start of the orbit.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Height above the feet that the camera looks at.</summary>
    public float FocusHeight { get; set; } = 1.3f;

    /// <summary>The look joystick that turns the view.</summary>
    [OptionalReference]
    public LookJoystick? Look { get; set; }

    /// <summary>How quickly the camera catches up with the target, per second.</summary>
    public float Damping { get; set; } = 10f;

    /// <summary>Orbit heading in degrees (0 looks along +Z).</summary>
    public float Yaw => _yaw;

    /// <summary>Orbit tilt in degrees (positive looks down).</summary>
    public float OrbitPitch => _pitch;

    /// <summary>How quickly the view swings round behind a character walking away from it, per second (0: never).</summary>
    public float AutoFollow { get; set; } = 0.8f;

    /// <summary>Seconds after the player last turned the view before it starts following the walk again.</summary>
    public float AutoFollowDelay { get; set; } = 1f;

    /// <summary>Puts the camera behind the target's heading at once.</summary>
    public void Snap() => _placed = false;

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        if (_target is null || _target.IsDestroyed) return;
        var dt = Time.DeltaTime;
        var feet = _target.Transform.Position;
        if (!_placed)
        {
            _placed = true;
            _smoothedTarget = feet;
            var f = _target.Transform.Forward;
            _yaw = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
            // tilted so the camera starts exactly Height above the feet
            _pitch = MathF.Asin(Math.Clamp((Height - FocusHeight) / MathF.Max(0.1f, Distance), -0.9f, 0.9f)) * (180f / MathF.PI);
            _clearDistance = -1;
        }
        else _smoothedTarget = Vector3.Lerp(_smoothedTarget, feet, 1f - MathF.Exp(-Damping * dt));

        var look = Look is { IsActiveAndEnabled: true } l ? l.Value : Vector2.Zero;
        var input = Runtime.Input;
        var keys = (input.IsDown(Key.E) ? 1f : 0f) - (input.IsDown(Key.Q) ? 1f : 0f);
        _yaw += look.X * DegreesPerLookUnit + keys * KeyTurnSpeed * Time.UnscaledDeltaTime;
        _pitch = Math.Clamp(_pitch - look.Y * DegreesPerLookUnit, MinPitch, MaxPitch);
        _sinceLook = look != Vector2.Zero || keys != 0 ? 0 : _sinceLook + dt;
        FollowWalk(dt);

        var focus = _smoothedTarget + Vector3.UnitY * FocusHeight;
        var rotation = Quaternion.CreateFromYawPitchRoll(_yaw * (MathF.PI / 180f), _pitch * (MathF.PI / 180f), 0);
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        var distance = Distance;
        if (World is { } world)
        {
            var free = CameraClearance.Distance(world, focus, back, Distance);
            _clearDistance = _clearDistance < 0 || free < _clearDistance ? free : MathF.Min(free, _clearDistance + 6f * dt);
            distance = _clearDistance;
        }
        Transform.Position = focus + back * distance;
        Transform.Rotation = rotation;
    }

    // while the character walks away from the view (not toward it), the view eases round behind it,
    // so a walk along a bending path keeps looking ahead; the player's own turning always wins. Only
    // the forward part of the stick counts: a sideways step (A/D alone) leaves the view where it is,
    // since walking is relative to the view and a view that swung would turn the step into a circle
    private void FollowWalk(float dt)
    {
        if (AutoFollow <= 0 || _sinceLook < AutoFollowDelay || _target is null) return;
        if (!ReferenceEquals(_walkerOf, _target))
        {
            _walkerOf = _target;
            _walker = _target.GetComponent<WalkingCharacter>();
        }
        if (_walker is not { IsWalking: true }) return;
        var v = _walker.Velocity;
        if (v.X * v.X + v.Z * v.Z < 0.01f) return; // held up against a wall: nothing to follow
        var heading = MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);
        var diff = heading - _yaw;
        diff -= 360f * MathF.Round(diff / 360f);
        if (MathF.Abs(diff) > 100f) return;
        var forward = Math.Clamp(_walker.MoveInput.Y, 0f, 1f);
        if (forward <= 0) return;
        _yaw += diff * (1f - MathF.Exp(-AutoFollow * dt)) * forward;
    }

    private PhysicsWorld? _world;
    private PhysicsWorld World => _world ??= PhysicsWorld.Of(Runtime);
}
