/*
 * Loads a regular and a bold font and draws texts character by character from cached line layouts.
 * EnsureFonts has to run before DrawText; Draw calls it each frame, and Prepare can do so earlier.
 * DrawText works out the pixel size, fetches or rebuilds the text's TextLayout and stamps it with
 * s_frame. PruneTextLayouts reads that stamp to drop layouts that have gone idle or whose text is
 * no longer alive.
 */
using System.Numerics;
using Raylib_cs;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Desktop.UI;

public static partial class UiRenderer
{
    /// <summary>
    /// In order of preference, since UiFontSet.Load takes the first file that exists and loads at
    /// every size. Keep the bold list in the same order, so both weights tend to come from one
    /// family.
    /// </summary>
    private static readonly string[] s_regularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
    ];

    private static readonly string[] s_boldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
    ];

    private static UiFontSet? s_regular, s_bold;
    /// <summary>
    /// Keyed by object identity, so two texts with the same content keep separate layouts.
    /// </summary>
    private static readonly Dictionary<Text, TextLayout> s_layouts = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Text> s_stale = new();

    /// <summary>Where the text faces came from ("raylib default font" when no TrueType file was found).</summary>
    public static string fontSource => s_regular?.source ?? "";

    /// <summary>Loads the fonts now, so their textures are not made during the first frames of a scene.</summary>
    public static void Prepare() => EnsureFonts();

    private static void EnsureFonts()
    {
        // s_regular alone marks the fonts as loaded; Unload sets it back to null, which makes the
        // next call load both again.
        if (s_regular is not null) return;
        s_regular = UiFontSet.Load(WithSearched(s_regularCandidates, bold: false));
        var bold = UiFontSet.Load(WithSearched(s_boldCandidates, bold: true));
        // Without a bold file, bold texts use the regular face. Both fields then hold one object,
        // which Unload checks for so that it is disposed only once.
        if (bold.source == "raylib default font")
        {
            bold.Dispose();
            s_bold = s_regular;
        }
        else s_bold = bold;
    }

    /// <summary>The known paths, then any sans TrueType file in the usual font folders.</summary>
    private static List<string> WithSearched(string[] known, bool bold)
    {
        var list = new List<string>(known);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] roots = ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".fonts"), Path.Combine(home, ".local/share/fonts")];
        foreach (var root in roots)
        {
            if (!Directory.Exists(root)) continue;
            // A folder that cannot be read ends the search of that root only; files already added
            // stay, and the next root is still searched.
            try
            {
                foreach (var file in Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories))
                {
                    string name = Path.GetFileNameWithoutExtension(file);
                    // "DejaVuSans-Bold" goes only into the bold list and "DejaVuSans" only into
                    // the regular one; "DejaVuSansMono" goes into neither.
                    bool isBold = name.Contains("Bold", StringComparison.OrdinalIgnoreCase);
                    if (isBold == bold && name.Contains("Sans", StringComparison.OrdinalIgnoreCase) && !name.Contains("Mono", StringComparison.OrdinalIgnoreCase))
                        list.Add(file);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return list;
    }

    private static void DrawText(Text text, in UiNode node, int height)
    {
        var color = text.color;
        if (color.a * node.alpha <= 0.002f) return;
        var fonts = text.bold ? s_bold! : s_regular!;
        var r = ToWindow(node.rect, height);
        float px = TextLines.PixelSize(text, node.unit, s_textScale, r.Width, fonts);
        if (px < 1f) return;

        if (!s_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            s_layouts.Add(text, layout);
        }
        var value = text.text;
        // Uses the final pixel size and width, so resizing the window or changing the text scale
        // rebuilds the layout when either value moves.
        if (!layout.Matches(value, px, r.Width, text.wraps, fonts)) layout.Build(value, px, r.Width, text.wraps, fonts);
        layout.lastUsedFrame = s_frame;

        // The atlas only supplies the glyph pictures; Advance measures on the largest one, so
        // spacing agrees whichever atlas is picked.
        var font = fonts.Pick(px);
        var rc = ToRaylib(color, node.alpha);
        float lineHeight = px * TextLines.LineSpacing;
        int lines = layout.starts.Count;
        float total = lines * lineHeight;
        // Alignment counts row by row, three columns each: 5 gives row 1 and column 2, the
        // vertical middle at the right edge.
        int row = (int)text.alignment / 3, col = (int)text.alignment % 3;
        float y = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - total) * 0.5f,
            _ => r.Y + r.Height - total,
        };
        // The glyph box of a line is a little taller than the letters; nudge so capitals sit centred.
        y += px * 0.06f;
        for (int l = 0; l < lines; l++, y += lineHeight)
        {
            float w = layout.widths[l];
            float x = col switch
            {
                0 => r.X,
                1 => r.X + (r.Width - w) * 0.5f,
                _ => r.X + r.Width - w,
            };
            // Each line starts on a whole pixel; within the line x keeps its fractions, so
            // rounding errors do not add up from character to character.
            x = MathF.Round(x);
            float yy = MathF.Round(y);
            for (int i = layout.starts[l]; i < layout.ends[l]; i++)
            {
                char c = value[i];
                // Blanks and surrogate halves draw nothing but still move x forward below.
                if (c != ' ' && c != '\t' && !char.IsSurrogate(c))
                    Raylib.DrawTextCodepoint(font, c, new Vector2(x, yy), px, rc);
                x += fonts.Advance(c, px);
            }
        }
    }

    private static void PruneTextLayouts()
    {
        s_stale.Clear();
        // Draw calls this every 600 frames. A layout last used in frame 600 survives the pass at
        // 1200, as 600 is not more than 600, and goes at 1800.
        foreach (var (text, layout) in s_layouts)
            if (!text.isAlive || s_frame - layout.lastUsedFrame > 600) s_stale.Add(text);
        foreach (var text in s_stale) s_layouts.Remove(text);
    }
}
