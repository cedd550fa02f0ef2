namespace Furrow.Packages.Vehicles;

/// <summary>
/// What a driver asks of a vehicle in one moment: throttle −1..1 (negative brakes, then reverses),
/// steering −1..1 (positive turns right) and a separate brake 0..1 (Space, the brake pedal).
/// </summary>
public readonly record struct DrivingCommand(float Throttle, float Steering, float Brake)
{
    /// <summary>No input: coast and hold still at a standstill.</summary>
    public static readonly DrivingCommand None = default;

    /// <summary>The same command with every value clamped to its range (NaN reads as 0).</summary>
    public DrivingCommand Clamped() => new(Clamp(Throttle, -1), Clamp(Steering, -1), Clamp(Brake, 0));

    private static float Clamp(float v, float min) => float.IsFinite(v) ? Math.Clamp(v, min, 1f) : 0f;
}
