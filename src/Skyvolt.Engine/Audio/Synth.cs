namespace Skyvolt.Engine;

/// <summary>Small building blocks for the sounds the game makes in code: noise, filters, envelopes.</summary>
public static class Synth
{
    /// <summary>Deterministic white noise (xorshift), so the generated sounds are the same on every run.</summary>
    public struct Noise(uint seed)
    {
        private uint _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) * (2f / 16777216f) - 1f;
        }
    }

    /// <summary>One-pole low-pass; cutoff in Hz.</summary>
    public struct LowPass
    {
        private float _y;

        public float Step(float x, float cutoff, int rate)
        {
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / rate);
            _y += a * (x - _y);
            return _y;
        }
    }

    /// <summary>State-variable filter band-pass; resonance q ≥ 0.5.</summary>
    public struct BandPass
    {
        private float _low, _band;

        public float Step(float x, float centre, float q, int rate)
        {
            float f = 2f * MathF.Sin(MathF.PI * Math.Min(centre, rate * 0.2f) / rate);
            _low += f * _band;
            float high = x - _low - _band / q;
            _band += f * high;
            return _band;
        }
    }

    /// <summary>Attack-then-exponential-decay envelope: 0 → 1 in <paramref name="attack"/> s, then falls by e every <paramref name="decay"/> s.</summary>
    public static float Percussive(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>
    /// Scales to the wanted peak and fades the ends so no clip starts or ends with a click: a millisecond in
    /// (short enough to keep a hit's attack), a few out.
    /// </summary>
    public static void Finish(Span<float> samples, int rate, float peak, float fadeIn = 0.001f, float fadeOut = 0.004f)
    {
        float max = 0f;
        foreach (float s in samples) max = Math.Max(max, MathF.Abs(s));
        float gain = max > 0f ? peak / max : 0f;
        int fin = Math.Min(samples.Length / 2, (int)(fadeIn * rate));
        int fout = Math.Min(samples.Length / 2, (int)(fadeOut * rate));
        for (int i = 0; i < samples.Length; i++)
        {
            float g = gain;
            if (i < fin) g *= i / (float)fin;
            int fromEnd = samples.Length - 1 - i;
            if (fromEnd < fout) g *= fromEnd / (float)fout;
            samples[i] *= g;
        }
    }
}
