using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Engine.Physics;

/// <summary>
/// A simulated body. Its pose is its object's Transform: writing the transform teleports it and the
/// physics takes it from there on the next step. Dynamic bodies are moved by gravity, forces and
/// contacts; kinematic bodies move only by MovePosition/MoveRotation or their transform.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _kinematic;
    private Vector3 _velocity, _angularVelocity;
    internal bool Asleep;
    internal float SleepTime;
    // What a sleeper rests on (collider slot and generation; -1 = the ground): if one goes or moves, it wakes.
    internal readonly int[] Supports = new int[8];
    internal readonly int[] SupportGens = new int[8];
    internal int SupportCount;
    internal float GroundAtSleep;

    internal int Slot = -1;
    // Accumulated commands, consumed by the next step.
    internal Vector3 ForceAccum, AccelAccum, ImpulseAccum, DeltaVAccum;
    internal Vector3 TorqueAccum, AngAccelAccum, AngImpulseAccum, AngDeltaVAccum;
    internal bool HasTargetPosition, HasTargetRotation;
    internal Vector3 TargetPosition;
    internal Quaternion TargetRotation = Quaternion.Identity;
    // Set when the kinematic flag turns off, so joints can hand over velocity and forget warm starts.
    internal bool BecameDynamic;
    // Pose the physics last wrote; a different transform pose means the game teleported the body.
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation;
    internal bool HasWrittenPose;
    // World inverse inertia of the last step (for torques given between steps).
    internal Vector3 InvInertiaLocal = Vector3.One;

    /// <summary>Mass in kilograms (always above zero).</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f;
    }

    /// <summary>Linear drag: each 50 Hz step multiplies the velocity by max(0, 1 − Drag·dt).</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag: each step multiplies the angular velocity by max(0, 1 − AngularDrag·dt).</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>A kinematic body is moved only by the game; it pushes dynamic bodies and is not pushed.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            WakeUp();
            if (!value) BecameDynamic = true;
        }
    }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>World velocity of the centre of mass, in m/s (setting it wakes the body).</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set { if (value != _velocity) WakeUp(); _velocity = value; }
    }

    /// <summary>World angular velocity in rad/s (setting it wakes the body).</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set { if (value != _angularVelocity) WakeUp(); _angularVelocity = value; }
    }

    /// <summary>True while the body rests asleep: it costs nothing until something moves it, touches it or gives it a force.</summary>
    public bool IsSleeping => Asleep;

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        Asleep = false;
        SleepTime = 0;
    }

    // The world writes velocities without waking the body.
    internal void SetVelocities(Vector3 v, Vector3 w)
    {
        _velocity = v;
        _angularVelocity = w;
    }

    /// <summary>Centre of mass as an offset from the object's origin, in local units (default: the origin).</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>Diagonal inertia in body space (kg·m²); zero means derived from the colliders and the mass.</summary>
    public Vector3 InertiaTensor { get; set; }

    /// <summary>The world position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>Adds a force (or acceleration, impulse, velocity change) at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        if (force != Vector3.Zero) WakeUp();
        switch (mode)
        {
            case ForceMode.Force: ForceAccum += force; break;
            case ForceMode.Acceleration: AccelAccum += force; break;
            case ForceMode.Impulse: ImpulseAccum += force; break;
            default: DeltaVAccum += force; break;
        }
    }

    /// <summary>Adds a force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Transform.Rotation), mode);

    /// <summary>Adds a force at a world point: the force at the centre of mass plus the torque it makes.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint)) return;
        AddForce(force, mode);
        var torque = Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        // Mass-independent modes act on angular velocity through the mass-scaled inertia, as a force would.
        if (mode == ForceMode.Acceleration) AddTorque(torque * _mass, ForceMode.Force);
        else if (mode == ForceMode.VelocityChange) AddTorque(torque * _mass, ForceMode.Impulse);
        else AddTorque(torque, mode);
    }

    /// <summary>Adds a torque in world axes (or angular acceleration, angular impulse, angular velocity change).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        if (torque != Vector3.Zero) WakeUp();
        switch (mode)
        {
            case ForceMode.Force: TorqueAccum += torque; break;
            case ForceMode.Acceleration: AngAccelAccum += torque; break;
            case ForceMode.Impulse: AngImpulseAccum += torque; break;
            default: AngDeltaVAccum += torque; break;
        }
    }

    /// <summary>Adds a torque given in the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Transform.Rotation), mode);

    /// <summary>Moves a kinematic body to a world position by the next step, with the velocity that takes it there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        TargetPosition = position;
        HasTargetPosition = true;
    }

    /// <summary>Turns a kinematic body to a world rotation by the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        TargetRotation = Quaternion.Normalize(rotation);
        HasTargetRotation = true;
    }

    /// <summary>World velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Clears every pending force, torque and impulse.</summary>
    public void ClearForces()
    {
        ForceAccum = AccelAccum = ImpulseAccum = DeltaVAccum = Vector3.Zero;
        TorqueAccum = AngAccelAccum = AngImpulseAccum = AngDeltaVAccum = Vector3.Zero;
    }

    /// <summary>The body a component belongs to: the nearest RigidBody on its object or an ancestor.</summary>
    public static RigidBody? Above(Component component)
    {
        if (!component.IsAttached) return null;
        for (var t = component.Transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<RigidBody>();
            if (body is not null) return body;
        }
        return null;
    }

    /// <summary>True when the body takes part in the simulation now: active and not destroyed.</summary>
    public bool IsLive => IsAttached && !IsDestroyed && GameObject.ActiveInHierarchy && GameObject.Scene.IsLive;

    protected internal override void OnAttached() => PhysicsWorld.Find(Runtime)?.Register(this);

    internal override void OnObjectDestroyed() => PhysicsWorld.Find(Runtime)?.Unregister(this);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
