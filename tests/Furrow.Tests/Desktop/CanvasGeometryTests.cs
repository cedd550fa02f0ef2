/*
 * Checks the mapping between window pixels and a canvas of at least 1920 by 1080 units, from the
 * size and scale that ForWindow picks to the conversions both ways.
 */
using System.Numerics;
using Furrow.Desktop;
using Xunit;

namespace Furrow.Tests.Desktop;

public class CanvasGeometryTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(2560, 1080, 2560, 1080)]
    [InlineData(800, 600, 1920, 1440)]
    [InlineData(1080, 1920, 1920, 3413.333)]
    public void The_canvas_takes_the_window_shape_keeping_1080_high_or_1920_wide(int w, int h, float canvasW, float canvasH)
    {
        // The smaller of w / 1920 and h / 1080 fits these cases as the scale: 800 by 600 gives
        // 0.4167, hence 600 / 0.4167 = 1440 units of height.
        var g = CanvasGeometry.ForWindow(w, h);

        Assert.Equal(canvasW, g.CanvasSize.X, 0.01f);
        Assert.Equal(canvasH, g.CanvasSize.Y, 0.01f);
        Assert.Equal(h / g.CanvasSize.Y, g.Scale, 1e-5f);
        Assert.Equal(w, g.CanvasSize.X * g.Scale, 0.01f);
    }

    [Fact]
    public void Window_pixels_map_onto_canvas_units()
    {
        var g = CanvasGeometry.ForWindow(1280, 720);

        Assert.Equal(new Vector2(1920, 1080), g.ToCanvas(new Vector2(1280, 720)));
        Assert.Equal(new Vector2(960, 540), g.ToCanvas(new Vector2(640, 360)));
        Assert.Equal(20f, g.ToPixels(30f), 1e-4f);
    }

    [Fact]
    public void A_collapsed_window_still_gives_a_usable_canvas()
    {
        // A scale of zero would make the pixel-to-canvas division infinite or NaN, so a zero size
        // must still give positive numbers.
        var g = CanvasGeometry.ForWindow(0, 0);

        Assert.True(g.Scale > 0 && float.IsFinite(g.Scale));
        Assert.True(g.CanvasSize.X > 0 && g.CanvasSize.Y > 0);
    }
}
