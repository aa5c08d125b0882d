/*
 * Keeps a list of delayed calls and runs those that are due once per Tick, against the runtime's
 * game clock. Add resolves the method name to a delegate and stores the due time; Cancel only
 * marks entries, and the end of Tick sweeps the marked ones out. That split lets an action add or
 * cancel calls while Tick is still walking the list.
 */
namespace Skyvolt.Engine;

/// <summary>
/// Delayed calls by method name, counted in game time. An unknown name fails at the call that schedules it.
/// Calls end when they have run (or, repeating, when cancelled) and when their behaviour is destroyed.
/// </summary>
public sealed class DelayedCallScheduler
{
    private readonly Runtime _runtime;
    private readonly List<DelayedCall> _calls = new();

    internal DelayedCallScheduler(Runtime runtime) => _runtime = runtime;

    public int pendingCount
    {
        get
        {
            int n = 0;
            foreach (var c in _calls) if (!c.cancelled) n++;
            return n;
        }
    }

    internal void Add(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        // Resolved before anything is stored, so a bad name throws and leaves the list unchanged.
        var action = MethodLookup.GetAction(owner, methodName);
        _calls.Add(new DelayedCall
        {
            owner = owner,
            name = methodName,
            action = action,
            due = _runtime.time.timeAsDouble + Math.Max(0f, delay),
            rate = repeatRate,
        });
    }

    internal void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var c in _calls)
            if (ReferenceEquals(c.owner, owner) && (methodName is null || c.name == methodName)) c.cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, string? methodName)
    {
        foreach (var c in _calls)
            if (!c.cancelled && ReferenceEquals(c.owner, owner) && (methodName is null || c.name == methodName)) return true;
        return false;
    }

    /// <summary>The delayed-call phase of the frame.</summary>
    internal void Tick()
    {
        double now = _runtime.time.timeAsDouble;
        int frame = _runtime.time.frameCount;
        // Calls added by an action land beyond this count and wait for the next Tick, even with a
        // delay of zero.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.cancelled || c.due > now + 1e-9 || c.lastFrame == frame) continue;
            if (c.owner.destroyed)
            {
                c.cancelled = true;
                continue;
            }
            // A negative rate means a single run. It is marked before the action is invoked, so
            // IsInvoking no longer counts it from inside the action, and an exception cannot make
            // it run again.
            if (c.rate < 0f) c.cancelled = true;
            else
            {
                // Stepping from the old due time stops lateness from adding up: due at 1.0 with
                // rate 0.5 and run at 1.03, the next is due at 1.5, not 1.53. A zero rate makes
                // the call due again at once, and lastFrame holds it back until the frame number
                // changes.
                c.due = c.rate > 0f ? c.due + c.rate : now;
                c.lastFrame = frame;
            }
            try { c.action(); }
            catch (Exception e) { _runtime.ReportHookException(c.owner, c.name, e); }
        }
        _calls.RemoveAll(static c => c.cancelled);
    }

    private sealed class DelayedCall
    {
        internal Behaviour owner = null!;
        internal string name = "";
        internal Action action = null!;
        internal double due;
        internal float rate;
        internal int lastFrame = -1;
        internal bool cancelled;
    }
}
