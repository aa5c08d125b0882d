using System.Diagnostics;
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Power;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Streets;
using Skyvolt.Game.Strikes;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Bench;

/// <summary>
/// The gameplay scene headless: building it from the content files (city and levels read, checked and
/// built, everything woken), and whole frames of it with the first level running and the player walking;
/// allocations are counted on the frames in which nothing was spawned or removed.
/// </summary>
public static class GameSuite
{
    public static void Run(BenchReport report)
    {
        var builds = new List<double>();
        var firsts = new List<double>();
        for (int i = 0; i < 12; i++)
        {
            using var host = new GameHost(GameScenes.BuildList());
            var watch = Stopwatch.StartNew();
            if (!host.LoadScene(GameScenes.GamePlay)) throw new InvalidOperationException("GamePlay did not build: " + string.Join(" | ", host.log));
            double built = watch.Elapsed.TotalSeconds;
            host.RunFrames(1);
            watch.Stop();
            if (i < 2) continue;
            builds.Add(built);
            firsts.Add(watch.Elapsed.TotalSeconds);
        }
        builds.Sort();
        firsts.Sort();
        report.Figure("game.build_gameplay_ms", builds[builds.Count / 2] * 1000, "ms");
        report.Figure("game.first_frame_ms", firsts[firsts.Count / 2] * 1000, "ms from the load to the end of the first frame");
        BackgroundBuild(report);

        using (var host = new GameHost(GameScenes.BuildList()))
        {
            host.LoadScene(GameScenes.GamePlay);
            host.RunFrames(1);
            var registry = host.runtime.GetSystem<RenderRegistry>()!;
            report.Figure("game.renderers", registry.rendererCount, "renderers");
            report.Figure("game.traffic_nodes", EngineObject.FindObjectsByType<Skyvolt.Packages.Vehicles.TrafficNode>().Length, "nodes");

            host.Click("StartGame");
            host.RunFrames(30);
            double idle = BenchReport.MedianSeconds(() => host.RunFrames(1), samples: 61, iterationsPerSample: 5, warmup: 10);
            report.Figure("game.frame_waiting_ms", idle * 1000, "ms");

            // Start the first level where it stands, then walk the player about while its wave runs.
            var manager = GameManager.instance!;
            manager.player!.position = manager.levelsCampaign[0].transform.position;
            host.RunFrames(3);
            host.Click("StartLevel");
            Input.SetVirtualAxis("Vertical", 1f);
            Input.SetVirtualAxis("Horizontal", 0.3f);
            var start = manager.player.position;
            host.RunFrames(120);
            if (manager.levelsCampaign[0].waves is null || Vector3.Distance(start, manager.player.position) < 5f)
                throw new InvalidOperationException("the first level did not start or the player did not walk");
            double running = BenchReport.MedianSeconds(() => host.RunFrames(1), samples: 61, iterationsPerSample: 5, warmup: 10);
            report.Figure("game.frame_ms", running * 1000, "ms");

            // Allocation only over steady frames: a frame that spawns or removes a civilian, a vehicle or a body
            // changes a count or the scene's roots, both read outside the measured span.
            var population = AIContoller.manager!;
            const int frames = 1200;
            long bytes = 0;
            int steady = 0;
            for (int i = 0; i < frames; i++)
            {
                var rootsBefore = host.activeScene.GetRootGameObjects();
                int humans = population.currentHumans, vehicles = population.currentVehicles;
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrames(1);
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                if (humans != population.currentHumans || vehicles != population.currentVehicles || !SameRoots(rootsBefore, host.activeScene)) continue;
                bytes += used;
                steady++;
            }
            report.Figure("game.alloc_per_steady_frame", steady > 0 ? bytes / (double)steady : double.NaN, "bytes");
            report.Figure("game.steady_frames_measured", steady, $"of {frames} frames");

            Input.SetVirtualAxis("Vertical", 0f);
            Input.SetVirtualAxis("Horizontal", 0f);
            Fly(host, report, population);
        }

        StrikeCrowd(report);
    }

