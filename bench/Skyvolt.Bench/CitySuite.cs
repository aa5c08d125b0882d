/*
 * Measures city construction and street routing through three independent passes that share only
 * the report they write to. Each pass makes its own city or game host, brackets the work with a
 * timestamp and this thread's allocation counter, and collects samples in lists that are sorted
 * for medians and maxima. The block and frame passes repeat the whole job on a fresh host and
 * discard the early runs as warm-up. A city that fails to load or build in the block or route pass
 * throws, so no figures are printed for it.
 */
using System.Diagnostics;
using Skyvolt.Engine;
using Skyvolt.Game.City;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Bench;

/// <summary>
/// The shipped city's blocks built one by one: what one costs and allocates and what it is made of; then the
/// gameplay scene's background build frame by frame, with the collections that fell in it.
/// </summary>
public static class CitySuite
{
    public static void Run(BenchReport report)
    {
        Blocks(report);
        Frames(report);
        Routes(report);
    }

    /// <summary>Street routes across the shipped city between seeded points: the time, work and bytes of one search.</summary>
    private static void Routes(BenchReport report)
    {
        var settings = CityContentLoader.LoadFile().settings ?? throw new InvalidOperationException("content/city.json does not load");
        var layout = new CityLayout(settings);
        var finder = new RouteFinder(layout);
        // One buffer serves all the searches, so its own allocation stays out of the byte count.
        var points = new System.Numerics.Vector2[RouteFinder.MaxPoints];
        var edge = layout.bounds;
        // The fixed seed repeats the same sequence of points from run to run, which keeps the
        // figures comparable.
        var random = new Random(7);
        System.Numerics.Vector2 Any() => new((float)(edge.minX + random.NextDouble() * edge.width), (float)(edge.minZ + random.NextDouble() * edge.depth));
        // Untimed searches first, so that compiling the search code does not land in the first
        // samples.
        for (int i = 0; i < 50; i++) finder.Find(Any(), Any(), points, out _);
        const int searches = 400;
        var times = new List<double>(searches);
        var expanded = new List<int>(searches);
        long bytes = 0;
        for (int i = 0; i < searches; i++)
        {
            // Both points are drawn before the counters are read, leaving only the search in the
            // measured span.
            var (a, b) = (Any(), Any());
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            finder.Find(a, b, points, out _);
            double us = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(us);
            expanded.Add(finder.lastExpanded);
        }
        times.Sort();
        // Sorted apart from the times, so the median time and the median state count may come from
        // different searches.
        expanded.Sort();
        report.Figure("city.route_search_median_us", times[times.Count / 2], "us");
        report.Figure("city.route_search_max_us", times[^1], "us");
        report.Figure("city.route_search_expanded_median", expanded[expanded.Count / 2], "states");
        // The sum over all 400 searches, not a mean.
        report.Figure("city.route_search_alloc", bytes, "bytes");
    }

    private static void Blocks(BenchReport report)
    {
        var settings = CityContentLoader.LoadFile().settings ?? throw new InvalidOperationException("content/city.json does not load");
        // The first two runs only warm the code up; the third alone is counted and reported.
        for (int run = 0; run < 3; run++)
        {
            CityBuild? city = null;
            // The scene's callback assigns the city while LoadScene runs, so it can be used only
            // after that call succeeds.
            using var host = new GameHost([new SceneDefinition("City", _ => city = CityBuilder.Build(new CityLayout(settings)))]);
            if (!host.LoadScene("City")) throw new InvalidOperationException("the city did not build");
            city!.environment.SetActive(true);
            var plan = city.environment.GetComponent<CityDetail>()!.plan!;
            var times = new List<double>();
            var bytes = new List<long>();
            long objects = 0, renderers = 0, colliders = 0;
            var byName = new Dictionary<string, long>();
            for (int i = 0; i < plan.count; i++)
            {
                // Blocks that are already built would cost nothing here, so they are left out of
                // the samples and of the averages' divisor.
                if (plan.IsBuilt(i)) continue;
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                plan.Build(i);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                // The walk over the block comes after its time and bytes are taken, so it does not
                // disturb them.
                if (run < 2) continue;
                foreach (var t in plan.cells[i].GetComponentsInChildren<Transform>(includeInactive: true))
                {
                    objects++;
                    if (t.GetComponent<MeshRenderer>() is not null) renderers++;
                    if (t.GetComponent<Collider>() is not null) colliders++;
                    // Only the cell's children and grandchildren are named, each with its whole
                    // subtree, so the shares overlap: a child A holding B, which holds two leaves,
                    // adds 4 to A and 3 to B.
                    if (t.parent == plan.cells[i] || t.parent?.parent == plan.cells[i])
                        byName[t.name] = byName.GetValueOrDefault(t.name) + 1 + Descendants(t);
                }
            }
            if (run < 2) continue;
            int n = times.Count;
            times.Sort();
            bytes.Sort();
            report.Figure("city.blocks_built", n, "blocks");
            report.Figure("city.block_build_median_ms", times[n / 2], "ms");
            report.Figure("city.block_build_max_ms", times[^1], "ms");
            report.Figure("city.block_alloc_median", bytes[n / 2], "bytes");
            report.Figure("city.block_alloc_max", bytes[^1], "bytes");
            report.Figure("city.block_objects", objects / (double)n, "scene objects a block");
            report.Figure("city.block_renderers", renderers / (double)n, "renderers a block");
            report.Figure("city.block_colliders", colliders / (double)n, "colliders a block");
            foreach (var (name, count) in byName.OrderByDescending(p => p.Value).Take(6))
                report.Figure("city.block_objects." + name.Replace(' ', '_'), count / (double)n, "scene objects a block");
        }
    }

