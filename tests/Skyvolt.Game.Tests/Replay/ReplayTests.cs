/*
 * Proves that a recorded play session replays to exactly the state it ended in. RecordLevel drives
 * the first level by keys and mouse while an InputRecorder listens, and returns the recording with
 * a digest of the final state. Replay plays a recording in a fresh host and returns its digest as
 * text for comparison. The tests do this through a file, beside other running worlds, and with
 * changed inputs to show that the digest can tell runs apart.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Replay;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Tests.Replay;

public class ReplayTests
{
    [Fact]
    public void A_recorded_level_replays_to_the_state_it_ended_in_every_time()
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.path, "level.rec");
        var (recorded, expected) = RecordLevel(seed: 11);
        RecordingFile.Write(file, recorded);
        var read = RecordingFile.Read(file, recorded.gameVersion);

        var digests = new List<string>();
        // Each run builds a new host in the same process, so state left behind by an earlier run
        // would show up as a different digest.
        for (int run = 0; run < 5; run++) digests.Add(Replay(read));
        Assert.All(digests, d => Assert.Equal(expected.Text(), d));
    }

    [Fact]
    public async Task A_replay_ends_the_same_while_other_worlds_play_beside_it_on_their_own_threads()
    {
        var (recorded, expected) = RecordLevel(seed: 5);
        using var stop = new CancellationTokenSource();
        // Nothing one world steps through may be shared with another, scratch buffers included: the hero of an
        // arena next door walks and punches on other ground, among other walls.
        var beside = Enumerable.Range(0, 4).Select(i => Task.Factory.StartNew(() =>
        {
            using var host = new GameHost(GameScenes.BuildList(), new RuntimeOptions { seed = 100 + i });
            Assert.True(host.LoadScene(ArenaScene.Name));
            host.HoldKey(Key.W);
            // The frame limit ends the loop even if a replay throws and the cancel below is never
            // reached.
            for (int f = 0; !stop.IsCancellationRequested && f < 20000; f++)
            {
                host.PointerMove(-1, new Vector2(600 + f % 200, 360));
                // The key goes down on frames 0, 20, 40 and so on, and up two frames later, which
                // makes one separate punch every 20 frames.
                if (f % 20 == 0) host.HoldKey(Key.J);
                if (f % 20 == 2) host.ReleaseKey(Key.J);
                host.RunFrames(1);
            }
        }, TaskCreationOptions.LongRunning)).ToArray();
        var replays = Enumerable.Range(0, 2).Select(_ => Task.Factory.StartNew(() => Replay(recorded), TaskCreationOptions.LongRunning)).ToArray();
        var digests = await Task.WhenAll(replays);
        // The neighbours are stopped only after both replays are done, and then awaited so that an
        // exception in one of them fails the test.
        stop.Cancel();
        await Task.WhenAll(beside);
        Assert.All(digests, d => Assert.Equal(expected.Text(), d));
    }

    private static string Replay(Recording recording)
    {
        // A host with another frame time: the recording's frame times are the ones that count.
        using var host = new GameHost(GameScenes.BuildList(), InputPlayback.Prepare(recording, rethrowExceptions: true), frameTime: 1f / 25f);
        // Playback is attached before the scene loads, matching RecordLevel, which attaches its
        // recorder before loading too.
        var playback = InputPlayback.Attach(host.runtime, recording);
        Assert.True(host.LoadScene(recording.scene));
        while (!playback.finished) host.RunFrames(1);
        return PlayDigest.Of(host.runtime).Text();
    }

    /// <summary>
    /// Guards the other tests: a digest that was the same for every run would let them pass. One
    /// changed seed, or a single extra frame, must be enough to change the hash.
    /// </summary>
    [Fact]
    public void The_digest_tells_runs_apart_that_end_in_another_state()
    {
        var (_, first) = RecordLevel(seed: 11);
        var (_, reseeded) = RecordLevel(seed: 12);
        var (_, longer) = RecordLevel(seed: 11, extraFrames: 1);
        Assert.NotEqual(first.hash, reseeded.hash);
        Assert.NotEqual(first.hash, longer.hash);
    }

    /// <summary>
    /// The first level from a fresh profile, driven by the player's keys and mouse only: the start button, a walk
    /// with the camera turning, a sprint, a jump and a few punches. Returns the recording and the state it ended in.
    /// </summary>
    private static (Recording recording, StateDigest digest) RecordLevel(int seed, int extraFrames = 0)
    {
        using var host = new GameHost(GameScenes.BuildList(), new RuntimeOptions { seed = seed, rethrowExceptions = true });
        FrontEnd.QuickAds(host.runtime.settings);
        // Attached before the load, so the recording also covers the scene's first frames and the
        // click on the start button.
        var recorder = InputRecorder.Attach(host.runtime, GameScenes.GamePlay, bindingsText: null);
        Assert.True(host.LoadScene(GameScenes.GamePlay));
        host.RunFrames(1);
        host.Click("StartGame");
        var player = PlayerMotor.main!;
        var start = player.transform.position;

        host.HoldKey(Key.W);
        for (int i = 0; i < 60; i++)
        {
            // The pointer moves 3 pixels a frame, from x = 640 to 817, which turns the camera
            // during the walk.
            host.PointerMove(-1, new Vector2(640 + i * 3, 360));
            host.RunFrames(1);
        }
        host.HoldKey(Key.LeftShift);
        host.RunFrames(40);
        host.ReleaseKey(Key.LeftShift);
        host.PressKey(Key.Space);
        host.ReleaseKey(Key.W);
        host.HoldKey(Key.D);
        host.RunFrames(20);
        host.ReleaseKey(Key.D);
        for (int i = 0; i < 3; i++)
        {
            host.PressKey(Key.J);
            host.RunFrames(10);
        }
        host.RunFrames(30 + extraFrames);
        // Makes sure the session really did something; a hero who stood still would make the
        // replay comparison nearly worthless.
        Assert.True(Vector3.Distance(start, player.transform.position) > 3f, "the recorded input moved the hero");

        // Recording ends before the digest is taken, with no frame in between, so both describe
        // the same moment.
        recorder.Detach(host.runtime);
        return (recorder.recording, PlayDigest.Of(host.runtime));
    }

    private sealed class TempDir : IDisposable
    {
        public readonly string path = Directory.CreateTempSubdirectory("skyvolt-replay-").FullName;

        public void Dispose() => Directory.Delete(path, recursive: true);
    }
}
