/*
 * Checks the triangles of the lathe shapes from MeshFactory, each at a fine and a coarse slice
 * count. Every triangle must have area and face the way its normals do, and the areas must add up
 * to those of the full grid of rings and slices. Together this shows that only triangles without
 * area were left out.
 */
using System.Numerics;
using Skyvolt.Desktop.Rendering;

namespace Skyvolt.Desktop.Tests.Rendering;

public class MeshFactoryTests
{
    public static TheoryData<string, int> Shapes => new()
    {
        { "sphere", 14 }, { "sphere", 7 }, { "capsule", 12 }, { "capsule", 6 }, { "taper", 12 }, { "taper", 6 },
        { "cylinder", 18 }, { "cylinder", 8 }, { "cone", 18 }, { "cone", 8 },
    };

    /// <summary>
    /// The second argument follows from the slice count, so a new count in Shapes gets the coarse
    /// value. An unknown shape name falls through to the cone.
    /// </summary>
    private static LatheGeometry Build(string shape, int slices) => shape switch
    {
        "sphere" => MeshFactory.SphereGeometry(slices, slices == 14 ? 9 : 4),
        "capsule" => MeshFactory.CapsuleGeometry(slices, slices == 12 ? 4 : 2),
        "taper" => MeshFactory.TaperGeometry(slices, slices == 12 ? 4 : 2),
        "cylinder" => MeshFactory.CylinderGeometry(slices),
        _ => MeshFactory.ConeGeometry(slices),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_has_area_and_faces_out_and_together_they_cover_the_whole_surface(string shape, int slices)
    {
        var g = Build(shape, slices);
        // Each ring has one vertex more than it has slices, because the last column closes the
        // circle.
        int columns = slices + 1, rings = g.positions.Length / 3 / columns;
        float kept = 0f;
        for (int t = 0; t < g.indices.Length; t += 3)
        {
            var (a, b, c) = (At(g.positions, g.indices[t]), At(g.positions, g.indices[t + 1]), At(g.positions, g.indices[t + 2]));
            var cross = Vector3.Cross(b - a, c - a);
            Assert.True(cross.Length() > 1e-6f, $"{shape} triangle {t / 3} has no area");
            // Only the sign of the dot product is used, so the sum of the three corner normals
            // needs no scaling.
            var normal = At(g.normals, g.indices[t]) + At(g.normals, g.indices[t + 1]) + At(g.normals, g.indices[t + 2]);
            Assert.True(Vector3.Dot(cross, normal) > 0f, $"{shape} triangle {t / 3} faces in");
            kept += cross.Length() * 0.5f;
        }
        // The surface the grid of rings spans, every quad in full.
        float whole = 0f;
        for (int k = 0; k < rings - 1; k++)
            for (int j = 0; j < slices; j++)
            {
                var (p00, p01) = (At(g.positions, k * columns + j), At(g.positions, k * columns + j + 1));
                var (p10, p11) = (At(g.positions, (k + 1) * columns + j), At(g.positions, (k + 1) * columns + j + 1));
                // Where a ring shrinks to a point, two corners of the quad coincide and one of
                // these areas is zero, so leaving that triangle out does not change the total.
                whole += Vector3.Cross(p10 - p00, p01 - p00).Length() * 0.5f + Vector3.Cross(p10 - p01, p11 - p01).Length() * 0.5f;
            }
        Assert.Equal(whole, kept, 4);
        Assert.True(g.indices.Length / 3 < (rings - 1) * slices * 2, $"{shape} kept every triangle of the grid");
    }

    private static Vector3 At(float[] a, int v) => new(a[v * 3], a[v * 3 + 1], a[v * 3 + 2]);
}
