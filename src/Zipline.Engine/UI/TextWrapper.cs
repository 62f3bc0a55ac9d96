/*
 * Splits a run of code points into line ranges in one forward pass, widening the current line
 * until a glyph no longer fits and then closing it at the last space or just before that glyph.
 * Results go into the caller's array, which is reused between calls and replaced by a larger one
 * when full, so only the first count entries are valid.
 */
namespace Zipline.Engine.UI;

/// <summary>One laid-out line: a range of code points and its width.</summary>
public struct TextLine
{
    public int Start;
    public int Length;
    public float Width;
}

/// <summary>Greedy word wrap over code points; breaks at spaces, or inside a word that alone is too wide.</summary>
public static class TextWrapper
{
    public static void Wrap(ReadOnlySpan<int> cps, float size, bool bold, float maxWidth, ref TextLine[] lines, ref int count) =>
        Wrap(cps, size, bold, maxWidth, ref lines, ref count, TextMetrics.Measurer);

    /// <summary>Wraps with the glyph widths of <paramref name="m"/> (a label's own world's measurer).</summary>
    public static void Wrap(ReadOnlySpan<int> cps, float size, bool bold, float maxWidth, ref TextLine[] lines, ref int count, ITextMeasurer m)
    {
        ArgumentNullException.ThrowIfNull(m);
        count = 0;
        int start = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (var i = 0; i < cps.Length; i++)
        {
            var cp = cps[i];
            if (cp == '\n')
            {
                Add(ref lines, ref count, start, i - start, width);
                start = i + 1; width = 0; lastSpace = -1;
                continue;
            }
            var adv = m.Advance(cp, size, bold);
            if (cp == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            else if (width + adv > maxWidth && i > start)
            {
                if (lastSpace > start)
                {
                    Add(ref lines, ref count, start, lastSpace - start, widthAtSpace);
                    start = lastSpace + 1;
                    // Covers only the glyphs already moved to the new line; the current one is
                    // added below.
                    width = Measure(cps[start..i], size, bold, m);
                }
                else
                {
                    Add(ref lines, ref count, start, i - start, width);
                    start = i;
                    width = 0;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        // Runs unconditionally, so empty text yields one empty line and a trailing newline yields
        // an empty last line.
        Add(ref lines, ref count, start, cps.Length - start, width);
    }

    private static float Measure(ReadOnlySpan<int> cps, float size, bool bold, ITextMeasurer m)
    {
        var w = 0f;
        foreach (var cp in cps) w += m.Advance(cp, size, bold);
        return w;
    }

    private static void Add(ref TextLine[] lines, ref int count, int start, int length, float width)
    {
        if (count == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[count++] = new TextLine { Start = start, Length = length, Width = width };
    }
}
