using Raylib_cs;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Desktop.UI;
using Skyvolt.Engine;
using Skyvolt.Game;
using Skyvolt.Game.Core;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Power;
using Skyvolt.Game.Scenes;
using Xunit.Abstractions;

namespace Skyvolt.Desktop.Tests.Rendering;

[Collection(Support.WindowCollection.Name)]
public sealed class FlightWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// The hero hovering over the city with both powers waiting for videos: the flight bar and both watch-a-video
    /// buttons show, and firing the special power lights up the picture.
    /// </summary>
    [Fact]
    public void The_flight_bar_the_video_buttons_and_the_firing_power_show()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "CI needs a display (Xvfb) for the window tests");
            output.WriteLine("No DISPLAY: window test skipped");
            return;
        }
        // Today's small city: the pixel counts below were set against its view.
        using var host = new GameHost(GameScenes.BuildList("content/city-small.json"));
        host.runtime.prefs.SetInt(nameof(GameEnums.FLY_POWER_UP_COUNT), 3);
        host.runtime.prefs.SetInt(nameof(GameEnums.ULTIMATE_POWER_UP_READY), 1);
        Assert.True(host.LoadScene(GameScenes.GamePlay));
        host.RunFrames(1);
        host.Click("StartGame");
        var fly = FlyController.instance!;
        host.runtime.prefs.SetInt(nameof(GameEnums.FLY_POWER_UP_COUNT), 0); // the gate opened, the button still up
        fly.setFlyState(true);
        Assert.True(host.RunUntil(() => fly.btnUILand!.activeSelf, 5));
        host.RunSeconds(1f);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Skyvolt flight test");
        try
        {
            using var renderer = new SceneRenderer();
            var before = Shoot(host, renderer, null);
            EngineObject.FindFirstObjectByType<UltimateCaster>()!.Fire();
            host.RunSeconds(0.25f);
            string path = Path.Combine(Path.GetTempPath(), "skyvolt-flight-window.png");
            var firing = Shoot(host, renderer, path);
            output.WriteLine($"saved {path}");
            try
            {
                // The bar under the health bar, the fly video over the fly button, the power video just above its ring.
                Assert.True(Count(firing, 90, 60, 380, 72, IsFlightBlue) > 500, "no flight bar");
                Assert.True(Count(firing, 1030, 262, 1230, 296, IsAmber) > 1500, "no fly video button");
                Assert.True(Count(firing, 1110, 504, 1250, 540, IsAmber) > 1000, "no special power video button");
                int glowBefore = Count(before, 0, 100, 1280, 720, IsBright), glowFiring = Count(firing, 0, 100, 1280, 720, IsBright);
                output.WriteLine($"bright pixels: {glowBefore} before, {glowFiring} firing");
                // Over the clear air of a city fogged only at its edge the halos lift fewer pixels past the line than over haze.
                Assert.True(glowFiring > glowBefore + 3000, "the power's waves do not show");
            }
            finally
            {
                Raylib.UnloadImage(before);
                Raylib.UnloadImage(firing);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Raylib_cs.Image Shoot(GameHost host, SceneRenderer renderer, string? path)
    {
        Raylib_cs.Image shot = default;
        for (int frame = 0; frame < 3; frame++)
        {
            Raylib.BeginDrawing();
            renderer.Render(host.runtime, 1280, 720);
            UiRenderer.Draw(host.runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (frame == 2)
            {
                Rlgl.DrawRenderBatchActive();
                shot = Raylib.LoadImageFromScreen();
                if (path is not null) Raylib.ExportImage(shot, path);
            }
            Raylib.EndDrawing();
        }
        return shot;
    }

    private static int Count(Raylib_cs.Image image, int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(Raylib.GetImageColor(image, x, y))) n++;
        return n;
    }

    private static bool IsFlightBlue(Raylib_cs.Color c) => c.B > 200 && c.G > 170 && c.R < 170;

    private static bool IsAmber(Raylib_cs.Color c) => c.R > 200 && c.G > 130 && c.G < 210 && c.B < 110;

    private static bool IsBright(Raylib_cs.Color c) => 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B > 215;
}
