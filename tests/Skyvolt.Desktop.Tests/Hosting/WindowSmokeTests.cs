using Skyvolt.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Skyvolt.Desktop.Tests.Hosting;

/// <summary>Opens the real window on the display, draws frames and saves a screenshot.</summary>
public class WindowSmokeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(new string[0], 1280, 720)]
    [InlineData(new[] { "--width", "640", "--height", "360", "--vsync", "false" }, 640, 360)]
    public void Window_draws_frames_and_saves_a_screenshot_of_its_size(string[] extra, int width, int height)
    {
        if (!TestDisplay.Available(output)) return;
        using var data = new TempFolder();
        string shot = data.File("shots/smoke.png");
        Directory.CreateDirectory(data.File("shots"));   // the game makes no folder for an output it is given

        var r = GameProcess.Run([.. extra, "--screenshot", shot, "--frames", "30", "--data-dir", data.path]);

        Assert.True(r.exitCode == 0, r.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{r}");
        var stats = ImageStats.Of(shot);
        output.WriteLine(stats.ToString());
        Assert.Equal((width, height), (stats.width, stats.height));
        Assert.True(stats.meanLuma > 1, "the screenshot is black: nothing was drawn or read back");
        // Once the scene renderer draws the city, this also asserts !stats.isUniform.
        var log = File.ReadAllText(data.File("skyvolt.log"));
        Assert.Contains("Window closed after 30 frames", log);
    }
}
