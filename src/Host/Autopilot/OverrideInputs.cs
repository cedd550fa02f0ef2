/*
 * Turns the autopilot's wishes into analog values: pedals and wheel go into one shared override
 * object, walking goes straight onto the character. Attach has to come first for driving, because
 * Drive, Push and Stop read at most the speed of the vehicle they are given and write only to the
 * shared object. Release takes the overrides off again.
 */
using System.Numerics;
using Furrow.Engine.UI;
using Furrow.Packages.Characters;
using Furrow.Packages.Vehicles;

namespace Furrow.Host.Autopilot;

/// <summary>The analog inputs: the tractor's pedals and wheel through its input override, the character's stick, clicks on buttons.</summary>
internal sealed class OverrideInputs(PlayerHands hands) : PilotInputs
{
    private readonly VehicleInputOverride _input = new();
    private VehicleController? _vehicle;
    private WalkingCharacter? _character;

    public override bool Pushing => MathF.Abs(_input.Throttle) > 0.3f;

    public override void Drive(VehicleController vehicle, float steer, float wantedKmh, bool reverse)
    {
        var speedKmh = vehicle.ForwardSpeed * 3.6f;
        // Speed along the wanted way; rolling the other way makes it negative, which gets
        // throttle, not brake.
        var moving = reverse ? -speedKmh : speedKmh;
        _input.Steering = steer;
        if (moving < wantedKmh)
        {
            // Wanting 16 km/h, 10 gives full throttle and 15 gives 0.6; it stays above 0.35, so
            // Pushing remains true right up to the wanted speed.
            var push = Math.Clamp((wantedKmh - moving) / 4f + 0.35f, 0f, 1f);
            _input.Throttle = reverse ? -push : push;
            _input.Brake = 0;
        }
        else
        {
            _input.Throttle = 0;
            // Coasts through the first 3 km/h of excess; wanting 7 at 11 brakes about 0.67.
            _input.Brake = moving > wantedKmh + 3 ? Math.Clamp((moving - wantedKmh) / 6f, 0f, 1f) : 0;
        }
    }

    public override void Push(VehicleController vehicle, float throttle, float steer)
    {
        _input.Throttle = throttle;
        _input.Steering = steer;
        _input.Brake = 0;
    }

    public override void Stop(VehicleController vehicle)
    {
        _input.Steering = 0;
        _input.Throttle = 0;
        _input.Brake = MathF.Abs(vehicle.ForwardSpeed * 3.6f) > 0.3f ? 1f : 0.5f;
    }

    public override void Walk(WalkingCharacter character, Vector2 stick) => character.InputOverride = stick;

    public override void StandStill(WalkingCharacter character) => character.InputOverride = Vector2.Zero;

    public override string? WhyNot(Button button) => hands.WhyNot(button);

    public override string? Press(Button button) => hands.Click(button);

    public override void Attach(VehicleController? vehicle, WalkingCharacter? character, bool standStill)
    {
        if (vehicle != _vehicle)
        {
            // An override set by something else is left in place.
            if (_vehicle is { IsDestroyed: false } old && old.Override == _input) old.Override = null;
            _vehicle = vehicle;
            // Keeps the last tractor's pedals from carrying over to the new one.
            _input.Throttle = _input.Steering = _input.Brake = 0;
        }
        if (_vehicle is not null) _vehicle.Override = _input;
        if (character != _character)
        {
            if (_character is { IsDestroyed: false } old) old.InputOverride = null;
            _character = character;
        }
        if (_character is not null && standStill) _character.InputOverride = Vector2.Zero;
    }

    public override void Release()
    {
        if (_vehicle is { IsDestroyed: false } v && v.Override == _input) v.Override = null;
        if (_character is { IsDestroyed: false } c) c.InputOverride = null;
        // Forgetting the vehicle makes the next Attach count it as new and zero the pedals.
        _vehicle = null;
        _character = null;
    }
}
