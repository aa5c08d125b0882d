namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// The cross-fade between near detail and far scenery. A pixel at ground distance d from the eye has a near
/// weight w(d): 1 up to the fade band, 0 beyond the detail distance. Each pixel has a dither threshold t from a
/// 4x4 pattern; the detail draws it when t &lt; w, the far scenery when t &gt;= w, so every pixel is drawn by
/// exactly one of them. The shaders compute the same.
/// </summary>
internal static class DetailFade
{
    public static float NearWeight(float distance, float detail, float fade) =>
        Math.Clamp((detail - distance) / MathF.Max(fade, 1e-3f), 0f, 1f);

    /// <summary>The 16 thresholds of the 4x4 pattern, from 1/32 to 31/32.</summary>
    public static float Threshold(int x, int y) => (s_bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;

    public static bool DrawsNear(float distance, float t, float detail, float fade) => t < NearWeight(distance, detail, fade);

    public static bool DrawsFar(float distance, float t, float detail, float fade) => t >= NearWeight(distance, detail, fade);

    /// <summary>How a shape whose pixels lie from <paramref name="nearest"/> to <paramref name="farthest"/> metres away is drawn.</summary>
    public static FadeClass Classify(float nearest, float farthest, float detail, float fade)
    {
        // The lowest threshold is 1/32: a weight at or under it draws no pixel; at 1 every pixel.
        if (NearWeight(nearest, detail, fade) <= s_lowest) return FadeClass.Hidden;
        return NearWeight(farthest, detail, fade) >= 1f ? FadeClass.Whole : FadeClass.Dithered;
    }

    /// <summary>Whether far scenery reaching no further than <paramref name="farthest"/> metres is wholly hidden by the detail.</summary>
    public static bool FarHidden(float farthest, float detail, float fade) => NearWeight(farthest, detail, fade) >= 1f;

    private static readonly float s_lowest = 0.5f / 16f;

    private static readonly int[] s_bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    public const string Glsl = """
        uniform vec2 detailFade;

        float nearWeight(vec3 p, vec3 eye)
        {
            return clamp((detailFade.x - length(p.xz - eye.xz)) / max(detailFade.y, 1e-3), 0.0, 1.0);
        }

        float ditherThreshold()
        {
            const float pattern[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
            ivec2 q = ivec2(gl_FragCoord.xy) & 3;
            return (pattern[q.y * 4 + q.x] + 0.5) / 16.0;
        }
        """;
}

internal enum FadeClass
{
    /// <summary>Every pixel is the far scenery's: not drawn.</summary>
    Hidden,

    /// <summary>Every pixel is the detail's: drawn as usual.</summary>
    Whole,

    /// <summary>In the band: drawn with the dithered shader.</summary>
    Dithered,
}
