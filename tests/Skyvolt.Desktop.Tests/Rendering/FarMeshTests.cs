/*
 * Checks the mesh that FarMesh.Geometry builds from scenery boxes: the winding and area of its
 * faces, its split into cells and runs, and its vertex data. The tests share three boxes, one of
 * them a thin slab that gets only a top. Expected values are worked out again from the boxes'
 * sizes and compared with the index and vertex arrays. Since corners are shared between faces, a
 * triangle's normal is read from its third index throughout.
 */
using System.Numerics;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Tests.Rendering;

public class FarMeshTests
{
    /// <summary>
    /// The arguments start with centre and size, so the first box spans heights 0 to 40. The second
    /// is 0.1 high, and the tests expect a height below 1 to be meshed as a slab.
    /// </summary>
    private static readonly SceneryBox[] s_boxes =
    [
        new(new Vector3(10f, 20f, -30f), new Vector3(12f, 40f, 8f), Color.FromHex(0x8090A0), Color.FromHex(0x203040), 1.3f),
        new(new Vector3(-50f, 0.05f, 5f), new Vector3(60f, 0.1f, 60f), Color.FromHex(0x606060), Color.FromHex(0x606060), 0f),
        new(new Vector3(0f, 3f, 0f), new Vector3(1.2f, 6f, 30f), Color.FromHex(0xC0A080), Color.FromHex(0x102030), 1.8f),
    ];

    [Fact]
    public void Every_triangle_faces_out_of_its_box_and_ends_on_a_corner_carrying_its_face()
    {
        var g = FarMesh.Geometry(s_boxes);

        for (int t = 0; t < g.indices.Length; t += 3)
        {
            var (a, b, c) = (g.Position(g.indices[t]), g.Position(g.indices[t + 1]), g.Position(g.indices[t + 2]));
            var normal = g.Normal(g.indices[t + 2]);
            var facing = Vector3.Cross(b - a, c - a);
            // Checked before normalizing, because a zero-length cross product would turn into NaN.
            Assert.True(facing.Length() > 1e-4f, $"triangle {t / 3} is degenerate");
            // Counter-clockwise seen from outside, and lying in the plane of the face its last corner names.
            Assert.True(Vector3.Dot(Vector3.Normalize(facing), normal) > 0.999f, $"triangle {t / 3} does not face {normal}");
            // Equal distances along the normal put all three corners in one plane; the facing
            // check alone would let a slight tilt through.
            Assert.Equal(Vector3.Dot(a, normal), Vector3.Dot(c, normal), 3);
            Assert.Equal(Vector3.Dot(b, normal), Vector3.Dot(c, normal), 3);
        }
    }

