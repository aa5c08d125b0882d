using Skyvolt.Engine;

namespace Skyvolt.Packages.Audio;

// The city's effects: thunder, flight whooshes, the weapons' impacts, the siren and the crowd.
public sealed partial class SoundBank
{
    /// <summary>The impact of a blow by the weapon's model ("Gauntlets", "Bat", …); a bare fist for anything else.</summary>
    public AudioClip Impact(string weaponModel) => weaponModel switch
    {
        "Baton" => _impacts[1],
        "Bat" => _impacts[2],
        "Pipe" => _impacts[3],
        "Hammer" => _impacts[4],
        "Sword" => _impacts[5],
        _ => _impacts[0],
    };

    // A soft heel on stone: a dull tap over a low knock.
    private static void Step(Span<float> s, int rate)
    {
        var noise = new Synth.Noise(97);
        var lp = new Synth.LowPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float tap = lp.Step(noise.Next(), 1800f, rate) * Synth.Percussive(t, 0.001f, 0.018f);
            s[i] = 2f * tap + 0.6f * MathF.Sin(2f * MathF.PI * 95f * t) * Synth.Percussive(t, 0.002f, 0.03f);
        }
    }

    // A long low roll that swells and breaks up, heard after the flash.
    private static void Thunder(Span<float> s, int rate)
    {
        var noise = new Synth.Noise(61);
        var lp = new Synth.LowPass();
        var lp2 = new Synth.LowPass();
        var grain = new Synth.Noise(67);
        float wobble = 1f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            if (i % (rate / 20) == 0) wobble = 0.55f + 0.45f * MathF.Abs(grain.Next());
            float low = lp2.Step(lp.Step(noise.Next(), 260f, rate), 140f, rate);
            s[i] = low * wobble * Synth.Percussive(t, 0.25f, 0.8f);
        }
    }

    // Air rushing past as the hero leaves the ground or lands: a short sweep down from bright to dull.
    private static void Rush(Span<float> s, int rate)
    {
        var noise = new Synth.Noise(71);
        var bp = new Synth.BandPass();
        float duration = s.Length / (float)rate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate, x = t / duration;
            float centre = 2600f - 2100f * x;
            s[i] = bp.Step(noise.Next(), centre, 1.8f, rate) * Synth.Percussive(t, 0.06f, 0.18f);
        }
    }

    // Impacts: the body of each is a thump; what lands adds its own colour.
    private static void FistImpact(Span<float> s, int rate) => Punch(s, rate);

    private static void BatonImpact(Span<float> s, int rate)
    {
        Punch(s, rate);
        var noise = new Synth.Noise(73);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            // The shock: a buzzing square at 120 Hz with crackle.
            float buzz = MathF.Sign(MathF.Sin(2f * MathF.PI * 120f * t)) * 0.3f + 0.4f * noise.Next();
            s[i] += buzz * Synth.Percussive(t, 0.002f, 0.06f);
        }
    }

    private static void WoodImpact(Span<float> s, int rate)
    {
        var bp = new Synth.BandPass();
        var noise = new Synth.Noise(79);
        Punch(s, rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float knock = bp.Step(noise.Next(), 700f, 6f, rate) * Synth.Percussive(t, 0.001f, 0.05f);
            s[i] += 2.5f * knock + 0.5f * MathF.Sin(2f * MathF.PI * 480f * t) * Synth.Percussive(t, 0.001f, 0.04f);
        }
    }

    private static void MetalImpact(Span<float> s, int rate) => Ring(s, rate, [1180f, 1730f, 2650f], 0.16f, 0.6f);

    private static void HeavyImpact(Span<float> s, int rate)
    {
        Punch(s, rate);
        for (int i = 0; i < s.Length; i++) s[i] *= 1.6f;
        Ring(s, rate, [320f, 510f, 880f], 0.2f, 0.35f);
    }

    private static void BladeImpact(Span<float> s, int rate)
    {
        var noise = new Synth.Noise(83);
        var bp = new Synth.BandPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            s[i] = bp.Step(noise.Next(), 4200f - 2500f * t / 0.25f, 2f, rate) * Synth.Percussive(t, 0.004f, 0.05f);
        }
        Ring(s, rate, [2400f, 3900f], 0.25f, 0.25f);
    }

    // Inharmonic partials that ring out, added over what is there.
    private static void Ring(Span<float> s, int rate, float[] partials, float decay, float amp)
    {
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate, v = 0f;
            for (int p = 0; p < partials.Length; p++) v += MathF.Sin(2f * MathF.PI * partials[p] * t) / (p + 1);
            s[i] += amp * v * Synth.Percussive(t, 0.001f, decay / (1f + 0.3f * partials.Length));
        }
    }

    // Two tones that swap twice a second, a whole number of cycles each, so the loop has no seam.
    private static void Siren(Span<float> s, int rate)
    {
        int half = s.Length / 4;
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float hz = (i / half) % 2 == 0 ? 960f : 770f;
            phase += 2f * MathF.PI * hz / rate;
            float tone = MathF.Sin(phase) + 0.35f * MathF.Sin(3f * phase) + 0.15f * MathF.Sin(5f * phase);
            // Soften each swap over two milliseconds.
            int into = i % half;
            float edge = Math.Min(1f, Math.Min(into, half - into) / (0.002f * rate));
            s[i] = tone * (0.6f + 0.4f * edge);
        }
    }

    // Many far voices: noise shaped by a voice-like band that drifts, with a slow swell; wrapped so it loops.
    private static void Crowd(Span<float> s, int rate)
    {
        var noise = new Synth.Noise(89);
        var a = new Synth.BandPass();
        var b = new Synth.BandPass();
        var raw = new float[s.Length + rate];
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)rate;
            float n = noise.Next();
            float vowel1 = a.Step(n, 500f + 180f * MathF.Sin(2f * MathF.PI * 0.7f * t), 3f, rate);
            float vowel2 = b.Step(n, 1400f + 400f * MathF.Sin(2f * MathF.PI * 0.45f * t + 1f), 4f, rate);
            raw[i] = (vowel1 + 0.6f * vowel2) * (0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 1.3f * t));
        }
        // The extra second cross-fades into the start.
        for (int i = 0; i < s.Length; i++)
        {
            float v = raw[i];
            if (i < rate) v = v * (i / (float)rate) + raw[s.Length + i] * (1f - i / (float)rate);
            s[i] = v;
        }
    }
}
