/*
 * Measures navigation on generated meshes and writes the figures to the report. One city mesh, 144
 * cells or 288 m on a side, is built once and shared by the path queries, the walking crowd and
 * the budgeted routing; the dense crowd builds its own open plaza. The three agent scenarios
 * create a fresh host, make its runtime current, activate a mesh and only then spawn agents and
 * step the navigation system. Fixed random seeds repeat the same starts and destinations from run
 * to run.
 */
using System.Diagnostics;
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>Navigation: path queries across a city-sized mesh, and a crowd of agents stepped together.</summary>
public static class NavigationSuite
{
    /// <summary>
    /// A block is 12 cells of 2 m, 24 m in all. The 8-cell building leaves a margin of 2 street
    /// cells on each side, so neighbouring buildings stand 4 cells, or 8 m, apart.
    /// </summary>
    private const float Cell = 2f;
    private const int Blocks = 12, BlockCells = 12, Building = 8;

    public static void Run(BenchReport report)
    {
        // The first result is thrown away: this build pays for JIT compilation and first-use
        // costs, so that the timed build below is a warm one.
        CityMesh();
        long buildStart = Stopwatch.GetTimestamp();
        var mesh = CityMesh();
        report.Figure("nav mesh build (warm)", Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds, "ms");
        report.Figure("nav mesh polygons", mesh.polygonCount, "count");
        PathQueries(report, mesh);
        Crowd(report, mesh);
        BudgetedPaths(report, mesh);
        DenseCrowd(report);
    }

