using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>
/// A crowded city block: one ground slab, 5,000 static buildings and props, and dynamic bodies (walking characters,
/// driven vehicles, loose crates) whose movement is set every step the way the game's controllers do.
/// </summary>
public static class PhysicsSuite
{
    private const float Dt = 0.02f;
    private const float CitySize = 600f;

    public static void Run(BenchReport report)
    {
        double small = Measure(1000, out double bytes);
        double large = Measure(8000, out _);
        report.Figure("physics step, 1000 bodies among 5000 static colliders", small * 1000.0, "ms");
        report.Figure("physics step, 8000 bodies among 5000 static colliders", large * 1000.0, "ms");
        report.Figure("physics step cost ratio, 8000 / 1000 bodies", large / small, "x");
        report.Figure("physics step allocation, steady state", bytes, "bytes/step");
        report.Figure("physics raycast, 200 m across the city", MeasureRaycast() * 1e6, "us");
    }

    private static double Measure(int bodies, out double bytesPerStep)
    {
        using var runtime = new Runtime(new RuntimeOptions { seed = 7 });
        var city = new City(runtime, bodies);
        for (int i = 0; i < 300; i++) city.Step();   // settle the spawn overlaps, fill the buffers
        double seconds = BenchReport.MedianSeconds(city.Step, samples: 21, iterationsPerSample: 5, warmup: 20);
        bytesPerStep = BenchReport.BytesPerCall(city.Step, calls: 200);
        Console.WriteLine("again " + BenchReport.BytesPerCall(city.Step, calls: 1000));
        Array.Clear(PhysicsWorld.Prof);
        Array.Clear(PhysicsWorld.Prof2);
        for (int i = 0; i < 100; i++) city.Step();
        var pr = PhysicsWorld.Prof;
        Console.WriteLine($"sync {pr[0]/1e4/100:0.000} pairs {pr[1]/1e4/100:0.000} solve {pr[2]/1e4/100:0.000} finish {pr[3]/1e4/100:0.000} diff {pr[4]/1e4/100:0.000} ms; contacts {runtime.physics._contactCountDebug} pairs {runtime.physics.touchingPairCount} tests {PhysicsWorld.Prof2[0]/100} narrow {PhysicsWorld.Prof2[1]/100} marginonly {PhysicsWorld.Prof2[2]/100} sleeping {CountSleeping(runtime)}");
        return seconds;
    }

    private static int CountSleeping(Runtime rt) { int n = 0; foreach (var b in rt.physics.bodies) if (b.IsSleeping()) n++; return n; }

    private static double MeasureRaycast()
    {
        using var runtime = new Runtime(new RuntimeOptions { seed = 7 });
        var city = new City(runtime, 1000);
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
        private int _step;

        public City(Runtime runtime, int bodies)
        {
            _runtime = runtime;
            var rng = new Random(42);
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(CitySize * 2f, 1f, CitySize * 2f);

            for (int i = 0; i < 5000; i++)
            {
                bool building = i < 500;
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

        private static float Coord(Random rng) => (rng.NextSingle() - 0.5f) * CitySize;

        /// <summary>What the controllers do in FixedUpdate, then the physics step and its callbacks.</summary>
        public void Step()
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
            _runtime.physics.Step(Dt);
            _runtime.physics.DispatchContacts();
        }
    }
}
