/*
 * Turns a pair of placed shapes into a manifold of contact points whose normals run from the first
 * shape to the second. The shape kinds choose the route: two round shapes reduce to the closest
 * points of their segments, a box against a round shape reduces to box-against-point tests, and
 * two boxes go through a separating-axis search. The yes/no overlap test runs the same path with
 * no margin, after a cheap bounds check.
 */
using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>Contact points between two placed shapes. Points closer than <c>margin</c> but not yet touching come back with a negative depth.</summary>
internal static class Narrowphase
{
    public static bool Collide(in WorldShape a, in WorldShape b, float margin, ref Manifold m)
    {
        m.count = 0;
        // A sphere stores its centre as both segment ends, so spheres and capsules share this one
        // path.
        if (a.kind != ShapeKind.Box && b.kind != ShapeKind.Box)
        {
            Geometry.ClosestSegmentSegment(a.p0, a.p1, b.p0, b.p1, out var ca, out var cb);
            RoundRound(ca, a.radius, cb, b.radius, margin, ref m);
        }
        else if (a.kind == ShapeKind.Box && b.kind == ShapeKind.Box) BoxBox(a, b, margin, ref m);
        else if (a.kind == ShapeKind.Box) BoxRound(a, b, margin, ref m);
        else
        {
            // BoxRound needs the box first and gives normals from box to round shape, so the
            // swapped call has to be flipped back to run from a to b.
            BoxRound(b, a, margin, ref m);
            m.Flip();
        }
        return m.count > 0;
    }

