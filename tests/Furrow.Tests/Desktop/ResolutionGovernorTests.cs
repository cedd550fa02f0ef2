/*
 * Drives ResolutionGovernor with made-up frame times and checks the render scale it answers with.
 * Run feeds it many equal frames, so no test depends on a real clock or display. The cases cover
 * stepping down, recovering, ignoring a single spike, and presets whose scale is fixed.
 */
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
