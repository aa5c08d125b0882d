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

    /// <summary>Body collider entries per chunk of the pair search; fewer than two chunks' worth run on the stepping thread alone.</summary>
    internal int pairChunkEntries = 128;

    private ColliderEntry[] _dynamicEntries = new ColliderEntry[64];   // by dynamic collider index, filled by SyncBodies
    // Per step, each cell's list of the dynamic colliders in it: dense over the static grid, hashed outside it.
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
    private PairChunk[] _pairChunks = Array.Empty<PairChunk>();
    private int _pairChunkCount;
    private int _pairChunkSize;   // entries per chunk this step: all of them when there is one chunk
    private PairSearchJob? _pairSearch;
    private PairMergeJob? _pairMerge;

    /// <summary>
    /// Broad phase (XZ cells), then the narrow phase for every candidate pair: touching pairs and contact points. The cells
    /// are filled first; then chunks of entries test their candidates side by side, each into its own lists, which are
    /// joined in entry order, so the result is the same however many threads took part.
    /// </summary>
    private void FindPairs(float dt)
    {
        _ = dt;
        int dynCount = dynamicColliders.Count;
        FillCells(dynCount);
        int chunks = dynCount < 2 * pairChunkEntries ? 1 : (dynCount + pairChunkEntries - 1) / pairChunkEntries;
        if (_pairChunks.Length < chunks)
        {
            int old = _pairChunks.Length;
            Array.Resize(ref _pairChunks, chunks);
            for (int c = old; c < chunks; c++) _pairChunks[c] = new PairChunk(this);
        }
        _pairChunkCount = chunks;
        _pairChunkSize = chunks == 1 ? dynCount : pairChunkEntries;
        _pairSearch ??= new PairSearchJob(this);
        if (chunks == 1) _pairSearch.Run(0);
        else StepWorkers.shared.Run(_pairSearch, chunks);
        JoinChunks(dynCount);
        WakeTouchedSleepers();
    }

    /// <summary>Boxes of the body colliders, and each cell's list of the colliders whose box reaches into it.</summary>
    private void FillCells(int dynCount)
    {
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
        var entries = _dynamicEntries;
        if (_dynamicBounds.Length < dynCount) _dynamicBounds = new Aabb[dynCount * 2];
        if (_newPairsOfEntry.Length <= dynCount) _newPairsOfEntry = new int[dynCount * 2 + 1];
        for (int i = 0; i < dynCount; i++)
        {
            ref readonly var c = ref entries[i];
            var min = c.shape.min - new Vector3(ContactMargin);
            var max = c.shape.max + new Vector3(ContactMargin);
            _dynamicBounds[i] = new Aabb { min = min, max = max };
            int x0 = CellGrid.Coord(min.X, inv), x1 = CellGrid.Coord(max.X, inv);
            int z0 = CellGrid.Coord(min.Z, inv), z1 = CellGrid.Coord(max.Z, inv);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    int cell = grid.CellIndex(x, z);
                    int head;
                    long key = 0;
                    if (cell >= 0) head = _denseHeads[cell].stamp == _headStamp ? _denseHeads[cell].head : -1;
                    else
                    {
                        key = CellGrid.Key(x, z);
                        head = _cellHeads.TryGetValue(key, out int h) ? h : -1;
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
        }
    }

    /// <summary>The chunks' pairs and points one after the other, in entry order, with their indices moved to match.</summary>
    private void JoinChunks(int dynCount)
    {
        int pairs = 0, contacts = 0;
        for (int c = 0; c < _pairChunkCount; c++)
        {
            var chunk = _pairChunks[c];
            chunk.pairBase = pairs;
            chunk.contactBase = contacts;
            pairs += chunk.pairCount;
            contacts += chunk.contactCount;
        }
        _newPairCount = pairs;
        _contactCount = contacts;
        _newPairsOfEntry[dynCount] = pairs;
        if (_newPairs.Length < pairs) _newPairs = new PairRecord[pairs * 2];
        if (_contacts.Length < contacts) _contacts = new ContactConstraint[contacts * 2];
        _pairMerge ??= new PairMergeJob(this);
        if (_pairChunkCount == 1) MergeChunk(0);
        else StepWorkers.shared.Run(_pairMerge, _pairChunkCount);
    }

    private void MergeChunk(int index)
    {
        var chunk = _pairChunks[index];
        int pairBase = chunk.pairBase, contactBase = chunk.contactBase;
        for (int k = 0; k < chunk.pairCount; k++)
        {
            ref var p = ref _newPairs[pairBase + k];
            p = chunk.pairs[k];
            p.contactFirst += contactBase;
        }
        Array.Clear(chunk.pairs, 0, chunk.pairCount);   // no references kept to colliders that may leave
        for (int k = 0; k < chunk.contactCount; k++)
        {
            ref var cc = ref _contacts[contactBase + k];
            cc = chunk.contacts[k];
            if (cc.pair < 0) continue;
            cc.pair += pairBase;
            cc.slot = contactBase + k;
        }
        int first = index * _pairChunkSize;
        for (int k = 0, n = chunk.entryCount; k < n; k++) _newPairsOfEntry[first + k] = chunk.firstPairOfEntry[k] + pairBase;
    }

    /// <summary>Sleepers that something moving touched this step wake now (in entry order), before the solver reads them.</summary>
    private void WakeTouchedSleepers()
    {
        for (int c = 0; c < _pairChunkCount; c++)
        {
            var chunk = _pairChunks[c];
            for (int k = 0; k < chunk.wakeCount; k++)
            {
                int solver = chunk.wakes[k];
                var body = _solverOwners[solver]!;
                if (!body.sleeping) continue;
                body.WakeUp();
                FillSolverBody(body, ref _solverBodies[solver]);
            }
            chunk.wakeCount = 0;
        }
    }

    private sealed class PairSearchJob(PhysicsWorld world) : IChunkJob
    {
        public void Run(int chunk)
        {
            int from = chunk * world._pairChunkSize;
            world._pairChunks[chunk].Search(from, Math.Min(from + world._pairChunkSize, world.dynamicColliders.Count));
        }
    }

    private sealed class PairMergeJob(PhysicsWorld world) : IChunkJob
    {
        public void Run(int chunk) => world.MergeChunk(chunk);
    }

    /// <summary>
    /// One chunk of the pair search: the candidates of a run of body collider entries, tested into lists of its own.
    /// It reads the step's shared state and writes nothing else; sleepers to wake are noted for the stepping thread.
    /// </summary>
    private sealed class PairChunk(PhysicsWorld world)
    {
        public PairRecord[] pairs = new PairRecord[128];
        public int pairCount;
        public ContactConstraint[] contacts = new ContactConstraint[256];
        public int contactCount;
        public int[] firstPairOfEntry = new int[world.pairChunkEntries];
        public int entryCount;
        public int[] wakes = new int[8];
        public int wakeCount;
        public int pairBase, contactBase;
        private ColliderEntry _staticEntry;

        /// <summary>Entries <paramref name="from"/> up to (not including) <paramref name="to"/>.</summary>
        public void Search(int from, int to)
        {
            var w = world;
            pairCount = 0;
            contactCount = 0;
            entryCount = to - from;
            if (firstPairOfEntry.Length < entryCount) firstPairOfEntry = new int[entryCount];
            var grid = w._grid;
            float inv = grid.inverseCellSize;
            var entries = w._dynamicEntries;
            var huge = grid.huge;
            var items = grid.items;
            var offsets = grid.cellOffsets;
            var staticBounds = grid.bounds;
            var staticEntries = grid.entries;
            var denseHeads = w._denseHeads;
            int headStamp = w._headStamp;
            var linkCollider = w._linkCollider;
            var linkNext = w._linkNext;
            var dynamicBounds = w._dynamicBounds;
            for (int i = from; i < to; i++)
            {
                firstPairOfEntry[i - from] = pairCount;   // every pair is found under its later entry
                ref var c = ref entries[i];
                var box = dynamicBounds[i];
                var min = box.min;
                int x0 = CellGrid.Coord(min.X, inv), x1 = CellGrid.Coord(box.max.X, inv);
                int z0 = CellGrid.Coord(min.Z, inv), z1 = CellGrid.Coord(box.max.Z, inv);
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
                        if (cell >= 0) head = denseHeads[cell].stamp == headStamp ? denseHeads[cell].head : -1;
                        else head = w._cellHeads.TryGetValue(CellGrid.Key(x, z), out int h) ? h : -1;
                        // The cell lists hold every entry; a pair is taken by its later entry, from the earlier ones.
                        for (int l = head; l >= 0; l = linkNext[l])
                        {
                            int j = linkCollider[l];
                            if (j >= i) continue;
                            ref readonly var ob = ref dynamicBounds[j];
                            if (!box.Overlaps(ob)) continue;
                            if (CellGrid.Coord(MathF.Max(min.X, ob.min.X), inv) != x || CellGrid.Coord(MathF.Max(min.Z, ob.min.Z), inv) != z) continue;
                            TestPair(ref entries[j], ref c);
                        }
                    }
                for (int k = 0; k < huge.Count; k++) TestStatic(ref c, huge[k]);   // few: the ground, large slabs
            }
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
            var w = world;
            if (a.body is not null && ReferenceEquals(a.body, b.body)) return;
            if (w._layerFilterActive && (w._layerCollides[a.collider.gameObject.layer & 31] & (1u << (b.collider.gameObject.layer & 31))) == 0) return;
            bool trigger = a.trigger || b.trigger;
            var bodiesArr = w._solverBodies;
            var kindA = bodiesArr[a.solver].kind;
            var kindB = bodiesArr[b.solver].kind;
            if (!trigger && kindA == BodyKind.Kinematic && kindB == BodyKind.Kinematic) return;
            ref readonly var sa = ref a.shape;
            ref readonly var sb = ref b.shape;
            float margin = trigger ? 0f : ContactMargin;
            if (sa.min.X > sb.max.X + margin || sa.max.X < sb.min.X - margin || sa.min.Y > sb.max.Y + margin ||
                sa.max.Y < sb.min.Y - margin || sa.min.Z > sb.max.Z + margin || sa.max.Z < sb.min.Z - margin) return;
            if (w._ignoredPairs.Count > 0 && w._ignoredPairs.Contains(PairKey(a.collider, b.collider))) return;

            var m = new Manifold();
            if (!Narrowphase.Collide(sa, sb, margin, ref m)) return;
            float depth = m.MaxDepth;
            ref readonly var first = ref m.points[0];
            if (trigger)
            {
                if (depth > 0f) AddPair(ref a, ref b, true, first.point, first.normal);
                return;
            }

            bool waking = false;
            if (kindA == BodyKind.Sleeping && kindB != BodyKind.Static) waking = NoteWake(ref a, ref b);
            else if (kindB == BodyKind.Sleeping && kindA != BodyKind.Static) waking = NoteWake(ref b, ref a);
            int pair = -1;
            if (depth > -TouchOffset)
            {
                AddPair(ref a, ref b, false, first.point, first.normal);
                pair = pairCount - 1;
            }
            if (!waking && bodiesArr[a.solver].invMass <= 0f && bodiesArr[b.solver].invMass <= 0f) return;
            if (pair >= 0) pairs[pair].contactCount = m.count;

            float friction = (a.material.dynamicFriction + b.material.dynamicFriction) * 0.5f;
            float bounce = MathF.Max(a.material.bounciness, b.material.bounciness);
            for (int k = 0; k < m.count; k++)
            {
                if (contactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
                ref var cc = ref contacts[contactCount++];
                cc = default;
                cc.a = a.solver;
                cc.b = b.solver;
                cc.point = m.points[k].point;
                cc.normal = m.points[k].normal;
                cc.depth = m.points[k].depth;
                cc.friction = friction;
                cc.bounce = bounce;
                cc.pair = pair;
                cc.slot = pair >= 0 ? contactCount - 1 : -1;
            }
        }

        /// <summary>
        /// A sleeping body wakes when something that is really moving (not itself settling) touches it. It is woken after
        /// the search, so it takes part in the solve but finds the rest of its contacts from the next step on.
        /// </summary>
        private bool NoteWake(ref ColliderEntry sleeper, ref ColliderEntry other)
        {
            ref readonly var ob = ref world._solverBodies[other.solver];
            if (ob.kind == BodyKind.Sleeping) return false;
            bool moving = ob.kind == BodyKind.Awake ? other.body!.sleepTimer == 0f : ob.v != Vector3.Zero || ob.w != Vector3.Zero;
            if (!moving) return false;
            if (wakeCount == wakes.Length) Array.Resize(ref wakes, wakes.Length * 2);
            wakes[wakeCount++] = sleeper.solver;
            return true;
        }

        private void AddPair(ref ColliderEntry a, ref ColliderEntry b, bool trigger, Vector3 point, Vector3 normal)
        {
            if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
            ref var p = ref pairs[pairCount++];
            p.key = a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;
            p.a = a.collider;
            p.b = b.collider;
            p.bodyA = a.body;
            p.bodyB = b.body;
            p.trigger = trigger;
            p.point = point;
            p.normal = normal;
            p.relativeVelocity = world.PointVelocity(a.solver, point) - world.PointVelocity(b.solver, point);
            p.contactFirst = contactCount;
            p.contactCount = 0;
            p.warmFrom = -1;
        }
    }

    private Vector3 PointVelocity(int solver, Vector3 point)
    {
        if (solver == 0) return Vector3.Zero;
        ref var sb = ref _solverBodies[solver];
        return sb.v + Vector3.Cross(sb.w, point - sb.center);
    }
}
