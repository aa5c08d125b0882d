/*
 * Answers ray, sphere-cast and overlap questions about the world's colliders. Public casts go
 * through Cast, which tests the moving bodies' colliders, then hands statics to CastStatics, and
 * both routes end in TryHit for filtering and the exact test. Overlap questions go through
 * Overlap, which covers the same three groups: dynamic colliders, huge statics and gridded
 * statics. Results gather in two lists and the grid keeps visit marks, all reused from query to
 * query, so queries on one world must not run at the same time. Pending static changes are synced
 * before a public query reads the grid, while SweepStatics relies on its caller for that.
 */
using System.Numerics;

namespace Skyvolt.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Upper bound of 65,536 steps on one grid walk; if it is reached, the cells further along the
    /// path go unvisited.
    /// </summary>
    private const int MaxCastCells = 1 << 16;
    /// <summary>
    /// Filled when a cast wants all hits and cleared at the start of each Cast; a closest-only cast
    /// leaves it empty and answers through its out parameter.
    /// </summary>
    private readonly List<RaycastHit> _hits = new();
    /// <summary>
    /// Holds the last overlap's result until the next Overlap clears it, which is why callers
    /// receive copies.
    /// </summary>
    private readonly List<Collider> _found = new();

    /// <summary>Closest collider hit by the ray within <paramref name="maxDistance"/>. Colliders the ray starts inside are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Cast(origin, direction, 0f, maxDistance, layerMask, triggers, closestOnly: true, out hit) > 0;

    /// <summary>Closest collider touched by a sphere moved along the ray. Colliders the sphere starts in are not reported.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Cast(origin, direction, MathF.Max(radius, 0f), maxDistance, layerMask, triggers, closestOnly: true, out hit) > 0;

    /// <summary>Every collider on the ray, nearest first, written into <paramref name="results"/>; returns how many.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        Cast(origin, direction, 0f, maxDistance, layerMask, triggers, closestOnly: false, out _);
        return CopyHits(results);
    }

    /// <summary>
    /// Allocates an array sized after the cast, so CopyHits has room for every hit, nearest first.
    /// </summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        Cast(origin, direction, 0f, maxDistance, layerMask, triggers, closestOnly: false, out _);
        var all = new RaycastHit[_hits.Count];
        CopyHits(all);
        return all;
    }

    /// <summary>
    /// Like RaycastNonAlloc with a thick ray. A negative radius is raised to 0, which makes TryHit
    /// take its plain ray branch.
    /// </summary>
    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        Cast(origin, direction, MathF.Max(radius, 0f), maxDistance, layerMask, triggers, closestOnly: false, out _);
        return CopyHits(results);
    }

    /// <summary>
    /// Results come in the order Overlap finds them, not by distance, so a short array does not
    /// necessarily hold the nearest colliders.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        Overlap(WorldShape.Sphere(position, radius), layerMask, triggers);
        return CopyFound(results);
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        Overlap(WorldShape.Sphere(position, radius), layerMask, triggers);
        return _found.ToArray();
    }

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // The shape factory takes orientation before half extents, the reverse of this method's
        // own parameter order.
        Overlap(WorldShape.Box(center, orientation, halfExtents), layerMask, triggers);
        return CopyFound(results);
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        Overlap(WorldShape.Box(center, orientation, halfExtents), layerMask, triggers);
        return _found.ToArray();
    }

    /// <summary>
    /// Runs the full overlap and looks at the count, so it does not stop at the first match; it
    /// spares the caller a result array.
    /// </summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        Overlap(WorldShape.Sphere(position, radius), layerMask, triggers);
        return _found.Count > 0;
    }

    /// <summary>
    /// Returns the number written, not the number found: 5 hits and a 3-slot array give the nearest
    /// 3 and the value 3. Slots past the returned count keep their old contents.
    /// </summary>
    private int CopyHits(RaycastHit[] results)
    {
        int n = Math.Min(results.Length, _hits.Count);
        for (int i = 0; i < n; i++) results[i] = _hits[i];
        return n;
    }

    private int CopyFound(Collider[] results)
    {
        int n = Math.Min(results.Length, _found.Count);
        for (int i = 0; i < n; i++) results[i] = _found[i];
        return n;
    }

    /// <summary>
    /// The mask has one bit per layer: layer 3 passes when bit 3 (value 8) is set. The &amp; 31
    /// keeps the shift inside the 32 bits of an int.
    /// </summary>
    private bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << (c.gameObject.layer & 31))) != 0 && (hitTriggers || !c.isTrigger);

    /// <summary>
    /// An explicit choice by the caller wins; the world's queriesHitTriggers setting counts only
    /// under UseGlobal.
    /// </summary>
    private bool HitTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    // ---- overlap ----

    private void Overlap(in WorldShape query, int layerMask, QueryTriggerInteraction triggers)
    {
        _found.Clear();
        // Must run before the grid is read, or the query would miss statics that were just added
        // or moved.
        SyncStaticsForQuery();
        bool hitTriggers = HitTriggers(triggers);
        var dyn = dynamicColliders;
        // Entry i and dynamic collider i must describe the same collider. The entry's cheap bounds
        // check comes first, so the collider object is touched only for near candidates and the
        // exact test runs last.
        for (int i = 0; i < dyn.Count; i++)
            if (query.Overlaps(_dynamicEntries[i].shape) && Accepts(dyn[i], layerMask, hitTriggers) && Narrowphase.Overlap(query, _dynamicEntries[i].shape)) _found.Add(dyn[i]);
        // Huge statics are kept outside the cells, so each one is tested directly whatever the
        // query's position.
        var huge = _grid.huge;
        for (int i = 0; i < huge.Count; i++)
            if (Accepts(huge[i], layerMask, hitTriggers) && Narrowphase.Overlap(query, huge[i].shape)) _found.Add(huge[i]);
        if (!_grid.hasGridded) return;
        float inv = _grid.inverseCellSize;
        // The grid divides only X and Z. Height plays no part in choosing cells, so it is left to
        // the exact test.
        int x0 = CellGrid.Coord(query.min.X, inv), x1 = CellGrid.Coord(query.max.X, inv);
        int z0 = CellGrid.Coord(query.min.Z, inv), z1 = CellGrid.Coord(query.max.Z, inv);
        // Starts a fresh round of visit marks. A static listed in several cells would otherwise be
        // added once per cell.
        _grid.BeginQuery();
        var statics = _grid.colliders;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                int cell = _grid.CellIndex(x, z);
                if (cell < 0) continue;
                // A cell's statics are one run in items, from its own offset up to the next
                // cell's; equal offsets mean an empty cell.
                for (int e = _grid.cellOffsets[cell], end = _grid.cellOffsets[cell + 1]; e < end; e++)
                {
                    int index = _grid.items[e];
                    if (!_grid.Visit(index)) continue;
                    var c = statics[index];
                    if (Accepts(c, layerMask, hitTriggers) && Narrowphase.Overlap(query, c.shape)) _found.Add(c);
                }
            }
    }

    /// <summary>Static colliders added or moved since the last step are seen by queries at once.</summary>
    private void SyncStaticsForQuery()
    {
        if (_staticsDirty || _movedStatics.Count > 0) SyncStatics();
    }

    // ---- casts ----

    private int Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, QueryTriggerInteraction triggers,
        bool closestOnly, out RaycastHit best)
    {
        best = default;
        _hits.Clear();
        float len = direction.Length();
        // The comparisons are negated so that NaN fails them as well. A zero direction, a negative
        // distance or a non-finite origin returns no hits, with best left at its default.
        if (!(len > 1e-9f) || !(maxDistance >= 0f) || !IsFinite(origin)) return 0;
        var dir = direction / len;
        SyncStaticsForQuery();
        bool hitTriggers = HitTriggers(triggers);
        // A zero component gives an infinity here rather than an exception, as float division
        // does.
        var invDir = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        // Growing each collider's box by the radius lets the sphere's centre be tested as a thin
        // ray.
        var grow = new Vector3(radius);
        // Infinity stands for "nothing hit yet": TryHit replaces best only with a smaller
        // distance, and the return below checks for it.
        best.distance = float.PositiveInfinity;

        // Body colliders sit in spatial order, not in the order of their objects: reject by the entry's box before
        // touching the collider object.
        var entries = _dynamicEntries;
        for (int i = 0, n = dynamicColliders.Count; i < n; i++)
        {
            ref readonly var s = ref entries[i].shape;
            // For a closest-only cast the limit shrinks with each better hit, so later colliders
            // beyond it drop out at the box test.
            float limit = closestOnly ? MathF.Min(maxDistance, best.distance) : maxDistance;
            if (!ShapeCasts.RayAabb(s.min - grow, s.max + grow, origin, invDir, limit)) continue;
            TryHit(entries[i].collider, origin, dir, invDir, radius, grow, maxDistance, layerMask, hitTriggers, closestOnly, ref best);
        }
        CastStatics(origin, dir, invDir, radius, grow, maxDistance, layerMask, hitTriggers, closestOnly, ref best);

        if (closestOnly) return float.IsPositiveInfinity(best.distance) ? 0 : 1;
        // List sorting is not stable, so hits at equal distance come in no fixed order.
        _hits.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        return _hits.Count;
    }

    /// <summary>The nearest solid static a sphere meets along a path: the step's sweep of fast bodies (statics are in sync).</summary>
    private bool SweepStatics(Vector3 origin, Vector3 dir, float radius, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        hit.distance = float.PositiveInfinity;
        var invDir = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        // Triggers are off and closest-only is on, so _hits is untouched. The direction is used as
        // given: it must be unit length for distances to be in world units.
        CastStatics(origin, dir, invDir, radius, new Vector3(radius), maxDistance, layerMask, false, true, ref hit);
        return !float.IsPositiveInfinity(hit.distance);
    }

    /// <summary>The static part of a cast: the few huge statics, then the grid cells along the path.</summary>
    private void CastStatics(Vector3 origin, Vector3 dir, Vector3 invDir, float radius, Vector3 grow, float maxDistance, int layerMask,
        bool hitTriggers, bool closestOnly, ref RaycastHit best)
    {
        var huge = _grid.huge;
        for (int i = 0; i < huge.Count; i++) TryHit(huge[i], origin, dir, invDir, radius, grow, maxDistance, layerMask, hitTriggers, closestOnly, ref best);
        if (_grid.hasGridded) WalkGrid(origin, dir, invDir, radius, grow, maxDistance, layerMask, hitTriggers, closestOnly, ref best);
    }

    private void WalkGrid(Vector3 origin, Vector3 dir, Vector3 invDir, float radius, Vector3 grow, float maxDistance, int layerMask,
        bool hitTriggers, bool closestOnly, ref RaycastHit best)
    {
        // Clip the ray to the box around all gridded statics.
        var lo = _grid.min - grow;
        var hi = _grid.max + grow;
        float t0 = 0f, t1 = maxDistance;
        if (!ClipToBox(origin, dir, lo, hi, ref t0, ref t1)) return;
        float cellSide = _grid.cellSize;
        float inv = _grid.inverseCellSize;
        // Cells to search on each side of the path: radius 5 with cells of 4 gives ceil(1.25) = 2,
        // a block of 5 by 5.
        int reach = radius > 0f ? (int)MathF.Ceiling(radius * inv) : 0;
        var start = origin + dir * t0;
        int ix = CellGrid.Coord(start.X, inv), iz = CellGrid.Coord(start.Z, inv);
        int stepX = dir.X > 0f ? 1 : -1, stepZ = dir.Z > 0f ? 1 : -1;
        // Distance from the origin, not from the clipped start, to the next X border, so it
        // compares directly with t1 and hit distances. With cells of 4, origin.X 1, dir.X 0.5 and
        // ix 0 it is (4 - 1) / 0.5 = 6, and each later border is 8 further.
        float tMaxX = MathF.Abs(dir.X) > 1e-9f ? ((ix + (stepX > 0 ? 1 : 0)) * cellSide - origin.X) / dir.X : float.PositiveInfinity;
        float tMaxZ = MathF.Abs(dir.Z) > 1e-9f ? ((iz + (stepZ > 0 ? 1 : 0)) * cellSide - origin.Z) / dir.Z : float.PositiveInfinity;
        float tDeltaX = MathF.Abs(dir.X) > 1e-9f ? cellSide / MathF.Abs(dir.X) : float.PositiveInfinity;
        float tDeltaZ = MathF.Abs(dir.Z) > 1e-9f ? cellSide / MathF.Abs(dir.Z) : float.PositiveInfinity;
        float tCell = t0;
        float guard = radius + cellSide * 1.5f;
        _grid.BeginQuery();
        var statics = _grid.colliders;
        for (int steps = 0; steps < MaxCastCells; steps++)
        {
            // Ends the walk once it is well past the best hit. With radius 0.5 and cells of 4 the
            // slack is 6.5, so a hit at 10 stops it after 16.5.
            if (closestOnly && tCell - guard > best.distance) return;
            for (int x = ix - reach; x <= ix + reach; x++)
                for (int z = iz - reach; z <= iz + reach; z++)
                {
                    int cell = _grid.CellIndex(x, z);
                    if (cell < 0) continue;
                    for (int e = _grid.cellOffsets[cell], end = _grid.cellOffsets[cell + 1]; e < end; e++)
                    {
                        int index = _grid.items[e];
                        if (_grid.Visit(index))
                            TryHit(statics[index], origin, dir, invDir, radius, grow, maxDistance, layerMask, hitTriggers, closestOnly, ref best);
                    }
                }
            // Steps over whichever border is nearer; a tie steps Z first, then X. For a vertical
            // ray both are infinite, so tCell becomes infinite and the walk ends after its first
            // block of cells.
            if (tMaxX < tMaxZ)
            {
                tCell = tMaxX;
                tMaxX += tDeltaX;
                ix += stepX;
            }
            else
            {
                tCell = tMaxZ;
                tMaxZ += tDeltaZ;
                iz += stepZ;
            }
            if (tCell > t1) return;
        }
    }

    private void TryHit(Collider c, Vector3 origin, Vector3 dir, Vector3 invDir, float radius, Vector3 grow, float maxDistance, int layerMask,
        bool hitTriggers, bool closestOnly, ref RaycastHit best)
    {
        // Tests run from cheap to costly: layer and trigger filter, grown box, then the exact
        // shape.
        if (!Accepts(c, layerMask, hitTriggers)) return;
        ref readonly var s = ref ShapeOf(c);
        float limit = closestOnly ? MathF.Min(maxDistance, best.distance) : maxDistance;
        if (!ShapeCasts.RayAabb(s.min - grow, s.max + grow, origin, invDir, limit)) return;
        float t;
        Vector3 point, normal;
        if (radius > 0f)
        {
            if (!ShapeCasts.Sphere(s, origin, radius, dir, limit, out t, out point, out normal)) return;
        }
        else
        {
            if (!ShapeCasts.Ray(s, origin, dir, limit, out t, out normal)) return;
            point = origin + dir * t;
        }
        var hit = new RaycastHit { point = point, normal = normal, distance = t, collider = c };
        if (closestOnly)
        {
            // The strict comparison keeps the earlier collider when two are equally far.
            if (t < best.distance) best = hit;
        }
        else _hits.Add(hit);
    }

    /// <summary>
    /// Narrows t0..t1 to the part of the ray inside the box, axis by axis, and returns false when
    /// nothing remains. Since the caller starts t0 at 0, a box wholly behind the origin fails.
    /// </summary>
    private static bool ClipToBox(Vector3 origin, Vector3 dir, Vector3 lo, Vector3 hi, ref float t0, ref float t1)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            float d = axis == 0 ? dir.X : axis == 1 ? dir.Y : dir.Z;
            float l = axis == 0 ? lo.X : axis == 1 ? lo.Y : lo.Z;
            float h = axis == 0 ? hi.X : axis == 1 ? hi.Y : hi.Z;
            // A ray parallel to this axis never crosses its two planes, so it passes only if the
            // origin already lies between them; this also avoids dividing by zero.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < l || o > h) return false;
                continue;
            }
            float ta = (l - o) / d, tb = (h - o) / d;
            // A negative direction meets the high plane first: o 0, d -1, l -6, h -2 gives 6 and
            // 2, swapped to 2 and 6.
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
