/*
 * Checks how TextLayout.Fit wraps and shrinks text for a box, given a font size, a width and a
 * height. Measure stands for a font: it gives the width at size 1, so a line's real width is
 * Measure times the font size.
 */
using Furrow.Desktop.Ui;
using Xunit;

namespace Furrow.Tests.Desktop;

public class TextLayoutTests
{
    // every character is half the font size wide
    private static float Measure(string s) => s.Length * 0.5f;

    [Fact]
    public void Text_that_fits_stays_on_one_line_at_its_size()
    {
        var block = TextLayout.Fit("Play", 40, 400, 60, Measure);

        Assert.Equal(["Play"], block.Lines);
        Assert.Equal(40, block.FontSize);
    }

    [Fact]
    public void Text_too_wide_wraps_at_spaces_to_the_width()
    {
        // At size 20 a character is 10 wide, so a line holds ten: "the quick" has nine, and adding
        // " brown" would make fifteen.
        var block = TextLayout.Fit("the quick brown fox jumps", 20, 100, 200, Measure);

        Assert.Equal(["the quick", "brown fox", "jumps"], block.Lines);
        Assert.All(block.Lines, l => Assert.True(Measure(l) * block.FontSize <= 100));
        Assert.Equal(20, block.FontSize);
    }

    [Fact]
    public void Wrapped_text_still_too_tall_shrinks_until_it_fits()
    {
        var block = TextLayout.Fit("one two three four five six seven eight", 40, 200, 100, Measure);

        Assert.True(block.FontSize < 40);
        Assert.True(block.Height <= 100.5f);
        Assert.All(block.Lines, l => Assert.True(Measure(l) * block.FontSize <= 200.5f));
        // Joining the lines gives back the input, so shrinking lost or split no word.
        Assert.Equal("one two three four five six seven eight", string.Join(" ", block.Lines));
    }

    [Fact]
    public void A_single_long_word_shrinks_instead_of_breaking()
    {
        // Fifteen characters at size 40 are 300 wide, so the size must drop to about 20.
        var block = TextLayout.Fit("Unbreakableword", 40, 150, 60, Measure);

        Assert.Equal(["Unbreakableword"], block.Lines);
        Assert.True(Measure("Unbreakableword") * block.FontSize <= 150.5f);
    }

    [Fact]
    public void Shrinking_stops_at_a_floor_for_text_that_can_never_fit()
    {
        // Two hundred words cannot fit a 50 by 10 box, so the floor wins and the block overflows.
        var block = TextLayout.Fit(string.Join(" ", Enumerable.Repeat("word", 200)), 40, 50, 10, Measure);

        Assert.Equal(40 * TextLayout.MinShrink, block.FontSize, 0.01f);
    }

    [Fact]
    public void Newlines_always_break()
    {
        var block = TextLayout.Fit("Level 3\nLocked", 40, 1000, 1000, Measure);

        Assert.Equal(["Level 3", "Locked"], block.Lines);
    }
}
