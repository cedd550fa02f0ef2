using Furrow.Desktop;
using Xunit;

namespace Furrow.Tests.Desktop;

/// <summary>Runs the real executable: in a window on an X display (sound on ALSA's null device), headless, and with bad input.</summary>
[Trait("Category", "Window")]
public sealed class WindowTests : IClassFixture<XDisplay>, IDisposable
{
    private readonly XDisplay _display;
    private readonly TempFolder _temp = new("window");

    public WindowTests(XDisplay display) => _display = display;

    private string _dir => _temp.Root;

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_game_shows_the_splash_then_the_menu_and_saves_its_screenshots()
    {
        Assert.True(_display.Name is not null, _display.Failure);
        var alsa = Path.Combine(_dir, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\n");
        string Shot(string name) => Path.Combine(_dir, "shots", name);

        var run = FurrowProcess.Run(
            ["--data-dir", Path.Combine(_dir, "data"), "--screenshot", $"0.5:{Shot("logo.png")}", "--screenshot", $"5:{Shot("loading.png")}",
             "--screenshot", $"11:{Shot("menu.png")}", "--quit-after", "11.5"],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Name, ["WAYLAND_DISPLAY"] = null, ["ALSA_CONFIG_PATH"] = alsa });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var shots = new[] { "logo.png", "loading.png", "menu.png" }.Select(n => PngImage.Read(Shot(n))).ToArray();
        foreach (var shot in shots)
        {
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColours > 200, $"only {shot.DistinctColours} colours");
            Assert.True(shot.CommonestShare < 0.6, $"one colour covers {shot.CommonestShare:P0}");
        }
        Assert.True(shots[2].MeanDifference(shots[0]) > 20, "the menu looks like the splash");
        Assert.True(shots[2].MeanDifference(shots[1]) > 20, "the menu looks like the loading screen");
        Assert.True(File.Exists(Path.Combine(_dir, "data", LogSinks.FileName)));
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_1()
    {
        var run = FurrowProcess.Run(["--data-dir", Path.Combine(_dir, "data"), "--quit-after", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("needs a graphical display", run.Stderr);
        Assert.Contains("--headless", run.Stderr);
    }

    [Fact]
    public void An_unknown_option_prints_the_error_and_the_usage_and_exits_2()
    {
        var run = FurrowProcess.Run(["--frobnicate"]);

        Assert.Equal(CommandLine.UsageExitCode, run.ExitCode);
        Assert.StartsWith("furrow: unknown option --frobnicate.", run.Stderr);
        Assert.Contains("Usage: furrow", run.Stderr);
        Assert.Equal("", run.Stdout);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var run = FurrowProcess.Run(["--help"]);

        Assert.Equal(0, run.ExitCode);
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
        Assert.Contains("after 181 frames", log);
    }

    [Fact]
    public void A_scenario_runs_without_a_display_and_its_result_is_the_exit_code()
    {
        var pass = FurrowProcess.Run(["--scenario", Path.Combine(AppContext.BaseDirectory, "Scenarios", "splash.scn")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        var missing = FurrowProcess.Run(["--scenario", Path.Combine(_dir, "none.scn")]);

        Assert.True(pass.ExitCode == 0, pass.Stdout + pass.Stderr);
        Assert.Contains("ok", pass.Stdout);
        Assert.NotEqual(0, missing.ExitCode);
    }
}
