using Skyvolt.Engine;

namespace Skyvolt.Packages.Music;

/// <summary>
/// Writes the pieces: one chord progression (picked by the seed) under every loop, so the loops agree when they
/// cross-fade; each loop adds its own instruments and patterns, and is levelled to its own loudness, higher for the fight.
/// </summary>
internal static partial class Composer
{
    private const int Rate = Soundtrack.SampleRate;
    private const int Beat = (int)(Rate * 60 / Soundtrack.Tempo);

    // Chords of A minor by root (semitones from A) and whether the third is major.
    private static readonly (int root, bool major)[][] s_progressions =
    [
        [(0, false), (-4, true), (3, true), (-2, true)],
        [(0, false), (5, false), (-4, true), (-5, true)],
        [(0, false), (-2, true), (-4, true), (-2, true)],
        [(0, false), (3, true), (-2, true), (5, false)],
    ];

    private static readonly int[] s_pentatonic = [0, 3, 5, 7, 10];

    /// <summary>Integrated loudness (LUFS, as heard in both ears) each piece is levelled to.</summary>
    private static float TargetLoudness(MusicCue cue) => cue switch
    {
        MusicCue.Menu => -17.5f,
        MusicCue.FreeRoam => -17.5f,
        MusicCue.Combat => -14.5f,
        MusicCue.Flight => -15.5f,
        MusicCue.LevelComplete => -15f,
        _ => -16f,
    };

    public static AudioClip Compose(MusicCue cue, int seed)
    {
        bool loop = Soundtrack.IsLoop(cue);
        int length = loop ? Soundtrack.LoopBars * 4 * Beat : 3 * Rate;
        var score = new Score(new float[length], loop);
        var chords = s_progressions[(int)((uint)seed % s_progressions.Length)];
        var dice = new Dice((uint)(seed * 7919 + (int)cue * 104729 + 1));
        switch (cue)
        {
            case MusicCue.Menu: Menu(score, chords, ref dice); break;
            case MusicCue.FreeRoam: FreeRoam(score, chords, ref dice); break;
            case MusicCue.Combat: Combat(score, chords, ref dice); break;
            case MusicCue.Flight: Flight(score, chords, ref dice); break;
            case MusicCue.LevelComplete: Complete(score); break;
            default: Failed(score); break;
        }
        Level(score.samples, TargetLoudness(cue));
        if (!loop) Synth.Finish(score.samples, Rate, Peak(score.samples), 0.001f, 0.05f);
        return new AudioClip("music." + cue, Rate, score.samples);
    }

    private static float Peak(float[] s)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        return max;
    }

    // Gain to the target loudness; anything that would then reach full scale is rounded off softly.
    private static void Level(float[] s, float lufs)
    {
        var stereo = new float[s.Length * 2];
        for (int i = 0; i < s.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = s[i];
        double now = Loudness.Integrated(stereo, Rate);
        if (now <= Loudness.Silent) return;
        float gain = (float)Math.Pow(10, (lufs - now) / 20);
        const float knee = 0.7f;
        for (int i = 0; i < s.Length; i++)
        {
            float v = s[i] * gain, a = MathF.Abs(v);
            if (a > knee) v = MathF.Sign(v) * (knee + (1f - knee) * MathF.Tanh((a - knee) / (1f - knee)));
            s[i] = v;
        }
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static int[] Triad((int root, bool major) chord, int baseMidi) =>
        [baseMidi + chord.root, baseMidi + chord.root + (chord.major ? 4 : 3), baseMidi + chord.root + 7];

    // Two bars a chord, four chords a loop.
    private static int ChordStart(int c) => c * 8 * Beat;

    /// <summary>A small deterministic dice for the composer's choices.</summary>
    private struct Dice(uint seed)
    {
        private uint _s = seed == 0 ? 1u : seed;

        public int Roll(int sides)
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            return (int)(_s % (uint)sides);
        }

        public bool Chance(int percent) => Roll(100) < percent;
    }
}
