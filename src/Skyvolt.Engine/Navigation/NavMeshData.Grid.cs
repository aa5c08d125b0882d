/*
 * Lays a uniform grid over the x and z extent of the mesh to find the polygon under a point or the
 * one nearest to it. The NavMeshData constructor calls BuildGrid last, because it reads
 * polyBounds, boundsMin and boundsMax. FindContaining reads a single cell, while FindNearest walks
 * square rings of cells outwards; Locate tries the first and falls back on the second. FindNearest
 * writes the shared stamps, so two searches must not overlap.
 */
using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>Point location: a uniform grid seen from above, each cell listing the polygons whose bounds touch it.</summary>
public sealed partial class NavMeshData
{
    private const int MaxCells = 1 << 20;

    private float _gridX, _gridZ, _cellSize = 1f, _invCell = 1f;
    private int _cols, _rows;
    /// <summary>
    /// Cell c, numbered z * _cols + x, owns _cellPolys[_cellStart[c] .. _cellStart[c + 1]), hence
    /// one entry more than there are cells.
    /// </summary>
    private int[] _cellStart = [0];
    private int[] _cellPolys = [];
    private readonly int[] _polyStamp;
    private int _stamp;

    private void BuildGrid()
    {
        int n = polygonCount;
        // An empty mesh keeps zero columns, for which CellX would throw, so both searches test
        // polygonCount before computing a cell.
        if (n == 0) return;
        float sumExtent = 0f;
        for (int p = 0; p < n; p++)
        {
            var b = polyBounds[p];
            sumExtent += MathF.Max(b.Z - b.X, b.W - b.Y);
        }
        float width = boundsMax.X - boundsMin.X, depth = boundsMax.Z - boundsMin.Z;
        // Cells take the average of the polygons' longer sides, at least 0.01, and then double
        // until their number fits MaxCells.
        _cellSize = MathF.Max(sumExtent / n, 1e-2f);
        while ((width / _cellSize + 1) * (depth / _cellSize + 1) > MaxCells) _cellSize *= 2f;
        _invCell = 1f / _cellSize;
        _gridX = boundsMin.X;
        _gridZ = boundsMin.Z;
        _cols = (int)(width * _invCell) + 1;
        _rows = (int)(depth * _invCell) + 1;

        var counts = new int[_cols * _rows + 1];
        // Pass 0 counts one slot up and the running sum turns counts into starts: cells holding 2,
        // 0 and 1 polygons give 0, 2, 0, 1 and then 0, 2, 2, 3. Pass 1 advances counts as write
        // cursors, so _cellStart has to be a clone.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int p = 0; p < n; p++)
            {
                var b = polyBounds[p];
                int x0 = CellX(b.X), x1 = CellX(b.Z), z0 = CellZ(b.Y), z1 = CellZ(b.W);
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        int c = z * _cols + x;
                        if (pass == 0) counts[c + 1]++;
                        else _cellPolys[counts[c]++] = p;
                    }
            }
            if (pass == 0)
            {
                for (int c = 1; c < counts.Length; c++) counts[c] += counts[c - 1];
                _cellStart = (int[])counts.Clone();
                _cellPolys = new int[counts[^1]];
            }
        }
    }

    private int CellX(float x) => Math.Clamp((int)((x - _gridX) * _invCell), 0, _cols - 1);

    private int CellZ(float z) => Math.Clamp((int)((z - _gridZ) * _invCell), 0, _rows - 1);

    /// <summary>
    /// The polygon whose surface holds (p.x, p.z) with the height nearest p.y, within
    /// <paramref name="maxHeightGap"/>; -1 when none does.
    /// </summary>
    internal int FindContaining(Vector3 p, float maxHeightGap, int areaMask)
    {
        // CellX and CellZ clamp, so without this test a far point would be looked up in a border
        // cell.
        if (polygonCount == 0 || p.X < boundsMin.X - 1e-3f || p.X > boundsMax.X + 1e-3f
            || p.Z < boundsMin.Z - 1e-3f || p.Z > boundsMax.Z + 1e-3f) return -1;
        int c = CellZ(p.Z) * _cols + CellX(p.X);
        int best = -1;
        float bestGap = maxHeightGap;
        for (int i = _cellStart[c]; i < _cellStart[c + 1]; i++)
        {
            int poly = _cellPolys[i];
            if (!AreaAllowed(polyArea[poly], areaMask) || !ContainsXZ(poly, p.X, p.Z)) continue;
            float gap = MathF.Abs(HeightAt(poly, p.X, p.Z) - p.Y);
            // A gap equal to the limit is accepted; between equal gaps the higher polygon index
            // wins, as cells list polygons in ascending order.
            if (gap <= bestGap)
            {
                bestGap = gap;
                best = poly;
            }
        }
        return best;
    }

    /// <summary>
    /// The polygon holding the point of the mesh nearest to <paramref name="p"/> within <paramref name="maxDistance"/>
    /// (3D distance), searching grid rings outwards until no nearer point can be found; -1 on a miss.
    /// </summary>
    internal int FindNearest(Vector3 p, float maxDistance, int areaMask, out Vector3 nearest, out float distance)
    {
        nearest = new Vector3(float.PositiveInfinity);
        distance = float.PositiveInfinity;
        if (polygonCount == 0 || !(maxDistance >= 0f) || float.IsNaN(p.X + p.Y + p.Z)) return -1;
        float outX = MathF.Max(0f, MathF.Max(boundsMin.X - p.X, p.X - boundsMax.X));
        float outZ = MathF.Max(0f, MathF.Max(boundsMin.Z - p.Z, p.Z - boundsMax.Z));
        if (outX * outX + outZ * outZ > maxDistance * maxDistance) return -1;

        // A new stamp voids all earlier marks without clearing; before it can overflow, the array
        // goes back to 0, a value no search uses.
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_polyStamp);
            _stamp = 1;
        }
        int cx = CellX(p.X), cz = CellZ(p.Z);
        int maxRing = Math.Max(_cols, _rows);
        float ringCap = maxDistance * _invCell + 2f;
        // Compared as floats, so a huge or infinite maxDistance never reaches the int cast. A
        // distance of 5 with cells of 2 gives 4.5, hence rings 0 to 4.
        if (ringCap < maxRing) maxRing = (int)ringCap;
        bool insideGrid = outX == 0f && outZ == 0f;
        int best = -1;
        float bestDist = maxDistance;
        for (int r = 0; r <= maxRing; r++)
        {
            if (r > 0 && insideGrid)
            {
                // Everything in ring r lies outside the block of rings 0..r-1 around p.
                float bx0 = _gridX + (cx - r + 1) * _cellSize, bx1 = _gridX + (cx + r) * _cellSize;
                float bz0 = _gridZ + (cz - r + 1) * _cellSize, bz1 = _gridZ + (cz + r) * _cellSize;
                // With cells of 2, a grid origin of 0 and p.X = 5 (cx = 2), the block inside ring
                // 1 spans 4 to 6, so along x the ring is at least 1 away.
                float lower = MathF.Min(MathF.Min(p.X - bx0, bx1 - p.X), MathF.Min(p.Z - bz0, bz1 - p.Z));
                if (lower > bestDist) break;
            }
            if (cx - r < 0 && cz - r < 0 && cx + r >= _cols && cz + r >= _rows && r > 0) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= _rows) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                // The first and last rows visit every column, the rows between only the two end
                // columns: r = 2 gives 5 + 5 + 3 * 2 = 16 cells.
                int step = edgeRow ? 1 : 2 * r;
                for (int x = cx - r; x <= cx + r; x += Math.Max(step, 1))
                {
                    if (x < 0 || x >= _cols) continue;
                    int c = z * _cols + x;
                    for (int i = _cellStart[c]; i < _cellStart[c + 1]; i++)
                    {
                        int poly = _cellPolys[i];
                        if (_polyStamp[poly] == _stamp) continue;
                        _polyStamp[poly] = _stamp;
                        if (!AreaAllowed(polyArea[poly], areaMask)) continue;
                        var b = polyBounds[poly];
                        float dx = MathF.Max(0f, MathF.Max(b.X - p.X, p.X - b.Z));
                        float dz = MathF.Max(0f, MathF.Max(b.Y - p.Z, p.Z - b.W));
                        // The horizontal gap to the bounds cannot exceed the 3D distance, so this
                        // drops polygons before the costlier ClosestPoint.
                        if (dx * dx + dz * dz > bestDist * bestDist) continue;
                        var q = ClosestPoint(poly, p);
                        float d = Vector3.Distance(q, p);
                        if (d <= bestDist)
                        {
                            bestDist = d;
                            best = poly;
                            nearest = q;
                        }
                    }
                }
            }
        }
        if (best >= 0) distance = bestDist;
        return best;
    }
}
