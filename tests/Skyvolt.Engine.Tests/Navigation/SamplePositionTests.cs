/*
 * Checks point sampling and triangulation, both on a mesh directly and through the static NavMesh
 * facade. TwoAreas supplies two separate squares with different area numbers, so one table of
 * cases can cover reach, nearest edge and area mask together. The facade test moves from no active
 * mesh to an active one, so the order of its steps matters.
 */
using System.Numerics;

namespace Skyvolt.Engine.Tests.Navigation;

public class SamplePositionTests
{
    // Two squares: area 0 from x 0..2, area 2 from x 4..6, both at height 1.
    private static NavMeshData TwoAreas()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 2, 2, 1f);
        b.AddRectangle(4, 0, 6, 2, 1f, area: 2);
        return b.Build();
    }

    /// <summary>
    /// At x 3.5 the first square's edge is 1.5 m away and the second's 0.5 m. Mask 1 allows area 0
    /// alone, so reach 1 misses and reach 2 lands on x 2. Mask 0 allows no area, so even a point on
    /// the surface misses.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.1f, NavMesh.AllAreas, true, 1f, 1f)]     // on the surface
    [InlineData(1f, 3f, 1f, 2.5f, NavMesh.AllAreas, true, 1f, 1f)]     // above it, within reach
    [InlineData(1f, 3f, 1f, 1.5f, NavMesh.AllAreas, false, 0f, 0f)]    // above it, out of reach
    [InlineData(2.5f, 1f, 1f, 1f, NavMesh.AllAreas, true, 2f, 1f)]     // beside the first square: its edge
    [InlineData(3.5f, 1f, 1f, 1f, NavMesh.AllAreas, true, 4f, 1f)]     // nearer the second square
    [InlineData(3.5f, 1f, 1f, 1f, 1, false, 0f, 0f)]                   // the second is not in the mask
    [InlineData(3.5f, 1f, 1f, 2f, 1, true, 2f, 1f)]                    // the first is, farther away
    [InlineData(5f, 1f, 1f, 0.1f, 1 << 2, true, 5f, 1f)]
    [InlineData(5f, 1f, 1f, 0.1f, 0, false, 0f, 0f)]
    [InlineData(30f, 1f, 30f, 5f, NavMesh.AllAreas, false, 0f, 0f)]    // far outside the mesh
    public void Sampling_finds_the_nearest_point_within_reach_on_allowed_areas(
        float x, float y, float z, float maxDistance, int mask, bool expectHit, float hitX, float hitZ)
    {
        var mesh = TwoAreas();

        bool hit = mesh.SamplePosition(new Vector3(x, y, z), out var result, maxDistance, mask);

        Assert.Equal(expectHit, hit);
        // The returned flag and the one in the result must agree, since callers may read either.
        Assert.Equal(expectHit, result.hit);
        if (expectHit)
        {
            Assert.Equal(new Vector3(hitX, 1f, hitZ), result.position);
            Assert.Equal(Vector3.Distance(new Vector3(x, y, z), result.position), result.distance, 4);
            Assert.Equal(Vector3.UnitY, result.normal);
        }
        else
        {
            // A miss reports an infinite position and an empty mask, so it cannot be mistaken for
            // a real point on the mesh.
            Assert.True(float.IsPositiveInfinity(result.position.X));
            Assert.Equal(0, result.mask);
        }
    }

    [Fact]
    public void The_facade_answers_a_miss_without_a_mesh_and_uses_the_active_one()
    {
        using var host = new GameHost([], new RuntimeOptions { seed = 1, rethrowExceptions = true });
        // No mesh has been activated yet: the query must answer false and the triangulation come
        // back empty, without an exception.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out var miss, 10f, NavMesh.AllAreas));
        Assert.False(miss.hit);
        Assert.Empty(NavMesh.CalculateTriangulation().vertices);

        NavMesh.SetActive(TwoAreas());

        Assert.True(NavMesh.SamplePosition(new Vector3(5, 1, 1), out var hit, 0.1f, NavMesh.AllAreas));
        Assert.Equal(1 << 2, hit.mask);
    }

    [Fact]
    public void The_triangulation_covers_every_polygon_and_spans_the_vertices()
    {
        var mesh = NavFixtures.Ring();

        var tri = mesh.CalculateTriangulation();

        // The ring has 100 - 16 = 84 square cells, each two triangles of three indices, 504 in
        // all.
        Assert.Equal((100 - 16) * 2 * 3, tri.indices.Length);
        // Starting from the opposite infinities lets the first vertex replace both bounds.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var v in tri.vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Assert.Equal(Vector3.Zero, min);
        Assert.Equal(new Vector3(10, 0, 10), max);
    }
}