    [Fact]
    public void The_triangles_cover_the_sides_and_top_of_each_box_and_of_a_slab_only_its_top()
    {
        var g = FarMesh.Geometry(s_boxes);
        var area = new Dictionary<(int box, Vector3 normal), float>();
        int vertex = 0;
        var boxOfVertex = new List<int>();
        // Rebuilds which box owns each vertex, relying on vertices being stored in box order, with
        // 4 for a slab and 8 for a full box: 8 + 4 + 8 = 20 here.
        for (int b = 0; b < s_boxes.Length; b++)
            for (int k = 0; k < (s_boxes[b].size.Y < 1f ? 4 : 8); k++, vertex++) boxOfVertex.Add(b);
        Assert.Equal(g.vertexCount, vertex);

        for (int t = 0; t < g.indices.Length; t += 3)
        {
            int box = boxOfVertex[g.indices[t + 2]];
            Assert.All(g.indices.AsSpan(t, 3).ToArray(), i => Assert.Equal(box, boxOfVertex[i]));
            var (a, b, c) = (g.Position(g.indices[t]), g.Position(g.indices[t + 1]), g.Position(g.indices[t + 2]));
            var key = (box, g.Normal(g.indices[t + 2]));
            // Half the cross product's length is the triangle's area, summed per face. The first
            // box's 12 by 40 side should come to 480 from all its triangles together.
            area[key] = area.GetValueOrDefault(key) + Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }

        for (int b = 0; b < s_boxes.Length; b++)
        {
            var s = s_boxes[b].size;
            var expected = new Dictionary<Vector3, float> { [Vector3.UnitY] = s.X * s.Z };
            if (s.Y >= 1f)
                foreach (var side in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX])
                {
                    expected[side] = s.Y * s.Z;
                    // Each X side brings the Z side of the same sign with it, so a full box
                    // expects five faces. The underside is not among them, and a triangle there
                    // would break the count below.
                    expected[side.X > 0 ? Vector3.UnitZ : -Vector3.UnitZ] = s.X * s.Y;
                }
            Assert.Equal(expected.Count, area.Keys.Count(k => k.box == b));
            foreach (var (normal, faceArea) in expected) Assert.Equal(faceArea, area[(b, normal)], 2);
        }
    }

    [Fact]
    public void The_runs_hold_every_triangle_once_each_facing_its_way_inside_its_cell_and_seen_only_from_in_front_of_some_face()
    {
        // Two cells a side: the three boxes fall in three of them.
        var g = FarMesh.Geometry(s_boxes, 2);

        Assert.Equal(3, g.cells.Length);
        Assert.Equal(0, g.runs[0].first);
        // Each run must start where the previous one ended. With the first at 0 and the last
        // ending at the array's length, no index is skipped or used twice.
        for (int i = 1; i < g.runs.Length; i++) Assert.Equal(g.runs[i - 1].first + g.runs[i - 1].count, g.runs[i].first);
        Assert.Equal(g.indices.Length, g.runs[^1].first + g.runs[^1].count);
        // The grid also holds eyes inside and below the boxes, where a run is most easily left out
        // wrongly.
        var eyes = new List<Vector3>();
        for (float x = -90f; x <= 40f; x += 6.5f)
            for (float y = -1f; y <= 50f; y += 7f)
                for (float z = -45f; z <= 40f; z += 6.5f) eyes.Add(new Vector3(x, y, z));
        for (int r = 0; r < g.runs.Length; r++)
        {
            var run = g.runs[r];
            // Runs are stored cell by cell, GroupCount to each, so the division gives the cell.
            var cell = g.cells[r / FarMesh.GroupCount];
            for (int t = run.first; t < run.first + run.count; t += 3)
            {
                var (a, b, c) = (g.Position(g.indices[t]), g.Position(g.indices[t + 1]), g.Position(g.indices[t + 2]));
                Assert.Equal(run.normal, g.Normal(g.indices[t + 2]));
                foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
                    Assert.True(Vector3.Clamp(p, cell.min, cell.max) == p, $"{p} lies outside its cell {cell}");
                // A run left out for an eye has not one triangle that eye sees from its front.
                foreach (var eye in eyes)
                    if (!run.Faces(eye)) Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) <= 1e-3f, $"a face of {run.normal} is seen from {eye}");
            }
        }
        // The slab's cell: only its top drawn, so its bounds are flat; an eye at the street sees it but no roof.
        var slab = Array.FindIndex(g.cells, c => c.max.Y < 1f);
        // At height 2 the eye is above the slab's top of 0.1 but below the roofs at 6 and 40.
        // Hence the slab-top run, at place 5 of its cell, faces it and the roof runs, at place 4,
        // do not.
        Assert.Equal(g.cells[slab].min.Y, g.cells[slab].max.Y);
        Assert.True(g.runs[slab * FarMesh.GroupCount + 5].Faces(new Vector3(0f, 2f, 0f)));
        Assert.All(Enumerable.Range(0, g.cells.Length), c => Assert.False(g.runs[c * FarMesh.GroupCount + 4].Faces(new Vector3(0f, 2f, 0f))));
    }

    [Fact]
    public void Every_corner_of_a_box_carries_its_colours_bands_and_night_seed()
    {
        // With only the first box in the mesh, every vertex must carry the same values.
        var g = FarMesh.Geometry(s_boxes[..1]);
        float facade = InstancePacking.PackRgb(s_boxes[0].facade), windows = InstancePacking.PackRgb(s_boxes[0].windows);

        for (int v = 0; v < g.vertexCount; v++)
        {
            Assert.Equal((facade, windows), (g.texCoords[v * 2], g.texCoords[v * 2 + 1]));
            // The box's top is at 20 + 40 / 2 = 40, so the second value is 38.8.
            Assert.Equal((1.3f, 40f - 1.2f), (g.texCoords2[v * 2], g.texCoords2[v * 2 + 1]));
            Assert.Equal(g.colors[0], g.colors[v * 4]);
        }
    }
}
