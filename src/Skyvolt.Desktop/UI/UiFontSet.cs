using Raylib_cs;
using Skyvolt.Engine.UI;

namespace Skyvolt.Desktop.UI;

/// <summary>
/// One typeface loaded at a few pixel sizes; text is drawn from the smallest atlas at least as large as
/// it needs and scaled down with bilinear filtering, so it stays sharp from small labels to titles.
/// Widths are measured on the largest atlas so the layout does not depend on which atlas draws it.
/// </summary>
internal sealed unsafe class UiFontSet : ITextFace, IDisposable
{
    private static readonly int[] s_sizes = [20, 40, 80];
    private readonly Font[] _fonts;
    private readonly bool _owned;
    private readonly float[] _advances = new float[256];
    private readonly float _measureBase;

    private UiFontSet(Font[] fonts, bool owned)
    {
        _fonts = fonts;
        _owned = owned;
        var measure = fonts[^1];
        _measureBase = measure.BaseSize;
        for (int cp = 0; cp < _advances.Length; cp++) _advances[cp] = AdvanceOf(measure, cp);
    }

    public string source { get; private init; } = "";

    /// <summary>The first TrueType file that exists of <paramref name="candidates"/>, at several sizes; raylib's own font when none loads.</summary>
    public static UiFontSet Load(IReadOnlyList<string> candidates)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            var fonts = new Font[s_sizes.Length];
            bool ok = true;
            for (int i = 0; i < s_sizes.Length && ok; i++)
            {
                // Latin-1: enough for the game's texts in the languages it ships in.
                fonts[i] = Raylib.LoadFontEx(path, s_sizes[i], null, 256);
                ok = Raylib.IsFontValid(fonts[i]) && fonts[i].GlyphCount > 0;
                if (ok) Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            }
            if (ok) return new UiFontSet(fonts, owned: true) { source = path };
            foreach (var f in fonts)
                if (f.GlyphCount > 0) Raylib.UnloadFont(f);
        }
        return new UiFontSet([Raylib.GetFontDefault()], owned: false) { source = "raylib default font" };
    }

    public Font Pick(float pixelSize)
    {
        for (int i = 0; i < _fonts.Length; i++)
            if (_fonts[i].BaseSize >= pixelSize * 0.95f) return _fonts[i];
        return _fonts[^1];
    }

    /// <summary>Horizontal advance of a character drawn at <paramref name="pixelSize"/>.</summary>
    public float Advance(char c, float pixelSize)
    {
        float adv = c < _advances.Length ? _advances[c] : AdvanceOf(_fonts[^1], c);
        return adv * pixelSize / _measureBase;
    }

    private static float AdvanceOf(Font font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        // Raylib's bitmap font has no advances; it spaces glyphs by their width plus one pixel.
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + 1f;
    }

    public void Dispose()
    {
        if (!_owned) return;
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }
}
