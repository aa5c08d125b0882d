using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>The answer of a nearest-point query on the navigation mesh.</summary>
public struct NavMeshHit
{
    /// <summary>The nearest point on the mesh; infinite on a miss.</summary>
    public Vector3 position;

    /// <summary>Up direction of the polygon that holds <see cref="position"/>.</summary>
    public Vector3 normal;

    /// <summary>Distance from the query point to <see cref="position"/>; infinite on a miss.</summary>
    public float distance;

    /// <summary>Area bit (1 &lt;&lt; area) of the polygon found, 0 on a miss.</summary>
    public int mask;

    /// <summary>True when a point was found within the search distance.</summary>
    public bool hit;

    internal static NavMeshHit Miss => new()
    {
        position = new Vector3(float.PositiveInfinity),
        distance = float.PositiveInfinity,
    };
}
