using System.Numerics;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Engine.Scenes;

namespace Furrow.Packages.Vehicles;

/// <summary>
/// The measurements of a tractor's running gear: a 4 t body with its weight low and toward the big
/// rear wheels. Positions are in the tractor's own space (+Z forward, origin on the ground under the
/// rear axle's neighbourhood), matching the village tractor model.
/// </summary>
public sealed record TractorBuild
{
    /// <summary>Mass in kilograms.</summary>
    public float Mass { get; init; } = 4000f;
    /// <summary>Centre of mass, low and a little ahead of the rear axle.</summary>
    public Vector3 CenterOfMass { get; init; } = new(0, 0.9f, -0.15f);
    /// <summary>Angular drag of the body (steadies it on turns).</summary>
    public float AngularDrag { get; init; } = 0.5f;
    // Both boxes reach down to 0.4 m, well below the top of the canal's 0.7 m kerb: a kerb always meets
    // a box's side, never its underside, so a tractor scraping along it is never lifted onto it.
    /// <summary>Centre of the front box collider: the bonnet between the front wheels.</summary>
    public Vector3 BodyCenter { get; init; } = new(0, 1.15f, 0.85f);
    /// <summary>Size of the front box collider, as wide as the front wheels' outer faces (the wheels themselves are rays).</summary>
    public Vector3 BodySize { get; init; } = new(1.76f, 1.5f, 1.8f);
    /// <summary>Centre of the rear box collider: the seat, the fenders and the big rear wheels.</summary>
    public Vector3 RearCenter { get; init; } = new(0, 1.1f, -0.85f);
    /// <summary>Size of the rear box collider, as wide as the rear tyres and fenders.</summary>
    public Vector3 RearSize { get; init; } = new(2.36f, 1.4f, 1.7f);
    /// <summary>Centre of the left front wheel (the right one mirrors it).</summary>
    public Vector3 FrontWheel { get; init; } = new(-0.72f, 0.45f, 1.25f);
    /// <summary>Centre of the left rear wheel (the right one mirrors it).</summary>
    public Vector3 RearWheel { get; init; } = new(-0.9f, 0.82f, -0.85f);
    /// <summary>Front wheel radius.</summary>
    public float FrontRadius { get; init; } = 0.45f;
    /// <summary>Rear wheel radius.</summary>
    public float RearRadius { get; init; } = 0.82f;
    /// <summary>Suspension travel of every wheel.</summary>
    public float SuspensionTravel { get; init; } = 0.2f;
    /// <summary>Damping ratio of the suspension.</summary>
    public float SuspensionDamping { get; init; } = 0.6f;
    /// <summary>Gearing and engine folded into one factor: the controller's torque number times this is the torque at a rear wheel.</summary>
    public float DrivetrainFactor { get; init; } = 7.5f;
    /// <summary>Tyre grip.</summary>
    public float TyreFriction { get; init; } = 1f;

    /// <summary>The village tractor.</summary>
    public static readonly TractorBuild Default = new();
}

/// <summary>
/// Builds a drivable tractor the same way everywhere: a rigid body with a box collider, four wheel
/// colliders (FL, FR, RL, RR), an engine sound and a vehicle controller. Equip an existing model,
/// or Build a plain one (tests, stand-ins).
/// </summary>
public sealed class TractorRig
{
    private static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    private TractorRig(SceneObject root, RigidBody body, Collider chassis, Collider rear, WheelCollider[] wheels, AudioSource engineSound, VehicleController controller)
    {
        Root = root;
        Body = body;
        Chassis = chassis;
        Rear = rear;
        Wheels = wheels;
        EngineSound = engineSound;
        Controller = controller;
    }

    /// <summary>The tractor's root object (the body's pose).</summary>
    public SceneObject Root { get; }
    /// <summary>Its rigid body.</summary>
    public RigidBody Body { get; }
    /// <summary>The body's front box collider (bonnet and front wheels).</summary>
    public Collider Chassis { get; }
    /// <summary>The body's rear box collider (fenders and rear wheels).</summary>
    public Collider Rear { get; }
    /// <summary>The wheels: FL, FR, RL, RR.</summary>
    public WheelCollider[] Wheels { get; }
    /// <summary>The looping engine sound.</summary>
    public AudioSource EngineSound { get; }
    /// <summary>Its vehicle controller.</summary>
    public VehicleController Controller { get; }

