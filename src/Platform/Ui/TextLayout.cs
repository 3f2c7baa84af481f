namespace Platform.Ui;

/// <summary>How wide each character is, in pixels, for one font at one size.</summary>
public interface IGlyphMetrics
{
    float Advance(char c);
}

/// <summary>One line of a laid-out text: a range of the string and its width without trailing spaces.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>Line breaking shared by every text backend.</summary>
public static class TextLayout
{
    /// <summary>
    /// Splits <paramref name="text"/> into lines: always at a line feed, and with <paramref name="wrap"/> wherever
    /// the next character would pass <paramref name="maxWidth"/>: at the last space of the line (the space is
    /// dropped), or inside a word that alone is too wide. <paramref name="lines"/> is cleared first.
    /// </summary>
    public static void BreakLines<TMetrics>(string text, float maxWidth, bool wrap, TMetrics metrics, List<TextLine> lines)
        where TMetrics : IGlyphMetrics
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                Add(text, start, i, metrics, lines);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = c == '\r' ? 0f : metrics.Advance(c);
            if (wrap && i > start && width + advance > maxWidth && c != ' ')
            {
                if (lastSpace >= start)
                {
                    Add(text, start, lastSpace, metrics, lines);
                    start = lastSpace + 1;
                    width = Measure(text, start, i, metrics);
                }
                else
                {
                    Add(text, start, i, metrics, lines);
                    start = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
            }
            width += advance;
        }
        Add(text, start, text.Length, metrics, lines);
    }

    /// <summary>The width of text[start..end) in pixels, trailing spaces left out.</summary>
    public static float Measure<TMetrics>(string text, int start, int end, TMetrics metrics)
        where TMetrics : IGlyphMetrics
    {
        ArgumentNullException.ThrowIfNull(text);
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r'))
        {
            end--;
        }
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            if (text[i] != '\r')
            {
                width += metrics.Advance(text[i]);
            }
        }
        return width;
    }

    private static void Add<TMetrics>(string text, int start, int end, TMetrics metrics, List<TextLine> lines)
        where TMetrics : IGlyphMetrics =>
        lines.Add(new TextLine(start, end - start, Measure(text, start, end, metrics)));
}
