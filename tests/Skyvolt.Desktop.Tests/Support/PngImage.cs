/*
 * Turns the bytes of a PNG file into plain RGBA pixels. Decode walks the chunks, takes the format
 * from IHDR and gathers the IDAT data, then inflates it, undoes the row filters in Unfilter and
 * widens each pixel to four bytes in ToRgba. Broken structure and unsupported formats end in an
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Skyvolt.Desktop.Tests.Support;

/// <summary>
/// A small PNG reader for checking screenshots: 8-bit grey, grey+alpha, RGB and RGBA, not interlaced, every
/// chunk's CRC checked. Anything else is rejected with a message, so "valid PNG" means something.
/// </summary>
internal sealed class PngImage
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    public int width { get; }

    public int height { get; }

    /// <summary>Pixels row by row from the top, four bytes each.</summary>
    public byte[] rgba { get; }

    /// <summary>
    /// Expects x and y within the picture; an x equal to width would land on the first pixel of the
    /// next row.
    /// </summary>
    public (byte r, byte g, byte b, byte a) Pixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(s_signature)) throw new InvalidDataException("not a PNG: bad signature");
        int pos = 8, width = 0, height = 0, channels = 0;
        bool sawHeader = false, sawEnd = false;
        using var idat = new MemoryStream();
        // A chunk takes at least 12 bytes: length, type and CRC at four each. Whatever follows
        // IEND is not looked at.
        while (pos + 12 <= file.Length && !sawEnd)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[pos..]);
            if (length < 0 || pos + 12 + length > file.Length) throw new InvalidDataException($"chunk at {pos} runs past the end");
            // The CRC covers the type and the data but not the length, so those two are sliced
            // together.
            var typeAndData = file.Slice(pos + 4, 4 + length);
            string type = Encoding.ASCII.GetString(typeAndData[..4]);
            var data = typeAndData[4..];
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file[(pos + 8 + length)..]);
            if (Crc32(typeAndData) != crc) throw new InvalidDataException($"chunk {type} has a bad CRC");
            // Chunks of other types have their CRC checked like the rest and are then skipped.
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    byte depth = data[8], colour = data[9], interlace = data[12];
                    if (depth != 8) throw new InvalidDataException($"bit depth {depth} is not read here");
                    if (interlace != 0) throw new InvalidDataException("interlaced PNGs are not read here");
                    // Maps the colour type to bytes per pixel, which equals the channel count at 8
                    // bits. Palette pictures, type 3, are among those refused.
                    channels = colour switch
                    {
                        0 => 1,
                        2 => 3,
                        4 => 2,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {colour} is not read here"),
                    };
                    if (width <= 0 || height <= 0) throw new InvalidDataException($"bad size {width}x{height}");
                    sawHeader = true;
                    break;
                case "IDAT":
                    // The IDAT chunks are pieces of one zlib stream, so they are joined here and
                    // inflated together after the loop.
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
            pos += 12 + length;
        }
        if (!sawHeader) throw new InvalidDataException("no IHDR chunk");
        if (!sawEnd) throw new InvalidDataException("no IEND chunk: the file is cut short");

        // Each row is preceded by one filter byte. An RGBA picture 67 wide has a stride of 268 and
        // takes 269 raw bytes per row.
        int stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
            z.ReadExactly(raw);
        return new PngImage(width, height, ToRgba(Unfilter(raw, stride, channels, height), width, height, channels));
    }

    /// <summary>
    /// Each byte is predicted from neighbours that are already restored, so rows must go from top
    /// to bottom and bytes from left to right.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int stride, int bpp, int height)
    {
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            // In the first row up is negative; it is used only when y > 0.
            int src = y * (stride + 1) + 1, dst = y * stride, up = dst - stride;
            for (int x = 0; x < stride; x++)
            {
                // a is the same channel of the pixel to the left, b the one above and c the one
                // above left; beyond the edge they count as 0.
                int a = x >= bpp ? pixels[dst + x - bpp] : 0;
                int b = y > 0 ? pixels[up + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[up + x - bpp] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"row {y} has unknown filter {filter}"),
                };
                // The sum wraps modulo 256, as the filter requires: 200 + 100 gives 44.
                pixels[dst + x] = (byte)(raw[src + x] + predictor);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Grey is copied into all three colour channels, and formats without alpha become opaque.
    /// </summary>
    private static byte[] ToRgba(byte[] pixels, int width, int height, int channels)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0, n = width * height; i < n; i++)
        {
            int s = i * channels, d = i * 4;
            switch (channels)
            {
                case 1: rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s]; rgba[d + 3] = 255; break;
                case 2: rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s]; rgba[d + 3] = pixels[s + 1]; break;
                case 3: rgba[d] = pixels[s]; rgba[d + 1] = pixels[s + 1]; rgba[d + 2] = pixels[s + 2]; rgba[d + 3] = 255; break;
                default: Array.Copy(pixels, s, rgba, d, 4); break;
            }
        }
        return rgba;
    }

    /// <summary>
    /// The standard PNG CRC-32, worked out bit by bit from the low end; the register starts with
    /// all bits set and is inverted at the end.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte v in bytes)
        {
            crc ^= v;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
