/*
 * Tests AudioSource at two levels: the isPlaying state, which changes at once, and the commands,
 * which reach the recording backend only when the host runs a frame. No sound is played, so the
 * end of a clip has to come from its length, its pitch and the time the host has run. Tests that
 * read commands therefore run a frame first.
 */
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// A clip lasts its length divided by its pitch: one second at pitch 2 ends after 0.5 and at
    /// pitch 0.5 after 2. The times tested lie clearly to one side of the end, so the frame length
    /// doesn't decide the result.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.9f, true)]
    [InlineData(1f, false, 1.1f, false)]
    [InlineData(2f, false, 0.6f, false)] // twice the speed: over in half a second
    [InlineData(0.5f, false, 1.5f, true)]
    [InlineData(1f, true, 5f, true)]     // a loop plays until stopped
    public void IsPlaying_follows_clip_length_over_pitch(float pitch, bool loop, float after, bool expected)
    {
        using var f = new AudioFixture();
        var source = f.Source(AudioFixture.Clip(1f), loop: loop);
        source.pitch = pitch;
        source.Play();
        Assert.True(source.isPlaying);
        f.host.RunSeconds(after);
        Assert.Equal(expected, source.isPlaying);
    }

    /// <summary>
    /// Clip time doesn't follow the time scale: at scale 0 a clip of half a second is still over
    /// after 0.6 seconds.
    /// </summary>
    [Fact]
    public void Playing_goes_on_while_game_time_is_paused()
    {
        using var f = new AudioFixture();
        var source = f.Source(AudioFixture.Clip(0.5f));
        source.Play();
        Time.timeScale = 0f;
        f.host.RunSeconds(0.6f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Changing_pitch_midway_rescales_what_is_left()
    {
        using var f = new AudioFixture();
        var source = f.Source(AudioFixture.Clip(1f));
        source.Play();
        f.host.RunSeconds(0.5f);
        source.pitch = 0.5f; // the remaining half second now takes a full second
        // Of the one second left, 0.8 has passed here and 1.1 after the next run, so the end falls
        // between the two checks.
        f.host.RunSeconds(0.8f);
        Assert.True(source.isPlaying);
        f.host.RunSeconds(0.3f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Stop_silences_the_clip_and_its_one_shots()
    {
        using var f = new AudioFixture();
        var source = f.Source(AudioFixture.Clip(1f), loop: true);
        source.Play();
        source.PlayOneShot(AudioFixture.Clip(2f, "shot"));
        source.Stop();
        // False before any frame has run, so the state doesn't wait for the backend.
        Assert.False(source.isPlaying);
        f.host.RunFrames(1);
        Assert.Equal(
            [AudioCommandKind.Play, AudioCommandKind.PlayOneShot, AudioCommandKind.Stop],
            f.recorder.commands.ConvertAll(c => c.kind));
        // The clip and its one-shot share the source's voice, which is how a single Stop command
        // can end both.
        Assert.All(f.recorder.commands, c => Assert.Equal(f.recorder.commands[0].voice, c.voice));
    }

    [Fact]
    public void One_shot_keeps_the_source_playing_and_scales_its_volume()
    {
        using var f = new AudioFixture();
        var source = f.Source(AudioFixture.Clip(1f));
        source.volume = 0.5f;
        // The source has a clip but Play is not called, so the one-shot alone makes isPlaying
        // true. Its volume is the source's times the argument: 0.5 × 0.5 = 0.25.
        source.PlayOneShot(AudioFixture.Clip(0.5f, "shot"), 0.5f);
        Assert.True(source.isPlaying);
        f.host.RunFrames(1);
        var shot = Assert.Single(f.recorder.commands);
        Assert.Equal("shot", shot.clip!.name);
        Assert.Equal(0.25f, shot.volume, 4);
        f.host.RunSeconds(0.6f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_on_each_activation_and_deactivation_stops()
    {
        using var f = new AudioFixture();
        var source = f.Source(AudioFixture.Clip(1f), loop: true);
        // Enabling is what starts the sound, so the flag is set while the source is off and takes
        // effect when it is turned on again.
        source.enabled = false;
        source.playOnAwake = true;
        source.enabled = true;
        Assert.True(source.isPlaying);

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);

        EngineObject.Destroy(source.gameObject);
        f.host.RunFrames(1);
        // No frame ran until now, so all the commands arrive together. Without a stop from the
        // destruction the last one would be the second Play.
        Assert.Equal(AudioCommandKind.Stop, f.recorder.commands[^1].kind);
    }

    [Theory]
    [InlineData(true, false)]  // no clip
    [InlineData(false, true)]  // inactive object
    public void Play_that_cannot_sound_logs_a_warning_and_queues_nothing(bool noClip, bool inactive)
    {
        using var f = new AudioFixture();
        var source = f.Source(noClip ? null : AudioFixture.Clip(1f));
        if (inactive) source.gameObject.SetActive(false);
        source.Play();
        // The second refused call; with Play before it, that makes the two warnings expected
        // below.
        source.PlayOneShot(noClip ? null : AudioFixture.Clip(1f));
        Assert.False(source.isPlaying);
        Assert.Empty(f.audio.pending);
        Assert.Equal(2, f.host.runtime.log.warningCount);
    }

    [Fact]
    public void Volume_and_pitch_changes_while_playing_reach_the_backend()
    {
        using var f = new AudioFixture();
        var source = f.Source(AudioFixture.Clip(1f, "engine"), loop: true);
        source.volume = 2f; // clamped, already 1: no change
        source.Play();
        source.volume = 0.3f;
        source.pitch = 1.5f;
        f.host.RunFrames(1);
        var last = f.recorder.commands[^1];
        Assert.Equal(AudioCommandKind.Change, last.kind);
        Assert.Equal((0.3f, 1.5f, true), (last.volume, last.pitch, last.loop));
        // Play, then one Change for the volume and one for the pitch, not merged within the frame.
        // The last Change carries the full state, volume included. The clamped 2 was set before
        // Play and adds no command.
        Assert.Equal(3, f.recorder.commands.Count);
    }
}
