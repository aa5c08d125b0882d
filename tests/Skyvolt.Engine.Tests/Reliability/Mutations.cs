using CsCheck;

namespace Skyvolt.Engine.Tests.Reliability;

/// <summary>Inputs a damaged disk or a careless editor makes of a good file: bytes flipped, dropped, inserted, cut.</summary>
public static class Mutations
{
    /// <summary>Fixed, so a failure found once is found again on every machine.</summary>
    public const string Seed = "0000000000bB";

    public const int Iterations = 2000;

    // Bytes that matter to JSON and to UTF-8: structure, escapes, quotes, lead and continuation bytes, a BOM part.
    private static readonly byte[] s_interesting = "{}[]\",:\\u0123456789-+.eEtrufalsn \n\t/*"u8.ToArray().Concat(new byte[] { 0x00, 0x7F, 0x80, 0xBF, 0xC0, 0xC3, 0xE9, 0xED, 0xEF, 0xF0, 0xF4, 0xFF }).ToArray();

    private static readonly Gen<byte> s_byte = Gen.Frequency((3, Gen.OneOf(s_interesting)), (1, Gen.Byte));

    private static readonly Gen<byte[]> s_escapes = Gen.OneOf(
        "\\ud800"u8.ToArray(), "\\udc00"u8.ToArray(), "\\uD83D\\uDE00"u8.ToArray(), "\\u0000"u8.ToArray(), "\\"u8.ToArray(), "\xEF\xBB\xBF"u8.ToArray());

    /// <summary>Some mutations of <paramref name="good"/>, or plain random bytes now and then.</summary>
    public static Gen<byte[]> Of(byte[] good) =>
        Gen.Frequency(
            (8, Gen.Int[1, 6].SelectMany(n => Mutate(good, n))),
            (1, s_byte.Array[0, 200]));

    private static Gen<byte[]> Mutate(byte[] good, int times)
    {
        Gen<byte[]> gen = Gen.Const(good);
        for (int i = 0; i < times; i++) gen = gen.SelectMany(Once);
        return gen;
    }

    private static Gen<byte[]> Once(byte[] b) =>
        Gen.Int[0, 4].SelectMany(kind => Gen.Int[0, Math.Max(0, b.Length - 1)].SelectMany(at => kind switch
        {
            0 => s_byte.Select(x => Replace(b, at, x)),
            1 => Gen.Const(b.Length > 0 ? b.Take(at).Concat(b.Skip(at + 1)).ToArray() : b),
            2 => s_byte.Select(x => b.Take(at).Append(x).Concat(b.Skip(at)).ToArray()),
            3 => s_escapes.Select(e => b.Take(at).Concat(e).Concat(b.Skip(at)).ToArray()),
            _ => Gen.Const(b.Take(at).ToArray()),
        }));

    private static byte[] Replace(byte[] b, int at, byte x)
    {
        if (b.Length == 0) return [x];
        var copy = (byte[])b.Clone();
        copy[at] = x;
        return copy;
    }
}
