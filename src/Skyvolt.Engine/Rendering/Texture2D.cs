namespace Skyvolt.Engine;

/// <summary>A picture in memory: 8-bit red, green, blue and alpha per pixel, the top row first. Renderers upload it once.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != (long)width * height * 4) throw new ArgumentException("pixels must hold 4 bytes per pixel", nameof(pixels));
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }
}
