using System.Diagnostics;
using Skyvolt.Engine;
using Skyvolt.Game;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Streets;

namespace Skyvolt.Bench;

/// <summary>
/// Sixty minutes of game time of a seeded monkey playing the gameplay scene at full speed headless (SKYVOLT_SOAK_MINUTES
/// changes the length): the population at the start, at every minute's end and at the end against its limits,
/// managed memory after the first minute and at the end, gen-2 collections, and every error the game logged.
/// </summary>
public static class SoakSuite
{
    private const float FrameTime = 1f / 60f;
    private const int FramesPerMinute = 60 * 60;

    // Buttons that leave the session or start it over: the soak is one long session.
    private static readonly string[] s_leaving = ["PauseHome", "GameOverHome", "CompleteHome", "ExitYes", "PauseRestart", "GameOverRestart", "Pause"];

    // The game's keys without Escape: a soak is play, not a paused game.
    private static readonly Key[] s_keys = Array.FindAll(MonkeyPlayer.gameKeys, k => k != Key.Escape);

    public static void Run(BenchReport report)
    {
        int minutes = int.TryParse(Environment.GetEnvironmentVariable("SKYVOLT_SOAK_MINUTES"), out int m) && m > 1 ? m : 60;
        using var host = new GameHost(GameScenes.BuildList(), new RuntimeOptions { seed = 11 }, FrameTime);
        if (!host.LoadScene(GameScenes.GamePlay)) throw new InvalidOperationException("GamePlay did not build: " + string.Join(" | ", host.log));
        host.RunFrames(2);
        host.Click("StartGame");
        var monkey = new MonkeyPlayer(host, seed: 11, keys: s_keys, avoidButtons: s_leaving);

        monkey.Play(60);
        Population(report, "start");

        monkey.Play(FramesPerMinute - 60);
        long baseline = Settled();
        int gen2Before = GC.CollectionCount(2);
        report.Figure("soak managed memory after the first minute", baseline / 1048576.0, "MB");

        long peak = baseline;
        // The counts at the end of every minute after the first, against the registry's limits (its targets).
        var humans = new List<int>();
        var vehicles = new List<int>();
        var watch = Stopwatch.StartNew();
        for (int minute = 1; minute < minutes && !host.runtime.application.quitRequested; minute++)
        {
            monkey.Play(FramesPerMinute);
            peak = Math.Max(peak, GC.GetTotalMemory(false));
            if (AIContoller.manager is { } r && r)
            {
                humans.Add(r.currentHumans);
                vehicles.Add(r.currentVehicles);
            }
        }
        double wallSeconds = watch.Elapsed.TotalSeconds;
        int gen2 = GC.CollectionCount(2) - gen2Before;
        long end = Settled();

        Population(report, "end");
        if (AIContoller.manager is { } registry && registry && humans.Count > 0)
        {
            report.Figure("soak civilians, least at a minute's end after the first", humans.Min() * 100.0 / registry.maxHumans, "% of limit");
            report.Figure("soak civilians, mean at a minute's end after the first", humans.Average() * 100.0 / registry.maxHumans, "% of limit");
            report.Figure("soak civilians, minutes within 10 % of the limit", humans.Count(h => h >= registry.maxHumans * 0.9) * 100.0 / humans.Count, "%");
            report.Figure("soak vehicles, least at a minute's end after the first", vehicles.Min() * 100.0 / registry.maxVehicles, "% of limit");
            report.Figure("soak vehicles, mean at a minute's end after the first", vehicles.Average() * 100.0 / registry.maxVehicles, "% of limit");
            report.Figure("soak vehicles, minutes within 10 % of the limit", vehicles.Count(v => v >= registry.maxVehicles * 0.9) * 100.0 / vehicles.Count, "%");
        }
        report.Figure("soak game minutes played", minutes, "min");
        report.Figure("soak mean frame", wallSeconds * 1000 / ((minutes - 1) * (double)FramesPerMinute), "ms");
        report.Figure("soak managed memory at the end", end / 1048576.0, "MB");
        report.Figure("soak managed memory growth after the first minute", (end - baseline) * 100.0 / baseline, "%");
        report.Figure("soak managed memory peak", peak / 1048576.0, "MB");
        report.Figure("soak gen-2 collections after the first minute", gen2, "count");
        report.Figure("soak errors logged (unhandled exceptions included)", host.runtime.log.errorCount, "count");
        report.Figure("soak buttons pressed", monkey.buttonsPressed, "count");
        report.Figure("soak key changes", monkey.keyChanges, "count");
        report.Figure("soak game time at time scale above 0", host.runtime.time.timeAsDouble / 60, "min");
        report.Figure("soak still in the gameplay scene", host.activeScene.name == GameScenes.GamePlay ? 1 : 0, "bool");
    }

    private static void Population(BenchReport report, string when)
    {
        var registry = AIContoller.manager;
        if (registry is null || !registry) return;
        int live = EngineObject.FindObjectsByType<AICharacterControl>().Length;
        report.Figure($"soak {when} civilians counted (limit {registry.maxHumans})", registry.currentHumans, "count");
        report.Figure($"soak {when} civilians alive", live, "count");
        report.Figure($"soak {when} vehicles counted (limit {registry.maxVehicles})", registry.currentVehicles, "count");
    }

    /// <summary>Managed memory after full collections, so garbage waiting for the collector is not counted.</summary>
    private static long Settled()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }
}
