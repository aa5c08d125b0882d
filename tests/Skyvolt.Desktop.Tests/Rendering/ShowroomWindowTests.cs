/*
 * Renders the showroom scene for 40 frames, saves the picture and measures its distinct colours,
 * mean luminance and variance in a single pass over the pixels. Together the three limits reject a
 * picture that is blank, flat, too dark or too bright.
 */
using Skyvolt.Desktop.Rendering;
using Skyvolt.Game.Scenes;
using Xunit.Abstractions;

namespace Skyvolt.Desktop.Tests.Rendering;

[Collection(Support.WindowCollection.Name)]
public sealed class ShowroomWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void Showroom_draws_a_varied_lit_picture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "CI needs a display (Xvfb) for the window tests");
            output.WriteLine("No DISPLAY: window test skipped");
            return;
        }
        string png = Environment.GetEnvironmentVariable("SKYVOLT_PREVIEW_PNG") is { Length: > 0 } p
            ? p : Path.Combine(Path.GetTempPath(), "skyvolt-showroom.png");
        var shot = RenderPreview.Run(ShowroomScene.Name, frames: 40, png);
        output.WriteLine($"saved {png}");

        var colours = new HashSet<int>();
        double sum = 0, sumSq = 0;
        int pixels = shot.width * shot.height;
        for (int i = 0; i < pixels; i++)
        {
            int r = shot.rgba[i * 4], g = shot.rgba[i * 4 + 1], b = shot.rgba[i * 4 + 2];
            // Packs the three channels into one int, so that equal colours collapse into one set
            // entry.
            colours.Add((r << 16) | (g << 8) | b);
            double lum = 0.299 * r + 0.587 * g + 0.114 * b;
            sum += lum;
            sumSq += lum * lum;
        }
        // Variance is the mean of the squares less the square of the mean. Half the pixels at 0
        // and half at 100 would give 5000 - 2500 = 2500.
        double mean = sum / pixels, variance = sumSq / pixels - mean * mean;
        output.WriteLine($"{colours.Count} colours, mean luminance {mean:0.0}, variance {variance:0.0}");
        // A blank or single-colour frame (no camera, shader failure, nothing drawn) has a handful of colours at most.
        Assert.True(colours.Count > 2000, $"only {colours.Count} distinct colours");
        Assert.True(variance > 200, $"luminance variance {variance:0.0} is too flat");
        Assert.InRange(mean, 40, 230);
    }
}
