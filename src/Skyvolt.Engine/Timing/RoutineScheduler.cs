/*
 * Steps enumerators over many frames. Start registers a routine and runs it to its first wait
 * through Advance; each Tick then asks IsDue and advances the routines whose wait is over. Advance
 * calls MoveNext and hands the yielded value to Park, which records the wait or switches to a
 * nested enumerator. Finish ends a routine but leaves it in the list, and the end of Tick removes
 * it, so routines can be stopped while the list is being walked.
 */
using System.Collections;

namespace Skyvolt.Engine;

/// <summary>
/// Runs timed routines. A routine's first step runs inside StartRoutine; later steps run once per frame after
/// Update, when their wait is over. Routines end with their behaviour's object being deactivated or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = new();
    /// <summary>
    /// Running routines per behaviour, with no entry for zero, so the Stop methods can return
    /// without scanning the list. Keys compare by reference, whatever equality the behaviour
    /// defines.
    /// </summary>
    private readonly Dictionary<Behaviour, int> _counts = new(ReferenceEqualityComparer.Instance);

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int runningCount { get; private set; }

    /// <summary>Routines started in this run: a routine's state is an object made by its caller, so a bench leaves its frame out.</summary>
    public long startedCount { get; private set; }

    internal Routine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        ArgumentNullException.ThrowIfNull(routine);
        startedCount++;
        if (owner.destroyed || !owner.owner.activeInHierarchy)
        {
            // The caller gets an ended routine instead of null, so yielding it does not block. The
            // attempt still counts in startedCount.
            _runtime.log.Error($"Routine {name ?? routine.GetType().Name} of {owner.GetType().Name} not started: '{owner.owner.name}' is inactive or destroyed");
            return Routine.Finished();
        }
        var r = new Routine { owner = owner, top = routine, methodName = name, isRunning = true };
        _routines.Add(r);
        runningCount++;
        // List and counts must be up to date before Advance, because the first step may itself
        // stop this routine or start others.
        CollectionsMarshalCount(owner, +1);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r.isRunning) Finish(r);
    }

    /// <summary>
    /// Naming any enumerator in the nesting ends the whole routine, not just that level.
    /// </summary>
    internal void Stop(Behaviour owner, IEnumerator e)
    {
        if (!_counts.ContainsKey(owner)) return;
        foreach (var r in _routines)
            if (r.isRunning && ReferenceEquals(r.owner, owner) && r.Owns(e)) Finish(r);
    }

    internal void Stop(Behaviour owner, string methodName)
    {
        if (!_counts.ContainsKey(owner)) return;
        foreach (var r in _routines)
            if (r.isRunning && ReferenceEquals(r.owner, owner) && r.methodName == methodName) Finish(r);
    }

    internal void StopAll(Behaviour owner)
    {
        if (!_counts.ContainsKey(owner)) return;
        foreach (var r in _routines)
            if (r.isRunning && ReferenceEquals(r.owner, owner)) Finish(r);
    }

    /// <summary>The routine phase of the frame.</summary>
    internal void Tick()
    {
        // Routines started during this loop fall beyond the count; they have already taken their
        // first step inside Start.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.isRunning && IsDue(r)) Advance(r);
        }
        _routines.RemoveAll(static r => !r.isRunning);
    }

    private bool IsDue(Routine r)
    {
        var t = _runtime.time;
        // Keeps a wait of zero seconds, or a condition that is already true, from resuming in the
        // frame that yielded it.
        if (t.frameCount < r.notBeforeFrame) return false;
        return r.wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameTime => t.timeAsDouble + 1e-9 >= r.due,
            WaitKind.UnscaledTime => t.unscaledTimeAsDouble + 1e-9 >= r.due,
            WaitKind.Until => Check(r, true),
            WaitKind.While => Check(r, false),
            WaitKind.Routine => r.awaited is not { isRunning: true },
            WaitKind.Load => r.awaitedLoad is not { isDone: false },
            _ => true,
        };
    }

    /// <summary>
    /// A condition that throws ends its routine, as an exception in a step does, so it is not
    /// evaluated and reported again every frame.
    /// </summary>
    private bool Check(Routine r, bool wanted)
    {
        try { return r.condition!() == wanted; }
        catch (Exception e)
        {
            _runtime.ReportHookException(r.owner!, $"routine {r.methodName ?? "condition"}", e);
            Finish(r);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        // Testing isRunning up front also covers a condition that stopped its own routine just
        // before IsDue answered true.
        while (r.isRunning)
        {
            bool moved;
            try { moved = r.top!.MoveNext(); }
            catch (Exception e)
            {
                _runtime.ReportHookException(r.owner!, $"routine {r.methodName ?? r.top!.GetType().Name}", e);
                Finish(r);
                return;
            }
            // Finish has cleared top by then, so reading Current below would fail.
            if (!r.isRunning) return; // stopped from inside its own step
            if (!moved)
            {
                // A finished nested enumerator hands back to the one that yielded it, which
                // continues in the same frame without an extra wait.
                if (r.outer is { Count: > 0 })
                {
                    r.top = r.outer.Pop();
                    continue;
                }
                Finish(r);
                return;
            }
            if (Park(r, r.top!.Current)) return;
        }
    }

    /// <summary>Records what the routine waits on; false when the yielded value is a nested routine to run now.</summary>
    private bool Park(Routine r, object? yielded)
    {
        var t = _runtime.time;
        // Parked in frame 10, the routine can resume in frame 11 at the earliest. The old wait's
        // references are cleared so that they are not kept alive; a two-second wait yielded at
        // game time 5 then sets due to 7.
        r.notBeforeFrame = t.frameCount + 1;
        r.condition = null;
        r.awaited = null;
        r.awaitedLoad = null;
        switch (yielded)
        {
            case null:
                r.wait = WaitKind.NextFrame;
                return true;
            case WaitSeconds s:
                r.wait = WaitKind.GameTime;
                r.due = t.timeAsDouble + s.seconds;
                return true;
            case WaitUnscaledSeconds u:
                r.wait = WaitKind.UnscaledTime;
                r.due = t.unscaledTimeAsDouble + u.seconds;
                return true;
            case WaitUntil w:
                r.wait = WaitKind.Until;
                r.condition = w.condition;
                return true;
            case WaitWhile w:
                r.wait = WaitKind.While;
                r.condition = w.condition;
                return true;
            case Routine other:
                r.wait = WaitKind.Routine;
                r.awaited = other;
                return true;
            case AsyncLoad load:
                r.wait = WaitKind.Load;
                r.awaitedLoad = load;
                return true;
            // Advance loops on the false result and takes the nested enumerator's first step right
            // away, so nesting by itself costs no frame.
            case IEnumerator nested:
                (r.outer ??= new Stack<IEnumerator>()).Push(r.top!);
                r.top = nested;
                return false;
            // Any other yielded object, such as a boxed number, waits one frame just like null.
            default:
                r.wait = WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>
    /// Expects a running routine, since each call lowers the counts. Dropping the enumerators and
    /// the condition frees what they captured even if the caller keeps the Routine.
    /// </summary>
    private void Finish(Routine r)
    {
        r.isRunning = false;
        runningCount--;
        if (r.owner is not null) CollectionsMarshalCount(r.owner, -1);
        r.top = null;
        r.outer = null;
        r.condition = null;
    }

    /// <summary>
    /// Removing the entry at zero keeps the dictionary from holding on to behaviours that have no
    /// running routines.
    /// </summary>
    private void CollectionsMarshalCount(Behaviour owner, int delta)
    {
        _counts.TryGetValue(owner, out int n);
        n += delta;
        if (n <= 0) _counts.Remove(owner);
        else _counts[owner] = n;
    }
}
