using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Game.helpers;
using Furrow.Game.tochen;
using static Furrow.Game.scenes.Prefabs;

namespace Furrow.Game.scenes.tugofwar;

/// <summary>A tractor built for the pull: a kinematic body until the engines start, four physics wheels, their meshes and a driver.</summary>
internal static class PullingTractor
{
    /// <summary>Rear wheel radius in metres; the rear wheels' pull is their torque over this.</summary>
    public const float RearRadius = 0.82f;
    /// <summary>Front wheel radius in metres.</summary>
    public const float FrontRadius = 0.45f;
    /// <summary>The rear hitch where the chain is shackled, in the tractor's own axes.</summary>
    public static readonly Vector3 Hitch = new(0, 0.7f, -1.55f);

    /// <summary>What the scene wires from a tractor: the body, its wheels (FL, FR, RL, RR), their meshes and spinners, the driver and the smoke.</summary>
    public sealed record Rig(SceneObject Root, RigidBody Body, WheelCollider[] Wheels, SceneObject[] Tires, SceneObject[] Spinners, Figure Driver, SceneObject Smoke);

    public static Rig Build(Props p, string name, Rgba color, Rgba shirt, Rgba turban, float mass)
    {
        var root = p.Empty(name, null, Vector3.Zero);
        var body = root.AddComponent(new RigidBody { Mass = mass, IsKinematic = true, CenterOfMass = new(0, 0.75f, -0.2f), AngularDrag = 3 });
        root.AddComponent(new Collider { Shape = ColliderShape.Box, Center = new(0, 1.25f, 0.2f), Size = new(1.5f, 1.1f, 3.2f) });
        var look = p.Empty("Body", root, Vector3.Zero);
        TractorBody(p, look, color);

        (string Name, Vector3 At, float Radius, float Width)[] wheels =
        [
            ("FL", new(-0.72f, FrontRadius, 1.25f), FrontRadius, 0.3f), ("FR", new(0.72f, FrontRadius, 1.25f), FrontRadius, 0.3f),
            ("RL", new(-0.9f, RearRadius, -0.85f), RearRadius, 0.48f), ("RR", new(0.9f, RearRadius, -0.85f), RearRadius, 0.48f),
        ];
        var colliders = new WheelCollider[4];
        var tires = new SceneObject[4];
        var spinners = new SceneObject[4];
        for (var i = 0; i < 4; i++)
        {
            var w = wheels[i];
            var axle = p.Empty($"Wheel{w.Name}", root, w.At);
            // the tug of war is a slow shove: wheels roll freely instead of braking at standstill
            colliders[i] = axle.AddComponent(new WheelCollider { Radius = w.Radius, SuspensionDistance = 0.2f, StandstillSpeed = 0, Friction = 1.1f });
            tires[i] = p.Empty($"Tire{w.Name}", root, w.At);
            spinners[i] = p.Empty("Spin", tires[i], Vector3.Zero);
            spinners[i].AddComponent(new wheelrotator { x = true, speed = 500, Enabled = false });
            p.Wheel("Wheel", spinners[i], Vector3.Zero, w.Radius, w.Width, Rgba.Hex("#f2c12e"));
            p.Box("Lug", spinners[i], new(0, w.Radius * 0.96f, 0), new(w.Width * 1.02f, w.Radius * 0.12f, w.Radius * 0.2f), Rgba.Hex("#111111"));
        }

        var driver = Villager(p, "Driver", look, new(0, 1.0f, -0.95f), 0, shirt, turban, 0.9f);
        driver.LegL.Transform.LocalEulerAngles = new(-80, 0, 0);
        driver.LegR.Transform.LocalEulerAngles = new(-80, 0, 0);
        Moves.Animate(driver.Root, Moves.Steady(driver), true,
            ("tractor", Moves.Haul(driver)), ("tractor1", Moves.Steady(driver)), ("Aiup", Moves.Haul(driver)), ("AIdown", Moves.Slump(driver)));

        // diesel smoke from the stack: small dark puffs that rise, drift back over the cab and thin out
        var smoke = Smoke.Puffs(p, "Smoke", root, new(0.3f, 2.9f, 1.25f), Rgba.Hex("#4a4a4aa0"), 5,
            new SmokePuffs { Lifetime = 1.3f, Rise = 1.4f, Drift = new(0.2f, 0, -0.6f), StartSize = 0.14f, EndSize = 0.6f });
        smoke.SetActive(false);
        return new Rig(root, body, colliders, tires, spinners, driver, smoke);
    }
}
