/*
 * Checks how on-screen drags become joystick and look values. Build puts a 300 by 300 stick and a
 * look joystick on one canvas, and the tests move a simulated pointer frame by frame and read
 * Value after a move. The stick reports where the pointer is relative to its centre, while the
 * look reports only the travel of the latest frame.
 */
using System.Numerics;
using Furrow.Engine.UI;
using Furrow.Packages.Characters;
using Xunit;

namespace Furrow.Tests.Packages;

public class JoystickTests
{
    private static (PackageRig Rig, Joystick Stick, LookJoystick Look) Build(float multiplier = 2f, float range = 100f)
    {
        Joystick stick = null!;
        LookJoystick look = null!;
        var rig = new PackageRig(s =>
        {
            var canvas = PackageRig.Canvas(s);
            look = LookJoystick.Create(canvas);
            look.OutputMultiplier = multiplier;
            look.HandleRange = range;
            stick = Joystick.Create(canvas, "gimbucanvas", UiRect.At(new(0, 1), new(100, -100), new(300, 300), new(0, 1)));
        });
        return (rig, stick, look);
    }

    [Theory]
    [InlineData(0f, -75f, 0f, 0.5f)]     // up
    [InlineData(150f, 0f, 1f, 0f)]       // right at the edge
    [InlineData(400f, 0f, 1f, 0f)]       // dragged past the edge: held at full
    [InlineData(-60f, 60f, -0.4f, -0.4f)]
    [InlineData(5f, 5f, 0f, 0f)]         // a twitch at the centre reads as nothing
    public void The_joystick_reads_the_drag_from_its_centre(float dx, float dy, float x, float y)
    {
        var (rig, stick, look) = Build();
        var centre = rig.CentreOf(stick.GameObject);
        rig.PointerDown(centre);
        // The pointer is already down, so this second call is a drag. Half the stick is 150 units
        // and canvas Y grows downward: (-60, 60) gives -60/150 = -0.4 across and -(60/150) = -0.4
        // up.
        rig.PointerDown(centre + new Vector2(dx, dy));
        Assert.Equal(x, stick.Value.X, 3);
        Assert.Equal(y, stick.Value.Y, 3);
        Assert.Equal(Vector2.Zero, look.Value);
        rig.PointerUp(centre + new Vector2(dx, dy));
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Theory]
    [InlineData(2f, 100f)]
    [InlineData(4f, 100f)]
    [InlineData(0.5f, 90f)]
    public void A_drag_on_the_free_screen_turns_the_look_by_its_travel_times_the_multiplier_over_the_range(float multiplier, float range)
    {
        var (rig, stick, look) = Build(multiplier, range);
        var start = new Vector2(1200, 400);
        rig.PointerDown(start);
        var total = Vector2.Zero;
        for (var i = 1; i <= 10; i++)
        {
            rig.PointerDown(start + new Vector2(12 * i, -3 * i));
            // A frame's value covers 12 across and 3 up, so the sum must match the whole drag:
            // with range 100 and multiplier 2, 120/100*2 = 2.4 and 30/100*2 = 0.6.
            total += look.Value;
        }
        Assert.Equal(120f / range * multiplier, total.X, 3);
        Assert.Equal(30f / range * multiplier, total.Y, 3);
        rig.Frames(1);
        Assert.Equal(Vector2.Zero, look.Value); // held still: no more turning
        Assert.Equal(Vector2.Zero, stick.Value);
    }
}
