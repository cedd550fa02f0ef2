/*
 * Checks how TextLayout.Fit breaks a text into lines and shrinks it to a box, and how
 * TextLayoutCache reuses the results. Character widths come from made-up measuring functions given
 * for font size 1, so no real font is needed and the expected breaks can be worked out by hand.
 * The small tests use a flat half unit per character, while the table and the cache test use
 * uneven widths with letter spacing. Fit writes into a TextLines that the caller owns, which is
 * why reuse of an already filled one is tested too.
 */
using Furrow.Desktop.Ui;
using Xunit;

namespace Furrow.Tests.Desktop;

public class TextLayoutTests
{
    // every character is half the font size wide
    private static float Measure(ReadOnlySpan<char> s) => s.Length * 0.5f;

    /// <summary>
    /// Lets assertions measure the strings that Lines returns; the layout itself is handed the span
    /// overload.
    /// </summary>
    private static float Measure(string s) => Measure(s.AsSpan());

    private static TextLines Fit(string text, float fontSize, float width, float height)
    {
        var lines = new TextLines();
        TextLayout.Fit(text, fontSize, width, height, Measure, lines);
        return lines;
    }

    /// <summary>
    /// Each line is turned into a string so that a whole block can be compared with an expected
    /// array.
    /// </summary>
    private static string[] Lines(TextLines block) => Enumerable.Range(0, block.Count).Select(i => block.Line(i).ToString()).ToArray();

    [Fact]
    public void Text_that_fits_stays_on_one_line_at_its_size()
    {
        // Four characters at size 40 take 4 × 0.5 × 40 = 80 of the 400 available, so neither
        // wrapping nor shrinking is called for.
        var block = Fit("Play", 40, 400, 60);

        Assert.Equal(["Play"], Lines(block));
        Assert.Equal(40, block.FontSize);
    }

    [Fact]
    public void Text_too_wide_wraps_at_spaces_to_the_width()
    {
        // At size 20 a character is 10 wide, so a line holds ten. "the quick" has nine and adding
        // " brown" would make fifteen, hence the break there.
        var block = Fit("the quick brown fox jumps", 20, 100, 200);

        Assert.Equal(["the quick", "brown fox", "jumps"], Lines(block));
        Assert.All(Lines(block), l => Assert.True(Measure(l) * block.FontSize <= 100));
        Assert.Equal(20, block.FontSize);
    }

    [Fact]
    public void Wrapped_text_still_too_tall_shrinks_until_it_fits()
    {
        // At size 40 a line holds ten characters, which gives five lines, since "seven eight" has
        // eleven. That is too tall for 100, and a smaller size both lowers the lines and fits more
        // words on each.
        var block = Fit("one two three four five six seven eight", 40, 200, 100);

        Assert.True(block.FontSize < 40);
        Assert.True(block.Height <= 100.5f);
        Assert.All(Lines(block), l => Assert.True(Measure(l) * block.FontSize <= 200.5f));
        // Joining the lines gives the text back, so wrapping again at each smaller size has
        // neither lost nor doubled a word.
        Assert.Equal("one two three four five six seven eight", string.Join(" ", Lines(block)));
    }

    [Fact]
    public void A_single_long_word_shrinks_instead_of_breaking()
    {
        // Fifteen characters at size 40 are 300 wide in a box of 150, so the size has to drop to
        // about 20. The half unit of slack below allows for the shrinking to stop near the exact
        // fit.
        var block = Fit("Unbreakableword", 40, 150, 60);

        Assert.Equal(["Unbreakableword"], Lines(block));
        Assert.True(Measure("Unbreakableword") * block.FontSize <= 150.5f);
    }

    [Fact]
    public void Shrinking_stops_at_a_floor_for_text_that_can_never_fit()
    {
        // Two hundred words cannot fit a 50 × 10 box at a readable size. The result is allowed to
        // overflow, so only the size is checked.
        var block = Fit(string.Join(" ", Enumerable.Repeat("word", 200)), 40, 50, 10);

        Assert.Equal(40 * TextLayout.MinShrink, block.FontSize, 0.01f);
    }

