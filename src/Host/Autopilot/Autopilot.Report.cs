/*
 * Turns what the autopilot last recorded into a sentence on request. Say stores a fixed text and
 * clears the rest; Follow, and the code that waits for a button, call it first and then set their
 * own fields, so one kind of reason holds at a time. State checks for a wait, then a followed
 * point, then the fixed text, reading distances and speeds live.
 */
using System.Globalization;
using Furrow.Engine.Objects;
using Furrow.Game.career;
using Furrow.Game.helpers;
using Furrow.Packages.Vehicles;

namespace Furrow.Host.Autopilot;

// What the autopilot says about where it is: put in words only when asked.
public sealed partial class Autopilot
{
    /// <summary>Where it is and what holds it, in words, for a run that got stuck.</summary>
    public string Where
    {
        get
        {
            var at = _runtime.Time.TimeSinceSceneLoad.ToString("0.0", CultureInfo.InvariantCulture);
            if (_route is null) return $"{State()} ({at} s into the scene)";
            // _index counts from 0 and equals the point count once the route is done, so index 0
            // of 5 reads "route point 1 of 5" and index 5 must not be looked up.
            var point = _index < _route.Points.Count ? $"route point {_index + 1} of {_route.Points.Count} ({_route.Points[_index]})" : $"the end of the route ({_route.Points.Count} points)";
            return $"level {_route.Level}, {point}, {at} s into the level: {State()}";
        }
    }

    private string State()
    {
        if (_waitPath is not null)
        {
            if (_waitButton is null)
                return Resolve(_waitPath) is { } obj ? $"{_waitPath} ({obj.Path}) is not a button" : $"waiting for {_waitPath}: it names nothing now";
            // A null from WhyNot means nothing blocks the press, so only the reaction delay is
            // left.
            return $"waiting to press {_waitPath}: {_inputs.WhyNot(_waitButton) ?? "it has only just shown"}";
        }
        if (_mover is null || _toward?.Marker is not { } marker) return _state;
        var distance = Metres(WalkTo.Flat(_mover.Transform.Position, marker.Transform.Position));
        var keys = _inputs.Holding.Length > 0 ? $", {_inputs.Holding}" : "";
        if (_mover.GetComponent<VehicleController>() is { } v)
            return $"the tractor is {distance} m from {marker.Name}, at {Place(_mover)}, moving at {Metres(v.SpeedKmh)} km/h{(_drive.BackingOff ? ", backing off after being stuck" : "")}{keys}";
        return $"the character is {distance} m from {marker.Name}, at {Place(_mover)}{keys}";
    }

    private void Say(string state)
    {
        _state = state;
        _mover = null;
        _toward = null;
        _waitPath = null;
        _waitButton = null;
    }

    private void Follow(SceneObject mover, RoutePoint point)
    {
        // Must come first: Say nulls _mover and _toward.
        Say("");
        _mover = mover;
        _toward = point;
    }

    private static string Metres(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    private static string Place(SceneObject o)
    {
        var p = o.Transform.Position;
        return $"({Metres(p.X)}, {Metres(p.Z)})";
    }
}
