/*
 * Checks how text is parsed into coloured runs, broken into lines and shrunk to fit. An estimated
 * measurer gives characters a fixed width in proportion to the font size, so line breaks can be
 * worked out by hand.
 */
using ZEL.Engine.UI;

namespace ZEL.Engine.Tests;

public class TextTests
{
    /// <summary>
    /// The columns are the input, the run texts and their colours, where null means no colour was
    /// set by markup. Closing a nested tag returns to the outer colour. Named colours, five-digit
    /// values and a stray closing tag stay as literal text.
    /// </summary>
    public static TheoryData<string, string[], string?[]> Markup => new()
    {
        { "plain", new[] { "plain" }, new string?[] { null } },
        { "a <color=#FC880C>+1</color> b", new[] { "a ", "+1", " b" }, new string?[] { null, "#FC880C", null } },
        { "<color=#FF0000>r<color=#00FF0080>g</color>r</color>", new[] { "r", "g", "r" }, new string?[] { "#FF0000", "#00FF0080", "#FF0000" } },
        { "<color=red>x</color>", new[] { "<color=red>x</color>" }, new string?[] { null } },
        { "1 < 2 </color>", new[] { "1 < 2 </color>" }, new string?[] { null } },
        { "<color=#12345>x", new[] { "<color=#12345>x" }, new string?[] { null } },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Colour_markup_becomes_runs_and_anything_malformed_stays_as_written(string text, string[] runs, string?[] colors)
    {
        List<TextRun> parsed = RichText.Parse(text);

        Assert.Equal(runs, parsed.Select(r => r.Text));
        Assert.Equal(colors, parsed.Select(r => r.Color?.ToHex()));
    }

    [Fact]
    public void Text_breaks_between_words_to_fit_keeps_line_breaks_and_gives_a_long_word_its_own_line()
    {
        var measurer = new EstimatedTextMeasurer();
        // At size 10 a character is 5.5 units wide: 11 characters fit in 60.
        TextBlock block = TextLayout.Layout("one two three\n<color=#FF0000>four</color> fivesixseveneight", 10f, 60f, wrap: true, FontStyle.Normal, measurer);

        string[] lines = block.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))).ToArray();
        // "one two" is 7 × 5.5 = 38.5 wide, while adding "three" would make 71.5. The last word
        // needs 93.5 and is not split, so the width check below covers only the first three lines.
        Assert.Equal(new[] { "one two", "three", "four", "fivesixseveneight" }, lines);
        Assert.All(block.Lines.Take(3), l => Assert.True(l.Width <= 60f));
        Assert.Equal("#FF0000", block.Lines[2].Runs.Single().Color?.ToHex());
        Assert.Equal(4 * 10f * TextLayout.LineSpacing, block.Height, 3);
    }

    [Fact]
    public void Best_fit_shrinks_a_text_until_it_fits_and_never_grows_it()
    {
        var measurer = new EstimatedTextMeasurer();
        var text = new Text { Value = "A rather long title", FontSize = 40f, Wrap = false, BestFit = true };

        // At size 40 the 19 characters take 19 × 22 = 418 units, too wide for 200 but well within
        // 2000.
        TextBlock tight = text.Lay(200f, 100f, measurer);
        TextBlock roomy = text.Lay(2000f, 100f, measurer);

        Assert.True(tight.Width <= 200f && tight.Size < 40f);
        Assert.Equal(40f, roomy.Size);
    }
}
