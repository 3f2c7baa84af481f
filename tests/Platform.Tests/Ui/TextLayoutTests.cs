/*
 * Checks how TextLayout.BreakLines cuts a string into lines, which it writes to a list as start,
 * length and width. FixedWidth makes each character 10 pixels wide, so a width limit reads as a
 * character count.
 */
using Platform.Ui;

namespace Platform.Tests.Ui;

public class TextLayoutTests
{
    /// <summary>
    /// A line may be exactly as wide as the limit: "hello world" is 110 and stays whole at 110. At
    /// 45 only four letters of a long word fit.
    /// </summary>
    [Theory]
    // text, width (10 px a character), wrap -> lines joined by "|"
    [InlineData("hello world foo", 60f, true, "hello|world|foo")]
    [InlineData("hello world foo", 110f, true, "hello world|foo")]
    [InlineData("hello world foo", 30f, false, "hello world foo")]
    [InlineData("one\ntwo three", 1000f, true, "one|two three")]
    [InlineData("abcdefghij", 45f, true, "abcd|efgh|ij")]
    [InlineData("Let’s ride the forklift!", 120f, true, "Let’s ride|the|forklift!")]
    [InlineData("∞", 5f, true, "∞")]
    [InlineData("", 100f, true, "")]
    [InlineData("a\n\nb", 100f, false, "a||b")]
    public void Lines_break_at_spaces_line_feeds_and_inside_overlong_words(string text, float width, bool wrap, string expected)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(text, width, wrap, new FixedWidth(), lines);

        Assert.Equal(expected, string.Join("|", lines.Select(l => text.Substring(l.Start, l.Length))));
        // A line takes one character even when the width is too small for it, as with "∞" at 5,
        // hence the lower bound of 10.
        Assert.All(lines, l => Assert.True(!wrap || l.Width <= Math.Max(width, 10f)));
    }

    [Fact]
    public void Line_widths_leave_out_trailing_spaces()
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines("ab  \ncd", 1000f, true, new FixedWidth(), lines);

        Assert.Equal([20f, 20f], lines.Select(l => l.Width));
    }

    private readonly struct FixedWidth : IGlyphMetrics
    {
        public float Advance(char c) => 10f;
    }
}
