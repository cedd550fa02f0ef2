/*
 * Starts the real game as a child process on a private X display, sends it keys, clicks and focus
 * changes, and judges it by its exit code, log, stored files and screenshots. Each test calls
 * Launch with screenshot and quit times, waits for the first frame in the log, then acts after
 * fixed sleeps. Finish returns the ended run, and only then are the pictures read. The sleeps and
 * the times on the command line belong together: moving one can put an input on the wrong side of
 * its screenshot.
 */
using Furrow.Desktop;
using Furrow.Packages.Consent;
using Xunit;

namespace Furrow.Tests.Desktop;

/// <summary>
/// The ads in the real window: the consent card answered with the keyboard and with the mouse (and the
/// answer kept in the data folder), an interstitial over the career's pause, and the app-open card after
/// the window loses its focus and gets it back.
/// </summary>
[Trait("Category", "Window")]
public sealed class AdsWindowTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so each has its own folder for data, log and
    /// pictures, and the consent test finds no earlier answer.
    /// </summary>
    private readonly TempFolder _dir = new("ads-window");

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("keys", "accepted")]
    [InlineData("mouse", "declined")]
    public void The_consent_card_shows_on_a_first_run_and_keeps_the_answer(string how, string kept)
    {
        using var display = XDisplay.Private(1280, 720);
        var x = Tools(display);
        // No consent mode is passed, which leaves the game to ask. The picture is due at 1.5 s and
        // the answer is sent no sooner than 2.5 s after the first frame, so the card is still up
        // when it is taken.
        var game = Launch(display, null, "--screenshot", $"1.5:{Shot("card")}", "--quit-after", "12");
        var window = x.WaitForWindow();
        WaitFor("First frame drawn");
        Thread.Sleep(2500);
        if (how == "keys")
        {
            // Escape does nothing; Tab shows the focus on "Consent", Enter presses it
            x.Key("Escape");
            Thread.Sleep(400);
            x.Key("Tab");
            Thread.Sleep(400);
            x.Key("Return");
        }
        // "Do not consent", the card's right-hand button, in pixels of the 1280 × 720 window
        else x.Click(window, 807, 483);
        var run = game.Finish();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.Contains("consent ask", LogText());
        var card = PngImage.Read(Shot("card"));
        // the card's face, light, in the middle of a dimmed screen
        Assert.True(Brightness(card, 640, 300) > 600, $"no card in the middle: {card.Pixels[300 * card.Width + 640]:x6}");
        Assert.True(Brightness(card, 40, 40) < 150, "the screen around the card is not dimmed");
        // The quotes are part of the search, so the answer has to stand in the file as a whole
        // quoted word.
        Assert.Contains($"\"{kept}\"", File.ReadAllText(Path.Combine(_dir.Root, "data", FileConsentStore.FileName)));
    }

    [Fact]
    public void An_interstitial_covers_the_careers_pause_and_Escape_closes_it()
    {
        using var display = XDisplay.Private(1280, 720);
        var x = Tools(display);
        var game = Launch(display, "notrequired", "--start", "Gameplay", "--career-level", "3",
            "--screenshot", $"10:{Shot("interstitial")}", "--screenshot", $"15:{Shot("paused")}", "--quit-after", "16");
        x.WaitForWindow();
        WaitFor("First frame drawn");
        Thread.Sleep(3000);
        x.Key("p");
        // This wait carries the run past the 10 s picture, to about 12 s after the first frame.
        // Escape then falls between the two pictures, with the 15 s one left to show its effect.
        Thread.Sleep(9000);
        x.Key("Escape");
        var run = game.Finish();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var ad = PngImage.Read(Shot("interstitial"));
        // 0x1c4070 is red 28, green 64, blue 112, and each channel may be off by up to 40.
        Assert.True(IsNear(ad, 5, 5, 0x1c4070, 40), $"no interstitial: the corner is {ad.Pixels[5 * ad.Width + 5]:x6}");
        var paused = PngImage.Read(Shot("paused"));
        Assert.False(IsNear(paused, 5, 300, 0x1c4070, 40), "the interstitial is still up after Escape");
    }

    [Fact]
    public void Losing_and_regaining_the_windows_focus_shows_the_app_open_card()
    {
        using var display = XDisplay.Private(1280, 720);
        var x = Tools(display);
        var game = Launch(display, "notrequired", "--start", "Mainmenu", "--screenshot", $"10:{Shot("app-open")}", "--quit-after", "11");
        var window = x.WaitForWindow();
        WaitFor("First frame drawn");
        Thread.Sleep(3000);
        // The window takes the focus first, so that there is one to lose. The root window then
        // takes it away and the last call gives it back, with pauses that let the game notice each
        // change. All this ends well before the picture at 10 s.
        x.Focus(window);
        Thread.Sleep(700);
        x.Focus(x.RootWindow());
        Thread.Sleep(700);
        x.Focus(window);
        var run = game.Finish();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var shot = PngImage.Read(Shot("app-open"));
        // This card's 0x1e603c has blue 60 against the interstitial's 112. That gap of 52 exceeds
        // the tolerance of 40, so the one colour cannot pass for the other.
        Assert.True(IsNear(shot, 5, 5, 0x1e603c, 40), $"no app-open card: the corner is {shot.Pixels[5 * shot.Width + 5]:x6}");
    }

    private string Shot(string name) => Path.Combine(_dir.Root, "shots", name + ".png");

    /// <summary>
    /// Fails with the reason in words when the display did not start or the tool is missing, before
    /// any game is launched.
    /// </summary>
    private static XDoTool Tools(XDisplay display)
    {
        Assert.True(display.Name is not null, display.Failure);
        Assert.True(XDoTool.Missing() is null, XDoTool.Missing());
        return new XDoTool(display.Name!);
    }

    /// <summary>
    /// A null consent leaves the option out altogether, which is how the consent card gets its
    /// chance to show. The ALSA file makes the default sound device a null one, so no sound
    /// hardware is needed.
    /// </summary>
    private FurrowProcess.Running Launch(XDisplay display, string? consent, params string[] args)
    {
        var alsa = Path.Combine(_dir.Root, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\n");
        string[] head = consent is null ? ["--data-dir", Path.Combine(_dir.Root, "data")] : ["--data-dir", Path.Combine(_dir.Root, "data"), "--consent", consent];
        return FurrowProcess.Start([.. head, .. args],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null, ["ALSA_CONFIG_PATH"] = alsa });
    }

    private string LogText()
    {
        try
        {
            // The game may still be writing this file, so the sharing flags allow other writers
            // and even deletion while it is read.
            using var stream = new FileStream(Path.Combine(_dir.Root, "data", LogSinks.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            // A log or data folder that does not exist yet also ends here, and the empty text lets
            // WaitFor go on polling.
            return "";
        }
    }

    /// <summary>
    /// Reads the whole log again every 100 ms and gives up after 60 seconds.
    /// </summary>
    private void WaitFor(string line)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!LogText().Contains(line))
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"The log never said \"{line}\".");
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// Adds the three channels of a 0xRRGGBB pixel, giving 0 for black and 765 for white. 0x1c4070,
    /// for example, gives 28 + 64 + 112 = 204. Pixels lie row by row, hence y * Width + x.
    /// </summary>
    private static int Brightness(PngImage image, int x, int y)
    {
        var p = image.Pixels[y * image.Width + x];
        return (int)((p >> 16 & 255) + (p >> 8 & 255) + (p & 255));
    }

    private static bool IsNear(PngImage image, int x, int y, uint rgb, int tolerance)
    {
        var p = image.Pixels[y * image.Width + x];
        // Both channels become int before the subtraction, since an unsigned difference would wrap
        // round instead of going negative.
        int D(int shift) => Math.Abs((int)(p >> shift & 255) - (int)(rgb >> shift & 255));
        return D(16) <= tolerance && D(8) <= tolerance && D(0) <= tolerance;
    }
}
