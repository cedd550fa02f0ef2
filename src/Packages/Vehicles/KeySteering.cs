namespace Furrow.Packages.Vehicles;

/// <summary>
/// Turns the on/off steering keys into steering a driver can meter: a press gives a small nudge at
/// once, holding the key builds toward full lock over about half a second, and letting go (or
/// pressing the other way) brings the wheels back to the centre quickly.
/// </summary>
public sealed class KeySteering
{
    /// <summary>The share of full lock a press gives at once, so a quick tap still turns.</summary>
    public const float FirstStep = 0.3f;

    /// <summary>How fast a held key builds toward full lock, in shares per second.</summary>
    public const float RiseRate = 1.0f;

    /// <summary>How fast the steering returns to the centre once the key is let go, in shares per second.</summary>
    public const float ReturnRate = 5f;

    /// <summary>A press counts as held for at least this long, so the quickest tap still nudges the wheels the same way.</summary>
    public const float ShortestTap = 0.12f;

    private float _held, _tapLeft, _tapWay;

    /// <summary>The steering the keys give now, −1 (full left) to 1 (full right).</summary>
    public float Value { get; private set; }

    /// <summary>Advances by a frame with the keys held now (−1 left, 0 none or both, 1 right).</summary>
    public float Step(float held, float dt)
    {
        var want = (float)MathF.Sign(held);
        if (!(dt > 0)) return Value;
        if (want != 0 && want != _held)
        {
            _tapLeft = ShortestTap;
            _tapWay = want;
        }
        _held = want;
        if (want == 0 && _tapLeft > 0) want = _tapWay;
        _tapLeft = MathF.Max(0, _tapLeft - dt);
        if (want == 0 || (Value != 0 && MathF.Sign(Value) != want))
        {
            Value = DriveModel.Approach(Value, 0, ReturnRate * dt);
            return Value;
        }
        if (MathF.Abs(Value) < FirstStep) Value = FirstStep * want;
        Value = DriveModel.Approach(Value, want, RiseRate * dt);
        return Value;
    }

    /// <summary>Back to the centre at once (the controls were hidden, the driver left).</summary>
    public void Reset()
    {
        Value = 0;
        _held = _tapLeft = 0;
    }
}
