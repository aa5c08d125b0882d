/*
 * Compares the quads MergedBoxes.WriteFaces writes for packed boxes with faces worked out
 * independently from the same world matrices. The main test walks a grid of eye points, lists the
 * faces whose outward side holds the eye, and matches each quad to that list by index. A second
 * test pins the quad count for one box from three chosen eyes. The output arrays are reused from
 * eye to eye, so just the first quads * 4 vertices belong to the current call.
 */
using System.Numerics;
using Skyvolt.Desktop.Rendering;

namespace Skyvolt.Desktop.Tests.Rendering;

public class MergedBoxesTests
{
    // A plain box, one turned and tipped, a long thin one at an angle, one scaled through a tilted parent (sheared),
    // and a mirrored one.
    private static readonly Matrix4x4[] s_worlds =
    [
        Matrix4x4.CreateScale(6f, 30f, 8f) * Matrix4x4.CreateTranslation(3f, 15f, -4f),
        Matrix4x4.CreateScale(2f, 1.5f, 4f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(-6f, 2f, 5f),
        Matrix4x4.CreateScale(0.2f, 5f, 0.2f) * Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(8f, 2.5f, 8f),
        Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateScale(3f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 1f, 12f),
        Matrix4x4.CreateScale(-3f, 2f, 2f) * Matrix4x4.CreateRotationY(-0.9f) * Matrix4x4.CreateTranslation(-10f, 1f, -8f),
    ];

    private static readonly Vector3[] s_unitAxes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];

    [Fact]
    public void Every_face_that_looks_at_the_eye_is_written_once_counter_clockwise_from_it_and_no_other()
    {
        // The two colour values are whole numbers below 2^24, so a float holds them exactly and
        // they can be compared for equality below.
        var boxes = s_worlds.Select(w => InstancePacking.Pack(w, 0x102030, 0x405060, 1f, 5f)).ToArray();
        var (positions, normals, colours, lights) = Arrays(boxes.Length);
        int eyes = 0;
        for (float x = -24f; x <= 24f; x += 5.3f)
            for (float y = -3f; y <= 40f; y += 6.1f)
                for (float z = -20f; z <= 26f; z += 5.7f)
                {
                    var eye = new Vector3(x, y, z);
                    // Rounding could put such an eye on either side of the plane, and the two face
                    // counts would then differ for no useful reason.
                    if (NearAPlane(eye)) continue;
                    eyes++;
                    int quads = MergedBoxes.WriteFaces(boxes, eye, positions, normals, colours, lights);
                    // The order matters: boxes by index, then faces by axis X, Y, Z. Opposite
                    // faces of a box are never both listed, so their order within an axis has no
                    // effect.
                    var expected = new List<(int box, Vector3 centre, Vector3 outward)>();
                    for (int b = 0; b < s_worlds.Length; b++)
                        foreach (var (centre, outward) in Faces(s_worlds[b]))
                            if (Vector3.Dot(outward, eye - centre) > 0f) expected.Add((b, centre, outward));

                    Assert.Equal(expected.Count, quads);
                    // In the boxes' order, so a near-first batch stays near-first.
                    for (int q = 0; q < quads; q++)
                    {
                        var p = new Vector3[4];
                        for (int k = 0; k < 4; k++) p[k] = Read3(positions, q * 4 + k);
                        var (box, centre, outward) = expected[q];
                        // A face is a parallelogram even when sheared, so the mean of its corners
                        // is its centre, whichever corner comes first.
                        Assert.True(Vector3.Distance((p[0] + p[1] + p[2] + p[3]) / 4f, centre) < 1e-3f, $"quad {q} from {eye} is not face {centre} of box {box}");
                        // The cross product points at the viewer when the corners run
                        // counter-clockwise as seen from there. Both triangles of the quad, 0-1-2
                        // and 0-2-3, are tested, so a crossed corner order is caught as well.
                        Assert.True(Vector3.Dot(Vector3.Cross(p[1] - p[0], p[2] - p[0]), eye - p[0]) > 0f, $"quad {q} from {eye} turns away from the eye");
                        Assert.True(Vector3.Dot(Vector3.Cross(p[2] - p[0], p[3] - p[0]), eye - p[0]) > 0f, $"quad {q} from {eye} turns away from the eye");
                        for (int k = 0; k < 4; k++)
                        {
                            // Only the side is checked, not the exact direction of the normal.
                            Assert.True(Vector3.Dot(Read3(normals, q * 4 + k), outward) > 0f, $"quad {q} from {eye} is lit from inside");
                            Assert.Equal(((float)0x102030, (float)0x405060, 5f), (colours[(q * 4 + k) * 2], colours[(q * 4 + k) * 2 + 1], lights[(q * 4 + k) * 2]));
                        }
                    }
                }
        // The grid has 10 × 8 × 9 = 720 eyes; this keeps the skip above from quietly emptying the
        // test.
        Assert.True(eyes > 500);
    }

