/*
 * Copies a scene object with its whole subtree and returns the counterpart of what was passed in,
 * be it the object or one of its components. CopyTree first builds the copies in a template store,
 * where Lifecycle treats nothing as live, and records each original with its copy in a map. Once
 * that map is complete, RemapFields uses it to redirect references between the copied objects. The
 * copy then goes to its scene or parent, is placed, gets its OnCopied calls and is woken last, so
 * wake hooks meet a finished tree.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Skyvolt.Engine;

/// <summary>
/// Deep copies of object trees. Every component is copied field by field; fields that point at objects or
/// components inside the copied tree are pointed at their copies (also inside arrays and lists), arrays and
/// lists of plain values are copied, and fields marked <see cref="NonSerializedAttribute"/> start from their
/// defaults. Delegates and other reference fields are shared with the original.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Field lists found by reflection, kept per exact component type because both the copying and
    /// the remapping pass need them.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    internal static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException($"Cannot copy destroyed object '{original.name}'", nameof(original));
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot copy {original.GetType().Name}", nameof(original)),
        };

        var rt = Runtime.Require();
        var targetScene = parent?.owner.sceneRef ?? rt.scenes.SceneForNewObjects;
        // A target that is itself a template store doubles as the staging area, and the move
        // between scenes below is then skipped.
        var staging = targetScene.isTemplateStore ? targetScene : targetScene.templates;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(sourceRoot, null, staging, map);
        // This must wait for the whole tree: a field may point at an object that CopyTree reaches
        // later.
        foreach (var pair in map)
            if (pair.Value is Component c and not Transform) RemapFields(c, map);

        var sourceWorldPos = sourceRoot.transform.position;
        var sourceWorldRot = sourceRoot.transform.rotation;
        if (parent is not null) copyRoot.transform.SetParent(parent, worldPositionStays: false);
        else if (!ReferenceEquals(staging, targetScene))
        {
            staging.RemoveRoot(copyRoot);
            copyRoot.MoveToScene(targetScene);
            targetScene.AddRoot(copyRoot);
        }
        // Without an explicit position, worldPositionStays decides. A source at local (1, 0, 0)
        // under an unrotated, unscaled parent at (5, 0, 0) gives a root copy at (6, 0, 0) when it
        // is true; when false, the local placement is kept.
        if (position is { } p) copyRoot.transform.position = p;
        else if (worldPositionStays) copyRoot.transform.position = sourceWorldPos;
        if (rotation is { } r) copyRoot.transform.rotation = r;
        else if (worldPositionStays) copyRoot.transform.rotation = sourceWorldRot;

        foreach (var pair in map)
        {
            // An exception from one component is logged, so the others still get their call.
            if (pair.Value is not Component c || c is Transform) continue;
            try { c.OnCopied(); }
            catch (Exception e) { rt.log.Error($"{c.GetType().Name}.OnCopied on '{c.gameObject.name}': {e}"); }
        }

        if (Lifecycle.IsLive(copyRoot)) Lifecycle.WakeSubtree(copyRoot);

        // The lookup also works for a Transform, because CopyTree maps it alongside its object.
        return original is GameObject ? (T)(EngineObject)copyRoot : (T)map[original];
    }

    private static GameObject CopyTree(GameObject source, Transform? copyParent, Scene staging, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = copyParent is null ? GameObject.CreateDetachedCopy(source.name, staging) : new GameObject(source.name, copyParent);
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.SetActiveSelfSilently(source.activeSelf);
        // The constructor assumed an active object, so the flag is worked out again from the
        // copied state. An object with activeSelf true under an inactive copied parent gets false.
        // Parents are built first, so their flag is ready.
        copy.activeInHierarchyFlag = source.activeSelf && (copyParent is null || copyParent.owner.activeInHierarchyFlag);
        copy.transform.CopyLocalFrom(source.transform);
        map[source] = copy;
        map[source.transform] = copy.transform;

        foreach (var c in source.components)
        {
            // A component skipped here gets no map entry, so copied fields that refer to it keep
            // pointing at the original.
            if (c is Transform || c.destroyed) continue;
            // A fresh instance runs the type's field initialisers, so runtime-only state starts clean.
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            foreach (var f in CopiedFieldsOf(c.GetType())) f.SetValue(clone, f.GetValue(c));
            clone.owner = copy;
            // Attach would call into Lifecycle, so the clone joins the list directly and the hook
            // mask is filled in below instead.
            copy.components.Add(clone);
            if (clone is Behaviour b)
            {
                b.SetEnabledSilently(((Behaviour)c).enabled);
                b.hooks = HookMaskCache.Of(b.GetType());
            }
            map[c] = clone;
        }
        foreach (var child in source.transform.children)
            if (!child.owner.destroyed) CopyTree(child.owner, copy.transform, staging, map);
        return copy;
    }

    private static void RemapFields(Component clone, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in CopiedFieldsOf(clone.GetType()))
        {
            var value = f.GetValue(clone);
            if (value is null) continue;
            var replaced = Remap(value, f.FieldType, map);
            // Arrays and lists come back as new instances even if no element changed, so they are
            // written back and the clone stops sharing them with the source.
            if (!ReferenceEquals(replaced, value)) f.SetValue(clone, replaced);
        }
    }

    /// <summary>
    /// Looks only one level deep: a list inside a list, or a reference held in a struct element,
    /// stays shared. Two fields that share one list end up with separate copies.
    /// </summary>
    private static object? Remap(object value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            case Array array when array.Rank == 1:
            {
                var copy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                // Value-type elements cannot be engine objects, so the array clone is already
                // complete for them.
                if (!elementType.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    copy.Add(item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>The fields a copy takes over: everything declared below the engine's base classes that is not marked NonSerialized.</summary>
    private static FieldInfo[] CopiedFieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is asked for its own. Stopping at the engine's base classes keeps owner and other
        // engine state out of the copy.
        for (var cur = t; cur is not null && cur != typeof(Behaviour) && cur != typeof(Component); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!IsRuntimeOnly(f) && !f.FieldType.IsPointer && !f.IsLiteral) fields.Add(f);
        return fields.ToArray();
    });

#pragma warning disable SYSLIB0050 // [NonSerialized] is our marker for runtime-only state, not a formatter concern.
    private static bool IsRuntimeOnly(FieldInfo f) => f.IsNotSerialized;
#pragma warning restore SYSLIB0050
}
