using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Game.helpers;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.scenes.career;

/// <summary>The player tractors and the trolleys they tow: looks, bodies, wheels and couplings.</summary>
internal static class Tractors
{
    /// <summary>Mass of the loaded trolley.</summary>
    public const float TrolleyMass = 1500f;
    /// <summary>The tractor's hitch point (local): where a trolley's drawbar couples.</summary>
    public static readonly Vector3 HitchPoint = new(0, 0.72f, -1.7f);
    /// <summary>The trolley's drawbar tip (local).</summary>
    public static readonly Vector3 DrawbarTip = new(0, 0.72f, 3.0f);

    /// <summary>
    /// Tractor 2, the field tractor: 5.2 t with cast front weights, its weight a little further forward
    /// for the implement on its hitch, a stronger drivetrain, a lower top speed and a wider turn than
    /// tractor 1's 4 t, 300 torque, 28 km/h and 35° steering.
    /// </summary>
    public static readonly TractorBuild Tractor2Build = TractorBuild.Default with
    {
        Mass = 5200f,
        CenterOfMass = new(0, 0.85f, -0.05f),
        AngularDrag = 0.7f,
        DrivetrainFactor = 8.5f,
    };

    /// <summary>Tractor 2's engine torque number, top speed (km/h) and full steering lock (degrees).</summary>
    public const float Tractor2Torque = 360f, Tractor2TopSpeed = 24f, Tractor2Steer = 30f;

    /// <summary>Tractor 2's gearing limit (km/h): level 8 lifts its top speed to 200, and a heavy tractor towing cotton should still not pass this.</summary>
    public const float Tractor2Gearing = 30f;

    /// <summary>A driven tractor: its look, rigid body, chassis collider, four wheels and its vehicle controller.</summary>
    public sealed record Rig(SceneObject Root, RigidBody Body, VehicleController Vehicle, MeshRenderer Paint, SceneObject Exhaust, SceneObject Seat, SceneObject Hitch);

    public static Rig Build(Props p, string name, SceneObject? parent, Vector3 at, float yaw, Rgba body, bool bigger)
    {
        var look = Prefabs.Tractor(p, name, parent, at, yaw, body);
        if (bigger)
        {
            // the second tractor: a longer bonnet, a cab and twin lamps on the roof
            p.Box("Cab", look, new(0, 2.55f, -0.85f), new(1.5f, 1.3f, 1.4f), Rgba.Hex("#9ec9de").WithAlpha(0.55f));
            p.Box("Weights", look, new(0, 0.9f, 1.95f), new(0.9f, 0.5f, 0.35f), Rgba.Hex("#3a3a3a"));
            p.Sphere("RoofLampL", look, new(-0.6f, 3.35f, -0.2f), 0.09f, Rgba.Hex("#ffb347"), unlit: true);
            p.Sphere("RoofLampR", look, new(0.6f, 3.35f, -0.2f), 0.09f, Rgba.Hex("#ffb347"), unlit: true);
        }
        var hood = look.Transform.Find("Hood")!.GameObject;
        var paint = hood.GetComponent<MeshRenderer>()!;
        // the parts painted like the bonnet follow it when the paint changes
        foreach (var part in new[] { "HoodTop", "FenderL", "FenderR" })
            look.Transform.Find(part)!.GameObject.Transform.SetParent(hood.Transform);
        foreach (var part in new[] { "HoodTop", "FenderL", "FenderR" })
        {
            var t = hood.Transform.Find(part)!;
            t.LocalPosition -= hood.Transform.LocalPosition;
        }

        // each wheel turns in a holder, so the tyre keeps lying on its side inside it
        string[] names = ["FrontWheelL", "FrontWheelR", "RearWheelL", "RearWheelR"];
        var holders = new SceneObject?[4];
        for (var i = 0; i < 4; i++)
        {
            var tyre = look.Transform.Find(names[i])!.GameObject;
            var holder = p.Empty(names[i] + "Turn", look, tyre.Transform.LocalPosition);
            tyre.Transform.SetParent(holder.Transform);
            tyre.Transform.LocalPosition = Vector3.Zero;
            holders[i] = holder;
        }
        var rig = TractorRig.Equip(look, bigger ? Tractor2Build : TractorBuild.Default, holders);
        var vehicle = rig.Controller;
        vehicle.RunEngineAtStart = false;
        vehicle.MaxSpeed = 28;
        if (bigger)
        {
            vehicle.EngineTorque = Tractor2Torque;
            vehicle.MaxSpeed = Tractor2TopSpeed;
            vehicle.MaxSteerAngle = Tractor2Steer;
            vehicle.GearingTopSpeed = Tractor2Gearing;
        }
        var rb = rig.Body;
        var exhaust = look.Transform.Find("Exhaust")!.GameObject;
        var seat = p.Empty("SeatPoint", look, new(0, 1.05f, -0.95f));
        var hitch = p.Empty("RearHitch", look, HitchPoint);
        hitch.AddComponent(new Collider { Size = new(0.7f, 0.5f, 0.5f), Friction = 0.3f });
        return new Rig(look, rb, vehicle, paint, exhaust, seat, hitch);
    }

