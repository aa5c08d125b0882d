using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>One point of a solid contact. <see cref="normal"/> points from the other collider towards this one.</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, float separation)
{
    public Vector3 point { get; } = point;

    public Vector3 normal { get; } = normal;

    /// <summary>Negative while the colliders overlap.</summary>
    public float separation { get; } = separation;
}
