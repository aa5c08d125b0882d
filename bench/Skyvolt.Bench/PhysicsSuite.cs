using System.Diagnostics;
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>
/// A crowded city: one ground slab, static buildings and props (5,000 per 600 m square), and dynamic bodies (walking
/// characters, driven vehicles, loose crates) whose movement is set every step the way the game's controllers do.
/// 8,000 bodies are measured twice: in the same city, eight times as crowded (more of them touch: jams grow with the
/// square of the crowding), and in a city eight times as wide with eight times the statics (the same crowding).
/// </summary>
public static class PhysicsSuite
{
    private const float Dt = 0.02f;
    private const float BlockSize = 600f;
    private const int StaticsPerBlock = 5000;

    public static void Run(BenchReport report)
    {
        using var smallRuntime = new Runtime(new RuntimeOptions { seed = 7 });
        var small = new City(smallRuntime, 1000, 1);
        using var largeRuntime = new Runtime(new RuntimeOptions { seed = 7 });
        var large = new City(largeRuntime, 8000, 1);
        using var wideRuntime = new Runtime(new RuntimeOptions { seed = 7 });
        var wide = new City(wideRuntime, 8000, 8);
        for (int i = 0; i < 300; i++)   // settle the spawn overlaps, fill the buffers
        {
            small.Step();
            large.Step();
            wide.Step();
        }

        var (smallTime, largeTime, ratio) = Compare(small, large);
        var (_, wideTime, wideRatio) = Compare(small, wide);
        double bytes = BenchReport.BytesPerCall(small.Step, calls: 200);
        double largeBytes = BenchReport.BytesPerCall(large.Step, calls: 50);

        report.Figure("physics step, 1000 bodies among 5000 static colliders", smallTime * 1000.0, "ms");
        report.Figure("physics step, 8000 bodies among 5000 static colliders (the same city, 8x as crowded)", largeTime * 1000.0, "ms");
        report.Figure("physics step cost ratio, 8000 / 1000 bodies", ratio, "x");
        report.Figure("physics step, 8000 bodies among 40000 static colliders (a city 8x as wide)", wideTime * 1000.0, "ms");
        report.Figure("physics step cost ratio, 8000 bodies in the wide city / 1000", wideRatio, "x");
        report.Figure("physics step allocation, steady state, 1000 bodies", bytes, "bytes/step");
        report.Figure("physics step allocation, steady state, 8000 bodies", largeBytes, "bytes/step");
        report.Figure("physics step worker threads besides the stepping one", StepWorkers.shared.workerCount, "threads");
        report.Figure("physics raycast, 200 m across the city", MeasureRaycast() * 1e6, "us");
    }

