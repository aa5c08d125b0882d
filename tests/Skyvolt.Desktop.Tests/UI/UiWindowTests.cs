/*
 * Draws the sample scene in a real window and checks that a picture comes out, without comparing
 * it to a stored one. The host loads the scene and runs two frames before the window opens, then
 * UiRenderer draws three frames from its runtime. The last frame is read back, saved as a PNG for
 * a person to look at, and sampled for the number of different colours. The test needs a display.
 */
using Raylib_cs;
using Skyvolt.Desktop.UI;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Tests.UI;

/// <summary>
/// The collection keeps this test from running at the same time as the other one that opens the
/// process's single Raylib window.
/// </summary>
[Collection(Support.WindowCollection.Name)]
public class UiWindowTests
{
    [Fact]
    public void A_canvas_with_widgets_draws_a_picture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // A missing display is a failure only where CI is set; elsewhere the test prints a
            // line and passes.
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "DISPLAY is not set; the UI window test needs a screen (Xvfb) on CI");
            Console.WriteLine("UI window test skipped: DISPLAY is not set");
            return;
        }

        using var host = new GameHost([UiSampleScene.Definition]);
        Assert.True(host.LoadScene("UiSample"));
        host.RunFrames(2);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Skyvolt UI test");
        try
        {
            Raylib.SetTargetFPS(60);
            Raylib_cs.Image shot = default;
            for (int frame = 0; frame < 3; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(120, 170, 230, 255));
                UiRenderer.Draw(host.runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (frame == 2)
                {
                    // Raylib batches shapes until the end of the frame; flush so the read sees all of them.
                    Rlgl.DrawRenderBatchActive();
                    shot = Raylib.LoadImageFromScreen();
                }
                Raylib.EndDrawing();
            }
            try
            {
                // The name is fixed, so each run writes to the same place in the temp folder.
                string path = Path.Combine(Path.GetTempPath(), "skyvolt-ui-window.png");
                Raylib.ExportImage(shot, path);
                Console.WriteLine($"UI window test: screenshot at {path}, font {UiRenderer.fontSource}");

                var distinct = new HashSet<int>();
                // Every fifth pixel both ways is enough for a colour count: 256 by 144 samples in
                // a 1280 by 720 shot.
                for (int y = 0; y < shot.Height; y += 5)
                    for (int x = 0; x < shot.Width; x += 5)
                    {
                        var c = Raylib.GetImageColor(shot, x, y);
                        // Packs the three channels into one number so that equal colours collapse
                        // in the set; (255, 214, 64) becomes 0xFFD640. Alpha is left out.
                        distinct.Add(c.R << 16 | c.G << 8 | c.B);
                    }
                // A bare background gives one colour. The limit of 20 asks for many widgets and
                // says nothing about where they are.
                Assert.True(distinct.Count > 20, $"the screenshot has only {distinct.Count} colours; the UI did not draw");
            }
            finally { Raylib.UnloadImage(shot); }
        }
        finally
        {
            UiRenderer.Unload();
            Raylib.CloseWindow();
        }
    }
}
