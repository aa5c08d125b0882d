/*
 * Turns a view-projection matrix into six inward-facing planes and rejects a sphere or box that
 * lies wholly outside any one of them, so a shape near a frustum corner can pass while out of
 * view.
 */
using System.Numerics;

namespace Skyvolt.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row vectors, as System.Numerics multiplies), for sphere tests.</summary>
internal struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    public static Frustum From(in Matrix4x4 m)
    {
        // A row vector times the matrix gives each clip coordinate as a dot product with a column,
        // so x >= -w becomes c4 + c1 >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Frustum f;
        f._left = Normalize(c4 + c1);
        f._right = Normalize(c4 - c1);
        f._bottom = Normalize(c4 + c2);
        f._top = Normalize(c4 - c2);
        // Near is z >= -w, the OpenGL clip range, not z >= 0.
        f._near = Normalize(c4 + c3);
        f._far = Normalize(c4 - c3);
        return f;
    }

    public readonly bool Intersects(Vector3 c, float radius) =>
        Dist(_left, c) > -radius && Dist(_right, c) > -radius && Dist(_bottom, c) > -radius &&
        Dist(_top, c) > -radius && Dist(_near, c) > -radius && Dist(_far, c) > -radius;

    /// <summary>Whether the axis-aligned box may be in view: for each plane, its corner furthest inside is not outside.</summary>
    public readonly bool Intersects(Vector3 min, Vector3 max) =>
        Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max) &&
        Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max);

    private static bool Inside(Vector4 p, Vector3 min, Vector3 max) =>
        Dist(p, new Vector3(p.X >= 0f ? max.X : min.X, p.Y >= 0f ? max.Y : min.Y, p.Z >= 0f ? max.Z : min.Z)) >= 0f;

    private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    /// <summary>
    /// Scaling W along with the normal makes Dist a true distance, comparable with a sphere's
    /// radius.
    /// </summary>
    private static Vector4 Normalize(Vector4 p) => p / new Vector3(p.X, p.Y, p.Z).Length();
}
