using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Engine.Physics;

/// <summary>
/// A raycast wheel on a child object of a rigid body, placed at the wheel centre as it sits at rest.
/// The suspension travels SuspensionDistance: from the top, half the travel above the object, to
/// full extension half the travel below it; with the derived spring the body's share of weight
/// settles the wheel at the object. Motor torque drives the contact as F = MotorTorque·DrivetrainFactor/Radius.
/// </summary>
public sealed class WheelCollider : Component
{
    internal int Slot = -1;
    internal float SpinAngle;        // radians, for the mesh
    internal float AngularSpeed;     // rad/s about the axle
    internal float SuspensionLength; // hardpoint to wheel centre, m
    internal float LastCompression;  // for the damper
    internal bool HasLength;
    internal float AccLong, AccLat;  // tyre impulses kept for warm starting

    /// <summary>Wheel radius in metres.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionDistance { get; set; } = 0.25f;

    /// <summary>Spring rate in N/m; 0 derives it so the body's share of weight compresses the spring half the travel.</summary>
    public float SpringRate { get; set; }

    /// <summary>Damper rate in N·s/m; 0 derives it for a damping ratio of 0.5 on the body's share of mass.</summary>
    public float DamperRate { get; set; }

    /// <summary>Drive torque at the wheel in N·m (before the drivetrain factor); negative drives backward.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in N·m; the brake holds the contact still up to BrakeTorque/Radius newtons.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Multiplies MotorTorque into wheel torque (gears and engine curve folded in); 1 = the number is torque at the wheel.</summary>
    public float DrivetrainFactor { get; set; } = 1f;

    /// <summary>Tyre friction coefficient against the ground (friction circle radius = Friction × load).</summary>
    public float Friction { get; set; } = 1f;

    /// <summary>Rolling resistance as a fraction of the load, a brake that never reverses motion.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>
    /// Below this speed (m/s) the wheel holds its body still as a full brake would, while no wheel of
    /// the body drives, no force was given to the body this step and it is not towed or roped (0 = never).
    /// </summary>
    public float StandstillSpeed { get; set; } = 0.3f;

    /// <summary>Where the sideways tyre force acts: 1 at the contact, 0 at the centre-of-mass height (less body roll).</summary>
    public float RollInfluence { get; set; } = 0.3f;

    /// <summary>Where drive and brake forces act: 1 at the contact (full squat and dive), 0 at the centre-of-mass height.</summary>
    public float PitchInfluence { get; set; } = 0.3f;

    /// <summary>A disabled wheel neither touches the ground nor pushes the body.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>True when the wheel touched the ground in the last step.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Wheel revolutions per minute; positive rolls forward.</summary>
    public float Rpm { get; internal set; }

    /// <summary>Suspension force of the last step in newtons (the tyre's load).</summary>
    public float SuspensionForce { get; internal set; }

    /// <summary>Where the wheel touched in the last step (valid while grounded).</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>Ground normal under the wheel in the last step (valid while grounded).</summary>
    public Vector3 ContactNormal { get; internal set; }

    /// <summary>The collider under the wheel in the last step, null for the ground plane or when airborne.</summary>
    public Collider? GroundCollider { get; internal set; }

    /// <summary>Signed speed of the contact along the wheel's rolling direction in m/s.</summary>
    public float ForwardSpeed { get; internal set; }

    /// <summary>The body this wheel belongs to (nearest on an ancestor or its own object).</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            if (!IsAttached) return null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<RigidBody>();
                if (body is not null) return body;
            }
            return null;
        }
    }

    /// <summary>Wheel centre on its suspension and its rotation including steer and spin (what the wheel mesh copies).</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var baseRotation = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, baseRotation);
        var length = HasLength ? SuspensionLength : SuspensionDistance * 0.5f;
        position = t.Position + up * (SuspensionDistance * 0.5f - length);
        rotation = Quaternion.Normalize(baseRotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle));
    }

    /// <summary>True when the wheel takes part in the simulation now.</summary>
    public bool IsLive => Enabled && IsAttached && !IsDestroyed && GameObject.ActiveInHierarchy && GameObject.Scene.IsLive;

    protected internal override void OnAttached() => PhysicsWorld.Find(Runtime)?.Register(this);

    internal override void OnObjectDestroyed() => PhysicsWorld.Find(Runtime)?.Unregister(this);
}
