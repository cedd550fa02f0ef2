namespace Furrow.Host.Autopilot;

/// <summary>
/// Steers with the on/off steering keys toward a wanted share of lock, as a driver watching the
/// wheel does: holds the key while the wheel is short of what is wanted, lets go once it is there,
/// and leaves small errors alone. The gaps between pressing and letting go keep it from chattering
/// through the keys' ramp (a press nudges, holding builds, letting go returns quickly).
/// </summary>
internal sealed class SteeringKeys
{
    // below this wanted share the wheels stay straight
    private const float DeadShare = 0.12f;
    // press when the wheel is this far short of the want; let go once it is this far past it
    private const float PressShort = 0.15f;
    private const float ReleasePast = 0.1f;

    /// <summary>The way it holds now: −1 left, 1 right, 0 neither.</summary>
    public int Way { get; private set; }

    /// <summary>Decides the key to hold from the wanted steering and the steering the keys give now (both −1..1, positive right).</summary>
    public int Decide(float wanted, float now)
    {
        var way = MathF.Sign(wanted);
        var size = MathF.Abs(wanted);
        if (Way != 0)
        {
            var reached = now * Way >= size + ReleasePast;
            if (way != Way || size < DeadShare / 2 || reached) Way = 0;
        }
        else if (size >= DeadShare && now * way < size - PressShort) Way = way;
        return Way;
    }

    /// <summary>Lets go.</summary>
    public void Reset() => Way = 0;
}
