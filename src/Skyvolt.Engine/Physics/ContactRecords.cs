using System.Numerics;

namespace Skyvolt.Engine;

internal enum ContactKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

/// <summary>A pair of colliders that touched in the last step.</summary>
internal struct PairRecord
{
    public long key;
    public Collider a, b;
    public Rigidbody? bodyA, bodyB;
    public bool trigger;
    public Vector3 point, normal, relativeVelocity;   // normal from a to b, velocity of a minus b
    public int contactFirst, contactCount;            // the pair's points among the step's contacts, in the order found
    public int warmFrom;                              // the last step's impulses for the same points, or -1
}

/// <summary>A contact callback waiting for the next dispatch.</summary>
internal struct ContactEvent
{
    public ContactKind kind;
    public PairRecord pair;
}
