/*
 * Runs UpscaleFilter on small synthetic pictures and checks its two routes to window size. One
 * sharpens a single view and samples it at each window pixel, which the Upscale helper does; the
 * other gathers jittered views into a history with Accumulate. Flat colours must survive both,
 * edges and thin lines may overshoot only within a bound, and a gathered still view must come much
 * closer to a full-size picture than a stretched one.
 */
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
        // Any filter weights that fail to sum to one would brighten or darken a flat picture.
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

        // The allowance scales with the height of the step in red, 0.8, the one channel read
        // below.
        float bound = (bright.X - dark.X) * UpscaleFilter.Overshoot + 1e-4f;
        // A step whose normal has no x part changes only from row to row, so it is read down the
        // columns instead of along the rows.
        bool columns = nx == 0f;
        // Only the middle half of the lines is read, away from the borders that run alongside
        // them.
        for (int line = (columns ? ow : oh) / 4; line < (columns ? ow : oh) * 3 / 4; line++)
        {
            float previous = float.NegativeInfinity;
            for (int along = 0; along < (columns ? oh : ow); along++)
            {
                var (x, y) = columns ? (line, along) : (along, line);
                float value = window[y * ow + x].X;
                Assert.InRange(value, dark.X - bound, bright.X + bound);
                // Walking from dark to bright, a drop larger than the bound is ringing even when
                // the value is still within range.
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
        // The lower limit proves that sharpening does something; in the upper one, 0.2 is the
        // contrast between line and ground.
        Assert.InRange(peak, 0.6f + 1e-3f, 0.6f + 0.2f * UpscaleFilter.Overshoot + 1e-4f);
    }

    [Fact]
    public void The_gathered_picture_of_a_flat_colour_stays_that_colour()
    {
        var flat = new Vector3(0.8f, 0.35f, 0.1f);
        var view = Enumerable.Repeat(flat, W * H).ToArray();
        var history = new Vector4[40 * 40];
        // The history starts as zeros, so it must be off for the first frame or black would be
        // mixed into the colour.
        for (int frame = 0; frame < 20; frame++)
            UpscaleFilter.Accumulate(view, W, H, history, 40, 40, TemporalHistory.Jitter(frame), historyOn: frame > 0);
        Assert.All(history, h => Assert.True(Vector3.Distance(new Vector3(h.X, h.Y, h.Z), flat) < 1e-5f, h.ToString()));
    }

    [Fact]
    public void A_still_view_gathered_over_frames_approaches_the_full_size_picture()
    {
        // Slanted edges and bands two pixels apart, as a window at full size would sample them at its pixel centres.
        const int ow = 60, oh = 60, vw = 36, vh = 36;
        // Takes a position in window pixels. Above y = 40 it gives the bands, elsewhere the
        // slanted edge; its values run from 0.15 to 0.9.
        static float Scene(float x, float y) =>
            y > 40f ? (MathF.Floor(x * 0.5f) % 2 == 0 ? 0.9f : 0.2f)
            : x * 0.8f + y * 0.3f > 30f ? 0.85f : 0.15f;
        var full = new float[ow * oh];
        for (int y = 0; y < oh; y++)
            for (int x = 0; x < ow; x++) full[y * ow + x] = Scene(x + 0.5f, y + 0.5f);

        // Draws the scene at 36 × 36 with each sample moved by the jitter, given in view texels.
        // Multiplying by 60 / 36 turns a texel position into window pixels: texel 0 without jitter
        // samples at 0.83.
        Vector3[] Draw(Vector2 jitter)
        {
            var view = new Vector3[vw * vh];
            for (int y = 0; y < vh; y++)
                for (int x = 0; x < vw; x++)
                    view[y * vw + x] = new Vector3(Scene((x + 0.5f + jitter.X) * ow / vw, (y + 0.5f + jitter.Y) * oh / vh));
            return view;
        }

        // The mean absolute difference from the full-size picture, so the stretched and the
        // gathered results are judged by the same measure.
        float Error(Func<int, float> pixel)
        {
            float sum = 0f;
            for (int i = 0; i < ow * oh; i++) sum += MathF.Abs(pixel(i) - full[i]);
            return sum / (ow * oh);
        }

        var still = Draw(Vector2.Zero);
        var scale = new Vector2(vw / (float)ow, vh / (float)oh);
        float stretched = Error(i => UpscaleFilter.Sample(still, vw, vh, i % ow, i / ow, scale, UpscaleFilter.DefaultEdgeSharpness).X);

        var history = new Vector4[ow * oh];
        var errors = new List<float>();
        for (int frame = 0; frame < 3 * TemporalHistory.JitterPhases; frame++)
        {
            // Draw and Accumulate must get the same jitter, because the filter has to know where
            // the samples were taken.
            UpscaleFilter.Accumulate(Draw(TemporalHistory.Jitter(frame)), vw, vh, history, ow, oh, TemporalHistory.Jitter(frame), historyOn: frame > 0);
            errors.Add(Error(i => history[i].X));
            // Blending may not leave the range of the scene's own values, in any frame.
            Assert.All(history, h => Assert.InRange(h.X, 0.15f - 1e-4f, 0.9f + 1e-4f));
        }
        // The first frame alone is about as good as a stretch; a cycle of offsets later it is far closer, and stays so.
        Assert.InRange(errors[0], stretched * 0.6f, stretched * 1.6f);
        // Takes the worst error of the last two cycles, so a picture that converges and then
        // drifts off fails.
        float settled = errors.Skip(TemporalHistory.JitterPhases).Max();
        Assert.True(settled < stretched * 0.5f, $"gathered {settled:0.0000} against stretched {stretched:0.0000}");
    }

    /// <summary>
    /// Sharpens a W × H view and then samples it once per window pixel, returning the window and
    /// its size.
    /// </summary>
    private static Vector3[] Upscale(Vector3[] view, float scale, float sharpness, float edgeSharpness, out int ow, out int oh)
    {
        // The result goes to a separate array so that each texel is sharpened from untouched
        // neighbours.
        var sharpened = new Vector3[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                sharpened[y * W + x] = UpscaleFilter.Sharpen(view, W, H, x, y, sharpness);
        // The size is cut to a whole number: 16 / 0.6 gives 26.
        ow = (int)(W / scale);
        oh = (int)(H / scale);
        var window = new Vector3[ow * oh];
        // Texels per window pixel come from the rounded size, 16 / 26 and not 0.6, so the window
        // spans exactly the whole view.
        var s = new Vector2(W / (float)ow, H / (float)oh);
        for (int y = 0; y < oh; y++)
            for (int x = 0; x < ow; x++)
                window[y * ow + x] = UpscaleFilter.Sample(sharpened, W, H, x, y, s, edgeSharpness);
        return window;
    }
}
