namespace Skyvolt.Engine;

/// <summary>
/// The wake, enable and disable rules of behaviours, in one place. A behaviour is "live" between the
/// OnEnable and the OnDisable that the engine called on it; every state change goes through <see cref="Refresh"/>.
/// </summary>
internal static class Lifecycle
{
    internal static bool IsLive(GameObject go) => go.sceneRef is { isTemplateStore: false, building: false, isUnloaded: false };

    internal static void OnBehaviourAttached(Behaviour b)
    {
        b.hooks = HookMaskCache.Of(b.GetType());
        if (b.owner.activeInHierarchyFlag && IsLive(b.owner)) Refresh(b);
    }

    /// <summary>Brings a behaviour's engine state in line with its enabled flag and its object's activity.</summary>
    internal static void Refresh(Behaviour b)
    {
        if (b.destroyed) return;
        var go = b.owner;
        if (!go.activeInHierarchyFlag || !IsLive(go) || go.destroyed)
        {
            if (b.live) Disable(b);
            return;
        }
        if (!b.awoken)
        {
            b.awoken = true;
            go.awoken = true;
            b.CallAwake();
            if (b.destroyed || !go.activeInHierarchyFlag || b.live) return;
        }
        if (b.enabled && !b.live) Enable(b);
        else if (!b.enabled && b.live) Disable(b);
    }

    private static void Enable(Behaviour b)
    {
        var rt = Runtime.Require();
        b.live = true;
        if (b.started) rt.behaviours.Register(b);
        else if (!b.startQueued)
        {
            b.startQueued = true;
            rt.behaviours.QueueStart(b);
        }
        b.CallOnEnable();
    }

    internal static void Disable(Behaviour b)
    {
        b.live = false;
        Runtime.Require().behaviours.Unregister(b);
        b.CallOnDisable();
    }

    /// <summary>Sets the hierarchy flag of <paramref name="root"/> and of every descendant whose own flag allows it, then runs the hooks.</summary>
    internal static void SetHierarchyActive(GameObject root, bool active)
    {
        // One buffer for all calls, so showing or hiding a body in a frame allocates nothing. Hooks may switch
        // other objects on or off: each call works on its own tail of the buffer and cuts it off when done.
        var changed = s_changed ??= new List<GameObject>();
        int from = changed.Count;
        try
        {
            Collect(root, active, changed);
            int to = changed.Count;
            var rt = Runtime.Current;
            for (int i = from; i < to; i++)
            {
                var go = changed[i];
                if (!active && rt is not null)
                    foreach (var c in go.components)
                        if (c is Behaviour b) rt.routines.StopAll(b);
                RunHooks(go);
            }
        }
        finally
        {
            changed.RemoveRange(from, changed.Count - from);
        }
    }

    [ThreadStatic] private static List<GameObject>? s_changed;

    private static void Collect(GameObject go, bool active, List<GameObject> into)
    {
        go.activeInHierarchyFlag = active;
        into.Add(go);
        foreach (var child in go.transform.children)
        {
            bool childActive = active && child.owner.activeSelf;
            if (child.owner.activeInHierarchyFlag != childActive) Collect(child.owner, childActive, into);
        }
    }

    /// <summary>Wakes (or refreshes) every behaviour of an active subtree, parents before children.</summary>
    internal static void WakeSubtree(GameObject go)
    {
        if (!go.activeInHierarchyFlag || go.destroyed) return;
        RunHooks(go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) WakeSubtree(children[i].owner);
    }

    private static void RunHooks(GameObject go)
    {
        var list = go.components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
            if (list[i] is Behaviour b) Refresh(b);
    }
}

[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}
