/*
 * Checks generated cities as a whole: repeatable from their seed, connected for walkers and
 * traffic, with cars on the right and buildings clear of the sidewalks. The seed test needs only
 * CityLayout; each other test builds a CityWorld for every name in Cities. The layout serves as
 * the plan, and the scene is measured against it through paths, rays, colliders and the links
 * between traffic nodes. Reach, Nearest and Buildings do the searching for these checks.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.City;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Tests.World;

public class CityGenerationTests
{
    public static TheoryData<string> Cities => new() { "shipped", "small" };

    /// <summary>
    /// Any name but "small" gives the shipped settings, so a new name in Cities needs its own case
    /// here or it tests the same city twice.
    /// </summary>
    private static CitySettings Settings(string which) => which == "small" ? CityWorld.Small() : CityWorld.Shipped();

    [Fact]
    public void The_same_seed_gives_the_same_city_and_another_seed_another()
    {
        var settings = CityWorld.Shipped();

        var first = new CityLayout(settings).buildings;
        var again = new CityLayout(settings).buildings;
        // Only the seed differs, so a difference in the buildings can come from nothing else.
        var other = new CityLayout(settings with { seed = settings.seed + 1 }).buildings;

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Contains(first, b => b.landmark);
    }

    [Theory]
    [MemberData(nameof(Cities))]
    public void Every_block_and_spawn_point_is_reachable_on_foot_from_every_other(string which)
    {
        using var world = new CityWorld(Settings(which));
        var layout = world.city.layout;
        Assert.True(world.city.spawnPoints.Length >= 3);

        // Paths are worked out from the first spawn point only. Taking the ground as walkable both
        // ways, two goals that connect to it also connect to each other.
        var from = world.city.spawnPoints[0].position;
        var path = new NavMeshPath();
        var goals = new List<Vector3>();
        foreach (var s in world.city.spawnPoints) goals.Add(s.position);
        for (int z = 0; z < layout.blocksZ; z++)
            for (int x = 0; x < layout.blocksX; x++)
            {
                // A corner of the block's sidewalk, so building blocks count too.
                var r = layout.BlockRect(x, z);
                goals.Add(new Vector3(r.minX + 1f, CityBuilder.SidewalkTop, r.minZ + 1f));
            }

        foreach (var goal in goals)
        {
            Assert.True(NavMesh.CalculatePath(from, goal, NavMesh.AllAreas, path), $"no path to {goal}");
            // Finding a path is not enough; its status must also say that it goes all the way to
            // the goal.
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        }
    }

    [Theory]
    [MemberData(nameof(Cities))]
    public void Every_lane_node_leads_on_and_every_node_can_be_reached_from_every_other(string which)
    {
        using var world = new CityWorld(Settings(which));
        var nodes = world.city.trafficNodes;

        Assert.All(nodes, n => Assert.NotEmpty(n.next));
        // This shows that the first node leads to every node, and the reversed search below that
        // every node leads to the first. Together they mean that any node can reach any other by
        // way of the first.
        Assert.Equal(nodes.Count, Reach(nodes[0], n => n.next).Count);

        // Holds the links reversed: for each node, the nodes that lead to it.
        var back = new Dictionary<TrafficNode, List<TrafficNode>>();
        foreach (var n in nodes)
            foreach (var m in n.next)
                (back.TryGetValue(m, out var l) ? l : back[m] = new List<TrafficNode>()).Add(n);
        // A node that nothing leads to has no entry in back and counts as having no links, so it
        // is never reached and the total falls short.
        Assert.Equal(nodes.Count, Reach(nodes[0], n => back.TryGetValue(n, out var l) ? l : []).Count);
    }

    [Theory]
    [MemberData(nameof(Cities))]
    public void Traffic_keeps_right_and_no_link_turns_back(string which)
    {
        using var world = new CityWorld(Settings(which));
        var layout = world.city.layout;
        foreach (var node in world.city.trafficNodes)
        {
            var p = node.transform.position;
            var dir = node.laneDirection;
            // The road the node belongs to runs along its lane direction; its centre line is the nearest one.
            float offset = dir.X != 0f ? p.Z - Nearest(layout.RoadZ, layout.blocksZ, p.Z) : p.X - Nearest(layout.RoadX, layout.blocksX, p.X);
            // Driving along +X, right is +Z, so a node 2 m to the +Z side of the centre line gives
            // a side of 2. Driving along -X, right is -Z and the offset must be negative for side
            // to stay positive.
            var right = Vector3.Cross(dir, Vector3.UnitY);
            float side = dir.X != 0f ? right.Z * offset : right.X * offset;
            Assert.True(side > 0f, $"node at {p} driving {dir} is left of its road's centre line");
            // The dot product is 1 straight on, 0 for a right-angled turn and -1 for a turn back,
            // so -0.5 lets turns through but not reversals.
            foreach (var next in node.next) Assert.True(Vector3.Dot(next.laneDirection, dir) > -0.5f, $"link from {p} turns back");
        }
    }

    [Theory]
    [MemberData(nameof(Cities))]
    public void Roads_sidewalks_and_crossings_are_solid_ground_and_buildings_stay_off_them(string which)
    {
        using var world = new CityWorld(Settings(which));
        var layout = world.city.layout;
        var probes = new List<Vector3>();
        foreach (var n in world.city.trafficNodes) probes.Add(n.transform.position);
        foreach (var r in layout.WalkableBlocks()) probes.Add(new Vector3(r.minX + 0.5f, 0f, r.minZ + 0.5f));
        foreach (var (r, _) in layout.Crossings()) probes.Add(new Vector3(r.centreX, 0f, r.centreZ));

        foreach (var p in probes)
        {
            // The ray starts 3 m above the probe and ends 7 m below it, so the small steps between
            // road and sidewalk do not matter. Anything solid above the ground is hit first and
            // fails the tag check.
            Assert.True(Physics.Raycast(p + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 10f), $"nothing under {p}");
            Assert.True(hit.collider.CompareTag(CityBuilder.GroundTag), $"{hit.collider.name} under {p} is not tagged ground");
        }

        var buildings = Buildings(world.city.environment.transform);
        // Buildings are found by object name, so a renamed object shows up here instead of
        // dropping out of the checks below unnoticed.
        Assert.Equal(layout.buildings.Count, buildings.Count);
        var inner = new List<CityRect>();
        for (int z = 0; z < layout.blocksZ; z++)
            for (int x = 0; x < layout.blocksX; x++)
                inner.Add(layout.BlockRect(x, z).Inset(layout.settings.sidewalkWidth));
        for (int i = 0; i < buildings.Count; i++)
        {
            var b = buildings[i].GetComponent<BoxCollider>()!.bounds;
            var foot = new CityRect(b.min.X, b.min.Z, b.max.X, b.max.Z);
            Assert.Contains(inner, r => r.minX <= foot.minX && r.minZ <= foot.minZ && r.maxX >= foot.maxX && r.maxZ >= foot.maxZ);
            // Looking only at earlier buildings tests each pair once and never a building against
            // itself.
            for (int k = 0; k < i; k++)
            {
                var o = buildings[k].GetComponent<BoxCollider>()!.bounds;
                Assert.False(foot.Overlaps(new CityRect(o.min.X, o.min.Z, o.max.X, o.max.Z)), "two buildings overlap");
            }
        }
    }

    private static List<Transform> Buildings(Transform root)
    {
        var list = new List<Transform>();
        void Walk(Transform t)
        {
            if (t.name is "Building" or "Landmark Tower") list.Add(t);
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        Walk(root);
        return list;
    }

    /// <summary>
    /// Blocks have a road line on both sides, so count blocks have count + 1 lines and the loop
    /// includes count. On a tie the lower index wins.
    /// </summary>
    private static float Nearest(Func<int, float> line, int count, float v)
    {
        float best = line(0);
        for (int i = 1; i <= count; i++)
            if (MathF.Abs(line(i) - v) < MathF.Abs(best - v)) best = line(i);
        return best;
    }

    /// <summary>
    /// Searches breadth first. Add returns false for a node already seen, which ends the search on
    /// loops, and the start is in the result, so its count can be compared with that of all nodes.
    /// </summary>
    private static HashSet<TrafficNode> Reach(TrafficNode start, Func<TrafficNode, IEnumerable<TrafficNode>> links)
    {
        var seen = new HashSet<TrafficNode> { start };
        var queue = new Queue<TrafficNode>([start]);
        while (queue.Count > 0)
            foreach (var m in links(queue.Dequeue()))
                if (seen.Add(m)) queue.Enqueue(m);
        return seen;
    }
}
