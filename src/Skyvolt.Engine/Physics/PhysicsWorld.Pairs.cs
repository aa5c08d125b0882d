using System.Numerics;

namespace Skyvolt.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Shapes closer than this get a speculative contact: they may approach, not pass.</summary>
    private const float ContactMargin = 0.02f;
    /// <summary>Solid pairs within this gap count as touching for the callbacks (keeps resting contacts from flickering).</summary>
    private const float TouchOffset = 0.01f;

    private CellEntry[] _dynamicEntries = new CellEntry[256];
    private int _dynamicEntryCount;
    private PairRecord[] _newPairs = new PairRecord[64];
    private int _newPairCount;
    private ContactConstraint[] _contacts = new ContactConstraint[256];
    private int _contactCount;

    /// <summary>Broad phase (XZ cells), then the narrow phase for every candidate pair: touching pairs and contact points.</summary>
    private void FindPairs(float dt)
    {
        _ = dt;
        _newPairCount = 0;
        _contactCount = 0;
        _dynamicEntryCount = 0;
        float inv = _grid.inverseCellSize;
        var dyn = dynamicColliders;
        var statics = staticColliders;
        var huge = _grid.huge;
        for (int i = 0; i < dyn.Count; i++)
        {
            var c = dyn[i];
            var min = c.shape.min - new Vector3(ContactMargin);
            var max = c.shape.max + new Vector3(ContactMargin);
            int x0 = CellGrid.Coord(min.X, inv), x1 = CellGrid.Coord(max.X, inv);
            int z0 = CellGrid.Coord(min.Z, inv), z1 = CellGrid.Coord(max.Z, inv);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    long key = CellGrid.Key(x, z);
                    if (_dynamicEntryCount == _dynamicEntries.Length) Array.Resize(ref _dynamicEntries, _dynamicEntries.Length * 2);
                    _dynamicEntries[_dynamicEntryCount++] = new CellEntry { key = key, index = i };
                    if (!_grid.cellStart.TryGetValue(key, out int start)) continue;
                    var entries = _grid.entries;
                    for (int e = start; e < _grid.entryCount && entries[e].key == key; e++)
                    {
                        var s = statics[entries[e].index];
                        // A pair that shares several cells is taken only in the cell holding the corner of its overlap.
                        if (CellGrid.Coord(MathF.Max(min.X, s.shape.min.X), inv) != x || CellGrid.Coord(MathF.Max(min.Z, s.shape.min.Z), inv) != z) continue;
                        TestPair(c, s);
                    }
                }
            for (int h = 0; h < huge.Count; h++) TestPair(c, huge[h]);
        }

        var span = _dynamicEntries.AsSpan(0, _dynamicEntryCount);
        span.Sort(new CellEntryOrder());
        int runStart = 0;
        while (runStart < span.Length)
        {
            long key = span[runStart].key;
            int runEnd = runStart + 1;
            while (runEnd < span.Length && span[runEnd].key == key) runEnd++;
            if (runEnd - runStart > 1)
            {
                int cx = (int)(key >> 32), cz = (int)(uint)key;
                for (int i = runStart; i < runEnd; i++)
                {
                    var a = dyn[span[i].index];
                    for (int j = i + 1; j < runEnd; j++)
                    {
                        var b = dyn[span[j].index];
                        float lx = MathF.Max(a.shape.min.X, b.shape.min.X) - ContactMargin;
                        float lz = MathF.Max(a.shape.min.Z, b.shape.min.Z) - ContactMargin;
                        if (CellGrid.Coord(lx, inv) != cx || CellGrid.Coord(lz, inv) != cz) continue;
                        TestPair(a, b);
                    }
                }
            }
            runStart = runEnd;
        }
    }

    private void TestPair(Collider a, Collider b)
    {
        var ba = a.body;
        var bb = b.body;
        if (ba is not null && ReferenceEquals(ba, bb)) return;
        if ((_layerCollides[a.gameObject.layer & 31] & (1u << (b.gameObject.layer & 31))) == 0) return;
        bool trigger = a.isTrigger || b.isTrigger;
        bool aDynamic = ba is { isKinematic: false }, bDynamic = bb is { isKinematic: false };
        if (!trigger && !aDynamic && !bDynamic && ba is not null && bb is not null) return;
        ref readonly var sa = ref a.shape;
        ref readonly var sb = ref b.shape;
        float margin = trigger ? 0f : ContactMargin;
        if (sa.min.X > sb.max.X + margin || sa.max.X < sb.min.X - margin || sa.min.Y > sb.max.Y + margin ||
            sa.max.Y < sb.min.Y - margin || sa.min.Z > sb.max.Z + margin || sa.max.Z < sb.min.Z - margin) return;
        if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b))) return;

        var m = new Manifold();
        if (!Narrowphase.Collide(sa, sb, margin, ref m)) return;
        float depth = m.MaxDepth;
        ref readonly var first = ref m.points[0];
        if (trigger)
        {
            if (depth > 0f) AddPair(a, b, true, first.point, first.normal);
            return;
        }

        if (aDynamic && bDynamic && ba!.sleeping != bb!.sleeping)
        {
            var awake = ba.sleeping ? bb : ba;
            if (awake.sleepTimer == 0f) (ba.sleeping ? ba : bb).WakeUp();
        }
        else if (aDynamic && ba!.sleeping && bb is { isKinematic: true } && (bb.linear != Vector3.Zero || bb.angular != Vector3.Zero)) ba.WakeUp();
        else if (bDynamic && bb!.sleeping && ba is { isKinematic: true } && (ba.linear != Vector3.Zero || ba.angular != Vector3.Zero)) bb.WakeUp();

        if (depth > -TouchOffset) AddPair(a, b, false, first.point, first.normal);
        if (!(aDynamic && !ba!.sleeping) && !(bDynamic && !bb!.sleeping)) return;

        var ma = a.surface;
        var mb = b.surface;
        float friction = (ma.dynamicFriction + mb.dynamicFriction) * 0.5f;
        float bounce = MathF.Max(ma.bounciness, mb.bounciness);
        int ia = ba?.solverIndex ?? 0, ib = bb?.solverIndex ?? 0;
        for (int k = 0; k < m.count; k++)
        {
            if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
            ref var cc = ref _contacts[_contactCount++];
            cc = default;
            cc.a = ia;
            cc.b = ib;
            cc.point = m.points[k].point;
            cc.normal = m.points[k].normal;
            cc.depth = m.points[k].depth;
            cc.friction = friction;
            cc.bounce = bounce;
        }
    }

    private void AddPair(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal)
    {
        if (_newPairCount == _newPairs.Length) Array.Resize(ref _newPairs, _newPairs.Length * 2);
        ref var p = ref _newPairs[_newPairCount++];
        p.key = PairKey(a, b);
        p.a = a;
        p.b = b;
        p.bodyA = a.body;
        p.bodyB = b.body;
        p.trigger = trigger;
        p.point = point;
        p.normal = normal;
        p.relativeVelocity = PointVelocity(a.body, point) - PointVelocity(b.body, point);
    }

    private static Vector3 PointVelocity(Rigidbody? b, Vector3 point) =>
        b is null ? Vector3.Zero : b.linear + Vector3.Cross(b.angular, point - b.pos);
}