    [Fact]
    public void Newlines_always_break()
    {
        // The box is far larger than the text, which leaves the newline as the only reason to
        // break.
        var block = Fit("Level 3\nLocked", 40, 1000, 1000);

        Assert.Equal(["Level 3", "Locked"], Lines(block));
    }

    // widths like a proportional face's at size 1, with the face's letter spacing between characters
    private static float Proportional(ReadOnlySpan<char> s)
    {
        var w = 0f;
        foreach (var c in s)
        {
            w += c switch
            {
                ' ' => 0.32f,
                'i' or 'l' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' => 0.28f,
                'm' or 'w' or 'M' or 'W' or '—' => 0.9f,
                '…' => 1.0f,
                'é' or 'è' or 'ê' or 'û' or 'à' => 0.61f,
                _ when char.IsUpper(c) => 0.7f,
                _ => 0.56f,
            };
        }
        // Spacing lies between characters, so n characters have n − 1 gaps: "Play" is 0.7 + 0.28 +
        // 0.56 + 0.56 + 0.03 = 2.13. An empty line must return 0 here, or it would come out as
        // −0.01.
        return s.Length == 0 ? 0 : w + 0.01f * (s.Length - 1);
    }

    // lines and font size (its bits) as the layout that made a new list of strings for every text gave them
    public static TheoryData<string, float, float, float, string[], uint> Wrapped => new()
    {
        { "The fertilizer is ready. The fields are over the hill, past the bridge.", 30, 700, 80, ["The fertilizer is ready. The fields are over", "the hill, past the bridge."], 0x41F00000 },
        { "Back onto the loaded trolley, hook it and follow the arrows down the road to the sawmill.", 28, 500, 200, ["Back onto the loaded trolley, hook", "it and follow the arrows down the", "road to the sawmill."], 0x41E00000 },
        { "Their tractor dragged yours across their line. Hold the slider high and don't let go!", 34, 900, 70, ["Their tractor dragged yours across their line. Hold the slider", "high and don't let go!"], 0x41E63887 },
        { "Tip: hold the torque slider high — let go and it springs back, and the rival pulls.", 26, 420, 300, ["Tip: hold the torque slider high", "— let go and it springs back,", "and the rival pulls."], 0x41D00000 },
        { "Level 3\nLocked", 40, 1000, 1000, ["Level 3", "Locked"], 0x42200000 },
        { "First line\n\nafter a blank line and then some more words", 24, 260, 400, ["First line", "", "after a blank line and", "then some more", "words"], 0x41C00000 },
        { "Short\nThis second paragraph is long enough to wrap at this width", 30, 360, 400, ["Short", "This second paragraph", "is long enough to wrap", "at this width"], 0x41F00000 },
        { "Ends with a newline\n", 30, 1000, 400, ["Ends with a newline", ""], 0x41F00000 },
        { "Antidisestablishmentarianism is long", 40, 200, 300, ["Antidisestablishmentarianism", "is long"], 0x41600000 },
        { "Unbreakableword", 40, 150, 60, ["Unbreakableword"], 0x417FC49A },
        { "", 30, 200, 60, [""], 0x41F00000 },
        { "Loading…", 36, 100, 60, ["Loading…"], 0x41A0A8EB },
        { "Friends, neighbours — welcome to the village tug of war!", 32, 480, 120, ["Friends, neighbours —", "welcome to the village tug of", "war!"], 0x42000000 },
        { "Café crème brûlée — déjà vu … à la carte, très bien", 30, 300, 200, ["Café crème brûlée", "— déjà vu … à la", "carte, très bien"], 0x41F00000 },
        { "two  spaces   between words that must wrap somewhere", 30, 300, 400, ["two spaces", "between words", "that must wrap", "somewhere"], 0x41F00000 },
        { " padded text that wraps around ", 30, 250, 400, ["padded text", "that wraps", "around"], 0x41F00000 },
        { "     ", 30, 20, 400, [""], 0x41F00000 },
        { string.Join(" ", Enumerable.Repeat("word", 60)), 40, 300, 60, [.. Enumerable.Repeat("word word word word word word word", 8), "word word word word"], 0x41600000 },
        { "one two three four five six seven eight", 40, 200, 100, ["one two three", "four five six", "seven eight"], 0x41D2E7F6 },
        { "a\nb c d e f g h i j k l m n o p\nq", 50, 120, 200, ["a", "b c d e f", "g h i j k", "l m n o p", "q"], 0x41DF2380 },
    };

