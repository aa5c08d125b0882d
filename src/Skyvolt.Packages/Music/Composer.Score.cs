/*
 * Turns notes into samples: each instrument computes one note from its first sample to the end of
 * its tail and passes the values to Add, which sums them onto what is already there. Positions and
 * lengths count samples at Rate, and a tail comes on top of the length given. Phases and filters
 * are local to a note, so notes may overlap freely; only the noise seed carries over from one call
 * to the next.
 */
using Skyvolt.Engine;

namespace Skyvolt.Packages.Music;

internal static partial class Composer
{
    /// <summary>
    /// The buffer a piece is written into, and its instruments. In a loop a note that rings past the end goes on at
    /// the start, so the loop point has no seam.
    /// </summary>
    private sealed class Score(float[] samples, bool loop)
    {
        /// <summary>
        /// Goes up with each snare and hat, so hits differ from one another yet a piece comes out
        /// the same every time. Adding or moving a hit changes the noise of those written after it.
        /// </summary>
        private uint _noiseSeed = 1;

        public float[] samples { get; } = samples;

        private void Add(int at, float v)
        {
            // In a loop of 384000 samples, a pad that starts at 288000 and lasts 96000 has its
            // 12000-sample release added at 0 to 11999. A piece that does not loop drops what runs
            // over.
            if (loop) at %= samples.Length;
            else if (at >= samples.Length) return;
            samples[at] += v;
        }

        /// <summary>Two slightly detuned saws through a low-pass, slow to rise and to fade.</summary>
        public void Pad(float hz, int at, int length, float amp, float cutoff)
        {
            // Both scale down for short notes: a stab of 4000 samples rises over a third of that
            // and fades over another 4000.
            float attack = Math.Min(0.25f, length / (float)Rate / 3f), release = Math.Min(0.5f, length / (float)Rate);
            int total = length + (int)(release * Rate);
            // Different starting phases keep the two saws from jumping together at the start of
            // the note.
            float p1 = 0f, p2 = 0.37f;
            var lp = new Synth.LowPass();
            var lp2 = new Synth.LowPass();
            for (int i = 0; i < total; i++)
            {
                float t = i / (float)Rate;
                float env = t < attack ? t / attack : i < length ? 1f : 1f - (i - length) / (release * Rate);
                // At 220 Hz the saws run at 220.88 and 219.12, which makes the tone swell about
                // 1.8 times a second.
                float v = Saw(ref p1, hz * 1.004f) + Saw(ref p2, hz * 0.996f);
                Add(at + i, amp * env * lp2.Step(lp.Step(v, cutoff, Rate), cutoff * 1.5f, Rate));
            }
        }

        /// <summary>A low saw and a sine an octave down, plucked.</summary>
        public void Bass(float hz, int at, int length, float amp, float cutoff)
        {
            int total = length + Rate / 50;
            float phase = 0f, sub = 0f;
            var lp = new Synth.LowPass();
            for (int i = 0; i < total; i++)
            {
                float t = i / (float)Rate;
                // Rises in 4 ms, then sinks from 1 towards 0.6, the level from which the 20 ms
                // tail fades out.
                float env = Math.Min(1f, t / 0.004f) * (i < length ? 0.6f + 0.4f * MathF.Exp(-t / 0.12f) : 0.6f * (1f - (i - length) / (Rate / 50f)));
                // The sine advances at hz, the same pitch as the saw.
                sub += 2f * MathF.PI * hz / Rate;
                // The filter opens at three times the cutoff and closes towards it within a
                // fraction of a second, which gives the note its bite.
                float v = lp.Step(Saw(ref phase, hz), cutoff * (1f + 2f * MathF.Exp(-t / 0.05f)), Rate) + 0.8f * MathF.Sin(sub);
                Add(at + i, amp * env * v);
            }
        }

