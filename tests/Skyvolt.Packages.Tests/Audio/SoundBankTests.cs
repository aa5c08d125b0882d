/*
 * Checks the samples of the shared sound bank: loudness, length, silent ends, seamless loops,
 * identical results from a second bank, and the choice of impact sound by weapon model. Clips and
 * Loops feed the theories with names, and each name is looked up in the bank.
 */
using Skyvolt.Engine;

using Skyvolt.Packages.Audio;

namespace Skyvolt.Packages.Tests.Audio;

public class SoundBankTests
{
    public static TheoryData<string> Clips() => new()
    {
        "click", "punch", "hit", "lightning", "power", "death", "engine", "thunder", "whoosh", "siren", "crowd", "step",
        "impact.fist", "impact.baton", "impact.bat", "impact.pipe", "impact.hammer", "impact.blade",
    };

    public static TheoryData<string> Loops() => new() { "engine", "siren", "crowd" };

    /// <summary>
    /// Holds the same names as Loops and must stay in step with it: this array lifts the length
    /// limit and the silent-ends rule, while Loops brings in the seam test.
    /// </summary>
    private static readonly string[] s_loops = ["engine", "siren", "crowd"];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_sound_is_audible_within_range_and_starts_and_ends_in_silence(string name)
    {
        var clip = SoundBank.shared.Find(name);
        Assert.NotNull(clip);
        var data = clip.data;
        Assert.InRange(clip.length, 0.03f, s_loops.Contains(name) ? 6f : 3f);

        float peak = 0f;
        double energy = 0;
        foreach (float s in data)
        {
            Assert.True(float.IsFinite(s));
            peak = Math.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.3f, 1f);
        // Root mean square over the whole clip, which catches a lone spike that passes the peak
        // check: one sample of 0.3 in 10,000 silent ones gives 0.003 and fails.
        Assert.True(Math.Sqrt(energy / data.Length) > 0.02, "clip is nearly silent");
        if (!s_loops.Contains(name))
        {
            Assert.InRange(MathF.Abs(data[0]), 0f, 0.01f);
            Assert.InRange(MathF.Abs(data[^1]), 0f, 0.01f);
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_looping_sound_loops_without_a_seam(string name)
    {
        var data = SoundBank.shared.Find(name)!.data;
        // The step across the seam is no bigger than an ordinary step inside the clip.
        float seam = MathF.Abs(data[0] - data[^1]);
        // Largest jump between neighbouring samples. If it is 0.2, a jump of 0.1 from the last
        // sample to the first passes and 0.3 fails.
        float largestStep = 0f;
        for (int i = 1; i < data.Length; i++) largestStep = Math.Max(largestStep, MathF.Abs(data[i] - data[i - 1]));
        Assert.True(seam <= largestStep, $"seam {seam} > largest step {largestStep}");
    }

    [Fact]
    public void Sounds_are_the_same_on_every_run()
    {
        // Builds a second bank at the same sample rate, so equality shows that the samples do not
        // vary between builds.
        var again = new SoundBank(SoundBank.SampleRate);
        for (int i = 0; i < again.all.Count; i++)
            Assert.True(again.all[i].data.SequenceEqual(SoundBank.shared.all[i].data), again.all[i].name);
    }

    [Fact]
    public void Each_weapon_lands_with_its_own_sound_and_an_unknown_one_with_the_fist()
    {
        string[] models = ["Gauntlets", "Baton", "Bat", "Pipe", "Hammer", "Sword"];
        var clips = models.Select(SoundBank.shared.Impact).ToList();
        Assert.Equal(models.Length, clips.Distinct().Count());
        // "Umbrella" is not among the models above and must give the very clip that "Gauntlets"
        // gives.
        Assert.Same(SoundBank.shared.Impact("Gauntlets"), SoundBank.shared.Impact("Umbrella"));
    }
}
