using Skyvolt.Engine;

namespace Skyvolt.Game.Flight;

/// <summary>
/// Air rushing past a flying hero: two seconds of swirling filtered noise whose end is faded into its start, so
/// it loops without a seam. Made once; the clip is immutable and shared.
/// </summary>
public static class WindClip
{
    public const int SampleRate = 22050;

    private static readonly Lazy<AudioClip> s_clip = new(Make);

    public static AudioClip shared => s_clip.Value;

    private static AudioClip Make()
    {
        const float Seconds = 2f, Overlap = 0.25f;
        int length = (int)(Seconds * SampleRate), tail = (int)(Overlap * SampleRate);
        var raw = new float[length + tail];
        var noise = new Synth.Noise(71);
        var low = new Synth.LowPass();
        var band = new Synth.BandPass();
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Gusts: the band's centre wanders at whole cycles per clip so the overlap meets itself.
            float centre = 520f + 260f * MathF.Sin(MathF.Tau * t / Seconds) + 140f * MathF.Sin(MathF.Tau * 3f * t / Seconds + 1.3f);
            float n = noise.Next();
            raw[i] = 0.7f * band.Step(n, centre, 1.2f, SampleRate) + 0.5f * low.Step(n, 260f, SampleRate);
        }
        var loop = new float[length];
        for (int i = 0; i < length; i++)
        {
            float v = raw[i];
            if (i < tail)
            {
                float k = i / (float)tail;
                v = v * k + raw[length + i] * (1f - k);
            }
            loop[i] = v;
        }
        Synth.Finish(loop, SampleRate, 0.6f, 0f, 0f);
        return new AudioClip("wind", SampleRate, loop);
    }
}
