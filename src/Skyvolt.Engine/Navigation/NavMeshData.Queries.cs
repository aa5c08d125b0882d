using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>The queries that behaviours reach through <see cref="NavMesh"/>.</summary>
public sealed partial class NavMeshData
{
    /// <summary>How far from the mesh the ends of a path may lie; they are moved onto it.</summary>
    public const float EndpointSearchDistance = 5f;

    /// <summary>The point of the mesh nearest to <paramref name="source"/> within <paramref name="maxDistance"/>, on polygons of <paramref name="areaMask"/>.</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        int poly = FindNearest(source, maxDistance, areaMask, out var nearest, out float distance);
        if (poly < 0)
        {
            hit = NavMeshHit.Miss;
            return false;
        }
        hit = new NavMeshHit
        {
            position = nearest,
            normal = Normal(poly),
            distance = distance,
            mask = 1 << polyArea[poly],
            hit = true,
        };
        return true;
    }

    /// <summary>
    /// Computes a path from <paramref name="source"/> to <paramref name="target"/> into <paramref name="path"/>; false
    /// (and an invalid path) when either end is farther than <see cref="EndpointSearchDistance"/> from the mesh.
    /// A goal that cannot be reached gives a partial path that still answers true.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path) =>
        CalculatePath(source, target, areaMask, path, 0f);

    /// <summary>As above, with inner corners moved off the obstacles by <paramref name="clearance"/> (an agent's radius).</summary>
    internal bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path, float clearance)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        int from = Locate(source, EndpointSearchDistance, areaMask, out var start);
        if (from < 0) return false;
        int to = Locate(target, EndpointSearchDistance, areaMask, out var goal);
        if (to < 0) return false;
        finder.FindPath(from, start, to, goal, areaMask, path, clearance);
        return true;
    }

    /// <summary>The polygon under <paramref name="p"/> when there is one, else the nearest within <paramref name="maxDistance"/>.</summary>
    internal int Locate(Vector3 p, float maxDistance, int areaMask, out Vector3 onMesh)
    {
        int poly = FindContaining(p, MathF.Min(maxDistance, 1f), areaMask);
        if (poly >= 0)
        {
            onMesh = new Vector3(p.X, HeightAt(poly, p.X, p.Z), p.Z);
            return poly;
        }
        return FindNearest(p, maxDistance, areaMask, out onMesh, out _);
    }
}
