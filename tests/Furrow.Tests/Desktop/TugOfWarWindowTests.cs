using System.Diagnostics;
using Xunit;

namespace Furrow.Tests.Desktop;

/// <summary>
/// The fifth level played in a real window: the opening, the engine started with E, the pull held
/// with W (xdotool types into the window), and the complete panel, each checked on its screenshot.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class TugOfWarWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-tug-" + Guid.NewGuid().ToString("N"));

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
    public void A_level_is_won_in_the_window_with_the_keyboard_and_each_stage_shows()
    {
        Assert.True(display.Name is not null, display.Failure);
        Directory.CreateDirectory(_dir);
        var alsa = Path.Combine(_dir, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\n");
        string Shot(string name) => Path.Combine(_dir, name);

        using var game = Start(display.Name!, alsa,
            "--start", "touchan scene", "--tochen-level", "4", "--data-dir", Path.Combine(_dir, "data"),
            "--screenshot", $"12:{Shot("opening.png")}", "--screenshot", $"26.5:{Shot("engine.png")}",
            "--screenshot", $"36:{Shot("pull.png")}", "--screenshot", $"62:{Shot("complete.png")}", "--quit-after", "63");
        try
        {
            // the opening ends on the engine button at 26 s of game time; once its picture is saved, press E and hold W
            Assert.True(WaitFor(() => File.Exists(Shot("engine.png")) || game.HasExited, 120), "the game never reached the engine button");
            Assert.False(game.HasExited, "the game quit before its engine button");
            // with no window manager the keyboard goes to the window under the pointer
            XdoTool(display.Name!, "mousemove", "640", "300");
            XdoTool(display.Name!, "key", "e");
            Thread.Sleep(300);
            XdoTool(display.Name!, "keydown", "w");
            Assert.True(game.WaitForExit(120_000), "the game did not quit after its time");
        }
        finally
        {
            XdoTool(display.Name!, "keyup", "w");
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}");

        if (Environment.GetEnvironmentVariable("FURROW_KEEP_SHOTS") is { Length: > 0 } keep)
            foreach (var f in Directory.GetFiles(_dir, "*.png")) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        var opening = PngImage.Read(Shot("opening.png"));
        var pull = PngImage.Read(Shot("pull.png"));
        var complete = PngImage.Read(Shot("complete.png"));
        Assert.True(opening.DistinctColours > 200 && pull.DistinctColours > 200, "a flat picture");
        Assert.True(pull.MeanDifference(opening) > 10, "the pull looks like the opening");
        // the slider held full: its golden fill runs along the slider's row
        Assert.True(Share(pull, 330, 990, 607, IsGold) > 0.6, $"the slider is not held full: {Share(pull, 330, 990, 607, IsGold):P0} gold");
        // the complete panel's card covers the middle of the screen
        Assert.True(Share(complete, 360, 920, 480, IsCard) > 0.5, $"no complete panel: {Share(complete, 360, 920, 480, IsCard):P0} card");
    }

    private static bool IsGold(uint c) => (c >> 16 & 255) > 200 && (c >> 8 & 255) > 130 && (c & 255) < 120;

    private static bool IsCard(uint c) => Math.Abs((int)(c >> 16 & 255) - 0xf6) < 14 && Math.Abs((int)(c >> 8 & 255) - 0xe7) < 14 && Math.Abs((int)(c & 255) - 0xc8) < 14;

    private static double Share(PngImage image, int x0, int x1, int y, Func<uint, bool> test) =>
        Enumerable.Range(x0, x1 - x0).Count(x => test(image.Pixels[y * image.Width + x])) / (double)(x1 - x0);

    private static Process Start(string display, string alsa, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(FurrowProcess.Dll);
        // no consent card: these tests look at the match, not the ads' first start
        info.ArgumentList.Add("--consent");
        info.ArgumentList.Add("notrequired");
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["ALSA_CONFIG_PATH"] = alsa;
        var p = Process.Start(info)!;
        // both pipes are drained as the game writes, so it never blocks on a full pipe
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static string XdoTool(string display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        Process p;
        try
        {
            p = Process.Start(info)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"This window test types into the game with xdotool, which cannot be started ({e.Message}); apt-get install xdotool.", e);
        }
        using (p)
        {
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(30_000)) p.Kill();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {errors.Result}");
            return output.Result;
        }
    }

    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }
}
