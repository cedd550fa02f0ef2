/*
 * Runs the real program twice on an X display and judges its screenshots by sampled pixels. The
 * first run captures level 0's opening; the second lets the autopilot play level 3 and captures
 * the walk, the tow and the complete panel. Each image must first pass general checks on size and
 * colour variety, then single points tell which buttons or panel are on screen. Those points are
 * tied to the 1280 by 720 layout, so moving a button means changing its coordinates here.
 */
using Furrow.Tests.Desktop;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>The career in the real window: a level's opening, the walk, towing the trolley and the complete panel, from screenshots.</summary>
[Trait("Category", "Window")]
public sealed class CareerWindowTests : IClassFixture<XDisplay>, IDisposable
{
    private readonly XDisplay _display;
    private readonly TempFolder _temp = new("career-window");

    public CareerWindowTests(XDisplay display) => _display = display;

    /// <summary>
    /// Only the temporary folder belongs to the test; the display is a class fixture, which xUnit
    /// creates and disposes.
    /// </summary>
    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_opening_the_walk_the_tow_and_the_complete_panel_show_what_they_should()
    {
        Assert.True(_display.Name is not null, _display.Failure);
        // A null ALSA device swallows the sound, so the run needs no sound card.
        var alsa = _temp.At("asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\n");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = _display.Name, ["WAYLAND_DISPLAY"] = null, ["ALSA_CONFIG_PATH"] = alsa };
        string Shot(string name) => _temp.At("shots", name);

        // The screenshot argument is a time in seconds and a path; quitting half a second later
        // leaves room for the shot at 3 s.
        var opening = FurrowProcess.Run(["--data-dir", _temp.At("data0"), "--start", "Gameplay", "--career-level", "0", "--screenshot", $"3:{Shot("opening.png")}", "--quit-after", "3.5"], env);
        Assert.True(opening.ExitCode == 0, $"exit {opening.ExitCode}\n{opening.Stderr}");
        // level 3 starts on foot; the autopilot hitches the drums, tows them to the depot and completes
        var play = FurrowProcess.Run(["--data-dir", _temp.At("data3"), "--start", "Gameplay", "--career-level", "3", "--autopilot",
            "--screenshot", $"2:{Shot("walk.png")}", "--screenshot", $"24:{Shot("tow.png")}", "--screenshot", $"88:{Shot("complete.png")}", "--quit-after", "89"], env, timeoutSeconds: 200);
        Assert.True(play.ExitCode == 0, $"exit {play.ExitCode}\n{play.Stderr}");

        var shots = new[] { "opening.png", "walk.png", "tow.png", "complete.png" }.ToDictionary(n => n, n => PngImage.Read(Shot(n)));
        foreach (var (name, shot) in shots)
        {
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            // Few colours, or one colour over most of the image, would mean a blank or barely
            // drawn window.
            Assert.True(shot.DistinctColours > 150, $"{name}: only {shot.DistinctColours} colours");
            Assert.True(shot.CommonestShare < 0.6, $"{name}: one colour covers {shot.CommonestShare:P0}");
        }
        // the driving HUD (its horn) shows only while driving; the walk has its own pause button where the HUD's is
        Assert.False(IsOrange(Pixel(shots["opening.png"], 1075, 88)), "the opening shows the driving HUD");
        Assert.False(IsOrange(Pixel(shots["walk.png"], 1075, 88)), "the walk shows the driving HUD");
        Assert.True(IsOrange(Pixel(shots["tow.png"], 1075, 88)), $"no horn button while towing: {Pixel(shots["tow.png"], 1075, 88)}");
        Assert.False(IsBrown(Pixel(shots["opening.png"], 1213, 63)), "the opening shows a pause button");
        Assert.True(IsBrown(Pixel(shots["walk.png"], 1213, 63)), $"no pause button on foot: {Pixel(shots["walk.png"], 1213, 63)}");
        Assert.True(IsBrown(Pixel(shots["tow.png"], 1213, 63)), $"no pause button while towing: {Pixel(shots["tow.png"], 1213, 63)}");
        Assert.True(shots["tow.png"].MeanDifference(shots["walk.png"]) > 15, "towing looks like walking");
        // the complete panel's card covers the middle of the screen
        var card = Pixel(shots["complete.png"], 420, 470);
        Assert.True(Near(card, (246, 231, 200), 24), $"no complete panel in the middle: {card}");
    }

    /// <summary>
    /// Pixels are stored row by row, with red in bits 16 to 23, green in 8 to 15 and blue in the
    /// lowest eight.
    /// </summary>
    private static (int R, int G, int B) Pixel(PngImage image, int x, int y)
    {
        var p = image.Pixels[y * image.Width + x];
        return ((int)(p >> 16 & 255), (int)(p >> 8 & 255), (int)(p & 255));
    }

    /// <summary>
    /// Brown needs red below 150 and orange needs it above 170, so no pixel passes as both: (110,
    /// 80, 50) is brown, (230, 130, 40) orange.
    /// </summary>
    private static bool IsBrown((int R, int G, int B) c) => c.R is > 70 and < 150 && c.R > c.G && c.G > c.B && c.R - c.B > 30;

    private static bool IsOrange((int R, int G, int B) c) => c.R > 170 && c.G is > 80 and < 170 && c.B < 90;

    /// <summary>
    /// The tolerance applies to each channel separately, not to their sum.
    /// </summary>
    private static bool Near((int R, int G, int B) c, (int R, int G, int B) want, int tolerance) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;
}
