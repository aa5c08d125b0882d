using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>An oriented box: <see cref="size"/> in the object's local axes around <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override WorldShape BuildLocalShape(Vector3 scale) =>
        WorldShape.Box(_center * scale, Quaternion.Identity, Vector3.Abs(_size * scale) * 0.5f);
}
