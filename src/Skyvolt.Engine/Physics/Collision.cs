using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// A solid contact between two colliders, as seen from one side: <see cref="collider"/> is the other one.
/// The engine reuses these objects: read what you need during the callback; it is overwritten after the next physics step.
/// </summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Rigidbody? rigidbody { get; internal set; }

    /// <summary>This side's velocity minus the other side's, when the contact began (at the first contact point).</summary>
    public Vector3 relativeVelocity { get; internal set; }

    public int contactCount => 1;

    /// <summary>Where the contact began; its normal points away from the other collider.</summary>
    public ContactPoint contact { get; internal set; }

    public ContactPoint GetContact(int index) =>
        index == 0 ? contact : throw new ArgumentOutOfRangeException(nameof(index), "a collision reports one contact point");
}