    /// <summary>Adds the running gear to a tractor model whose origin sits on the ground; wheelMeshes (FL, FR, RL, RR) follow the wheels.</summary>
    public static TractorRig Equip(SceneObject root, TractorBuild? build = null, SceneObject?[]? wheelMeshes = null)
    {
        build ??= TractorBuild.Default;
        var scene = root.Scene;
        var body = root.GetComponent<RigidBody>() ?? root.AddComponent(new RigidBody());
        body.Mass = build.Mass;
        body.CenterOfMass = build.CenterOfMass;
        body.AngularDrag = build.AngularDrag;
        var chassisObject = scene.Create("Chassis", root);
        // two boxes follow the outline seen from above: narrow at the bonnet, wide over the rear wheels
        var chassis = chassisObject.AddComponent(new Collider { Shape = ColliderShape.Box, Center = build.BodyCenter, Size = build.BodySize });
        var rear = chassisObject.AddComponent(new Collider { Shape = ColliderShape.Box, Center = build.RearCenter, Size = build.RearSize });

        var wheels = new WheelCollider[4];
        // each axle's springs carry its share of the weight, settling every wheel at its modelled height
        var wheelbase = build.FrontWheel.Z - build.RearWheel.Z;
        var frontShare = Math.Clamp((build.CenterOfMass.Z - build.RearWheel.Z) / wheelbase, 0.1f, 0.9f);
        for (var i = 0; i < 4; i++)
        {
            var front = i < 2;
            var left = i % 2 == 0;
            var centre = front ? build.FrontWheel : build.RearWheel;
            if (!left) centre = centre with { X = -centre.X };
            var o = scene.Create(WheelNames[i], root);
            o.Transform.LocalPosition = centre;
            var cornerMass = build.Mass * (front ? frontShare : 1 - frontShare) / 2;
            var spring = cornerMass * 9.81f / (build.SuspensionTravel * 0.5f);
            wheels[i] = o.AddComponent(new WheelCollider
            {
                SpringRate = spring,
                DamperRate = 2f * build.SuspensionDamping * MathF.Sqrt(spring * cornerMass),
                Radius = front ? build.FrontRadius : build.RearRadius,
                SuspensionDistance = build.SuspensionTravel,
                DrivetrainFactor = build.DrivetrainFactor,
                Friction = build.TyreFriction,
            });
        }

        var soundObject = scene.Create("EngineSound", root);
        var sound = soundObject.AddComponent(new AudioSource { Clip = EngineSounds.Diesel, Loop = true, Volume = 0 });
        var controller = root.GetComponent<VehicleController>() ?? root.AddComponent(new VehicleController());
        controller.Body = body;
        controller.Wheels = [wheels[0], wheels[1], wheels[2], wheels[3]];
        controller.EngineSound = sound;
        if (wheelMeshes is not null)
            controller.WheelMeshes = [At(wheelMeshes, 0), At(wheelMeshes, 1), At(wheelMeshes, 2), At(wheelMeshes, 3)];
        return new TractorRig(root, body, chassis, rear, wheels, sound, controller);
    }

    /// <summary>Builds a plain tractor (body block, cab, four wheels) at a ground position and heading, and equips it.</summary>
    public static TractorRig Build(Scene scene, string name, Vector3 position, float yawDegrees = 0, SceneObject? parent = null, TractorBuild? build = null)
    {
        build ??= TractorBuild.Default;
        var root = scene.Create(name, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f));
        var paint = Rgba.Hex("#c23b22");
        Part(scene, root, "BodyLook", MeshShape.Box, build.BodyCenter, build.BodySize * new Vector3(0.55f, 0.9f, 1f), paint);
        Part(scene, root, "Cab", MeshShape.Box, build.RearWheel with { X = 0, Y = 2.3f }, new(1.6f, 1.6f, 1.4f), Rgba.Hex("#f4f1ea"));
        var meshes = new SceneObject?[4];
        for (var i = 0; i < 4; i++)
        {
            var front = i < 2;
            var centre = front ? build.FrontWheel : build.RearWheel;
            if (i % 2 == 1) centre = centre with { X = -centre.X };
            var r = front ? build.FrontRadius : build.RearRadius;
            var wheel = scene.Create($"Tyre{WheelNames[i][5..]}", root);
            wheel.Transform.LocalPosition = centre;
            // the cylinder stands on its side in a child, so the wheel object itself turns with the wheel pose
            Part(scene, wheel, "Tread", MeshShape.Cylinder, Vector3.Zero, new(r * 2, front ? 0.3f : 0.48f, r * 2), Rgba.Hex("#1e1e1e"), new(0, 0, 90));
            Part(scene, wheel, "Rim", MeshShape.Box, Vector3.Zero, new(0.5f, r * 1.3f, 0.16f), Rgba.Hex("#f2c12e"));
            meshes[i] = wheel;
        }
        return Equip(root, build, meshes);
    }

    private static SceneObject? At(SceneObject?[] items, int i) => i < items.Length ? items[i] : null;

    private static void Part(Scene scene, SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Rgba color, Vector3? euler = null)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = position;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        o.AddComponent(new MeshRenderer { Shape = shape, Size = size, Color = color, CastsShadow = true });
    }
}
