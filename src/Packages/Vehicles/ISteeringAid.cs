namespace Furrow.Packages.Vehicles;

/// <summary>
/// Helps a driver's own steering (never the autopilot's): given the steering asked for this step,
/// returns the steering to use. An aid leaves the driver's steering as it is whenever the driver steers.
/// </summary>
public interface ISteeringAid
{
    /// <summary>The steering (−1..1, positive right) to use this step for the steering the driver asked.</summary>
    float Adjust(VehicleController vehicle, float asked);
}
