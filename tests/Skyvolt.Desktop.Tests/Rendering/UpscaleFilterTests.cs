using System.Numerics;
using Skyvolt.Desktop.Rendering;

namespace Skyvolt.Desktop.Tests.Rendering;

public sealed class UpscaleFilterTests
{
    private const int W = 16, H = 16;

    public static TheoryData<float, float, float> Settings => new()
    {
        { 0.6f, UpscaleFilter.DefaultSharpness, UpscaleFilter.DefaultEdgeSharpness },
        { 0.6f, 1f, 1f },
        { 0.5f, 0f, 0f },
        { 0.75f, 1f, 0.6f },
        { 0.25f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_flat_colour_stays_that_colour(float scale, float sharpness, float edgeSharpness)
    {
        var flat = new Vector3(0.8f, 0.35f, 0.1f);
        var window = Upscale(Enumerable.Repeat(flat, W * H).ToArray(), scale, sharpness, edgeSharpness, out int ow, out int oh);
        for (int i = 0; i < ow * oh; i++)
            Assert.True(Vector3.Distance(window[i], flat) < 1e-5f, $"pixel {i % ow}, {i / ow}: {window[i]}");
    }

    // A hard step between two colours (its normal and where it crosses the middle), read along lines towards bright.
    [Theory]
    [InlineData(0.6f, 1f, 0f, 0.0f)]
    [InlineData(0.6f, 0f, 1f, 0.3f)]
    [InlineData(0.6f, 1f, 1f, 0.0f)]
    [InlineData(0.6f, 1f, 0.4f, 0.5f)]
    [InlineData(0.5f, 1f, 0.5f, 0.7f)]
    [InlineData(0.75f, 1f, 0f, 0.5f)]
    [InlineData(0.25f, 1f, 1f, 0.2f)]
    public void A_step_edge_rises_without_ringing(float scale, float nx, float ny, float offset)
    {
        var dark = new Vector3(0.1f, 0.15f, 0.2f);
        var bright = new Vector3(0.9f, 0.8f, 0.6f);
        var normal = Vector2.Normalize(new Vector2(nx, ny));
        var view = new Vector3[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                view[y * W + x] = Vector2.Dot(new Vector2(x - W / 2f + offset, y - H / 2f), normal) >= 0f ? bright : dark;
        var window = Upscale(view, scale, 1f, 1f, out int ow, out int oh);

        float bound = (bright.X - dark.X) * UpscaleFilter.Overshoot + 1e-4f;
        bool columns = nx == 0f;
        for (int line = (columns ? ow : oh) / 4; line < (columns ? ow : oh) * 3 / 4; line++)
        {
            float previous = float.NegativeInfinity;
            for (int along = 0; along < (columns ? oh : ow); along++)
            {
                var (x, y) = columns ? (line, along) : (along, line);
                float value = window[y * ow + x].X;
                Assert.InRange(value, dark.X - bound, bright.X + bound);
                Assert.True(value >= previous - bound, $"falls at ({x}, {y}): {previous} -> {value}");
                previous = value;
            }
        }
    }

    [Fact]
    public void Sharpening_lifts_a_thin_line_only_within_its_bound()
    {
        // A one-texel line a little brighter than its ground: it gets brighter, by no more than the overshoot allowed.
        var view = new Vector3[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                view[y * W + x] = new Vector3(x == 8 ? 0.6f : 0.4f);
        var peak = UpscaleFilter.Sharpen(view, W, H, 8, 8, 1f).X;
        Assert.InRange(peak, 0.6f + 1e-3f, 0.6f + 0.2f * UpscaleFilter.Overshoot + 1e-4f);
    }

    private static Vector3[] Upscale(Vector3[] view, float scale, float sharpness, float edgeSharpness, out int ow, out int oh)
    {
        var sharpened = new Vector3[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                sharpened[y * W + x] = UpscaleFilter.Sharpen(view, W, H, x, y, sharpness);
        ow = (int)(W / scale);
        oh = (int)(H / scale);
        var window = new Vector3[ow * oh];
        var s = new Vector2(W / (float)ow, H / (float)oh);
        for (int y = 0; y < oh; y++)
            for (int x = 0; x < ow; x++)
                window[y * ow + x] = UpscaleFilter.Sample(sharpened, W, H, x, y, s, edgeSharpness);
        return window;
    }
}
