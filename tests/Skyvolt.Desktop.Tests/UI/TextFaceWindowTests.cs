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
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "DISPLAY is not set; the text face test needs a screen (Xvfb) on CI");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 200, "Skyvolt text face test");
        try
        {
            UiRenderer.Prepare();
            // The layout checks only hold where the window found the game's own typeface.
            if (!UiRenderer.fontSource.Contains("DejaVuSans", StringComparison.Ordinal))
            {
                Console.WriteLine($"text face test skipped: the window draws with {UiRenderer.fontSource}");
                return;
            }
            var differ = new List<string>();
            foreach (bool bold in new[] { false, true })
            {
                var drawn = UiRenderer.Face(bold);
                var headless = BuiltInTextFace.For(bold);
                foreach (float px in new[] { 18f, 27.6f, 64f })
                    for (char c = ' '; c < (char)256; c++)
                        if (Math.Abs(drawn.Advance(c, px) - headless.Advance(c, px)) >= 0.01f)
                            differ.Add($"U+{(int)c:X4} (bold {bold}) at {px} px: window {drawn.Advance(c, px)}, headless {headless.Advance(c, px)}");
            }
            Assert.True(differ.Count == 0, string.Join("\n", differ));
        }
        finally
        {
            UiRenderer.Unload();
            Raylib.CloseWindow();
        }
    }
}
