/*
 * Measures the mixer by its output: loops that hold one constant value play through MixFixture,
 * the host runs for a while, and the mean of the captured tail then reads directly as a gain. The
 * usual path is to start sounds, run, read, change one thing, run again and compare. Running
 * before each reading matters, since samples exist only for time the host has stepped. The
 * allocation test is the exception: it drives a bare Mixer with commands and Render calls, without
 * a host or a capture.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Audio;

public class MixerTests
{
    [Theory]
    [InlineData(AudioSystem.EffectsSetting, AudioBus.Effects, 0.5f)]
    [InlineData(AudioSystem.VoicesSetting, AudioBus.Voices, 0.3f)]
    [InlineData(AudioSystem.InterfaceSetting, AudioBus.Interface, 0f)]
    [InlineData(AudioSystem.MusicSetting, AudioBus.Music, 0.2f)]
    [InlineData(AudioSystem.MasterSetting, AudioBus.Effects, 0.4f)]
    public void A_volume_in_the_settings_scales_its_bus_and_leaves_the_others(string key, AudioBus bus, float volume)
    {
        using var f = new MixFixture();
        // The second sound must sit on another bus than the one under test, so that a setting
        // leaking across buses would shift the sum.
        var other = bus == AudioBus.Effects ? AudioBus.Voices : AudioBus.Effects;
        f.Loop(MixFixture.Level(0.2f), bus: bus);
        f.host.RunSeconds(1f);
        var full = MixFixture.Tail(f.capture.mix, 0.2f).left;

        // The setting is stored as text, and the invariant culture keeps the decimal point on a
        // machine whose culture writes a comma.
        f.host.runtime.settings.Set(key, volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var witness = f.Loop(MixFixture.Level(0.1f, "witness"), bus: other);
        f.host.RunSeconds(1f);
        float expectedWitness = key == AudioSystem.MasterSetting ? 0.1f * volume : 0.1f;
        // Both loops land in the same mix, so their levels add. With full at 0.2, the Effects row
        // expects 0.2 × 0.5 + 0.1 = 0.2, and the Master row 0.2 × 0.4 + 0.1 × 0.4 = 0.12, because
        // the master volume scales the witness too.
        Assert.Equal(full * volume + expectedWitness, MixFixture.Tail(f.capture.mix, 0.2f).left, 3);
        Assert.True(witness.isPlaying);
    }

    [Fact]
    public void A_dialog_ducks_the_music_and_not_the_effects_and_closing_it_brings_the_music_back()
    {
        using var f = new MixFixture();
        f.Loop(MixFixture.Level(0.3f), bus: AudioBus.Music);
        f.host.RunSeconds(1f);
        // The music is read from its own capture, so its level can still be told apart once an
        // effect joins the mix.
        float before = MixFixture.Tail(f.capture.music, 0.2f).left;

        f.audio.SetDuck("dialog", true);
        f.Loop(MixFixture.Level(0.1f, "effect"));
        f.host.RunSeconds(1f);
        float ducked = MixFixture.Tail(f.capture.music, 0.2f).left;
        // DuckDecibels is a positive amount of reduction, hence the minus sign: the ratio of
        // ducked to earlier level is below 1 and its decibels are negative.
        Assert.Equal(-Mixer.DuckDecibels, MixFixture.Decibels(ducked / before), 1);
        // The effect must arrive at its full 0.1 on top of the lowered music; a duck that also
        // touched the Effects bus would make this sum too small.
        Assert.Equal(ducked + 0.1f, MixFixture.Tail(f.capture.mix, 0.2f).left, 3);

        f.audio.SetDuck("dialog", false);
        f.host.RunSeconds(1f);
        Assert.Equal(before, MixFixture.Tail(f.capture.music, 0.2f).left, 3);
    }

    [Theory]
    [InlineData(-8f, 0f, 1)]
    [InlineData(8f, 0f, -1)]
    [InlineData(-3f, -20f, 1)]
    [InlineData(0f, -10f, 0)]
    public void A_placed_sound_is_louder_in_the_ear_on_its_side(float x, float z, int leftMinusRight)
    {
        using var f = new MixFixture();
        f.Loop(MixFixture.Level(0.5f), at: new Vector3(x, 0f, z));
        f.host.RunSeconds(0.5f);
        var (left, right) = MixFixture.Tail(f.capture.mix, 0.1f);
        // Even a sound straight to one side has to leave something in the far ear.
        Assert.True(left > 0f && right > 0f, $"both ears hear it ({left}, {right})");
        // The listener looks down -Z, so negative x is on the left and gives +1. Rounding to four
        // decimals first keeps a tiny float difference from turning the sound straight ahead into
        // a left or right one.
        Assert.Equal(leftMinusRight, Math.Sign(MathF.Round(left - right, 4)));
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(20f, 0.15f)]
    [InlineData(200f, 0f)]
    public void A_placed_sound_fades_with_distance(float distance, float atMost)
    {
        using var f = new MixFixture();
        f.Loop(MixFixture.Level(0.5f), at: new Vector3(0f, 0f, -distance));
        f.host.RunSeconds(0.5f);
        // Dividing by the clip's constant 0.5 leaves the gain due to distance alone.
        float heard = MixFixture.Tail(f.capture.mix, 0.1f).left / 0.5f;
        // The row at 2 has to stay between 0.99 and 1, which is practically unfaded. The farther
        // rows have only an upper limit, and at 200 that limit is 0, so the sound must be wholly
        // silent there.
        Assert.InRange(heard, atMost == 1f ? 0.99f : 0f, atMost);
    }

    [Theory]
    [InlineData(0.05f, true)]   // a newcomer louder than the quietest takes its place
    [InlineData(0.01f, false)]  // one quieter than everything playing is not started
    public void Past_the_voice_limit_the_quietest_voice_gives_way(float newcomer, bool newcomerPlays)
    {
        using var f = new MixFixture();
        var clip = MixFixture.Level(0.001f);
        var quiet = f.Loop(clip, volume: 0.02f);
        // Counting starts at 1 because the quiet loop already holds a voice, so this fills the
        // mixer exactly to MaxVoices. The volumes set the ranking: 0.02 is the lowest, a newcomer
        // at 0.05 beats it, and one at 0.01 does not.
        for (int i = 1; i < Mixer.MaxVoices; i++) f.Loop(clip, volume: 0.5f);
        f.host.RunFrames(1);
        Assert.Equal(Mixer.MaxVoices, f.mixer.playingVoices);

        var late = f.Loop(clip, volume: newcomer);
        f.host.RunFrames(1);
        // The total stays at the limit in both rows: either the newcomer replaces the quiet voice
        // or it is turned away.
        Assert.Equal(Mixer.MaxVoices, f.mixer.playingVoices);
        Assert.Equal(newcomerPlays, f.mixer.IsSounding(late));
        Assert.Equal(!newcomerPlays, f.mixer.IsSounding(quiet));
    }

    [Fact]
    public void Among_equally_quiet_voices_the_oldest_gives_way()
    {
        using var f = new MixFixture();
        var clip = MixFixture.Level(0.001f);
        var sources = new List<AudioSource>();
        for (int i = 0; i < Mixer.MaxVoices; i++)
        {
            sources.Add(f.Loop(clip, volume: 0.3f));
            // A frame after each start gives the voices different ages; with equal volumes, age is
            // then what separates them.
            f.host.RunFrames(1);
        }
        f.Loop(clip, volume: 0.3f);
        f.host.RunFrames(1);
        Assert.False(f.mixer.IsSounding(sources[0]));
        Assert.True(f.mixer.IsSounding(sources[1]));
    }

    [Fact]
    public void New_music_waits_for_the_next_beat_then_cross_fades_within_two_seconds()
    {
        using var f = new MixFixture();
        f.audio.PlayMusic(MixFixture.Level(0.2f, "calm"), beatSeconds: 0.5f);
        f.host.RunSeconds(2.3f); // in, and 0.3 s into a beat
        f.audio.PlayMusic(MixFixture.Level(0.6f, "fight"), beatSeconds: 0.5f);
        int asked = f.capture.frames;
        f.host.RunSeconds(2f);
        // Turns seconds since the request into an index in the interleaved stereo capture, where
        // the even positions are the left channel. It may be called only after the run above, as
        // the samples it reads do not exist earlier.
        float At(double seconds) => f.capture.music[2 * (asked + (int)(seconds * Mixer.SampleRate))];

        Assert.Equal(0.2f, At(0.15), 3);               // the beat has not come yet
        // The request came 0.3 s into a 0.5 s beat, so the fade starts 0.2 s later. Halfway
        // through, a straight fade from 0.2 to 0.6 stands at 0.4, the middle of the accepted
        // range.
        Assert.InRange(At(0.2 + Mixer.CrossFadeSeconds / 2), 0.3f, 0.5f);
        Assert.Equal(0.6f, At(0.2 + Mixer.CrossFadeSeconds + 0.05), 3);
    }

    [Fact]
    public void Thunder_heard_far_away_starts_later_by_the_speed_of_sound()
    {
        using var f = new MixFixture();
        var go = new GameObject("Bolt");
        // Sound covers about 343 m in a second, so the first sample is expected about one second
        // after Play.
        go.transform.position = new Vector3(0f, 0f, -343f);
        var thunder = go.AddComponent<AudioSource>();
        thunder.playOnAwake = false;
        thunder.spatialBlend = 1f;
        // The range has to be widened for this distance: in the fading test a source with the
        // default range is already silent at 200.
        thunder.maxDistance = 1000f;
        thunder.delayByDistance = true;
        thunder.clip = MixFixture.Level(0.5f);
        int start = f.capture.frames;
        thunder.Play();
        f.host.RunSeconds(1.5f);
        // Walks to the first non-zero left sample; the exact comparison works because nothing else
        // is playing. If the thunder never sounds, the walk ends at 1.5 s and the range check
        // fails.
        int first = start;
        while (first < f.capture.frames && f.capture.mix[2 * first] == 0f) first++;
        Assert.InRange((first - start) / (double)Mixer.SampleRate, 0.98, 1.05);
    }

    [Fact]
    public void The_mix_never_goes_past_its_ceiling()
    {
        using var f = new MixFixture();
        // Six loops at 0.9 would add up to 5.4 if nothing held the mix back.
        for (int i = 0; i < 6; i++) f.Loop(MixFixture.Level(0.9f));
        f.host.RunSeconds(0.5f);
        Assert.All(f.capture.mix, s => Assert.InRange(s, -Mixer.Ceiling, Mixer.Ceiling));
        // The bounds above would also accept silence, so this requires the settled mix to sit at
        // the ceiling.
        Assert.Equal(Mixer.Ceiling, MixFixture.Tail(f.capture.mix, 0.1f).left, 2);
    }

    [Fact]
    public void Mixing_a_frame_allocates_nothing()
    {
        var mixer = new Mixer();
        var clip = MixFixture.Level(0.1f);
        for (int i = 0; i < 8; i++) mixer.Apply(new AudioCommand(AudioCommandKind.Play, i + 1, clip, 0.5f, 1.1f, loop: true));
        mixer.PlayMusic(clip, 0.5f);
        mixer.musicDucked = true;
        // One render outside the measurement keeps first-use allocations, such as those of
        // starting the voices and the music, out of the windows.
        mixer.Render(800, null);
        // A mix that allocates does so in every window; the runtime's own one-off work (a method compiled again
        // on a busy machine) lands in one window at most, so the cleanest of a few windows is the mixer's.
        long least = long.MaxValue;
        // One window of 120 renders with no allocation is proof enough, so the loop stops at the
        // first.
        for (int window = 0; window < 4 && least > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++) mixer.Render(800, null);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
