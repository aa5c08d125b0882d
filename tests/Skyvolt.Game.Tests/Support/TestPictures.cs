/*
 * Encodes a PNG in memory without an imaging library. Png builds one scanline, repeats it for the
 * height, compresses the result and passes it to Chunk, which frames each section with its length
 * and the checksum from Crc. The order is fixed: signature, header, pixel data, end marker.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skyvolt.Game.Tests.Support;

/// <summary>Small PNG files made on the spot: a plain colour of any size.</summary>
public static class TestPictures
{
    public static byte[] Png(int width, int height, byte r = 40, byte g = 170, byte b = 255)
    {
        var raw = new MemoryStream();
        // The extra leading byte is the scanline's filter type, and its 0 means unfiltered pixels.
        // A width of 2 gives 1 + 2 * 4 = 9 bytes.
        var row = new byte[1 + width * 4];
        for (int x = 0; x < width; x++) (row[1 + x * 4], row[2 + x * 4], row[3 + x * 4], row[4 + x * 4]) = (r, g, b, 255);
        for (int y = 0; y < height; y++) raw.Write(row);
        var packed = new MemoryStream();
        // The compressor is disposed before packed is read, because closing it writes the final
        // block and checksum; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 6 (RGBA) must match the four bytes per pixel
        // written into row.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // The checksum covers the type and the data but not the length, so those two are joined
        // first.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        png.Write(typed);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        png.Write(crc);
    }
}