    /// <summary>
    /// The frames after the first, while the city's far blocks are built a few a frame: the worst of them against
    /// the median of the frames that follow, once the whole city is built.
    /// </summary>
    private static void BackgroundBuild(BenchReport report)
    {
        var medians = new List<double>();
        var worst = new List<double>();
        var ratios = new List<double>();
        int frames = 0;
        for (int run = 0; run < 5; run++)
        {
            using var host = new GameHost(GameScenes.BuildList());
            host.LoadScene(GameScenes.GamePlay);
            host.RunFrames(1);
            var detail = EngineObject.FindFirstObjectByType<Skyvolt.Game.City.CityDetail>()!;
            var times = new List<double>();
            var watch = new Stopwatch();
            for (frames = 0; !detail.fullyBuilt; frames++)
            {
                if (frames > 100_000) throw new InvalidOperationException("the city's background build never finished");
                watch.Restart();
                host.RunFrames(1);
                times.Add(watch.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            double median = times[times.Count / 2];
            // On a shared machine the single worst frame of a run is noise as often as work: the second worst counts.
            double bad = times.Count > 1 ? times[^2] : times[^1];
            medians.Add(median);
            worst.Add(bad);
            ratios.Add(bad / median);
        }
        medians.Sort();
        worst.Sort();
        ratios.Sort();
        report.Figure("game.background_build_frames", frames, "frames after the first to build the whole city");
        report.Figure("game.background_build_frame_median_ms", medians[medians.Count / 2], "ms");
        report.Figure("game.background_build_worst_frame_ms", worst[worst.Count / 2], "ms (second worst of the build's frames)");
        report.Figure("game.background_build_worst_over_median", ratios[ratios.Count / 2], "x the median of the build's frames");
    }

    /// <summary>
    /// A lightning strike every second into a crowd of 20 thugs gathered where the camera looks (too tough to die,
    /// so they are thrown, dealt their blows and get up again): frame time, and allocation on the frames in which
    /// no strike was made or removed and no enemy was struck.
    /// </summary>
    private static void StrikeCrowd(BenchReport report)
    {
        using var host = new GameHost(GameScenes.BuildList());
        host.LoadScene(GameScenes.GamePlay);
        host.RunFrames(1);
        host.Click("StartGame");
        host.RunFrames(30);
        var hero = GameManager.instance!.player!;
        var caster = hero.GetComponent<LightningCaster>()!;
        if (!caster.FindAim(out var centre)) throw new InvalidOperationException("the hero has nothing to aim at");
        var gathering = new GameObject("Crowd Gathering").transform;
        gathering.position = centre;
        var crowd = new List<EnemyAIController>();
        var template = CharacterTemplates.CreateEnemy(CharacterTemplates.EnemyKind.Thug);
        for (int i = 0; i < 20; i++)
        {
            float a = i * MathF.Tau / 20f;
            var at = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (1.2f + 2.5f * (i % 3) / 2f);
            var brain = EngineObject.Instantiate(template, at, Quaternion.Identity).GetComponent<EnemyAIController>()!;
            brain.health = 1e9f;
            brain.target = gathering;
            crowd.Add(brain);
        }
        host.RunFrames(60);

        int frame = 0;
        void Step()
        {
            if (frame++ % 60 == 0) Input.PressVirtualButton(LightningCaster.LightningButton);
            host.RunFrames(1);
        }
        double median = BenchReport.MedianSeconds(Step, samples: 601, iterationsPerSample: 1, warmup: 120);
        report.Figure("game.strike_crowd_frame_ms", median * 1000, "ms");
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < 600; i++) Step();
        report.Figure("game.strike_crowd_mean_frame_ms", watch.Elapsed.TotalMilliseconds / 600, "ms");

        long bytes = 0;
        int steady = 0, strikes = caster.strikesCast;
        double blows = 0;
        foreach (var b in crowd) blows += 1e9 - b.health;
        for (int i = 0; i < 1200; i++)
        {
            var rootsBefore = host.activeScene.GetRootGameObjects();
            int cast = caster.strikesCast;
            long routines = host.runtime.routines.startedCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            // A struck enemy starts the strike's timed routine (its state is an object of its own): not a steady frame.
            if (cast != caster.strikesCast || routines != host.runtime.routines.startedCount || !SameRoots(rootsBefore, host.activeScene)) continue;
            bytes += used;
            steady++;
        }
        double dealt = -blows;
        foreach (var b in crowd) dealt += 1e9 - b.health;
        if (caster.strikesCast - strikes < 15 || dealt < 1000) throw new InvalidOperationException("the strikes did not land on the crowd");
        report.Figure("game.strike_crowd_blows_per_strike", dealt / EnemyAIController.ManualDamageAmount / (caster.strikesCast - strikes), "blows");
        report.Figure("game.strike_crowd_alloc_per_steady_frame", steady > 0 ? bytes / (double)steady : double.NaN, "bytes");
        report.Figure("game.strike_crowd_steady_frames_measured", steady, "of 1200 frames");
    }

    /// <summary>
    /// The hero flying over the city with the special power fired at every full charge. A frame that fires (copies
    /// made) or ends the power (copies removed) is not steady, nor one that spawns or removes population.
    /// </summary>
    private static void Fly(GameHost host, BenchReport report, AIContoller population)
    {
        var fly = FlyController.instance!;
        // Whatever the wave did to him, the hero flies at full health.
        fly.GetComponent<Skyvolt.Packages.Characters.PlayerMotor>()!.Revive();
        var power = UIController.instance!.specialPowerButton!;
        var button = power.GetComponent<Skyvolt.Packages.Controls.OnScreenButton>()!;
        var charge = power.GetComponent<Skyvolt.Engine.UI.Button>()!;
        var effect = EngineObject.FindFirstObjectByType<UltimateCaster>()!.effect!.GetComponent<EffectNWayMotion>()!;
        // Driven here rather than by the controls, which would turn him to the camera.
        fly.GetComponent<FlightControls>()!.enabled = false;
        fly.setFlyState(true);
        if (!host.RunUntil(() => fly.transform.position.Y > fly.flyingHeight - 2.5f, 10)) throw new InvalidOperationException("the hero did not take off");
        var hero = fly.transform;
        hero.position = ClearLine(hero.position.Y);
        hero.rotation = Quaternion.Identity;
        fly.btnFly(true);
        host.RunFrames(30);
        // The bar is kept full: a descent is not flying.
        double flying = BenchReport.MedianSeconds(() =>
        {
            fly.flyingTime = 1f;
            host.RunFrames(1);
        }, samples: 61, iterationsPerSample: 5, warmup: 10);
        report.Figure("game.flight_frame_ms", flying * 1000, "ms");

        const int frames = 1800;
        long bytes = 0;
        int steady = 0, fired = 0;
        float travelled = 0f;
        var last = hero.position;
        for (int i = 0; i < frames; i++)
        {
            fly.flyingTime = 1f;
            TurnAtTheEdge(hero);
            if (button.isHeld) button.Release();
            else if (charge.IsInteractable() && button.Press()) fired++;
            var rootsBefore = host.activeScene.GetRootGameObjects();
            var effectRoot = effect.effectRoot;
            int humans = population.currentHumans, vehicles = population.currentVehicles;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            travelled += Vector3.Distance(last, hero.position);
            last = hero.position;
            if (humans != population.currentHumans || vehicles != population.currentVehicles || !SameRoots(rootsBefore, host.activeScene)
                || !ReferenceEquals(effectRoot, effect.effectRoot)) continue;
            bytes += used;
            steady++;
        }
        if (!fly.isFlying || fired == 0 || fly.still)
            throw new InvalidOperationException($"the hero stopped flying ({fly.isFlying}) or the power never fired ({fired}, charged {charge.IsInteractable()})");
        report.Figure("game.flight_alloc_per_steady_frame", steady > 0 ? bytes / (double)steady : double.NaN, "bytes");
        report.Figure("game.flight_distance_m", travelled, $"m in {frames} frames");
        report.Figure("game.flight_steady_frames_measured", steady, $"of {frames} frames, {fired} firings");
    }

    private const float Edge = 170f;

    /// <summary>A start at the city's edge for a flight along -Z across it that no tower stands in.</summary>
    private static Vector3 ClearLine(float height)
    {
        for (float x = -200f; x <= 200f; x += 5f)
        {
            var from = new Vector3(x, height + 0.9f, Edge);
            if (!Physics.SphereCast(from, 1.5f, -Vector3.UnitZ, out _, 2f * Edge)) return new Vector3(x, height, Edge);
        }
        throw new InvalidOperationException("no line across the city is clear of towers");
    }

    /// <summary>Back and forth over the city: past an edge, the hero turns round.</summary>
    private static void TurnAtTheEdge(Transform hero)
    {
        float z = hero.position.Z;
        bool outward = Vector3.Dot(hero.forward, new Vector3(0f, 0f, MathF.Sign(z))) > 0f;
        if (MathF.Abs(z) > Edge && outward) hero.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * hero.rotation;
    }

    private static bool SameRoots(GameObject[] before, Scene scene)
    {
        var after = scene.GetRootGameObjects();
        if (after.Length != before.Length) return false;
        for (int k = 0; k < after.Length; k++)
            if (!ReferenceEquals(after[k], before[k])) return false;
        return true;
    }
}
