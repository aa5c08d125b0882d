using System.Numerics;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// The two passes that put a smaller 3D view on the window, on the CPU and step for step as
/// <see cref="ShaderSources.SharpenFragment"/> and <see cref="ShaderSources.UpscaleFragment"/> do them, so their maths
/// can be checked without reading the window back. Views are RGB texels, row by row.
/// </summary>
internal static class UpscaleFilter
{
    /// <summary>Strength of the sharpening, 0 (none, and no pass) to 1.</summary>
    public const float DefaultSharpness = 0f;

    /// <summary>How far the upscale pulls a position towards the nearer texel, 0 (plain bilinear) to 1.</summary>
    public const float DefaultEdgeSharpness = 0.6f;

    /// <summary>Share of the neighbourhood's span the sharpening may overshoot it by.</summary>
    public const float Overshoot = 0.05f;

    /// <summary>Texel (x, y) of the view after the contrast-adaptive sharpening.</summary>
    public static Vector3 Sharpen(ReadOnlySpan<Vector3> view, int width, int height, int x, int y, float sharpness)
    {
        Vector3 At(ReadOnlySpan<Vector3> v, int tx, int ty) => v[Math.Clamp(ty, 0, height - 1) * width + Math.Clamp(tx, 0, width - 1)];
        var c = At(view, x, y);
        var n = At(view, x, y + 1);
        var s = At(view, x, y - 1);
        var e = At(view, x + 1, y);
        var w = At(view, x - 1, y);
        var lo = Vector3.Min(c, Vector3.Min(Vector3.Min(n, s), Vector3.Min(e, w)));
        var hi = Vector3.Max(c, Vector3.Max(Vector3.Max(n, s), Vector3.Max(e, w)));
        var room = Vector3.Min(lo, Vector3.One - hi) / Vector3.Max(hi, new Vector3(1e-4f));
        var k = Vector3.SquareRoot(Vector3.Clamp(room, Vector3.Zero, Vector3.One)) * (-0.2f * sharpness);
        var r = (c + k * (n + s + e + w)) / (Vector3.One + 4f * k);
        var margin = (hi - lo) * Overshoot;
        return Vector3.Clamp(r, lo - margin, hi + margin);
    }

    /// <summary>
    /// Window pixel (x, y) for a view of <paramref name="width"/> x <paramref name="height"/> texels stretched by
    /// <paramref name="scale"/> = view size / window size.
    /// </summary>
    public static Vector3 Sample(ReadOnlySpan<Vector3> view, int width, int height, int x, int y, Vector2 scale, float edgeSharpness)
    {
        var sp = new Vector2((x + 0.5f) * scale.X - 0.5f, (y + 0.5f) * scale.Y - 0.5f);
        int bx = (int)MathF.Floor(sp.X), by = (int)MathF.Floor(sp.Y);
        var f = new Vector2(sp.X - bx, sp.Y - by);
        Vector3 At(ReadOnlySpan<Vector3> v, int tx, int ty) => v[Math.Clamp(ty, 0, height - 1) * width + Math.Clamp(tx, 0, width - 1)];
        var c00 = At(view, bx, by);
        var c10 = At(view, bx + 1, by);
        var c01 = At(view, bx, by + 1);
        var c11 = At(view, bx + 1, by + 1);
        // Towards the nearer texel on each axis: a step stays short, a flat area flat.
        f = Vector2.Lerp(f, f * f * (new Vector2(3f) - 2f * f), edgeSharpness);
        return Vector3.Lerp(Vector3.Lerp(c00, c10, f.X), Vector3.Lerp(c01, c11, f.X), f.Y);
    }
}
