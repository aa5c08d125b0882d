/*
 * Runs NavMeshAgent on small generated meshes and checks its path state, movement, spacing and
 * share of the path budget. NavWorld makes a headless runtime current and activates the mesh, and
 * its Agent method places a walker. SetDestination only queues a request, so frames have to run
 * before a path or any motion can be checked. Tests that wait for arrival poll with RunUntil, and
 * their condition also records the closest distance seen on the way.
 */
using System.Numerics;

namespace Skyvolt.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    [Fact]
    public void A_path_is_pending_until_the_next_frame_then_the_agent_has_it()
    {
        using var world = new NavWorld(NavFixtures.Grid(10));
        var agent = world.Agent(new Vector3(1, 0, 1));

        Assert.True(agent.SetDestination(new Vector3(8, 0, 8)));
        Assert.True(agent.pathPending);
        Assert.False(agent.hasPath);

        world.host.RunFrames(1);

        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        // The upper bound is the straight line from (1, 1) to (8, 8), about 9.9 m; the lower one
        // leaves room for a first bit of walking in the same frame.
        Assert.InRange(agent.remainingDistance, 9f, 7 * MathF.Sqrt(2));
        Assert.True(agent.desiredVelocity.Length() > 1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void The_agent_walks_around_the_hole_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        using var world = new NavWorld(NavFixtures.Ring());
        var agent = world.Agent(new Vector3(0.5f, 0, 5));
        agent.stoppingDistance = stoppingDistance;
        var goal = new Vector3(9.5f, 0, 5);
        agent.SetDestination(goal);
        float closestToHole = float.MaxValue;

        bool stopped = world.host.RunUntil(() =>
        {
            var p = agent.transform.position;
            // Distance from the agent to the square hole 3..7, zero inside it. At (2, 5) dx is
            // max(0, max(1, -5)) = 1 and dz is 0, so the agent is 1 m away.
            float dx = MathF.Max(0f, MathF.Max(3f - p.X, p.X - 7f)), dz = MathF.Max(0f, MathF.Max(3f - p.Z, p.Z - 7f));
            closestToHole = MathF.Min(closestToHole, MathF.Sqrt(dx * dx + dz * dz));
            // An agent that has not set off yet also has no velocity, so the pending check keeps
            // the wait from ending before the walk starts.
            return !agent.pathPending && agent.velocity.Length() < 0.01f && agent.remainingDistance <= stoppingDistance + 0.02f;
        }, maxSeconds: 15f);

        Assert.True(stopped, $"agent at {agent.transform.position}, remaining {agent.remainingDistance}");
        // With the default radius of 0.3 the centre must stay at least 0.27 m from the hole; a
        // tenth of the radius is tolerance.
        Assert.True(closestToHole >= agent.radius * 0.9f, $"came within {closestToHole} of the hole");
        Assert.True(agent.desiredVelocity.Length() < 0.1f);
        float left = Vector3.Distance(agent.transform.position, goal);
        // Stopping distance 2 allows 1.7 to 2.02 m. For 0 the lower bound is negative, so just the
        // upper one matters.
        Assert.InRange(left, stoppingDistance - 0.3f, stoppingDistance + 0.02f);
        world.host.RunFrames(30);
        Assert.Equal(left, Vector3.Distance(agent.transform.position, goal), 3);
    }

    [Fact]
    public void A_disabled_agent_stands_still_and_keeps_no_steering()
    {
        using var world = new NavWorld(NavFixtures.Grid(10));
        var agent = world.Agent(new Vector3(1, 0, 1));
        agent.SetDestination(new Vector3(9, 0, 9));
        world.host.RunFrames(10);
        Assert.True(agent.velocity.Length() > 0.5f);

        agent.enabled = false;
        var at = agent.transform.position;
        world.host.RunFrames(60);

        // Compared exactly: 60 frames must not add even a small slide from the speed the agent had
        // when it was switched off.
        Assert.Equal(at, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(Vector3.Zero, agent.desiredVelocity);
        Assert.False(agent.hasPath);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));

        // Enabling the agent again must not bring the old route back; it stands for ten frames
        // until a new destination is accepted.
        agent.enabled = true;
        world.host.RunFrames(10);
        Assert.Equal(at, agent.transform.position);
        Assert.True(agent.SetDestination(new Vector3(9, 0, 9)));
    }

    [Fact]
    public void Warp_moves_onto_the_mesh_and_drops_the_path_and_fails_far_from_it()
    {
        using var world = new NavWorld(NavFixtures.Grid(10, y: 2f));
        var agent = world.Agent(new Vector3(1, 2, 1));
        agent.SetDestination(new Vector3(9, 2, 9));
        world.host.RunFrames(5);

        // The target floats 2 m above the mesh at height 2, so a successful warp drops it to (8,
        // 2, 3).
        Assert.True(agent.Warp(new Vector3(8, 4, 3)));

        Assert.Equal(new Vector3(8, 2, 3), agent.transform.position);
        Assert.Equal(new Vector3(8, 2, 3), agent.nextPosition);
        Assert.False(agent.hasPath);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // Further frames would show the agent walking off if the old destination had survived the
        // warp.
        world.host.RunFrames(10);
        Assert.Equal(new Vector3(8, 2, 3), agent.transform.position);

        // A refused warp must leave the agent where it was, not half moved.
        Assert.False(agent.Warp(new Vector3(100, 2, 100)));
        Assert.Equal(new Vector3(8, 2, 3), agent.transform.position);
    }

    [Fact]
    public void Agents_walking_at_each_other_pass_without_overlapping()
    {
        // Both walk the same line z = 6 in opposite directions, so without avoidance they would
        // meet head on.
        using var world = new NavWorld(NavFixtures.Grid(12));
        var a = world.Agent(new Vector3(1, 0, 6), radius: 0.4f, name: "a");
        var b = world.Agent(new Vector3(11, 0, 6), radius: 0.4f, name: "b");
        a.SetDestination(new Vector3(11, 0, 6));
        b.SetDestination(new Vector3(1, 0, 6));
        float closest = float.MaxValue;

        bool done = world.host.RunUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(a.transform.position, b.transform.position));
            return a.remainingDistance < 0.05f && b.remainingDistance < 0.05f && !a.pathPending && !b.pathPending;
        }, maxSeconds: 15f);

        Assert.True(done, $"a at {a.transform.position}, b at {b.transform.position}");
        // Two radii of 0.4 make 0.8 m between centres; five percent of tolerance lowers the limit
        // to 0.76.
        Assert.True(closest >= 0.8f * 0.95f, $"they came within {closest}");
    }

    [Fact]
    public void A_written_velocity_moves_the_agent_and_the_mesh_edge_holds_it()
    {
        using var world = new NavWorld(NavFixtures.Grid(4, y: 1f));
        var agent = world.Agent(new Vector3(1, 1, 2));

        for (int i = 0; i < 30; i++)
        {
            // The velocity is written anew before each frame. Thirty frames at 2 m/s carry the
            // agent from x 1 to x 2, which is half a second at 60 frames per second.
            agent.velocity = new Vector3(2, 0, 0);
            world.host.RunFrames(1);
        }
        Assert.Equal(2f, agent.transform.position.X, 1);

        // A second at 5 m/s would take the agent from x 2 to x 7, but the mesh ends at x 4, and
        // height and z must stay as they were.
        for (int i = 0; i < 60; i++)
        {
            agent.velocity = new Vector3(5, 0, 0);
            world.host.RunFrames(1);
        }
        var p = agent.transform.position;
        Assert.Equal(4f, p.X, 3);
        Assert.Equal(1f, p.Y, 4);
        Assert.Equal(2f, p.Z, 3);
    }

    [Fact]
    public void Without_updatePosition_only_nextPosition_moves_and_the_turn_follows_the_motion()
    {
        using var world = new NavWorld(NavFixtures.Grid(10));
        var still = world.Agent(new Vector3(1, 0, 1), name: "still");
        still.updatePosition = false;
        var walker = world.Agent(new Vector3(1, 0, 5), name: "walker");
        still.SetDestination(new Vector3(9, 0, 1));
        walker.SetDestination(new Vector3(9, 0, 5));

        world.host.RunFrames(60);

        Assert.Equal(new Vector3(1, 0, 1), still.transform.position);
        // The simulated position has gone more than 2 m while the transform above stayed exactly
        // at its start.
        Assert.True(still.nextPosition.X > 3f);
        Assert.True(Vector3.Dot(walker.transform.forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void Height_comes_from_the_polygon_under_the_agent()
    {
        var b = new NavMeshBuilder();
        // The slope rises 5 m over 10 m, so the surface height is x / 2. The goal is given at y 0
        // where the surface is at 4.5, so a height blended towards the goal would fail.
        b.AddPolygon([new(0, 0, 0), new(10, 5, 0), new(10, 5, 2), new(0, 0, 2)]);
        using var world = new NavWorld(b.Build());
        var agent = world.Agent(new Vector3(1, 0.5f, 1));
        agent.SetDestination(new Vector3(9, 0, 1));

        world.host.RunFrames(45);

        var p = agent.transform.position;
        Assert.Equal(p.X * 0.5f, p.Y, 3);
    }
    [Theory]
    [InlineData(0, 0, 1)]     // a budget smaller than one route still routes one agent a step
    [InlineData(2, 0, 2)]     // two routes spend it exactly; the rest wait
    [InlineData(2, 1, 3)]     // the route that crosses the budget finishes
    [InlineData(100, 0, 6)]
    public void Queued_paths_are_computed_within_a_budget_of_searched_polygons_and_the_rest_wait(int routes, int extra, int routedFirst)
    {
        var mesh = NavFixtures.Grid(40);
        Vector3 from = new(0.5f, 0, 0.5f), to = new(39.5f, 0, 39.5f);
        // Measures the cost of one route first, with the radius 0.3 that Agent uses by default, so
        // that the budget can be given in whole routes.
        mesh.CalculatePath(from, to, NavMesh.AllAreas, new NavMeshPath(), 0.3f);
        int routeCost = mesh.finder.lastExpanded;
        using var world = new NavWorld(mesh);
        var nav = NavigationSystem.For(world.host.runtime);
        // With routes 2 and extra 1 the budget is twice the cost plus 1: after two routes one
        // polygon is left, so a third starts and is finished. Routes 0 gives a budget of 1.
        nav.pathBudgetPolygons = Math.Max(1, routes * routeCost + extra);
        var agents = new NavMeshAgent[6];
        // All six ask for the same route, so each costs the same and the number served in one
        // frame follows from the budget alone.
        for (int i = 0; i < agents.Length; i++)
        {
            agents[i] = world.Agent(from, name: "walker " + i);
            agents[i].SetDestination(to);
        }

        world.host.RunFrames(1);
        Assert.Equal(routedFirst, agents.Count(a => a.hasPath));
        Assert.True(agents.Take(routedFirst).All(a => a.hasPath), "paths are served in the order they were asked for");

        // The agents left waiting must be served in later frames without asking again.
        Assert.True(world.host.RunUntil(() => agents.All(a => a.hasPath), 1f));
    }
}
