using System.Numerics;

namespace Skyvolt.Engine;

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
