/*
 * Finds the points of line segments nearest to a point, another segment or a box, and builds a
 * perpendicular to a direction. Results depend on the arguments alone. Capsule contacts and casts
 * rest on these, and the box case alternates between the point-to-segment routine and the box's
 * own clamp.
 */
using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>Small closest-point helpers shared by the narrow phase and the queries.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment shorter than about 1e-6 counts as the point a, which avoids dividing by a
        // near-zero length.
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Nearly parallel segments have no unique closest pair and denom vanishes, so s
                // starts at 0 and t follows from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t invalidates s, so s is solved again against the end of the second
                // segment that t landed on.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Point of the segment a-b nearest to a box, found by alternating projections (the pair is convex).</summary>
    public static Vector3 SegmentClosestToBox(in WorldShape box, Vector3 a, Vector3 b)
    {
        var p = ClosestOnSegment(a, b, box.center);
        for (int i = 0; i < 4; i++)
        {
            var q = box.ClosestOnBox(p);
            var next = ClosestOnSegment(a, b, q);
            if (Vector3.DistanceSquared(next, p) < 1e-10f) break;
            p = next;
        }
        return p;
    }

    /// <summary>
    /// Expects a unit n. With |X| at most 0.57, Y and Z cannot both be near zero, so neither branch
    /// normalizes a zero vector.
    /// </summary>
    public static Vector3 AnyPerpendicular(Vector3 n) =>
        Vector3.Normalize(MathF.Abs(n.X) > 0.57f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y));
}
