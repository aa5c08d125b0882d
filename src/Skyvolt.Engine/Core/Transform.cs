/*
 * Keeps local placement as the source of truth and derives world values from it only when they are
 * read. Writing any placement property, local or world, ends in new local values plus MarkDirty,
 * which invalidates the subtree; reading a world value calls Refresh, which climbs through the
 * parents and caches the result. SetParent relinks the hierarchy, moves the owner between scenes
 * and passes on a changed active state, while AttachTo and DetachForDestroy only edit links.
 */
using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale under an optional parent, and the
/// world values derived from them (cached until something above changes). Forward is -Z, up +Y, right +X.
/// </summary>
public sealed class Transform : Component
{
    [NonSerialized] internal readonly List<Transform> children = new();
    /// <summary>
    /// Kept in step with the parent's children list: linking and unlinking change both sides
    /// together, and an object without a parent is listed in its scene's roots instead.
    /// </summary>
    [NonSerialized] private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// The cached world rotation sits beside the matrix because the matrix also mixes in scale, so
    /// a rotation could not be read straight back from it.
    /// </summary>
    [NonSerialized] private Matrix4x4 _world = Matrix4x4.Identity;
    [NonSerialized] private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first world read computes the cache. A clean transform must have
    /// only clean ancestors, as MarkDirty relies on it to stop early.
    /// </summary>
    [NonSerialized] private bool _dirty = true;

    /// <summary>Bumped on every change of this transform's world placement; renderers and physics read it cheaply.</summary>
    [NonSerialized] internal int version;

