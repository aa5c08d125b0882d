using System.Numerics;
using Raylib_cs;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Engine;
using Skyvolt.Game;
using Skyvolt.Game.City;
using Skyvolt.Game.Core;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Cameras;

namespace Skyvolt.Bench;

/// <summary>
/// Pictures, not figures: the gameplay scene at noon in a 1920x1080 window, today's 6 x 6 city and the shipped one,
/// from the roof of the tallest ordinary building looking across the city to its farthest corner, once every block
/// is built. Saved to SKYVOLT_BENCH_PNG_DIR as roof.small.png and roof.big.png.
/// </summary>
internal static class RoofShotSuite
{
    public static void Run(BenchReport report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        string dir = Environment.GetEnvironmentVariable("SKYVOLT_BENCH_PNG_DIR") is { Length: > 0 } d ? d : ".";
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1920, 1080, "Skyvolt roof shots");
        try
        {
            using var renderer = new SceneRenderer();
            foreach (var (name, path) in (ReadOnlySpan<(string, string)>)[("small", "content/city-small.json"), ("big", CityContentLoader.DefaultPath)])
            {
                var spot = Shoot(renderer, path, Path.Combine(dir, $"roof.{name}.png"));
                report.Figure($"roofshot.{name}.height", spot.Y, "m the hero stands over the street");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Vector3 Shoot(SceneRenderer renderer, string path, string file)
    {
        var settings = CityContentLoader.LoadFile(path).settings ?? throw new InvalidOperationException(path + " does not load");
        using var host = new GameHost(GameScenes.BuildList(path), new RuntimeOptions
        {
            seed = 1,
            rethrowExceptions = true,
            settingsFiles = [Path.Combine(AppContext.BaseDirectory, "content", "settings.json")],
        });
        host.runtime.settings.Set(DayClock.Setting, "noon");
        renderer.renderScale = 1f;
        if (!host.LoadScene(GameScenes.GamePlay)) throw new InvalidOperationException("GamePlay did not build: " + string.Join(" | ", host.log));
        host.RunFrames(1);
        host.Click("StartGame");
        var detail = EngineObject.FindFirstObjectByType<CityDetail>()!;
        host.RunUntil(() => detail.fullyBuilt, 60f);

        var layout = new CityLayout(settings);
        var (at, yaw) = Spot(layout);
        var rig = EngineObject.FindFirstObjectByType<ThirdPersonCameraRig>()!;
        GameManager.instance!.player!.position = at;
        rig.yaw = yaw;
        rig.pitch = 12f;
        rig.Snap();
        host.RunFrames(60);
        // The far scenery's meshes go up a few a frame: draw until they all have.
        for (int i = 0; i < 120; i++)
        {
            Raylib.BeginDrawing();
            renderer.Render(host.runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
        }
        Raylib.BeginDrawing();
        renderer.Render(host.runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        return at;
    }

    /// <summary>At the edge of the tallest ordinary building's roof, looking to the city's corner farthest from it.</summary>
    private static (Vector3 at, float yaw) Spot(CityLayout layout)
    {
        var best = layout.buildings.Where(b => !b.landmark).MaxBy(b => b.height)!;
        var f = best.footprint;
        var b = layout.bounds;
        var centre = new Vector2(f.centreX, f.centreZ);
        var corner = new[] { new Vector2(b.minX, b.minZ), new Vector2(b.maxX, b.minZ), new Vector2(b.minX, b.maxZ), new Vector2(b.maxX, b.maxZ) }
            .MaxBy(c => Vector2.Distance(c, centre));
        var look = Vector2.Normalize(corner - centre);
        float reach = MathF.Max(0f, MathF.Min(f.width, f.depth) * 0.5f - 1.5f);
        var foot = centre + look * reach;
        // Yaw 0 looks down -Z.
        return (new Vector3(foot.X, best.height + 0.5f, foot.Y), MathF.Atan2(-look.X, -look.Y) * 180f / MathF.PI);
    }
}
