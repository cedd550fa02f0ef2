using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;

namespace Furrow.Tests.Engine.Physics;

/// <summary>A 4 t tractor on raycast wheels (rear r = 0.8 m driven, front r = 0.5 m steered, wheelbase 2.6 m), optionally towing a trolley.</summary>
internal sealed class VehicleRig
{
    public const float RearRadius = 0.8f, FrontRadius = 0.5f;

    public VehicleRig(PhysicsFixture f, Vector3 at, float yawDegrees = 0, float mass = 4000f, float drag = 0.5f, string name = "tractor")
    {
        Root = f.Object(name, at + new Vector3(0, 1.2f, 0));
        Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        Body = f.Body(Root, mass, drag, angularDrag: 0.5f);
        Body.CenterOfMass = new Vector3(0, -0.3f, -0.4f);
        f.Box(Root, new Vector3(1.6f, 1.0f, 3.6f));
        Wheels = new[]
        {
            Wheel(f, "FL", new Vector3(-0.95f, -0.7f, 1.3f), FrontRadius),
            Wheel(f, "FR", new Vector3(0.95f, -0.7f, 1.3f), FrontRadius),
            Wheel(f, "RL", new Vector3(-0.95f, -0.4f, -1.3f), RearRadius),
            Wheel(f, "RR", new Vector3(0.95f, -0.4f, -1.3f), RearRadius),
        };
    }

    public SceneObject Root { get; }
    public RigidBody Body { get; }
    public WheelCollider[] Wheels { get; }
    public RigidBody? Trolley { get; private set; }
    public HitchJoint? Hitch { get; private set; }

    /// <summary>Rear drawbar of the tractor, in its local space.</summary>
    public static readonly Vector3 RearHitch = new(0, -0.6f, -2.3f);

    private WheelCollider Wheel(PhysicsFixture f, string name, Vector3 local, float radius)
    {
        var o = f.Scene.Create(name, Root);
        o.Transform.LocalPosition = local;
        var w = o.AddComponent<WheelCollider>();
        w.Radius = radius;
        w.SuspensionDistance = 0.3f;
        w.DrivetrainFactor = 1f;
        return w;
    }

    /// <summary>A 1500 kg trolley on two wheels, hitched behind (dynamic from the start unless kinematic is asked).</summary>
    public RigidBody AddTrolley(PhysicsFixture f, float mass = 1500f, bool kinematic = false, float swingLimit = 0)
    {
        var hitchWorld = Root.Transform.TransformPoint(RearHitch);
        var back = -Root.Transform.Forward;
        var o = f.Object("trolley", hitchWorld + back * 2.4f + new Vector3(0, 0.4f, 0));
        o.Transform.Rotation = Root.Transform.Rotation;
        var body = f.Body(o, mass, drag: 0.1f, angularDrag: 0.5f, kinematic: kinematic);
        f.Box(o, new Vector3(1.8f, 0.8f, 3f));
        foreach (var x in new[] { -1.0f, 1.0f })
        {
            var w = f.Scene.Create(x < 0 ? "TL" : "TR", o);
            w.Transform.LocalPosition = new Vector3(x, -0.5f, -0.3f);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.5f;
            wc.SuspensionDistance = 0.3f;
        }
        var hitch = o.AddComponent<HitchJoint>();
        hitch.ConnectedBody = Body;
        hitch.ConnectedAnchor = RearHitch;
        hitch.Anchor = o.Transform.InverseTransformPoint(hitchWorld);
        hitch.SwingLimit = swingLimit;
        Trolley = body;
        Hitch = hitch;
        return body;
    }

    /// <summary>Drive torque per rear wheel and steering in degrees for the next step.</summary>
    public void Drive(float rearTorque, float steerDegrees = 0, float brake = 0)
    {
        Wheels[2].MotorTorque = Wheels[3].MotorTorque = rearTorque;
        Wheels[0].SteerAngle = Wheels[1].SteerAngle = steerDegrees;
        foreach (var w in Wheels) w.BrakeTorque = brake;
    }

    /// <summary>Signed speed along the tractor's forward axis.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);

    /// <summary>Angle between the chassis up axis and world up, in degrees.</summary>
    public float TiltDegrees => MathF.Acos(Math.Clamp(Vector3.Dot(Root.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
}
