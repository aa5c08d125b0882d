/*
 * Caches where one text's lines start and end and how wide they are, so that DrawText calls Build
 * only when Matches says the inputs changed.
 */
using Skyvolt.Engine.UI;

namespace Skyvolt.Desktop.UI;

/// <summary>The lines of one text as last laid out, kept until its string, size, width or font changes.</summary>
internal sealed class TextLayout
{
    public string? text;
    public float pixelSize;
    public float width;
    public bool wrap;
    public UiFontSet? fonts;
    /// <summary>
    /// Parallel lists: line l covers the characters from starts[l] up to but not including ends[l].
    /// </summary>
    public readonly List<int> starts = new();
    public readonly List<int> ends = new();
    public readonly List<float> widths = new();
    public int lastUsedFrame;

    /// <summary>
    /// Compares the string by reference, so equal text in a new string object is laid out again.
    /// The width counts only when wrapping.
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
        TextLines.Break(value, size, maxWidth, wrapLines, set, starts, ends, widths);
    }
}
