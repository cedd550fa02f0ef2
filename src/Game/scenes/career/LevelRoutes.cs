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

    public RouteBuilder Press(string button)
    {
        _route.Points.Add(new RoutePoint { Mode = RouteMode.Press, Button = button });
        return this;
    }

    private RouteBuilder Add(RouteMode mode, Vector3 at, float radius) =>
        Add(mode, _p.Empty($"{mode}{_route.Points.Count}", _markers, at), radius);

    private RouteBuilder Add(RouteMode mode, SceneObject marker, float radius)
    {
        _route.Points.Add(new RoutePoint { Marker = marker, Mode = mode, Radius = radius });
        return this;
    }
}
