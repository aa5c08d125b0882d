/*
 * Plays the game by script with its sound sent to the suite's own outputs, then reports loudness,
 * repeatability and cost. Run takes the menu's start times first, then the composing times, then
 * plays one scripted Session twice. A Session fills a Take with captured samples and the time span
 * of each part of play, and Segment later cuts those spans out of the music to measure them. Menu
 * and Measure use separate hosts with an output that drops its blocks, so capturing adds nothing
 * to their figures.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Skyvolt.Engine;
using Skyvolt.Game;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Music;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Ads;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Music;

namespace Skyvolt.Bench;

/// <summary>
/// A seeded headless session mixed as the offline output mixes it: the menu, free roam, a flight, the first level's
/// fight (with a pause in it) and its completion. Prints the music's integrated loudness, the whole mix's true peak,
/// the music bus in the fight against free roam, the duck under the pause panel, whether two runs of the seed give
/// the same sound, what composing costs, and the mixer's frame cost and allocation.
/// <c>SKYVOLT_BENCH_WAV_DIR=DIR</c> also writes the mix and the music alone there as WAV files.
/// </summary>
public static class SoundSuite
{
    private const int Seed = 7;

    public static void Run(BenchReport report)
    {
        // Has to come before the sessions: its composing figure needs a process in which the menu
        // theme has not been made yet, and a session's output would already have set that going.
        Menu(report);
        var watch = Stopwatch.StartNew();
        var soundtrack = new Soundtrack(Soundtrack.GameSeed, background: false);
        soundtrack.Get(MusicCue.Menu);
        report.Figure("sound.compose_menu_theme_ms", watch.Elapsed.TotalMilliseconds, "ms");
        // The stopwatch runs on from the menu theme, so this figure is a running total: 300 ms for
        // the menu and 900 ms for the rest would print as 1200.
        foreach (var cue in Enum.GetValues<MusicCue>()) soundtrack.Get(cue);
        report.Figure("sound.compose_soundtrack_ms", watch.Elapsed.TotalMilliseconds, "ms");

        var first = Session();
        var second = Session();
        Measure(report);
        int rate = Mixer.SampleRate;
        var mix = first.capture.mix.ToArray();
        var music = first.capture.music.ToArray();
        report.Figure("sound.session_seconds", first.capture.frames / (double)rate, "s");
        report.Figure("sound.music_integrated_lufs", Loudness.Integrated(music, rate), "LUFS");
        report.Figure("sound.mix_integrated_lufs", Loudness.Integrated(mix, rate), "LUFS");
        report.Figure("sound.mix_true_peak_dbtp", Loudness.TruePeak(mix), "dBTP");
        // A difference of two LUFS values is plain dB, so a positive result means the fight is
        // louder. The duck is taken as before minus during: -20 before and -32 paused print as 12.
        double free = Segment(music, first.freeRoam), fight = Segment(music, first.fight);
        report.Figure("sound.music_free_roam_lufs", free, "LUFS");
        report.Figure("sound.music_flight_lufs", Segment(music, first.flight), "LUFS");
        report.Figure("sound.music_fight_lufs", fight, "LUFS");
        report.Figure("sound.music_fight_over_free_roam_db", fight - free, "dB");
        report.Figure("sound.music_duck_under_pause_db", Segment(music, first.beforePause) - Segment(music, first.paused), "dB");
        report.Figure("sound.same_seed_same_sound", SameBytes(first.capture, second.capture) ? 1 : 0, "(1 = identical)");
        report.Figure("sound.stings_played", first.stings, "stings, the last " + first.lastSting);

        if (Environment.GetEnvironmentVariable("SKYVOLT_BENCH_WAV_DIR") is { Length: > 0 } dir)
        {
            Directory.CreateDirectory(dir);
            Write(Path.Combine(dir, "sound-mix.wav"), mix);
            Write(Path.Combine(dir, "sound-music.wav"), music);
            report.Figure("sound.wav_written", 2, "files in " + dir);
        }
    }

    private sealed class Take
    {
        public readonly AudioCapture capture = new();
        /// <summary>
        /// Start and end in seconds of captured sound, so they map straight onto positions in the
        /// capture's arrays.
        /// </summary>
        public (double from, double to) freeRoam, flight, fight, beforePause, paused;
        public int stings;
        public MusicCue? lastSting;
    }

    private static Take Session()
    {
        var run = new Take();
        using var host = new GameHost(GameScenes.BuildList(), new RuntimeOptions { seed = Seed });
        var s = host.runtime.settings;
        s.Set(AdSettingKeys.LatencySeconds, "0.2");
        s.Set(AdSettingKeys.InterstitialCountdownSeconds, "1");
        s.Set(AdSettingKeys.RewardedLengthSeconds, "2");
        var audio = AudioSystem.Of(host.runtime);
        audio.AttachOutput(run.capture, host.runtime);
        // Counts the frames the capture has received, not wall time, so the machine's speed does
        // not shift the spans.
        double Now() => run.capture.frames / (double)Mixer.SampleRate;

        if (!host.LoadScene(GameScenes.MainMenu)) throw new InvalidOperationException("MainMenu did not build");
        host.RunFrames(2);
        host.Click("WelcomePlay");
        host.RunSeconds(10f);
        host.Click("Play");
        if (!host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 10)) throw new InvalidOperationException("GamePlay did not open");
        CloseAds(host);
        host.Click("StartGame");
        host.RunSeconds(4f);
        double t = Now();
        host.RunSeconds(12f);
        // Leaves out the first two seconds after t, to keep the change of state out of the figure:
        // with t = 20 the span is 22 to 32. The flight and the fight are cut the same way.
        run.freeRoam = (t + 2, Now());

        // A flight with the bar kept full.
        var fly = FlyController.instance!;
        fly.setFlyState(true);
        host.RunSeconds(2f);
        fly.btnFly(true);
        t = Now();
        for (int i = 0; i < 600; i++)
        {
            fly.flyingTime = 1f;
            host.RunFrames(1);
        }
        run.flight = (t + 2, Now());
        fly.btnFly(false);
        fly.setFlyState(false);
        host.RunSeconds(4f);

        // The first level: into its zone, start, punches through the fight.
        var manager = GameManager.instance!;
        var zone = manager.levelsCampaign[0];
        manager.player!.position = zone.transform.position;
        host.RunFrames(3);
        host.Click("StartLevel");
        t = Now();
        for (int i = 0; i < 12; i++)
        {
            Input.PressVirtualButton("Fire1");
            host.RunSeconds(1f);
        }
        run.fight = (t + 2, Now());
        run.beforePause = (Now() - 4, Now());
        UIController.instance!.OnClickPause(true);
        // One second passes before the paused span opens, so the change itself stays outside it.
        // Now moves only as blocks arrive, so the span relies on the mixer still writing during
        // the pause.
        host.RunSeconds(1f);
        t = Now();
        host.RunSeconds(5f);
        run.paused = (t, Now());
        UIController.instance!.OnClickPause(false);
        host.RunSeconds(3f);

        // The thugs go down, and the level's errands are run by the script rather than on foot.
        foreach (var enemy in EngineObject.FindObjectsByType<EnemyAIController>())
            if (!enemy.isDead) enemy.ApplyManualDamage(manager.player.gameObject);
        host.RunSeconds(2f);
        // Stops when the wave number reaches the count or the zone has no waves; guard ends it
        // after ten grabs if the number does not move on.
        for (int guard = 0; guard < 10 && zone.waves is { } waves && zone.currentWaveNumber < waves.Count; guard++)
        {
            waves[zone.currentWaveNumber].GrabObject();
            host.RunSeconds(1.5f);
        }
        host.RunSeconds(6f);
        var director = EngineObject.FindFirstObjectByType<MusicDirector>();
        // Read before the return, which disposes the host; the capture belongs to the Take and
        // outlives it.
        run.stings = director?.stings ?? 0;
        run.lastSting = director?.lastSting;
        audio.DetachOutput();
        return run;
    }

    // The menu's start with a listener: the first time in the process the menu theme is still being composed
    // (the game starts composing when the sound device opens, seconds before the menu); then the menu's frames with
    // the music mixing.
    private static void Menu(BenchReport report)
    {
        // Times the scene load plus one frame. The host is built and the output attached before
        // the stopwatch starts, and the time is read before the host is disposed, so neither
        // counts.
        double Start(bool listening = true)
        {
            using var host = new GameHost(GameScenes.BuildList(), new RuntimeOptions { seed = Seed });
            if (listening) AudioSystem.Of(host.runtime).AttachOutput(new Discard(), host.runtime);
            var watch = Stopwatch.StartNew();
            if (!host.LoadScene(GameScenes.MainMenu)) throw new InvalidOperationException("MainMenu did not build");
            host.RunFrames(1);
            return watch.Elapsed.TotalMilliseconds;
        }
        // This start's time is thrown away, so one-time costs such as JIT compilation stay out of
        // the silent figure. The silent starts must precede the listening ones, which set the
        // composing going.
        Start(listening: false);
        report.Figure("sound.menu_start_silent_ms", Start(listening: false), "ms");
        report.Figure("sound.menu_start_composing_ms", Start(), "ms");
        Soundtrack.shared.Get(MusicCue.Flight);
        report.Figure("sound.menu_start_composed_ms", Start(), "ms");

        using var host = new GameHost(GameScenes.BuildList(), new RuntimeOptions { seed = Seed });
        AudioSystem.Of(host.runtime).AttachOutput(new Discard(), host.runtime);
        host.LoadScene(GameScenes.MainMenu);
        host.RunFrames(2);
        host.Click("WelcomePlay");
        host.RunFrames(60);
        double frame = BenchReport.MedianSeconds(() => host.RunFrames(1), samples: 61, iterationsPerSample: 5, warmup: 10);
        report.Figure("sound.menu_frame_with_music_ms", frame * 1000, "ms");
        // The counter covers the calling thread only, so allocations made on other threads are not
        // in the average.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        report.Figure("sound.menu_alloc_per_frame_with_music", (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0, "bytes");
    }

    private static void CloseAds(GameHost host)
    {
        var ads = AdService.Of(host.runtime);
        // One ad may follow another, so up to three are closed in turn. Each gets at most 15
        // seconds to end by itself or become closable before its button is clicked.
        for (int i = 0; i < 3 && ads.showingKind != AdKind.None; i++)
        {
            host.RunUntil(() => ads.showingKind == AdKind.None || ads.canClose, 15f);
            if (ads.showingKind == AdKind.None) break;
            host.RunFrames(1);
            host.Click(ads.showingKind == AdKind.Interstitial ? "InterstitialClose" : "RewardedClose");
            host.RunFrames(1);
        }
    }

    // Frame cost in flight with the mixer running, and allocation over frames in which nothing was made or removed.
    private static void Measure(BenchReport report)
    {
        using var host = new GameHost(GameScenes.BuildList(), new RuntimeOptions { seed = Seed });
        AudioSystem.Of(host.runtime).AttachOutput(new Discard(), host.runtime);
        if (!host.LoadScene(GameScenes.GamePlay)) throw new InvalidOperationException("GamePlay did not build");
        host.RunFrames(1);
        host.Click("StartGame");
        host.RunSeconds(2f);
        var fly = FlyController.instance!;
        fly.setFlyState(true);
        host.RunSeconds(2f);
        fly.btnFly(true);
        double frame = BenchReport.MedianSeconds(() =>
        {
            fly.flyingTime = 1f;
            host.RunFrames(1);
        }, samples: 31, iterationsPerSample: 5, warmup: 10);
        report.Figure("sound.frame_with_mix_ms", frame * 1000, "ms");
        long bytes = 0;
        int steady = 0;
        for (int i = 0; i < 300; i++)
        {
            // Counted outside the measured span, so the array this returns is not charged to the
            // frame. A frame that changes the number of roots is left out of the average.
            var roots = host.activeScene.GetRootGameObjects().Length;
            fly.flyingTime = 1f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (roots != host.activeScene.GetRootGameObjects().Length) continue;
            bytes += used;
            steady++;
        }
        report.Figure("sound.alloc_per_steady_frame", steady > 0 ? bytes / (double)steady : double.NaN, "bytes");
        report.Figure("sound.voices_playing", AudioSystem.Of(host.runtime).mixer!.playingVoices, "voices");
    }

    /// <summary>
    /// Gives the mixer an output to write to but stores nothing; a capture's growing lists would
    /// add their own allocations to the figures.
    /// </summary>
    private sealed class Discard : IAudioOutput
    {
        public void Write(ReadOnlySpan<float> mix, ReadOnlySpan<float> music) { }
    }

    /// <summary>
    /// Samples hold two floats per frame, so frames 100 to 300 become 400 floats from index 200.
    /// Times outside the recording are clamped to it, and an end before the start gives an empty
    /// slice instead of an exception.
    /// </summary>
    private static double Segment(float[] stereo, (double from, double to) span)
    {
        int a = Math.Clamp(AudioCapture.FrameAt(span.from), 0, stereo.Length / 2);
        int b = Math.Clamp(AudioCapture.FrameAt(span.to), a, stereo.Length / 2);
        return Loudness.Integrated(stereo.AsSpan(2 * a, 2 * (b - a)), Mixer.SampleRate);
    }

    /// <summary>
    /// Compares the mix bit for bit with no tolerance, lengths first. Hash reads the list's own
    /// storage without a copy, so the list must not change meanwhile.
    /// </summary>
    private static bool SameBytes(AudioCapture a, AudioCapture b)
    {
        static byte[] Hash(List<float> samples) => SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(samples)));
        return a.mix.Count == b.mix.Count && Hash(a.mix).AsSpan().SequenceEqual(Hash(b.mix));
    }

    /// <summary>
    /// The samples go in as the mix, whichever of the two they are, and the music block stays
    /// empty. Disposing the writer on return ends its use of the file.
    /// </summary>
    private static void Write(string path, float[] stereo)
    {
        using var wav = new WavFileOutput(path);
        wav.Write(stereo, default);
    }
}
