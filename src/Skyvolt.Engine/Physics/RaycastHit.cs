using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>What a ray or sphere cast hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The body's transform for a collider of a body, else the collider's own.</summary>
    public readonly Transform transform => collider.attachedRigidbody is { } rb ? rb.transform : collider.transform;
}
