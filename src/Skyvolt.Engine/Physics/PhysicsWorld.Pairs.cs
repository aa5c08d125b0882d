using System.Numerics;

namespace Skyvolt.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Shapes closer than this get a speculative contact: they may approach, not pass.</summary>
    private const float ContactMargin = 0.02f;
    /// <summary>Solid pairs within this gap count as touching for the callbacks (keeps resting contacts from flickering).</summary>
    private const float TouchOffset = 0.01f;

    private struct CellHead
    {
        public int stamp;   // valid for the step whose stamp it carries
        public int head;
    }

    // Per step, each cell's list of the dynamic colliders sorted so far: dense over the static grid, hashed outside it.
    private CellHead[] _denseHeads = new CellHead[256];
    private int _headStamp;
    private readonly LongIndexMap _cellHeads = new(256);
    private Aabb[] _dynamicBounds = new Aabb[256];
    private int[] _linkCollider = new int[256];
    private int[] _linkNext = new int[256];
    private int _linkCount;
    private PairRecord[] _newPairs = new PairRecord[64];
    private int _newPairCount;
    private ContactConstraint[] _contacts = new ContactConstraint[256];
    private int _contactCount;
    internal int _contactCountDebug => _contactCount;

    /// <summary>Broad phase (XZ cells), then the narrow phase for every candidate pair: touching pairs and contact points.</summary>
    private void FindPairs(float dt)
    {
        _ = dt;
        _newPairCount = 0;
        _contactCount = 0;
        _linkCount = 0;
        _cellHeads.Clear();
        var grid = _grid;
        if (_denseHeads.Length < grid.cellCount) _denseHeads = new CellHead[grid.cellCount];
        if (++_headStamp == int.MaxValue)
        {
            Array.Clear(_denseHeads);
            _headStamp = 1;
        }
        float inv = grid.inverseCellSize;
        var dyn = dynamicColliders;
        var statics = staticColliders;
        var huge = grid.huge;
        var items = grid.items;
        var offsets = grid.cellOffsets;
        var staticBounds = grid.bounds;
        if (_dynamicBounds.Length < dyn.Count) _dynamicBounds = new Aabb[dyn.Count * 2];
        for (int i = 0; i < dyn.Count; i++)
        {
            var c = dyn[i];
            var min = c.shape.min - new Vector3(ContactMargin);
            var max = c.shape.max + new Vector3(ContactMargin);
            var box = new Aabb { min = min, max = max };
            _dynamicBounds[i] = box;
            int x0 = CellGrid.Coord(min.X, inv), x1 = CellGrid.Coord(max.X, inv);
            int z0 = CellGrid.Coord(min.Z, inv), z1 = CellGrid.Coord(max.Z, inv);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    int cell = grid.CellIndex(x, z);
                    // A pair that shares several cells is taken only in the cell holding the corner of its overlap.
                    if (cell >= 0)
                        for (int e = offsets[cell], end = offsets[cell + 1]; e < end; e++)
                        {
                            ref readonly var sb = ref staticBounds[items[e]];
                            if (!box.Overlaps(sb)) continue;
                            if (CellGrid.Coord(MathF.Max(min.X, sb.min.X), inv) != x || CellGrid.Coord(MathF.Max(min.Z, sb.min.Z), inv) != z) continue;
                            TestPair(c, statics[items[e]]);
                        }

                    int head;
                    long key = 0;
                    if (cell >= 0) head = _denseHeads[cell].stamp == _headStamp ? _denseHeads[cell].head : -1;
                    else
                    {
                        key = CellGrid.Key(x, z);
                        head = _cellHeads.TryGetValue(key, out int h) ? h : -1;
                    }
                    for (int l = head; l >= 0; l = _linkNext[l])
                    {
                        ref readonly var ob = ref _dynamicBounds[_linkCollider[l]];
                        if (!box.Overlaps(ob)) continue;
                        if (CellGrid.Coord(MathF.Max(min.X, ob.min.X), inv) != x || CellGrid.Coord(MathF.Max(min.Z, ob.min.Z), inv) != z) continue;
                        TestPair(dyn[_linkCollider[l]], c);
                    }
                    if (_linkCount == _linkCollider.Length)
                    {
                        Array.Resize(ref _linkCollider, _linkCount * 2);
                        Array.Resize(ref _linkNext, _linkCount * 2);
                    }
                    _linkCollider[_linkCount] = i;
                    _linkNext[_linkCount] = head;
                    if (cell >= 0) _denseHeads[cell] = new CellHead { stamp = _headStamp, head = _linkCount };
                    else _cellHeads.Exchange(key, _linkCount);
                    _linkCount++;
                }
            for (int k = 0; k < huge.Count; k++) TestPair(c, huge[k]);
        }
    }

    private void TestPair(Collider a, Collider b)
    {
        PhysicsWorld.Prof2[0]++;
        var ba = a.body;
        var bb = b.body;
        if (ba is not null && ReferenceEquals(ba, bb)) return;
        if (_layerFilterActive && (_layerCollides[a.gameObject.layer & 31] & (1u << (b.gameObject.layer & 31))) == 0) return;
        bool trigger = a.isTrigger || b.isTrigger;
        bool aDynamic = ba is { isKinematic: false }, bDynamic = bb is { isKinematic: false };
        if (!trigger && !aDynamic && !bDynamic && ba is not null && bb is not null) return;
        ref readonly var sa = ref a.shape;
        ref readonly var sb = ref b.shape;
        float margin = trigger ? 0f : ContactMargin;
        if (sa.min.X > sb.max.X + margin || sa.max.X < sb.min.X - margin || sa.min.Y > sb.max.Y + margin ||
            sa.max.Y < sb.min.Y - margin || sa.min.Z > sb.max.Z + margin || sa.max.Z < sb.min.Z - margin) return;
        if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b))) return;

        PhysicsWorld.Prof2[1]++;
        if (!sa.Overlaps(sb)) PhysicsWorld.Prof2[2]++;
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
