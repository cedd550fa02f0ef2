using System.Numerics;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;

namespace Furrow.Packages.Vehicles;

/// <summary>
/// Drives a four-wheeled tractor: the rear wheels pull, the front wheels steer. The engine starts
/// and stops; the player's input (or the autopilot's Override) reaches the wheels only while the
/// on-screen driving controls are shown. Steering is limited by speed and turns at a steady rate;
/// pressing against the way it rolls brakes first, then drives the other way; at a standstill the
/// wheels hold it still. The engine sound follows the revs, the wheel meshes follow the wheels.
/// </summary>
public sealed partial class VehicleController : Behaviour
{
    private const int FrontLeft = 0, FrontRight = 1, RearLeft = 2, RearRight = 3;

    private readonly Quaternion[] _meshRotationOffset = new Quaternion[4];
    private readonly Vector3[] _meshPositionOffset = new Vector3[4];
    private readonly Furrow.Engine.Objects.SceneObject?[] _meshBound = new Furrow.Engine.Objects.SceneObject?[4];
    private bool _engineRunning;
    private bool _engineDecided;
    private float _steerAngle;
    private SceneObject? _controlsLookedUp;
    private DrivingControls? _controls;
    private readonly KeySteering _keySteering = new();

    /// <summary>The tractor's body (defaults to the rigid body on this object).</summary>
    public RigidBody? Body { get; set; }

    /// <summary>The wheels: front left, front right, rear left, rear right.</summary>
    [SceneArray(4)]
    public WheelCollider?[] Wheels { get; set; } = new WheelCollider?[4];

    /// <summary>The visible wheels, in the order of <see cref="Wheels"/>; each follows its wheel's pose.</summary>
    [SceneArray(4)]
    public SceneObject?[] WheelMeshes { get; set; } = new SceneObject?[4];

    /// <summary>Whether the engine starts by itself when the scene starts.</summary>
    public bool RunEngineAtStart { get; set; } = true;

    /// <summary>True while the engine runs; a stopped engine gives no drive (the brakes still work).</summary>
    public bool EngineRunning => _engineRunning;

    /// <summary>Pull of each rear wheel at full throttle, in N·m before the wheels' drivetrain factor.</summary>
    public float EngineTorque { get; set; } = 300f;

    /// <summary>Top speed in km/h (the gearing never goes past <see cref="GearingTopSpeed"/>).</summary>
    public float MaxSpeed { get; set; } = 30f;

    /// <summary>The fastest the gearing can turn the wheels, in km/h, whatever MaxSpeed says.</summary>
    public float GearingTopSpeed { get; set; } = 45f;

    /// <summary>Top speed backward in km/h.</summary>
    public float ReverseSpeed { get; set; } = 9f;

    /// <summary>Share of the forward pull used backward.</summary>
    public float ReverseShare { get; set; } = 1f;

    /// <summary>Total braking force of the four brakes at full brake, in newtons.</summary>
    public float BrakeForce { get; set; } = 20000f;

    /// <summary>The running engine's holding force on the rear wheels when the throttle is off, in newtons.</summary>
    public float EngineBrakeForce { get; set; } = 1600f;

    /// <summary>Full steering lock of the front wheels, in degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>How fast the front wheels turn away from straight ahead, in degrees per second.</summary>
    public float SteerSpeed { get; set; } = 120f;

    /// <summary>How fast the front wheels come back toward straight ahead, in degrees per second (the tyres pull them back).</summary>
    public float SteerReturnSpeed { get; set; } = 200f;

    /// <summary>Sideways acceleration (m/s²) the steering limit allows at speed; lower keeps the tractor steadier.</summary>
    public float LateralGrip { get; set; } = 4.5f;

    /// <summary>Below this speed (m/s), with no drive, the wheels hold the tractor still.</summary>
    public float StandstillSpeed { get; set; } = 0.3f;

    /// <summary>Engine sound volume at idle (0..1).</summary>
    public float IdleEngineVolume { get; set; } = 0.3f;

