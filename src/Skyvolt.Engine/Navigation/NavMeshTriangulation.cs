using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>The mesh as triangles: three indices per triangle into <see cref="vertices"/>, one area per triangle.</summary>
public sealed class NavMeshTriangulation(Vector3[] vertices, int[] indices, int[] areas)
{
    public Vector3[] vertices { get; } = vertices;

    public int[] indices { get; } = indices;

    public int[] areas { get; } = areas;
}
