using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Xunit;

namespace Furrow.Tests.Desktop;

public class LampSelectionTests
{
    // at (0, 2, 0) looking along +Z, seeing 200 m
    private static readonly ViewSetup View = ViewSetup.Create(new Vector3(0, 2, 0), Quaternion.Identity, 60, 16f / 9f, 0.3f, 200);

    private static LampItem Lamp(float x, float y, float z, float range = 9, float intensity = 0.8f) =>
        new(new PointLight { Range = range, Intensity = intensity, Color = Rgba.Hex("#ffd990") }, new Vector3(x, y, z));

    private static LampSelection Choose(int max, params LampItem[] lamps)
    {
        var selection = new LampSelection();
        selection.Choose(lamps.ToList(), View, new Frustum(View.ViewProjection), max);
        return selection;
    }

    [Theory]
    [InlineData(0, 4, 20, true)] // ahead
    [InlineData(0, 4, -30, false)] // behind, its light ends well behind the camera
    [InlineData(0, 4, -5, true)] // behind, but its light reaches over the camera into the view
    [InlineData(60, 4, 20, false)] // far off to the side
    [InlineData(0, 4, 205, true)] // past the draw distance, its light reaching back inside it
    [InlineData(0, 4, 215, false)] // its light ends past the draw distance
    public void A_lamp_is_chosen_only_when_its_light_reaches_into_the_view(float x, float y, float z, bool chosen) =>
        Assert.Equal(chosen ? 1 : 0, Choose(4, Lamp(x, y, z)).Count);

    [Fact]
    public void The_nearest_lamps_in_view_are_chosen_before_nearer_ones_out_of_it()
    {
        var behind = Lamp(0, 4, -40);
        var selection = Choose(2, Lamp(0, 4, 90), behind, Lamp(0, 4, 30), Lamp(0, 4, 60), Lamp(0, 4, 20, intensity: 0));
        Assert.Equal([30f, 60f], selection.Lamps.ToArray().Select(l => l.Position.Z));
    }

    [Theory]
    [InlineData(0, 2, 20, 0.5f, true)] // under the lamp
    [InlineData(0, 2, 32, 0.5f, false)] // beyond its range
    [InlineData(0, 2, 32, 4f, true)] // a big shape reaching into its range
    public void Only_shapes_within_reach_of_a_chosen_lamp_need_the_lamp_shader(float x, float y, float z, float radius, bool reached)
    {
        var selection = Choose(4, Lamp(0, 4, 20));
        Assert.Equal(reached, selection.Reaches(new Vector3(x, y, z), radius));
        Assert.True(selection.ReachesDownTo(0));
        Assert.False(Choose(4, Lamp(0, 12, 20, range: 9)).ReachesDownTo(0));
        Assert.False(Choose(0, Lamp(0, 4, 20)).Reaches(new Vector3(0, 2, 20), 1));
    }
}
