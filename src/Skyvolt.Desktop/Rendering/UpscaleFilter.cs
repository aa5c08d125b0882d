using System.Numerics;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// The passes that put a smaller 3D view on the window, on the CPU and step for step as
/// <see cref="ShaderSources.SharpenFragment"/>, <see cref="ShaderSources.UpscaleFragment"/> and
/// <see cref="ShaderSources.TemporalFragment"/> do them, so their maths can be checked without reading the window
/// back. Views are RGB texels, row by row.
/// </summary>
internal static class UpscaleFilter
{
    /// <summary>Strength of the sharpening, 0 (none, and no pass) to 1.</summary>
    public const float DefaultSharpness = 0f;

    /// <summary>How far the upscale pulls a position towards the nearer texel, 0 (plain bilinear) to 1.</summary>
    public const float DefaultEdgeSharpness = 0.6f;

    /// <summary>Share of the neighbourhood's span the sharpening may overshoot it by.</summary>
    public const float Overshoot = 0.05f;

    /// <summary>Falloff of a sample's weight with its squared distance from a window pixel's centre (in pixels), base 2.</summary>
    public const float Kernel = 8f;

    /// <summary>The most weight the gathered picture holds: about eight frames' worth of samples at 60 %.</summary>
    public const float MaxWeight = 1.5f;

    /// <summary>Weight of the bilinear blend of the four samples where the picture holds nothing yet.</summary>
    public const float FreshWeight = 0.2f;

    /// <summary>
    /// One frame of the temporal upscale of a still view: <paramref name="history"/> (window-sized, RGB and held weight)
    /// takes in <paramref name="view"/>, whose texel (x, y) was sampled at (x + 0.5, y + 0.5) + <paramref name="jitter"/>.
    /// <paramref name="historyOn"/> false starts the picture from this frame alone.
    /// </summary>
    public static void Accumulate(ReadOnlySpan<Vector3> view, int width, int height, Span<Vector4> history, int windowWidth,
        int windowHeight, Vector2 jitter, bool historyOn)
    {
        var scale = new Vector2(width / (float)windowWidth, height / (float)windowHeight);
        Span<Vector3> corner = stackalloc Vector3[4];
        for (int py = 0; py < windowHeight; py++)
            for (int px = 0; px < windowWidth; px++)
            {
                var q = new Vector2(px + 0.5f, py + 0.5f) * scale;
                // The four samples round the pixel's centre: they weigh it and bound what the last picture may keep.
                int bx = (int)MathF.Floor(q.X - jitter.X - 0.5f), by = (int)MathF.Floor(q.Y - jitter.Y - 0.5f);
                var f = new Vector2(q.X - jitter.X - 0.5f - bx, q.Y - jitter.Y - 0.5f - by);
                Vector3 sum = Vector3.Zero, lo = Vector3.One, hi = Vector3.Zero;
                float weight = 0f;
                for (int y = 0; y <= 1; y++)
                    for (int x = 0; x <= 1; x++)
                    {
                        int tx = Math.Clamp(bx + x, 0, width - 1), ty = Math.Clamp(by + y, 0, height - 1);
                        var s = corner[y * 2 + x] = view[ty * width + tx];
                        var d = (new Vector2(bx + x + 0.5f, by + y + 0.5f) + jitter - q) / scale;
                        float w = MathF.Pow(2f, -Kernel * d.LengthSquared());
                        sum += s * w;
                        weight += w;
                        lo = Vector3.Min(lo, s);
                        hi = Vector3.Max(hi, s);
                    }
                ref var h = ref history[py * windowWidth + px];
                float held = historyOn ? h.W * MaxWeight : 0f;
                float prior = FreshWeight * (1f - held / MaxWeight);
                var smooth = Vector3.Lerp(Vector3.Lerp(corner[0], corner[1], f.X), Vector3.Lerp(corner[2], corner[3], f.X), f.Y);
                var colour = (Vector3.Clamp(new Vector3(h.X, h.Y, h.Z), lo, hi) * held + sum + smooth * prior) / (held + weight + prior);
                h = new Vector4(colour, MathF.Min(held + weight, MaxWeight) / MaxWeight);
            }
    }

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
