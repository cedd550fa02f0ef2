using Furrow.Desktop.Ui;
using Furrow.Engine.Rendering;
using Xunit;

namespace Furrow.Tests.Desktop;

public class ButtonLookTests
{
    private static readonly Rgba Green = Rgba.Hex("#4c9a2a");

    private static float Luma(Rgba c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    private static float Chroma(Rgba c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    [Fact]
    public void Hover_brightens_and_pressed_darkens_and_sinks()
    {
        var hover = new ButtonLook(ButtonLook.HoverBrightness, 1, 0, false).Apply(Green);
        var pressedLook = new ButtonLook(ButtonLook.PressedBrightness, 1, ButtonLook.PressedShift, false);
        var pressed = pressedLook.Apply(Green);

        Assert.True(Luma(hover) > Luma(Green));
        Assert.True(Luma(pressed) < Luma(Green));
        Assert.True(pressedLook.Shift.Y > 0);
    }

    [Fact]
    public void A_greyed_button_keeps_about_half_its_colour_and_its_alpha()
    {
        var grey = new ButtonLook(1, ButtonLook.DisabledSaturation, 0, false).Apply(Green with { A = 200 });

        Assert.InRange(Chroma(grey) / Chroma(Green), 0.5f, 0.6f);
        Assert.Equal(200, grey.A);
    }

    [Fact]
    public void The_plain_look_changes_nothing()
    {
        Assert.Equal(Green, ButtonLook.Plain.Apply(Green));
        Assert.Equal(Rgba.White, ButtonLook.Plain.Apply(Rgba.White));
    }

    [Fact]
    public void A_look_inside_a_greyed_parent_stays_grey_and_a_parent_press_moves_the_child()
    {
        var parent = new ButtonLook(ButtonLook.PressedBrightness, ButtonLook.DisabledSaturation, ButtonLook.PressedShift, true);
        var inner = parent.Then(ButtonLook.Plain);

        Assert.Equal(ButtonLook.DisabledSaturation, inner.Saturation);
        Assert.Equal(ButtonLook.PressedShift, inner.ShiftY);
        Assert.False(inner.FocusRing);
    }

    [Fact]
    public void Brightening_white_and_darkening_black_stay_in_range()
    {
        Assert.Equal(Rgba.White, new ButtonLook(1.5f, 1, 0, false).Apply(Rgba.White));
        Assert.Equal(Rgba.Black, new ButtonLook(0.5f, 1, 0, false).Apply(Rgba.Black));
    }
}
