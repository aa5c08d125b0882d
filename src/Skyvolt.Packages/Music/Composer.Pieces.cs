/*
 * Writes each piece out note by note. Compose picks the method by cue and hands it a silent Score,
 * onto which the notes are summed; levelling comes afterwards, so the amplitudes here chiefly set
 * the balance within a piece. The four loops walk the chords, eight beats each, while Complete and
 * Failed use neither chords nor dice and place their notes in fractions of a second. The dice is a
 * struct passed by ref, so that Melody's rolls and the caller's draw on one sequence instead of
 * repeating it.
 */
namespace Skyvolt.Packages.Music;

// The arrangements: which instrument plays what, beat by beat.
internal static partial class Composer
{
    private static void Menu(Score s, (int root, bool major)[] chords, ref Dice dice)
    {
        for (int c = 0; c < chords.Length; c++)
        {
            int at = ChordStart(c);
            foreach (int m in Triad(chords[c], 57)) s.Pad(Hz(m), at, 8 * Beat, 0.1f, 900f);
            s.Bass(Hz(33 + chords[c].root + 12), at, 8 * Beat, 0.2f, 300f);
            var tones = Triad(chords[c], 69);
            for (int e = 0; e < 16; e++)
            {
                // The roll moves a note on by at most one chord tone; the last two eighths of each
                // bar go an octave up.
                int note = tones[(e + dice.Roll(2)) % 3] + (e % 8 >= 6 ? 12 : 0);
                s.Pluck(Hz(note), at + e * Beat / 2, Beat / 2, 0.12f, 1.2f);
            }
            for (int bar = 0; bar < 2; bar++) s.Kick(at + bar * 4 * Beat, 0.35f);
        }
    }

    private static void FreeRoam(Score s, (int root, bool major)[] chords, ref Dice dice)
    {
        for (int c = 0; c < chords.Length; c++)
        {
            int at = ChordStart(c);
            foreach (int m in Triad(chords[c], 57)) s.Pad(Hz(m), at, 8 * Beat, 0.07f, 1300f);
            for (int b = 0; b < 8; b++)
            {
                int t = at + b * Beat;
                // Lasts 10800 of the beat's 12000 samples, plus Bass's tail of 480, so each note
                // is over before the next one starts.
                s.Bass(Hz(45 + chords[c].root - 12), t, Beat * 9 / 10, 0.32f, 500f);
                if (b % 2 == 0) s.Kick(t, 0.7f);
                else s.Snare(t, 0.35f);
                s.Hat(t, 0.1f, false);
                s.Hat(t + Beat / 2, 0.07f, false);
            }
            Melody(s, chords[c], at, ref dice, 69, 2, 0.12f);
        }
    }

    private static void Combat(Score s, (int root, bool major)[] chords, ref Dice dice)
    {
        for (int c = 0; c < chords.Length; c++)
        {
            int at = ChordStart(c);
            var triad = Triad(chords[c], 57);
            for (int b = 0; b < 8; b++)
            {
                int t = at + b * Beat;
                s.Kick(t, 0.85f);
                if (b % 2 == 1) s.Snare(t, 0.55f);
                // The last beat of every second chord gets a rising fill: three more snares, 3000
                // samples apart, at 0.33, 0.41 and 0.49.
                if (b == 7 && c % 2 == 1)
                    for (int r = 1; r < 4; r++) s.Snare(t + r * Beat / 4, 0.25f + 0.08f * r);
                for (int h = 0; h < 4; h++) s.Hat(t + h * Beat / 4, h % 2 == 0 ? 0.11f : 0.06f, false);
                for (int e = 0; e < 2; e++)
                {
                    // Goes up on the second half of a bar's third beat (b = 2, e = 1) and the
                    // first half of its fourth (b = 3, e = 0).
                    int octave = (b + e) % 4 == 3 ? 12 : 0;
                    s.Bass(Hz(45 + chords[c].root - 12 + octave), t + e * Beat / 2, Beat * 2 / 5, 0.36f, 900f);
                }
                // Stabs on one and on the and-of-two.
                if (b % 4 == 0 || b % 4 == 1)
                {
                    int stab = b % 4 == 0 ? t : t + Beat / 2;
                    foreach (int m in triad) s.Pad(Hz(m), stab, Beat / 3, 0.09f, 2600f);
                }
            }
            var riff = Triad(chords[c], 69);
            // Every third eighth is a rest, so the riff moves in threes against the beat; a rest
            // takes no roll.
            for (int e = 0; e < 16; e++)
                if (e % 3 != 2) s.Pluck(Hz(riff[dice.Roll(3)]), at + e * Beat / 2, Beat / 2, 0.1f, 2.5f);
        }
    }

