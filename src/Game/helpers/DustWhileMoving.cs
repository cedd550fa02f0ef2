using Furrow.Engine.Objects;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.helpers;

/// <summary>
/// The dust behind a working implement rises only while its tractor moves: a standing tractor (at a
/// headland stop, or held for the field-work completion) throws up no soil, so its puffs hide.
/// </summary>
public sealed class DustWhileMoving : Behaviour
{
    /// <summary>The tractor that carries the implement.</summary>
    public VehicleController? Tractor;
    /// <summary>The slowest speed that still throws up dust, in km/h.</summary>
    public float SlowestKmh = 1.5f;

    protected override void Update()
    {
        var moving = Tractor!.SpeedKmh >= SlowestKmh;
        foreach (var puff in Transform.Children)
            if (puff.GameObject.ActiveSelf != moving) puff.GameObject.SetActive(moving);
    }
}
