/*
 * Checks in a real window that a texture set on a UI image fills the image's rectangle with its
 * first pixel row at the top. A host builds the scene, then the window opens and UiRenderer draws
 * the host's runtime for two frames. The second frame is read back as a screenshot and probed at
 * three points. The test needs a display, and the nested finally blocks release the screenshot,
 * the renderer and the window in that order, also when an assertion fails.
 */
using System.Numerics;
using Raylib_cs;
using Skyvolt.Desktop.UI;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Desktop.Tests.UI;

/// <summary>
/// Shares its collection with the other window test, because xUnit runs the tests of one collection
/// one after another and Raylib has a single window per process.
/// </summary>
[Collection(Support.WindowCollection.Name)]
public class UiTextureWindowTests
{
    [Fact]
    public void A_picture_on_an_image_is_drawn_over_its_rectangle_the_right_way_up()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // Without a display this fails on CI, but elsewhere the test returns early and counts
            // as passed.
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "DISPLAY is not set; the UI window test needs a screen (Xvfb) on CI");
            return;
        }
        // Top half red, bottom half green.
        var pixels = new byte[4 * 4 * 4];
        // Pixels 0 to 7 are the first two rows of four. Blue is not set and keeps the 0 of the new
        // array.
        for (int i = 0; i < 16; i++) (pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 3]) = i < 8 ? ((byte)255, (byte)0, (byte)255) : ((byte)0, (byte)255, (byte)255);
        var picture = new Engine.Texture2D(4, 4, pixels);
        using var host = new GameHost([new SceneDefinition("Picture", _ =>
        {
            var canvas = UiObjects.CreateCanvas("Canvas");
            UiObjects.CreateImage("Picture", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400), Engine.Color.white).texture = picture;
        })]);
        Assert.True(host.LoadScene("Picture"));
        host.RunFrames(2);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Skyvolt UI picture test");
        try
        {
            Raylib_cs.Image shot = default;
            for (int frame = 0; frame < 2; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 80, 255));
                UiRenderer.Draw(host.runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (frame == 1)
                {
                    // Sends the batched shapes to the screen buffer before it is read; without it
                    // the screenshot could miss them.
                    Rlgl.DrawRenderBatchActive();
                    shot = Raylib.LoadImageFromScreen();
                }
                Raylib.EndDrawing();
            }
            try
            {
                // Scales the 400 units by the window height over 720. In a 720 pixel high shot
                // half is 200, so the probes sit at y 260 and 460, and at x 420, which is 20
                // pixels left of the picture's edge at 440.
                int cx = shot.Width / 2, cy = shot.Height / 2, half = shot.Height * 400 / 720 / 2;
                Assert.Equal((255, 0), RedGreen(shot, cx, cy - half / 2));
                Assert.Equal((0, 255), RedGreen(shot, cx, cy + half / 2));
                // The background is (0, 0, 80), so no red and no green means the picture doesn't
                // reach this far.
                Assert.Equal((0, 0), RedGreen(shot, cx - half - 20, cy));
            }
            finally { Raylib.UnloadImage(shot); }
        }
        finally
        {
            // Goes before CloseWindow, which ends the graphics context that the renderer's
            // resources belong to.
            UiRenderer.Unload();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Leaves out blue, which no check needs: the background is told from the picture by having
    /// neither red nor green.
    /// </summary>
    private static (int r, int g) RedGreen(Raylib_cs.Image shot, int x, int y)
    {
        var c = Raylib.GetImageColor(shot, x, y);
        return (c.R, c.G);
    }
}
