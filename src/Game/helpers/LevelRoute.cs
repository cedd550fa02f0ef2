using Furrow.Engine.Objects;

namespace Furrow.Game.helpers;

/// <summary>What the autopilot does at a route point.</summary>
public enum RouteMode { Walk, Drive, Reverse, Press }

/// <summary>One step of a level's route.</summary>
public sealed class RoutePoint
{
    /// <summary>Where to go (Walk, Drive, Reverse).</summary>
    public SceneObject? Marker;
    /// <summary>Walk the character, drive forward or backward, or press a button.</summary>
    public RouteMode Mode;
    /// <summary>Reference path of the button to press (Press).</summary>
    public string? Button;
    /// <summary>How near the marker counts as reached, in metres.</summary>
    public float Radius = 2;

    public override string ToString() => Mode == RouteMode.Press ? $"Press {Button}" : $"{Mode} to {Marker?.Name} ({Radius} m)";
}

/// <summary>
/// A career level's route for the autopilot, on that level's root: the points to walk and drive
/// to in order, and the buttons a player presses whenever they show.
/// </summary>
public sealed class LevelRoute : Component
{
    /// <summary>The career level number.</summary>
    public int Level;
    /// <summary>The route, in order.</summary>
    public List<RoutePoint> Points = new();
    /// <summary>Reference paths of buttons pressed whenever they are shown and usable.</summary>
    public List<string> Buttons = new();
}
