using System.Numerics;
using Furrow.Packages.Vehicles;

namespace Furrow.Host.Autopilot;

/// <summary>
/// Drives a tractor toward a point through the player's inputs, as a driver would: steers by the
/// angle to the point, keeps a speed that suits the turn and what comes next, and backs off a
/// little when it is stuck against something. The inputs turn the wish into pedals or keys.
/// </summary>
internal sealed class DriveTo
{
    private const float CruiseKmh = 16f;
    private const float TurnKmh = 7f;
    private const float ArriveKmh = 5f;
    private const float ReverseKmh = 3.5f;
    private const float StuckSeconds = 2.5f;
    private const float BackOffSeconds = 1.8f;

    // stuck again this near where it last stuck, a driver gives up backing off and asks for a reset
    private const float SamePlaceMetres = 8f;
    private const float ResetWaitSeconds = 5f;

    private float _stuckFor;
    private float _backOffLeft;
    private float _backOffSteer;
    private Vector3? _lastStuckAt;
    private float _resetWait;

    /// <summary>Signed angle in degrees from a flat heading to a flat direction; positive when the direction lies to the right.</summary>
    public static float AngleTo(Vector2 heading, Vector2 direction) =>
        MathF.Atan2(heading.Y * direction.X - heading.X * direction.Y, heading.X * direction.X + heading.Y * direction.Y) * 180f / MathF.PI;

    /// <summary>True while it is backing off after being stuck.</summary>
    public bool BackingOff => _backOffLeft > 0;

    /// <summary>Times it was stuck and backed off so far.</summary>
    public int BackOffs { get; private set; }

    /// <summary>Times it stopped against something (pushing without getting anywhere), whether it then backed off or asked for a reset.</summary>
    public int Stops { get; private set; }

    /// <summary>Stuck a second time in the same place, it asks for a reset instead of backing off again (a player's "Stuck? Reset").</summary>
    public bool AsksForReset { get; init; }

    /// <summary>True while it keeps pushing, stuck again, waiting for the reset button to show.</summary>
    public bool WantsReset => _resetWait > 0;

    /// <summary>Where it stopped last, on the ground.</summary>
    public Vector3? LastStop => _lastStuckAt;

    /// <summary>The reset was pressed: it drives on from where it was put.</summary>
    public void ResetDone()
    {
        _resetWait = 0;
        _stuckFor = 0;
        _lastStuckAt = null;
    }

    /// <summary>
    /// Drives one frame toward the target; forward, or backward when reversing.
    /// <paramref name="slowDown"/> asks to arrive slowly (a stop or a hitch follows). True once within the radius.
    /// </summary>
    public bool Step(VehicleController vehicle, PilotInputs inputs, Vector3 target, float radius, bool reverse, bool slowDown, float dt)
    {
        var position = vehicle.Transform.Position;
        var distance = WalkTo.Flat(position, target);
        var speedKmh = vehicle.ForwardSpeed * 3.6f;
        if (distance <= radius)
        {
            inputs.Stop(vehicle);
            _stuckFor = 0;
            return true;
        }
        if (_resetWait > 0)
        {
            // pushing on at the wall until the reset is offered; if it is not, backing off after all
            _resetWait -= dt;
            inputs.Push(vehicle, reverse ? -1f : 1f, 0);
            if (_resetWait <= 0) BackOff(0);
            return false;
        }
        if (_backOffLeft > 0)
        {
            _backOffLeft -= dt;
            inputs.Push(vehicle, reverse ? 0.6f : -0.6f, _backOffSteer);
            return false;
        }
        var forward = vehicle.Transform.Forward;
        var heading = Vector2.Normalize(new Vector2(forward.X, forward.Z) * (reverse ? -1 : 1));
        var to = new Vector2(target.X - position.X, target.Z - position.Z) / distance;
        var angle = AngleTo(heading, to);
        // backing up, the steered front swings the other way
        var steer = Math.Clamp(angle / 25f, -1f, 1f) * (reverse ? -1 : 1);
        var wanted = reverse ? ReverseKmh : MathF.Abs(angle) > 35 ? TurnKmh : CruiseKmh;
        if (slowDown && distance < 12) wanted = MathF.Min(wanted, MathF.Max(ArriveKmh * distance / 12 + 2, 2.5f));
        inputs.Drive(vehicle, steer, wanted, reverse);
        WatchForStuck(inputs.Pushing, MathF.Abs(speedKmh), steer, dt, position);
        return false;
    }

    // pushing but not moving: a wall, a house or the trolley in the way
    private void WatchForStuck(bool pushing, float speedKmh, float steer, float dt, Vector3 at)
    {
        if (pushing && speedKmh < 0.6f) _stuckFor += dt;
        else _stuckFor = 0;
        if (_stuckFor < StuckSeconds) return;
        _stuckFor = 0;
        Stops++;
        var again = _lastStuckAt is { } last && WalkTo.Flat(last, at) < SamePlaceMetres;
        _lastStuckAt = at;
        if (AsksForReset && again)
        {
            _resetWait = ResetWaitSeconds;
            return;
        }
        BackOff(steer);
    }

    private void BackOff(float steer)
    {
        _backOffLeft = BackOffSeconds;
        _backOffSteer = steer >= 0 ? -1f : 1f;
        BackOffs++;
    }
}
