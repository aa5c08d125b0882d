/*
 * Covers the choice of render scale and upscale method from settings, the recognition of software
 * rasterisers by their description, and the look of a view drawn at half scale. The settings tests
 * build fresh Settings and need no window. The picture test renders the showroom twice at one
 * window size and compares the average brightness of matching blocks, which tolerates lost fine
 * detail.
 */
using Skyvolt.Desktop.Rendering;
using Skyvolt.Engine;
using Skyvolt.Game.Scenes;
using Xunit.Abstractions;

namespace Skyvolt.Desktop.Tests.Rendering;

[Collection(Support.WindowCollection.Name)]
public sealed class RenderScaleTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(null, RenderSettings.DefaultScale, false)]
    [InlineData("0.5", 0.5f, false)]
    [InlineData("1", 1f, false)]
    [InlineData("3", RenderSettings.DefaultScale, true)]
    [InlineData("0.1", RenderSettings.DefaultScale, true)]
    [InlineData("-1", RenderSettings.DefaultScale, true)]
    // Text that is no number is reported by the settings' own reader; the scale still falls back.
    [InlineData("half", RenderSettings.DefaultScale, false)]
    public void The_scale_setting_is_read_and_an_unusable_value_falls_back(string? value, float expected, bool outOfRange)
    {
        var settings = new Settings();
        // A null case leaves the key unset, which is different from storing an unusable text.
        if (value is not null) settings.Set(RenderSettings.ScaleKey, value);
        var log = new LogBook();
        Assert.Equal(expected, RenderSettings.Scale(settings, log));
        // The log line must hold both the key and the rejected value. For "half" this asserts that
        // the range message is absent, since that text never became a number.
        Assert.Equal(outOfRange, log.lines.Any(l => l.Contains(RenderSettings.ScaleKey + " = " + value)));
    }

    [Theory]
    [InlineData(null, false, true)]          // a graphics card: gathered
    [InlineData(null, true, false)]          // a software rasteriser: stretched
    [InlineData("false", false, false)]
    [InlineData("true", true, true)]
    [InlineData("sometimes", false, true)]   // not a yes or no: this GL's default
    [InlineData("sometimes", true, false)]
    public void The_temporal_upscale_follows_the_setting_else_the_kind_of_GL(string? value, bool softwareGl, bool expected)
    {
        var settings = new Settings();
        if (value is not null) settings.Set(RenderSettings.TemporalKey, value);
        // A readable yes or no wins over the kind of GL: "true" turns the temporal upscale on even
        // for a software one.
        Assert.Equal(expected, RenderSettings.Temporal(settings, softwareGl));
    }

    /// <summary>
    /// The AMD text contains "LLVM" and "Mesa" yet names a graphics card, so neither word alone may
    /// decide the answer.
    /// </summary>
    [Theory]
    [InlineData("Mesa, llvmpipe (LLVM 15.0.6, 256 bits), 4.5 (Core Profile) Mesa 22.3.6", true)]
    [InlineData("Mesa, softpipe, 3.3 (Core Profile) Mesa 22.3.6", true)]
    [InlineData("Google Inc., ANGLE (Google, Vulkan 1.3.0 (SwiftShader Device), SwiftShader driver)", true)]
    [InlineData("NVIDIA Corporation, NVIDIA GeForce RTX 3060/PCIe/SSE2, 4.6.0 NVIDIA 535.54.03", false)]
    [InlineData("AMD, AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.7), 4.6 (Core Profile) Mesa 23.1.0", false)]
    public void Software_rasterisers_are_told_from_graphics_cards(string description, bool software) =>
        Assert.Equal(software, GraphicsInfo.NamesSoftware(description));

    [Fact]
    public void A_scaled_view_shows_the_same_picture_as_a_full_one()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "CI needs a display (Xvfb) for the window tests");
            output.WriteLine("No DISPLAY: window test skipped");
            return;
        }
        var full = RenderPreview.Run(ShowroomScene.Name, frames: 30, width: 640, height: 360);
        var half = RenderPreview.Run(ShowroomScene.Name, frames: 30, width: 640, height: 360, renderScale: 0.5f);
        // Both shots must have the window's size, or the same block coordinates would cover
        // different parts of the picture.
        Assert.Equal((full.width, full.height), (half.width, half.height));

        // Block averages agree when the smaller view is stretched over the whole window the right way up.
        const int block = 40;
        double worst = 0, total = 0;
        int blocks = 0;
        // Only whole blocks are visited, which keeps BlockLuma inside the image: 640 × 360 gives
        // 16 × 9 = 144 blocks.
        for (int by = 0; by + block <= full.height; by += block)
            for (int bx = 0; bx + block <= full.width; bx += block)
            {
                double d = Math.Abs(BlockLuma(full, bx, by, block) - BlockLuma(half, bx, by, block));
                worst = Math.Max(worst, d);
                total += d;
                blocks++;
            }
        output.WriteLine($"block luma difference: mean {total / blocks:0.0}, worst {worst:0.0}");
        // The mean catches a shift over the whole picture, while the worst block catches a local
        // fault that the mean would dilute. Both are on the 0 to 255 scale of the pixel bytes.
        Assert.True(total / blocks < 6, $"mean block difference {total / blocks:0.0}");
        Assert.True(worst < 40, $"worst block difference {worst:0.0}");
    }

    /// <summary>
    /// Averages the brightness of a square whose corner is (x0, y0), using the Rec. 601 weights for
    /// red, green and blue. The square must lie wholly inside the shot.
    /// </summary>
    private static double BlockLuma(RenderPreview.Shot shot, int x0, int y0, int size)
    {
        double sum = 0;
        for (int y = y0; y < y0 + size; y++)
            for (int x = x0; x < x0 + size; x++)
            {
                // Pixels are stored row by row with four bytes each; the fourth is not read.
                int i = (y * shot.width + x) * 4;
                sum += 0.299 * shot.rgba[i] + 0.587 * shot.rgba[i + 1] + 0.114 * shot.rgba[i + 2];
            }
        return sum / (size * size);
    }
}
