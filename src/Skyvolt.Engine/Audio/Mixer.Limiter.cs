namespace Skyvolt.Engine;

public sealed partial class Mixer
{
    /// <summary>The loudest sample the mix lets out, a little under full scale so peaks between samples stay under -1 dBFS.</summary>
    public const float Ceiling = 0.84f;

    /// <summary>
    /// A look-ahead peak limiter: the sound runs a millisecond late, so the gain is already down when a peak arrives,
    /// and comes back up over a tenth of a second.
    /// </summary>
    private sealed class Limiter
    {
        private const int Ahead = SampleRate / 1000;
        private readonly float[] _left = new float[Ahead];
        private readonly float[] _right = new float[Ahead];
        private readonly float[] _need = new float[Ahead];
        private int _at;
        private float _gain = 1f;

        public Limiter() => Array.Fill(_need, 1f);

        public void Process(Span<float> stereo, int frames)
        {
            const float attack = 1f / (Ahead / 5f);
            const float release = 1f / (0.1f * SampleRate);
            for (int i = 0; i < frames; i++)
            {
                float l = stereo[2 * i], r = stereo[2 * i + 1];
                float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
                _need[_at] = peak > Ceiling ? Ceiling / peak : 1f;
                float hold = 1f;
                foreach (float n in _need) hold = MathF.Min(hold, n);
                _gain += (hold - _gain) * (hold < _gain ? attack : release);
                float dl = _left[_at], dr = _right[_at];
                _left[_at] = l;
                _right[_at] = r;
                _at = (_at + 1) % Ahead;
                stereo[2 * i] = Math.Clamp(dl * _gain, -Ceiling, Ceiling);
                stereo[2 * i + 1] = Math.Clamp(dr * _gain, -Ceiling, Ceiling);
            }
        }
    }
}
