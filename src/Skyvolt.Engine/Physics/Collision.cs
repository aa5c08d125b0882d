using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>A solid contact between two colliders, as seen from one side.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Vector3 relativeVelocity { get; internal set; }
}
