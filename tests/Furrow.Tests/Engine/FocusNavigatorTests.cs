/*
 * Checks which rectangle FocusNavigator.Pick chooses when an arrow is pressed. Pick takes the
 * current rectangle, a direction, the candidates and the current one's index, and returns an
 * index, or a negative number when nothing lies that way. The tests use plain rectangles, so no
 * scene or runtime is needed.
 */
using System.Numerics;
using Furrow.Engine.UI;
using Xunit;

namespace Furrow.Tests.Engine;

public class FocusNavigatorTests
{
    // a menu-like screen: Back top left, a column of three wide buttons, a row of three small ones at the bottom right
    private static readonly (string Name, RectF Rect)[] Screen =
    [
        ("Back", new RectF(50, 100, 220, 84)),
        ("Play", new RectF(90, 458, 560, 124)),
        ("Settings", new RectF(90, 618, 560, 104)),
        ("Exit", new RectF(90, 748, 560, 104)),
        ("Rate", new RectF(1465, 880, 110, 110)),
        ("Privacy", new RectF(1610, 880, 110, 110)),
        ("More", new RectF(1755, 880, 110, 110)),
    ];

    [Theory]
    [InlineData("Play", "down", "Settings")]
    [InlineData("Settings", "down", "Exit")]
    [InlineData("Settings", "up", "Play")]
    [InlineData("Play", "up", "Back")]
    [InlineData("Back", "down", "Play")]
    [InlineData("Exit", "right", "Rate")]
    [InlineData("Rate", "right", "Privacy")]
    [InlineData("Privacy", "left", "Rate")]
    [InlineData("Rate", "left", "Exit")]
    [InlineData("Privacy", "up", null)]
    [InlineData("More", "right", null)]
    [InlineData("Play", "left", null)]
    [InlineData("Exit", "down", null)]
    public void An_arrow_moves_to_the_nearest_element_that_way(string from, string direction, string? expected)
    {
        // Y grows downwards on this screen, so "up" is -1. Any word not listed counts as right.
        var dir = direction switch { "up" => new Vector2(0, -1), "down" => new Vector2(0, 1), "left" => new Vector2(-1, 0), _ => new Vector2(1, 0) };
        var self = Array.FindIndex(Screen, e => e.Name == from);
        // The list still contains the starting element, so its index is passed along with its
        // rectangle.
        var pick = FocusNavigator.Pick(Screen[self].Rect, dir, Screen.Select(e => e.Rect).ToArray(), self);
        Assert.Equal(expected, pick < 0 ? null : Screen[pick].Name);
    }

    [Fact]
    public void In_a_row_of_cards_the_one_beside_wins_over_a_nearer_one_below()
    {
        // The card on the right is 30 away (430 - 400) and the one below is 20 away (500 - 480),
        // so picking by plain distance would go down when the right arrow is pressed.
        RectF[] cards = [new(100, 100, 300, 380), new(430, 100, 300, 380), new(100, 500, 300, 80)];
        Assert.Equal(1, FocusNavigator.Pick(cards[0], new Vector2(1, 0), cards, 0));
        Assert.Equal(2, FocusNavigator.Pick(cards[0], new Vector2(0, 1), cards, 0));
    }
}
