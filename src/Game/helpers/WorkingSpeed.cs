using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.helpers;

/// <summary>
/// A mounted implement in the soil drags on its tractor: while its lowering parameter is set, the
/// tractor works at field speed; raised (or taken off), it drives at its road speed again.
/// </summary>
public sealed class WorkingSpeed : Behaviour
{
    /// <summary>The tractor the implement is mounted on.</summary>
    public VehicleController? Tractor;
    /// <summary>The implement's animator.</summary>
    public Animator? Implement;
    /// <summary>The animator parameter that lowers the implement into the soil; none where switching the animator on lowers it (the sprayer's boom).</summary>
    public string Lowering = "";

    /// <summary>Whether an implement is down: its lowering parameter set, or, without one, its animator on.</summary>
    public static bool Lowered(Animator implement, string lowering) => lowering.Length == 0 ? implement.Enabled : implement.GetBool(lowering);
    /// <summary>Top speed with the implement in the soil, in km/h.</summary>
    public float FieldSpeed = 11f;

    private float _roadSpeed = -1;

    protected override void Update()
    {
        var t = Tractor!;
        if (!Lowered(Implement!, Lowering)) return;
        if (_roadSpeed < 0) _roadSpeed = t.MaxSpeed;
        t.MaxSpeed = FieldSpeed;
    }

    protected override void OnDisable()
    {
        if (_roadSpeed >= 0 && Tractor is { } t) t.MaxSpeed = _roadSpeed;
        _roadSpeed = -1;
    }
}
