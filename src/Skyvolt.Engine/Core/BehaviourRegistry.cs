namespace Skyvolt.Engine;

/// <summary>
/// The per-hook lists of live behaviours: one list per declared run order (lowest first), each in the order
/// its behaviours went live. Removal leaves a hole that is compacted at the end of the frame, so iteration
/// during a hook never skips or repeats an entry.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly OrderedLists _update = new(SlotKind.Update);
    private readonly OrderedLists _fixed = new(SlotKind.Fixed);
    private readonly OrderedLists _late = new(SlotKind.Late);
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

    internal void RunFixedUpdate() => _fixed.Run("FixedUpdate", paused: false);

    /// <summary>Update; while <paramref name="paused"/>, behaviours that stop when paused are passed over.</summary>
    internal void RunUpdate(bool paused) => _update.Run("Update", paused);

    internal void RunLateUpdate(bool paused) => _late.Run("LateUpdate", paused);

    /// <summary>
    /// Calls one hook on every entry present when the pass began. A hook that throws is reported and the pass
    /// goes on with the next entry; the try sits outside the loop so the loop itself stays tight.
    /// </summary>
    private static unsafe void Run(SlotList list, string hook, bool paused)
    {
        var items = list.items;
        var code = list.code;
        var stops = list.stopsWhenPaused;
        int count = list.count;
        int i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var b = items[i];
                    if (b is null || (paused && stops[i])) continue;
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

    /// <summary>One hook's lists, by run order; a new order's list is made the first time a type declares it.</summary>
    private sealed class OrderedLists(SlotKind kind)
    {
        private SlotList[] _lists = [new SlotList(kind, 0)];

        internal int liveCount
        {
            get
            {
                int n = 0;
                foreach (var l in _lists) n += l.liveCount;
                return n;
            }
        }

        internal void Add(Behaviour b) => For(HookMaskCache.CodeOf(b.GetType()).order).Add(b);

        internal void Remove(Behaviour b)
        {
            int order = HookMaskCache.CodeOf(b.GetType()).order;
            foreach (var l in _lists)
                if (l.order == order) { l.Remove(b); return; }
        }

        internal void Run(string hook, bool paused)
        {
            // By index: a hook may make the first behaviour of a new order, which then runs from the next frame.
            var lists = _lists;
            for (int i = 0; i < lists.Length; i++) BehaviourRegistry.Run(lists[i], hook, paused);
        }

        internal void Compact()
        {
            foreach (var l in _lists) l.Compact();
        }

        private SlotList For(int order)
        {
            int at = 0;
            while (at < _lists.Length && _lists[at].order < order) at++;
            if (at < _lists.Length && _lists[at].order == order) return _lists[at];
            var made = new SlotList(kind, order);
            var grown = new SlotList[_lists.Length + 1];
            Array.Copy(_lists, grown, at);
            grown[at] = made;
            Array.Copy(_lists, at, grown, at + 1, _lists.Length - at);
            _lists = grown;
            return made;
        }
    }

    private sealed class SlotList(SlotKind kind, int order)
    {
        internal readonly SlotKind kind = kind;
        internal readonly int order = order;
        internal Behaviour?[] items = new Behaviour?[64];
        internal nint[] code = new nint[64];
        internal bool[] stopsWhenPaused = new bool[64];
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
                Array.Resize(ref stopsWhenPaused, items.Length);
            }
            SetSlot(b, count);
            code[count] = CodeFor(b);
            stopsWhenPaused[count] = HookMaskCache.CodeOf(b.GetType()).stopsWhenPaused;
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
                stopsWhenPaused[w] = stopsWhenPaused[r];
                SetSlot(b, w);
                w++;
            }
            Array.Clear(items, w, count - w);
            Array.Clear(code, w, count - w);
            Array.Clear(stopsWhenPaused, w, count - w);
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
