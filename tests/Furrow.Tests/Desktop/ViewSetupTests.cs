/*
 * Checks the camera mathematics: where ViewSetup puts world points and the horizon on screen, and
 * what a Frustum built from its ViewProjection keeps. Screen positions are fractions of the
 * picture, with 0.5 in the middle and Y growing downwards, and ToScreen gives null for a point
 * behind the camera.
 */
using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Engine.Objects;
using Xunit;

namespace Furrow.Tests.Desktop;

public class ViewSetupTests
{
    /// <summary>
    /// The eye stands at height 2 and looks along +Z, so a point at height 2 with X zero lies dead
    /// ahead.
    /// </summary>
    private static ViewSetup LookingNorth(float pitchDegrees = 0) =>
        ViewSetup.Create(new Vector3(0, 2, 0), Transform.FromEuler(new Vector3(pitchDegrees, 0, 0)), 60, 16f / 9f, 0.3f, 500);

    [Fact]
    public void The_world_is_seen_the_game_way_round_right_is_plus_x_up_is_plus_y()
    {
        var view = LookingNorth();

        var right = view.ToScreen(new Vector3(3, 2, 10))!.Value;
        var left = view.ToScreen(new Vector3(-3, 2, 10))!.Value;
        var above = view.ToScreen(new Vector3(0, 5, 10))!.Value;
        var ahead = view.ToScreen(new Vector3(0, 2, 10))!.Value;

        Assert.True(right.X > 0.5f && left.X < 0.5f);
        Assert.True(above.Y < 0.5f);
        Assert.Equal(0.5f, ahead.X, 1e-4f);
        Assert.Equal(0.5f, ahead.Y, 1e-4f);
    }

    [Fact]
    public void A_turn_to_the_right_brings_what_was_on_the_right_to_the_middle()
    {
        // A yaw of 90 degrees turns the view from +Z to +X, which leaves the point at X = -10
        // behind the camera.
        var view = ViewSetup.Create(Vector3.Zero, Transform.FromEuler(new Vector3(0, 90, 0)), 60, 1, 0.3f, 500);

        Assert.Equal(0.5f, view.ToScreen(new Vector3(10, 0, 0))!.Value.X, 1e-4f);
        Assert.Null(view.ToScreen(new Vector3(-10, 0, 0)));
    }

    [Fact]
    public void Points_behind_the_camera_are_not_on_screen() =>
        Assert.Null(LookingNorth().ToScreen(new Vector3(0, 2, -5)));

    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(30, 0f)]
    [InlineData(-30, 1f)]
    [InlineData(90, 0f)]
    [InlineData(-90, 1f)]
    public void The_horizon_sits_mid_screen_for_a_level_camera_and_moves_against_the_pitch(float pitch, float expected)
    {
        var y = LookingNorth(pitch).HorizonY();

        // Only the level case is compared exactly; 0 and 1 just pick a direction. A positive pitch
        // looks down, so the horizon rises towards the top, where Y is small.
        if (expected == 0.5f) Assert.Equal(0.5f, y, 1e-4f);
        else if (expected == 0f) Assert.True(y < 0.35f);
        else Assert.True(y > 0.65f);
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_what_is_behind_or_too_far()
    {
        var view = LookingNorth();
        var frustum = new Frustum(view.ViewProjection);

        Assert.True(frustum.Intersects(new Vector3(0, 2, 20), 1));
        Assert.False(frustum.Intersects(new Vector3(0, 2, -20), 1));
        // 900 lies past the far distance of 500 given to LookingNorth.
        Assert.False(frustum.Intersects(new Vector3(0, 2, 900), 1));
        Assert.False(frustum.Intersects(new Vector3(200, 2, 20), 1));
        // a big shape just outside the edge still reaches in
        Assert.True(frustum.Intersects(new Vector3(40, 2, 20), 30));
    }
}
