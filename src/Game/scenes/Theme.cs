using Furrow.Engine.Rendering;

namespace Furrow.Game.scenes;

/// <summary>The colours of the game's screens: warm earth, wheat gold and leaf green.</summary>
internal static class Theme
{
    public static readonly Rgba Ink = Rgba.Hex("#2b2118");
    public static readonly Rgba Paper = Rgba.Hex("#fff8e8");
    public static readonly Rgba PanelTop = Rgba.Hex("#3b2a1ae6");
    public static readonly Rgba PanelBottom = Rgba.Hex("#241810f0");
    public static readonly Rgba Card = Rgba.Hex("#f6e7c8");
    public static readonly Rgba CardEdge = Rgba.Hex("#c89b4a");
    public static readonly Rgba Green = Rgba.Hex("#4c9a2a");
    public static readonly Rgba GreenDark = Rgba.Hex("#2f6b17");
    public static readonly Rgba Gold = Rgba.Hex("#f2b632");
    public static readonly Rgba Orange = Rgba.Hex("#e07a1f");
    public static readonly Rgba Red = Rgba.Hex("#c2412d");
    public static readonly Rgba Sky = Rgba.Hex("#3d7fb8");
    public static readonly Rgba Brown = Rgba.Hex("#7a5230");
    public static readonly Rgba Shade = Rgba.Hex("#000000a0");
    /// <summary>The game's one tagline, under the title on the splash and the menu.</summary>
    public const string Tagline = "A village farming story";
    public static readonly Rgba LockTint = Rgba.Hex("#1c140c8c");
}
