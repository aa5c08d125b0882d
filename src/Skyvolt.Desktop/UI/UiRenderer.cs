using System.Numerics;
using Color = Skyvolt.Engine.Color;
using EngineTexture = Skyvolt.Engine.Texture2D;
using Image = Skyvolt.Engine.UI.Image;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;
using Raylib_cs;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Desktop.UI;

/// <summary>
/// Draws the UI canvases of a runtime over the 3D view, back to front, with canvas-group alpha and button
/// tints. Reads the UI; never changes it. Steady frames allocate nothing: the node list and text layouts
/// are reused and rebuilt only when a text, its size or its width changes. Rotation turns plain rectangles
/// and icons; rounded rectangles, circles and text are drawn upright.
/// </summary>
public static partial class UiRenderer
{
    private static readonly List<UiNode> s_nodes = new(256);
    private static int s_frame;

    private static float s_textScale = 1f;
    private static int s_textScaleVersion = -1;

    public static void Draw(Runtime runtime, int width, int height)
    {
        var events = runtime.GetSystem<EventSystem>();
        if (events is null || events.canvases.Count == 0) return;
        EnsureFonts();
        s_frame++;
        if (runtime.settings.version != s_textScaleVersion)
        {
            s_textScaleVersion = runtime.settings.version;
            s_textScale = Math.Clamp(runtime.settings.GetFloat(Text.ScaleSetting, 1f), 1f, 1.5f);
        }
        events.Layout(width, height, s_nodes);
        for (int i = 0; i < s_nodes.Count; i++)
        {
            var node = s_nodes[i];
            if (node.alpha <= 0.002f) continue;
            var go = node.gameObject;
            if (go.GetComponent<Image>() is { isActiveAndEnabled: true } image) DrawImage(image, in node, height);
            if (go.GetComponent<Text>() is { isActiveAndEnabled: true } text && text.text.Length > 0) DrawText(text, in node, height);
        }
        if (s_frame % 600 == 0)
        {
            PruneTextLayouts();
            PruneTextures(all: false);
        }
    }

    /// <summary>Frees the fonts; call before the window closes. The next draw loads them again.</summary>
    public static void Unload()
    {
        s_regular?.Dispose();
        if (!ReferenceEquals(s_bold, s_regular)) s_bold?.Dispose();
        s_regular = s_bold = null;
        s_layouts.Clear();
        PruneTextures(all: true);
    }

    private static RColor ToRaylib(Color c, float alpha)
    {
        static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        return new RColor(B(c.r), B(c.g), B(c.b), B(c.a * alpha));
    }

    /// <summary>The node's rectangle in Raylib's window coordinates (origin top-left, y down).</summary>
    private static Rectangle ToWindow(in Rect r, int height) => new(r.x, height - r.yMax, r.width, r.height);

    private static Vector2 ToWindow(Vector2 p, int height) => new(p.X, height - p.Y);

    // Pictures of UI images: each engine texture is uploaded once, and let go when no image has drawn it for a
    // while.
    private const int TextureIdleFrames = 600;

    private static readonly Dictionary<EngineTexture, (RTexture texture, int lastFrame)> s_textures = new(ReferenceEqualityComparer.Instance);
    private static readonly List<EngineTexture> s_idleTextures = new();

    private static unsafe RTexture Uploaded(EngineTexture picture)
    {
        if (s_textures.TryGetValue(picture, out var entry))
        {
            s_textures[picture] = (entry.texture, s_frame);
            return entry.texture;
        }
        RTexture texture;
        fixed (byte* pixels = picture.pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = picture.width,
                Height = picture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        s_textures[picture] = (texture, s_frame);
        return texture;
    }

    private static void PruneTextures(bool all)
    {
        s_idleTextures.Clear();
        foreach (var (picture, entry) in s_textures)
            if (all || s_frame - entry.lastFrame > TextureIdleFrames) s_idleTextures.Add(picture);
        foreach (var picture in s_idleTextures)
        {
            Raylib.UnloadTexture(s_textures[picture].texture);
            s_textures.Remove(picture);
        }
        s_idleTextures.Clear();
    }
}