    private static void Flight(Score s, (int root, bool major)[] chords, ref Dice dice)
    {
        for (int c = 0; c < chords.Length; c++)
        {
            int at = ChordStart(c);
            foreach (int m in Triad(chords[c], 57)) s.Pad(Hz(m), at, 8 * Beat, 0.08f, 2400f);
            foreach (int m in Triad(chords[c], 69)) s.Pad(Hz(m), at, 8 * Beat, 0.04f, 3000f);
            var tones = Triad(chords[c], 69);
            for (int x = 0; x < 32; x++)
            {
                // Climbs the triad, then the same triad an octave higher: a six-note cycle that
                // starts afresh with each chord.
                int note = tones[x % 3] + (x / 3 % 2) * 12;
                s.Pluck(Hz(note), at + x * Beat / 4, Beat / 4, 0.08f, 1.8f);
            }
            for (int b = 0; b < 8; b += 2)
            {
                int t = at + b * Beat;
                s.Bass(Hz(45 + chords[c].root - 12), t, 2 * Beat, 0.3f, 600f);
                s.Kick(t, 0.6f);
                s.Snare(t + Beat, 0.3f);
                s.Hat(t + Beat / 2, 0.09f, true);
                s.Hat(t + 3 * Beat / 2, 0.09f, true);
            }
            Melody(s, chords[c], at, ref dice, 81, 4, 0.08f);
        }
    }

    // A tune over one chord: pentatonic steps that land on a chord tone at the chord's start, a note every `beats` beats.
    private static void Melody(Score s, (int root, bool major) chord, int at, ref Dice dice, int baseMidi, int beats, float amp)
    {
        int step = 0;
        for (int b = 0; b < 8; b += beats)
        {
            // A rest leaves the step as it is, so the next note moves on from the last one played.
            if (b > 0 && dice.Chance(25)) continue;
            step = b == 0 ? 0 : Math.Clamp(step + dice.Roll(5) - 2, -2, 6);
            int degree = ((step % 5) + 5) % 5;
            // The opening note is the chord's root, an octave up when negative (-4 becomes 8).
            // Later notes ignore the chord and read the step as a place in the scale: step -1 is
            // degree 4, 10 - 12, two semitones below the base; step 6 is degree 1, 3 + 12, fifteen
            // above.
            int midi = b == 0 ? baseMidi + chord.root + (chord.root < 0 ? 12 : 0) : baseMidi + s_pentatonic[degree] + (step >= 5 ? 12 : 0) - (step < 0 ? 12 : 0);
            s.Lead(Hz(midi), at + b * Beat, beats * Beat * 9 / 10, amp);
        }
    }

    private static void Complete(Score s)
    {
        int[] rise = [69, 73, 76, 81];
        for (int i = 0; i < rise.Length; i++) s.Pluck(Hz(rise[i]), i * Rate * 3 / 20, Rate / 4, 0.3f, 1.5f);
        // Sample 10800, where the fourth pluck starts too, so the chord and drums land on the top
        // note.
        int hold = Rate * 9 / 20;
        foreach (int m in new[] { 57, 61, 64, 69 }) s.Pad(Hz(m), hold, Rate * 2, 0.12f, 2500f);
        s.Kick(hold, 0.7f);
        s.Hat(hold, 0.12f, true);
    }

    private static void Failed(Score s)
    {
        int[] fall = [64, 60, 57, 56];
        for (int i = 0; i < fall.Length; i++) s.Lead(Hz(fall[i]), i * Rate / 4, Rate / 4, 0.25f);
        // Enters as the last falling note begins to fade; with its half-second release it ends at
        // sample 72000, exactly the length of the buffer.
        foreach (int m in new[] { 45, 48, 52 }) s.Pad(Hz(m), Rate, Rate * 3 / 2, 0.14f, 700f);
        s.Kick(Rate, 0.5f);
    }
}
