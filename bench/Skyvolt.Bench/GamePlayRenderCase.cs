using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Desktop.UI;
using Skyvolt.Engine;
using Skyvolt.Game;
using Skyvolt.Game.City;
using Skyvolt.Game.Core;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Cameras;

namespace Skyvolt.Bench;

/// <summary>
/// The real gameplay scene in a window, uncapped, once with each city (today's 6 x 6, the shipped one, a 64 x 64
/// stress city) with its default traffic and civilians: the hero where the game puts him in the small city and
/// then on a roof near its middle looking over the city, the same spots in every city, at 1280x720 and
/// 1920x1080, at full scale and at the default render scale. A frame is the engine step and the render;
/// the render alone is held against a bare loop that redraws what it collected with the same shaders. Each
/// case's frames per second in a bigger city are printed over those in the small one.
/// </summary>
internal static class GamePlayRenderCase
{
    private const int PlayFrames = 360, RatioPairs = 120;

    /// <summary>
    /// The first size opens the window and is the fallback; the last is tried first for start-up,
    /// so the largest belongs at the end.
    /// </summary>
    private static readonly (int width, int height)[] s_sizes = [(1280, 720), (1920, 1080)];

    /// <summary>Today's 6 x 6 city, the shipped one and a 64 x 64 stress city, in that order; the first is the yardstick.</summary>
    private static readonly (string name, string path)[] s_cities =
    [
        ("small", "content/city-small.json"),
        ("big", CityContentLoader.DefaultPath),
        ("stress", Path.Combine(AppContext.BaseDirectory, "city-stress.json")),
    ];

