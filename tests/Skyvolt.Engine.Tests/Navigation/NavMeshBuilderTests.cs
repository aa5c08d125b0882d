/*
 * Checks how NavMeshBuilder turns separate polygons into a connected mesh: linking edges that
 * touch, welding near corners, splitting concave outlines and dropping unusable input. The tests
 * add shapes, call Build once, and then judge the result through path queries, point samples or
 * the mesh's own counts. A complete path between two shapes proves a link, and a partial one
 * proves a gap.
 */
using System.Numerics;

namespace Skyvolt.Engine.Tests.Navigation;

public class NavMeshBuilderTests
{
    public static TheoryData<string, float[][]> TouchingStrips => new()
    {
        // Each entry: rectangles minX, minZ, maxX, maxZ; the path runs from the first to the last.
        { "same edge", [[0, 0, 4, 2], [4, 0, 8, 2]] },
        { "T junction: a short edge on a long one", [[0, 0, 10, 2], [4, 2, 6, 8]] },
        { "edges overlapping in part", [[0, 0, 6, 2], [4, 2, 10, 4]] },
        { "corner piece between two strips", [[0, 0, 2, 8], [0, 8, 2, 10], [2, 8, 10, 10]] },
        { "gap inside the weld tolerance", [[0, 0, 4, 2], [4.005f, 0, 8, 2]] },
    };

    [Theory]
    [MemberData(nameof(TouchingStrips))]
    public void Strips_that_touch_are_linked_into_one_walkable_area(string layout, float[][] rects)
    {
        var b = new NavMeshBuilder();
        foreach (var r in rects) b.AddRectangle(r[0], r[1], r[2], r[3]);
        var mesh = b.Build();

        var first = rects[0];
        var last = rects[^1];
        // The path runs between rectangle centres, for example (5, 1) to (5, 5) in the T junction,
        // so it can be complete just by crossing each join.
        var from = new Vector3((first[0] + first[2]) / 2, 0, (first[1] + first[3]) / 2);
        var to = new Vector3((last[0] + last[2]) / 2, 0, (last[1] + last[3]) / 2);
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(from, to, NavMesh.AllAreas, path), layout);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(to, path.GetCorner(path.cornerCount - 1));
    }

    [Fact]
    public void Strips_apart_by_more_than_the_tolerance_stay_apart()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 4, 2);
        b.AddRectangle(4.5f, 0, 8, 2);
        var mesh = b.Build();

        var path = new NavMeshPath();
        // An unreachable goal is no failure: the call returns true with a partial path that ends
        // at x 4, the edge of the first strip facing the goal.
        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(7, 0, 1), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.Equal(4f, path.GetCorner(path.cornerCount - 1).X, 3);
    }

    [Fact]
    public void Shared_corners_are_welded_and_either_winding_is_accepted()
    {
        var b = new NavMeshBuilder();
        b.AddPolygon([new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)]);
        b.AddPolygon([new(1.004f, 0, 0), new(1, 0, 1), new(2, 0, 1), new(2, 0, 0)]); // clockwise, slightly off
        var mesh = b.Build();

        // Eight corners go in and two pairs merge: 1.004 with 1 at z 0, and the equal corners at
        // (1, 0, 1). That leaves six.
        Assert.Equal(6, mesh.vertexCount);
        Assert.Equal(1, mesh.GetNeighbourCount(0));
        Assert.Equal(1, mesh.GetNeighbourCount(1));
    }

    [Fact]
    public void A_concave_polygon_is_split_and_keeps_its_notch_unwalkable()
    {
        var b = new NavMeshBuilder();
        // An L shape: the square (2..4, 2..4) is missing.
        b.AddPolygon([new(0, 0, 0), new(4, 0, 0), new(4, 0, 2), new(2, 0, 2), new(2, 0, 4), new(0, 0, 4)]);
        var mesh = b.Build();

        Assert.Empty(b.problems);
        Assert.True(mesh.SamplePosition(new Vector3(1, 0, 3), out _, 0.01f, NavMesh.AllAreas));
        // The point is 1 m from both walkable edges of the notch, so a reach of 0.5 finds nothing
        // unless the notch was filled in.
        Assert.False(mesh.SamplePosition(new Vector3(3, 0, 3), out _, 0.5f, NavMesh.AllAreas));
        var path = new NavMeshPath();
        // The straight line between these ends cuts through the notch near (2.25, 2.25), so the
        // path has to bend inside the L and cross from one split piece to another.
        Assert.True(mesh.CalculatePath(new Vector3(3.5f, 0, 1), new Vector3(1, 0, 3.5f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
    }

    [Fact]
    public void Unusable_polygons_are_skipped_with_a_reason_and_the_rest_is_built()
    {
        // The host is made before the build because its log is where the skipped polygon's reason
        // is looked up below.
        using var host = new GameHost([], new RuntimeOptions { seed = 1, rethrowExceptions = true });
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 1, 1);
        b.AddPolygon([new(0, 0, 0), new(1, 0, 0)]);
        b.AddPolygon([new(0, 0, 0), new(0, 1, 0), new(0, 1, 1)]); // a wall: no area from above
        // Area masks are an int with one bit per area, so area 40 has no bit of its own; in C# 1
        // << 40 is the same as 1 << 8.
        b.AddRectangle(1, 0, 2, 1, area: 40);
        b.AddPolygon([new(0, 0, 0), new(float.NaN, 0, 0), new(1, 0, 1)]);

        var mesh = b.Build();

        // Five shapes go in. Two corners, a wall, area 40 and a NaN each cost one problem, and the
        // first rectangle remains.
        Assert.Equal(1, mesh.polygonCount);
        Assert.Equal(4, b.problems.Count);
        Assert.Contains(host.log, l => l.Contains("area 40"));
    }
}
