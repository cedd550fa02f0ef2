using System.Numerics;

namespace Furrow.Engine.Rendering;

/// <summary>The look of a scene's world: sky, sun, ambient light and fog.</summary>
public sealed class SceneEnvironment
{
    /// <summary>Sky colour at the zenith.</summary>
    public Rgba SkyTop { get; set; } = Rgba.Hex("#6fa8dc");
    /// <summary>Sky colour at the horizon (also the fog colour).</summary>
    public Rgba SkyHorizon { get; set; } = Rgba.Hex("#cfe2f3");
    /// <summary>Ambient light colour.</summary>
    public Rgba Ambient { get; set; } = Rgba.Hex("#7a8088");
    /// <summary>Direction the sunlight travels (normalised when used).</summary>
    public Vector3 SunDirection { get; set; } = new(-0.4f, -1f, -0.3f);
    /// <summary>Sunlight colour.</summary>
    public Rgba SunColor { get; set; } = Rgba.Hex("#fff4e0");
    /// <summary>Whether distance fog is drawn.</summary>
    public bool FogEnabled { get; set; } = true;
    /// <summary>Exponential-squared fog density.</summary>
    public float FogDensity { get; set; } = 0.006f;
    /// <summary>Colour of the ground plane drawn to the horizon; null draws none.</summary>
    public Rgba? Ground { get; set; } = Rgba.Hex("#6b8e3a");
}
