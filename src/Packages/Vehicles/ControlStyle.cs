using Furrow.Engine.Objects;

namespace Furrow.Packages.Vehicles;

/// <summary>How the on-screen driving controls look: a steering wheel with pedals, or four touch buttons.</summary>
public enum ControlStyle { SteeringWheel, TouchButtons }

/// <summary>The on-screen control style, one setting for the whole run of the game (it survives scene loads).</summary>
public static class DrivingInput
{
    private static readonly RuntimeLocal<ControlStyle> StyleOfRun = new(ControlStyle.SteeringWheel);

    /// <summary>The style every driving-controls object shows; each run of the game starts with the steering wheel.</summary>
    public static ControlStyle Style { get => StyleOfRun.Value; set => StyleOfRun.Value = value; }
}
