/*
 * Turns the flat polygon arrays made by Build into neighbour links, each with its portal, the
 * piece of edge two polygons share. LinkEdges files edges in a grid, looks up the cells of each
 * edge again, and hands candidates from other polygons to Overlap; AddLink then keeps one portal
 * per neighbour. Polygons must already be counter-clockwise, because Overlap accepts only edges
 * running in opposite directions. An edge is named by the index in polyIndices of its first
 * vertex.
 */
using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>Linking: two polygons are neighbours where an edge of one lies along an edge of the other, running the other way.</summary>
public sealed partial class NavMeshBuilder
{
    /// <summary>
    /// The links of polygon p stand at start[p] up to, not including, start[p + 1] in the other
    /// three arrays.
    /// </summary>
    private (int[] start, int[] target, Vector3[] left, Vector3[] right) LinkEdges(Vector3[] v, int[] polyStart, int[] polyIndices)
    {
        int polyCount = polyStart.Length - 1;
        int edgeCount = polyIndices.Length;
        float tol = MathF.Max(weldTolerance, 1e-6f);
        var edgePoly = new int[edgeCount];
        // Twice the average edge length becomes the cell size: a lone 4 by 4 square gives 2 * 16 /
        // 4 = 8.
        float sumLen = 0f;
        for (int p = 0; p < polyCount; p++)
            for (int i = polyStart[p]; i < polyStart[p + 1]; i++)
            {
                edgePoly[i] = p;
                sumLen += NavGeometry.DistXZ(v[polyIndices[i]], v[EdgeEnd(polyStart, polyIndices, p, i)]);
            }

        // A coarse hash of edges by the cells their bounds touch, so each edge only meets its neighbours.
        float cell = MathF.Max(edgeCount == 0 ? 1f : 2f * sumLen / edgeCount, tol * 4f);
        var buckets = new Dictionary<(int, int), List<int>>();
        for (int p = 0; p < polyCount; p++)
            for (int i = polyStart[p]; i < polyStart[p + 1]; i++)
            {
                var a = v[polyIndices[i]];
                var b = v[EdgeEnd(polyStart, polyIndices, p, i)];
                ForCells(a, b, tol, cell, key =>
                {
                    if (!buckets.TryGetValue(key, out var list)) buckets[key] = list = new List<int>();
                    list.Add(i);
                });
            }

        var perPoly = new List<(int target, Vector3 left, Vector3 right)>[polyCount];
        // Stamp of the last edge compared with each edge. Two edges can share several cells, and
        // this stops a second test of the pair without clearing the array; stamps start at 1, so
        // the initial zeros match nothing.
        var seen = new int[edgeCount];
        int stamp = 0;
        for (int p = 0; p < polyCount; p++)
        {
            var links = perPoly[p] = new();
            for (int i = polyStart[p]; i < polyStart[p + 1]; i++)
            {
                var a = v[polyIndices[i]];
                var b = v[EdgeEnd(polyStart, polyIndices, p, i)];
                stamp++;
                ForCells(a, b, tol, cell, key =>
                {
                    if (!buckets.TryGetValue(key, out var list)) return;
                    foreach (int f in list)
                    {
                        int q = edgePoly[f];
                        if (q == p || seen[f] == stamp) continue;
                        seen[f] = stamp;
                        var c = v[polyIndices[f]];
                        var d = v[EdgeEnd(polyStart, polyIndices, q, f)];
                        if (Overlap(a, b, c, d, tol, out var right, out var left)) AddLink(links, q, left, right);
                    }
                });
            }
        }

        // Running totals: link counts 2, 0, 1 give 0, 2, 2, 3.
        var start = new int[polyCount + 1];
        for (int p = 0; p < polyCount; p++) start[p + 1] = start[p] + perPoly[p].Count;
        var target = new int[start[^1]];
        var lefts = new Vector3[start[^1]];
        var rights = new Vector3[start[^1]];
        for (int p = 0; p < polyCount; p++)
            for (int k = 0; k < perPoly[p].Count; k++)
            {
                var (t, l, r) = perPoly[p][k];
                target[start[p] + k] = t;
                lefts[start[p] + k] = l;
                rights[start[p] + k] = r;
            }
        return (start, target, lefts, rights);
    }

    /// <summary>
    /// The last edge of a polygon wraps to its first vertex, so p must be the polygon that owns i.
    /// </summary>
    private static int EdgeEnd(int[] polyStart, int[] polyIndices, int p, int i) =>
        polyIndices[i + 1 < polyStart[p + 1] ? i + 1 : polyStart[p]];

    /// <summary>
    /// Visits the cells under the edge's bounds, widened by tol so that edges just across a cell
    /// border still meet. With cell 8 and tol 0.01, an edge from (0, 0) to (4, 0) visits -1 and 0
    /// on both axes. Height is ignored here; Overlap checks it.
    /// </summary>
    private static void ForCells(Vector3 a, Vector3 b, float tol, float cell, Action<(int, int)> visit)
    {
        int x0 = (int)MathF.Floor((MathF.Min(a.X, b.X) - tol) / cell), x1 = (int)MathF.Floor((MathF.Max(a.X, b.X) + tol) / cell);
        int z0 = (int)MathF.Floor((MathF.Min(a.Z, b.Z) - tol) / cell), z1 = (int)MathF.Floor((MathF.Max(a.Z, b.Z) + tol) / cell);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) visit((x, z));
    }

    /// <summary>
    /// Whether edge c-d lies along edge a-b (within the tolerance, in 3D) running the other way, sharing more than
    /// the tolerance; the shared piece runs from <paramref name="right"/> (the a side) to <paramref name="left"/>.
    /// </summary>
    private static bool Overlap(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float tol, out Vector3 right, out Vector3 left)
    {
        right = left = default;
        var ab = b - a;
        float len = ab.Length();
        if (len < tol) return false;
        var dir = ab / len;
        // Counter-clockwise neighbours run their common edge in opposite directions; the same
        // direction means both lie on the same side of it.
        if (Vector3.Dot(d - c, dir) >= 0f) return false;
        float tc = Vector3.Dot(c - a, dir), td = Vector3.Dot(d - a, dir);
        // Both ends of c-d must lie near the line through a-b, height included, so edges stacked
        // on different floors do not link.
        if (Vector3.DistanceSquared(a + dir * tc, c) > tol * tol || Vector3.DistanceSquared(a + dir * td, d) > tol * tol) return false;
        // Clips c-d to a-b in distances from a: with a-b from 0 to 4 and c-d from 6 to 1, the
        // shared piece is 1 to 4.
        float t0 = MathF.Max(0f, MathF.Min(tc, td)), t1 = MathF.Min(len, MathF.Max(tc, td));
        // Also rejects edges that are apart, where the difference is negative, and those touching
        // only at a corner.
        if (t1 - t0 <= tol) return false;
        right = a + dir * t0;
        left = a + dir * t1;
        return true;
    }

    /// <summary>
    /// Keeps at most one link per target in the list.
    /// </summary>
    private static void AddLink(List<(int target, Vector3 left, Vector3 right)> links, int target, Vector3 left, Vector3 right)
    {
        for (int k = 0; k < links.Count; k++)
        {
            if (links[k].target != target) continue;
            // Two collinear edges of one polygon along one edge of the other: keep the wider portal.
            if (Vector3.DistanceSquared(left, right) > Vector3.DistanceSquared(links[k].left, links[k].right))
                links[k] = (target, left, right);
            return;
        }
        links.Add((target, left, right));
    }
}
