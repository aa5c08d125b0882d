using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// Draws one primitive shape with a material at its object's placement. <see cref="size"/> and
/// <see cref="offset"/> are in the object's local space (before its transform), so one object can carry a
/// shape of any proportions without scaling its children.
/// </summary>
public sealed class MeshRenderer : Behaviour, ISlotted
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    public Material material = Material.Default;
    public Vector3 size = Vector3.One;
    public Vector3 offset;

    /// <summary>Whether the object gets a soft blob shadow on the ground under it.</summary>
    public bool castShadow;

    /// <summary>Size of the blob shadow relative to the shape's footprint.</summary>
    public float shadowScale = 1.3f;

    [NonSerialized] internal int registrySlot = -1;

    // The placement as last worked out, and what it was worked out from.
    [NonSerialized] private bool _placed;
    [NonSerialized] private int _placedVersion;
    [NonSerialized] private PrimitiveShape _placedShape;
    [NonSerialized] private Vector3 _placedSize, _placedOffset, _placedCenter;
    [NonSerialized] private float _placedRadius;
    [NonSerialized] private Matrix4x4 _placedWorld;

    int ISlotted.slot { get => registrySlot; set => registrySlot = value; }

    /// <summary>Shape space to world: size and offset, then the transform.</summary>
    public Matrix4x4 GetWorldMatrix()
    {
        var world = transform.localToWorldMatrix;
        var s = shape == PrimitiveShape.Plane ? new Vector3(size.X, 1f, size.Z) : size;
        // Scale then translate by the offset, folded by hand to save a matrix product.
        var local = new Matrix4x4(
            s.X, 0, 0, 0,
            0, s.Y, 0, 0,
            0, 0, s.Z, 0,
            offset.X, offset.Y, offset.Z, 1);
        return local * world;
    }

    /// <summary>A sphere that holds the shape in world space, from a world matrix of <see cref="GetWorldMatrix"/>.</summary>
    public static void GetBoundingSphere(in Matrix4x4 world, out Vector3 center, out float radius)
    {
        center = world.Translation;
        // Half the diagonal of the unit shape's box, through the matrix's axes.
        var ax = new Vector3(world.M11, world.M12, world.M13);
        var ay = new Vector3(world.M21, world.M22, world.M23);
        var az = new Vector3(world.M31, world.M32, world.M33);
        radius = 0.5f * MathF.Sqrt(ax.LengthSquared() + ay.LengthSquared() + az.LengthSquared());
    }

    /// <summary>
    /// <see cref="GetWorldMatrix"/> and <see cref="GetBoundingSphere"/>, worked out again only when the transform (or
    /// one above it), the shape, size or offset changed: most of a city stands still, and a frame reads every renderer.
    /// </summary>
    public ref readonly Matrix4x4 GetPlacement(out Vector3 center, out float radius)
    {
        int version = transform.version;
        if (!_placed || version != _placedVersion || shape != _placedShape || size != _placedSize || offset != _placedOffset)
        {
            _placedWorld = GetWorldMatrix();
            GetBoundingSphere(_placedWorld, out _placedCenter, out _placedRadius);
            (_placed, _placedVersion, _placedShape, _placedSize, _placedOffset) = (true, version, shape, size, offset);
        }
        center = _placedCenter;
        radius = _placedRadius;
        return ref _placedWorld;
    }

    protected override void OnEnable() => RenderRegistry.Of(Runtime.Require()).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Runtime.Require()).Remove(this);
}
