using Raylib_cs;
using Skyvolt.Engine;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Opens a window, runs a scene of the build list for some frames through <see cref="SceneRenderer"/> and
/// captures the last frame. For tests and for looking at the renderer's output without the game's window loop.
/// </summary>
internal static unsafe class RenderPreview
{
    internal sealed record Shot(int width, int height, byte[] rgba);

    /// <summary>
    /// Renders <paramref name="frames"/> frames of <paramref name="sceneName"/>; saves a PNG when a path is given.
    /// <paramref name="beforeFrame"/> gets the host and the frame's number before each frame runs (to stage a moment).
    /// </summary>
    public static Shot Run(string sceneName, int frames, string? pngPath = null, int width = 1280, int height = 720,
        Action<GameHost, int>? beforeFrame = null, float renderScale = 1f)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Skyvolt preview");
        try
        {
            using var host = new GameHost(GameScenes.BuildList());
            using var renderer = new SceneRenderer { renderScale = renderScale };
            Raylib.BeginDrawing();
            renderer.Prepare(width, height);
            Raylib.EndDrawing();
            if (!host.LoadScene(sceneName)) throw new InvalidOperationException($"Scene '{sceneName}' did not load: {string.Join(" | ", host.log)}");
            Shot? shot = null;
            for (int i = 0; i < Math.Max(frames, 1); i++)
            {
                beforeFrame?.Invoke(host, i);
                host.RunFrames(1);
                Raylib.BeginDrawing();
                renderer.Render(host.runtime, width, height);
                if (i == frames - 1 || frames <= 1)
                {
                    Rlgl.DrawRenderBatchActive();
                    shot = Capture(pngPath);
                }
                Raylib.EndDrawing();
            }
            return shot!;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Shot Capture(string? pngPath)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            if (pngPath is not null) Raylib.ExportImage(image, pngPath);
            return new Shot(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