    /// <summary>Puffs of exhaust steam rising from the stack, hidden until the engine has warmed up; a second stream (slower) interleaves with the first.</summary>
    public static SceneObject Steam(Props p, string name, SceneObject exhaust, bool second = false)
    {
        var look = second
            ? new SmokePuffs { Lifetime = 2.1f, Rise = 1.3f, StartSize = 0.12f, EndSize = 0.5f }
            : new SmokePuffs { Lifetime = 1.5f, Rise = 1.0f, StartSize = 0.1f, EndSize = 0.42f };
        var s = Smoke.Puffs(p, name, exhaust, new(0, 0.6f, 0), Rgba.Hex("#d8d8d8b0"), second ? 3 : 4, look);
        s.SetActive(false);
        return s;
    }

    /// <summary>The trolley: a kinematic body until hitched, then towed by the hitch joint; its tailgate tips.</summary>
    public static (SceneObject Root, RigidBody Body, SceneObject Tailgate) Trolley(Props p, string name, SceneObject? parent, Vector3 at, float yaw, RigidBody tractor, Rgba? paint = null)
    {
        var t = Prefabs.Trolley(p, name, parent, at, yaw, paint ?? Rgba.Hex("#3f6fb0"));
        var back = t.Transform.Find("Back")!.GameObject;
        var hinge = p.Empty("Tailgate", t, new(0, 1.1f, -1.68f));
        back.Transform.SetParent(hinge.Transform);
        back.Transform.LocalPosition = new(0, 0.35f, 0);
        var anim = hinge.AddComponent(new Animator());
        anim.AddParameter("TBack", new AnimationClip("tip", false, new AnimationTrack(hinge.Transform, new Keyframe(0, EulerAngles: Vector3.Zero), new Keyframe(1.2f, EulerAngles: new(-100, 0, 0)))));
        anim.AddParameter("TReves", new AnimationClip("raise", false, new AnimationTrack(hinge.Transform, new Keyframe(0, EulerAngles: new(-100, 0, 0)), new Keyframe(1.2f, EulerAngles: Vector3.Zero))));

        var rb = t.AddComponent(new RigidBody { Mass = TrolleyMass, IsKinematic = true, AngularDrag = 0.5f, CenterOfMass = new(0, 0.9f, -0.1f) });
        t.AddComponent(new Collider { Size = new(2.2f, 1.0f, 3.5f), Center = new(0, 1.35f, 0), Friction = 0.4f });
        foreach (var (wheel, x) in new[] { ("WheelL", -1.2f), ("WheelR", 1.2f) })
        {
            var holder = p.Empty(wheel + "Collider", t, new(x, 0.6f, -0.2f));
            holder.AddComponent(new WheelCollider { Radius = 0.55f, SuspensionDistance = 0.15f, Friction = 1f });
        }
        t.AddComponent(new HitchJoint { ConnectedBody = tractor, Anchor = DrawbarTip, ConnectedAnchor = HitchPoint, SwingLimit = 80 });
        return (t, rb, hinge);
    }

