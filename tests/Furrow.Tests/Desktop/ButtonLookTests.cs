/*
 * Checks how a button's state becomes a look of brightness, saturation, shift and focus ring, and
 * how that look recolours what is drawn. ButtonLook.Of picks the look from the button's flags,
 * Then combines a parent's look with a child's, and Apply turns a colour into the drawn one. The
 * tests build their looks from literal values, so none depends on another.
 */
using Furrow.Desktop.Ui;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;
using Xunit;

namespace Furrow.Tests.Desktop;

public class ButtonLookTests
{
    /// <summary>
    /// Brightness above 1 moves a channel that fraction of the way to 255: 0x4c is 76, and 76 +
    /// 0.12 × 179 gives 97, or 0x61. Below 1 it multiplies. Alpha passes through unchanged.
    /// </summary>
    [Theory]
    // the menu's green: hovered lifts it toward white, pressed darkens it, greyed keeps a little over half its colour
    [InlineData(1.12f, 1f, "#4c9a2a", "#61a644")]
    [InlineData(0.82f, 1f, "#4c9a2a", "#3e7e22")]
    [InlineData(0.85f, 0.55f, "#4c9a2a", "#517541")]
    [InlineData(1f, 0.55f, "#4c9a2ac8", "#5f8a4cc8")]
    // a pressed button inside a greyed panel: both at once
    [InlineData(0.697f, 0.3025f, "#4c9a2a", "#495a42")]
    // black still lights up when hovered; white and black stay in range
    [InlineData(1.12f, 1f, "#000000", "#1f1f1f")]
    [InlineData(1.5f, 1f, "#ffffff", "#ffffff")]
    [InlineData(0.5f, 1f, "#000000", "#000000")]
    [InlineData(1f, 1f, "#4c9a2a80", "#4c9a2a80")]
    public void A_look_turns_a_colour_into_the_colour_drawn(float brightness, float saturation, string colour, string drawn)
    {
        Assert.Equal(Rgba.Hex(drawn), new ButtonLook(brightness, saturation, 0, false).Apply(Rgba.Hex(colour)));
    }

    /// <summary>
    /// Greyed outranks the other flags: the last case is also hovered, pressed and focused, yet
    /// gets neither shift nor ring.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 1f, 1f, 0f, false)]
    [InlineData(true, true, false, false, 1.12f, 1f, 0f, false)]
    [InlineData(true, true, true, false, 0.82f, 1f, 3f, false)]
    [InlineData(true, false, false, true, 1f, 1f, 0f, true)]
    [InlineData(false, true, true, true, 0.85f, 0.55f, 0f, false)]
    public void The_state_of_a_button_picks_its_look(bool interactable, bool hovered, bool pressed, bool focused,
        float brightness, float saturation, float shift, bool ring)
    {
        var button = new Button { Interactable = interactable, Hovered = hovered, Pressed = pressed, Focused = focused };
        Assert.Equal(new ButtonLook(brightness, saturation, shift, ring), ButtonLook.Of(button));
    }

    [Fact]
    public void A_look_inside_a_pressed_greyed_parent_multiplies_and_sinks_with_it_but_keeps_its_own_focus_ring()
    {
        var parent = new ButtonLook(0.82f, 0.55f, 3f, true);
        Assert.Equal(new ButtonLook(0.82f, 0.55f, 3f, false), parent.Then(ButtonLook.Plain));
        // The product stays unrounded because the comparison allows no tolerance.
        Assert.Equal(new ButtonLook(0.82f * 1.12f, 0.55f, 3f, true), parent.Then(new ButtonLook(1.12f, 1f, 0f, true)));
        Assert.Equal(new System.Numerics.Vector2(0, 3), parent.Shift);
    }
}
