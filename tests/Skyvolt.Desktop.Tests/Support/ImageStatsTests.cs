/*
 * Writes generated pictures to PNG with raylib, reads them back with PngImage and compares every
 * pixel, then damages a file in three ways and expects each to be refused. ImageStats is checked
 * along the way for telling a flat picture from the others.
 */
using Raylib_cs;

namespace Skyvolt.Desktop.Tests.Support;

/// <summary>The PNG reader against Raylib's own PNG writer (image calls need no window).</summary>
public class ImageStatsTests
{
    public static TheoryData<string> Images() => new() { "gradient", "checked", "flat", "noise" };

    /// <summary>
    /// The sizes are not square, so swapped width and height would show, and the gradient's second
    /// colour is half transparent, so alpha is put to the test too.
    /// </summary>
    private static Image Make(string kind) => kind switch
    {
        "gradient" => Raylib.GenImageGradientLinear(67, 41, 30, new Color(255, 0, 0, 255), new Color(0, 40, 255, 128)),
        "checked" => Raylib.GenImageChecked(64, 48, 5, 7, Color.Yellow, Color.DarkBlue),
        "flat" => Raylib.GenImageColor(33, 17, new Color(120, 170, 230, 255)),
        _ => Raylib.GenImageWhiteNoise(50, 30, 0.5f),
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void Decodes_every_pixel_the_way_raylib_wrote_it(string kind)
    {
        using var dir = new TempFolder();
        string path = dir.File(kind + ".png");
        var image = Make(kind);
        try
        {
            Assert.True(Raylib.ExportImage(image, path));
            var png = PngImage.Load(path);
            Assert.Equal((image.Width, image.Height), (png.width, png.height));
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    Assert.Equal((c.R, c.G, c.B, c.A), png.Pixel(x, y));
                }
            Assert.Equal(kind == "flat", ImageStats.Of(path).isUniform);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("crc")]
    [InlineData("signature")]
    public void A_damaged_file_is_rejected(string damage)
    {
        using var dir = new TempFolder();
        string path = dir.File("d.png");
        var image = Raylib.GenImageChecked(16, 16, 4, 4, Color.Red, Color.Green);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        var bytes = File.ReadAllBytes(path);
        // The last chunk, IEND, takes 12 bytes, so cutting 20 also reaches into the chunk before
        // it. The signature and IHDR fill bytes 0 to 32, so byte 40 is the last letter of the next
        // chunk's type, which its CRC covers.
        bytes = damage switch
        {
            "cut" => bytes[..(bytes.Length - 20)],
            "crc" => Flip(bytes, 40),
            _ => Flip(bytes, 1),
        };
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(bytes));
    }

    /// <summary>
    /// Changes the array in place and returns that same array. XOR with a nonzero constant is
    /// certain to alter the byte.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x5A;
        return bytes;
    }
}
