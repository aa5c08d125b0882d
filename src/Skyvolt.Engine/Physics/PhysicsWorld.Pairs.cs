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

    private ColliderEntry[] _dynamicEntries = new ColliderEntry[64];   // by dynamic collider index, filled by SyncBodies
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
    private ColliderEntry _staticEntry;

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
        int dynCount = dynamicColliders.Count;
        var entries = _dynamicEntries;
        var statics = staticColliders;
        var huge = grid.huge;
        var items = grid.items;
        var offsets = grid.cellOffsets;
        var staticBounds = grid.bounds;
        var staticEntries = grid.entries;
        if (_dynamicBounds.Length < dynCount) _dynamicBounds = new Aabb[dynCount * 2];
        if (_newPairsOfEntry.Length <= dynCount) _newPairsOfEntry = new int[dynCount * 2 + 1];
        for (int i = 0; i < dynCount; i++)
        {
            _newPairsOfEntry[i] = _newPairCount;   // every pair is found under its later entry
            ref var c = ref entries[i];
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
                            TestPair(ref c, ref staticEntries[items[e]]);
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
                        int j = _linkCollider[l];
                        ref readonly var ob = ref _dynamicBounds[j];
                        if (!box.Overlaps(ob)) continue;
                        if (CellGrid.Coord(MathF.Max(min.X, ob.min.X), inv) != x || CellGrid.Coord(MathF.Max(min.Z, ob.min.Z), inv) != z) continue;
                        TestPair(ref entries[j], ref c);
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
            for (int k = 0; k < huge.Count; k++) TestStatic(ref c, huge[k]);   // few: the ground, large slabs
        }
        _newPairsOfEntry[dynCount] = _newPairCount;
        _staticEntry = default;
    }

    private void TestStatic(ref ColliderEntry a, Collider s)
    {
        _staticEntry.shape = s.shape;
        _staticEntry.collider = s;
        _staticEntry.id = s.GetInstanceID();
        _staticEntry.trigger = s.isTrigger;
        _staticEntry.material = s.surface;
        TestPair(ref a, ref _staticEntry);
    }

    private void TestPair(ref ColliderEntry a, ref ColliderEntry b)
    {
        if (a.body is not null && ReferenceEquals(a.body, b.body)) return;
        if (_layerFilterActive && (_layerCollides[a.collider.gameObject.layer & 31] & (1u << (b.collider.gameObject.layer & 31))) == 0) return;
        bool trigger = a.trigger || b.trigger;
        var bodiesArr = _solverBodies;
        var kindA = bodiesArr[a.solver].kind;
        var kindB = bodiesArr[b.solver].kind;
        if (!trigger && kindA == BodyKind.Kinematic && kindB == BodyKind.Kinematic) return;
        ref readonly var sa = ref a.shape;
        ref readonly var sb = ref b.shape;
        float margin = trigger ? 0f : ContactMargin;
        if (sa.min.X > sb.max.X + margin || sa.max.X < sb.min.X - margin || sa.min.Y > sb.max.Y + margin ||
            sa.max.Y < sb.min.Y - margin || sa.min.Z > sb.max.Z + margin || sa.max.Z < sb.min.Z - margin) return;
        if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a.collider, b.collider))) return;

        var m = new Manifold();
        if (!Narrowphase.Collide(sa, sb, margin, ref m)) return;
        float depth = m.MaxDepth;
        ref readonly var first = ref m.points[0];
        if (trigger)
        {
            if (depth > 0f) AddPair(ref a, ref b, true, first.point, first.normal);
            return;
        }

        if (kindA == BodyKind.Sleeping && kindB != BodyKind.Static) WakeOnContact(ref a, ref b);
        else if (kindB == BodyKind.Sleeping && kindA != BodyKind.Static) WakeOnContact(ref b, ref a);
        int pair = -1;
        if (depth > -TouchOffset)
        {
            AddPair(ref a, ref b, false, first.point, first.normal);
            pair = _newPairCount - 1;
        }
        if (bodiesArr[a.solver].invMass <= 0f && bodiesArr[b.solver].invMass <= 0f) return;
        if (pair >= 0) _newPairs[pair].contactCount = m.count;

        float friction = (a.material.dynamicFriction + b.material.dynamicFriction) * 0.5f;
        float bounce = MathF.Max(a.material.bounciness, b.material.bounciness);
        for (int k = 0; k < m.count; k++)
        {
            if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
            ref var cc = ref _contacts[_contactCount++];
            cc = default;
            cc.a = a.solver;
            cc.b = b.solver;
            cc.point = m.points[k].point;
            cc.normal = m.points[k].normal;
            cc.depth = m.points[k].depth;
            cc.friction = friction;
            cc.bounce = bounce;
            cc.pair = pair;
            cc.slot = pair >= 0 ? _contactCount - 1 : -1;
        }
    }

    /// <summary>A sleeping body wakes when something that is really moving (not itself settling) touches it.</summary>
    private void WakeOnContact(ref ColliderEntry sleeper, ref ColliderEntry other)
    {
        ref var ob = ref _solverBodies[other.solver];
        if (ob.kind == BodyKind.Sleeping) return;
        bool moving = ob.kind == BodyKind.Awake ? other.body!.sleepTimer == 0f : ob.v != Vector3.Zero || ob.w != Vector3.Zero;
        if (!moving) return;
        var body = sleeper.body!;
        body.WakeUp();
        FillSolverBody(body, ref _solverBodies[sleeper.solver]);
    }

    private void AddPair(ref ColliderEntry a, ref ColliderEntry b, bool trigger, Vector3 point, Vector3 normal)
    {
        if (_newPairCount == _newPairs.Length) Array.Resize(ref _newPairs, _newPairs.Length * 2);
        ref var p = ref _newPairs[_newPairCount++];
        p.key = a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;
        p.a = a.collider;
        p.b = b.collider;
        p.bodyA = a.body;
        p.bodyB = b.body;
        p.trigger = trigger;
        p.point = point;
        p.normal = normal;
        p.relativeVelocity = PointVelocity(a.solver, point) - PointVelocity(b.solver, point);
        p.contactFirst = _contactCount;
        p.contactCount = 0;
        p.warmFrom = -1;
    }

    private Vector3 PointVelocity(int solver, Vector3 point)
    {
        if (solver == 0) return Vector3.Zero;
        ref var sb = ref _solverBodies[solver];
        return sb.v + Vector3.Cross(sb.w, point - sb.center);
    }
}
