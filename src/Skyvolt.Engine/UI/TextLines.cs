namespace Skyvolt.Engine.UI;

/// <summary>
/// Breaks a text into lines the one way the renderer and the layout checks share: at '\n', and when
/// wrapping, at the last space that keeps a line inside the width (a word longer than the width is cut).
/// </summary>
public static class TextLines
{
    /// <summary>Line height as a share of the pixel size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>
    /// The pixel size <paramref name="text"/> is drawn at with <paramref name="unit"/> pixels per canvas unit and the
    /// player's <paramref name="textScale"/>: smaller when it shrinks to fit and its widest line would pass <paramref name="width"/>.
    /// </summary>
    public static float PixelSize(Text text, float unit, float textScale, float width, ITextFace face)
    {
        float px = text.fontSize * unit * (text.fixedSize ? 1f : textScale);
        if (!text.shrinkToFit || px <= 0f) return px;
        var value = text.text;
        float line = 0f, widest = 0f;
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] == '\n') line = 0f;
            else widest = Math.Max(widest, line += face.Advance(value[i], px));
        }
        // Advances scale with the size, so one division finds the size that fits; a hair under, for rounding.
        return widest > width && width > 0f ? px * (width / widest) * 0.999f : px;
    }

    /// <summary>Fills the three lists (cleared first) with each line's first index, end index and width.</summary>
    public static void Break(string value, float pixelSize, float maxWidth, bool wrap, ITextFace face, List<int> starts, List<int> ends, List<float> widths)
    {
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
            float a = face.Advance(c, pixelSize);
            if (wrap && w + a > maxWidth && i > start && c != ' ')
            {
                if (lastSpace >= start)
                {
                    Add(start, lastSpace, widthAtSpace);
                    w -= widthAtSpace + face.Advance(' ', pixelSize);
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

        void Add(int s, int e, float width)
        {
            starts.Add(s);
            ends.Add(e);
            widths.Add(width);
        }
    }
}
