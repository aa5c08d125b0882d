using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// A collision shape on a scene object. Static while no enabled <see cref="Rigidbody"/> sits on its object or a
/// parent; otherwise part of that body (several colliders under one body form a compound). Joins the physics
/// physicsWorld in OnEnable and leaves it in OnDisable, which also ends its contacts (exits are delivered at the next physics step).
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private PhysicsMaterial? _material;

    /// <summary>A trigger reports enter/exit but is not solid.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Friction and bounce; null means <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? material
    {
        get => _material;
        set { _material = value; ShapeChanged(); }
    }

    [NonSerialized] internal PhysicsWorld? physicsWorld;
    [NonSerialized] internal Rigidbody? body;
    [NonSerialized] internal Transform tf = null!;   // cached: the step reads it for every collider
    [NonSerialized] internal int worldIndex = -1;
    [NonSerialized] internal bool isStatic;
    [NonSerialized] internal WorldShape shape;           // static colliders; a body's colliders live in the physicsWorld's entries
    [NonSerialized] internal WorldShape localShape;     // in the collider's own transform, scaled
    [NonSerialized] internal Vector3 framePosition;     // collider transform in its body's frame (physicsWorld for static)
    [NonSerialized] internal Quaternion frameRotation = Quaternion.Identity;
    [NonSerialized] internal int seenTransformVersion = int.MinValue;
    [NonSerialized] internal int seenShapeVersion = int.MinValue;
    [NonSerialized] internal int shapeVersion;
    [NonSerialized] internal int pairCount;

    /// <summary>The body this collider moves with, or null when static.</summary>
    public Rigidbody? attachedRigidbody => body;

    /// <summary>World-space box around the shape as the physics physicsWorld last placed it (computed now when not in a physicsWorld).</summary>
    public Bounds bounds
    {
        get
        {
            if (physicsWorld is null) return PlaceFromTransform(out var s) ? Bounds.FromMinMax(s.min, s.max) : new Bounds(transform.position, Vector3.Zero);
            ref readonly var placed = ref physicsWorld.ShapeOf(this);
            return Bounds.FromMinMax(placed.min, placed.max);
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (physicsWorld is not null) return physicsWorld.ShapeOf(this).ClosestPoint(position);
        return PlaceFromTransform(out var s) ? s.ClosestPoint(position) : transform.position;
    }

    internal PhysicsMaterial surface => _material ?? PhysicsMaterial.Default;

    /// <summary>The shape in the collider transform's own space, with the object's scale applied.</summary>
    internal abstract WorldShape BuildLocalShape(Vector3 scale);

    /// <summary>Anything the step copies from this collider changed: it is read again before the next step.</summary>
    protected void ShapeChanged()
    {
        shapeVersion++;
        if (body is not null) body.collidersDirty = true;
        else if (isStatic && physicsWorld is not null && !tf.staticQueued) physicsWorld.QueueStaticMove(tf);
    }

    protected override void OnEnable() => Runtime.Current?.physics.AddCollider(this);

    protected override void OnDisable() => physicsWorld?.RemoveCollider(this);

    /// <summary>Places <see cref="localShape"/> by a frame's pose composed with this collider's pose in it.</summary>
    internal void Place(Vector3 framePos, Quaternion frameRot)
    {
        var pos = framePos + Vector3.Transform(framePosition, frameRot);
        var rot = frameRot * frameRotation;
        shape = Transformed(localShape, pos, rot);
    }

    private bool PlaceFromTransform(out WorldShape s)
    {
        var t = transform;
        s = Transformed(BuildLocalShape(Vector3.Abs(t.lossyScale)), t.position, t.rotation);
        return true;
    }

    internal static WorldShape Transformed(in WorldShape local, Vector3 pos, Quaternion rot)
    {
        switch (local.kind)
        {
            case ShapeKind.Box:
                return WorldShape.Box(pos + Vector3.Transform(local.center, rot), rot, local.halfExtents);
            case ShapeKind.Sphere:
                return WorldShape.Sphere(pos + Vector3.Transform(local.center, rot), local.radius);
            default:
                return WorldShape.Capsule(pos + Vector3.Transform(local.p0, rot), pos + Vector3.Transform(local.p1, rot), local.radius);
        }
    }
}
