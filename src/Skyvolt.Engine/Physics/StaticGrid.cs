using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// Static colliders sorted into a dense XZ grid over their extent (compressed rows: a cell's colliders sit together),
/// rebuilt only when a static collider is added, removed or moved. Colliders that would cover too many cells (ground,
/// huge slabs) are kept in a short list tested against everything. The cells grow when the world is too wide for the
/// cell budget, so memory stays bounded.
/// </summary>
internal sealed class StaticGrid
{
    private const int MaxCellsPerCollider = 256;
    private const int MaxCells = 1 << 22;

    // Slots number the statics along a Z-order curve through the cells, so one cell's statics and its neighbours'
    // sit together in these arrays, whatever order the colliders were created in.
    public int[] items = new int[64];            // slots, grouped by cell
    public Aabb[] bounds = new Aabb[64];         // by slot
    public ColliderEntry[] entries = new ColliderEntry[64];   // by slot: the pair tests read these, not the colliders
    public Collider[] colliders = new Collider[64];           // by slot
    public int[] cellOffsets = new int[2];       // cell i holds items[cellOffsets[i] .. cellOffsets[i + 1])
    public readonly List<Collider> huge = new();
    public float cellSize = 4f;
    public float inverseCellSize = 0.25f;
    public int originX, originZ, columns, rows;  // grid covers cells originX .. originX + columns - 1 (likewise Z)
    public Vector3 min, max;                     // around the gridded colliders
    public bool hasGridded;
    private int[] _stamps = new int[64];
    private int _stamp;
    private int[] _cellCounts = new int[1];
    private uint[] _slotKeys = new uint[64];
    private int[] _slotOrder = new int[64];

    public int cellCount => columns * rows;

    /// <summary>Dense index of a cell, or -1 outside the grid.</summary>
    public int CellIndex(int x, int z)
    {
        int cx = x - originX, cz = z - originZ;
        return (uint)cx < (uint)columns && (uint)cz < (uint)rows ? cx * rows + cz : -1;
    }

    public void Rebuild(List<Collider> statics, float wantedCellSize)
    {
        huge.Clear();
        hasGridded = false;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        if (_stamps.Length < statics.Count) _stamps = new int[statics.Count * 2];
        if (bounds.Length < statics.Count)
        {
            bounds = new Aabb[statics.Count * 2];
            entries = new ColliderEntry[statics.Count * 2];
            colliders = new Collider[statics.Count * 2];
            _slotKeys = new uint[statics.Count * 2];
            _slotOrder = new int[statics.Count * 2];
        }
        float curveCell = 1f / wantedCellSize;
        for (int i = 0; i < statics.Count; i++)
        {
            var center = (statics[i].shape.min + statics[i].shape.max) * 0.5f;
            _slotKeys[i] = ZOrder.Key(center, curveCell);
            _slotOrder[i] = i;
        }
        Array.Sort(_slotKeys, _slotOrder, 0, statics.Count);
        for (int slot = 0; slot < statics.Count; slot++)
        {
            var c = statics[_slotOrder[slot]];
            colliders[slot] = c;
            bounds[slot] = new Aabb { min = c.shape.min, max = c.shape.max };
            entries[slot] = new ColliderEntry { shape = c.shape, collider = c, material = c.surface, id = c.GetInstanceID(), trigger = c.isTrigger };
        }
        Array.Clear(entries, statics.Count, entries.Length - statics.Count);
        Array.Clear(colliders, statics.Count, colliders.Length - statics.Count);

        // Extent first: it fixes the cell size.
        cellSize = wantedCellSize;
        for (int i = 0; i < statics.Count; i++)
        {
            ref readonly var s = ref statics[i].shape;
            if (CoversTooMuch(s, 1f / wantedCellSize)) continue;
            hasGridded = true;
            min = Vector3.Min(min, s.min);
            max = Vector3.Max(max, s.max);
        }
        if (!hasGridded)
        {
            columns = rows = 0;
            for (int i = 0; i < statics.Count; i++) huge.Add(statics[i]);
            inverseCellSize = 1f / cellSize;
            return;
        }
        float area = MathF.Max(max.X - min.X, 1f) * MathF.Max(max.Z - min.Z, 1f);
        if (area / (cellSize * cellSize) > MaxCells) cellSize = MathF.Sqrt(area / MaxCells) * 1.01f;
        inverseCellSize = 1f / cellSize;
        originX = CellGrid.Coord(min.X, inverseCellSize);
        originZ = CellGrid.Coord(min.Z, inverseCellSize);
        columns = CellGrid.Coord(max.X, inverseCellSize) - originX + 1;
        rows = CellGrid.Coord(max.Z, inverseCellSize) - originZ + 1;

        int cells = columns * rows;
        if (_cellCounts.Length < cells + 1) _cellCounts = new int[cells + 1];
        if (cellOffsets.Length < cells + 1) cellOffsets = new int[cells + 1];
        Array.Clear(_cellCounts, 0, cells + 1);
        int total = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int slot = 0; slot < statics.Count; slot++)
            {
                ref readonly var s = ref colliders[slot].shape;
                if (CoversTooMuch(s, 1f / wantedCellSize))
                {
                    if (pass == 0) huge.Add(colliders[slot]);
                    continue;
                }
                int x0 = CellGrid.Coord(s.min.X, inverseCellSize) - originX, x1 = CellGrid.Coord(s.max.X, inverseCellSize) - originX;
                int z0 = CellGrid.Coord(s.min.Z, inverseCellSize) - originZ, z1 = CellGrid.Coord(s.max.Z, inverseCellSize) - originZ;
                for (int x = x0; x <= x1; x++)
                    for (int z = z0; z <= z1; z++)
                    {
                        int cell = x * rows + z;
                        if (pass == 0) { _cellCounts[cell]++; total++; }
                        else items[cellOffsets[cell] + _cellCounts[cell]++] = slot;
                    }
            }
            if (pass == 1) break;
            if (items.Length < total) items = new int[total * 2];
            int running = 0;
            for (int c = 0; c < cells; c++)
            {
                cellOffsets[c] = running;
                running += _cellCounts[c];
                _cellCounts[c] = 0;
            }
            cellOffsets[cells] = running;
        }
    }

    private static bool CoversTooMuch(in WorldShape s, float inverse)
    {
        long w = CellGrid.Coord(s.max.X, inverse) - (long)CellGrid.Coord(s.min.X, inverse) + 1;
        long d = CellGrid.Coord(s.max.Z, inverse) - (long)CellGrid.Coord(s.min.Z, inverse) + 1;
        return w * d > MaxCellsPerCollider;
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
