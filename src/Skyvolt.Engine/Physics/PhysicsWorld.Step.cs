using System.Numerics;

namespace Skyvolt.Engine;

public sealed partial class PhysicsWorld
{
    private const float SleepLinear = 0.08f, SleepAngular = 0.1f, SleepDelay = 0.5f;

    private readonly StaticGrid _grid = new();
    private readonly List<Transform> _movedStatics = new();
    private bool _staticsDirty = true;
    private SolverBody[] _solverBodies = new SolverBody[64];
    private float _gridCellSize;
    private BodyPose[] _poses = new BodyPose[64];   // by solver index: poses whose entries wait to be placed
    private int _poseStamp = 1;
    private int _movedCount;

    private struct BodyPose
    {
        public Vector3 position;
        public Quaternion rotation;
        public int stamp;
    }

    /// <summary>One simulation step: read moved transforms, apply forces, find contacts, solve, move, write transforms back.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        SyncStatics();
        OrderBodies();
        SyncBodies(dt);
        PlaceMovedEntries();
        FindPairs(dt);
        DiffPairs();   // before solving: it hands the solver the last step's impulses of the pairs still touching
        SolveIslands(dt);   // solves, keeps the impulses for the next step, corrects positions
        FinishBodies(dt);
        PlaceMovedEntries();
    }

    /// <summary>A transform holding static colliders moved, or one of them changed shape: they are read again before the next step or query.</summary>
    internal void QueueStaticMove(Transform t)
    {
        t.staticQueued = true;
        _movedStatics.Add(t);
    }

    private void SyncStatics()
    {
        for (int i = 0; i < _movedStatics.Count; i++)
        {
            var t = _movedStatics[i];
            t.staticQueued = false;
            if (!ReferenceEquals(t.staticWatcher, this)) continue;   // its colliders left since
            var components = t.owner.components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is not Collider { isStatic: true } c || !ReferenceEquals(c.physicsWorld, this)) continue;
                if (c.tf.version == c.seenTransformVersion && c.shapeVersion == c.seenShapeVersion) continue;
                RefreshStatic(c);
                _staticsDirty = true;
            }
        }
        _movedStatics.Clear();
        if (_gridCellSize != cellSize) _staticsDirty = true;
        if (!_staticsDirty) return;
        _gridCellSize = cellSize;
        _grid.Rebuild(staticColliders, cellSize);
        _staticsDirty = false;
    }

    /// <summary>
    /// One pass over the bodies: pick up transforms moved by code, apply forces and gravity, and copy what the rest of the
    /// step needs (solver entry, collider entries) into arrays, so later passes do not walk the objects again.
    /// </summary>
    private void SyncBodies(float dt)
    {
        var g = gravity;
        int n = bodies.Count + 1;
        if (_solverBodies.Length < n)
        {
            _solverBodies = new SolverBody[n * 2];
            _poses = new BodyPose[n * 2];
        }
        _solverBodies[0] = default;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var t = b.tf;
            bool moved = t.version != b.seenTransformVersion;
            if (moved)
            {
                b.pos = t.position;
                b.rot = t.rotation;
                b.seenTransformVersion = t.version;
                b.WakeUp();
            }
            ApplyForces(b, dt, g);
            FillSolverBody(b, ref _solverBodies[b.solverIndex]);
            if (b.collidersDirty || b.hasChildColliders) RefreshEntries(b);
            else if (moved) MarkMoved(b);
        }
    }

    /// <summary>Reads a body's colliders again (added, removed, changed, or on child objects that may have moved).</summary>
    private void RefreshEntries(Rigidbody b)
    {
        var colliders = b.colliders;
        bool children = false;
        for (int k = 0; k < colliders.Count; k++)
        {
            var c = colliders[k];
            children |= !ReferenceEquals(c.tf, b.tf);
            if (c.tf.version != c.seenTransformVersion || c.shapeVersion != c.seenShapeVersion) RefreshDynamic(c);
            else WriteEntry(c);
        }
        b.hasChildColliders = children;
        b.collidersDirty = false;
    }

    /// <summary>Notes a body's new pose; <see cref="PlaceMovedEntries"/> places its collider entries.</summary>
    private void MarkMoved(Rigidbody b)
    {
        ref var p = ref _poses[b.solverIndex];
        p.position = b.pos;
        p.rotation = b.rot;
        p.stamp = _poseStamp;
        _movedCount++;
    }

    /// <summary>
    /// Places the entries of the bodies marked since the last call, walking the entries in their own order: what is
    /// read out of order is the small pose array, not the large entries. Many entries are placed in chunks side by side.
    /// </summary>
    private void PlaceMovedEntries()
    {
        if (_movedCount > 0)
        {
            int count = dynamicColliders.Count;
            int chunks = (count + placeChunkEntries - 1) / placeChunkEntries;
            _placeJob ??= new PlaceJob(this);
            if (chunks < 2) _placeJob.Run(0);
            else StepWorkers.shared.Run(_placeJob, chunks);
        }
        _movedCount = 0;
        if (++_poseStamp == int.MaxValue)
        {
            Array.Clear(_poses);
            _poseStamp = 1;
        }
    }

    internal int placeChunkEntries = 1024;
    private PlaceJob? _placeJob;

    private sealed class PlaceJob(PhysicsWorld world) : IChunkJob
    {
        public void Run(int chunk)
        {
            var entries = world._dynamicEntries;
            var poses = world._poses;
            int stamp = world._poseStamp;
            for (int i = chunk * world.placeChunkEntries, end = Math.Min(i + world.placeChunkEntries, world.dynamicColliders.Count); i < end; i++)
            {
                ref var e = ref entries[i];
                ref readonly var p = ref poses[e.solver];
                if (p.stamp == stamp) e.Place(p.position, p.rotation);
            }
        }
    }

    private static void ApplyForces(Rigidbody b, float dt, Vector3 g)
    {
        if (b.isKinematic)
        {
            b.linear = b.hasTargetPosition ? (b.targetPosition - b.pos) / dt : Vector3.Zero;
            b.angular = b.hasTargetRotation ? AngularVelocityBetween(b.rot, b.targetRotation, dt) : Vector3.Zero;
            b.forceSum = b.accelerationSum = b.torqueSum = b.angularAccelerationSum = Vector3.Zero;
            return;
        }
        if (b.sleeping)
        {
            b.forceSum = b.accelerationSum = b.torqueSum = b.angularAccelerationSum = Vector3.Zero;
            return;
        }
        var accel = b.forceSum / b.mass + b.accelerationSum;
        if (b.useGravity) accel += g;
        var lf = b.linearFactor;
        b.linear = (b.linear + accel * dt) * lf;
        if (b.torqueSum != Vector3.Zero || b.angularAccelerationSum != Vector3.Zero)
            b.angular += (b.ApplyInverseInertia(b.torqueSum) + b.angularAccelerationSum) * dt;
        b.angular *= b.angularFactor;
        if (b.drag > 0f) b.linear *= 1f / (1f + b.drag * dt);
        if (b.angularDrag > 0f) b.angular *= 1f / (1f + b.angularDrag * dt);
        b.forceSum = b.accelerationSum = b.torqueSum = b.angularAccelerationSum = Vector3.Zero;
    }

    /// <summary>Gap kept between a swept body and the static it ran into; the next step's contact takes over from there.</summary>
    private const float SweepSkin = 0.005f;

    /// <summary>
    /// How far a fast body may move this step. Its inner sphere is swept along the move; when it meets a solid static,
    /// the move keeps its part along the surface, and its part into the surface is cut to the body's own gap to it
    /// (from its placed shapes), but never below what the inner sphere can still go, so the body always comes into
    /// contact and the next step's contact stops or slides it as any other.
    /// </summary>
    private Vector3 SweptMove(Rigidbody b, Vector3 move)
    {
        float length = move.Length();
        var dir = move / length;
        var origin = b.pos + Vector3.Transform(b.sweepCentre, b.rot);
        int mask = (int)_layerCollides[b.gameObject.layer & 31];
        if (!SweepStatics(origin, dir, b.sweepRadius, length, mask, out var hit)) return move;
        if (_ignoredPairs.Count > 0)
            for (int i = 0; i < b.colliders.Count; i++)
                if (_ignoredPairs.Contains(PairKey(b.colliders[i], hit.collider))) return move;
        var n = hit.normal;
        float closing = -Vector3.Dot(dir, n);
        if (closing <= 1e-4f) return move;
        float allowed = MathF.Max(MathF.Max(GapAlong(b, hit.point, n), hit.distance * closing) - SweepSkin, 0f);
        float into = length * closing;
        return into <= allowed ? move : move + n * (into - allowed);
    }

    /// <summary>Distance from the plane through <paramref name="point"/> (normal <paramref name="n"/>) to the nearest of the body's solid shapes.</summary>
    private float GapAlong(Rigidbody b, Vector3 point, Vector3 n)
    {
        float gap = float.PositiveInfinity;
        var colliders = b.colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isTrigger || c.worldIndex < 0) continue;
            ref readonly var shape = ref _dynamicEntries[c.worldIndex].shape;
            gap = MathF.Min(gap, Vector3.Dot(shape.Support(-n) - point, n));
        }
        return gap;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis / s * (angle / dt);
    }

    internal static void FillSolverBody(Rigidbody b, ref SolverBody sb)
    {
        sb.v = b.linear;
        sb.w = b.angular;
        sb.center = b.pos;
        sb.correction = Vector3.Zero;
        sb.changedAt = 0;
        bool dynamic = !b.isKinematic && !b.sleeping;
        sb.kind = b.isKinematic ? BodyKind.Kinematic : b.sleeping ? BodyKind.Sleeping : BodyKind.Awake;
        sb.invMass = dynamic ? 1f / b.mass : 0f;
        sb.linearFactor = b.linearFactor;
        var af = b.angularFactor;
        sb.rotates = dynamic ? af != Vector3.Zero : b.angular != Vector3.Zero;
        if (dynamic && af != Vector3.Zero)
        {
            if (b.inertiaDirty) b.RefreshInertia();
            var d = b.invInertiaLocal;
            var x = Vector3.Transform(Vector3.UnitX, b.rot);
            var y = Vector3.Transform(Vector3.UnitY, b.rot);
            var z = Vector3.Transform(Vector3.UnitZ, b.rot);
            sb.inertiaCol0 = (x * (d.X * x.X) + y * (d.Y * y.X) + z * (d.Z * z.X)) * (af * af.X);
            sb.inertiaCol1 = (x * (d.X * x.Y) + y * (d.Y * y.Y) + z * (d.Z * z.Y)) * (af * af.Y);
            sb.inertiaCol2 = (x * (d.X * x.Z) + y * (d.Y * y.Z) + z * (d.Z * z.Z)) * (af * af.Z);
        }
        else sb.inertiaCol0 = sb.inertiaCol1 = sb.inertiaCol2 = Vector3.Zero;
    }

    /// <summary>Moves the bodies by their solved velocities and corrections, sleep bookkeeping, then transforms written back
    /// and colliders placed where queries will see them.</summary>
    private void FinishBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.sleeping && !b.isKinematic) continue;
            ref var sb = ref _solverBodies[b.solverIndex];
            if (b.isKinematic)
            {
                if (b.hasTargetPosition) { b.pos = b.targetPosition; b.positionMoved = true; }
                if (b.hasTargetRotation) { b.rot = b.targetRotation; b.rotationMoved = true; }
                b.hasTargetPosition = b.hasTargetRotation = false;
            }
            else
            {
                b.linear = sb.v;
                b.angular = sb.w;
                if (b.linear != Vector3.Zero)
                {
                    var move = b.linear * dt;
                    if (b.inertiaDirty) b.RefreshInertia();
                    if (move.LengthSquared() > b.sweepStartSquared) move = SweptMove(b, move);
                    b.pos += move;
                    b.positionMoved = true;
                }
                if (b.angular != Vector3.Zero)
                {
                    var w = b.angular;
                    var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * b.rot;
                    b.rot = Quaternion.Normalize(new Quaternion(
                        b.rot.X + 0.5f * dt * spin.X, b.rot.Y + 0.5f * dt * spin.Y, b.rot.Z + 0.5f * dt * spin.Z, b.rot.W + 0.5f * dt * spin.W));
                    b.rotationMoved = true;
                }
                if (sb.correction != Vector3.Zero)
                {
                    b.pos += sb.correction;
                    b.positionMoved = true;
                }
                if (b.linear.LengthSquared() < SleepLinear * SleepLinear && b.angular.LengthSquared() < SleepAngular * SleepAngular)
                {
                    b.sleepTimer += dt;
                    if (b.sleepTimer >= SleepDelay) b.Sleep();
                }
                else b.sleepTimer = 0f;
            }
            var t = b.tf;
            if (b.positionMoved)
            {
                t.position = b.pos;
                b.positionMoved = false;
            }
            if (b.rotationMoved)
            {
                t.rotation = b.rot;
                b.rotationMoved = false;
            }
            if (b.seenTransformVersion == t.version) continue;
            b.seenTransformVersion = t.version;
            if (b.collidersDirty) continue;   // placed by the next step's refresh
            MarkMoved(b);
            if (!b.hasChildColliders) continue;
            var colliders = b.colliders;
            for (int k = 0; k < colliders.Count; k++) colliders[k].seenTransformVersion = colliders[k].tf.version;
        }
    }
}
