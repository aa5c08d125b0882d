namespace Skyvolt.Engine;

public sealed partial class Runtime
{
    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (obj is Transform)
        {
            log.Error($"The transform of '{obj.name}' cannot be destroyed; destroy its object instead");
            return;
        }
        if (delay > 0f && float.IsFinite(delay))
        {
            _delayedDestroy.Add((obj, time.timeAsDouble + delay));
            return;
        }
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        _pendingDestroy.Add(obj);
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroy.Count == 0) return;
        double now = time.timeAsDouble;
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayedDestroy[i];
            if (due > now + 1e-9) continue;
            _delayedDestroy.RemoveAt(i);
            ScheduleDestroy(obj, 0f);
        }
    }

    // The batch being destroyed, kept between frames so that a frame's destructions allocate no copy of the list.
    private readonly List<EngineObject> _destroyBatch = new();

    private void FlushDestroys()
    {
        // OnDestroy hooks may destroy more; keep going until nothing is left.
        var batch = _destroyBatch;
        while (_pendingDestroy.Count > 0)
        {
            batch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            try
            {
                for (int i = 0; i < batch.Count; i++)
                {
                    var obj = batch[i];
                    if (obj.destroyed) continue;
                    if (obj is GameObject go) DestroyNow(go);
                    else if (obj is Component c) DestroyComponentNow(c);
                }
            }
            finally
            {
                batch.Clear();
            }
        }
    }

    // The subtree and one object's components being destroyed, kept between calls like the batch above; a call
    // made from inside one of its hooks gets lists of its own.
    private readonly List<GameObject> _destroyTree = new();
    private readonly List<Component> _destroyComponents = new();
    private bool _destroyingTree;

    /// <summary>Destroys a whole subtree now: OnDisable for live behaviours, then OnDestroy for woken ones.</summary>
    internal void DestroyNow(GameObject root)
    {
        if (root.destroyed) return;
        bool nested = _destroyingTree;
        var all = nested ? new List<GameObject>() : _destroyTree;
        var snapshot = nested ? new List<Component>() : _destroyComponents;
        _destroyingTree = true;
        try
        {
            Collect(root, all);
            foreach (var go in all)
            {
                // A copy of the list: hooks may add or remove components.
                snapshot.AddRange(go.components);
                foreach (var c in snapshot)
                    if (c is Behaviour b)
                    {
                        routines.StopAll(b);
                        if (b.live) Lifecycle.Disable(b);
                    }
                snapshot.Clear();
            }
            foreach (var go in all)
            {
                go.activeInHierarchyFlag = false;
                snapshot.AddRange(go.components);
                foreach (var c in snapshot)
                {
                    if (c is Behaviour b && b.awoken) b.CallOnDestroy();
                    if (c is Behaviour cb) delayedCalls.Cancel(cb, null);
                    c.destroyed = true;
                }
                snapshot.Clear();
                go.destroyed = true;
            }
            root.transform.DetachForDestroy();
        }
        finally
        {
            all.Clear();
            snapshot.Clear();
            _destroyingTree = nested;
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.transform.children) Collect(child.owner, into);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c is Behaviour b)
        {
            routines.StopAll(b);
            if (b.live) Lifecycle.Disable(b);
            if (b.awoken) b.CallOnDestroy();
            delayedCalls.Cancel(b, null);
        }
        c.destroyed = true;
        c.owner.components.Remove(c);
    }
}
