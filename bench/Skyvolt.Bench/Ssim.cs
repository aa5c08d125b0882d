namespace Skyvolt.Bench;

/// <summary>
/// Mean structural similarity of two pictures of one size, the way common video tools score it: per colour channel
/// over 8x8 windows on a 4-pixel grid, with the usual constants for 8-bit values, averaged over red, green and blue.
/// 1 for identical pictures.
/// </summary>
internal static class Ssim
{
    private const double C1 = 0.01 * 0.01 * 255 * 255 * 64, C2 = 0.03 * 0.03 * 255 * 255 * 64 * 63;

    /// <summary>Both pictures as RGBA bytes.</summary>
    public static double Compare(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, int width, int height)
    {
        int bw = width / 4, bh = height / 4;
        if (bw < 2 || bh < 2) return 1;
        // Sums over each 4x4 block: of a, of b, of a^2 + b^2, of a*b.
        var sums = new (long a, long b, long squares, long cross)[bw * bh];
        double total = 0;
        for (int channel = 0; channel < 3; channel++)
        {
            Array.Clear(sums);
            for (int y = 0; y < bh * 4; y++)
                for (int x = 0; x < bw * 4; x++)
                {
                    int i = (y * width + x) * 4 + channel;
                    int p = a[i], q = b[i];
                    ref var s = ref sums[(y / 4) * bw + x / 4];
                    s.a += p;
                    s.b += q;
                    s.squares += p * p + q * q;
                    s.cross += p * q;
                }
            double sum = 0;
            for (int by = 0; by < bh - 1; by++)
                for (int bx = 0; bx < bw - 1; bx++)
                {
                    var w00 = sums[by * bw + bx];
                    var w10 = sums[by * bw + bx + 1];
                    var w01 = sums[(by + 1) * bw + bx];
                    var w11 = sums[(by + 1) * bw + bx + 1];
                    double s1 = w00.a + w10.a + w01.a + w11.a, s2 = w00.b + w10.b + w01.b + w11.b;
                    double ss = w00.squares + w10.squares + w01.squares + w11.squares;
                    double s12 = w00.cross + w10.cross + w01.cross + w11.cross;
                    double variance = ss * 64 - s1 * s1 - s2 * s2, covariance = s12 * 64 - s1 * s2;
                    sum += (2 * s1 * s2 + C1) * (2 * covariance + C2) / ((s1 * s1 + s2 * s2 + C1) * (variance + C2));
                }
            total += sum / ((bw - 1) * (bh - 1));
        }
        return total / 3;
    }
}
