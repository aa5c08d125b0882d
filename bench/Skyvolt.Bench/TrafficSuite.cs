/*
 * Drives the player's taxi through busy streets and reports frame times, allocations and
 * population figures. Run loads the scene, seats the player and gives the car to an Autopilot;
 * each phase then advances through Step, which sets the steering first so that the frame it runs
 * next can use it. The phases share one host and continue from each other: settling, timing,
 * allocation counting and the long population check.
 */
using System.Diagnostics;
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game;
using Skyvolt.Game.Controls;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Streets;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Bench;

/// <summary>
/// The traffic scene at full strength: 40 traffic vehicles and 60 civilians round the player, who drives a
/// taxi along the lanes. Whole frames (behaviours, physics, navigation) are timed; allocations are counted on
/// frames in which nothing was spawned or removed; then ten minutes of driving check the population limits.
/// </summary>
public static class TrafficSuite
{
    /// <summary>
    /// One Step is a sixtieth of a second of game time, so a loop of 60 * 15 steps stands for 15
    /// seconds.
    /// </summary>
    private const float FrameTime = 1f / 60f;

    public static void Run(BenchReport report)
    {
        var options = new TrafficScene.Options
        {
            blocks = 6, maxVehicles = 40, maxHumans = 60, seedVehicles = 40, seedHumans = 60, cleanUpSize = 190f,
        };
        using var host = new GameHost([TrafficScene.Definition(options)], new RuntimeOptions { seed = 3 }, FrameTime);
        if (!host.LoadScene(TrafficScene.Name)) throw new InvalidOperationException("traffic scene did not load");
        host.RunFrames(2);
        var hub = ControlHub.Of(host.runtime)!;
        // Only a fallback: a vehicle named Parked Taxi replaces it below. At least one
        // DrivableVehicle must exist, or the index throws.
        var taxi = EngineObject.FindObjectsByType<DrivableVehicle>()[0];
        foreach (var v in EngineObject.FindObjectsByType<DrivableVehicle>())
            if (v.name == "Parked Taxi") taxi = v;
        hub.GetIn(taxi);
        var pilot = new Autopilot(taxi);
        var registry = AIContoller.manager!;

        for (int i = 0; i < 60 * 15; i++) Step(host, pilot);

        var times = new double[900];
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Step(host, pilot);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        // Both percentiles are plain indexes into the sorted array: of 900 times, index 450 is the
        // median and 855 the 95th percentile.
        Array.Sort(times);
        report.Figure("traffic frame median (40 vehicles, 60 civilians, driving)", times[times.Length / 2], "ms");
        report.Figure("traffic frame 95th percentile", times[times.Length * 95 / 100], "ms");
        report.Figure("traffic live vehicles", registry.currentVehicles, "count");
        report.Figure("traffic live civilians", registry.currentHumans, "count");

        long bytes = 0;
        int quiet = 0;
        for (int i = 0; i < 1200; i++)
        {
            // Outside the measured span: a removal and a spawn in one frame keep every count but are no steady frame.
            var rootsBefore = host.activeScene.GetRootGameObjects();
            int humans = registry.currentHumans, vehicles = registry.currentVehicles;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step(host, pilot);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            // Drops steps that changed a count or the root objects. The bytes are read before this
            // check, so the array SameRoots asks for is not charged to the frame.
            if (humans != registry.currentHumans || vehicles != registry.currentVehicles || !SameRoots(rootsBefore, host.activeScene)) continue;
            bytes += used;
            quiet++;
        }
        report.Figure("traffic steady frame allocated", quiet > 0 ? bytes / (double)quiet : double.NaN, "bytes/frame");
        report.Figure("traffic steady frames measured", quiet, "count");

        int maxVehicles = 0, maxHumans = 0, maxLiveVehicles = 0, maxLiveHumans = 0;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < 60 * 600; i++)
        {
            Step(host, pilot);
            maxVehicles = Math.Max(maxVehicles, registry.currentVehicles);
            maxHumans = Math.Max(maxHumans, registry.currentHumans);
            // The registry's counts are read on each step, but the scene is searched only every
            // 300 steps, or five seconds, as a second count to hold against them.
            if (i % 300 == 0)
            {
                maxLiveVehicles = Math.Max(maxLiveVehicles, CountTraffic());
                maxLiveHumans = Math.Max(maxLiveHumans, EngineObject.FindObjectsByType<AICharacterControl>().Length);
            }
        }
        report.Figure("traffic 10 min mean frame", Stopwatch.GetElapsedTime(start).TotalMilliseconds / (60 * 600), "ms");
        report.Figure("traffic 10 min max counted vehicles (limit 40)", maxVehicles, "count");
        report.Figure("traffic 10 min max counted civilians (limit 60)", maxHumans, "count");
        report.Figure("traffic 10 min max live traffic vehicles", maxLiveVehicles, "count");
        report.Figure("traffic 10 min max live civilians", maxLiveHumans, "count");
        report.Figure("traffic 10 min player distance driven", pilot.distance, "m");
        report.Figure("traffic 10 min end counted civilians (limit 60)", registry.currentHumans, "count");
        report.Figure("traffic 10 min end live civilians", EngineObject.FindObjectsByType<AICharacterControl>().Length, "count");
    }

    /// <summary>
    /// A null vehicle fails the pattern, so only those present and driven by the AI at this moment
    /// count.
    /// </summary>
    private static int CountTraffic()
    {
        int n = 0;
        foreach (var v in EngineObject.FindObjectsByType<AIVehicle>())
            if (v.vehicle is { status: VehicleStatus.AIDriven }) n++;
        return n;
    }

    private static void Step(GameHost host, Autopilot pilot)
    {
        pilot.Steer();
        host.RunFrames(1);
    }

    /// <summary>The player's hands: drives the taxi node to node through the virtual axes, as keys would.</summary>
    private sealed class Autopilot(DrivableVehicle car)
    {
        private TrafficNode? _target;
        private Vector3 _last = car.transform.position;
        public float distance;

        public void Steer()
        {
            var p = car.transform.position;
            distance += Vector3.Distance(p, _last);
            _last = p;
            var system = TrafficSystem.For(Runtime.Current!);
            // Picks a new target at the start and within 5 m of the old one, at random among its
            // next nodes; a node with none falls back to Nearest.
            if (_target is null || Flat(_target.transform.position - p).Length() < 5f)
                _target = _target is { next.Count: > 0 } t ? t.next[GameRandom.Range(0, t.next.Count)] : Nearest(system, p);
            var local = car.transform.InverseTransformDirection(Flat(_target.transform.position - p));
            // Forward is -Z in the car's space, so 0 is straight ahead and positive is to the
            // right. Steering is full from 0.5 rad: a target at local (3, 0, -3) gives 0.785 and
            // clamps to 1.
            float angle = MathF.Atan2(local.X, -local.Z);
            Input.SetVirtualAxis(GameInput.Steer, Math.Clamp(angle / 0.5f, -1f, 1f));
            // The wanted speed falls from 12 straight ahead to 4.8 at 1.5 rad or more. At speed 10
            // on a straight the throttle is (12 - 10) * 0.4 = 0.8; above the wanted speed it turns
            // negative.
            float wanted = 12f * (1f - 0.6f * Math.Clamp(MathF.Abs(angle) / 1.5f, 0f, 1f));
            Input.SetVirtualAxis(GameInput.Throttle, Math.Clamp((wanted - car.forwardSpeed) * 0.4f, -1f, 1f));
        }

        private static TrafficNode Nearest(TrafficSystem system, Vector3 p)
        {
            // Stays the answer when no node passes the test, so the system needs at least one
            // node. The 25 below is a squared distance, matching the 5 m at which Steer counts a
            // node as reached.
            TrafficNode best = system.GetNode(0);
            float bestD = float.MaxValue;
            for (int i = 0; i < system.nodeCount; i++)
            {
                var n = system.GetNode(i);
                var to = n.transform.position - p;
                float d = to.LengthSquared();
                // Ahead of the car and going its way.
                if (d < bestD && d > 25f && Vector3.Dot(n.laneDirection, DrivableForward()) > 0.7f) { bestD = d; best = n; }
            }
            return best;
        }

        private static Vector3 DrivableForward() => -Vector3.UnitZ;

        private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    }

    /// <summary>
    /// Compares by reference and position, so one object swapped for another is noticed even when
    /// the length stays the same.
    /// </summary>
    private static bool SameRoots(GameObject[] before, Scene scene)
    {
        var after = scene.GetRootGameObjects();
        if (after.Length != before.Length) return false;
        for (int k = 0; k < after.Length; k++)
            if (!ReferenceEquals(after[k], before[k])) return false;
        return true;
    }
}