    /// <summary>
    /// Leaves out the transform itself, hence the extra 1 at the call; two children, one with a
    /// child of its own, give 3.
    /// </summary>
    private static long Descendants(Transform t)
    {
        long n = 0;
        foreach (var c in t.children) n += 1 + Descendants(c);
        return n;
    }

    private static void Frames(BenchReport report)
    {
        // Run 0 is warm-up; the two later runs both report, so each figure's name can appear
        // twice.
        for (int run = 0; run < 3; run++)
        {
            using var host = new GameHost(GameScenes.BuildList());
            host.LoadScene(GameScenes.GamePlay);
            host.RunFrames(1);
            var detail = EngineObject.FindFirstObjectByType<CityDetail>()!;
            var times = new List<double>();
            var pauses = new List<double>();
            long bytes = 0;
            int collections = 0, frames = 0;
            // The cap ends the loop if the build never completes; the figures then cover the
            // frames taken so far.
            while (!detail.fullyBuilt && frames++ < 100_000)
            {
                int before = GC.CollectionCount(0);
                var pause = GC.GetTotalPauseDuration();
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                host.RunFrames(1);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
                // Collections of older generations raise the generation 0 count too, so a frame
                // with any blocking collection is caught; two in one frame count once, with their
                // pauses summed.
                if (GC.CollectionCount(0) != before)
                {
                    collections++;
                    pauses.Add((GC.GetTotalPauseDuration() - pause).TotalMilliseconds);
                }
            }
            if (run == 0) continue;
            // What the build leaves for later: the young collection that next falls has all it made to go through.
            long young = Stopwatch.GetTimestamp();
            // Taken before the sorting and reporting below, whose allocations would add to the
            // young generation, and before the older collection, which would clear it as well.
            GC.Collect(0);
            double youngMs = Stopwatch.GetElapsedTime(young).TotalMilliseconds;
            long older = Stopwatch.GetTimestamp();
            GC.Collect(1);
            double olderMs = Stopwatch.GetElapsedTime(older).TotalMilliseconds;
            times.Sort();
            pauses.Sort();
            double median = times[times.Count / 2];
            report.Figure("city.build_frames", times.Count, "frames");
            report.Figure("city.build_frame_median_ms", median, "ms");
            report.Figure("city.build_frame_max_ms", times[^1], "ms");
            report.Figure("city.build_frame_max_to_median", times[^1] / median, "x");
            // Shows whether the worst frame stands alone: sorted times of 2, 2, 2, 3 and 9 ms give
            // 4.5 for the maximum but 1.5 here.
            report.Figure("city.build_frame_second_worst_to_median", times[^2] / median, "x");
            report.Figure("city.build_alloc_per_frame", bytes / (double)times.Count, "bytes");
            report.Figure("city.build_frames_with_collection", collections, "frames");
            // Without a collection during the build there is no pause to index, so the figure is
            // omitted.
            if (pauses.Count > 0) report.Figure("city.build_collection_pause_max_ms", pauses[^1], "ms");
            report.Figure("city.next_young_collection_ms", youngMs, "ms, the first collection after the build");
            report.Figure("city.next_gen1_collection_ms", olderMs, "ms, the collection of the first generation after it");
        }
    }
}
