namespace Furrow.Packages.Vehicles;

/// <summary>What the drivetrain does in one step: drive torque on each driven wheel (N·m), the brakes' force on all wheels and the engine's holding force on the driven wheels (N).</summary>
public readonly record struct DriveOutput(float MotorTorque, float BrakeForce, float EngineBrake = 0);

/// <summary>
/// The tractor's driving rules, free of the scene so they can be checked alone: full pull up to most
/// of the top speed and none beyond it; pressing against the way it rolls brakes first and only then
/// drives the other way; letting go lets it coast with a little engine braking.
/// </summary>
public static class DriveModel
{
    /// <summary>Below this speed (m/s) the opposite pedal stops braking and starts driving the other way.</summary>
    public const float ReverseSwitchSpeed = 0.5f;

    /// <summary>Share of the top speed from which the pull fades to nothing at the top speed.</summary>
    public const float FadeStart = 0.7f;

    /// <summary>Share of the full pull (0..1) the engine gives at a speed toward a top speed, both in m/s.</summary>
    public static float PullAt(float speedTowardTop, float topSpeed)
    {
        if (!(topSpeed > 0)) return 0;
        var fadeFrom = topSpeed * FadeStart;
        if (speedTowardTop <= fadeFrom) return 1;
        return Math.Clamp((topSpeed - speedTowardTop) / (topSpeed - fadeFrom), 0f, 1f);
    }

    /// <summary>The drive for a command at a forward speed (m/s, negative rolling backward).</summary>
    public static DriveOutput Decide(DrivingCommand command, float forwardSpeed, bool engineRunning, in DriveSettings s)
    {
        var throttle = command.Throttle;
        if (command.Brake > 0) return new DriveOutput(0, s.BrakeForce * command.Brake);
        if (throttle > 0)
        {
            if (forwardSpeed < -ReverseSwitchSpeed) return new DriveOutput(0, s.BrakeForce * throttle);
            if (!engineRunning) return new DriveOutput(0, 0);
            var pull = PullAt(forwardSpeed, s.TopSpeed);
            return new DriveOutput(s.EngineTorque * throttle * pull, 0, Overspeed(forwardSpeed, s.TopSpeed, s));
        }
        if (throttle < 0)
        {
            if (forwardSpeed > ReverseSwitchSpeed) return new DriveOutput(0, s.BrakeForce * -throttle);
            if (!engineRunning) return new DriveOutput(0, 0);
            var pull = PullAt(-forwardSpeed, s.ReverseTopSpeed);
            return new DriveOutput(s.EngineTorque * s.ReverseShare * throttle * pull, 0, Overspeed(-forwardSpeed, s.ReverseTopSpeed, s));
        }
        // coasting: the running engine holds back a little
        return new DriveOutput(0, 0, engineRunning && MathF.Abs(forwardSpeed) > ReverseSwitchSpeed ? s.EngineBrakeForce : 0);
    }

    /// <summary>Engine braking that holds the speed down when a slope pushes the tractor past its top speed.</summary>
    private static float Overspeed(float speed, float top, in DriveSettings s) => speed > top * 1.02f ? s.EngineBrakeForce * 3 : 0;

    /// <summary>Largest steering angle (degrees) at a speed: the full lock when slow, less as speed grows so the sideways pull stays below lateralGrip (m/s²).</summary>
    public static float SteerLimit(float speed, float maxAngle, float wheelbase, float lateralGrip)
    {
        var v2 = speed * speed;
        if (v2 < 1e-4f) return maxAngle;
        var angle = MathF.Atan(wheelbase * lateralGrip / v2) * (180f / MathF.PI);
        return MathF.Min(maxAngle, angle);
    }

    /// <summary>Moves a value toward a target by at most maxStep.</summary>
    public static float Approach(float value, float target, float maxStep) =>
        value < target ? MathF.Min(value + maxStep, target) : MathF.Max(value - maxStep, target);
}

/// <summary>The numbers the drive rules read: pulls in wheel torque (N·m), forces in newtons, speeds in m/s.</summary>
public readonly record struct DriveSettings(
    float EngineTorque,
    float TopSpeed,
    float ReverseTopSpeed,
    float ReverseShare,
    float BrakeForce,
    float EngineBrakeForce);
