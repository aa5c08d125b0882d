namespace Skyvolt.Engine;

/// <summary>
/// Loudness of interleaved stereo as broadcast meters read it: K-weighted, in 400 ms blocks a quarter apart, with
/// the absolute (-70 LUFS) and relative (-10 LU) gates; and the true peak, found on a four-times oversampled signal.
/// </summary>
public static class Loudness
{
    /// <summary>What a silent or too short signal reads.</summary>
    public const double Silent = -70;

    /// <summary>Gated integrated loudness in LUFS.</summary>
    public static double Integrated(ReadOnlySpan<float> stereo, int rate)
    {
        int frames = stereo.Length / 2;
        int block = (int)(0.4 * rate), hop = block / 4;
        if (frames < block) return Silent;
        // Mean square of each 100 ms quarter, K-weighted, summed over both channels.
        int quarters = frames / hop;
        var power = new double[quarters];
        var left = new KWeighting(rate);
        var right = new KWeighting(rate);
        for (int q = 0; q < quarters; q++)
        {
            double sum = 0;
            for (int i = q * hop; i < (q + 1) * hop; i++)
            {
                double l = left.Step(stereo[2 * i]), r = right.Step(stereo[2 * i + 1]);
                sum += l * l + r * r;
            }
            power[q] = sum / hop;
        }
        int blocks = quarters - 3;
        var blockPower = new double[blocks];
        for (int b = 0; b < blocks; b++) blockPower[b] = (power[b] + power[b + 1] + power[b + 2] + power[b + 3]) / 4;

        double absolute = PowerOf(-70);
        double mean = MeanAbove(blockPower, absolute);
        if (mean <= 0) return Silent;
        double relative = PowerOf(LufsOf(mean) - 10);
        double gated = MeanAbove(blockPower, Math.Max(absolute, relative));
        return gated > 0 ? LufsOf(gated) : Silent;
    }

    /// <summary>The highest peak between and on the samples, in dBFS (dBTP).</summary>
    public static double TruePeak(ReadOnlySpan<float> stereo)
    {
        const int factor = 4, taps = 12;
        // Windowed-sinc interpolation: phase p of each sample gap from the 12 samples around it.
        Span<float> kernel = stackalloc float[factor * taps];
        for (int p = 0; p < factor; p++)
            for (int k = 0; k < taps; k++)
            {
                double x = k - taps / 2 + 1 - p / (double)factor;
                double sinc = Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double window = 0.5 + 0.5 * Math.Cos(Math.PI * x / (taps / 2));
                kernel[p * taps + k] = (float)(sinc * window);
            }
        int frames = stereo.Length / 2;
        float peak = 0f;
        for (int ch = 0; ch < 2; ch++)
            for (int i = 0; i < frames; i++)
            {
                peak = MathF.Max(peak, MathF.Abs(stereo[2 * i + ch]));
                for (int p = 1; p < factor; p++)
                {
                    float v = 0f;
                    for (int k = 0; k < taps; k++)
                    {
                        int at = i + k - taps / 2 + 1;
                        if (at >= 0 && at < frames) v += stereo[2 * at + ch] * kernel[p * taps + k];
                    }
                    peak = MathF.Max(peak, MathF.Abs(v));
                }
            }
        return peak > 0 ? 20 * Math.Log10(peak) : double.NegativeInfinity;
    }

    private static double PowerOf(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    private static double LufsOf(double power) => -0.691 + 10 * Math.Log10(power);

    private static double MeanAbove(double[] values, double gate)
    {
        double sum = 0;
        int n = 0;
        foreach (double v in values)
        {
            if (v <= gate) continue;
            sum += v;
            n++;
        }
        return n > 0 ? sum / n : 0;
    }

    /// <summary>The two filters of K-weighting (a high shelf for the head, a high pass below the bass) at any rate.</summary>
    private sealed class KWeighting
    {
        private readonly Biquad _shelf, _highPass;

        public KWeighting(int rate)
        {
            double k = Math.Tan(Math.PI * 1681.974450955533 / rate);
            double q = 0.7071752369554196;
            double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            _shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
            k = Math.Tan(Math.PI * 38.13547087602444 / rate);
            q = 0.5003270373238773;
            a0 = 1 + k / q + k * k;
            _highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public double Step(double x) => _highPass.Step(_shelf.Step(x));
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _z1, _z2;

        public double Step(double x)
        {
            double y = b0 * x + _z1;
            _z1 = b1 * x - a1 * y + _z2;
            _z2 = b2 * x - a2 * y;
            return y;
        }
    }
}
