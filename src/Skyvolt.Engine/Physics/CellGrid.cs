namespace Skyvolt.Engine;

/// <summary>One collider listed in one XZ cell.</summary>
internal struct CellEntry
{
    public long key;
    public int index;
}

internal readonly struct CellEntryOrder : IComparer<CellEntry>
{
    public int Compare(CellEntry x, CellEntry y) => x.key != y.key ? x.key.CompareTo(y.key) : x.index.CompareTo(y.index);
}

/// <summary>Cell arithmetic of the XZ grid (columns: a city is wide, not tall).</summary>
internal static class CellGrid
{
    public static int Coord(float v, float inverseSize) => (int)MathF.Floor(Math.Clamp(v * inverseSize, -1e6f, 1e6f));

    public static long Key(int ix, int iz) => ((long)ix << 32) | (uint)iz;
}
