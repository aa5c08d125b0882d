using System.Collections;

namespace Skyvolt.Engine;

/// <summary>
/// A script attached to a scene object. Hooks, in the order the engine calls them:
/// <list type="number">
/// <item><see cref="Awake"/>: once, the first time the object is active in the hierarchy (even if this behaviour is disabled).</item>
/// <item><see cref="OnEnable"/>: each time the behaviour becomes enabled on an active object; the first time right after Awake.</item>
/// <item><see cref="Start"/>: once, before the first frame step, after the Awake/OnEnable of its whole batch.</item>
/// <item>Per frame: <see cref="FixedUpdate"/> (every 0.02 s of game time), contacts, <see cref="Update"/>, routines,
/// delayed calls, <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/>: on disabling, on deactivation of the object or a parent, and before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, when the object or behaviour is destroyed, if it had woken.</item>
/// </list>
/// Exceptions thrown by a hook are logged with the behaviour's type and hook name; the frame goes on.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;
    [NonSerialized] internal bool awoken;
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool live;          // OnEnable ran and OnDisable has not
    [NonSerialized] internal bool startQueued;
    [NonSerialized] internal HookMask hooks;
    [NonSerialized] internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;

    /// <summary>Whether the behaviour runs its frame hooks. Changing it calls OnEnable or OnDisable.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!destroyed) Lifecycle.Refresh(this);
        }
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    /// <summary>Enabled, and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    internal void CallAwake() => Guard(this, "Awake", static b => b.Awake());
    internal void CallOnEnable() => Guard(this, "OnEnable", static b => b.OnEnable());
    internal void CallStart() => Guard(this, "Start", static b => b.Start());
    internal void CallOnDisable() => Guard(this, "OnDisable", static b => b.OnDisable());
    internal void CallOnDestroy() => Guard(this, "OnDestroy", static b => b.OnDestroy());

    /// <summary>The virtual path, for types whose hook code cannot be called directly.</summary>
    internal void InvokeHook(SlotKind kind)
    {
        switch (kind)
        {
            case SlotKind.Update: Update(); break;
            case SlotKind.Fixed: FixedUpdate(); break;
            default: LateUpdate(); break;
        }
    }

    internal static void Guard(Behaviour b, string hook, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Runtime.Require().ReportHookException(b, hook, e); }
    }

    // ---- timed routines ----

    /// <summary>Runs <paramref name="routine"/> up to its first wait now; it then resumes after Update each frame it is due.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Require().routines.Start(this, routine, null);

    /// <summary>Starts the routine method with this name (no arguments, or one), so it can be stopped by name.</summary>
    public Routine StartRoutine(string methodName, object? argument = null)
    {
        var enumerator = MethodLookup.InvokeRoutineMethod(this, methodName, argument);
        return Runtime.Require().routines.Start(this, enumerator, methodName);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Runtime.Require().routines.Stop(routine);
    }

    public void StopRoutine(IEnumerator? routine)
    {
        if (routine is not null) Runtime.Require().routines.Stop(this, routine);
    }

    public void StopRoutine(string methodName) => Runtime.Require().routines.Stop(this, methodName);

    public void StopAllRoutines() => Runtime.Require().routines.StopAll(this);

    // ---- delayed calls by name ----

    /// <summary>Calls the method <paramref name="methodName"/> of this behaviour after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) =>
        Runtime.Require().delayedCalls.Add(this, methodName, time, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        Runtime.Require().delayedCalls.Add(this, methodName, time, Math.Max(repeatRate, 0f));

    public void CancelInvoke() => Runtime.Require().delayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => Runtime.Require().delayedCalls.Cancel(this, methodName);

    public bool IsInvoking() => Runtime.Require().delayedCalls.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Runtime.Require().delayedCalls.IsInvoking(this, methodName);
}
