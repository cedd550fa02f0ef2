using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.helpers;

/// <summary>
/// Keeps a worked row straight for a driver at the keys: while the field is being worked (its
/// coverage map says so), the driver is not steering, and the tractor runs along the lanes within
/// <see cref="CatchAngle"/>°, a gentle pull (at most <see cref="MostSteer"/> of full lock) brings it onto
/// the nearest lane's middle and along it. Any steering of the driver's own wins at once, so a
/// headland turn is the driver's; the autopilot's steering is never touched.
/// </summary>
public sealed class LaneKeeping : Behaviour, ISteeringAid
{
    /// <summary>Degrees off the lanes' line within which the pull takes hold.</summary>
    public const float CatchAngle = 20f;

    /// <summary>The strongest pull, as a share of full lock.</summary>
    public const float MostSteer = 0.35f;

    /// <summary>Metres ahead along the lane the pull aims at.</summary>
    public const float AimAhead = 7f;

    /// <summary>The field's map, which knows the lanes and whether the work is under way.</summary>
    public CoverageMap? Map;

    /// <summary>The tractor helped.</summary>
    public VehicleController? Tractor;

    protected override void OnEnable()
    {
        if (Tractor is not null) Tractor.SteeringAid = this;
    }

    protected override void OnDisable()
    {
        if (Tractor is not null && ReferenceEquals(Tractor.SteeringAid, this)) Tractor.SteeringAid = null;
    }

    /// <inheritdoc />
    public float Adjust(VehicleController vehicle, float asked)
    {
        if (MathF.Abs(asked) > 0.02f || Map is not { Working: true } map || map.LaneZ.Length == 0) return asked;
        var at = vehicle.Transform.Position;
        if (at.X < map.WestX - 2 || at.X > map.EastX + 2 || at.Z < map.SouthZ - 2 || at.Z > map.NorthZ + 2) return asked;
        var f = vehicle.Transform.Forward;
        var along = MathF.Sign(f.X);
        if (along == 0 || MathF.Abs(MathF.Atan2(f.Z, MathF.Abs(f.X))) * (180f / MathF.PI) > CatchAngle) return asked;
        var lane = map.LaneZ[0];
        foreach (var z in map.LaneZ)
            if (MathF.Abs(z - at.Z) < MathF.Abs(lane - at.Z)) lane = z;
        var aim = new Vector3(at.X + along * AimAhead, at.Y, lane);
        return Math.Clamp(vehicle.SteeringToward(aim), -MostSteer, MostSteer);
    }
}
