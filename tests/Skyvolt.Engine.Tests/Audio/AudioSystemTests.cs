/*
 * Tests the path from a source's request to the backend and the global volume that goes with it.
 * Requests wait in the pending list until a host frame, which submits them to the backend or,
 * without one, counts them as dropped. The global volume belongs to a runtime, and AudioListener
 * reaches it through the current one.
 */
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Audio;

public class AudioSystemTests
{
    [Fact]
    public void Requests_reach_the_backend_in_the_frame_they_were_made_and_every_frame_submits()
    {
        using var f = new AudioFixture();
        // Frames without requests still submit an empty batch, so the backend gets the global
        // volume each frame.
        f.host.RunFrames(2);
        Assert.Equal(2, f.recorder.submits);
        Assert.Empty(f.recorder.commands);

        f.Source(AudioFixture.Clip(0.2f, "punch")).Play();
        Assert.Single(f.audio.pending);
        f.host.RunFrames(1);
        Assert.Empty(f.audio.pending);
        var play = Assert.Single(f.recorder.commands);
        Assert.Equal((AudioCommandKind.Play, "punch"), (play.kind, play.clip!.name));
    }

    [Fact]
    public void Without_a_backend_requests_are_counted_and_dropped()
    {
        // Builds a host by hand, because the fixture would set a backend.
        using var host = new GameHost([new SceneDefinition("S", static _ => { })]);
        host.LoadScene("S");
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = AudioFixture.Clip(0.05f, "click");
        source.Play();
        source.Play();
        host.RunFrames(1);
        var audio = AudioSystem.Of(host.runtime);
        // Both plays are counted as dropped and none as submitted, and they don't stay pending for
        // a backend set later.
        Assert.Equal((2L, 0L), (audio.droppedCount, audio.submittedCount));
        Assert.Empty(audio.pending);
    }

    /// <summary>
    /// Values are clamped to 0 to 1, and NaN, which no comparison would catch, ends as full volume.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Global_volume_is_clamped_and_handed_to_the_backend(float set, float expected)
    {
        using var f = new AudioFixture();
        AudioListener.volume = set;
        f.host.RunFrames(1);
        Assert.Equal(expected, AudioListener.volume);
        Assert.Equal(expected, f.recorder.lastVolume);
    }

    [Fact]
    public void Each_runtime_has_its_own_global_volume()
    {
        using var a = new GameHost([new SceneDefinition("S", static _ => { })]);
        a.runtime.MakeCurrent();
        AudioListener.volume = 0.2f;
        using var b = new GameHost([new SceneDefinition("S", static _ => { })]);
        // From here AudioListener reads the second runtime and finds its default of 1. The first
        // runtime's 0.2 is therefore read through its own audio system.
        b.runtime.MakeCurrent();
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(0.2f, AudioSystem.Of(a.runtime).volume);
    }
}
