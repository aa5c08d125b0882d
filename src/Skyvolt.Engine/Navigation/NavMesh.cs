using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// The running runtime's navigation mesh, for behaviours: nearest-point queries, paths and the triangulation.
/// Content sets the mesh with <see cref="SetActive"/>; with none set, every query misses.
/// </summary>
public static class NavMesh
{
    /// <summary>Area mask of every area.</summary>
    public const int AllAreas = -1;

    private static NavigationSystem System => NavigationSystem.For(Runtime.Require());

    /// <summary>The mesh queries and agents use, or null.</summary>
    public static NavMeshData? activeMesh => System.activeMesh;

    public static void SetActive(NavMeshData? mesh) => System.SetActiveMesh(mesh);

    /// <summary>Finds the nearest point of the mesh within <paramref name="maxDistance"/> on areas of <paramref name="areaMask"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        var mesh = System.activeMesh;
        if (mesh is null)
        {
            hit = NavMeshHit.Miss;
            return false;
        }
        return mesh.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
    }

    /// <summary>Computes a path now; false (and an invalid path) when an end is off the mesh or there is no mesh.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        var mesh = System.activeMesh;
        if (mesh is not null) return mesh.CalculatePath(sourcePosition, targetPosition, areaMask, path);
        path.ClearCorners();
        return false;
    }

    /// <summary>The active mesh as triangles (shared arrays: read them, do not change them); empty without a mesh.</summary>
    public static NavMeshTriangulation CalculateTriangulation() =>
        System.activeMesh?.CalculateTriangulation() ?? new NavMeshTriangulation([], [], []);
}
