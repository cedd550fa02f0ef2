using System.Numerics;

namespace Furrow.Desktop;

/// <summary>How the 1920×1080 reference canvas fits a window: its size in canvas units and the pixels per unit.</summary>
public readonly record struct CanvasGeometry(Vector2 CanvasSize, float Scale)
{
    /// <summary>Reference canvas width.</summary>
    public const float ReferenceWidth = 1920f;
    /// <summary>Reference canvas height.</summary>
    public const float ReferenceHeight = 1080f;

    /// <summary>
    /// A window wider than 16:9 keeps the canvas 1080 high and widens it; a narrower one keeps it
    /// 1920 wide and makes it taller, so the canvas always has the window's shape.
    /// </summary>
    public static CanvasGeometry ForWindow(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var aspect = (float)width / height;
        var size = aspect > ReferenceWidth / ReferenceHeight
            ? new Vector2(ReferenceHeight * aspect, ReferenceHeight)
            : new Vector2(ReferenceWidth, ReferenceWidth / aspect);
        return new CanvasGeometry(size, height / size.Y);
    }

    /// <summary>Maps a window pixel position to canvas units.</summary>
    public Vector2 ToCanvas(Vector2 pixel) => pixel / Scale;

    /// <summary>Maps a canvas length to window pixels.</summary>
    public float ToPixels(float canvasUnits) => canvasUnits * Scale;
}