    /// <summary>
    /// Median seconds per step of both cities and the median of the per-round ratios. Rounds interleave the two, so both
    /// see the same load on a shared machine; each round first runs a few untimed steps so the city it times has its own
    /// data back in cache.
    /// </summary>
    private static (double a, double b, double ratio) Compare(City a, City b)
    {
        const int rounds = 31, stepsPerRound = 10;
        var aTimes = new double[rounds];
        var bTimes = new double[rounds];
        var ratios = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            aTimes[r] = Time(a, stepsPerRound);
            bTimes[r] = Time(b, stepsPerRound);
            ratios[r] = bTimes[r] / aTimes[r];
        }
        return (Median(aTimes), Median(bTimes), Median(ratios));
    }

    /// <summary>Seconds per physics step (with its callbacks); the controllers' work between steps is not timed.</summary>
    private static double Time(City city, int steps)
    {
        for (int i = 0; i < 5; i++) city.Step();
        long ticks = 0;
        for (int i = 0; i < steps; i++)
        {
            city.Drive();
            long start = Stopwatch.GetTimestamp();
            city.Simulate();
            ticks += Stopwatch.GetTimestamp() - start;
        }
        return ticks / (double)Stopwatch.Frequency / steps;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static double MeasureRaycast()
    {
        using var runtime = new Runtime(new RuntimeOptions { seed = 7 });
        var city = new City(runtime, 1000, 1);
        city.Step();
        int n = 0;
        return BenchReport.MedianSeconds(() =>
        {
            float a = n++ * 0.37f;
            var origin = new Vector3(MathF.Cos(a) * 100f, 1.5f, MathF.Sin(a) * 100f);
            Skyvolt.Engine.Physics.Raycast(origin, -origin with { Y = 0f }, out _, 200f);
        }, samples: 21, iterationsPerSample: 200);
    }

    private sealed class City
    {
        private readonly Runtime _runtime;
        private readonly Rigidbody[] _driven;
        private readonly float[] _speeds;
        private readonly int[] _seeds;
        private readonly float _size;
        private int _step;

        public City(Runtime runtime, int bodies, int blocks)
        {
            _runtime = runtime;
            _size = BlockSize * MathF.Sqrt(blocks);
            var rng = new Random(42);
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(_size * 2f, 1f, _size * 2f);

            for (int i = 0; i < StaticsPerBlock * blocks; i++)
            {
                bool building = i % 10 == 0;
                var go = new GameObject(building ? "Building" : "Prop");
                var size = building
                    ? new Vector3(8f + rng.NextSingle() * 8f, 10f + rng.NextSingle() * 30f, 8f + rng.NextSingle() * 8f)
                    : new Vector3(0.5f + rng.NextSingle() * 1.5f, 0.5f + rng.NextSingle() * 2.5f, 0.5f + rng.NextSingle() * 1.5f);
                go.transform.position = new Vector3(Coord(rng), size.Y * 0.5f, Coord(rng));
                go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * MathF.PI);
                go.AddComponent<BoxCollider>().size = size;
            }

            int driven = bodies * 9 / 10;
            _driven = new Rigidbody[driven];
            _speeds = new float[driven];
            _seeds = new int[driven];
            for (int i = 0; i < bodies; i++)
            {
                bool vehicle = i % 5 == 0;
                var go = new GameObject(vehicle ? "Vehicle" : "Human");
                var rb = (Rigidbody?)null;
                if (i >= driven)
                {
                    go.transform.position = new Vector3(Coord(rng), 1f + rng.NextSingle() * 5f, Coord(rng));
                    if (i % 2 == 0) go.AddComponent<BoxCollider>().size = new Vector3(0.8f);
                    else go.AddComponent<SphereCollider>().radius = 0.4f;
                    rb = go.AddComponent<Rigidbody>();
                    continue;
                }
                if (vehicle)
                {
                    go.transform.position = new Vector3(Coord(rng), 0.8f, Coord(rng));
                    go.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4.5f);
                    rb = go.AddComponent<Rigidbody>();
                    rb.mass = 1200f;
                    _speeds[i] = 6f;
                }
                else
                {
                    go.transform.position = new Vector3(Coord(rng), 0.9f, Coord(rng));
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.radius = 0.35f;
                    capsule.height = 1.8f;
                    rb = go.AddComponent<Rigidbody>();
                    rb.mass = 70f;
                    _speeds[i] = 1.5f;
                }
                rb.constraints = RigidbodyConstraints.FreezeRotation;
                _driven[i] = rb;
                _seeds[i] = rng.Next();
            }
        }

        private float Coord(Random rng) => (rng.NextSingle() - 0.5f) * _size;

        /// <summary>What the controllers do in FixedUpdate, then the physics step and its callbacks.</summary>
        public void Step()
        {
            Drive();
            Simulate();
        }

        /// <summary>The controllers: a velocity for every driven body.</summary>
        public void Drive()
        {
            _step++;
            for (int i = 0; i < _driven.Length; i++)
            {
                var rb = _driven[i];
                // A new heading every 100 steps, staggered per body.
                int leg = (_step + _seeds[i] % 100) / 100;
                float heading = (uint)((_seeds[i] + leg) * 2654435761u) / (float)uint.MaxValue * MathF.Tau;
                var v = rb.velocity;
                rb.velocity = new Vector3(MathF.Cos(heading) * _speeds[i], v.Y, MathF.Sin(heading) * _speeds[i]);
            }
        }

        public void Simulate()
        {
            _runtime.physics.Step(Dt);
            _runtime.physics.DispatchContacts();
        }
    }
}
