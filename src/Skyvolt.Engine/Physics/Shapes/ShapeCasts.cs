/*
 * Finds where a ray or a moving sphere first meets a placed shape, giving the distance along the
 * direction and the outward normal there. Rays are dispatched by shape kind to a slab, quadratic
 * or capsule solver. A sphere cast against a round shape reuses those solvers with the radius
 * enlarged, while a box is approached in steps by measured distance. Directions must be unit
 * length, since the returned distances and the sphere quadratic depend on it.
 */
using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>Ray and sphere casts against one placed shape. A cast that starts inside a shape does not hit it.</summary>
internal static class ShapeCasts
{
    /// <summary>Ray (unit <paramref name="dir"/>) against a shape; the first entry point within <paramref name="maxDistance"/>.</summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        switch (s.kind)
        {
            case ShapeKind.Box: return RayBox(s, origin, dir, maxDistance, out t, out normal);
            case ShapeKind.Sphere: return RaySphere(s.center, s.radius, origin, dir, maxDistance, out t, out normal);
            default: return RayCapsule(s.p0, s.p1, s.radius, origin, dir, maxDistance, out t, out normal);
        }
    }

    /// <summary>
    /// Slab test: the ray hits when its latest entry into the three slabs comes no later than its
    /// earliest exit. invDir holds the reciprocal of each direction component. Unlike the shape
    /// casts, an origin inside the bounds counts as a hit, because entry may be negative as long as
    /// exit is not.
    /// </summary>
    public static bool RayAabb(Vector3 min, Vector3 max, Vector3 origin, Vector3 invDir, float maxDistance)
    {
        float t1 = (min.X - origin.X) * invDir.X, t2 = (max.X - origin.X) * invDir.X;
        float tmin = MathF.Min(t1, t2), tmax = MathF.Max(t1, t2);
        t1 = (min.Y - origin.Y) * invDir.Y; t2 = (max.Y - origin.Y) * invDir.Y;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        t1 = (min.Z - origin.Z) * invDir.Z; t2 = (max.Z - origin.Z) * invDir.Z;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        // NaN from 0 * inf (ray in a slab plane) falls through the comparisons as "no cut", which is what we want.
        return tmax >= MathF.Max(tmin, 0f) && tmin <= maxDistance;
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var rel = origin - s.center;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int hitAxis = -1;
        float hitSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? s.axisX : i == 1 ? s.axisY : s.axisZ;
            float h = i == 0 ? s.halfExtents.X : i == 1 ? s.halfExtents.Y : s.halfExtents.Z;
            float o = Vector3.Dot(rel, axis), dd = Vector3.Dot(dir, axis);
            // A ray parallel to this pair of faces never crosses them, so it misses if it starts
            // outside them and otherwise leaves the interval unchanged.
            if (MathF.Abs(dd) < 1e-9f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float inv = 1f / dd;
            float ta = (-h - o) * inv, tb = (h - o) * inv;
            float sign = -1f;
            // Moving along +axis the ray enters through the -h face, whose normal is -axis; moving
            // the other way swaps the two distances and the sign. With h = 1, o = -3 and dd = 1,
            // entry is at 2, exit at 4 and the sign is -1.
            if (ta > tb) { (ta, tb) = (tb, ta); sign = 1f; }
            if (ta > tmin) { tmin = ta; hitAxis = i; hitSign = sign; }
            if (tb < tmax) tmax = tb;
            if (tmin > tmax) return false;
        }
        // A negative entry means the ray starts inside the box or has already passed it. hitAxis
        // stays -1 only when no axis gave an entry, as with a zero direction.
        if (hitAxis < 0 || tmin < 0f || tmin > maxDistance) return false;
        t = tmin;
        var n = hitAxis == 0 ? s.axisX : hitAxis == 1 ? s.axisY : s.axisZ;
        normal = n * hitSign;
        return true;
    }

    /// <summary>
    /// With a unit dir the quadratic's leading term is 1 and drops out. For a centre 5 ahead and
    /// radius 1, b = -5, cc = 24 and disc = 1, so t = 5 - 1 = 4.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = origin - c;
        float b = Vector3.Dot(m, dir);
        float cc = m.LengthSquared() - r * r;
        if (cc <= 0f) return false; // starts inside
        // The origin is outside here, so a ray pointing away from the centre cannot hit.
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        normal = Vector3.Normalize(origin + dir * t - c);
        return true;
    }

    /// <summary>
    /// Treats the capsule as two end spheres plus a cylinder and keeps the nearest hit of the
    /// three. The start is checked against the whole capsule first, because an origin inside the
    /// cylinder part can be outside both spheres.
    /// </summary>
    private static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var closest = Geometry.ClosestOnSegment(a, b, origin);
        if (Vector3.DistanceSquared(closest, origin) <= r * r) return false;
        float best = float.PositiveInfinity;
        Vector3 bestN = default;
        if (RaySphere(a, r, origin, dir, maxDistance, out var ta, out var na)) { best = ta; bestN = na; }
        if (RaySphere(b, r, origin, dir, maxDistance, out var tb, out var nb) && tb < best) { best = tb; bestN = nb; }
        var axis = b - a;
        float len = axis.Length();
        if (len > 1e-6f)
        {
            axis /= len;
            // Cylinder part: solve in the plane perpendicular to the axis.
            var m = origin - a;
            // Removing the axial part leaves a circle problem. dp is no longer unit length, so qa
            // stays in the quadratic; a ray along the axis makes qa vanish and can only hit the
            // end spheres.
            var dp = dir - axis * Vector3.Dot(dir, axis);
            var mp = m - axis * Vector3.Dot(m, axis);
            float qa = dp.LengthSquared(), qb = Vector3.Dot(mp, dp), qc = mp.LengthSquared() - r * r;
            if (qa > 1e-12f)
            {
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / qa;
                    if (tc >= 0f && tc < best && tc <= maxDistance)
                    {
                        var p = origin + dir * tc;
                        float along = Vector3.Dot(p - a, axis);
                        // The quadratic describes an endless cylinder, so a hit beyond either
                        // segment end is dropped and left to the end spheres.
                        if (along >= 0f && along <= len)
                        {
                            best = tc;
                            bestN = Vector3.Normalize(p - (a + axis * along));
                        }
                    }
                }
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        normal = bestN;
        return true;
    }

    /// <summary>Sphere of <paramref name="radius"/> swept along a ray: sphere tracing on the shape's distance, exact for convex shapes.</summary>
    public static bool Sphere(in WorldShape s, Vector3 origin, float radius, Vector3 dir, float maxDistance, out float t, out Vector3 point, out Vector3 normal)
    {
        t = 0f;
        point = default;
        normal = default;
        if (s.Distance(origin) <= radius) return false;
        if (s.kind == ShapeKind.Sphere)
        {
            // Sweeping a sphere against a sphere equals casting a ray at one with the radii added.
            // The contact point is then taken back to the unenlarged surface.
            if (!RaySphere(s.center, s.radius + radius, origin, dir, maxDistance, out t, out normal)) return false;
            point = s.center + normal * s.radius;
            return true;
        }
        if (s.kind == ShapeKind.Capsule)
        {
            if (!RayCapsule(s.p0, s.p1, s.radius + radius, origin, dir, maxDistance, out t, out normal)) return false;
            // origin + dir * t is the moving sphere's centre at impact; stepping back by its
            // radius along the normal reaches the capsule's surface.
            point = origin + dir * t - normal * radius;
            return true;
        }
        // The gap is the distance to the nearest box point, so advancing by it cannot jump past
        // the box. The loop ends in a hit once the gap falls below 1e-4, and in a miss beyond
        // maxDistance or after 64 steps.
        float travelled = 0f;
        for (int i = 0; i < 64; i++)
        {
            var c = origin + dir * travelled;
            var q = s.ClosestOnBox(c);
            float gap = Vector3.Distance(c, q) - radius;
            if (gap < 1e-4f)
            {
                t = travelled;
                point = q;
                var away = c - q;
                // If the centre has reached the box itself there is no separating direction, so
                // the normal faces back along the cast.
                normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : -dir;
                return true;
            }
            travelled += gap;
            if (travelled > maxDistance) return false;
        }
        return false;
    }
}
