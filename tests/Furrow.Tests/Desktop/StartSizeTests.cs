using Furrow.Desktop;
using Xunit;

namespace Furrow.Tests.Desktop;

public sealed class StartSizeTests
{
    [Theory]
    // room to spare, or exactly enough: the usual size
    [InlineData(1920, 1080, true, 1280, 720)]
    [InlineData(1280, 720, false, 1280, 720)]
    [InlineData(1280, 752, true, 1280, 720)]
    // a 1366×768 laptop with a panel: the title bar would push it off, so a little smaller
    [InlineData(1366, 740, true, 1258, 707)]
    // a small screen: 16:9 inside it
    [InlineData(960, 540, false, 960, 540)]
    [InlineData(960, 540, true, 903, 507)]
    // a tall narrow screen: the width decides
    [InlineData(900, 1600, true, 900, 506)]
    // smaller than the smallest window: the whole area
    [InlineData(640, 480, false, 640, 450)]
    // the area is not known: the usual size
    [InlineData(0, 0, false, 1280, 720)]
    public void The_window_opens_at_1280_by_720_when_that_fits_and_otherwise_fits_the_work_area(int aw, int ah, bool titled, int w, int h)
    {
        var size = StartSize.For(aw, ah, titled);
        Assert.Equal((w, h), size);
        if (aw > 0) Assert.True(size.Width <= aw && size.Height <= ah - (titled ? StartSize.TitleBar : 0), $"{size} does not fit {aw}×{ah}");
    }
}