    public static void Run(BenchReport report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(s_sizes[0].width, s_sizes[0].height, "Skyvolt render bench");
        try
        {
            GraphicsInfo.Read();
            // The upscale this GL gets in the game by default.
            using var renderer = new SceneRenderer { temporalUpscale = RenderSettings.TemporalByDefault(GraphicsInfo.isSoftware) };
            report.Figure("render.gameplay.temporal_upscale", renderer.temporalUpscale ? 1 : 0, GraphicsInfo.description);
            // As the game starts: its code compiled while the first screens show.
            int compiled = CodeWarmUp.Start(typeof(Runtime).Assembly, typeof(Skyvolt.Packages.Characters.PlayerMotor).Assembly, typeof(GameScenes).Assembly).Result;
            report.Figure("render.gameplay.methods_compiled_ahead", compiled, "methods");
            var fps = new Dictionary<string, double>();
            Spots? spots = null;
            // SKYVOLT_BENCH_CITIES=small,big runs only those (the first named is still the yardstick).
            var only = Environment.GetEnvironmentVariable("SKYVOLT_BENCH_CITIES")?.Split(',');
            foreach (var (city, path) in s_cities)
                if (only is null || only.Contains(city)) spots = RunCity(report, city, path, renderer, spots, fps);
            foreach (var (name, value) in fps)
            {
                if (!name.StartsWith("small.", StringComparison.Ordinal)) continue;
                string rest = name["small.".Length..];
                foreach (var other in (ReadOnlySpan<string>)["big", "stress"])
                    if (fps.TryGetValue(other + "." + rest, out double o))
                        report.Figure($"render.gameplay.{other}_to_small.{rest}", o / value, "x fps");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Where the cases stand: the hero where the game put him in the small city, and on a roof near its middle.</summary>
    private sealed record Spots(Vector3 street, float streetYaw, Vector3 roof, float roofYaw);

    private static Spots RunCity(BenchReport report, string city, string path, SceneRenderer renderer, Spots? spots, Dictionary<string, double> fps)
    {
        var options = new RuntimeOptions
        {
            seed = 1,
            rethrowExceptions = true,
            settingsFiles = [Path.Combine(AppContext.BaseDirectory, "content", "settings.json")],
        };
        var settings = CityContentLoader.LoadFile(path).settings ?? throw new InvalidOperationException(path + " does not load");
        using var host = new GameHost(GameScenes.BuildList(path), options);
        // SKYVOLT_BENCH_TIME_OF_DAY=night (or morning, noon, evening) takes the cases at that fixed time.
        if (Environment.GetEnvironmentVariable("SKYVOLT_BENCH_TIME_OF_DAY") is { Length: > 0 } time) host.runtime.settings.Set(DayClock.Setting, time);
        float defaultScale = RenderSettings.Scale(host.runtime.settings, host.runtime.log);
        var times = new double[PlayFrames];
        string prefix = "render.gameplay." + city;

        // The renderer prepared at the window's size, the scene loaded and its first picture drawn, then its first frames of play.
        if (!Resize(s_sizes[^1])) Resize(s_sizes[0]);
        renderer.renderScale = defaultScale;
        Raylib.BeginDrawing();
        renderer.Prepare(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
        long before = GC.GetTotalMemory(true);
        long load = Stopwatch.GetTimestamp();
        if (!host.LoadScene(GameScenes.GamePlay)) throw new InvalidOperationException("GamePlay did not build: " + string.Join(" | ", host.log));
        double firstFrame = TimedFrame(host, renderer, step: false) + Stopwatch.GetElapsedTime(load).TotalSeconds;
        report.Figure(prefix + ".load_and_first_frame_ms", firstFrame * 1000, "ms");
        for (int i = 0; i < 120; i++) times[i] = TimedFrame(host, renderer, step: true);
        var first = Stats(times.AsSpan(0, 120));
        report.Figure(prefix + ".after_load_median_ms", first.median * 1000, "ms");
        report.Figure(prefix + ".after_load_max_ms", first.max * 1000, "ms");
        report.Figure(prefix + ".after_load_max_to_median", first.max / first.median, "x");
        report.Figure(prefix + ".managed_heap", (GC.GetTotalMemory(true) - before) / 1048576.0, "MiB");
        report.Figure(prefix + ".process_working_set", Process.GetCurrentProcess().WorkingSet64 / 1048576.0, "MiB");

        host.Click("StartGame");
        host.RunFrames(30);
        // The spots are timed in steady play: the far blocks still being built are drawn and timed here first.
        var detail = EngineObject.FindFirstObjectByType<CityDetail>()!;
        var building = new List<double>();
        while (!detail.fullyBuilt && building.Count < 10_000) building.Add(TimedFrame(host, renderer, step: true));
        report.Figure(prefix + ".background_build_frames", building.Count, "frames after the first 150");
        if (building.Count > 1)
        {
            var build = Stats(building.ToArray());
            report.Figure(prefix + ".background_build_p99_to_median", build.p99 / build.median, "x");
            report.Figure(prefix + ".background_build_max_to_median", build.max / build.median, "x");
        }
        var manager = GameManager.instance!;
        var rig = EngineObject.FindFirstObjectByType<ThirdPersonCameraRig>()!;
        var layout = new CityLayout(settings);
        spots ??= new Spots(manager.player!.position, rig.yaw, RoofSpot(layout, null).at, RoofSpot(layout, null).yaw);
        var roof = RoofSpot(layout, spots.roof);

        foreach (var spot in (ReadOnlySpan<string>)["street", "roof"])
        {
            manager.player!.position = spot == "roof" ? roof.at : spots.street;
            rig.yaw = spot == "roof" ? spots.roofYaw : spots.streetYaw;
            rig.pitch = spot == "roof" ? 22f : rig.pitch;
            rig.Snap();
            host.RunFrames(90);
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
                    double frame = MeasureFrozen(report, prefix + "." + name, host, renderer);
                    var picture = Shot(host, renderer);
                    if (Environment.GetEnvironmentVariable("SKYVOLT_BENCH_PNG_DIR") is { Length: > 0 } dir)
                        SavePng(picture, size, Path.Combine(dir, $"{prefix}.{name}.png"));
                    if (pass == 0)
                    {
                        fullPicture = picture;
                        continue;
                    }
                    report.Figure($"{prefix}.{name}.ssim_to_full", Ssim.Compare(picture, fullPicture!, size.width, size.height), "");
                    double upscale = UpscaleSeconds(renderer, plain: false), copy = UpscaleSeconds(renderer, plain: true);
                    report.Figure($"{prefix}.{name}.upscale_ms", upscale * 1000, "ms");
                    report.Figure($"{prefix}.{name}.upscale_share", upscale / frame, "of the render");
                    report.Figure($"{prefix}.{name}.plain_copy_ms", copy * 1000, "ms");
                    report.Figure($"{prefix}.{name}.upscale_over_plain_copy_share", (upscale - copy) / frame, "of the render");
                    // The same moment through the other upscale (this GL's default is the one above), for comparison;
                    // a gathered picture is given the frames it needs to settle first.
                    bool usual = renderer.temporalUpscale;
                    renderer.temporalUpscale = !usual;
                    for (int i = 0; i < 40; i++) TimedFrame(host, renderer, step: false);
                    var other = Shot(host, renderer);
                    string kind = usual ? "spatial" : "temporal";
                    report.Figure($"{prefix}.{name}.{kind}_ssim_to_full", Ssim.Compare(other, fullPicture!, size.width, size.height), "");
                    double otherCost = UpscaleSeconds(renderer, plain: false);
                    report.Figure($"{prefix}.{name}.{kind}_upscale_over_plain_copy_share", (otherCost - copy) / frame, "of the render");
                    renderer.temporalUpscale = usual;
                    for (int i = 0; i < 40; i++) TimedFrame(host, renderer, step: false);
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
                    string name = CaseName(spot, size, scale);
                    fps[city + "." + name] = MeasurePlay(report, prefix + "." + name, host, renderer, times);
                }
            }
        }
        renderer.renderScale = 1f;
        report.Figure(prefix + ".default_scale", defaultScale, "x");
        report.Figure(prefix + ".visible", renderer.visibleCount, "renderers");
        report.Figure(prefix + ".draw_calls", renderer.drawCalls, "calls");
        return spots;
    }

    private static string CaseName(string spot, (int width, int height) size, float scale) =>
        $"{spot}.{size.height}p.{(scale >= 1f ? "full" : "scaled")}";

    private static double MeasurePlay(BenchReport report, string name, GameHost host, SceneRenderer renderer, double[] times)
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
        return 1 / play.median;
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
        report.Figure(name + ".far_triangles", renderer.farTriangles, "triangles");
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

    /// <summary>
    /// The time includes EndDrawing, which submits the frame and swaps buffers. Without a step the
    /// world stands still and only the drawing is timed.
    /// </summary>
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

    /// <summary>
    /// Sorts a copy, so the caller's times keep their order; needs at least one time. Of 360 sorted
    /// times it takes index 180 as the median and 356 as p99, which leaves three slower frames
    /// above it.
    /// </summary>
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
        // The window system may apply the new size late. Each empty frame handles window events,
        // and after ten the attempt is given up.
        for (int i = 0; i < 10 && (Raylib.GetScreenWidth() != size.width || Raylib.GetScreenHeight() != size.height); i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
        return Raylib.GetScreenWidth() == size.width && Raylib.GetScreenHeight() == size.height;
    }

    /// <summary>
    /// The roof of the tallest ordinary building near the middle, at its edge nearest the middle and facing it; or,
    /// given a spot of another city, the roof of the ordinary building nearest that spot.
    /// </summary>
    private static (Vector3 at, float yaw) RoofSpot(CityLayout layout, Vector3? near)
    {
        BuildingLot? best = null;
        float bestScore = float.MaxValue;
        foreach (var lot in layout.buildings)
        {
            if (lot.landmark) continue;
            var c = new Vector2(lot.footprint.centreX, lot.footprint.centreZ);
            float score = near is { } n ? Vector2.Distance(c, new Vector2(n.X, n.Z)) : c.Length() > 200f ? float.MaxValue : -lot.height;
            if (score < bestScore) (best, bestScore) = (lot, score);
        }
        var f = best!.footprint;
        // At the edge of the roof nearest the middle of the city, looking that way (yaw 0 looks down -Z).
        var centre = new Vector3(f.centreX, 0f, f.centreZ);
        float yaw = MathF.Atan2(centre.X, centre.Z) * 180f / MathF.PI;
        var towards = centre.LengthSquared() > 1f ? -Vector3.Normalize(centre) : -Vector3.UnitZ;
        float reach = MathF.Max(0f, MathF.Min(f.width, f.depth) * 0.5f - 1.5f);
        var at = centre + towards * reach + new Vector3(0f, best.height + 0.5f, 0f);
        if (near is { } spot) at = new Vector3(Math.Clamp(spot.X, f.minX + 1f, f.maxX - 1f), best.height + 0.5f, Math.Clamp(spot.Z, f.minZ + 1f, f.maxZ - 1f));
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
