/*
 * Checks FarSelection.Gather, which copies the indices of the visible runs into a buffer and
 * returns how many it wrote or kept. One test rebuilds the expected choice from Passes and Faces
 * and compares triangles, band size and nearest-first order. Another hands the returned signature
 * back in, as a caller does from frame to frame, to see that an unchanged choice leaves the buffer
 * untouched. The last measures allocation with a warm scratch and horizon.
 */
using System.Numerics;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Tests.Rendering;

public class FarSelectionTests
{
    /// <summary>
    /// One geometry shared by the tests, which only read it; each test gathers into a buffer of its
    /// own.
    /// </summary>
    private static readonly FarGeometry s_piece = FarMesh.Geometry(Blocks(), 4);

    public static TheoryData<float, float, float, float> Views => new()
    {
        // eye x, y, z, yaw (0 looks down -Z)
        { 0f, 2f, 0f, 0f },
        { 130f, 3f, 130f, 1.5f },
        { -200f, 40f, 60f, -0.5f },
        { 60f, 300f, -300f, 3.1f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_gathered_triangles_are_those_of_the_runs_facing_the_eye_in_the_cells_that_pass_nearest_cell_first(float x, float y, float z, float yaw)
    {
        var eye = new Vector3(x, y, z);
        var frustum = View(eye, yaw);
        // As long as the full index array, so that even a view passing everything would fit.
        var into = new ushort[s_piece.indices.Length];

        int count = FarSelection.Gather(s_piece.cells, s_piece.runs, s_piece.indices, eye, frustum, 80f, 150f, null,
            new FarSelection.Scratch(s_piece.cells.Length), 0UL, into, out _, out int band);

        // Passes and Faces are taken as given here: the test checks how Gather combines them, not
        // the two rules themselves.
        var expected = new List<(int, int, int)>();
        var passing = new List<int>();
        int inBand = 0;
        for (int c = 0; c < s_piece.cells.Length; c++)
        {
            if (!FarSelection.Passes(s_piece.cells[c], eye, frustum, 80f, null)) continue;
            passing.Add(c);
            for (int g = 0; g < FarMesh.GroupCount; g++)
            {
                var run = s_piece.runs[c * FarMesh.GroupCount + g];
                if (!run.Faces(eye)) continue;
                expected.AddRange(Triangles(s_piece.indices.AsSpan(run.first, run.count)));
                // A cell belongs to the band as a whole once its nearest point is closer than 150,
                // even if it stretches beyond. The sum counts indices, not triangles, to match
                // what Gather reports.
                if (Nearest(s_piece.cells[c], eye) < 150f) inBand += run.count;
            }
        }
        Assert.NotEmpty(passing);
        Assert.True(passing.Count < s_piece.cells.Length, "every cell passed: the view rules were not exercised");
        // Sorted on both sides because Gather orders by distance; as these are lists, a triangle
        // gathered twice would still show.
        Assert.Equal(expected.Order(), Triangles(into.AsSpan(0, count)).Order());
        // Those of the cells reaching into the band lead, and only those.
        Assert.Equal(inBand, band);
        for (int t = 0; t < count; t += 3)
        {
            var p = s_piece.Position(into[t + 2]);
            // Finds the triangle's cell by looking for passing bounds that contain its third
            // corner.
            int cell = Array.FindIndex(s_piece.cells, c => Vector3.Clamp(p, c.min, c.max) == p && passing.Contains(Array.IndexOf(s_piece.cells, c)));
            Assert.Equal(t < band, Nearest(s_piece.cells[cell], eye) < 150f);
        }
        // Nearest first: the first triangle gathered belongs to the nearest passing cell.
        int nearest = passing.MinBy(c => Nearest(s_piece.cells[c], eye));
        var first = s_piece.Position(into[2]);
        Assert.True(Vector3.Clamp(first, s_piece.cells[nearest].min, s_piece.cells[nearest].max) == first);
    }

    [Fact]
    public void The_same_choice_keeps_its_signature_and_leaves_the_indices_alone_and_another_changes_it()
    {
        var eye = new Vector3(0f, 2f, 0f);
        var frustum = View(eye, 0.3f);
        var into = new ushort[s_piece.indices.Length];
        int count = Gather(eye, frustum, 80f, 0UL, into, out ulong signature);

        var marked = new ushort[into.Length];
        // The buffer is filled with a marker value, so any write by the next call would show.
        Array.Fill(marked, (ushort)7);
        // Raising the eye by 0.01 changes neither the passing cells nor the facing runs. Gather
        // still returns the count, but the caller must have kept the indices from the earlier
        // call.
        Assert.Equal(count, Gather(eye + new Vector3(0f, 0.01f, 0f), frustum, 80f, signature, marked, out ulong again));
        Assert.Equal(signature, again);
        Assert.All(marked, i => Assert.Equal(7, i));

        Gather(eye, View(eye, 2.5f), 80f, signature, marked, out ulong turned);
        Assert.NotEqual(signature, turned);
    }

    [Fact]
    public void Gathering_once_warm_allocates_nothing()
    {
        var eye = new Vector3(0f, 2f, 0f);
        var into = new ushort[s_piece.indices.Length];
        // Scratch and horizon are created outside Run, so the first call can warm them and the
        // second, measured one reuses them.
        var scratch = new FarSelection.Scratch(s_piece.cells.Length);
        var horizon = new FarHorizon();
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        void Run()
        {
            horizon.Reset(eye, 60f);
            horizon.AddOccluder(new Vector3(-20f, 0.06f, -30f), new Vector3(20f, 30f, -10f));
            FarSelection.Gather(s_piece.cells, s_piece.runs, s_piece.indices, eye, View(eye, 0f), 60f, horizon, scratch, 0UL, into, out _);
        }
    }

    /// <summary>
    /// Gathers without a horizon and with a new scratch each time, so only the signature and the
    /// buffer carry over between calls.
    /// </summary>
    private static int Gather(Vector3 eye, in Frustum frustum, float hidden, ulong previous, ushort[] into, out ulong signature) =>
        FarSelection.Gather(s_piece.cells, s_piece.runs, s_piece.indices, eye, frustum, hidden, null,
            new FarSelection.Scratch(s_piece.cells.Length), previous, into, out signature);

    /// <summary>
    /// Looks along the yaw and slightly down: yaw 0 gives (0, -0.15, -1). View comes before
    /// projection in the product because System.Numerics uses row vectors.
    /// </summary>
    private static Frustum View(Vector3 eye, float yaw)
    {
        var ahead = new Vector3(-MathF.Sin(yaw), -0.15f, -MathF.Cos(yaw));
        var view = Matrix4x4.CreateLookAt(eye, eye + ahead, Vector3.UnitY);
        return Frustum.From(view * Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.1f, 2000f));
    }

    /// <summary>
    /// Measures on the ground plane from the eye to the closest point of the cell's bounds. Height
    /// is ignored, so an eye straight above a cell is at distance 0.
    /// </summary>
    private static float Nearest(FarCell cell, Vector3 eye)
    {
        var p = Vector3.Clamp(eye, cell.min, cell.max);
        return new Vector2(p.X - eye.X, p.Z - eye.Z).Length();
    }

    /// <summary>
    /// Keeps the three indices in their order, so a triangle with reversed winding does not compare
    /// equal.
    /// </summary>
    private static List<(int, int, int)> Triangles(ReadOnlySpan<ushort> indices)
    {
        var list = new List<(int, int, int)>();
        for (int t = 0; t < indices.Length; t += 3) list.Add((indices[t], indices[t + 1], indices[t + 2]));
        return list;
    }

    // A piece of 4 x 4 blocks 64 m apart, each a ground slab and a few buildings.
    private static SceneryBox[] Blocks()
    {
        var random = new Random(11);
        var list = new List<SceneryBox>();
        var grey = Color.FromHex(0x808080);
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
            {
                var c = new Vector3(-96f + i * 64f, 0f, -96f + j * 64f);
                // The slab's top is at -0.14 + 0.2 = 0.06, exactly where the buildings start.
                // Slabs 52 wide on a spacing of 64 leave gaps of 12.
                list.Add(new SceneryBox(c + new Vector3(0f, -0.14f, 0f), new Vector3(52f, 0.4f, 52f), grey, grey, 0f));
                for (int k = 0; k < 3; k++)
                {
                    float h = 8f + random.NextSingle() * 60f;
                    // The offset of up to 15 plus half a width of 6 is 21, less than the slab's
                    // 26, so a building stays on its own block.
                    var at = c + new Vector3(random.NextSingle() * 30f - 15f, 0.06f + h * 0.5f, random.NextSingle() * 30f - 15f);
                    list.Add(new SceneryBox(at, new Vector3(12f, h, 10f), grey, grey, 1.3f));
                }
            }
        return [.. list];
    }
}