    /// <summary>How far the default path budget goes in one step: routes across the city computed, and the time they took.</summary>
    private static void BudgetedPaths(BenchReport report, NavMeshData mesh)
    {
        float size = Blocks * BlockCells * Cell;
        using var host = new GameHost([], new RuntimeOptions { seed = 1 });
        // Neither the GameObject constructor nor NavMesh.SetActive is given a runtime, so this
        // host's runtime has to be current before they are called.
        host.runtime.MakeCurrent();
        NavMesh.SetActive(mesh);
        // The path limits are left at their defaults here, as the default budget is what is being
        // measured; the crowd scenarios raise both.
        var system = NavigationSystem.For(host.runtime);
        var random = new Random(13);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("commuter " + i);
            go.transform.position = RandomStreetPoint(random, 0f, size * 0.2f);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.radius = 0.35f;
            agent.SetDestination(RandomStreetPoint(random, size * 0.8f, size));
            agents.Add(agent);
        }
        long start = Stopwatch.GetTimestamp();
        // A single step, because the budget applies per step. Further steps would route more of
        // the waiting agents and the count would no longer show what one step manages.
        system.Step(1f / 60f);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        int routed = 0;
        foreach (var a in agents) if (a.hasPath) routed++;
        report.Figure("nav paths across the city in one step under the default budget", routed, "count");
        report.Figure("nav step time spent on them", ms, "ms");
    }

    /// <summary>500 agents crossing a 60 m plaza both ways, so that avoidance has many neighbours to weigh.</summary>
    private static void DenseCrowd(BenchReport report)
    {
        var b = new NavMeshBuilder();
        // 30 by 30 squares of 2 m make 900 polygons' worth of input with no obstacle, so agents
        // are slowed only by one another.
        for (int z = 0; z < 30; z++)
            for (int x = 0; x < 30; x++) b.AddRectangle(x * 2f, z * 2f, x * 2f + 2f, z * 2f + 2f);
        var plaza = b.Build();
        using var host = new GameHost([], new RuntimeOptions { seed = 1 });
        host.runtime.MakeCurrent();
        NavMesh.SetActive(plaza);
        var system = NavigationSystem.For(host.runtime);
        // Both limits go well above what 500 agents ask for, so the figures reflect steering and
        // avoidance, not routes held back by the budget.
        system.maxPathsPerStep = 1000;
        system.pathBudgetPolygons = int.MaxValue;
        var random = new Random(5);
        for (int i = 0; i < 500; i++)
        {
            bool east = (i & 1) == 0;
            var go = new GameObject("crosser " + i);
            // Even agents start at x 1 to 19 and head for x 59; odd ones start at x 41 to 59 and
            // head for x 1. The shortest trip is 40 m, about 33 s at 1.2 m/s.
            go.transform.position = new Vector3(east ? 1f + random.NextSingle() * 18f : 41f + random.NextSingle() * 18f, 0f, 1f + random.NextSingle() * 58f);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.speed = 1.2f;
            agent.radius = 0.35f;
            agent.SetDestination(new Vector3(east ? 59f : 1f, 0f, 1f + random.NextSingle() * 58f));
        }
        const float dt = 1f / 60f;
        // Five simulated seconds pass untimed, which moves route computation and buffer growth out
        // of the figures below.
        for (int i = 0; i < 300; i++) system.Step(dt);
        report.Figure("nav dense crowd step 500 agents", BenchReport.MedianSeconds(() => system.Step(dt), samples: 120) * 1000.0, "ms");
        report.Figure("nav dense crowd step allocated", BenchReport.BytesPerCall(() => system.Step(dt)), "bytes/step");
    }

    /// <summary>City blocks: a grid of 2 m cells where each 12 × 12 block has an 8 × 8 building in its middle.</summary>
    private static NavMeshData CityMesh()
    {
        var b = new NavMeshBuilder();
        int size = Blocks * BlockCells;
        int margin = (BlockCells - Building) / 2;
        for (int z = 0; z < size; z++)
            for (int x = 0; x < size; x++)
            {
                // The remainders give the cell's place in its block. With a margin of 2,
                // remainders 2 to 9 on both axes are building: x = 14 gives 2 and may be blocked,
                // x = 22 gives 10 and is street. That leaves 80 of 144 cells per block walkable.
                int bx = x % BlockCells, bz = z % BlockCells;
                bool building = bx >= margin && bx < margin + Building && bz >= margin && bz < margin + Building;
                if (!building) b.AddRectangle(x * Cell, z * Cell, (x + 1) * Cell, (z + 1) * Cell);
            }
        return b.Build();
    }

    /// <summary>
    /// Draws points until one falls outside a building, using the same cell test as CityMesh; the
    /// two must change together or agents would start off the mesh. The loop ends for any x range
    /// in the city, since street rows run the full width. Over whole blocks 5 draws in 9 succeed.
    /// </summary>
    private static Vector3 RandomStreetPoint(Random random, float minX, float maxX)
    {
        float size = Blocks * BlockCells * Cell;
        while (true)
        {
            var p = new Vector3(minX + (float)random.NextDouble() * (maxX - minX), 0f, (float)random.NextDouble() * size);
            int bx = (int)(p.X / Cell) % BlockCells, bz = (int)(p.Z / Cell) % BlockCells;
            int margin = (BlockCells - Building) / 2;
            if (bx < margin || bx >= margin + Building || bz < margin || bz >= margin + Building) return p;
        }
    }

    private static void PathQueries(BenchReport report, NavMeshData mesh)
    {
        float size = Blocks * BlockCells * Cell;
        var random = new Random(7);
        const int queries = 1000;
        var from = new Vector3[queries];
        var to = new Vector3[queries];
        for (int i = 0; i < queries; i++)
        {
            // From the western fifth of the city to the eastern fifth: every query crosses the mesh.
            from[i] = RandomStreetPoint(random, 0f, size * 0.2f);
            to[i] = RandomStreetPoint(random, size * 0.8f, size);
        }
        var path = new NavMeshPath();
        // Untimed queries warm the code and the finder's buffers before the samples are taken.
        for (int i = 0; i < 200; i++) mesh.CalculatePath(from[i], to[i], NavMesh.AllAreas, path);

        var times = new double[queries];
        int failures = 0;
        double corners = 0;
        double expandedSum = 0;
        for (int i = 0; i < queries; i++)
        {
            long start = Stopwatch.GetTimestamp();
            bool ok = mesh.CalculatePath(from[i], to[i], NavMesh.AllAreas, path);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // A query that succeeds with a partial route also counts as incomplete.
            if (!ok || path.status != NavMeshPathStatus.PathComplete) failures++;
            corners += path.cornerCount;
            // Has to be read before the next query, which replaces it.
            expandedSum += mesh.finder.lastExpanded;
        }
        Array.Sort(times);
        // With 1000 sorted samples these are the entries at index 500 and 950.
        report.Figure("nav path query across mesh p50", times[queries / 2], "ms");
        report.Figure("nav path query across mesh p95", times[queries * 95 / 100], "ms");
        report.Figure("nav path query corners mean", corners / queries, "count");
        report.Figure("nav path query incomplete", failures, "count");
        report.Figure("nav path query polygons expanded mean", expandedSum / queries, "count");
        // Path quality against the best corridor (plain A*).
        double ratio = 0;
        var best = new NavMeshPath();
        // The finder belongs to the shared mesh, so its weight is saved and put back after each
        // comparison. Left at 1, it would change the cost of the allocation figure below and of
        // the crowds that use this mesh later.
        float weight = mesh.finder.heuristicWeight;
        for (int i = 0; i < 200; i++)
        {
            mesh.CalculatePath(from[i], to[i], NavMesh.AllAreas, path);
            mesh.finder.heuristicWeight = 1f;
            mesh.CalculatePath(from[i], to[i], NavMesh.AllAreas, best);
            mesh.finder.heuristicWeight = weight;
            // A ratio of 1.05 means the route is 5% longer than the one found at weight 1. Start
            // and goal lie at least 172.8 m apart, which keeps the divisor of a complete route
            // well above zero.
            ratio += path.length / best.length;
        }
        report.Figure("nav path length over shortest", ratio / 200, "ratio");
        int k = 0;
        report.Figure("nav path query allocated", BenchReport.BytesPerCall(() =>
        {
            mesh.CalculatePath(from[k % queries], to[k % queries], NavMesh.AllAreas, path);
            k++;
        }), "bytes/call");
    }

    private static void Crowd(BenchReport report, NavMeshData mesh)
    {
        float size = Blocks * BlockCells * Cell;
        using var host = new GameHost([], new RuntimeOptions { seed = 1 });
        host.runtime.MakeCurrent();
        NavMesh.SetActive(mesh);
        var system = NavigationSystem.For(host.runtime);
        system.maxPathsPerStep = 1000;
        system.pathBudgetPolygons = int.MaxValue;
        var random = new Random(11);
        const int count = 500;
        for (int i = 0; i < count; i++)
        {
            // A crowd in the western half walking to the far east, so nobody arrives while measured.
            var go = new GameObject("walker " + i);
            // Starts reach x 144 and destinations begin at x 259.2, so the shortest trip is 115.2
            // m, over 30 s even at the top speed of 3.5 m/s.
            go.transform.position = RandomStreetPoint(random, 0f, size * 0.5f);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.speed = 1f + (float)random.NextDouble() * 2.5f;
            agent.radius = 0.35f;
            agent.SetDestination(RandomStreetPoint(random, size * 0.9f, size));
        }
        const float dt = 1f / 60f;
        long pathsStart = Stopwatch.GetTimestamp();
        // The first step handles the routes requested by SetDestination, so it is timed alone and
        // kept out of the steady-state figures.
        system.Step(dt);
        report.Figure("nav crowd paths for 500 agents", Stopwatch.GetElapsedTime(pathsStart).TotalMilliseconds, "ms");

        for (int i = 0; i < 300; i++) system.Step(dt);
        report.Figure("nav crowd step 500 agents", BenchReport.MedianSeconds(() => system.Step(dt), samples: 120) * 1000.0, "ms");
        // The median hides slow steps, so a second run keeps the individual times; of 240 sorted
        // samples the p95 is index 228.
        var steps = new double[240];
        for (int i = 0; i < steps.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            system.Step(dt);
            steps[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(steps);
        report.Figure("nav crowd step 500 agents p95", steps[steps.Length * 95 / 100], "ms");
        report.Figure("nav crowd step allocated", BenchReport.BytesPerCall(() => system.Step(dt)), "bytes/step");
    }
}
