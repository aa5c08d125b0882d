/*
 * Tests spheres against a view volume: From extracts six inward-facing planes from a matrix, and
 * Intersects compares the sphere's signed distance to each with its radius.
 */
using System.Numerics;

namespace Skyvolt.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row vectors, as System.Numerics multiplies), for sphere tests.</summary>
internal struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    public static Frustum From(in Matrix4x4 m)
    {
        // Columns of m: with row vectors, clip x is the dot product of (position, 1) with c1, and
        // w with c4, so -w < x becomes c4 + c1 > 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Frustum f;
        f._left = Normalize(c4 + c1);
        f._right = Normalize(c4 - c1);
        f._bottom = Normalize(c4 + c2);
        f._top = Normalize(c4 - c2);
        // Takes clip depth as running from -w to w, as in OpenGL.
        f._near = Normalize(c4 + c3);
        f._far = Normalize(c4 - c3);
        return f;
    }

    /// <summary>
    /// Conservative: a sphere outside near a corner can still pass. One exactly touching a plane
    /// from outside fails.
    /// </summary>
    public readonly bool Intersects(Vector3 c, float radius) =>
        Dist(_left, c) > -radius && Dist(_right, c) > -radius && Dist(_bottom, c) > -radius &&
        Dist(_top, c) > -radius && Dist(_near, c) > -radius && Dist(_far, c) > -radius;

    private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    /// <summary>
    /// Divides W too, so Dist yields true distances comparable with a radius.
    /// </summary>
    private static Vector4 Normalize(Vector4 p) => p / new Vector3(p.X, p.Y, p.Z).Length();
}
