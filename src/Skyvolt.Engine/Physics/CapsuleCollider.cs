using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// A capsule: a segment swept by <see cref="radius"/>, <see cref="height"/> long end to end (caps included), along the
/// local axis <see cref="direction"/> (0 X, 1 Y, 2 Z; Y by default).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    public float height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); ShapeChanged(); }
    }

    public int direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override WorldShape BuildLocalShape(Vector3 scale)
    {
        var axis = _direction == 0 ? Vector3.UnitX : _direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        float along = _direction == 0 ? scale.X : _direction == 2 ? scale.Z : scale.Y;
        float across = _direction == 0 ? MathF.Max(scale.Y, scale.Z) : _direction == 2 ? MathF.Max(scale.X, scale.Y) : MathF.Max(scale.X, scale.Z);
        float r = _radius * across;
        float half = MathF.Max(0f, _height * along * 0.5f - r);
        var c = _center * scale;
        return WorldShape.Capsule(c - axis * half, c + axis * half, r);
    }
}
