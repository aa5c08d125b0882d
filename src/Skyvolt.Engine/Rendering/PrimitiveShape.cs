namespace Skyvolt.Engine;

/// <summary>
/// The meshes a renderer can draw. Sizes are the full extents of the shape: a Box of size (1, 1, 1) is a unit
/// cube, a Sphere (1, 1, 1) has diameter 1, a Capsule (d, h, d) and a Cylinder (d, h, d) stand upright with
/// diameter d and height h, a Cone (d, h, d) has its base at the bottom, a
/// Taper (d, h, d) is a capsule whose lower end is narrower (for limbs and a torso that narrows to the waist), a Plane (x, -, z) lies flat facing up.
/// All are centred on the renderer's offset.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Cone,
    Taper,
}
