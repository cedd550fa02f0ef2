/*
 * Starts the game as a separate process on a private X display, sends it clicks and keys through
 * XDoTool, and judges the outcome by exit code, log and screenshots. Each test launches the game,
 * waits for its window and for the log line about the first frame, and only then sends input,
 * since earlier input could be missed. The log in the test's own data folder is the only view into
 * the running game, so LogText is used both for waiting and for reading the stop time afterwards.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Furrow.Desktop;
using Xunit;

namespace Furrow.Tests.Desktop;

/// <summary>
/// Drives the real game in a window with xdotool: clicks and key taps that press and let go at once
/// (as touchpads and xdotool do, between two frames) must each count, and F11 must fill the screen.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed partial class WindowInputTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test, so each one gets its own folder and cannot read
    /// the log or saves of another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-input-" + Guid.NewGuid().ToString("N"));

    public WindowInputTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder harms nothing
        }
    }

    [Fact]
    public void Quick_clicks_on_Exit_then_Yes_quit_the_game_and_the_window_has_an_icon()
    {
        using var display = XDisplay.Private(1280, 720);
        var x = Tools(display);
        // The time limit is a fallback that also ends the game normally, so an exit code of 0 does
        // not prove the clicks worked. The stop time checked at the end does.
        var game = Launch(display, "--quit-after", "90");
        var window = x.WaitForWindow();
        WaitForFirstFrame();
        Assert.Contains("Icon (", x.Property(window, "_NET_WM_ICON"));

        // the menu's Exit button, then the dialog's Yes, in pixels of the 1280×720 window
        x.Click(window, 246, 533);
        // Gives the dialog time to open, so that the second click lands on Yes and not on the menu
        // behind it.
        Thread.Sleep(1000);
        x.Click(window, 513, 460);
        var run = game.Finish();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var quitAt = StopTime();
        Assert.True(quitAt < 60, $"the game ran until {quitAt} s: a click was lost");
    }

    [Fact]
    public void F11_fills_the_whole_screen_and_a_second_tap_brings_the_window_back()
    {
        const int screenW = 1600, screenH = 900;
        using var display = XDisplay.Private(screenW, screenH);
        var x = Tools(display);
        string Shot(string name) => Path.Combine(_dir, "shots", name);
        // Screenshot times are in game seconds. The first F11 goes out about 3.5 s after the first
        // frame (1.5 s of settling plus 2 s) and the second 7 s later, so the pictures at 7 and 14
        // s each fall some 3.5 s after a tap. Change the sleeps and these times together.
        var game = Launch(display, "--screenshot", $"7:{Shot("full.png")}", "--screenshot", $"14:{Shot("window.png")}", "--quit-after", "15");
        x.WaitForWindow();
        WaitForFirstFrame();

        Thread.Sleep(2000);
        x.Key("F11");
        Thread.Sleep(7000);
        x.Key("F11");
        var run = game.Finish();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var full = PngImage.Read(Shot("full.png"));
        Assert.Equal((screenW, screenH), (full.Width, full.Height));
        // the picture reaches every edge: no black band where the old window size ended
        foreach (var (name, share) in EdgeDarkShares(full)) Assert.True(share < 0.2, $"{share:P0} of the {name} edge is black");
        var window = PngImage.Read(Shot("window.png"));
        Assert.Equal((DesktopApp.StartWidth, DesktopApp.StartHeight), (window.Width, window.Height));
    }

    private static XDoTool Tools(XDisplay display)
    {
        Assert.True(display.Name is not null, display.Failure);
        Assert.True(XDoTool.Missing() is null, XDoTool.Missing());
        return new XDoTool(display.Name!);
    }

    private FurrowProcess.Running Launch(XDisplay display, params string[] args)
    {
        var alsa = Path.Combine(_dir, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\n");
        // ALSA is pointed at a null device so that sound opens without hardware, and the Wayland
        // variable is cleared so that the private X display is the one used.
        return FurrowProcess.Start(["--data-dir", Path.Combine(_dir, "data"), "--consent", "notrequired", "--start", "Mainmenu", .. args],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null, ["ALSA_CONFIG_PATH"] = alsa });
    }

    private string LogText()
    {
        var path = Path.Combine(_dir, "data", LogSinks.FileName);
        try
        {
            // The game still has the log open for writing, so this reader has to share writing and
            // deleting or the open could fail.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            // A log or folder that does not exist yet also lands here, and the empty text makes
            // the waiting loop try again.
            return "";
        }
    }

    private void WaitForFirstFrame()
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!LogText().Contains("First frame drawn"))
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("The game drew no frame.");
            Thread.Sleep(100);
        }
        // the menu takes a moment to settle before it answers clicks
        Thread.Sleep(1500);
    }

    /// <summary>The game time of the closing summary line.</summary>
    private double StopTime()
    {
        // For a line such as "12.5 INFO  Frames: …" the captured group is 12.5, parsed with a dot
        // as decimal separator whatever the machine's language.
        var m = FramesLine().Match(LogText());
        Assert.True(m.Success, "no closing summary in the log");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>Share of nearly black pixels along each edge (a strip 2 % of the picture deep).</summary>
    private static IEnumerable<(string Edge, double Share)> EdgeDarkShares(PngImage image)
    {
        // A fiftieth of each side: 32 columns and 18 rows at 1600 × 900. At least one pixel is
        // kept so that a tiny picture does not lead to a division by zero.
        var dx = Math.Max(1, image.Width / 50);
        var dy = Math.Max(1, image.Height / 50);
        yield return ("left", DarkShare(image, 0, 0, dx, image.Height));
        yield return ("right", DarkShare(image, image.Width - dx, 0, dx, image.Height));
        yield return ("top", DarkShare(image, 0, 0, image.Width, dy));
        yield return ("bottom", DarkShare(image, 0, image.Height - dy, image.Width, dy));
    }

    private static double DarkShare(PngImage image, int x0, int y0, int w, int h)
    {
        var dark = 0;
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
            {
                var p = image.Pixels[y * image.Width + x];
                // The three colour channels together must stay below 30 of 765; the top byte is
                // ignored.
                if ((p >> 16 & 255) + (p >> 8 & 255) + (p & 255) < 30) dark++;
            }
        return dark / (double)(w * h);
    }

    [GeneratedRegex(@"^\s*([0-9.]+) INFO\s+Frames:", RegexOptions.Multiline)]
    private static partial Regex FramesLine();
}
