/*
 * Adds the music loops and the sting to the block that Mixer.Render has cleared; bus level, duck
 * and master gain follow there. Queue, Sting and Stop only change the layers' state, while sound
 * is made in Render, which splits its block at the exact frame where a waiting loop takes over. A
 * layer without a clip is free, and Mix empties one when its fade-out or the sting ends. Waits and
 * fades count output frames, so they advance only as blocks are rendered.
 */
namespace Skyvolt.Engine;

public sealed partial class Mixer
{
    /// <summary>Seconds over which one music loop gives way to the next.</summary>
    public const float CrossFadeSeconds = 1f;

    /// <summary>
    /// Two loop layers and a sting. A new loop waits for the next beat of the one playing, then takes over at the same
    /// place in its own bar (the loops share a tempo and a length) while the old one fades out. Loops dip under a sting.
    /// </summary>
    private sealed class MusicDeck
    {
        private Layer _now, _old, _sting;
        private AudioClip? _next;
        private float _beat = 0.5f;
        /// <summary>
        /// Output frames until the waiting loop takes over, or -1 for none; it is 0 or more only
        /// while _next is set, which Switch relies on.
        /// </summary>
        private int _wait = -1;
        private float _under = 1f;

        /// <summary>
        /// A waiting loop counts as current, so asking for it again leaves its countdown alone.
        /// </summary>
        public AudioClip? current => _next ?? _now.clip;

        public void Queue(AudioClip loop, float beatSeconds)
        {
            if (ReferenceEquals(loop, current)) return;
            _beat = beatSeconds > 0f && float.IsFinite(beatSeconds) ? beatSeconds : 0.5f;
            // With nothing playing, or a loop already fading out after Stop, the new loop starts
            // from its beginning at once and the old layer finishes its fade.
            if (_now.clip is null || _now.fadeStep < 0f)
            {
                _old = _now;
                _now = new Layer { clip = loop, gain = 0f, fadeStep = 1f / (CrossFadeSeconds * SampleRate) };
                _next = null;
                _wait = -1;
                return;
            }
            _next = loop;
            double seconds = _now.position / _now.clip.frequency;
            // At 1.3 s with a 0.5 s beat, floor(2.6) + 1 = 3 beats, so the wait is 1.5 - 1.3 = 0.2
            // s, or 9600 frames; exactly on a beat it is a whole beat.
            double toBeat = (Math.Floor(seconds / _beat) + 1) * _beat - seconds;
            _wait = (int)(toBeat * SampleRate);
        }

        public void Sting(AudioClip sting) => _sting = new Layer { clip = sting, gain = 1f };

        public void Stop()
        {
            _next = null;
            _wait = -1;
            // The fade starts from the gain reached so far, so a loop stopped at gain 0.5 is gone
            // in half a second.
            if (_now.clip is not null) _now.fadeStep = -1f / (CrossFadeSeconds * SampleRate);
        }

        public void Render(Span<float> music, int frames)
        {
            int from = 0;
            if (_wait >= 0 && _wait < frames)
            {
                Play(ref _now, ref _old, music, 0, _wait);
                Switch();
                from = _wait;
                _wait = -1;
            }
            else if (_wait >= frames) _wait -= frames;
            Play(ref _now, ref _old, music, from, frames);
            if (_sting.clip is not null) Mix(ref _sting, music, 0, frames, loop: false, under: 1f);
        }

        private void Switch()
        {
            var clip = _next!;
            _next = null;
            double seconds = _now.position / _now.clip!.frequency;
            // The place is carried over in seconds because sample rates may differ, then wrapped:
            // 9 s lands at 1 s in an 8 s clip.
            double at = seconds * clip.frequency % clip.samples;
            _old = _now;
            _old.fadeStep = -1f / (CrossFadeSeconds * SampleRate);
            _now = new Layer { clip = clip, position = at, gain = 0f, fadeStep = 1f / (CrossFadeSeconds * SampleRate) };
        }

        private void Play(ref Layer now, ref Layer old, Span<float> music, int from, int to)
        {
            if (now.clip is not null) Mix(ref now, music, from, to, loop: true, under: 0f);
            if (old.clip is not null) Mix(ref old, music, from, to, loop: true, under: 0f);
        }

        // under == 0: a loop, which dips while a sting sounds.
        private void Mix(ref Layer layer, Span<float> music, int from, int to, bool loop, float under)
        {
            var data = layer.clip!.data;
            int n = data.Length;
            double step = layer.clip.frequency / (double)SampleRate;
            const float ease = 1f / (0.25f * SampleRate);
            for (int i = from; i < to; i++)
            {
                if (under == 0f)
                {
                    float want = _sting.clip is not null ? 0.35f : 1f;
                    _under += (want - _under) * ease;
                }
                layer.gain = Math.Clamp(layer.gain + layer.fadeStep, 0f, 1f);
                int at = (int)layer.position;
                float frac = (float)(layer.position - at);
                float s0 = data[at];
                // A loop's last sample blends into its first to keep the seam continuous; a
                // sting's blends into silence.
                float s1 = at + 1 < n ? data[at + 1] : loop ? data[0] : 0f;
                float x = (s0 + (s1 - s0) * frac) * layer.gain * (under == 0f ? _under : 1f);
                music[2 * i] += x;
                music[2 * i + 1] += x;
                layer.position += step;
                if (layer.position >= n)
                {
                    if (!loop)
                    {
                        layer = default;
                        return;
                    }
                    layer.position -= n;
                }
            }
            if (layer.fadeStep < 0f && layer.gain <= 0f) layer = default;
            else if (layer.fadeStep > 0f && layer.gain >= 1f) layer.fadeStep = 0f;
        }

        private struct Layer
        {
            public AudioClip? clip;
            public double position;
            public float gain;
            public float fadeStep;
        }
    }
}
