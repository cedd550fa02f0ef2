using System.Numerics;
using Furrow.Engine.UI;

namespace Furrow.Packages.Ads;

/// <summary>How ad points map onto the game's UI canvas on the desktop, and where banners and the close button sit.</summary>
public static class AdScreen
{
    /// <summary>Canvas units per dp: a 320 dp banner spans a quarter of the 1920-unit canvas.</summary>
    public const float CanvasUnitsPerDp = 1.5f;

    /// <summary>Side of the full-screen ad's square close button, in canvas units.</summary>
    public const float CloseButtonSize = 96f;

    /// <summary>Gap between the close button and the canvas's top-right corner.</summary>
    public const float CloseButtonMargin = 28f;

    /// <summary>The screen width in dp for a canvas size.</summary>
    public static int WidthDp(Vector2 canvasSize) => (int)MathF.Floor(canvasSize.X / CanvasUnitsPerDp);

    /// <summary>The screen height in dp for a canvas size.</summary>
    public static int HeightDp(Vector2 canvasSize) => (int)MathF.Floor(canvasSize.Y / CanvasUnitsPerDp);

    /// <summary>True when the screen is taller than it is wide.</summary>
    public static bool IsPortrait(Vector2 canvasSize) => canvasSize.Y > canvasSize.X;

    /// <summary>Where a banner of a size is drawn at an anchor; wider banners are clipped to the canvas width.</summary>
    public static RectF Place(AdSize size, AdPosition position, Vector2 canvasSize)
    {
        var w = MathF.Min(size.Width * CanvasUnitsPerDp, canvasSize.X);
        var h = MathF.Min(size.Height * CanvasUnitsPerDp, canvasSize.Y);
        var left = 0f;
        var centreX = (canvasSize.X - w) / 2;
        var right = canvasSize.X - w;
        var top = 0f;
        var centreY = (canvasSize.Y - h) / 2;
        var bottom = canvasSize.Y - h;
        var (x, y) = position switch
        {
            AdPosition.Top => (centreX, top),
            AdPosition.Bottom => (centreX, bottom),
            AdPosition.TopLeft => (left, top),
            AdPosition.TopRight => (right, top),
            AdPosition.BottomLeft => (left, bottom),
            AdPosition.BottomRight => (right, bottom),
            _ => (centreX, centreY),
        };
        return new RectF(x, y, w, h);
    }

    /// <summary>The full-screen ad's close button at the top-right corner.</summary>
    public static RectF CloseButton(Vector2 canvasSize) =>
        new(canvasSize.X - CloseButtonMargin - CloseButtonSize, CloseButtonMargin, CloseButtonSize, CloseButtonSize);
}
