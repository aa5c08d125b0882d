using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// A built navigation mesh: welded vertices, convex polygons (counter-clockwise seen from above, each with
/// an area 0..31), the portals that link neighbouring polygons, and a grid for point location.
/// Made by <see cref="NavMeshBuilder"/>; read-only afterwards. Queries run on the main thread only.
/// </summary>
public sealed partial class NavMeshData
{
    internal readonly Vector3[] vertices;
    internal readonly int[] polyStart;      // polygon p uses polyIndices[polyStart[p] .. polyStart[p + 1])
    internal readonly int[] polyIndices;
    internal readonly byte[] polyArea;
    internal readonly Vector3[] polyCenter;
    internal readonly Vector3[] polyHeight; // y = x * X + z * Y + Z on the polygon's plane
    internal readonly Vector4[] polyBounds; // minX, minZ, maxX, maxZ
    internal readonly int[] linkStart;      // links of p: linkTarget[linkStart[p] .. linkStart[p + 1])
    internal readonly int[] linkTarget;
    internal readonly Vector3[] linkLeft;   // portal ends as seen leaving the polygon
    internal readonly Vector3[] linkRight;

    private NavMeshTriangulation? _triangulation;
    private NavPathFinder? _finder;

    internal NavMeshData(Vector3[] vertices, int[] polyStart, int[] polyIndices, byte[] polyArea,
        int[] linkStart, int[] linkTarget, Vector3[] linkLeft, Vector3[] linkRight)
    {
        this.vertices = vertices;
        this.polyStart = polyStart;
        this.polyIndices = polyIndices;
        this.polyArea = polyArea;
        this.linkStart = linkStart;
        this.linkTarget = linkTarget;
        this.linkLeft = linkLeft;
        this.linkRight = linkRight;
        int n = polygonCount;
        polyCenter = new Vector3[n];
        polyHeight = new Vector3[n];
        polyBounds = new Vector4[n];
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int p = 0; p < n; p++)
        {
            polyCenter[p] = NavGeometry.Centroid(vertices, polyIndices, polyStart[p], polyStart[p + 1]);
            polyHeight[p] = NavGeometry.HeightPlane(vertices, polyIndices, polyStart[p], polyStart[p + 1]);
            var b = new Vector4(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
            for (int i = polyStart[p]; i < polyStart[p + 1]; i++)
            {
                var v = vertices[polyIndices[i]];
                b = new Vector4(MathF.Min(b.X, v.X), MathF.Min(b.Y, v.Z), MathF.Max(b.Z, v.X), MathF.Max(b.W, v.Z));
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            polyBounds[p] = b;
        }
        boundsMin = n == 0 ? Vector3.Zero : min;
        boundsMax = n == 0 ? Vector3.Zero : max;
        _polyStamp = new int[n];
        BuildGrid();
    }

    public int polygonCount => polyArea.Length;

    public int vertexCount => vertices.Length;

    /// <summary>Smallest corner of the box around every vertex.</summary>
    public Vector3 boundsMin { get; }

    public Vector3 boundsMax { get; }

    public int GetPolygonArea(int polygon) => polyArea[polygon];

    /// <summary>How many other polygons this one is linked to through shared edges.</summary>
    public int GetNeighbourCount(int polygon) => linkStart[polygon + 1] - linkStart[polygon];

    /// <summary>
    /// The mesh as triangles (fans of the convex polygons). Built once per mesh and shared by every caller:
    /// read the arrays, do not change them.
    /// </summary>
    public NavMeshTriangulation CalculateTriangulation()
    {
        if (_triangulation is not null) return _triangulation;
        int triCount = 0;
        for (int p = 0; p < polygonCount; p++) triCount += polyStart[p + 1] - polyStart[p] - 2;
        var indices = new int[triCount * 3];
        var areas = new int[triCount];
        int t = 0;
        for (int p = 0; p < polygonCount; p++)
        {
            int s = polyStart[p];
            for (int i = s + 1; i < polyStart[p + 1] - 1; i++)
            {
                indices[t * 3] = polyIndices[s];
                indices[t * 3 + 1] = polyIndices[i];
                indices[t * 3 + 2] = polyIndices[i + 1];
                areas[t++] = polyArea[p];
            }
        }
        return _triangulation = new NavMeshTriangulation((Vector3[])vertices.Clone(), indices, areas);
    }

    internal NavPathFinder finder => _finder ??= new NavPathFinder(this);

    internal float HeightAt(int poly, float x, float z)
    {
        var h = polyHeight[poly];
        return x * h.X + z * h.Y + h.Z;
    }

    internal Vector3 Normal(int poly)
    {
        var h = polyHeight[poly];
        return Vector3.Normalize(new Vector3(-h.X, 1f, -h.Y));
    }

    internal static bool AreaAllowed(int area, int areaMask) => (areaMask & (1 << area)) != 0;

    /// <summary>Whether (x, z) lies inside convex polygon <paramref name="poly"/> seen from above.</summary>
    internal bool ContainsXZ(int poly, float x, float z)
    {
        var b = polyBounds[poly];
        const float eps = 1e-4f;
        if (x < b.X - eps || x > b.Z + eps || z < b.Y - eps || z > b.W + eps) return false;
        int s = polyStart[poly], e = polyStart[poly + 1];
        var prev = vertices[polyIndices[e - 1]];
        for (int i = s; i < e; i++)
        {
            var cur = vertices[polyIndices[i]];
            float cross = (cur.X - prev.X) * (z - prev.Z) - (cur.Z - prev.Z) * (x - prev.X);
            if (cross < -eps) return false;
            prev = cur;
        }
        return true;
    }

    /// <summary>The point of polygon <paramref name="poly"/> nearest to <paramref name="p"/> seen from above, on its surface.</summary>
    internal Vector3 ClosestPoint(int poly, Vector3 p)
    {
        if (ContainsXZ(poly, p.X, p.Z)) return new Vector3(p.X, HeightAt(poly, p.X, p.Z), p.Z);
        int s = polyStart[poly], e = polyStart[poly + 1];
        var prev = vertices[polyIndices[e - 1]];
        var best = prev;
        float bestSq = float.PositiveInfinity;
        for (int i = s; i < e; i++)
        {
            var cur = vertices[polyIndices[i]];
            var q = NavGeometry.ClosestOnSegmentXZ(prev, cur, p);
            float dx = q.X - p.X, dz = q.Z - p.Z;
            float d = dx * dx + dz * dz;
            if (d < bestSq)
            {
                bestSq = d;
                best = q;
            }
            prev = cur;
        }
        return best;
    }
}
