using System.Numerics;

namespace Skyvolt.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Overlap left in place so resting contacts stay found from step to step.</summary>
    private const float Slop = 0.005f;
    private const float BounceThreshold = 1f;
    /// <summary>A pass that changes no contact's closing speed by more than this ends the island's passes.</summary>
    private const float ConvergedSpeed = 1e-4f;

    /// <summary>A kept point whose normal turned further than this (cosine) starts from nothing.</summary>
    private const float WarmNormalCos = 0.95f;

    private WarmImpulse[] _warmLast = new WarmImpulse[256];   // by the last step's contact slot
    private WarmImpulse[] _warmNext = new WarmImpulse[256];
    private int[] _islandParent = new int[64];
    private int[] _islandCount = new int[64];
    private ContactConstraint[] _grouped = new ContactConstraint[256];
    // There are never more islands than bodies, so it is sized with the per-body arrays and grows only when they do.
    private readonly List<(int start, int count)> _islands = new(64);
    /// <summary>Contact points per chunk of islands solved side by side; fewer than two chunks' worth are solved on the stepping thread.</summary>
    internal int solveChunkContacts = 256;
    private int[] _islandChunkStart = new int[8];
    private SolveJob? _solveJob;
    private float _solveDt;

    /// <summary>
    /// Sorts the contacts into islands (bodies linked through contacts; static and kinematic sides do not link), so
    /// each island is solved start to finish while its data is in cache, and a lone contact needs few passes.
    /// </summary>
    private void GroupIslands()
    {
        int n = bodies.Count + 1;
        if (_islandParent.Length < n)
        {
            _islandParent = new int[n * 2];
            _islandCount = new int[n * 2];
            _islands.EnsureCapacity(n * 2);
        }
        for (int i = 0; i < n; i++)
        {
            _islandParent[i] = i;
            _islandCount[i] = 0;
        }
        var sbs = _solverBodies;
        for (int i = 0; i < _contactCount; i++)
        {
            ref var c = ref _contacts[i];
            if (sbs[c.a].invMass > 0f && sbs[c.b].invMass > 0f)
            {
                int ra = Root(c.a), rb = Root(c.b);
                if (ra != rb) _islandParent[ra] = rb;
            }
        }
        if (_contactIsland.Length < _contactCount) _contactIsland = new int[_contacts.Length];
        for (int i = 0; i < _contactCount; i++) _islandCount[_contactIsland[i] = IslandOf(i)]++;
        _islands.Clear();
        int running = 0;
        for (int i = 0; i < n; i++)
        {
            int count = _islandCount[i];
            if (count == 0) continue;
            _islands.Add((running, count));
            _islandCount[i] = running;   // now the write position
            running += count;
        }
        // Each point's place first, then the points moved there (side by side when there are many).
        for (int i = 0; i < _contactCount; i++) _contactIsland[i] = _islandCount[_contactIsland[i]]++;
        if (_grouped.Length < _contactCount) _grouped = new ContactConstraint[_contacts.Length];
        int chunks = (_contactCount + groupChunkContacts - 1) / groupChunkContacts;
        _groupJob ??= new GroupJob(this);
        if (chunks < 2) _groupJob.Run(0);
        else StepWorkers.shared.Run(_groupJob, chunks);
        (_contacts, _grouped) = (_grouped, _contacts);
    }

    internal int groupChunkContacts = 2048;
    private int[] _contactIsland = new int[256];   // per contact: its island's root, then its place among the grouped points
    private GroupJob? _groupJob;

    private sealed class GroupJob(PhysicsWorld world) : IChunkJob
    {
        public void Run(int chunk)
        {
            var from = world._contacts;
            var to = world._grouped;
            var place = world._contactIsland;
            for (int i = chunk * world.groupChunkContacts, end = Math.Min(i + world.groupChunkContacts, world._contactCount); i < end; i++) to[place[i]] = from[i];
        }
    }

    private int IslandOf(int contact)
    {
        ref var c = ref _contacts[contact];
        return Root(_solverBodies[c.a].invMass > 0f ? c.a : c.b);
    }

    private int Root(int i)
    {
        while (_islandParent[i] != i)
        {
            _islandParent[i] = _islandParent[_islandParent[i]];
            i = _islandParent[i];
        }
        return i;
    }

    /// <summary>
    /// Sequential impulses (non-penetration with restitution, then box friction, several passes), the impulses kept for
    /// the next step, then the position correction: island by island. Islands share no moving body, so runs of them are
    /// solved side by side with the same result as one after the other.
    /// </summary>
    private void SolveIslands(float dt)
    {
        GroupIslands();
        if (_warmNext.Length < _contacts.Length) _warmNext = new WarmImpulse[_contacts.Length];
        _solveDt = dt;
        int chunks = 0, gathered = 0;
        for (int island = 0; island < _islands.Count; island++)
        {
            if (gathered == 0)
            {
                if (_islandChunkStart.Length <= chunks + 1) Array.Resize(ref _islandChunkStart, (chunks + 2) * 2);
                _islandChunkStart[chunks++] = island;
            }
            gathered += _islands[island].count;
            if (gathered >= solveChunkContacts) gathered = 0;
        }
        _islandChunkStart[chunks] = _islands.Count;
        _solveJob ??= new SolveJob(this);
        if (chunks < 2 || _contactCount < 2 * solveChunkContacts)
            for (int c = 0; c < chunks; c++) _solveJob.Run(c);
        else StepWorkers.shared.Run(_solveJob, chunks);
        (_warmLast, _warmNext) = (_warmNext, _warmLast);
    }

    private sealed class SolveJob(PhysicsWorld world) : IChunkJob
    {
        public void Run(int chunk)
        {
            for (int i = world._islandChunkStart[chunk], end = world._islandChunkStart[chunk + 1]; i < end; i++)
            {
                var (first, count) = world._islands[i];
                world.SolveIsland(first, first + count, world._solveDt);
            }
        }
    }

    private void SolveIsland(int first, int last, float dt)
    {
        var bodiesArr = _solverBodies;
        int iterations = Math.Max(1, solverIterations);
        int tick = 0;   // ticks only order this island's impulses: its moving bodies are in no other island
        for (int i = first; i < last; i++) Prepare(ref _contacts[i], bodiesArr, dt);
        for (int i = first; i < last; i++) WarmStart(ref _contacts[i], bodiesArr);
        // One point against the static world is settled by two passes.
        int passes = last - first == 1 ? Math.Min(2, iterations) : iterations;
        for (int it = 0; it < passes; it++)
        {
            float change = 0f;
            for (int i = first; i < last; i++)
            {
                ref var c = ref _contacts[i];
                // A point whose bodies no impulse has changed since its last pass would come out the same: skip it.
                if (c.exact && bodiesArr[c.a].changedAt <= c.solvedAt && bodiesArr[c.b].changedAt <= c.solvedAt) continue;
                change = MathF.Max(change, SolveContact(ref c, bodiesArr, ++tick));
            }
            if (change < ConvergedSpeed) break;   // a resting or sliding island settles in a few passes
        }
        KeepImpulses(first, last);
        CorrectPositions(first, last, dt);
    }

    /// <summary>
    /// Starts a point that touched in the last step too from the impulses it ended with, so a crowded island begins near
    /// its answer and settles in fewer passes.
    /// </summary>
    private void WarmStart(ref ContactConstraint c, SolverBody[] bodiesArr)
    {
        if (c.pair < 0) return;
        ref readonly var p = ref _pairs[c.pair];
        if (p.warmFrom < 0) return;
        ref readonly var w = ref _warmLast[p.warmFrom + (c.slot - p.contactFirst)];
        if (Vector3.Dot(w.normal, c.normal) < WarmNormalCos) return;
        c.normalImpulse = w.normalImpulse;
        c.tangentImpulse1 = w.tangentImpulse1;
        c.tangentImpulse2 = w.tangentImpulse2;
        var impulse = c.normal * w.normalImpulse + c.tangent1 * w.tangentImpulse1 + c.tangent2 * w.tangentImpulse2;
        bodiesArr[c.a].ApplyImpulse(-impulse, c.rA);
        bodiesArr[c.b].ApplyImpulse(impulse, c.rB);
    }

    /// <summary>Keeps each touching pair's point impulses for the next step's warm start.</summary>
    private void KeepImpulses(int first, int last)
    {
        for (int i = first; i < last; i++)
        {
            ref readonly var c = ref _contacts[i];
            if (c.slot < 0) continue;
            _warmNext[c.slot] = new WarmImpulse
            {
                normal = c.normal, normalImpulse = c.normalImpulse, tangentImpulse1 = c.tangentImpulse1, tangentImpulse2 = c.tangentImpulse2,
            };
        }
    }

    private static void Prepare(ref ContactConstraint c, SolverBody[] bodiesArr, float dt)
    {
        ref var a = ref bodiesArr[c.a];
        ref var b = ref bodiesArr[c.b];
        c.rA = c.point - a.center;
        c.rB = c.point - b.center;
        var n = c.normal;
        c.tangent1 = Geometry.AnyPerpendicular(n);
        c.tangent2 = Vector3.Cross(n, c.tangent1);
        c.normalMass = InverseEffectiveMass(ref a, ref b, c.rA, c.rB, n);
        c.exact = IsExact(ref a) && IsExact(ref b);
        c.solvedAt = -1;
        c.tangentMass1 = InverseEffectiveMass(ref a, ref b, c.rA, c.rB, c.tangent1);
        c.tangentMass2 = InverseEffectiveMass(ref a, ref b, c.rA, c.rB, c.tangent2);
        float vn = Vector3.Dot(b.PointVelocity(c.rB) - a.PointVelocity(c.rA), n);
        if (c.depth < 0f) c.target = c.depth / dt;                     // speculative: may close the gap, no more
        else c.target = vn < -BounceThreshold ? -c.bounce * vn : 0f;
    }

    /// <summary>
    /// A side whose velocity changes only along the impulse: after a pass the point's closing and sliding speeds sit at
    /// their targets or limits, so a second pass with the bodies unchanged would add nothing.
    /// </summary>
    private static bool IsExact(ref SolverBody s) => s.invMass <= 0f || (!s.rotates && s.linearFactor == Vector3.One);

    /// <summary>One pass over one point; returns how much it changed the point's closing speed.</summary>
    private static float SolveContact(ref ContactConstraint c, SolverBody[] bodiesArr, int tick)
    {
        ref var a = ref bodiesArr[c.a];
        ref var b = ref bodiesArr[c.b];
        c.solvedAt = tick;
        if (a.invMass > 0f) a.changedAt = tick;
        if (b.invMass > 0f) b.changedAt = tick;
        var dv = b.PointVelocity(c.rB) - a.PointVelocity(c.rA);
        float lambda = c.normalMass * (c.target - Vector3.Dot(dv, c.normal));
        float total = MathF.Max(c.normalImpulse + lambda, 0f);
        lambda = total - c.normalImpulse;
        c.normalImpulse = total;
        if (lambda != 0f)
        {
            var p = c.normal * lambda;
            a.ApplyImpulse(-p, c.rA);
            b.ApplyImpulse(p, c.rB);
        }

        float change = c.normalMass > 0f ? MathF.Abs(lambda) / c.normalMass : 0f;
        float limit = c.friction * c.normalImpulse;
        if (limit <= 0f) return change;
        dv = b.PointVelocity(c.rB) - a.PointVelocity(c.rA);
        float l1 = -c.tangentMass1 * Vector3.Dot(dv, c.tangent1);
        float t1 = Math.Clamp(c.tangentImpulse1 + l1, -limit, limit);
        l1 = t1 - c.tangentImpulse1;
        c.tangentImpulse1 = t1;
        float l2 = -c.tangentMass2 * Vector3.Dot(dv, c.tangent2);
        float t2 = Math.Clamp(c.tangentImpulse2 + l2, -limit, limit);
        l2 = t2 - c.tangentImpulse2;
        c.tangentImpulse2 = t2;
        var pt = c.tangent1 * l1 + c.tangent2 * l2;
        a.ApplyImpulse(-pt, c.rA);
        b.ApplyImpulse(pt, c.rB);
        if (c.tangentMass1 > 0f) change = MathF.Max(change, MathF.Abs(l1) / c.tangentMass1);
        if (c.tangentMass2 > 0f) change = MathF.Max(change, MathF.Abs(l2) / c.tangentMass2);
        return change;
    }

    private static float InverseEffectiveMass(ref SolverBody a, ref SolverBody b, Vector3 rA, Vector3 rB, Vector3 dir)
    {
        float k = a.invMass * Vector3.Dot(dir * a.linearFactor, dir) + b.invMass * Vector3.Dot(dir * b.linearFactor, dir);
        if (a.rotates) k += Vector3.Dot(Vector3.Cross(a.InvInertia(Vector3.Cross(rA, dir)), rA), dir);
        if (b.rotates) k += Vector3.Dot(Vector3.Cross(b.InvInertia(Vector3.Cross(rB, dir)), rB), dir);
        return k > 1e-9f ? 1f / k : 0f;
    }

    /// <summary>
    /// Pushes overlapping bodies apart by moving them (no velocity added), so resting contacts settle without bouncing.
    /// The overlap left after this step's motion is estimated from each point's closing speed.
    /// </summary>
    private void CorrectPositions(int first, int last, float dt)
    {
        var bodiesArr = _solverBodies;
        for (int i = first; i < last; i++)
        {
            ref var c = ref _contacts[i];
            var dv = bodiesArr[c.b].PointVelocity(c.rB) - bodiesArr[c.a].PointVelocity(c.rA);
            c.depth -= Vector3.Dot(dv, c.normal) * dt;
        }
        for (int pass = 0; pass < 2; pass++)
            for (int i = first; i < last; i++)
            {
                ref var c = ref _contacts[i];
                ref var a = ref bodiesArr[c.a];
                ref var b = ref bodiesArr[c.b];
                float depth = c.depth - Vector3.Dot(b.correction - a.correction, c.normal);
                if (depth <= Slop) continue;
                float wa = a.invMass * Vector3.Dot(c.normal * a.linearFactor, c.normal);
                float wb = b.invMass * Vector3.Dot(c.normal * b.linearFactor, c.normal);
                float sum = wa + wb;
                if (sum <= 0f) continue;
                float push = (depth - Slop) * 0.8f / sum;
                // Only moving sides are written: static and kinematic ones are shared by islands solved side by side.
                if (wa > 0f) a.correction -= c.normal * a.linearFactor * (push * wa);
                if (wb > 0f) b.correction += c.normal * b.linearFactor * (push * wb);
            }
    }
}
