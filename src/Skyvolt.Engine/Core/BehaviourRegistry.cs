namespace Skyvolt.Engine;

/// <summary>
/// The per-hook lists of live behaviours, in the order they went live. Removal leaves a hole that is
/// compacted at the end of the frame, so iteration during a hook never skips or repeats an entry.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly SlotList _update = new(SlotKind.Update);
    private readonly SlotList _fixed = new(SlotKind.Fixed);
    private readonly SlotList _late = new(SlotKind.Late);
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<Behaviour> _startBatch = new();

    internal int liveUpdateCount => _update.liveCount;

    internal void Register(Behaviour b)
    {
        if ((b.hooks & HookMask.Update) != 0) _update.Add(b);
        if ((b.hooks & HookMask.FixedUpdate) != 0) _fixed.Add(b);
        if ((b.hooks & HookMask.LateUpdate) != 0) _late.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        _update.Remove(b);
        _fixed.Remove(b);
        _late.Remove(b);
    }

    internal void QueueStart(Behaviour b) => _pendingStarts.Add(b);

    /// <summary>Runs Start on every queued behaviour that is still live, including those queued by these Starts.</summary>
    internal void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var b in _startBatch)
            {
                b.startQueued = false;
                if (b.started || !b.live || b.destroyed) continue;
                b.started = true;
                b.CallStart();
                // Frame hooks begin only after Start, so the per-frame loops need no started check.
                if (b.live && !b.destroyed) Register(b);
            }
            _startBatch.Clear();
        }
    }

    internal void RunFixedUpdate()
    {
        var items = _fixed.items;
        int count = _fixed.count;
        for (int i = 0; i < count; i++)
        {
            items[i]?.CallFixedUpdate();
        }
    }

    internal void RunUpdate()
    {
        var items = _update.items;
        int count = _update.count;
        for (int i = 0; i < count; i++)
        {
            if (i + PrefetchDistance < count) Prefetch(items[i + PrefetchDistance]);
            items[i]?.CallUpdate();
        }
    }

    private const int PrefetchDistance = 16;

    // Behaviours are scattered over the heap; touching the next few early hides most of the memory latency
    // of large crowds. A hint only: a moved object just means a wasted prefetch.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static unsafe void Prefetch(Behaviour? b)
    {
        if (b is not null && System.Runtime.Intrinsics.X86.Sse.IsSupported)
            System.Runtime.Intrinsics.X86.Sse.Prefetch0(*(void**)System.Runtime.CompilerServices.Unsafe.AsPointer(ref b));
    }

    internal void RunLateUpdate()
    {
        var items = _late.items;
        int count = _late.count;
        for (int i = 0; i < count; i++)
        {
            items[i]?.CallLateUpdate();
        }
    }

    internal void Compact()
    {
        _update.Compact();
        _fixed.Compact();
        _late.Compact();
    }

    private enum SlotKind { Update, Fixed, Late }

    private sealed class SlotList(SlotKind kind)
    {
        internal Behaviour?[] items = new Behaviour?[64];
        internal int count;
        internal int liveCount;
        private int _holes;

        internal void Add(Behaviour b)
        {
            if (Slot(b) >= 0) return;
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            SetSlot(b, count);
            items[count++] = b;
            liveCount++;
        }

        internal void Remove(Behaviour b)
        {
            int slot = Slot(b);
            if (slot < 0) return;
            items[slot] = null;
            SetSlot(b, -1);
            _holes++;
            liveCount--;
        }

        internal void Compact()
        {
            if (_holes == 0) return;
            int w = 0;
            for (int r = 0; r < count; r++)
            {
                var b = items[r];
                if (b is null) continue;
                items[w] = b;
                SetSlot(b, w);
                w++;
            }
            Array.Clear(items, w, count - w);
            count = w;
            _holes = 0;
        }

        private int Slot(Behaviour b) => kind switch
        {
            SlotKind.Update => b.updateSlot,
            SlotKind.Fixed => b.fixedSlot,
            _ => b.lateSlot,
        };

        private void SetSlot(Behaviour b, int slot)
        {
            switch (kind)
            {
                case SlotKind.Update: b.updateSlot = slot; break;
                case SlotKind.Fixed: b.fixedSlot = slot; break;
                default: b.lateSlot = slot; break;
            }
        }
    }
}
