using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// Static colliders sorted into XZ cells, rebuilt only when a static collider is added, removed or moved.
/// Colliders that would cover too many cells (ground, huge slabs) are kept in a short list tested against everything.
/// </summary>
internal sealed class StaticGrid
{
    private const int MaxCellsPerCollider = 256;

    public CellEntry[] entries = new CellEntry[64];
    public int entryCount;
    public readonly Dictionary<long, int> cellStart = new();
    public readonly List<Collider> huge = new();
    public float inverseCellSize = 0.25f;
    public Vector3 min, max;
    public bool hasGridded;
    private int[] _stamps = new int[64];
    private int _stamp;

    public void Rebuild(List<Collider> statics, float cellSize)
    {
        inverseCellSize = 1f / cellSize;
        entryCount = 0;
        cellStart.Clear();
        huge.Clear();
        hasGridded = false;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        if (_stamps.Length < statics.Count) _stamps = new int[statics.Count * 2];
        for (int i = 0; i < statics.Count; i++)
        {
            ref readonly var s = ref statics[i].shape;
            int x0 = CellGrid.Coord(s.min.X, inverseCellSize), x1 = CellGrid.Coord(s.max.X, inverseCellSize);
            int z0 = CellGrid.Coord(s.min.Z, inverseCellSize), z1 = CellGrid.Coord(s.max.Z, inverseCellSize);
            long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            if (cells > MaxCellsPerCollider)
            {
                huge.Add(statics[i]);
                continue;
            }
            hasGridded = true;
            min = Vector3.Min(min, s.min);
            max = Vector3.Max(max, s.max);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (entryCount == entries.Length) Array.Resize(ref entries, entries.Length * 2);
                    entries[entryCount++] = new CellEntry { key = CellGrid.Key(x, z), index = i };
                }
        }
        entries.AsSpan(0, entryCount).Sort(new CellEntryOrder());
        for (int i = 0; i < entryCount; i++)
            if (i == 0 || entries[i].key != entries[i - 1].key) cellStart[entries[i].key] = i;
    }

    /// <summary>Starts a query: every static is reported at most once until the next call.</summary>
    public void BeginQuery()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    /// <summary>True the first time a static index is seen in the current query.</summary>
    public bool Visit(int index)
    {
        if (_stamps[index] == _stamp) return false;
        _stamps[index] = _stamp;
        return true;
    }
}
