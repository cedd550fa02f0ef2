using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.career;

// The tractors and the driving camera as the scenes reach them; the actor verbs are in Cuts.
public sealed partial class Gameplay
{
    /// <summary>The camera of the driving camera's tree, switched on or not.</summary>
    public Camera DrivingCamera() => rcccamera!.GetComponentInChildren<Camera>()!;

    /// <summary>The chase rig of the driving camera.</summary>
    public ChaseCamera DrivingCameraRig() => rcccamera!.GetComponentInChildren<ChaseCamera>()!;

    /// <summary>Sets the linear drag of a tractor's rigid body.</summary>
    public static void SetDrag(SceneObject tractor, float drag) => tractor.GetComponent<RigidBody>()!.Drag = drag;

    /// <summary>The vehicle controller of a tractor.</summary>
    public static VehicleController Vehicle(SceneObject tractor) => tractor.GetComponent<VehicleController>()!;
}
