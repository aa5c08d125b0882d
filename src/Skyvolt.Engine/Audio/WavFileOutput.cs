using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Skyvolt.Engine;

/// <summary>
/// Writes the mix to a WAV file (32-bit float, stereo, <see cref="Mixer.SampleRate"/>) block by block, so a run
/// without a sound device can be heard and measured. The header's sizes are filled in on <see cref="Dispose"/>.
/// </summary>
public sealed class WavFileOutput : IAudioOutput, IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private long _dataBytes;

    public WavFileOutput(string path)
    {
        this.path = path;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        Span<byte> header = stackalloc byte[HeaderBytes];
        WriteHeader(header, 0);
        _file.Write(header);
    }

    public string path { get; }

    /// <summary>Seconds written so far.</summary>
    public double seconds => _dataBytes / (8.0 * Mixer.SampleRate);

    public void Write(ReadOnlySpan<float> mix, ReadOnlySpan<float> music)
    {
        if (!BitConverter.IsLittleEndian) throw new PlatformNotSupportedException("WAV output needs a little-endian machine");
        _file.Write(MemoryMarshal.AsBytes(mix));
        _dataBytes += mix.Length * sizeof(float);
    }

    public void Dispose()
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        WriteHeader(header, _dataBytes);
        _file.Position = 0;
        _file.Write(header);
        _file.Dispose();
    }

    private static void WriteHeader(Span<byte> h, long dataBytes)
    {
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 3); // IEEE float
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], Mixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], Mixer.SampleRate * 8);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 8);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 32);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
    }
}