    /// <summary>True when the shapes overlap (no margin).</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.Overlaps(b)) return false;
        var m = new Manifold();
        // A depth of exactly 0 still yields a point, so MaxDepth is checked to keep shapes that
        // merely touch from counting as overlapping.
        return Collide(a, b, 0f, ref m) && m.MaxDepth > 0f;
    }

    /// <summary>
    /// The contact point sits midway through the overlap. With both radii 1 and centres 1.5 apart,
    /// depth is 0.5 and the point lies 1 - 0.25 = 0.75 from ca.
    /// </summary>
    private static void RoundRound(Vector3 ca, float ra, Vector3 cb, float rb, float margin, ref Manifold m)
    {
        var d = cb - ca;
        float dist2 = d.LengthSquared();
        float reach = ra + rb + margin;
        if (dist2 > reach * reach) return;
        float dist = MathF.Sqrt(dist2);
        // Coincident centres give no direction, so up is used instead of dividing by zero.
        var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        float depth = ra + rb - dist;
        m.Add(ca + n * (ra - depth * 0.5f), n, depth);
    }

    private static void BoxRound(in WorldShape box, in WorldShape round, float margin, ref Manifold m)
    {
        if (round.kind == ShapeKind.Sphere)
        {
            BoxPoint(box, round.center, round.radius, margin, ref m);
            return;
        }
        // Testing both ends first gives a capsule lying on a face two contacts. The interior of
        // the segment is searched only when neither end is within reach, as when a capsule crosses
        // a box edge.
        BoxPoint(box, round.p0, round.radius, margin, ref m);
        BoxPoint(box, round.p1, round.radius, margin, ref m);
        if (m.count > 0) return;
        var p = Geometry.SegmentClosestToBox(box, round.p0, round.p1);
        BoxPoint(box, p, round.radius, margin, ref m);
    }

    private static void BoxPoint(in WorldShape box, Vector3 c, float r, float margin, ref Manifold m)
    {
        var q = box.ClosestOnBox(c);
        var diff = c - q;
        float dist2 = diff.LengthSquared();
        float reach = r + margin;
        if (dist2 > reach * reach) return;
        if (dist2 > 1e-12f)
        {
            float dist = MathF.Sqrt(dist2);
            m.Add(q, diff / dist, r - dist);
            return;
        }
        // Centre inside the box: push out through the nearest face.
        var local = c - box.center;
        // The clamp returned the centre itself, so no normal can come from diff. The face with the
        // smallest gap is used, and depth becomes radius plus gap: half extents (1, 2, 3), local
        // centre (0.8, 0, 0) and radius 0.5 give a gap of 0.2 along +X and a depth of 0.7.
        float lx = Vector3.Dot(local, box.axisX), ly = Vector3.Dot(local, box.axisY), lz = Vector3.Dot(local, box.axisZ);
        float gx = box.halfExtents.X - MathF.Abs(lx), gy = box.halfExtents.Y - MathF.Abs(ly), gz = box.halfExtents.Z - MathF.Abs(lz);
        Vector3 n;
        float gap;
        if (gx <= gy && gx <= gz) { n = lx >= 0 ? box.axisX : -box.axisX; gap = gx; }
        else if (gy <= gz) { n = ly >= 0 ? box.axisY : -box.axisY; gap = gy; }
        else { n = lz >= 0 ? box.axisZ : -box.axisZ; gap = gz; }
        m.Add(c + n * gap, n, r + gap);
    }

    /// <summary>
    /// Tries the 3 face axes of each box and the 9 cross products of their edges. One axis with a
    /// gap wider than the margin proves the boxes apart and leaves the manifold empty; otherwise
    /// the axis with the lowest score becomes the normal.
    /// </summary>
    private static void BoxBox(in WorldShape a, in WorldShape b, float margin, ref Manifold m)
    {
        var d = b.center - a.center;
        float best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        bool bestIsFace = true;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            bool face = i < 6;
            if (i < 3) axis = Axis(a, i);
            else if (i < 6) axis = Axis(b, i - 3);
            else
            {
                axis = Vector3.Cross(Axis(a, (i - 6) / 3), Axis(b, (i - 6) % 3));
                float len2 = axis.LengthSquared();
                // Nearly parallel edges give a cross product too short to normalize, and the face
                // axes already cover that direction.
                if (len2 < 1e-6f) continue;
                axis /= MathF.Sqrt(len2);
            }
            float overlap = a.ProjectRadius(axis) + b.ProjectRadius(axis) - MathF.Abs(Vector3.Dot(d, axis));
            if (overlap < -margin) return;
            // Prefer faces over edges unless an edge is clearly shallower: face contacts give stable points.
            float score = face ? overlap : overlap * 1.05f + 0.001f;
            // With a face overlap of 0.1, an edge overlap of 0.095 scores 0.10075 and loses, while
            // 0.09 scores 0.0955 and wins.
            if (score < best)
            {
                best = score;
                // The sign is chosen so that the normal points from a towards b, which the depth
                // formulas below rely on.
                bestAxis = Vector3.Dot(d, axis) < 0 ? -axis : axis;
                bestIsFace = face;
            }
        }
        var n = bestAxis;
        float aTop = Vector3.Dot(a.center, n) + a.ProjectRadius(n);
        float bBottom = Vector3.Dot(b.center, n) - b.ProjectRadius(n);
        float depth = aTop - bBottom;
        if (bestIsFace)
        {
            // Corners of each box that lie in (or just outside) the other.
            for (int i = 0; i < 8 && m.count < Manifold.Capacity; i++)
            {
                var v = b.Corner(i);
                if (a.BoxContains(v, margin)) m.Add(v, n, aTop - Vector3.Dot(v, n));
            }
            for (int i = 0; i < 8 && m.count < Manifold.Capacity; i++)
            {
                var v = a.Corner(i);
                if (b.BoxContains(v, margin)) m.Add(v, n, Vector3.Dot(v, n) - bBottom);
            }
        }
        // Reached for edge axes, and for face axes where no corner lies within the other box. One
        // point halfway between the two support points stands for the contact.
        if (m.count == 0)
        {
            var pa = a.Support(n);
            var pb = b.Support(-n);
            m.Add((pa + pb) * 0.5f, n, depth);
        }
    }

    private static Vector3 Axis(in WorldShape box, int i) => i == 0 ? box.axisX : i == 1 ? box.axisY : box.axisZ;
}
