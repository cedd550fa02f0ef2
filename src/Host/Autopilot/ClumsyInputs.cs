using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Packages.Characters;
using Furrow.Packages.Vehicles;

namespace Furrow.Host.Autopilot;

/// <summary>
/// A new driver at the keys: sees a turn late (the steering it acts on is what the road asked for a
/// moment ago), then turns too hard, and its hands wander a little on the wheel. All of it comes from
/// a seed, so a seed plays the same run every time. Walking and buttons go through the keys unchanged.
/// </summary>
internal sealed class ClumsyInputs : PilotInputs
{
    // how late it reacts and how much too hard it turns, per driver
    private const float MinDelay = 0.5f, MaxDelay = 1.0f;
    private const float MinGain = 1.5f, MaxGain = 2.5f;
    // and how much faster than the careful driver it goes (above walking pace)
    private const float MinHaste = 1.2f, MaxHaste = 1.6f, HasteAboveKmh = 6f;
    // the hands wander by up to this share of lock, to a new offset every so often
    private const float Wander = 0.4f;
    private const float MinHold = 0.5f, MaxHold = 1.6f;
    // backing onto the trolley it is more careful: no overcorrection and less wandering
    private const float ReverseWander = 0.25f;

    private readonly Runtime _runtime;
    private readonly PilotInputs _keys;
    private readonly Random _random;
    private readonly Queue<(double At, float Steer, float Kmh)> _asked = new();
    private float _acting, _actingKmh;
    private float _wander, _wanderTo;
    private double _wanderUntil;

    public ClumsyInputs(Runtime runtime, PilotInputs keys, int seed)
    {
        _runtime = runtime;
        _keys = keys;
        _random = new Random(seed);
        Delay = Between(MinDelay, MaxDelay);
        Gain = Between(MinGain, MaxGain);
        Haste = Between(MinHaste, MaxHaste);
    }

    /// <summary>Seconds between the road asking for a turn and this driver turning.</summary>
    public float Delay { get; }

    /// <summary>How many times harder than asked it turns.</summary>
    public float Gain { get; }

    /// <summary>How many times faster than asked it drives, above walking pace.</summary>
    public float Haste { get; }

    public override bool Pushing => _keys.Pushing;

    public override string Holding => _keys.Holding;

    public override void BeginFrame() => _keys.BeginFrame();

    public override void EndFrame() => _keys.EndFrame();

    public override void Drive(VehicleController vehicle, float steer, float wantedKmh, bool reverse)
    {
        var turn = Clumsy(steer, wantedKmh, reverse);
        // it slows for a turn as late as it turns into it
        var kmh = reverse ? wantedKmh : _actingKmh;
        _keys.Drive(vehicle, turn, kmh > HasteAboveKmh ? kmh * Haste : kmh, reverse);
    }

    public override void Push(VehicleController vehicle, float throttle, float steer) => _keys.Push(vehicle, throttle, steer);

    public override void Stop(VehicleController vehicle)
    {
        _asked.Clear();
        _acting = 0;
        _keys.Stop(vehicle);
    }

    public override void Walk(WalkingCharacter character, Vector2 stick) => _keys.Walk(character, stick);

    public override void StandStill(WalkingCharacter character) => _keys.StandStill(character);

    public override string? WhyNot(Button button) => _keys.WhyNot(button);

    public override string? Press(Button button) => _keys.Press(button);

    public override void Attach(VehicleController? vehicle, WalkingCharacter? character, bool standStill) => _keys.Attach(vehicle, character, standStill);

    public override void Release()
    {
        _asked.Clear();
        _acting = 0;
        _keys.Release();
    }

    // what the road asked a moment ago, turned too hard, with the hands' wandering on top
    private float Clumsy(float steer, float kmh, bool reverse)
    {
        var now = _runtime.Time.Time;
        if (_asked.Count == 0 && _acting == 0) _actingKmh = kmh;
        _asked.Enqueue((now, steer, kmh));
        while (_asked.Count > 0 && _asked.Peek().At <= now - Delay) (_, _acting, _actingKmh) = _asked.Dequeue();
        if (now >= _wanderUntil)
        {
            _wanderTo = Between(-1, 1) * Wander;
            _wanderUntil = now + Between(MinHold, MaxHold);
        }
        // the hands drift toward the new offset over about half a second
        _wander += (_wanderTo - _wander) * MathF.Min(1, _runtime.Time.DeltaTime * 2);
        var wanted = reverse ? _acting + _wander * ReverseWander : _acting * Gain + _wander;
        return Math.Clamp(wanted, -1f, 1f);
    }

    private float Between(float from, float to) => from + (float)_random.NextDouble() * (to - from);
}