    // Static colliders on this transform: their world hears of every move here, so it never has to scan them for one.
    [NonSerialized] internal PhysicsWorld? staticWatcher;
    [NonSerialized] internal int staticColliderCount;
    [NonSerialized] internal bool staticQueued;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, worldPositionStays: true);
    }

    public int childCount => children.Count;

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>Direct child with this name, or null.</summary>
    public Transform? Find(string childName)
    {
        // A path is walked one level per part: "Arm/Hand" finds the child "Arm", then "Hand"
        // beneath it. The first missing part ends the search with null.
        if (childName.Contains('/'))
        {
            var t = this;
            foreach (var part in childName.Split('/'))
            {
                t = t?.Find(part);
                if (t is null) return null;
            }
            return t;
        }
        foreach (var c in children)
            if (c.owner.name == childName) return c;
        return null;
    }

    /// <summary>
    /// A root's index comes from its scene's root list; with neither parent nor scene the answer is
    /// 0.
    /// </summary>
    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? owner.sceneRef?.roots.IndexOf(owner) ?? 0;

    public void SetSiblingIndex(int index)
    {
        // Only a parented transform can be reordered here; for a root the call does nothing.
        var list = _parent?.children;
        if (list is null) return;
        list.Remove(this);
        // Clamped after the removal, so list.Count is the last valid slot. With A, B, C, moving A
        // to int.MaxValue leaves two entries and inserts at 2, giving B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform itself, so a transform counts as its own child;
        // SetParent needs that to reject parenting something to itself.
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    // ---- local placement ----

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalized on the way in, so the matrix and the inverse rotations built from it get a
        // unit quaternion.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => localRotation = EulerMath.FromEuler(value);
    }

    // ---- world placement ----

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _world; }
    }

    /// <summary>
    /// A matrix flattened by a zero scale has no inverse; identity is returned then.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            // The world point is taken into the parent's space: under an unrotated parent at x =
            // 10 with scale 2, setting x = 14 stores a local x of 2.
            _localPosition = _parent is null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            // Solves world = parent * local for the local part, the reverse of the product in
            // Refresh.
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(-Vector3.UnitZ, rotation);
        // Only a direction is given, so the roll is chosen afresh from world up and any earlier
        // roll is lost.
        set => rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        position += relativeToSelf ? Vector3.Transform(delta, rotation) : delta;

    /// <summary>Rotates by Euler degrees, in local space by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        // In a quaternion product the right factor acts first: local * q turns about the object's
        // own axes, q * world about the world's axes.
        var q = EulerMath.FromEuler(eulerDegrees);
        if (relativeToSelf) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        // The offset from the pivot is turned and added back: around the origin, 90 degrees about
        // +Y takes (1, 0, 0) to (0, 0, -1). The same turn is then applied to the orientation.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    /// <summary>Turns the transform so that its forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation stays
        // as it was.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>A rotation whose forward (-Z) is <paramref name="forwardDir"/> and whose up is as close to <paramref name="upDir"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forwardDir, Vector3 upDir)
    {
        if (forwardDir.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forwardDir);
        var r = Vector3.Cross(f, upDir);
        // The cross product vanishes when up is parallel to forward or zero, so another axis
        // stands in: X, or Z when forward already lies mostly along X. Looking straight up takes
        // X.
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(f, MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(r, f);
        // System.Numerics multiplies row vectors, so the rows are where X, Y and Z end up; the
        // third is -f because forward is -Z.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            -f.X, -f.Y, -f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    /// <summary>
    /// Rotation only: with position (5, 0, 0), scale 2 and no rotation, (1, 0, 0) stays (1, 0, 0),
    /// while TransformPoint gives (7, 0, 0).
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    // ---- hierarchy ----

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: the scene root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{owner.name}' under its own descendant '{newParent.owner.name}'");

        // World placement and active state must be read before unlinking, since both depend on the
        // old parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        bool wasActive = owner.activeInHierarchyFlag;

        // Runs before any MoveToScene, while owner.sceneRef still names the scene whose root list
        // holds the owner.
        if (_parent is not null) _parent.children.Remove(this);
        else owner.sceneRef?.RemoveRoot(owner);

        if (newParent is not null)
        {
            AttachTo(newParent);
            if (!ReferenceEquals(newParent.owner.sceneRef, owner.sceneRef) && newParent.owner.sceneRef is not null)
                owner.MoveToScene(newParent.owner.sceneRef);
        }
        else
        {
            _parent = null;
            // An object leaving the template store, or one with no scene, goes to the scene for
            // new objects; otherwise it becomes a root of the scene it is in.
            var scene = owner.sceneRef is { isTemplateStore: true } ? Runtime.Require().scenes.SceneForNewObjects : owner.sceneRef;
            scene ??= Runtime.Require().scenes.SceneForNewObjects;
            if (!ReferenceEquals(scene, owner.sceneRef)) owner.MoveToScene(scene);
            scene.AddRoot(owner);
        }

        if (worldPositionStays)
        {
            _localPosition = _parent is null ? worldPos : Vector3.Transform(worldPos, _parent.worldToLocalMatrix);
            _localRotation = _parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * worldRot);
            var ps = _parent?.lossyScale ?? Vector3.One;
            // Divides per axis by the new parent's scale: world scale 4 under a parent of 2
            // becomes local 2.
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        MarkDirty();

        // Activity depends on the ancestors too, so moving under an inactive parent can switch the
        // owner off though its own activeSelf is unchanged.
        bool nowActive = owner.activeSelf && (_parent is null || _parent.owner.activeInHierarchyFlag);
        if (nowActive != wasActive) Lifecycle.SetHierarchyActive(owner, nowActive);
    }

    /// <summary>
    /// Links only. It neither marks the cache dirty nor touches scene or activity, so a caller
    /// attaching a transform with a clean cache must call MarkDirty afterwards, as SetParent does.
    /// </summary>
    internal void AttachTo(Transform newParent)
    {
        _parent = newParent;
        newParent.children.Add(this);
    }

    /// <summary>
    /// Shrinks the parent's children list, so a caller must not be enumerating that list with
    /// foreach.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (_parent is not null) _parent.children.Remove(this);
        else owner.sceneRef?.RemoveRoot(owner);
        _parent = null;
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    /// <summary>
    /// A parent axis scaled to almost zero cannot be divided out, so the world scale is kept as the
    /// local one.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private void MarkDirty()
    {
        version++;
        // Comes before the early return, so a move is reported even when the cache is already
        // dirty.
        if (staticWatcher is not null && !staticQueued) staticWatcher.QueueStaticMove(this);
        // Descendants of a dirty transform are dirty already, so repeated writes between reads do
        // not walk the subtree again.
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes it first, up to the root, so ancestors are
            // clean before this transform is marked clean.
            _world = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _dirty = false;
    }
}
