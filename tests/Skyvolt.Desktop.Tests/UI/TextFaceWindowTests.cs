/*
 * Compares the advance widths of characters in a UiFontSet loaded from the DejaVu files with those
 * BuiltInTextFace gives without a window, regular and bold. A Raylib window stays open for the
 * whole comparison: each font set is disposed at the end of its loop pass, before the finally
 * block closes the window.
 */
using Raylib_cs;
using Skyvolt.Desktop.UI;
using Skyvolt.Engine.UI;

namespace Skyvolt.Desktop.Tests.UI;

[Collection(Support.WindowCollection.Name)]
public class TextFaceWindowTests
{
    [Fact]
    public void The_headless_text_face_measures_every_character_as_the_window_draws_it()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // With CI set a missing display fails here; without CI the assertion holds and the
            // return ends the test as passed.
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "DISPLAY is not set; the text face test needs a screen (Xvfb) on CI");
            return;
        }
        const string regular = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", bold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        // The layout checks hold where the window finds the game's own typeface, the first it looks for.
        if (!File.Exists(regular) || !File.Exists(bold))
        {
            Console.WriteLine("text face test skipped: DejaVu Sans is not installed");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 200, "Skyvolt text face test");
        try
        {
            // Differences are gathered instead of asserted one by one, so a single failure lists
            // each character, weight and size that is off.
            var differ = new List<string>();
            foreach (var (path, isBold) in new[] { (regular, false), (bold, true) })
            {
                // Loaded the way the renderer loads its faces.
                using var drawn = UiFontSet.Load([path]);
                var headless = BuiltInTextFace.For(isBold);
                // U+0020 to U+00FF is 224 characters, at three sizes and two weights: 1344
                // comparisons, each allowed to differ by less than 0.01 px.
                foreach (float px in new[] { 18f, 27.6f, 64f })
                    for (char c = ' '; c < (char)256; c++)
                        if (Math.Abs(drawn.Advance(c, px) - headless.Advance(c, px)) >= 0.01f)
                            differ.Add($"U+{(int)c:X4} (bold {isBold}) at {px} px: window {drawn.Advance(c, px)}, headless {headless.Advance(c, px)}");
            }
            Assert.True(differ.Count == 0, string.Join("\n", differ));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
