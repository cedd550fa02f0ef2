using Furrow.Engine.Objects;

namespace Furrow.Engine.Rendering;

/// <summary>A lamp that tints nearby surfaces (windows at dusk, a tractor's headlights).</summary>
public sealed class PointLight : Component
{
    /// <summary>Light colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Distance at which the light has faded out.</summary>
    public float Range { get; set; } = 8f;
    /// <summary>Strength, 0 to a few.</summary>
    public float Intensity { get; set; } = 1f;
}
