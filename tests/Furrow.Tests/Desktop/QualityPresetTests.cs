/*
 * Checks the quality preset table in order, each level against its neighbour below, then the two
 * lookups that must tolerate extreme input: level index and target size.
 */
using Furrow.Desktop.Rendering;
using Furrow.Engine.Device;
using Xunit;

namespace Furrow.Tests.Desktop;

public class QualityPresetTests
{
    [Fact]
    public void Each_level_draws_at_least_as_much_as_the_one_below()
    {
        // Compares names in order and count, so adding or reordering a preset must be matched in
        // the settings list.
        Assert.Equal(DisplaySettings.QualityNames, QualityPreset.Levels.Select(p => p.Name));
        for (var i = 1; i < QualityPreset.Levels.Length; i++)
        {
            var (lower, higher) = (QualityPreset.Levels[i - 1], QualityPreset.Levels[i]);
            Assert.True(higher.RenderScale >= lower.RenderScale && higher.DrawDistance >= lower.DrawDistance && higher.MaxPointLights >= lower.MaxPointLights);
            Assert.True(higher.SoftwareScale >= lower.SoftwareScale && higher.SoftwareScale <= ResolutionGovernor.SoftwareCap);
            // An implication: blobs may first appear at any level, but no higher level may drop
            // them.
            Assert.True(!lower.ShadowBlobs || higher.ShadowBlobs);
        }
        Assert.True(QualityPreset.For(3).RenderScale > 1, "the full preset supersamples");
    }

    [Theory]
    [InlineData(-4, "Low")]
    [InlineData(7, "Full")]
    public void Out_of_range_levels_clamp(int level, string name) => Assert.Equal(name, QualityPreset.For(level).Name);

    /// <summary>
    /// Each axis is limited on its own: 8000×6000 at 1.5 gives 12000×9000, cut to 8192×8192, while
    /// an empty window still yields one pixel.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.5f, 1920, 1080)]
    [InlineData(1280, 720, 0.6f, 768, 432)]
    [InlineData(0, 0, 1f, 1, 1)]
    [InlineData(8000, 6000, 1.5f, 8192, 8192)]
    public void The_3d_image_size_follows_the_window_and_scale_within_limits(int w, int h, float scale, int tw, int th) =>
        Assert.Equal((tw, th), QualityPreset.TargetSize(w, h, scale));
}
