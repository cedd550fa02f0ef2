using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Packages.Vehicles;
using Furrow.Packages.Waypoints;

namespace Furrow.Game.career;

public sealed partial class Gameplay
{
    /// <summary>Places an actor at a marker: the marker's position, then its rotation.</summary>
    public static void Place(SceneObject actor, SceneObject marker)
    {
        actor.Transform.Position = marker.Transform.Position;
        actor.Transform.Rotation = marker.Transform.Rotation;
    }

    /// <summary>The camera of the driving camera's tree, switched on or not.</summary>
    public Camera DrivingCamera() => rcccamera!.GetComponentInChildren<Camera>()!;

    /// <summary>The chase rig of the driving camera.</summary>
    public ChaseCamera DrivingCameraRig() => rcccamera!.GetComponentInChildren<ChaseCamera>()!;

    /// <summary>Sets the linear drag of a tractor's rigid body.</summary>
    public static void SetDrag(SceneObject tractor, float drag) => tractor.GetComponent<RigidBody>()!.Drag = drag;

    /// <summary>The vehicle controller of a tractor.</summary>
    public static VehicleController Vehicle(SceneObject tractor) => tractor.GetComponent<VehicleController>()!;

    /// <summary>The animator of an actor.</summary>
    public static Animator AnimatorOf(SceneObject actor) => actor.GetComponent<Animator>()!;

    /// <summary>Walking on or off: the actor's animator and its waypoint follower together.</summary>
    public static void Walking(SceneObject actor, bool on)
    {
        AnimatorOf(actor).Enabled = on;
        Follower(actor, on);
    }

    /// <summary>Switches an actor's waypoint follower alone.</summary>
    public static void Follower(SceneObject actor, bool on) => actor.GetComponent<WaypointFollower>()!.Enabled = on;

    /// <summary>Sets a boolean of an actor's animator.</summary>
    public static void Param(SceneObject actor, string name, bool value) => AnimatorOf(actor).SetBool(name, value);
}