    [Theory]
    [MemberData(nameof(Wrapped))]
    public void Texts_wrap_and_shrink_as_they_always_have(string text, float fontSize, float width, float height, string[] expected, uint sizeBits)
    {
        // The block is filled with eighteen paragraphs first, so lines, widths or a size left over
        // from them would show up in the comparisons below.
        var block = new TextLines();
        // laid out into lines that held a longer text before, as a reused layout is
        TextLayout.Fit(string.Join(" ", Enumerable.Repeat("Earlier words\nof another text", 9)), 20, 90, 900, Proportional, block);

        TextLayout.Fit(text, fontSize, width, height, Proportional, block);

        // The rows fix the edge cases: a trailing newline adds an empty last line, an empty or
        // all-space text still gives one empty line, and runs of spaces shrink to one between
        // words and vanish at either end.
        Assert.Equal(expected, Lines(block));
        // Compared bit for bit, with no tolerance. 0x41F00000 is 30, an untouched size, and
        // 0x41600000 is 14, which is 0.35 of 40: there the long first word is still about 211 wide
        // in a box of 200, and the layout accepts it.
        Assert.Equal(BitConverter.UInt32BitsToSingle(sizeBits), block.FontSize);
        Assert.Equal(block.FontSize * TextLayout.LineSpacing, block.LineHeight);
        // Exact equality holds only if the stored width equals what measuring the finished line in
        // one go gives; adding up word widths could differ in the last bits.
        for (var i = 0; i < block.Count; i++) Assert.Equal(Proportional(block.Line(i)), block.UnitWidth(i));
    }

    [Fact]
    public void The_layout_cache_keeps_a_text_and_gives_the_oldest_slot_to_a_new_one()
    {
        var cache = new TextLayoutCache(2);
        var laidOut = 0;
        // Counts the calls to the measuring function, so a cache hit can be told from a silent
        // second layout.
        float Counting(ReadOnlySpan<char> s) { laidOut++; return Proportional(s); }

        var subtitle = cache.Get("The villagers are on the road. Slow down and see what is happening.", 30, 400, 200, false, Counting);
        var card = cache.Get("Back onto the trolley, hook it and cross the bridge to the depot.", 30, 400, 200, true, Counting);
        var measured = laidOut;
        // A hit returns the very same object and measures nothing.
        Assert.Same(subtitle, cache.Get("The villagers are on the road. Slow down and see what is happening.", 30, 400, 200, false, Counting));
        Assert.Equal(measured, laidOut);

        // a third text takes the subtitle's slot and its buffers; the card stays as it was
        var third = cache.Get("Tip: hold the torque slider high, but ease off before the wheels spin.", 26, 300, 200, false, Counting);
        // The subtitle was fetched again after the card was laid out, yet its slot is the one
        // taken: age counts from the layout, not from the last use. Whoever still holds the
        // subtitle's block now sees the third text in it.
        Assert.Same(subtitle, third);
        Assert.Equal(["Tip: hold the torque", "slider high, but ease", "off before the wheels", "spin."], Lines(third));
        Assert.Equal(["Back onto the trolley,", "hook it and cross the", "bridge to the depot."], Lines(cache.Get("Back onto the trolley, hook it and cross the bridge to the depot.", 30, 400, 200, true, Counting)));
        Assert.Equal(2, cache.Count);

        // the same text in a box of another size is laid out on its own
        measured = laidOut;
        Assert.Equal(["Back onto the trolley, hook it and cross the bridge to the depot."], Lines(cache.Get("Back onto the trolley, hook it and cross the bridge to the depot.", 30, 2000, 200, true, Counting)));
        // The box is part of what identifies an entry, so a wider box for a known text has to
        // measure again.
        Assert.True(laidOut > measured);
    }
}
