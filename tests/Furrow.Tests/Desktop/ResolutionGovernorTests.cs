using Furrow.Desktop;
using Furrow.Desktop.Rendering;
using Xunit;

namespace Furrow.Tests.Desktop;

public class ResolutionGovernorTests
{
    private const double Budget = 1 / 60.0;
    private static readonly QualityPreset Full = QualityPreset.For(3);

    /// <summary>
    /// Busy is the time spent working on a frame and interval the time from one frame to the next,
    /// both in seconds. The governor keeps its state between calls, so runs on the same one build
    /// on each other.
    /// </summary>
    private static float Run(ResolutionGovernor g, QualityPreset preset, int frames, double busy, double interval)
    {
        var scale = g.For(preset);
        for (var i = 0; i < frames; i++) scale = g.Observe(preset, busy, interval, Budget);
        return scale;
    }

    [Fact]
    public void The_full_preset_starts_at_its_highest_scale_and_keeps_it_while_frames_are_light()
    {
        var g = new ResolutionGovernor();

        Assert.Equal(Full.RenderScale, g.For(Full));
        Assert.Equal(Full.RenderScale, Run(g, Full, 600, 0.006, Budget));
    }

    [Fact]
    public void Late_frames_step_the_scale_down_to_the_floor_and_light_frames_bring_it_back()
    {
        var g = new ResolutionGovernor();

        var down = Run(g, Full, 2000, 0.025, 0.025);
        Assert.Equal(Full.MinRenderScale, down);

        var up = Run(g, Full, 2000, 0.004, Budget);
        Assert.Equal(Full.RenderScale, up);
    }

    [Fact]
    public void Frames_on_time_but_near_the_budget_step_down_to_keep_room()
    {
        var g = new ResolutionGovernor();

        Assert.True(Run(g, Full, 200, Budget * 0.9, Budget) < Full.RenderScale);
    }

    [Fact]
    public void One_slow_frame_does_not_change_the_scale()
    {
        var g = new ResolutionGovernor();
        Run(g, Full, 100, 0.006, Budget);

        // The spike is 80 ms against a budget of about 16.7 ms. The ten light frames after it show
        // that no delayed step follows.
        var after = g.Observe(Full, 0.080, 0.080, Budget);
        after = Run(g, Full, 10, 0.006, Budget);

        Assert.Equal(Full.RenderScale, after);
    }

    [Fact]
    public void A_display_that_blocks_on_its_refresh_looks_busy_but_on_time_and_keeps_the_scale()
    {
        var g = new ResolutionGovernor();

        // At 99% of the budget with frames on time, the wait for the refresh is counted as work.
        // The 90% case above must step down, so the two tests hold the limit between them.
        Assert.Equal(Full.RenderScale, Run(g, Full, 2000, Budget * 0.99, Budget));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Fixed_presets_keep_their_scale_however_slow(int level)
    {
        var preset = QualityPreset.For(level);

        Assert.Equal(preset.RenderScale, Run(new ResolutionGovernor(), preset, 2000, 0.05, 0.05));
    }

    [Fact]
    public void Choosing_another_preset_starts_from_its_own_scale()
    {
        var g = new ResolutionGovernor();
        Run(g, Full, 2000, 0.025, 0.025);

        Assert.Equal(QualityPreset.For(1).RenderScale, g.For(QualityPreset.For(1)));
        // Full had been driven to its floor, so this shows that the lowered scale is forgotten
        // after a switch.
        Assert.Equal(Full.RenderScale, g.For(Full));
    }
}

public class FrameJudgementTests
{
    private static readonly QualityPreset Full = QualityPreset.For(3);

    // a window frame of the given work, with the career pacer's wait (sleep and spin) inside the game's
    // frame, on a clock in milliseconds; the governor is fed as the window feeds it
    private static float RunFrames(int frames, double workMs, double pacerWaitMs, int targetRate, int refreshRate, bool software)
    {
        var g = new ResolutionGovernor { Software = software };
        var frame = new FrameWork();
        var budget = ResolutionGovernor.Budget(targetRate, refreshRate);
        var interval = Math.Max(workMs + pacerWaitMs, 1000.0 / 60) / 1000;
        var scale = g.For(Full);
        var now = 0.0;
        for (var i = 0; i < frames; i++)
        {
            frame.Begin(now);
            now += workMs * 0.6 / 1000; // game and drawing
            frame.WaitFrom(now);
            now += pacerWaitMs / 1000;
            frame.WaitTo(now);
            now += workMs * 0.4 / 1000; // present and sound
            scale = g.Observe(Full, frame.Until(now), interval, budget);
            now = (i + 1) * interval;
        }
        return scale;
    }

    [Theory]
    // the career's pacer asks the platform for 9999 fps and waits 10 ms itself: judged against the display's 60 Hz, 6 ms of work keeps 1.5×
    [InlineData(6.0, 10.6, 9999, 60, false, 1.5f)]
    // a display that does not say its refresh counts as 60 Hz
    [InlineData(6.0, 10.6, 9999, 0, false, 1.5f)]
    // work near the 60 Hz budget steps down to keep room, the pacer's wait or not
    [InlineData(15.0, 1.6, 9999, 60, false, 1.0f)]
    // a 144 Hz display leaves 6.9 ms: 6 ms of work is too close
    [InlineData(6.0, 0.9, 9999, 144, false, 1.0f)]
    // a game that asks for 30 fps on a 60 Hz display has 33 ms
    [InlineData(18.0, 15.0, 30, 60, false, 1.5f)]
    // a software rasteriser never supersamples, however light the frames
    [InlineData(2.0, 14.6, 9999, 60, true, 1.0f)]
    public void The_full_preset_is_judged_by_its_work_against_the_display(double workMs, double pacerWaitMs, int targetRate, int refreshRate, bool software, float expected) =>
        Assert.Equal(expected, RunFrames(1200, workMs, pacerWaitMs, targetRate, refreshRate, software));

    [Theory]
    [InlineData(9999, 60, 1 / 60.0)]
    [InlineData(9999, 0, 1 / 60.0)]
    [InlineData(60, 144, 1 / 60.0)]
    [InlineData(-1, 75, 1 / 60.0)]
    [InlineData(9999, 50, 1 / 50.0)]
    [InlineData(0, 0, 1 / 60.0)]
    public void The_budget_is_the_refresh_period_or_the_slower_rate_the_game_asks(int targetRate, int refreshRate, double expected) =>
        Assert.Equal(expected, ResolutionGovernor.Budget(targetRate, refreshRate), 9);

    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(1, 0.6f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1f)]
    public void A_software_rasteriser_keeps_each_preset_at_its_software_scale_however_light_the_frames(int level, float scale)
    {
        var preset = QualityPreset.For(level);
        var g = new ResolutionGovernor { Software = true };

        for (var i = 0; i < 1200; i++) g.Observe(preset, 0.002, 1 / 60.0, 1 / 60.0);
        Assert.Equal(scale, g.Scale);

        // the same governor judged as on a GPU starts from the preset's own highest scale
        g.Software = false;
        Assert.Equal(preset.RenderScale, g.For(preset));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_by_their_gl_name(string? name, bool software) =>
        Assert.Equal(software, Furrow.Desktop.Rendering.SoftwareFinish.IsSoftwareName(name));
}
