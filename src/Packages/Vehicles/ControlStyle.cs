namespace Furrow.Packages.Vehicles;

/// <summary>How the on-screen driving controls look: a steering wheel with pedals, or four touch buttons.</summary>
public enum ControlStyle { SteeringWheel, TouchButtons }

/// <summary>The on-screen control style, one setting for the whole run of the game (it survives scene loads).</summary>
public static class DrivingInput
{
    /// <summary>The style every driving-controls object shows; the session resets it to the steering wheel at start.</summary>
    public static ControlStyle Style { get; set; } = ControlStyle.SteeringWheel;
}
