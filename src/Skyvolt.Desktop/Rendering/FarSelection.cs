using System.Numerics;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Which of a far mesh's cells and runs go to the GPU: a cell in the view, not wholly under the near detail and not
/// hidden behind the horizon; of it, the runs whose faces can face the eye. Their indices are gathered nearest cell
/// first into one array, so a piece is one draw however many cells it has.
/// </summary>
internal static class FarSelection
{
    /// <summary>Room for one piece's ordering of its cells.</summary>
    public sealed class Scratch(int cells)
    {
        public readonly int[] order = new int[cells];
        public readonly float[] keys = new float[cells];
        public readonly int[] masks = new int[cells];
    }

    /// <summary>
    /// Gathers the indices of the cells and runs to draw into <paramref name="into"/>, returns how many, and a
    /// signature of the choice (the same choice, the same signature); when it is <paramref name="previous"/>, the
    /// indices already there are left as they are.
    /// </summary>
    public static int Gather(ReadOnlySpan<FarCell> cells, ReadOnlySpan<FarGroup> runs, ReadOnlySpan<ushort> indices, Vector3 eye,
        in Frustum frustum, float hiddenWithin, FarHorizon? horizon, Scratch scratch, ulong previous, Span<ushort> into, out ulong signature)
        => Gather(cells, runs, indices, eye, frustum, hiddenWithin, 0f, horizon, scratch, previous, into, out signature, out _);

    /// <summary>As above; <paramref name="bandCount"/> is how many of the indices, at the start, are of cells that
    /// reach nearer than <paramref name="bandWithin"/> metres on the ground.</summary>
    public static int Gather(ReadOnlySpan<FarCell> cells, ReadOnlySpan<FarGroup> runs, ReadOnlySpan<ushort> indices, Vector3 eye,
        in Frustum frustum, float hiddenWithin, float bandWithin, FarHorizon? horizon, Scratch scratch, ulong previous,
        Span<ushort> into, out ulong signature, out int bandCount)
    {
        int passing = 0;
        for (int c = 0; c < cells.Length; c++)
        {
            if (!Passes(cells[c], eye, frustum, hiddenWithin, horizon)) continue;
            float key = Nearest(cells[c], eye);
            int at = passing++;
            while (at > 0 && scratch.keys[at - 1] > key)
            {
                scratch.keys[at] = scratch.keys[at - 1];
                scratch.order[at] = scratch.order[at - 1];
                at--;
            }
            scratch.keys[at] = key;
            scratch.order[at] = c;
        }
        ulong hash = 14695981039346656037UL;
        int count = 0;
        bandCount = 0;
        for (int k = 0; k < passing; k++)
        {
            int c = scratch.order[k];
            int mask = 0;
            for (int g = 0; g < FarMesh.GroupCount; g++)
            {
                var run = runs[c * FarMesh.GroupCount + g];
                if (!run.Faces(eye)) continue;
                mask |= 1 << g;
                count += run.count;
            }
            scratch.masks[k] = mask;
            // Nearest first, so the cells in the band lead.
            if (scratch.keys[k] < bandWithin * bandWithin) bandCount = count;
            if (mask != 0) hash = (hash ^ (ulong)(c * 64 + mask)) * 1099511628211UL;
        }
        signature = hash;
        if (hash == previous) return count;
        int written = 0;
        for (int k = 0; k < passing; k++)
            for (int g = 0; g < FarMesh.GroupCount; g++)
            {
                if ((scratch.masks[k] & (1 << g)) == 0) continue;
                var run = runs[scratch.order[k] * FarMesh.GroupCount + g];
                indices.Slice(run.first, run.count).CopyTo(into[written..]);
                written += run.count;
            }
        return count;
    }

    /// <summary>Whether a cell is drawn at all (its runs are then chosen by the way they face).</summary>
    public static bool Passes(in FarCell cell, Vector3 eye, in Frustum frustum, float hiddenWithin, FarHorizon? horizon)
    {
        if (!frustum.Intersects(cell.min, cell.max)) return false;
        if (GroundReach.Farthest2(eye, cell.min, cell.max) <= hiddenWithin * hiddenWithin) return false;
        return horizon is null || !horizon.Hides(cell.min, cell.max);
    }

    private static float Nearest(in FarCell cell, Vector3 eye) => GroundReach.Nearest2(eye, cell.min, cell.max);
}
