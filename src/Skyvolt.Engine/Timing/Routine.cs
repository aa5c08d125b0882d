/*
 * Holds the state of one routine, which RoutineScheduler advances and changes: the enumerator
 * being stepped, the ones waiting beneath it, and what it currently waits for.
 */
using System.Collections;

namespace Skyvolt.Engine;

/// <summary>A running timed routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal Behaviour? owner;
    internal string? methodName;
    internal IEnumerator? top;
    /// <summary>
    /// Enumerators that yielded a nested one, innermost on top; null until nesting first happens.
    /// </summary>
    internal Stack<IEnumerator>? outer;
    internal WaitKind wait;
    internal double due;
    internal int notBeforeFrame;
    internal Func<bool>? condition;
    internal Routine? awaited;
    internal AsyncLoad? awaitedLoad;

    public bool isRunning { get; internal set; }

    internal static Routine Finished() => new() { isRunning = false };

    /// <summary>
    /// Matches suspended outer enumerators as well, so a routine can be found by the enumerator it
    /// was started with while a nested one is running.
    /// </summary>
    internal bool Owns(IEnumerator e)
    {
        if (ReferenceEquals(top, e)) return true;
        if (outer is null) return false;
        foreach (var o in outer)
            if (ReferenceEquals(o, e)) return true;
        return false;
    }
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    UnscaledTime,
    Until,
    While,
    Routine,
    Load,
}