        /// <summary>A bell-like FM pluck; <paramref name="bright"/> is the modulation depth.</summary>
        public void Pluck(float hz, int at, int length, float amp, float bright)
        {
            // The length only decides where the computing stops; the envelope depends on time
            // alone, so a longer note does not decay more slowly.
            int total = length + Rate / 3;
            for (int i = 0; i < total; i++)
            {
                float t = i / (float)Rate;
                float env = Synth.Percussive(t, 0.003f, 0.18f);
                // The modulator runs at twice the note's pitch and fades, so a bright start
                // settles into a nearly plain sine.
                float mod = bright * MathF.Exp(-t / 0.08f) * MathF.Sin(2f * MathF.PI * 2f * hz * t);
                Add(at + i, amp * env * MathF.Sin(2f * MathF.PI * hz * t + mod));
            }
        }

        /// <summary>A soft, slightly hollow tone with a late vibrato.</summary>
        public void Lead(float hz, int at, int length, float amp)
        {
            int release = Rate / 10, total = length + release;
            float phase = 0f;
            for (int i = 0; i < total; i++)
            {
                float t = i / (float)Rate;
                float env = Math.Min(1f, t / 0.03f) * (i < length ? 1f : 1f - (i - length) / (float)release);
                // The phase is summed step by step because the pitch varies: by up to 0.6 percent,
                // 5.5 times a second, reaching full depth after 0.4 s.
                phase += 2f * MathF.PI * hz * (1f + 0.006f * MathF.Min(1f, t / 0.4f) * MathF.Sin(2f * MathF.PI * 5.5f * t)) / Rate;
                Add(at + i, amp * env * (MathF.Sin(phase) + 0.25f * MathF.Sin(3f * phase) + 0.1f * MathF.Sin(5f * phase)));
            }
        }

        public void Kick(int at, float amp)
        {
            int total = Rate * 2 / 5;
            float phase = 0f;
            for (int i = 0; i < total; i++)
            {
                float t = i / (float)Rate;
                // The pitch drops from 148 Hz towards 48 Hz, which makes the thump; summing the
                // phase keeps the wave unbroken as it falls.
                phase += 2f * MathF.PI * (48f + 100f * MathF.Exp(-t / 0.035f)) / Rate;
                Add(at + i, amp * Synth.Percussive(t, 0.002f, 0.16f) * MathF.Sin(phase));
            }
        }

        public void Snare(int at, float amp)
        {
            int total = Rate / 4;
            var noise = new Synth.Noise(_noiseSeed++);
            var bp = new Synth.BandPass();
            for (int i = 0; i < total; i++)
            {
                float t = i / (float)Rate;
                float body = MathF.Sin(2f * MathF.PI * 185f * t) * Synth.Percussive(t, 0.001f, 0.04f);
                float rattle = bp.Step(noise.Next(), 2200f, 0.8f, Rate) * Synth.Percussive(t, 0.001f, 0.07f);
                Add(at + i, amp * (0.6f * body + 1.4f * rattle));
            }
        }

        public void Hat(int at, float amp, bool open)
        {
            int total = open ? Rate / 5 : Rate / 20;
            var noise = new Synth.Noise(_noiseSeed++);
            float previous = 0f;
            for (int i = 0; i < total; i++)
            {
                float t = i / (float)Rate;
                float n = noise.Next();
                // The difference between neighbouring noise samples weakens the lows and leaves
                // the hiss.
                float high = n - previous;
                previous = n;
                // The last factor brings the sound down to nearly zero at the cut, so that it does
                // not click.
                Add(at + i, amp * 0.5f * high * Synth.Percussive(t, 0.0005f, open ? 0.06f : 0.012f) * (1f - i / (float)total));
            }
        }

        // A saw with its jumps smoothed over a sample either side (PolyBLEP), so high notes do not alias.
        private static float Saw(ref float phase, float hz)
        {
            float dt = hz / Rate;
            float t = phase;
            float v = 2f * t - 1f;
            // Just after the jump the correction pulls the wave to the middle: at t = 0 the plain
            // saw is -1 and the result 0. The branch below does the same from the other side,
            // where the saw nears 1.
            if (t < dt)
            {
                float x = t / dt;
                v -= x + x - x * x - 1f;
            }
            else if (t > 1f - dt)
            {
                float x = (t - 1f) / dt;
                v -= x * x + x + x + 1f;
            }
            phase += dt;
            // One subtraction is enough as long as hz stays below Rate.
            if (phase >= 1f) phase -= 1f;
            return v;
        }
    }
}
