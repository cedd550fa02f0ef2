/*
 * Runs the game as a child process through FurrowProcess and checks what a user or script sees
 * from outside: exit code, the two output streams, the log and saved screenshots. The windowed
 * tests choose the X display through environment variables, while the others clear those variables
 * or leave the environment alone. Every run has finished by the time its results are read, so
 * files and logs are complete. The tests also keep the exit codes apart: 0 for success, 1 for no
 * usable display, 2 for bad arguments or an unreadable scenario.
 */
using Furrow.Desktop;
using Xunit;

namespace Furrow.Tests.Desktop;

/// <summary>Runs the real executable: in a window on an X display (without a sound device), headless, and with bad input.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IClassFixture<XDisplay>, IDisposable
{
    /// <summary>
    /// Shared by the tests of this class as their fixture. A test that needs another screen size
    /// makes a private display of its own.
    /// </summary>
    private readonly XDisplay _display;
    /// <summary>
    /// Created anew for each test, so data folders and screenshots do not mix between tests.
    /// </summary>
    private readonly TempFolder _temp = new("window");

    public WindowTests(XDisplay display) => _display = display;

    private string _dir => _temp.Root;

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_game_shows_the_splash_then_the_menu_and_saves_its_screenshots()
    {
        Assert.True(_display.Name is not null, _display.Failure);
        string Shot(string name) => Path.Combine(_dir, "shots", name);

        // Times are in game seconds, and the quit time has to come after the last screenshot
        // because the command line refuses a later one. Half a second is left after the menu's
        // picture at 11 s.
        var run = FurrowProcess.Run(
            ["--data-dir", Path.Combine(_dir, "data"), "--consent", "notrequired", "--screenshot", $"0.5:{Shot("logo.png")}", "--screenshot", $"5:{Shot("loading.png")}",
             "--screenshot", $"11:{Shot("menu.png")}", "--quit-after", "11.5", "--no-sound"],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Name, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        // The order matters: the comparisons below index these as 0 for the splash, 1 for the
        // loading screen and 2 for the menu.
        var shots = new[] { "logo.png", "loading.png", "menu.png" }.Select(n => PngImage.Read(Shot(n))).ToArray();
        foreach (var shot in shots)
        {
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            // An empty or failed frame is nearly one flat colour. Many colours, with none covering
            // most of the picture, show that something was really drawn.
            Assert.True(shot.DistinctColours > 200, $"only {shot.DistinctColours} colours");
            Assert.True(shot.CommonestShare < 0.6, $"one colour covers {shot.CommonestShare:P0}");
        }
        // All three pictures could be rich in colour and still show the same screen, so the menu
        // must differ from both earlier ones.
        Assert.True(shots[2].MeanDifference(shots[0]) > 20, "the menu looks like the splash");
        Assert.True(shots[2].MeanDifference(shots[1]) > 20, "the menu looks like the loading screen");
        var log = File.ReadAllText(Path.Combine(_dir, "data", LogSinks.FileName));
        // the faces ship beside the executable, so no machine falls back to the blocky built-in font
        Assert.DoesNotContain("fonts are missing", log);
    }

    [Fact]
    public void On_a_screen_smaller_than_the_usual_window_the_window_opens_to_fit_it()
    {
        using var small = XDisplay.Private(960, 540);
        Assert.True(small.Name is not null, small.Failure);
        var shot = Path.Combine(_dir, "shots", "small.png");
        var run = FurrowProcess.Run(["--data-dir", Path.Combine(_dir, "data"), "--consent", "notrequired", "--screenshot", $"1:{shot}", "--quit-after", "1.5", "--no-sound"],
            new Dictionary<string, string?> { ["DISPLAY"] = small.Name, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var image = PngImage.Read(shot);
        // The window takes the whole screen, with no title bar deducted; with one, StartSize would
        // give 903 × 507.
        Assert.Equal((960, 540), (image.Width, image.Height));
    }

    [Theory]
    [InlineData(null, null, "needs a graphical display")]
    // no X server runs on display 4711 here, and the window library would crash on it
    [InlineData(":4711", null, "cannot open the X display DISPLAY=:4711")]
    [InlineData(null, "wayland-0", "only WAYLAND_DISPLAY is set")]
    public void Without_a_display_that_opens_the_game_says_so_in_one_line_and_exits_1(string? x11, string? wayland, string words)
    {
        // The one-second limit ends the run soon even if the game should start after all, and the
        // exit code then tells the two apart.
        var run = FurrowProcess.Run(["--data-dir", Path.Combine(_dir, "data"), "--consent", "notrequired", "--quit-after", "1", "--no-sound"],
            new Dictionary<string, string?> { ["DISPLAY"] = x11, ["WAYLAND_DISPLAY"] = wayland });

        Assert.Equal(1, run.ExitCode);
        // Single fails on a second non-empty line, so a stack trace or a library's own message
        // next to the explanation would be caught.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(words, line);
        // The message must also name the option that works without a display.
        Assert.Contains("--headless", line);
    }

    [Theory]
    [InlineData(new[] { "--frobnicate" }, "furrow: unknown option --frobnicate.")]
    [InlineData(new[] { "--data-dir", "" }, "furrow: --data-dir needs a value")]
    [InlineData(new[] { "--quit-after", "2", "--screenshot", "5:late.png" }, "furrow: --screenshot at 5 s comes after --quit-after 2")]
    public void A_bad_command_line_prints_the_error_and_the_usage_and_exits_2(string[] args, string error)
    {
        // In the last row both options are valid alone; the picture at 5 s is refused because the
        // run ends at 2 s and would never take it.
        var run = FurrowProcess.Run(args);

        Assert.Equal(CommandLine.UsageExitCode, run.ExitCode);
        Assert.StartsWith(error, run.Stderr);
        Assert.Contains("Usage: furrow", run.Stderr);
        // Errors and usage go to the error stream only, so a script reading the output gets
        // nothing it could mistake for a result.
        Assert.Equal("", run.Stdout);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var run = FurrowProcess.Run(["--help"]);

        Assert.Equal(0, run.ExitCode);
        // Help that was asked for goes to standard output, unlike the usage printed after an
        // error.
        Assert.Contains("--screenshot SECONDS:PATH", run.Stdout);
    }

    [Fact]
    public void A_headless_run_plays_its_time_and_writes_the_log_without_a_display()
    {
        var data = Path.Combine(_dir, "data");
        var run = FurrowProcess.Run(["--headless", "--quit-after", "3", "--data-dir", data],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.Stderr);
        var log = File.ReadAllText(Path.Combine(data, LogSinks.FileName));
        Assert.Contains("Furrow starting", log);
        // Three seconds at 60 frames a second are 180 steps, and the count comes to one more. An
        // exact number can be expected because a headless run does not depend on how fast the
        // machine draws.
        Assert.Contains("after 181 frames", log);
    }

    [Fact]
    public void A_scenario_runs_without_a_display_and_its_result_is_the_exit_code()
    {
        // The scenario is read from beside the test assembly, so the working directory does not
        // matter.
        var pass = FurrowProcess.Run(["--scenario", Path.Combine(AppContext.BaseDirectory, "Scenarios", "splash.scn")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        // A path in the test's fresh folder, where no such file has been made.
        var missing = FurrowProcess.Run(["--scenario", Path.Combine(_dir, "none.scn")]);
        var device = FurrowProcess.Run(["--scenario", "/dev/zero"]);

        Assert.True(pass.ExitCode == 0, pass.Stdout + pass.Stderr);
        Assert.Contains("ok", pass.Stdout);
        Assert.Equal(2, missing.ExitCode);
        // an endless device is refused in one line, not read until memory runs out
        Assert.True(device.ExitCode == 2, device.Stdout + device.Stderr);
        // Scenario problems are reported on standard output, like the results. Comparing the whole
        // trimmed text also proves that nothing else was printed there.
        Assert.Equal("scenario /dev/zero: cannot be read: it is a character device, not a file", device.Stdout.Trim());
    }
}
