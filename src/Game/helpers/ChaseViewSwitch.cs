using Furrow.Engine.Objects;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.helpers;

/// <summary>The camera button: steps the chase camera through a near, a far and a high view.</summary>
public sealed class ChaseViewSwitch : Behaviour
{
    private static readonly (float Distance, float Height, float Pitch)[] Views = [(11f, 4.6f, 14f), (15f, 6.2f, 16f), (7f, 8.5f, 40f)];
    private int _view;

    /// <summary>The driving camera's chase rig.</summary>
    public ChaseCamera? Chase;

    /// <summary>Goes on to the next view.</summary>
    public void Next()
    {
        _view = (_view + 1) % Views.Length;
        var (d, h, p) = Views[_view];
        Chase!.Distance = d;
        Chase.Height = h;
        Chase.Pitch = p;
    }
}
