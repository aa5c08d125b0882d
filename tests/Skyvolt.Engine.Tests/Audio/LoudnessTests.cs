using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Audio;

public class LoudnessTests
{
    private const int Rate = 48000;

    private static float[] Sine(double seconds, double hz, double dbfs, double phase = 0, bool rightToo = true)
    {
        int n = (int)(seconds * Rate);
        var s = new float[2 * n];
        double a = Math.Pow(10, dbfs / 20);
        for (int i = 0; i < n; i++)
        {
            float v = (float)(a * Math.Sin(2 * Math.PI * hz * i / Rate + phase));
            s[2 * i] = v;
            s[2 * i + 1] = rightToo ? v : 0f;
        }
        return s;
    }

    // The reference readings broadcast meters are checked against: a 1 kHz tone in both channels reads its level.
    [Theory]
    [InlineData(-23.0)]
    [InlineData(-33.0)]
    [InlineData(-16.0)]
    public void A_1_kHz_tone_in_both_channels_reads_its_level(double dbfs) =>
        Assert.Equal(dbfs, Loudness.Integrated(Sine(20, 1000, dbfs), Rate), 1);

    [Fact]
    public void One_channel_alone_reads_three_decibels_less() =>
        Assert.Equal(-23 - 3.01, Loudness.Integrated(Sine(10, 1000, -23, rightToo: false), Rate), 1);

    [Fact]
    public void Silence_and_quiet_stretches_are_gated_out()
    {
        var loud = Sine(10, 1000, -20);
        var quiet = Sine(10, 1000, -36);
        var joined = new float[loud.Length * 2 + quiet.Length];
        loud.CopyTo(joined, 0);
        quiet.CopyTo(joined, loud.Length);
        // the last third stays silent
        Assert.InRange(Loudness.Integrated(joined, Rate), -20.2, -19.8);
    }

    [Fact]
    public void The_true_peak_finds_the_crest_between_samples()
    {
        // A quarter of the rate at 45°: every sample sits at 0.707 while the wave reaches 1.
        var s = Sine(1, Rate / 4.0, 0, phase: Math.PI / 4);
        float samplePeak = s.Max(MathF.Abs);
        Assert.Equal(-3.01, 20 * Math.Log10(samplePeak), 1);
        Assert.InRange(Loudness.TruePeak(s), -0.5, 0.2);
    }
}
