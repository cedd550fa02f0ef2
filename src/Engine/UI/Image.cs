using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;

namespace Furrow.Engine.UI;

/// <summary>How an image is cut by its fill amount.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A coloured rectangle, optionally rounded, showing a named icon and cut by a fill amount.</summary>
public sealed class Image : Component
{
    private float _fill = 1f;

    /// <summary>Fill colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Optional second colour for a vertical gradient (top is <see cref="Color"/>).</summary>
    public Rgba? GradientBottom { get; set; }
    /// <summary>Corner radius in reference units.</summary>
    public float CornerRadius { get; set; }
    /// <summary>Outline colour, if any.</summary>
    public Rgba? Outline { get; set; }
    /// <summary>Outline thickness in reference units.</summary>
    public float OutlineWidth { get; set; } = 3f;
    /// <summary>Name of a drawn icon ("lock", "coin", "gear" …) shown inside the rectangle, or null.</summary>
    public string? Icon { get; set; }
    /// <summary>Colour of the icon.</summary>
    public Rgba IconColor { get; set; } = Rgba.White;
    /// <summary>How the fill amount cuts the image.</summary>
    public FillMethod Fill { get; set; } = FillMethod.None;
    /// <summary>Share of the image shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fill;
    }
    /// <summary>Whether the image catches the pointer (and blocks what lies beneath).</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>A hidden image draws nothing and catches nothing.</summary>
    public bool Enabled { get; set; } = true;
}
