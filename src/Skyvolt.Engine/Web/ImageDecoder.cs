/*
 * Vets picture bytes in order of rising cost: the header, the side limits, the shared memory
 * budget, then the full decode to RGBA. A refusal at any step returns null with a sentence in
 * problem; success returns the texture with problem null.
 */
using StbImageSharp;

namespace Skyvolt.Engine;

/// <summary>Turns downloaded bytes (PNG, JPEG, BMP, TGA, GIF, ...) into a texture, refusing what is not a picture or is too big.</summary>
internal static class ImageDecoder
{
    /// <summary>
    /// A picture at this limit takes 4096 × 4096 × 4 = 67,108,864 bytes decoded, the whole of
    /// WebImage.DefaultMaxTotalBytes.
    /// </summary>
    public const int MaxSide = 4096;

    public static Texture2D? Decode(byte[] bytes, out string? problem) => Decode(bytes, null, out problem);

    public static Texture2D? Decode(byte[] bytes, PictureBudget? budget, out string? problem)
    {
        ImageInfo? info;
        try
        {
            using var header = new MemoryStream(bytes, writable: false);
            info = ImageInfo.FromStream(header);
        }
        catch (Exception)
        {
            // A header reader that throws ends in the same refusal as one that finds no known
            // format.
            info = null;
        }
        if (info is not { } i)
        {
            problem = "the content is not a picture";
            return null;
        }
        // The header alone says how much memory the pixels would take: check before decoding.
        if (i.Width <= 0 || i.Height <= 0 || i.Width > MaxSide || i.Height > MaxSide)
        {
            problem = $"the picture is {i.Width}×{i.Height}, more than {MaxSide}×{MaxSide}";
            return null;
        }
        // Widening to long comes before the multiplication, so the product is not computed in int.
        // A 1000×500 picture takes 2,000,000 bytes.
        if (budget is not null && !budget.TryTake((long)i.Width * i.Height * 4))
        {
            problem = $"the pictures together would take more than the {budget.total} bytes of memory allowed";
            return null;
        }
        try
        {
            var result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            // The header set the budget charge, so the pixels must match it at 4 bytes each.
            if (result.Width != i.Width || result.Height != i.Height || result.Data.Length != (long)result.Width * result.Height * 4)
            {
                problem = "the picture did not decode to its stated size";
                return null;
            }
            problem = null;
            return new Texture2D(result.Width, result.Height, result.Data);
        }
        catch (Exception e)
        {
            problem = $"the picture is broken ({e.GetType().Name})";
            return null;
        }
    }
}