    /// <summary>Engine sound volume at full revs (0..1).</summary>
    public float MaxEngineVolume { get; set; } = 0.9f;

    /// <summary>The looping engine sound; its volume follows the revs.</summary>
    public AudioSource? EngineSound { get; set; }

    /// <summary>The on-screen driving controls; input is read only while this object is active in the hierarchy.</summary>
    public SceneObject? Controls { get; set; }

    /// <summary>When set (the autopilot), its values replace the player's input.</summary>
    [OptionalReference]
    public VehicleInputOverride? Override { get; set; }

    /// <summary>When set, it may help the player's own steering (the autopilot's Override is never changed).</summary>
    public ISteeringAid? SteeringAid { get; set; }

    /// <summary>The last input's throttle, −1..1.</summary>
    public float Throttle { get; private set; }

    /// <summary>The last input's steering, −1..1 (positive right).</summary>
    public float Steering { get; private set; }

    /// <summary>The last input's brake, 0..1.</summary>
    public float Brake { get; private set; }

    /// <summary>Speed over the ground in km/h.</summary>
    public float SpeedKmh { get; private set; }

    /// <summary>Speed along the tractor's heading in m/s; negative when rolling backward.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>The front wheels' steering angle now, in degrees.</summary>
    public float SteerAngle => _steerAngle;

    /// <summary>Engine revs 0 (idle) to 1 (full), what the engine sound follows.</summary>
    public float Revs { get; private set; }

    /// <summary>True while the controls are shown, so input (the player's or the Override's) reaches the tractor.</summary>
    public bool AcceptsInput => Controls is { } c && c.ActiveInHierarchy;

    /// <summary>Starts the engine (its sound starts with it).</summary>
    public void StartEngine()
    {
        _engineDecided = true;
        if (_engineRunning) return;
        _engineRunning = true;
        StartSound();
    }

    /// <summary>Stops the engine: no more drive, and the engine sound stops.</summary>
    public void StopEngine()
    {
        _engineDecided = true;
        _engineRunning = false;
        Revs = 0;
        EngineSound?.Stop();
    }

    /// <summary>The steering input (−1..1) that points the tractor at a world point, forward or, when reversing, with its tail (what a driver would do).</summary>
    public float SteeringToward(Vector3 worldPoint, bool reversing = false)
    {
        var to = worldPoint - Transform.Position;
        var flat = new Vector3(to.X, 0, to.Z);
        if (flat.LengthSquared() < 1e-6f) return 0;
        var forward = Flat(Transform.Forward);
        if (reversing) forward = -forward;
        var dir = Vector3.Normalize(flat);
        // positive to the right in this left-handed world: forward × direction points down
        var cross = forward.Z * dir.X - forward.X * dir.Z;
        var angle = MathF.Atan2(cross, Vector3.Dot(forward, dir)) * (180f / MathF.PI);
        var limit = MathF.Max(1f, DriveModel.SteerLimit(ForwardSpeed, MaxSteerAngle, Wheelbase(), LateralGrip));
        // backing up, the same turn of the wheels swings the tail the opposite way round
        var steer = Math.Clamp(angle / limit, -1f, 1f);
        return reversing ? -steer : steer;
    }

    protected override void Awake() => Body ??= GameObject.GetComponent<RigidBody>();

    protected override void Start()
    {
        BindMeshes();
        if (!_engineDecided && RunEngineAtStart) StartEngine();
    }

    protected override void OnEnable()
    {
        if (_engineRunning) StartSound();
    }

    protected override void OnDisable()
    {
        EngineSound?.Stop();
        ApplyToWheels(new DriveOutput(0, 0), _steerAngle);
    }

