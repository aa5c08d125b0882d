/*
 * Holds a sphere, capsule or box in world space and answers the geometric questions that collision
 * tests and casts ask of it. A factory fills the fields its kind uses and then computes the world
 * bounds. Round shapes are a segment with a radius, a sphere being the case where both ends
 * coincide, so one formula covers both. Boxes work by projecting onto their three axes, which must
 * stay unit length and perpendicular.
 */
using System.Numerics;

namespace Skyvolt.Engine;

internal enum ShapeKind : byte { Sphere, Capsule, Box }

/// <summary>A collider's shape placed in the world: what the narrow phase and the queries work on.</summary>
internal struct WorldShape
{
    /// <summary>
    /// Decides which fields below have meaning: box axes and half extents stay zero for round
    /// shapes, and p0, p1 and radius stay zero for boxes.
    /// </summary>
    public ShapeKind kind;
    public Vector3 center;
    public Vector3 axisX, axisY, axisZ;   // box axes (unit)
    public Vector3 halfExtents;           // box
    public Vector3 p0, p1;                // capsule segment ends (sphere: both the centre)
    public float radius;                  // sphere, capsule
    /// <summary>
    /// Computed from the fields above, so changing any of those requires another UpdateBounds
    /// before Overlaps is used.
    /// </summary>
    public Vector3 min, max;              // world AABB

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var s = new WorldShape { kind = ShapeKind.Sphere, center = center, p0 = center, p1 = center, radius = radius };
        s.UpdateBounds();
        return s;
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var s = new WorldShape { kind = ShapeKind.Capsule, center = (a + b) * 0.5f, p0 = a, p1 = b, radius = radius };
        s.UpdateBounds();
        return s;
    }

    /// <summary>
    /// Half extents are made positive because ClosestOnBox clamps between -h and h, and Math.Clamp
    /// throws when the lower limit exceeds the upper.
    /// </summary>
    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new WorldShape { kind = ShapeKind.Box, center = center, halfExtents = Vector3.Abs(halfExtents) };
        s.axisX = Vector3.Transform(Vector3.UnitX, rotation);
        s.axisY = Vector3.Transform(Vector3.UnitY, rotation);
        s.axisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        s.UpdateBounds();
        return s;
    }

    public void UpdateBounds()
    {
        if (kind == ShapeKind.Box)
        {
            // Each world extent sums what the three box axes contribute to it. A box with half
            // extents of 1 turned 45 degrees about Z reaches 0.707 + 0.707 = 1.414 along X and Y.
            var e = Vector3.Abs(axisX) * halfExtents.X + Vector3.Abs(axisY) * halfExtents.Y + Vector3.Abs(axisZ) * halfExtents.Z;
            min = center - e;
            max = center + e;
        }
        else
        {
            var r = new Vector3(radius);
            min = Vector3.Min(p0, p1) - r;
            max = Vector3.Max(p0, p1) + r;
        }
    }

    /// <summary>
    /// Comparisons are inclusive, so bounds that just touch count as overlapping.
    /// </summary>
    public readonly bool Overlaps(in WorldShape o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;

    /// <summary>Point of a box nearest to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestOnBox(Vector3 p)
    {
        // Measures p along each box axis, limits it to the half extent and rebuilds the world
        // point. With half extents of 1, local (3, 0.5, 0) becomes (1, 0.5, 0).
        var d = p - center;
        float x = Math.Clamp(Vector3.Dot(d, axisX), -halfExtents.X, halfExtents.X);
        float y = Math.Clamp(Vector3.Dot(d, axisY), -halfExtents.Y, halfExtents.Y);
        float z = Math.Clamp(Vector3.Dot(d, axisZ), -halfExtents.Z, halfExtents.Z);
        return center + axisX * x + axisY * y + axisZ * z;
    }

    /// <summary>Nearest point of the shape's surface or inside to <paramref name="p"/>.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (kind == ShapeKind.Box) return ClosestOnBox(p);
        var q = Geometry.ClosestOnSegment(p0, p1, p);
        var d = p - q;
        float len = d.Length();
        // A point inside comes back unchanged, which is what makes Distance 0 there. Otherwise len
        // exceeds the radius, so the division is not by zero.
        return len <= radius ? p : q + d * (radius / len);
    }

    /// <summary>Distance from <paramref name="p"/> to the shape (0 inside).</summary>
    public readonly float Distance(Vector3 p) => Vector3.Distance(p, ClosestPoint(p));

    /// <summary>
    /// Finds the farthest point of the shape along dir: a box picks the half-extent sign per axis,
    /// a round shape picks the farther segment end and adds the radius. dir need not be unit
    /// length.
    /// </summary>
    public readonly Vector3 Support(Vector3 dir)
    {
        if (kind == ShapeKind.Box)
            return center + axisX * (Vector3.Dot(dir, axisX) >= 0 ? halfExtents.X : -halfExtents.X)
                          + axisY * (Vector3.Dot(dir, axisY) >= 0 ? halfExtents.Y : -halfExtents.Y)
                          + axisZ * (Vector3.Dot(dir, axisZ) >= 0 ? halfExtents.Z : -halfExtents.Z);
        var basePoint = Vector3.Dot(p1 - p0, dir) >= 0 ? p1 : p0;
        float len = dir.Length();
        return len > 1e-12f ? basePoint + dir * (radius / len) : basePoint;
    }

    /// <summary>
    /// The low three bits of i choose the side on X, Y and Z, so 0 to 7 visits each corner once; 5
    /// gives +X, -Y, +Z.
    /// </summary>
    public readonly Vector3 Corner(int i) =>
        center + axisX * ((i & 1) != 0 ? halfExtents.X : -halfExtents.X)
               + axisY * ((i & 2) != 0 ? halfExtents.Y : -halfExtents.Y)
               + axisZ * ((i & 4) != 0 ? halfExtents.Z : -halfExtents.Z);

    /// <summary>
    /// Valid for boxes only. The margin widens each axis separately, so the enlarged region keeps
    /// square corners.
    /// </summary>
    public readonly bool BoxContains(Vector3 p, float margin)
    {
        var d = p - center;
        return MathF.Abs(Vector3.Dot(d, axisX)) <= halfExtents.X + margin
            && MathF.Abs(Vector3.Dot(d, axisY)) <= halfExtents.Y + margin
            && MathF.Abs(Vector3.Dot(d, axisZ)) <= halfExtents.Z + margin;
    }

    /// <summary>
    /// Half the length of the shape's shadow on a unit axis, measured about its centre. Two shapes
    /// are apart along an axis when their centre distance there exceeds the sum of these. A box
    /// with half extents (1, 2, 3) gives 2 along its own axisY.
    /// </summary>
    public readonly float ProjectRadius(Vector3 axis) => kind == ShapeKind.Box
        ? halfExtents.X * MathF.Abs(Vector3.Dot(axisX, axis)) + halfExtents.Y * MathF.Abs(Vector3.Dot(axisY, axis)) + halfExtents.Z * MathF.Abs(Vector3.Dot(axisZ, axis))
        : radius + MathF.Abs(Vector3.Dot(p1 - p0, axis)) * 0.5f;
}
