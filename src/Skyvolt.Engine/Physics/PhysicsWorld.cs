/*
 * Holds the registry of bodies and colliders that a step works on, and the rules for which
 * colliders may touch. A collider with a registered body at or above it in the hierarchy is
 * dynamic and owned by the nearest such body; otherwise it is static. Insert and Extract are the
 * pair that puts a collider into its list and takes it out, so a change of owner is always
 * Extract, new body, Insert. Lists are packed by moving the last element into the gap, so
 * worldIndex must follow each move. Changes only set dirty flags and versions, which Step later
 * reads to rebuild the static grid and refresh entries.
 */
using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// The rigid-body simulation of a runtime. <see cref="Step"/> runs in each fixed step after the behaviours'
/// FixedUpdate; <see cref="DispatchContacts"/> right after it raises the trigger and collision callbacks it found.
/// Bodies and colliders register themselves when enabled and leave when disabled.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Runtime _runtime;
    internal readonly List<Rigidbody> bodies = new();
    internal readonly List<Collider> staticColliders = new();
    internal readonly List<Collider> dynamicColliders = new();
    /// <summary>
    /// One row per layer; bit j of row i is set while layers i and j collide. Both rows of a pair
    /// are written together, so either one can be asked.
    /// </summary>
    private readonly uint[] _layerCollides = new uint[32];
    private readonly HashSet<long> _ignoredPairs = new();
    private bool _layerFilterActive;   // skips the layer lookups while no pair of layers is ignored

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        Array.Fill(_layerCollides, uint.MaxValue);
    }

    /// <summary>Acceleration applied to bodies that use gravity.</summary>
    public Vector3 gravity
    {
        get => _gravity;
        set
        {
            // Assigning the same value leaves sleeping bodies asleep. A real change must wake
            // them, because a sleeping body gets no gravity in ApplyForces.
            if (_gravity == value) return;
            _gravity = value;
            for (int i = 0; i < bodies.Count; i++) bodies[i].WakeUp();
        }
    }

    private Vector3 _gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report triggers when they ask for <see cref="QueryTriggerInteraction.UseGlobal"/>. Off by default.</summary>
    public bool queriesHitTriggers { get; set; }

    /// <summary>Velocity iterations of the contact solver per step.</summary>
    public int solverIterations { get; set; } = 8;

    /// <summary>Side of the square cells (XZ) that sort colliders for the broad phase and the queries.</summary>
    public float cellSize { get; set; } = 4f;

    public int bodyCount => bodies.Count;

    public int colliderCount => staticColliders.Count + dynamicColliders.Count;

    // ---- layers and ignored pairs ----

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        // The cast turns a negative layer into a huge number, so one comparison rejects both ends:
        // -1 becomes 4294967295.
        if ((uint)layerA > 31 || (uint)layerB > 31) throw new ArgumentOutOfRangeException(nameof(layerA), "layers are 0..31");
        if (ignore)
        {
            // Ignoring layers 3 and 5 clears bit 5 of row 3 and bit 3 of row 5.
            _layerCollides[layerA] &= ~(1u << layerB);
            _layerCollides[layerB] &= ~(1u << layerA);
            _layerFilterActive = true;
        }
        else
        {
            _layerCollides[layerA] |= 1u << layerB;
            _layerCollides[layerB] |= 1u << layerA;
        }
    }

    /// <summary>
    /// A layer outside 0..31 gives false here instead of throwing.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31 && (uint)layerB <= 31 && (_layerCollides[layerA] & (1u << layerB)) == 0;

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        long key = PairKey(a, b);
        if (ignore) _ignoredPairs.Add(key);
        else _ignoredPairs.Remove(key);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignoredPairs.Contains(PairKey(a, b));

    /// <summary>
    /// Same key for (a, b) and (b, a): the smaller id goes into the high half, so ids 7 and 3 give
    /// 3 * 2^32 + 7. The uint cast keeps a negative low id from sign-extending over the high half.
    /// </summary>
    internal static long PairKey(Collider a, Collider b)
    {
        int x = a.GetInstanceID(), y = b.GetInstanceID();
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    // ---- registration ----

    internal void AddCollider(Collider c)
    {
        if (c.physicsWorld is not null) return;
        c.physicsWorld = this;
        c.tf = c.transform;
        c.body = FindBody(c.tf);
        Insert(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!ReferenceEquals(c.physicsWorld, this)) return;
        Extract(c);
        // The body reference is cleared only after Extract, which needs it to unhook the collider
        // from its body.
        EndContacts(c);
        c.physicsWorld = null;
        c.body = null;
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.physicsWorld is not null) return;
        b.physicsWorld = this;
        b.tf = b.transform;
        b.worldIndex = bodies.Count;
        bodies.Add(b);
        AddSolverIndex(b);
        // Marks the pose as never read: RefreshDynamic then takes it from the transform, and the
        // next SyncBodies treats the body as moved. It must be set before Reattach inserts
        // colliders.
        b.seenTransformVersion = int.MinValue;
        b.inertiaDirty = true;
        b.WakeUp();
        Reattach(b.gameObject);
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (!ReferenceEquals(b.physicsWorld, this)) return;
        int i = b.worldIndex, last = bodies.Count - 1;
        bodies[i] = bodies[last];
        bodies[i].worldIndex = i;
        bodies.RemoveAt(last);
        RemoveSolverIndex(b);
        // Set after the swap, since for the last body in the list the line above writes its own
        // index back.
        b.worldIndex = -1;
        // Cleared before the loop so that FindBody passes over this body. Otherwise each collider
        // would be inserted into it again and the loop would not end.
        b.physicsWorld = null;
        while (b.colliders.Count > 0)
        {
            var c = b.colliders[^1];
            Extract(c);
            c.body = FindBody(c.transform);
            Insert(c);
        }
    }

    /// <summary>Re-sorts the colliders of a subtree after a body appeared in it.</summary>
    private void Reattach(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider c || !ReferenceEquals(c.physicsWorld, this)) continue;
            var owner = FindBody(c.transform);
            // A collider below a nested body still finds that nearer body first, so it stays where
            // it is.
            if (ReferenceEquals(owner, c.body)) continue;
            Extract(c);
            c.body = owner;
            Insert(c);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Reattach(children[i].owner);
    }

    /// <summary>
    /// Nearest body registered in this world, on the transform itself or an ancestor; null makes
    /// the collider static.
    /// </summary>
    private Rigidbody? FindBody(Transform t)
    {
        for (var cur = t; cur is not null; cur = cur.parent)
        {
            var list = cur.owner.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && ReferenceEquals(rb.physicsWorld, this)) return rb;
        }
        return null;
    }

    private void Insert(Collider c)
    {
        c.seenTransformVersion = int.MinValue;
        c.seenShapeVersion = int.MinValue;
        if (c.body is null)
        {
            c.isStatic = true;
            c.worldIndex = staticColliders.Count;
            staticColliders.Add(c);
            c.tf.staticColliderCount++;
            // SyncStatics ignores queued transforms whose watcher is not this world.
            c.tf.staticWatcher = this;
            RefreshStatic(c);
            _staticsDirty = true;
        }
        else
        {
            c.isStatic = false;
            // Changes whenever the collider-to-entry mapping does, here and in Extract.
            _entryLayout++;
            c.worldIndex = dynamicColliders.Count;
            dynamicColliders.Add(c);
            // Entries run parallel to dynamicColliders, index for index. Room is made before
            // RefreshDynamic writes the new slot; growing replaces the array, so a ref into it
            // must not be held across an insert.
            if (_dynamicEntries.Length < dynamicColliders.Count) Array.Resize(ref _dynamicEntries, dynamicColliders.Count * 2);
            c.body.colliders.Add(c);
            c.body.inertiaDirty = true;
            c.body.collidersDirty = true;
            c.body.WakeUp();
            RefreshDynamic(c);
        }
    }

    private void Extract(Collider c)
    {
        var list = c.isStatic ? staticColliders : dynamicColliders;
        int i = c.worldIndex, last = list.Count - 1;
        list[i] = list[last];
        list[i].worldIndex = i;
        list.RemoveAt(last);
        // Comes after the swap, which gives a collider that was last its old index back.
        c.worldIndex = -1;
        if (c.isStatic)
        {
            if (--c.tf.staticColliderCount == 0) c.tf.staticWatcher = null;
            _staticsDirty = true;
            return;
        }
        _entryLayout++;
        _dynamicEntries[i] = _dynamicEntries[last];
        // Drops the references to collider and body held by the vacated slot.
        _dynamicEntries[last] = default;
        if (i != last && list[i].body is { } moved) moved.collidersDirty = true;   // its entry index changed
        if (c.body is not null)
        {
            c.body.colliders.Remove(c);
            c.body.inertiaDirty = true;
            c.body.collidersDirty = true;
            c.body.WakeUp();
        }
    }

    /// <summary>Re-reads a static collider's placement from its transform.</summary>
    private static void RefreshStatic(Collider c)
    {
        var t = c.tf;
        // Abs keeps sizes positive under mirroring: a scale of -2 counts as 2.
        c.localShape = c.BuildLocalShape(Vector3.Abs(t.lossyScale));
        c.framePosition = t.position;
        c.frameRotation = t.rotation;
        // A static's frame already is its world pose, so it is placed against an identity body.
        c.Place(Vector3.Zero, Quaternion.Identity);
        c.seenTransformVersion = t.version;
        c.seenShapeVersion = c.shapeVersion;
    }

    /// <summary>The placed shape of a registered collider.</summary>
    internal ref readonly WorldShape ShapeOf(Collider c) => ref c.isStatic ? ref c.shape : ref _dynamicEntries[c.worldIndex].shape;

    /// <summary>Copies a body collider into its entry and places it by the body's pose.</summary>
    private void WriteEntry(Collider c)
    {
        var b = c.body!;
        ref var e = ref _dynamicEntries[c.worldIndex];
        e.collider = c;
        e.body = b;
        e.material = c.surface;
        e.id = c.GetInstanceID();
        e.trigger = c.isTrigger;
        // PlaceJob uses this index to find the body's new pose.
        e.solver = b.solverIndex;
        e.SetLocal(c.localShape);
        e.framePosition = c.framePosition;
        e.frameRotation = c.frameRotation;
        e.Place(b.pos, b.rot);
    }

    /// <summary>Re-reads a body collider's placement relative to its body (whose pose must be current).</summary>
    private void RefreshDynamic(Collider c)
    {
        var b = c.body!;
        var t = c.tf;
        var bt = b.tf;
        if (b.seenTransformVersion == int.MinValue)
        {
            // The frame below is measured from this pose. The seen version stays unset, so
            // SyncBodies still picks the body up.
            b.pos = bt.position;
            b.rot = bt.rotation;
        }
        c.localShape = c.BuildLocalShape(Vector3.Abs(t.lossyScale));
        if (ReferenceEquals(t, bt))
        {
            c.framePosition = Vector3.Zero;
            c.frameRotation = Quaternion.Identity;
        }
        else
        {
            // The conjugate is the inverse of a unit rotation and takes the world offset into body
            // space. With the body at (5,0,0) turned 90 degrees about Y, a child at (7,0,0) has
            // offset (2,0,0) and frame position (0,0,2).
            var inv = Quaternion.Conjugate(b.rot);
            c.framePosition = Vector3.Transform(t.position - b.pos, inv);
            c.frameRotation = Quaternion.Normalize(inv * t.rotation);
        }
        c.seenTransformVersion = t.version;
        c.seenShapeVersion = c.shapeVersion;
        b.inertiaDirty = true;
        // Last, because it copies the local shape and frame set above.
        WriteEntry(c);
    }
}
