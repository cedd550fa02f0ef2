// Temporary stand-ins for the physics and vehicle packages, shaped as their agreed API, so the
// career compiles before those branches land. Deleted when the real packages are merged.
using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Packages.Vehicles
{
    using Furrow.Engine.Audio;
    using Furrow.Engine.Physics;

    /// <summary>
    /// SteeringWheel comes first and so has the value 0, which makes it the style in force until
    /// something assigns another.
    /// </summary>
    public enum ControlStyle { SteeringWheel, TouchButtons }

    public static class DrivingInput
    {
        /// <summary>
        /// Static, so one choice is shared by all vehicles and outlives a scene change.
        /// </summary>
        public static ControlStyle Style { get; set; }
    }

    /// <summary>
    /// Holds settings and state for one vehicle. StartEngine and StopEngine do no more than flip
    /// EngineRunning, and calling either twice is harmless.
    /// </summary>
    public sealed class VehicleController : Behaviour
    {
        public RigidBody? Body { get; set; }
        /// <summary>
        /// Four slots that start out null, in an array separate from WheelMeshes, so check a slot
        /// before using it.
        /// </summary>
        public WheelCollider?[] Wheels { get; set; } = new WheelCollider?[4];
        public SceneObject?[] WheelMeshes { get; set; } = new SceneObject?[4];
        /// <summary>
        /// The private setter leaves StartEngine and StopEngine as the way for other classes to
        /// change this.
        /// </summary>
        public bool EngineRunning { get; private set; }
        public void StartEngine() => EngineRunning = true;
        public void StopEngine() => EngineRunning = false;
        /// <summary>
        /// The plyear triggers overwrite this while driving: 500 on "TourqueUp", 200 on
        /// "TourqueDown". Neither puts 300 back.
        /// </summary>
        public float EngineTorque { get; set; } = 300;
        public float MaxSpeed { get; set; } = 30;
        public float IdleEngineVolume { get; set; }
        public float MaxEngineVolume { get; set; }
        public AudioSource? EngineSound { get; set; }
        public SceneObject? Controls { get; set; }
        /// <summary>
        /// Computed as a constant, so it reads 0 even with the engine running.
        /// </summary>
        public float SpeedKmh => 0;
    }

    public sealed class DrivingControls : Behaviour
    {
    }

    public sealed class ChaseCamera : Behaviour
    {
        public SceneObject? Target { get; set; }
        public float Distance { get; set; } = 7;
        public float Height { get; set; } = 3;
        public float Pitch { get; set; } = 12;
    }
}

namespace Furrow.Packages.Characters
{
    using Furrow.Engine.Animation;

    public sealed class Joystick : Behaviour
    {
        public Vector2 Value { get; set; }
    }

    public sealed class LookJoystick : Behaviour
    {
        /// <summary>
        /// Neither this nor HandleRange has an initial value, so both are 0 until set.
        /// </summary>
        public float OutputMultiplier { get; set; }
        public float HandleRange { get; set; }
    }

    public sealed class WalkingCharacter : Behaviour
    {
        public float WalkSpeed { get; set; } = 2.2f;
        public Joystick? Joystick { get; set; }
        public Animator? Animator { get; set; }
        public SceneObject? ViewCamera { get; set; }
    }

    public sealed class FollowCamera : Behaviour
    {
        public SceneObject? Target { get; set; }
        public float Distance { get; set; } = 4.5f;
        public float Height { get; set; } = 2;
        public LookJoystick? Look { get; set; }
    }
}

namespace Furrow.Packages.Waypoints
{
    public sealed class WaypointFollower : Behaviour
    {
        /// <summary>
        /// Starts as an empty list rather than null, so points can be added straight away.
        /// </summary>
        public List<SceneObject> Waypoints { get; set; } = new();
        public float Speed { get; set; } = 1.4f;
        public float TurnSpeed { get; set; } = 360;
        public bool Loop { get; set; }
    }
}
