namespace Furrow.Packages.Vehicles;

/// <summary>
/// Input that replaces the player's on a vehicle (the autopilot): set it as the controller's Override
/// and write the values each frame. Like the player's, it only reaches the vehicle while the driving
/// controls are shown.
/// </summary>
public sealed class VehicleInputOverride
{
    /// <summary>−1..1: forward drive, or brake and then reverse when negative.</summary>
    public float Throttle { get; set; }

    /// <summary>−1..1; positive turns right.</summary>
    public float Steering { get; set; }

    /// <summary>0..1 brake.</summary>
    public float Brake { get; set; }

    /// <summary>The values as a driving command.</summary>
    public DrivingCommand Command => new DrivingCommand(Throttle, Steering, Brake).Clamped();
}
