using Furrow.Engine.Input;

namespace Furrow.Packages.Vehicles;

/// <summary>Driving from the keyboard and a gamepad: Up/W, Down/S, Left/A, Right/D, Space; the stick, bumpers and face buttons.</summary>
public static class DrivingKeys
{
    private const float StickDeadZone = 0.15f;

    /// <summary>The keys <see cref="Read"/> reads: the driving controls claim them from the UI while shown.</summary>
    public static readonly Key[] Keys = [Key.Up, Key.W, Key.Down, Key.S, Key.Right, Key.D, Key.Left, Key.A, Key.Space];

    /// <summary>The gamepad buttons <see cref="Read"/> reads (the stick is no UI input).</summary>
    public static readonly PadButton[] PadButtons = [PadButton.South, PadButton.RightBumper, PadButton.West, PadButton.LeftBumper, PadButton.North];

    /// <summary>The steering keys held now: −1 left, 1 right, 0 neither or both.</summary>
    public static float HeldSteering(InputState input)
    {
        float steer = 0;
        if (input.IsDown(Key.Right) || input.IsDown(Key.D)) steer += 1;
        if (input.IsDown(Key.Left) || input.IsDown(Key.A)) steer -= 1;
        return steer;
    }

    /// <summary>The command the held keys and the gamepad give now, the steering keys taken as they are.</summary>
    public static DrivingCommand Read(InputState input) => Read(input, HeldSteering(input));

    /// <summary>The command the held keys and the gamepad give now, with the steering keys' share given (a <see cref="KeySteering"/> ramp).</summary>
    public static DrivingCommand Read(InputState input, float keySteering)
    {
        float throttle = 0, steer = keySteering, brake = 0;
        if (input.IsDown(Key.Up) || input.IsDown(Key.W)) throttle += 1;
        if (input.IsDown(Key.Down) || input.IsDown(Key.S)) throttle -= 1;
        if (input.IsDown(Key.Space)) brake = 1;

        // gamepad: stick steers and drives, South/RightBumper accelerate, West/LeftBumper brake-then-reverse, North brakes
        var stick = input.PadStick;
        if (MathF.Abs(stick.X) > StickDeadZone) steer += stick.X;
        if (MathF.Abs(stick.Y) > StickDeadZone) throttle += stick.Y;
        if (input.IsDown(PadButton.South) || input.IsDown(PadButton.RightBumper)) throttle += 1;
        if (input.IsDown(PadButton.West) || input.IsDown(PadButton.LeftBumper)) throttle -= 1;
        if (input.IsDown(PadButton.North)) brake = 1;
        return new DrivingCommand(throttle, steer, brake).Clamped();
    }
}
