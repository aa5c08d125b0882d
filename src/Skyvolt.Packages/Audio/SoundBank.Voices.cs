using Skyvolt.Engine;

namespace Skyvolt.Packages.Audio;

// The recipes. Each writes raw samples; Make scales them to the wanted peak and fades the ends.
public sealed partial class SoundBank
{
    private static void LevelStart(Span<float> s, int rate) => Notes(s, rate, [523.25f, 659.25f, 783.99f], 0.16f);

    private static void WaveComplete(Span<float> s, int rate) => Notes(s, rate, [783.99f, 1046.5f], 0.14f);

    // Bell-like notes one after another: a sine with a soft octave above, each ringing out.
    private static void Notes(Span<float> s, int rate, float[] pitches, float gap)
    {
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate, v = 0f;
            for (int n = 0; n < pitches.Length; n++)
            {
                float local = t - n * gap;
                if (local < 0f) continue;
                float env = Synth.Percussive(local, 0.004f, 0.25f);
                v += env * (MathF.Sin(2f * MathF.PI * pitches[n] * local) + 0.3f * MathF.Sin(4f * MathF.PI * pitches[n] * local));
            }
            s[i] = v;
        }
    }

    private static void Click(Span<float> s, int rate)
    {
        var noise = new Synth.Noise(11);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float tone = MathF.Sin(2f * MathF.PI * 1750f * t) * Synth.Percussive(t, 0.001f, 0.012f);
            s[i] = tone + 0.3f * noise.Next() * Synth.Percussive(t, 0.0005f, 0.002f);
        }
    }

    private static void Punch(Span<float> s, int rate)
    {
        var noise = new Synth.Noise(23);
        var lp = new Synth.LowPass();
        var lp2 = new Synth.LowPass();
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            // A thump that drops from 150 Hz to 45 Hz, with a dull slap on top.
            float freq = 45f + 105f * MathF.Exp(-t / 0.03f);
            phase += 2f * MathF.PI * freq / rate;
            float body = MathF.Sin(phase) * Synth.Percussive(t, 0.002f, 0.06f);
            float slap = lp2.Step(lp.Step(noise.Next(), 1400f, rate), 1400f, rate) * Synth.Percussive(t, 0.001f, 0.015f);
            s[i] = body + 2.5f * slap;
        }
    }

    private static void Hit(Span<float> s, int rate)
    {
        var noise = new Synth.Noise(37);
        var bp = new Synth.BandPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            // FM grunt: 220 Hz carrier bent by a 330 Hz modulator that fades out.
            float mod = 3f * MathF.Exp(-t / 0.04f) * MathF.Sin(2f * MathF.PI * 330f * t);
            float tone = MathF.Sin(2f * MathF.PI * 220f * t + mod) * Synth.Percussive(t, 0.003f, 0.05f);
            float smack = bp.Step(noise.Next(), 1200f, 1.5f, rate) * Synth.Percussive(t, 0.001f, 0.02f);
            s[i] = tone + 2f * smack;
        }
    }

    private static void Lightning(Span<float> s, int rate)
    {
        var noise = new Synth.Noise(41);
        var crackle = new Synth.Noise(43);
        var rumble = new Synth.LowPass();
        var rumble2 = new Synth.LowPass();
        float prev = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float n = noise.Next();
            // Crack: the noise's high part (difference of samples), very short.
            float crack = (n - prev) * Synth.Percussive(t, 0.0008f, 0.03f);
            prev = n;
            // Sparks: sparse random pops over the first half second.
            float pop = crackle.Next() > 0.985f && t < 0.5f ? noise.Next() * (1f - t * 2f) : 0f;
            // Rumble: twice low-passed noise that swells a little and dies away.
            float low = rumble2.Step(rumble.Step(n, 220f, rate), 160f, rate);
            float roll = low * 9f * Synth.Percussive(t, 0.08f, 0.35f);
            s[i] = 0.9f * crack + 0.5f * pop + roll;
        }
    }

    private static void Whoosh(Span<float> s, int rate)
    {
        var noise = new Synth.Noise(53);
        var bp = new Synth.BandPass();
        float duration = s.Length / (float)rate;
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float x = t / duration;
            float bell = MathF.Sin(MathF.PI * x);
            bell *= bell;
            // The filter sweeps up and back down, the way air rushes past.
            float centre = 300f + 2200f * MathF.Sin(MathF.PI * x);
            float air = bp.Step(noise.Next(), centre, 2.5f, rate);
            phase += 2f * MathF.PI * (180f + 520f * x) / rate;
            s[i] = bell * (air * 2.5f + 0.25f * MathF.Sin(phase));
        }
    }

    private static void Death(Span<float> s, int rate)
    {
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            // Falling tone with a slow wobble, softened by a gentle FM sideband.
            float freq = 110f + 330f * MathF.Exp(-t / 0.3f);
            freq *= 1f + 0.02f * MathF.Sin(2f * MathF.PI * 6f * t);
            phase += 2f * MathF.PI * freq / rate;
            float fm = 0.8f * MathF.Sin(phase * 0.5f);
            s[i] = MathF.Sin(phase + fm) * Synth.Percussive(t, 0.01f, 0.3f);
        }
    }

    private static void EngineHum(Span<float> s, int rate)
    {
        // Every part is a whole number of cycles per clip, so the end meets the start.
        float seconds = s.Length / (float)rate;
        float fundamental = MathF.Round(55f * seconds) / seconds;
        float pulse = MathF.Round(7f * seconds) / seconds;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float w = 2f * MathF.PI * fundamental * t;
            float tone = MathF.Sin(w) + 0.5f * MathF.Sin(2f * w) + 0.25f * MathF.Sin(3f * w + 0.7f) + 0.12f * MathF.Sin(5f * w);
            float throb = 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * pulse * t);
            s[i] = tone * throb;
        }
    }
}
