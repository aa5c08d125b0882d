/*
 * Collects walkable polygons and turns them into the arrays of a navigation mesh. The Add methods
 * only store points; the checks wait for Build, which takes each polygon through welding,
 * validation, orientation and, if needed, ear clipping, then flattens the results and calls
 * LinkEdges. One VertexWelder serves the whole build, so polygons that touch refer to the same
 * vertex indices. Build leaves the stored input in place, so more polygons can be added and the
 * mesh built again.
 */
using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// Builds a <see cref="NavMeshData"/> from the walkable polygons that content gives: welds vertices closer
/// than <see cref="weldTolerance"/>, turns every polygon counter-clockwise (seen from above), splits
/// non-convex ones into triangles, and links polygons whose edges overlap, even partly. A polygon that cannot
/// be used (too few points, no area seen from above, area out of 0..31) is skipped with a line in
/// <see cref="problems"/> (and in the log when a runtime is current).
/// </summary>
public sealed partial class NavMeshBuilder
{
    /// <summary>
    /// Points of all inputs end to end; each input refers to its own run by start and count.
    /// </summary>
    private readonly List<Vector3> _points = new();
    private readonly List<(int start, int count, int area)> _inputs = new();
    private readonly List<string> _problems = new();

    /// <summary>Vertices closer than this are one vertex, and edges this close are one edge.</summary>
    public float weldTolerance { get; set; } = 0.01f;

    public IReadOnlyList<string> problems => _problems;

    /// <summary>
    /// Counts polygons as added, including those Build skips, and not the triangles it makes.
    /// </summary>
    public int polygonCount => _inputs.Count;

    /// <summary>Adds a walkable polygon (either winding) with an area index 0..31.</summary>
    public void AddPolygon(ReadOnlySpan<Vector3> polygon, int area = 0)
    {
        // The start must be read before the points are appended.
        _inputs.Add((_points.Count, polygon.Length, area));
        foreach (var v in polygon) _points.Add(v);
    }

    public void AddPolygon(Vector3[] polygon, int area = 0) => AddPolygon(polygon.AsSpan(), area);

    /// <summary>Adds an axis-aligned walkable rectangle at height <paramref name="y"/>.</summary>
    public void AddRectangle(float minX, float minZ, float maxX, float maxZ, float y = 0f, int area = 0)
    {
        Span<Vector3> quad = [new(minX, y, minZ), new(maxX, y, minZ), new(maxX, y, maxZ), new(minX, y, maxZ)];
        AddPolygon(quad, area);
    }

    public NavMeshData Build()
    {
        _problems.Clear();
        // The lower bound keeps Key from dividing by zero when weldTolerance is 0.
        var welder = new VertexWelder(MathF.Max(weldTolerance, 1e-6f));
        var polys = new List<int[]>(_inputs.Count);
        var areas = new List<byte>(_inputs.Count);
        var ring = new List<int>();
        for (int n = 0; n < _inputs.Count; n++)
        {
            var (start, count, area) = _inputs[n];
            // The unsigned cast turns negative areas into huge numbers, so one comparison covers
            // both ends of the range.
            if ((uint)area > 31u)
            {
                Problem($"polygon {n}: area {area} is outside 0..31; skipped");
                continue;
            }
            ring.Clear();
            bool finite = true;
            for (int i = 0; i < count; i++)
            {
                var v = _points[start + i];
                if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) finite = false;
                int w = welder.Weld(v);
                // Drops repeats in a row, so A, B, B, C becomes A, B, C; the loop after this one
                // drops a closing point equal to the first. Zero-length edges would otherwise
                // reach the convexity test and linking.
                if (ring.Count == 0 || ring[^1] != w) ring.Add(w);
            }
            while (ring.Count > 1 && ring[0] == ring[^1]) ring.RemoveAt(ring.Count - 1);
            if (!finite || ring.Count < 3)
            {
                Problem($"polygon {n}: {(finite ? "fewer than 3 distinct points" : "a point is not a finite number")}; skipped");
                continue;
            }
            float signed = SignedAreaXZ(welder.vertices, ring);
            if (MathF.Abs(signed) < weldTolerance * weldTolerance)
            {
                Problem($"polygon {n}: no area seen from above (degenerate or vertical); skipped");
                continue;
            }
            // Must come before the convexity test, which a clockwise ring would fail, and before
            // ear clipping and linking, which rely on this winding.
            if (signed < 0f) ring.Reverse();
            if (IsConvex(welder.vertices, ring))
            {
                polys.Add(ring.ToArray());
                areas.Add((byte)area);
            }
            else if (!EarClip(welder.vertices, ring, polys, areas, (byte)area))
                Problem($"polygon {n}: not a simple polygon; skipped");
        }

