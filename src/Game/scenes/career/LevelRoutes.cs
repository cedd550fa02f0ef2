using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Game.career;
using Furrow.Game.helpers;

namespace Furrow.Game.scenes.career;

/// <summary>Builds a level's autopilot route on its root: markers to walk and drive to, and buttons to press.</summary>
internal sealed class RouteBuilder
{
    private readonly Props _p;
    private readonly SceneObject _markers;
    private readonly LevelRoute _route;

    public RouteBuilder(Props p, SceneObject levelRoot, int level)
    {
        _p = p;
        _markers = p.Empty("Route", levelRoot, Vector3.Zero);
        _route = levelRoot.AddComponent(new LevelRoute { Level = level });
        // what a player presses whenever it shows
        _route.Buttons.AddRange(["Gameplay.enginestart", "Gameplay.hookbtn", "Gameplay.CompleteP/Dialog/Next"]);
    }

    public RouteBuilder Walk(Vector3 at, float radius = 0.6f) => Add(RouteMode.Walk, at, radius);

    public RouteBuilder Walk(SceneObject marker, float radius = 0.6f) => Add(RouteMode.Walk, marker, radius);

    public RouteBuilder Drive(params Vector3[] points)
    {
        foreach (var at in points) Add(RouteMode.Drive, at, 3f);
        return this;
    }

    public RouteBuilder DriveTo(Vector3 at, float radius) => Add(RouteMode.Drive, at, radius);

    public RouteBuilder Reverse(Vector3 at, float radius = 0.8f) => Add(RouteMode.Reverse, at, radius);

    /// <summary>
    /// Field work along the layout's lanes in the given order, each driven end to end and out past its
    /// headland; the turn to the next lane goes round a point on the headland between the two, so the
    /// tractor comes into the lane straight.
    /// </summary>
    public RouteBuilder Rows(FieldLayout f, int[] lanes, float run = 6f, float runOut = 1.5f)
    {
        var west = lanes.Length > 0;
        for (var i = 0; i < lanes.Length; i++)
        {
            var z = f.LaneZ(lanes[i]);
            var (from, to) = west ? (f.EastX, f.WestX) : (f.WestX, f.EastX);
            var dir = west ? -1 : 1;
            Add(RouteMode.Drive, new Vector3(from + dir * 1f, 0, z), 2.5f);
            // a towed implement works well behind the tractor: it drives on out until that has left the lane too
            Add(RouteMode.Drive, new Vector3(to + dir * runOut, 0, z), 2.5f);
            if (i + 1 < lanes.Length)
            {
                // out past the lane's end, across the headland, and back to the next lane's mouth
                var next = f.LaneZ(lanes[i + 1]);
                Add(RouteMode.Drive, new Vector3(to + dir * run, 0, z + (next - z) * 0.25f), 3f);
                Add(RouteMode.Drive, new Vector3(to + dir * run, 0, z + (next - z) * 0.75f), 3f);
                Add(RouteMode.Drive, new Vector3(to + dir * 1f, 0, next), 2.5f);
            }
            west = !west;
        }
        return this;
    }

    /// <summary>
    /// Adds a point with a button name and no marker, so code reading the points must check the
    /// mode before using Marker.
    /// </summary>
    public RouteBuilder Press(string button)
    {
        _route.Points.Add(new RoutePoint { Mode = RouteMode.Press, Button = button });
        return this;
    }

    /// <summary>
    /// Names the marker after its place in the list. Press points count too: Walk, Press, Drive
    /// gives markers Walk0 and Drive2.
    /// </summary>
    private RouteBuilder Add(RouteMode mode, Vector3 at, float radius) =>
        Add(mode, _p.Empty($"{mode}{_route.Points.Count}", _markers, at), radius);

    private RouteBuilder Add(RouteMode mode, SceneObject marker, float radius)
    {
        _route.Points.Add(new RoutePoint { Marker = marker, Mode = mode, Radius = radius });
        return this;
    }
}
