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

    internal void RunFixedUpdate() => Run(_fixed, "FixedUpdate");

    internal void RunUpdate() => Run(_update, "Update");

    internal void RunLateUpdate() => Run(_late, "LateUpdate");

    /// <summary>
    /// Calls one hook on every entry present when the pass began. A hook that throws is reported and the pass
    /// goes on with the next entry; the try sits outside the loop so the loop itself stays tight.
    /// </summary>
    private static unsafe void Run(SlotList list, string hook)
    {
        var items = list.items;
        var code = list.code;
        int count = list.count;
        int i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var b = items[i];
                    if (b is null) continue;
                    nint fn = code[i];
                    if (fn != 0) ((delegate*<Behaviour, void>)fn)(b);
                    else b.InvokeHook(list.kind);
                }
            }
            catch (Exception e)
            {
                if (items[i] is { } failed) Runtime.Require().ReportHookException(failed, hook, e);
                i++;
            }
        }
    }

    internal void Compact()
    {
        _update.Compact();
        _fixed.Compact();
        _late.Compact();
    }

    private sealed class SlotList(SlotKind kind)
    {
        internal readonly SlotKind kind = kind;
        internal Behaviour?[] items = new Behaviour?[64];
        internal nint[] code = new nint[64];
        internal int count;
        internal int liveCount;
        private int _holes;

        internal void Add(Behaviour b)
        {
            if (Slot(b) >= 0) return;
            if (count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
                Array.Resize(ref code, items.Length);
            }
            SetSlot(b, count);
            code[count] = CodeFor(b);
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
                code[w] = code[r];
                SetSlot(b, w);
                w++;
            }
            Array.Clear(items, w, count - w);
            Array.Clear(code, w, count - w);
            count = w;
            _holes = 0;
        }

        private nint CodeFor(Behaviour b)
        {
            var c = HookMaskCache.CodeOf(b.GetType());
            return kind switch
            {
                SlotKind.Update => c.update,
                SlotKind.Fixed => c.fixedUpdate,
                _ => c.lateUpdate,
            };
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

internal enum SlotKind { Update, Fixed, Late }