    /// <summary>
    /// The spraying trolley: a tank on two wheels, its drawbar tip where a trolley's is, so it couples
    /// on the same hitch joint; kinematic until a level tows it. Its boom ("Boom") folds along the tank
    /// for the road: a middle section and two wings on their hinges.
    /// </summary>
    public static SceneObject Sprayer(Props p, string name, SceneObject? parent, Vector3 at, float yaw, RigidBody tractor)
    {
        var yellow = Rgba.Hex("#e0a31f");
        var dark = Rgba.Hex("#2a2a2a");
        var s = p.Empty(name, parent, at, new(0, yaw, 0));
        p.Box("Frame", s, new(0, 0.8f, 0), new(1.6f, 0.15f, 2.8f), dark, shadow: true);
        p.Shape("Tank", s, MeshShape.Cylinder, new(0, 1.45f, 0), new(1.4f, 2.4f, 1.4f), Rgba.Hex("#e8e4d8"), new(90, 0, 0), shadow: true);
        p.Box("Drawbar", s, new(0, 0.72f, (DrawbarTip.Z + 1.3f) / 2), new(0.15f, 0.12f, DrawbarTip.Z - 1.3f), dark);
        p.Wheel("WheelL", s, new(-0.95f, 0.55f, -0.3f), 0.55f, 0.3f, yellow);
        p.Wheel("WheelR", s, new(0.95f, 0.55f, -0.3f), 0.55f, 0.3f, yellow);
        var boom = p.Empty("Boom", s, SprayBoomFolded);
        p.Box("Middle", boom, Vector3.Zero, new(SprayBoomMiddle, 0.12f, 0.12f), yellow, shadow: true);
        foreach (var side in new[] { -1f, 1f })
        {
            var hinge = p.Empty(side < 0 ? "WingL" : "WingR", boom, new(side * SprayBoomMiddle / 2, 0, 0), new(0, -side * SprayBoomFold, 0));
            p.Box("Wing", hinge, new(side * SprayBoomWing / 2, 0, 0), new(SprayBoomWing, 0.1f, 0.1f), yellow, shadow: true);
            for (var i = 0; i < 4; i++) p.Box("Nozzle", hinge, new(side * (0.3f + i * 0.55f), -0.1f, 0), new(0.05f, 0.12f, 0.05f), dark);
        }
        s.AddComponent(new RigidBody { Mass = 1200, IsKinematic = true, AngularDrag = 0.5f, CenterOfMass = new(0, 0.9f, -0.1f) });
        s.AddComponent(new Collider { Size = new(1.8f, 1.3f, 3f), Center = new(0, 1.45f, 0), Friction = 0.4f });
        foreach (var (wheel, x) in new[] { ("WheelL", -0.95f), ("WheelR", 0.95f) })
        {
            var holder = p.Empty(wheel + "Collider", s, new(x, 0.6f, -0.3f));
            holder.AddComponent(new WheelCollider { Radius = 0.55f, SuspensionDistance = 0.15f, Friction = 1f });
        }
        s.AddComponent(new HitchJoint { ConnectedBody = tractor, Anchor = DrawbarTip, ConnectedAnchor = HitchPoint, SwingLimit = 80 });
        return s;
    }

    /// <summary>The sprayer's boom (local): folded high over the tank's back for the road, lowered over the crop to work.</summary>
    public static readonly Vector3 SprayBoomFolded = new(0, 1.95f, -1.55f), SprayBoomWorking = new(0, 1.05f, -1.75f);
    /// <summary>The boom's middle section and each wing; the whole boom spans a lane of the cotton.</summary>
    public const float SprayBoomMiddle = 1.2f, SprayBoomWing = 2.1f;
    /// <summary>How far each wing turns forward on its hinge when folded.</summary>
    public const float SprayBoomFold = 80f;
}
