using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;

namespace Furrow.Engine.UI;

/// <summary>Horizontal placement of text in its rectangle.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>A text label.</summary>
public sealed class Label : Component
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";
    /// <summary>Font size in reference units.</summary>
    public float FontSize { get; set; } = 40f;
    /// <summary>Text colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Horizontal alignment.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Bold face.</summary>
    public bool Bold { get; set; }
    /// <summary>Draw a soft drop shadow for legibility over the 3D view.</summary>
    public bool Shadow { get; set; }
    /// <summary>A hidden label draws nothing.</summary>
    public bool Enabled { get; set; } = true;
}
