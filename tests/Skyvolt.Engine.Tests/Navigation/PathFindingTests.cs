/*
 * Checks the routes that CalculatePath returns: that they stay on the mesh, turn tightly at
 * corners, respect the area mask and do not depend on earlier queries. Each test builds a mesh,
 * fills a NavMeshPath and inspects its status and corners, with no agent or running world
 * involved. Segments between corners are tested by sampling points along them, either against the
 * known hole or against the mesh itself.
 */
using System.Numerics;

namespace Skyvolt.Engine.Tests.Navigation;

public class PathFindingTests
{
    /// <summary>
    /// Tests 201 evenly spaced points of the segment. The hole 3..7 is shrunk by 0.01 on each side,
    /// so a segment that runs along its edge or touches a corner does not count as crossing.
    /// </summary>
    private static bool CrossesHole(Vector3 a, Vector3 b)
    {
        for (int i = 0; i <= 200; i++)
        {
            var p = Vector3.Lerp(a, b, i / 200f);
            if (p.X > 3.01f && p.X < 6.99f && p.Z > 3.01f && p.Z < 6.99f) return true;
        }
        return false;
    }

    [Theory]
    [InlineData(0.5f, 5f, 9.5f, 5f)]
    [InlineData(5f, 0.5f, 5f, 9.5f)]
    [InlineData(2f, 2.5f, 8f, 7.5f)]
    public void A_path_goes_around_the_hole_with_taut_corners(float x0, float z0, float x1, float z1)
    {
        var mesh = NavFixtures.Ring();
        var path = new NavMeshPath();
        var from = new Vector3(x0, 0, z0);
        var to = new Vector3(x1, 0, z1);

        Assert.True(mesh.CalculatePath(from, to, NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var corners = path.corners;
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        for (int i = 1; i < corners.Length; i++) Assert.False(CrossesHole(corners[i - 1], corners[i]), $"segment {i} crosses the hole");
        // Pulled tight: the inner corners are corners of the hole, not cell middles.
        for (int i = 1; i < corners.Length - 1; i++)
            Assert.True(corners[i] is { X: 3 or 7, Z: 3 or 7 }, $"corner {corners[i]} is not a corner of the hole");
        // One or two turns are expected: going straight across from (0.5, 5) takes two corners on
        // one side of the hole, while the diagonal from (2, 2.5) gets by with one.
        Assert.InRange(corners.Length, 3, 4);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Paths_between_random_points_never_leave_the_mesh(int seed, bool snapToCellEdges)
    {
        // Blocks with holes, plus starts and goals on shared edges and corners, where the funnel is fragile.
        var b = new NavMeshBuilder();
        // Rows and columns 0, 5, 10 and 15 form corridors, and a diagonal pattern adds cells
        // between them: (3, 4) is filled since 3 + 4 = 7, while (1, 1) stays a hole.
        for (int z = 0; z < 16; z++)
            for (int x = 0; x < 16; x++)
                if (x % 5 == 0 || z % 5 == 0 || (x + z) % 7 == 0) b.AddRectangle(x, z, x + 1, z + 1);
        var mesh = b.Build();
        // A fixed seed repeats the same points in each run, so a failing pair can be found again.
        var random = new Random(seed);
        var path = new NavMeshPath();
        int checkedPaths = 0;
        for (int n = 0; n < 300; n++)
        {
            var from = new Vector3(random.NextSingle() * 16, 0, random.NextSingle() * 16);
            var to = new Vector3(random.NextSingle() * 16, 0, random.NextSingle() * 16);
            if (snapToCellEdges)
            {
                // Rounds x to whole cells and z to half cells, so (3.3, 3.3) becomes (3, 3.5), the
                // middle of a shared edge; a whole z gives a corner. The goal swaps the two axes.
                from = new Vector3(MathF.Round(from.X), 0, MathF.Round(from.Z * 2) / 2);
                to = new Vector3(MathF.Round(to.X * 2) / 2, 0, MathF.Round(to.Z));
            }
            // Points drawn in a hole are skipped. The reach of 0.01 keeps the sampled ends
            // practically where they were drawn.
            if (!mesh.SamplePosition(from, out var a, 0.01f, NavMesh.AllAreas) || !mesh.SamplePosition(to, out var c, 0.01f, NavMesh.AllAreas)) continue;
            Assert.True(mesh.CalculatePath(a.position, c.position, NavMesh.AllAreas, path));
            checkedPaths++;
            var corners = path.corners;
            for (int i = 1; i < corners.Length; i++)
                for (int k = 0; k <= 50; k++)
                {
                    var p = Vector3.Lerp(corners[i - 1], corners[i], k / 50f);
                    Assert.True(mesh.SamplePosition(p, out _, 0.01f, NavMesh.AllAreas), $"{a.position} -> {c.position}: {p} is off the mesh");
                }
        }
        // Guards against a run in which nearly all points were skipped and the loop proved
        // nothing.
        Assert.True(checkedPaths > 50);
    }

    [Fact]
    public void A_straight_path_in_the_open_has_only_its_ends()
    {
        var mesh = NavFixtures.Grid(10);
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(9.2f, 0, 8.7f), NavMesh.AllAreas, path));

        // The line crosses many cells, but none of the crossed edges may leave a corner behind.
        Assert.Equal(2, path.cornerCount);
        Assert.Equal(Vector3.Distance(new Vector3(0.5f, 0, 0.5f), new Vector3(9.2f, 0, 8.7f)), path.length, 3);
    }

    [Fact]
    public void Ends_off_the_mesh_fail_and_ends_near_it_are_moved_onto_it()
    {
        var mesh = NavFixtures.Grid(4, y: 1f);
        var path = new NavMeshPath();

        Assert.False(mesh.CalculatePath(new Vector3(50, 0, 50), new Vector3(1, 1, 1), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);

        // The start lies 1 m outside and 1 m below the mesh and moves to its edge at (0, 1, 2);
        // the goal 2 m above drops straight down.
        Assert.True(mesh.CalculatePath(new Vector3(-1, 0, 2), new Vector3(2, 3, 2), NavMesh.AllAreas, path));
        Assert.Equal(new Vector3(0, 1, 2), path.GetCorner(0));
        Assert.Equal(new Vector3(2, 1, 2), path.GetCorner(path.cornerCount - 1));
    }

    [Fact]
    public void The_area_mask_closes_the_short_way()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 3, 1);
        b.AddRectangle(3, 0, 4, 1, area: 3); // a road the query may not cross
        b.AddRectangle(4, 0, 7, 1);
        // This wide strip touches all three pieces below it, so it offers a way round when the
        // middle piece is closed.
        b.AddRectangle(0, 1, 7, 3, area: 1);
        var mesh = b.Build();
        var path = new NavMeshPath();
        var from = new Vector3(1, 0, 0.5f);
        var to = new Vector3(6, 0, 0.5f);

        Assert.True(mesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(2, path.cornerCount);

        // The mask is binary 11, areas 0 and 1, which leaves out bit 3 of the road and forces
        // extra corners.
        Assert.True(mesh.CalculatePath(from, to, (1 << 0) | (1 << 1), path));
        Assert.True(path.cornerCount > 2);
        // A corner may lie on the border of the road, at x 3, x 4 or z 1, but not within it.
        Assert.All(path.corners, c => Assert.True(c.X <= 3f || c.X >= 4f || c.Z >= 1f));
    }

    [Fact]
    public void Repeated_queries_give_the_same_path()
    {
        var mesh = NavFixtures.Ring();
        var a = new NavMeshPath();
        var b = new NavMeshPath();
        mesh.CalculatePath(new Vector3(0.5f, 0, 5), new Vector3(9.5f, 0, 5), NavMesh.AllAreas, a);
        // Another route is searched in between and b already holds its corners, so neither the
        // mesh's search state nor a reused path object may leak into the next result.
        mesh.CalculatePath(new Vector3(5, 0, 0.5f), new Vector3(5, 0, 9.5f), NavMesh.AllAreas, b);
        mesh.CalculatePath(new Vector3(0.5f, 0, 5), new Vector3(9.5f, 0, 5), NavMesh.AllAreas, b);

        Assert.Equal(a.corners, b.corners);
    }
}
