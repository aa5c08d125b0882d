/*
 * Judges the generated music by its samples: the step at the loop point, the length, the loudness
 * and the repeatability for a seed. The cases read their clips from one shared Soundtrack. Only
 * the seed test builds further ones to compare with it.
 */
using Skyvolt.Engine;
using Skyvolt.Packages.Music;

namespace Skyvolt.Packages.Tests.Music;

public class SoundtrackTests
{
    /// <summary>
    /// Static because xUnit creates the class anew for each case, which would otherwise build a new
    /// Soundtrack every time.
    /// </summary>
    private static readonly Soundtrack s_track = new(Soundtrack.GameSeed, background: false);

    public static TheoryData<MusicCue> Loops => new() { MusicCue.Menu, MusicCue.FreeRoam, MusicCue.Combat, MusicCue.Flight };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_runs_from_its_end_into_its_start_without_a_step(MusicCue cue)
    {
        var s = s_track.Get(cue).data;
        // The typical step between neighbouring samples near the loop point, on both sides of it.
        var steps = new List<float>();
        // 479 rounds give 958 steps, so the 90th percentile below is entry 862 of the sorted list.
        for (int i = 1; i < 480; i++)
        {
            steps.Add(MathF.Abs(s[i] - s[i - 1]));
            steps.Add(MathF.Abs(s[^i] - s[^(i + 1)]));
        }
        steps.Sort();
        float seam = MathF.Abs(s[0] - s[^1]);
        // The added 1e-4 keeps the limit above zero when the samples around the loop point are
        // silent.
        Assert.True(seam <= 3 * steps[steps.Count * 9 / 10] + 1e-4f, $"the seam steps {seam}, the neighbours {steps[steps.Count * 9 / 10]}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Every_loop_is_as_long_as_the_others_so_one_can_take_over_from_another_in_the_bar(MusicCue cue) =>
        Assert.Equal(Soundtrack.loopSeconds, s_track.Get(cue).length, 3);

    [Fact]
    public void The_fight_is_louder_than_free_roam()
    {
        static double Lufs(AudioClip c)
        {
            var stereo = new float[c.samples * 2];
            // Writes each sample to both channels of an interleaved pair: sample 3 lands at 6 and
            // 7.
            for (int i = 0; i < c.samples; i++) stereo[2 * i] = stereo[2 * i + 1] = c.data[i];
            return Loudness.Integrated(stereo, c.frequency);
        }
        Assert.True(Lufs(s_track.Get(MusicCue.Combat)) > Lufs(s_track.Get(MusicCue.FreeRoam)) + 2);
    }

    [Fact]
    public void The_same_seed_writes_the_same_music_and_another_seed_other_music()
    {
        var again = new Soundtrack(Soundtrack.GameSeed, background: false).Get(MusicCue.FreeRoam).data;
        var other = new Soundtrack(Soundtrack.GameSeed + 1, background: false).Get(MusicCue.FreeRoam).data;
        Assert.True(again.SequenceEqual(s_track.Get(MusicCue.FreeRoam).data));
        Assert.False(other.SequenceEqual(again));
    }
}
