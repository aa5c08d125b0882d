/*
 * Plays the campaign with a bot while drawing it in a Raylib window, saving pictures on the way.
 * CampaignRun steps the host, the host raises frameStepped, and that handler draws. The local
 * variable pending links the two sides: a level callback sets it to a path, and the next drawn
 * frame saves the picture and clears it.
 */
using Raylib_cs;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Xunit.Abstractions;

namespace Skyvolt.Desktop.Tests.Rendering;

/// <summary>
/// The campaign play-through drawn in the window, with a picture of each level's first target and of its
/// completion. It takes minutes, so it runs only when SKYVOLT_CAMPAIGN_SHOTS names a folder for the pictures.
/// </summary>
[Collection(Support.WindowCollection.Name)]
public sealed class CampaignWindowRun(ITestOutputHelper output)
{
    /// <summary>
    /// Only one stepped frame in four is drawn, which saves drawing time without changing how the
    /// game steps.
    /// </summary>
    private const int DrawEvery = 4;

    [Fact]
    public void PlayThrough_of_the_campaign_in_the_window_when_asked_for()
    {
        string? folder = Environment.GetEnvironmentVariable("SKYVOLT_CAMPAIGN_SHOTS");
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("SKYVOLT_CAMPAIGN_SHOTS not set (or no DISPLAY): the window play-through is skipped");
            return;
        }
        Directory.CreateDirectory(folder);
        const int width = 1280, height = 720;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Skyvolt campaign");
        try
        {
            // Both usings sit inside the try, so the renderer is disposed before CloseWindow takes
            // the graphics context away.
            using var host = FrontEnd.Start(GameScenes.Splash);
            using var renderer = new SceneRenderer();
            int frame = 0;
            string? pending = null;
            host.frameStepped += () =>
            {
                // A waiting picture overrides the skipping: frames 4 and 8 are drawn anyway, frame
                // 5 only if pending is set.
                if (++frame % DrawEvery != 0 && pending is null) return;
                Raylib.BeginDrawing();
                renderer.Render(host.runtime, width, height);
                if (pending is not null)
                {
                    // Raylib batches its draw calls, so they are flushed before the pixels are
                    // read; otherwise the picture could lack the latest ones.
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, pending);
                    Raylib.UnloadImage(image);
                    output.WriteLine("saved " + pending);
                    pending = null;
                }
                Raylib.EndDrawing();
            };
            // Each callback sets pending and then steps one frame, so the picture is taken before
            // play goes on. Completion first waits 2.1 seconds. Levels count from 0, file names
            // from 1.
            var run = new CampaignRun(host)
            {
                started = level => { pending = Path.Combine(folder, $"level{level + 1}-target.png"); host.RunFrames(1); },
                completed = level => { host.RunSeconds(2.1f); pending = Path.Combine(folder, $"level{level + 1}-complete.png"); host.RunFrames(1); },
            };
            try
            {
                run.ThroughTheFrontEnd();
                for (int level = 0; level < CampaignRun.CampaignLevels; level++) run.PlayLevel(level);
            }
            finally
            {
                // Written in a finally, so a failed play-through still shows what the bot did.
                foreach (var line in run.bot.diary) output.WriteLine(line);
            }
            Assert.Contains("All LevelsDone", host.log);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
