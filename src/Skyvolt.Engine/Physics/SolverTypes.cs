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
    public int changedAt;                                 // solver tick of the last impulse that changed the velocity

    public readonly bool isDynamic => kind is BodyKind.Awake or BodyKind.Sleeping;

    public readonly Vector3 InvInertia(Vector3 x) => inertiaCol0 * x.X + inertiaCol1 * x.Y + inertiaCol2 * x.Z;

    public readonly Vector3 PointVelocity(Vector3 r) => rotates ? v + Vector3.Cross(w, r) : v;

    public void ApplyImpulse(Vector3 impulse, Vector3 r)
    {
        if (invMass <= 0f) return;   // static, kinematic, asleep: never moved by a contact (and shared by islands)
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
    public int solvedAt;              // solver tick of this point's last pass
    public bool exact;                // re-solving with unchanged bodies changes nothing (no spin, no frozen axis)
    public int pair;                  // this step's touching pair the point belongs to, or -1
    public int slot;                  // where the point's impulses are kept for the next step, or -1
}

/// <summary>A point's impulses at the end of a step, the next step's starting guess for the same pair.</summary>
internal struct WarmImpulse
{
    public Vector3 normal;
    public float normalImpulse, tangentImpulse1, tangentImpulse2;
}
