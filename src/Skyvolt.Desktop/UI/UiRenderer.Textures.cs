/*
 * Keeps raylib textures for the pictures that UI images draw. DrawShape calls Uploaded, which
 * returns the cached texture or makes one, and stamps it with the current frame. PruneTextures
 * later frees those with an old stamp, or all of them on Unload, while the window is still open.
 */
using Raylib_cs;
using EngineTexture = Skyvolt.Engine.Texture2D;
using RTexture = Raylib_cs.Texture2D;

namespace Skyvolt.Desktop.UI;

// Pictures of UI images: each engine texture is uploaded once, and let go when no image has drawn it for a while.
public static partial class UiRenderer
{
    /// <summary>
    /// Pruning runs every 600 drawn frames and needs more than this many idle ones, so a texture
    /// last drawn at frame 600 survives the check at 1200 and goes at 1800.
    /// </summary>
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
        // The image only borrows the pinned pixels, so the upload has to finish inside this block
        // and the image must not be unloaded.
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
        // Emptied again so the list does not keep removed pictures alive.
        s_idleTextures.Clear();
    }
}