        var vertices = welder.vertices.ToArray();
        var polyStart = new int[polys.Count + 1];
        // Lengths 4 and 3 give starts 0, 4, 7; the extra last entry is the total and closes the
        // last polygon's range.
        for (int p = 0; p < polys.Count; p++) polyStart[p + 1] = polyStart[p] + polys[p].Length;
        var polyIndices = new int[polyStart[^1]];
        for (int p = 0; p < polys.Count; p++) polys[p].CopyTo(polyIndices, polyStart[p]);
        var links = LinkEdges(vertices, polyStart, polyIndices);
        return new NavMeshData(vertices, polyStart, polyIndices, areas.ToArray(),
            links.start, links.target, links.left, links.right);
    }

    private void Problem(string line)
    {
        _problems.Add(line);
        Runtime.Current?.log.Warning("NavMeshBuilder: " + line);
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise rings: a 4 by 3 rectangle from the origin sums
    /// to 24 and returns 12, or -12 when reversed.
    /// </summary>
    private static float SignedAreaXZ(List<Vector3> v, List<int> ring)
    {
        float sum = 0f;
        for (int i = 0; i < ring.Count; i++)
        {
            var a = v[ring[i]];
            var b = v[ring[(i + 1) % ring.Count]];
            sum += a.X * b.Z - a.Z * b.X;
        }
        return sum * 0.5f;
    }

    /// <summary>
    /// Every three consecutive vertices must turn left. The small negative margin lets collinear
    /// points pass, so a rectangle with an extra point on one side stays whole.
    /// </summary>
    private static bool IsConvex(List<Vector3> v, List<int> ring)
    {
        int n = ring.Count;
        for (int i = 0; i < n; i++)
            if (NavGeometry.Tri2(v[ring[i]], v[ring[(i + 1) % n]], v[ring[(i + 2) % n]]) < -1e-6f) return false;
        return true;
    }

    /// <summary>Splits a counter-clockwise simple polygon into triangles; false when no ear can be found.</summary>
    private static bool EarClip(List<Vector3> v, List<int> ring, List<int[]> polys, List<byte> areas, byte area)
    {
        var left = new List<int>(ring);
        // Each pass either removes a vertex or moves on, so a ring without ears would loop
        // forever; five points allow 33 passes.
        int guard = left.Count * left.Count + 8;
        int i = 0;
        var made = new List<int[]>();
        while (left.Count > 3 && guard-- > 0)
        {
            int n = left.Count;
            int ia = left[(i + n - 1) % n], ib = left[i % n], ic = left[(i + 1) % n];
            Vector3 a = v[ia], b = v[ib], c = v[ic];
            // A reflex or flat corner cannot be an ear.
            bool ear = NavGeometry.Tri2(a, b, c) > 1e-9f;
            for (int k = 0; ear && k < n; k++)
            {
                int ip = left[k];
                if (ip == ia || ip == ib || ip == ic) continue;
                var p = v[ip];
                // Points on the triangle's border count as inside, so an ear that touches another
                // vertex is refused.
                if (NavGeometry.Tri2(a, b, p) >= 0f && NavGeometry.Tri2(b, c, p) >= 0f && NavGeometry.Tri2(c, a, p) >= 0f) ear = false;
            }
            if (ear)
            {
                made.Add([ia, ib, ic]);
                // Only the tip goes; i stays, as the next vertex moves into its place.
                left.RemoveAt(i % n);
            }
            else i++;
        }
        if (left.Count != 3 || NavGeometry.Tri2(v[left[0]], v[left[1]], v[left[2]]) <= 0f) return false;
        made.Add(left.ToArray());
        // Triangles are handed over only after the whole ring has been split, so a failure leaves
        // polys and areas untouched. A ring of n points gives n - 2 triangles.
        foreach (var t in made)
        {
            polys.Add(t);
            areas.Add(area);
        }
        return true;
    }

    /// <summary>Welds points into cells of the tolerance's size, looking in the neighbouring cells too.</summary>
    private sealed class VertexWelder(float tolerance)
    {
        /// <summary>
        /// Newest vertex of each cell; _next leads from a vertex to the older one in its cell, and
        /// -1 ends the chain.
        /// </summary>
        private readonly Dictionary<(int, int, int), int> _head = new();
        private readonly List<int> _next = new();

        internal readonly List<Vector3> vertices = new();

        /// <summary>
        /// Returns the first vertex found within the tolerance, not necessarily the nearest, and
        /// leaves its position unchanged; otherwise adds p. Neighbouring cells matter because close
        /// points can straddle a border: at tolerance 0.01, x values 0.009 and 0.011 fall in cells
        /// 0 and 1. One cell each way is enough, as cells are as wide as the tolerance.
        /// </summary>
        internal int Weld(Vector3 p)
        {
            var key = Key(p);
            for (int dz = -1; dz <= 1; dz++)
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (!_head.TryGetValue((key.Item1 + dx, key.Item2 + dy, key.Item3 + dz), out int at)) continue;
                        for (; at >= 0; at = _next[at])
                            if (Vector3.DistanceSquared(vertices[at], p) <= tolerance * tolerance) return at;
                    }
            int index = vertices.Count;
            vertices.Add(p);
            _next.Add(_head.TryGetValue(key, out int first) ? first : -1);
            _head[key] = index;
            return index;
        }

        /// <summary>
        /// Floor, unlike a plain cast, keeps cells equally wide around zero: -0.001 goes to -1 and
        /// 0.001 to 0.
        /// </summary>
        private (int, int, int) Key(Vector3 p) =>
            ((int)MathF.Floor(p.X / tolerance), (int)MathF.Floor(p.Y / tolerance), (int)MathF.Floor(p.Z / tolerance));
    }
}
