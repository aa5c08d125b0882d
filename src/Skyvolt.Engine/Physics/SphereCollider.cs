using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    internal override WorldShape BuildLocalShape(Vector3 scale) =>
        WorldShape.Sphere(_center * scale, _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
