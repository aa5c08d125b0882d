/*
 * Measures what the engine itself costs by running scenes whose behaviours do nothing. Build makes
 * a host with a given number of objects, and Run times its frames through BenchReport, first for
 * growing counts of Empty, then for Waiter objects with a routine and a delayed call pending, then
 * for an empty scene. The cost of an empty frame is subtracted to get the cost per behaviour.
 */
using System.Collections;
using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>Engine overhead: frame cost per behaviour, waiting routines, pending delayed calls, allocations.</summary>
public static class EngineSuite
{
    private sealed class Empty : Behaviour
    {
        protected override void Update() { }
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// One shared wait object, so yielding it allocates nothing; its million seconds outlast
        /// the measurement.
        /// </summary>
        private static readonly WaitSeconds s_long = new(1e6f);

        public IEnumerator Wait()
        {
            while (true) yield return s_long;
        }

        public void Never() { }
    }

    public static void Run(BenchReport report)
    {
        // The frame time of the 10,000 pass is kept for the 100,000 pass to divide by, so the
        // counts must stay in that order.
        double perBehaviour10k = 0, frame10k = 0;
        foreach (int count in new[] { 1_000, 10_000, 100_000 })
        {
            using var host = Build(count, static go => go.AddComponent<Empty>());
            double frame = BenchReport.MedianSeconds(() => host.RunFrames(1), samples: 31, iterationsPerSample: count >= 100_000 ? 2 : 20);
            double emptyFrame = EmptyFrameSeconds();
            // Frames of 1.02 ms and 0.02 ms with 10,000 objects leave 1 ms, or 100 ns each. Noise
            // below zero counts as zero.
            double perBehaviour = Math.Max(0, frame - emptyFrame) / count * 1e9;
            report.Figure($"engine.update_overhead_per_behaviour.{count / 1000}k", perBehaviour, "ns");
            if (count == 10_000) { perBehaviour10k = perBehaviour; frame10k = frame; }
            if (count == 100_000) report.Figure("engine.frame_100k_over_10k", frame / frame10k, "x");
        }

        using (var host = Build(1_000, static go => go.AddComponent<Waiter>()))
        {
            foreach (var w in EngineObject.FindObjectsByType<Waiter>())
            {
                w.StartRoutine(w.Wait());
                w.Invoke(nameof(Waiter.Never), 1e6f);
            }
            host.RunFrames(5);
            double frame = BenchReport.MedianSeconds(() => host.RunFrames(1), samples: 31, iterationsPerSample: 50);
            report.Figure("engine.frame_1k_routines_1k_delayed_calls", frame * 1e6, "us");
            report.Figure("engine.bytes_per_steady_frame", BenchReport.BytesPerCall(() => host.RunFrames(1), 500), "B");
        }

        using (var host = Build(0, static _ => { }))
        {
            double frame = BenchReport.MedianSeconds(() => host.RunFrames(1), samples: 31, iterationsPerSample: 1000);
            report.Figure("engine.headless_empty_scene_fps", 1.0 / frame, "fps");
        }
    }

    private static double EmptyFrameSeconds()
    {
        using var host = Build(0, static _ => { });
        return BenchReport.MedianSeconds(() => host.RunFrames(1), samples: 31, iterationsPerSample: 1000);
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. Three frames run first, so start-up
    /// work stays out of the timings.
    /// </summary>
    private static GameHost Build(int count, Action<GameObject> add)
    {
        var host = new GameHost([new SceneDefinition("Bench", _ =>
        {
            for (int i = 0; i < count; i++) add(new GameObject("b"));
        })], new RuntimeOptions { seed = 1 });
        host.LoadScene("Bench");
        host.RunFrames(3);
        return host;
    }
}