    protected override void FixedUpdate()
    {
        if (Body is null) return;
        var dt = (float)Furrow.Engine.Time.GameClock.FixedDeltaTime;
        var command = ReadCommand();
        if (SteeringAid is not null && Override is null && AcceptsInput) command = command with { Steering = Math.Clamp(SteeringAid.Adjust(this, command.Steering), -1f, 1f) };
        Throttle = command.Throttle;
        Steering = command.Steering;
        Brake = command.Brake;

        var forward = Flat(Transform.Forward);
        var velocity = Body.Velocity;
        ForwardSpeed = Vector3.Dot(velocity, forward);
        SpeedKmh = new Vector2(velocity.X, velocity.Z).Length() * 3.6f;

        var settings = Settings();
        var drive = DriveModel.Decide(command, ForwardSpeed, _engineRunning, settings);
        var limit = DriveModel.SteerLimit(ForwardSpeed, MaxSteerAngle, Wheelbase(), LateralGrip);
        var target = command.Steering * limit;
        var returning = MathF.Abs(target) < MathF.Abs(_steerAngle) || target * _steerAngle < 0;
        _steerAngle = DriveModel.Approach(_steerAngle, target, (returning ? SteerReturnSpeed : SteerSpeed) * dt);
        ApplyToWheels(drive, _steerAngle);
        UpdateRevs(command, settings, dt);
    }

    protected override void Update() => UpdateSound();

    protected override void LateUpdate() => PlaceMeshes();

    private DrivingCommand ReadCommand()
    {
        if (!AcceptsInput) return DrivingCommand.None;
        var controls = ControlsBehaviour();
        // the on-screen wheel shows the autopilot's steering while it drives this tractor
        if (controls is not null) controls.Vehicle = this;
        if (Override is not null) return Override.Command;
        if (controls is { IsActiveAndEnabled: true }) return controls.Command;
        _keySteering.Step(DrivingKeys.HeldSteering(Runtime.Input), (float)Furrow.Engine.Time.GameClock.FixedDeltaTime);
        return DrivingKeys.Read(Runtime.Input, _keySteering.Value);
    }

    // looked up once per controls object: a walk of the controls' tree every step would cost a frame's garbage
    private DrivingControls? ControlsBehaviour()
    {
        if (!ReferenceEquals(_controlsLookedUp, Controls) || _controls is { IsDestroyed: true })
        {
            _controlsLookedUp = Controls;
            _controls = Controls?.GetComponentInChildren<DrivingControls>();
        }
        return _controls;
    }

    private DriveSettings Settings()
    {
        var top = MathF.Max(0, MathF.Min(MaxSpeed, GearingTopSpeed)) / 3.6f;
        var reverse = MathF.Min(MathF.Max(0, ReverseSpeed) / 3.6f, top);
        return new DriveSettings(EngineTorque, top, reverse, ReverseShare, BrakeForce, EngineBrakeForce);
    }

    private void ApplyToWheels(DriveOutput drive, float steer)
    {
        for (var i = 0; i < Wheels.Length && i < 4; i++)
        {
            var w = Wheels[i];
            if (w is null) continue;
            var rear = i >= RearLeft;
            w.MotorTorque = rear ? drive.MotorTorque : 0;
            var force = drive.BrakeForce / 4 + (rear ? drive.EngineBrake / 2 : 0);
            w.BrakeTorque = force * w.Radius;
            w.SteerAngle = rear ? 0 : steer;
            // the undriven front wheels would otherwise hold the tractor at a standstill against the pull of the rear ones
            w.StandstillSpeed = drive.MotorTorque != 0 ? 0 : StandstillSpeed;
        }
    }

    private float Wheelbase()
    {
        var front = Wheels.Length > FrontRight ? Mid(Wheels[FrontLeft], Wheels[FrontRight]) : null;
        var rear = Wheels.Length > RearRight ? Mid(Wheels[RearLeft], Wheels[RearRight]) : null;
        if (front is null || rear is null) return 2.5f;
        var local = Transform.InverseTransformPoint(front.Value) - Transform.InverseTransformPoint(rear.Value);
        return MathF.Max(0.5f, MathF.Abs(local.Z));
    }

    private static Vector3? Mid(WheelCollider? a, WheelCollider? b)
    {
        if (a is null && b is null) return null;
        if (a is null) return b!.Transform.Position;
        if (b is null) return a.Transform.Position;
        return (a.Transform.Position + b.Transform.Position) / 2;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }
}
