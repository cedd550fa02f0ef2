namespace Furrow.Desktop;

/// <summary>
/// The window's size at start: 1280×720 where it fits, otherwise the largest 16:9 size that fits the
/// screen's work area (the monitor less the desktop's panels), leaving room for the title bar when a
/// window manager draws one; never larger than the area, never below the smallest size unless the area is.
/// </summary>
public static class StartSize
{
    /// <summary>Room left for a window manager's title bar, in pixels.</summary>
    public const int TitleBar = 32;

    /// <summary>The start size for a work area of this size (0 when it is not known keeps the usual size).</summary>
    public static (int Width, int Height) For(int areaWidth, int areaHeight, bool titleBar)
    {
        if (areaWidth <= 0 || areaHeight <= 0) return (DesktopApp.StartWidth, DesktopApp.StartHeight);
        var h = areaHeight - (titleBar ? TitleBar : 0);
        if (areaWidth >= DesktopApp.StartWidth && h >= DesktopApp.StartHeight) return (DesktopApp.StartWidth, DesktopApp.StartHeight);
        var width = Math.Max(Math.Min(areaWidth, h * 16 / 9), DesktopApp.MinWidth);
        var height = Math.Max(width * 9 / 16, DesktopApp.MinHeight);
        // an area smaller than the smallest window: fill it rather than hang off its edges
        return (Math.Min(width, areaWidth), Math.Min(height, h));
    }
}
