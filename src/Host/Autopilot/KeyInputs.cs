using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.Input;
using Furrow.Engine.UI;
using Furrow.Packages.Characters;
using Furrow.Packages.Vehicles;

namespace Furrow.Host.Autopilot;

/// <summary>
/// The keyboard alone, as a player at the keys: the arrow keys drive, steer and back up (on or off,
/// through the steering keys' ramp), Space brakes, W A S D walk, and a button is pressed by the key
/// its key cap shows. The keys go into the same input the window's keyboard fills; no override is
/// ever set and nothing is clicked.
/// </summary>
internal sealed class KeyInputs(Runtime runtime, PlayerHands hands) : PilotInputs
{
    // on/off pedals: push until a little over the wanted speed, then coast until a little under it
    private const float PushUntilOver = 0.5f;
    private const float PushAgainUnder = 1.0f;
    // brake only when well over the speed, and until close to it again
    private const float BrakeOver = 3f;
    private const float BrakeUntilOver = 1f;
    private const float StillKmh = 0.3f;

    private readonly HashSet<Key> _wanted = new();
    private readonly HashSet<Key> _held = new();
    private readonly SteeringKeys _steering = new();
    private readonly WalkingKeys _walking = new();
    private bool _pushing, _braking;

    public override bool Pushing => _pushing;

    public override string Holding => _held.Count == 0 ? "holding no key" : $"holding {string.Join(" and ", _held.Order())}";

    public override void BeginFrame() => _wanted.Clear();

    public override void EndFrame()
    {
        foreach (var key in _held)
            if (!_wanted.Contains(key)) runtime.Input.SetKey(key, false);
        foreach (var key in _wanted)
            if (!_held.Contains(key)) runtime.Input.SetKey(key, true);
        _held.Clear();
        _held.UnionWith(_wanted);
    }

    public override void Drive(VehicleController vehicle, float steer, float wantedKmh, bool reverse)
    {
        var moving = vehicle.ForwardSpeed * 3.6f * (reverse ? -1 : 1);
        _pushing = _pushing ? moving < wantedKmh + PushUntilOver : moving < wantedKmh - PushAgainUnder;
        _braking = !_pushing && (_braking ? moving > wantedKmh + BrakeUntilOver : moving > wantedKmh + BrakeOver);
        if (_pushing) _wanted.Add(reverse ? Key.Down : Key.Up);
        if (_braking) _wanted.Add(Key.Space);
        Steer(vehicle, steer);
    }

    public override void Push(VehicleController vehicle, float throttle, float steer)
    {
        _braking = false;
        _pushing = MathF.Abs(throttle) > 0.3f;
        if (_pushing) _wanted.Add(throttle > 0 ? Key.Up : Key.Down);
        Steer(vehicle, steer);
    }

    public override void Stop(VehicleController vehicle)
    {
        _pushing = _braking = false;
        _steering.Reset();
        // held on at a standstill too, as the analog brake keeps a light hold
        if (MathF.Abs(vehicle.ForwardSpeed * 3.6f) > StillKmh || _held.Contains(Key.Space)) _wanted.Add(Key.Space);
    }

    public override void Walk(WalkingCharacter character, Vector2 stick)
    {
        foreach (var key in _walking.For(stick)) _wanted.Add(key);
    }

    public override void StandStill(WalkingCharacter character) => _walking.Reset();

    public override string? WhyNot(Button button) => hands.WhyNot(button) ?? ButtonKeys.For(runtime, button).Why;

    public override string? Press(Button button)
    {
        if (hands.WhyNot(button) is { } covered) return covered;
        var (key, why) = ButtonKeys.For(runtime, button);
        if (why is not null) return why;
        runtime.Input.Tap(key);
        return null;
    }

    public override void Attach(VehicleController? vehicle, WalkingCharacter? character, bool standStill)
    {
    }

    public override void Release()
    {
        _wanted.Clear();
        EndFrame();
        _steering.Reset();
        _walking.Reset();
        _pushing = _braking = false;
    }

    private void Steer(VehicleController vehicle, float wanted)
    {
        var way = _steering.Decide(wanted, vehicle.Steering);
        if (way > 0) _wanted.Add(Key.Right);
        else if (way < 0) _wanted.Add(Key.Left);
    }
}
