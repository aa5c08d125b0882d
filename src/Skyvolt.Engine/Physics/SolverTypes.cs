using System.Numerics;

namespace Skyvolt.Engine;

internal enum BodyKind : byte { Static, Awake, Sleeping, Kinematic }

/// <summary>A body as the solver sees it during one step; index 0 stands for every static collider.</summary>
internal struct SolverBody
{
    public Vector3 v, w;
    public Vector3 linearFactor;
    public float invMass;
    public Vector3 inertiaCol0, inertiaCol1, inertiaCol2;   // world inverse inertia, frozen axes removed
    public bool rotates;
    public Vector3 center;
    public Vector3 correction;                            // position correction gathered this step
    public BodyKind kind;

    public readonly bool isDynamic => kind is BodyKind.Awake or BodyKind.Sleeping;

    public readonly Vector3 InvInertia(Vector3 x) => inertiaCol0 * x.X + inertiaCol1 * x.Y + inertiaCol2 * x.Z;

    public readonly Vector3 PointVelocity(Vector3 r) => rotates ? v + Vector3.Cross(w, r) : v;

    public void ApplyImpulse(Vector3 impulse, Vector3 r)
    {
        v += impulse * (invMass * linearFactor);
        if (rotates) w += InvInertia(Vector3.Cross(r, impulse));
    }
}

/// <summary>One contact point between two solver bodies, with its accumulated impulses.</summary>
internal struct ContactConstraint
{
    public int a, b;
    public Vector3 point, normal;     // normal from a towards b
    public float depth;
    public float friction, bounce;
    public Vector3 rA, rB, tangent1, tangent2;
    public float normalMass, tangentMass1, tangentMass2, target;
    public float normalImpulse, tangentImpulse1, tangentImpulse2;
}

internal enum ContactKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

/// <summary>A pair of colliders that touched in the last step.</summary>
internal struct PairRecord
{
    public long key;
    public Collider a, b;
    public Rigidbody? bodyA, bodyB;
    public bool trigger;
    public Vector3 point, normal, relativeVelocity;   // normal from a to b, velocity of a minus b
}

/// <summary>A contact callback waiting for the next dispatch.</summary>
internal struct ContactEvent
{
    public ContactKind kind;
    public PairRecord pair;
}

/// <summary>
/// A body collider as the step sees it: its placed shape (the one the queries read too), its shape in the body's frame,
/// and what the narrow phase needs, kept in one array so the step does not walk the collider objects.
/// </summary>
internal struct ColliderEntry
{
    public WorldShape shape;
    public ShapeKind localKind;     // the shape in the collider transform: box centre and half size, sphere centre, capsule ends
    public Vector3 localA, localB, localHalf;
    public float localRadius;
    public Vector3 framePosition;
    public Quaternion frameRotation;
    public Collider collider;
    public Rigidbody? body;
    public PhysicsMaterial material;
    public int solver;          // index of the body's solver entry, 0 for static
    public int id;              // the collider's instance id, for pair keys
    public bool trigger;

    public void SetLocal(in WorldShape local)
    {
        localKind = local.kind;
        localA = local.kind == ShapeKind.Capsule ? local.p0 : local.center;
        localB = local.p1;
        localHalf = local.halfExtents;
        localRadius = local.radius;
    }

    public void Place(Vector3 pos, Quaternion rot)
    {
        var p = pos + Vector3.Transform(framePosition, rot);
        var q = rot * frameRotation;
        shape = localKind switch
        {
            ShapeKind.Box => WorldShape.Box(p + Vector3.Transform(localA, q), q, localHalf),
            ShapeKind.Sphere => WorldShape.Sphere(p + Vector3.Transform(localA, q), localRadius),
            _ => WorldShape.Capsule(p + Vector3.Transform(localA, q), p + Vector3.Transform(localB, q), localRadius),
        };
    }
}