    [Fact]
    public void An_eye_inside_a_box_sees_none_of_its_faces_and_one_outside_at_most_three()
    {
        // This box spans x 0 to 6, y 0 to 30 and z -8 to 0. The first eye below is inside it, the
        // second is straight above the top, and the third is beyond the +X, +Y and +Z faces at
        // once.
        var boxes = new[] { InstancePacking.Pack(s_worlds[0], 0f, 0f, 1f) };
        var (positions, normals, colours, lights) = Arrays(1);

        Assert.Equal(0, MergedBoxes.WriteFaces(boxes, new Vector3(4f, 20f, -3f), positions, normals, colours, lights));
        Assert.Equal(1, MergedBoxes.WriteFaces(boxes, new Vector3(3f, 50f, -4f), positions, normals, colours, lights));
        Assert.Equal(3, MergedBoxes.WriteFaces(boxes, new Vector3(40f, 50f, 40f), positions, normals, colours, lights));
    }

    /// <summary>
    /// Room for three faces a box, the most an outside eye can see: 3 quads × 4 corners = 12
    /// vertices, with three floats each for positions and normals and two each for colours and
    /// lights.
    /// </summary>
    private static (float[] positions, float[] normals, float[] colours, float[] lights) Arrays(int boxes) =>
        (new float[boxes * 36], new float[boxes * 36], new float[boxes * 24], new float[boxes * 24]);

    private static Vector3 Read3(float[] a, int v) => new(a[v * 3], a[v * 3 + 1], a[v * 3 + 2]);

    /// <summary>The centre of each of the box's six faces and its outward normal, from the face's own plane.</summary>
    private static IEnumerable<(Vector3 centre, Vector3 outward)> Faces(Matrix4x4 world)
    {
        var boxCentre = Vector3.Transform(Vector3.Zero, world);
        for (int axis = 0; axis < 3; axis++)
            foreach (float sign in new[] { 1f, -1f })
            {
                var centre = Vector3.Transform(s_unitAxes[axis] * 0.5f * sign, world);
                // Crossing two transformed edges gives the true normal under shear, where
                // transforming the axis itself would tilt it.
                var u = Vector3.TransformNormal(s_unitAxes[(axis + 1) % 3], world);
                var v = Vector3.TransformNormal(s_unitAxes[(axis + 2) % 3], world);
                var n = Vector3.Normalize(Vector3.Cross(u, v));
                // A mirrored matrix reverses the cross product, so the sign is settled by pointing
                // away from the box's centre.
                yield return (centre, Vector3.Dot(n, centre - boxCentre) > 0f ? n : -n);
            }
    }

    // An eye all but in a face's plane sees it edge-on, where either answer draws nothing.
    private static bool NearAPlane(Vector3 eye) =>
        s_worlds.Any(w => Faces(w).Any(f => MathF.Abs(Vector3.Dot(f.outward, eye - f.centre)) < 0.05f));
}
