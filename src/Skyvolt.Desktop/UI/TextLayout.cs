/*
 * Splits a string into lines, by newline and optionally by width, and stores them as index ranges
 * so that no substrings are made. The caller asks Matches first and calls Build only when it
 * returns false; the three lists then hold one entry per line at the same index.
 */
namespace Skyvolt.Desktop.UI;

/// <summary>The lines of one text as last laid out, kept until its string, size, width or font changes.</summary>
internal sealed class TextLayout
{
    public string? text;
    public float pixelSize;
    public float width;
    public bool wrap;
    public UiFontSet? fonts;
    public readonly List<int> starts = new();
    /// <summary>
    /// Exclusive: the newline or space that ended the line is not part of it.
    /// </summary>
    public readonly List<int> ends = new();
    public readonly List<float> widths = new();
    public int lastUsedFrame;

    /// <summary>
    /// Compares the string by reference, which is cheap each frame; an equal string in another
    /// object only costs a rebuild. Width matters only when wrapping.
    /// </summary>
    public bool Matches(string value, float size, float maxWidth, bool wrapLines, UiFontSet set) =>
        ReferenceEquals(text, value) && pixelSize == size && wrap == wrapLines && ReferenceEquals(fonts, set)
        && (!wrapLines || width == maxWidth);

    public void Build(string value, float size, float maxWidth, bool wrapLines, UiFontSet set)
    {
        text = value;
        pixelSize = size;
        width = maxWidth;
        wrap = wrapLines;
        fonts = set;
        starts.Clear();
        ends.Clear();
        widths.Clear();

        int start = 0, lastSpace = -1;
        float w = 0f, widthAtSpace = 0f;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c == '\n')
            {
                Add(start, i, w);
                start = i + 1;
                w = 0f;
                lastSpace = -1;
                continue;
            }
            float a = set.Advance(c, size);
            // Spaces never force a break, and i > start keeps at least one character on a line
            // even when it is wider than the limit.
            if (wrapLines && w + a > maxWidth && i > start && c != ' ')
            {
                if (lastSpace >= start)
                {
                    Add(start, lastSpace, widthAtSpace);
                    // Keeps the width of what moves down. With 10 per character and a limit of 40,
                    // "ab cd" overflows at 'd': 40 - (20 + 10) leaves 10 for the 'c'.
                    w -= widthAtSpace + set.Advance(' ', size);
                    start = lastSpace + 1;
                }
                else
                {
                    Add(start, i, w);
                    start = i;
                    w = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = w;
            }
            w += a;
        }
        Add(start, value.Length, w);
    }

    private void Add(int start, int end, float w)
    {
        starts.Add(start);
        ends.Add(end);
        widths.Add(w);
    }
}
