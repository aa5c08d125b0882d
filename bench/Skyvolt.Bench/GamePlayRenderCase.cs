using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Desktop.UI;
using Skyvolt.Engine;
using Skyvolt.Game;
using Skyvolt.Game.City;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Cameras;

namespace Skyvolt.Bench;

/// <summary>
/// The real gameplay scene in a window, uncapped: the city from the content files with its default traffic and
/// civilians, the hero where the game puts him and then on a roof looking over the city, at 1280x720 and
/// 1920x1080, at full scale and at the default render scale. A frame is the engine step and the render;
/// the render alone is held against a bare loop that redraws what it collected with the same shaders.
/// </summary>
internal static class GamePlayRenderCase
{
    private const int PlayFrames = 360, RatioPairs = 120;

    private static readonly (int width, int height)[] s_sizes = [(1280, 720), (1920, 1080)];

    public static void Run(BenchReport report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(s_sizes[0].width, s_sizes[0].height, "Skyvolt render bench");
        try
        {
            var options = new RuntimeOptions
            {
                seed = 1,
                rethrowExceptions = true,
                settingsFiles = [Path.Combine(AppContext.BaseDirectory, "content", "settings.json")],
            };
            using var host = new GameHost(GameScenes.BuildList(), options);
            using var renderer = new SceneRenderer();
            float defaultScale = RenderSettings.Scale(host.runtime.settings, host.runtime.log);
            var times = new double[PlayFrames];

            // As the game starts: its code compiled while the first screens show, the renderer prepared at the
            // window's size, the scene loaded and its first picture drawn, then its first frames of play.
            int compiled = CodeWarmUp.Start(typeof(Runtime).Assembly, typeof(Skyvolt.Packages.Characters.PlayerMotor).Assembly, typeof(GameScenes).Assembly).Result;
            report.Figure("render.gameplay.methods_compiled_ahead", compiled, "methods");
            if (!Resize(s_sizes[^1])) Resize(s_sizes[0]);
            renderer.renderScale = defaultScale;
            Raylib.BeginDrawing();
            renderer.Prepare(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
            if (!host.LoadScene(GameScenes.GamePlay)) throw new InvalidOperationException("GamePlay did not build: " + string.Join(" | ", host.log));
            TimedFrame(host, renderer, step: false);
            for (int i = 0; i < 120; i++) times[i] = TimedFrame(host, renderer, step: true);
            var first = Stats(times.AsSpan(0, 120));
            report.Figure("render.gameplay.after_load_median_ms", first.median * 1000, "ms");
            report.Figure("render.gameplay.after_load_max_ms", first.max * 1000, "ms");
            report.Figure("render.gameplay.after_load_max_to_median", first.max / first.median, "x");

            host.Click("StartGame");
            host.RunFrames(30);
            var manager = GameManager.instance!;
            var rig = EngineObject.FindFirstObjectByType<ThirdPersonCameraRig>()!;
            var roof = RoofSpot(CityContentLoader.LoadFile().settings!);

            foreach (var spot in (ReadOnlySpan<string>)["street", "roof"])
            {
                if (spot == "roof")
                {
                    manager.player!.position = roof.at;
                    rig.yaw = roof.yaw;
                    rig.pitch = 22f;
                    rig.Snap();
                    host.RunFrames(90);
                }
                // One frozen moment for every size and scale of this spot: the world is not stepped between its
                // screenshots and render/bare pairs, so traffic, people and the clock stand still.
                foreach (var size in s_sizes)
                {
                    if (!Resize(size))
                    {
                        Console.WriteLine($"render.gameplay: the screen is smaller than {size.width}x{size.height}; those cases are skipped");
                        continue;
                    }
                    byte[]? fullPicture = null;
                    for (int pass = 0; pass < (defaultScale < 1f ? 2 : 1); pass++)
                    {
                        float scale = pass == 0 ? 1f : defaultScale;
                        renderer.renderScale = scale;
                        string name = CaseName(spot, size, scale);
                        double frame = MeasureFrozen(report, name, host, renderer);
                        var picture = Shot(host, renderer);
                        if (Environment.GetEnvironmentVariable("SKYVOLT_BENCH_PNG_DIR") is { Length: > 0 } dir)
                            SavePng(picture, size, Path.Combine(dir, name + ".png"));
                        if (pass == 0)
                        {
                            fullPicture = picture;
                            continue;
                        }
                        report.Figure(name + ".ssim_to_full", Ssim.Compare(picture, fullPicture, size.width, size.height), "");
                        double upscale = UpscaleSeconds(renderer, plain: false), copy = UpscaleSeconds(renderer, plain: true);
                        report.Figure(name + ".upscale_ms", upscale * 1000, "ms");
                        report.Figure(name + ".upscale_share", upscale / frame, "of the render");
                        report.Figure(name + ".plain_copy_ms", copy * 1000, "ms");
                        report.Figure(name + ".upscale_over_plain_copy_share", (upscale - copy) / frame, "of the render");
                    }
                }
                // Then the same cases in play, the world moving.
                foreach (var size in s_sizes)
                {
                    if (!Resize(size)) continue;
                    for (int pass = 0; pass < (defaultScale < 1f ? 2 : 1); pass++)
                    {
                        float scale = pass == 0 ? 1f : defaultScale;
                        renderer.renderScale = scale;
                        MeasurePlay(report, CaseName(spot, size, scale), host, renderer, times);
                    }
                }
            }
            renderer.renderScale = 1f;
            report.Figure("render.gameplay.default_scale", defaultScale, "x");
            report.Figure("render.gameplay.visible", renderer.visibleCount, "renderers");
            report.Figure("render.gameplay.draw_calls", renderer.drawCalls, "calls");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static string CaseName(string spot, (int width, int height) size, float scale) =>
        $"render.gameplay.{spot}.{size.height}p.{(scale >= 1f ? "full" : "scaled")}";

    private static void MeasurePlay(BenchReport report, string name, GameHost host, SceneRenderer renderer, double[] times)
    {
        long warm = Stopwatch.GetTimestamp();
        for (int i = 0; i < 30 || Stopwatch.GetElapsedTime(warm).TotalMilliseconds < 400; i++) TimedFrame(host, renderer, step: true);
        long gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < times.Length; i++) times[i] = TimedFrame(host, renderer, step: true);
        long collections = GC.CollectionCount(0) - gcBefore;
        var play = Stats(times);
        report.Figure(name + ".frame_ms", play.median * 1000, "ms");
        report.Figure(name + ".p99_ms", play.p99 * 1000, "ms");
        report.Figure(name + ".fps", 1 / play.median, "fps");
        report.Figure(name + ".p99_to_median", play.p99 / play.median, "x");
        report.Figure(name + ".max_ms", play.max * 1000, "ms");
        report.Figure(name + ".gen0_collections", collections, $"in {times.Length} frames");
    }

    /// <summary>Render against the bare loop over the same collected scene, the world not stepped; the render's median.</summary>
    private static double MeasureFrozen(BenchReport report, string name, GameHost host, SceneRenderer renderer)
    {
        for (int i = 0; i < 20; i++) TimedFrame(host, renderer, step: false);
        // Taken in turns, so a busy machine slows both alike.
        var full = new double[RatioPairs];
        var bare = new double[RatioPairs];
        for (int i = 0; i < RatioPairs; i++)
        {
            full[i] = TimedFrame(host, renderer, step: false);
            bare[i] = TimedBare(host, renderer);
        }
        double render = Stats(full).median;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) TimedFrame(host, renderer, step: false);
        double alloc = (GC.GetAllocatedBytesForCurrentThread() - bytes) / 60.0;
        report.Figure(name + ".render_ms", render * 1000, "ms");
        report.Figure(name + ".to_bare_ratio", render / Stats(bare).median, "x");
        report.Figure(name + ".alloc_per_render", alloc, "bytes");
        return render;
    }

    /// <summary>
    /// What putting the last drawn view on the window adds to an empty frame, in turns with one: the sharpen and
    /// upscale, or (plain) a nearest-texel copy.
    /// </summary>
    private static double UpscaleSeconds(SceneRenderer renderer, bool plain)
    {
        var blit = new double[RatioPairs];
        var empty = new double[RatioPairs];
        for (int i = 0; i < RatioPairs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            if (plain) renderer.PresentPlain();
            else renderer.PresentView();
            Raylib.EndDrawing();
            blit[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
            start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            empty[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
        }
        return Math.Max(0, Stats(blit).median - Stats(empty).median);
    }

    private static double TimedFrame(GameHost host, SceneRenderer renderer, bool step)
    {
        long start = Stopwatch.GetTimestamp();
        if (step) host.RunFrames(1);
        Raylib.BeginDrawing();
        renderer.Render(host.runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static double TimedBare(GameHost host, SceneRenderer renderer)
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        renderer.DrawCollected();
        UiRenderer.Draw(host.runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static (double median, double p99, double max) Stats(ReadOnlySpan<double> times)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1], sorted[^1]);
    }

    /// <summary>False when the window cannot take this size (the virtual screen is smaller).</summary>
    private static bool Resize((int width, int height) size)
    {
        if (Raylib.GetScreenWidth() == size.width && Raylib.GetScreenHeight() == size.height) return true;
        Raylib.SetWindowSize(size.width, size.height);
        for (int i = 0; i < 10 && (Raylib.GetScreenWidth() != size.width || Raylib.GetScreenHeight() != size.height); i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
        return Raylib.GetScreenWidth() == size.width && Raylib.GetScreenHeight() == size.height;
    }

    /// <summary>The roof of the tallest ordinary building, facing the city's centre.</summary>
    private static (Vector3 at, float yaw) RoofSpot(CitySettings settings)
    {
        var layout = new CityLayout(settings);
        BuildingLot? best = null;
        foreach (var lot in layout.buildings)
            if (!lot.landmark && (best is null || lot.height > best.height)) best = lot;
        var f = best!.footprint;
        // At the edge of the roof nearest the middle of the city, looking that way (yaw 0 looks down -Z).
        var centre = new Vector3(f.centreX, 0f, f.centreZ);
        float yaw = MathF.Atan2(centre.X, centre.Z) * 180f / MathF.PI;
        var towards = centre.LengthSquared() > 1f ? -Vector3.Normalize(centre) : -Vector3.UnitZ;
        float reach = MathF.Max(0f, MathF.Min(f.width, f.depth) * 0.5f - 1.5f);
        var at = centre + towards * reach + new Vector3(0f, best.height + 0.5f, 0f);
        return (at, yaw);
    }

    /// <summary>The window's picture after one more render of the same moment, as RGBA rows top to bottom.</summary>
    private static unsafe byte[] Shot(GameHost host, SceneRenderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.Render(host.runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        Raylib.UnloadImage(image);
        return bytes;
    }

    private static unsafe void SavePng(byte[] rgba, (int width, int height) size, string path)
    {
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = size.width, Height = size.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(image, path);
        }
    }
}
