namespace Skyvolt.Engine;

/// <summary>
/// One running game: clock, scenes, behaviours, routines, delayed calls, physics, input, prefs and log.
/// A host owns it and calls <see cref="Frame"/> once per frame; behaviours reach it through the static
/// facades (<see cref="Time"/>, <see cref="SceneLoader"/>, <see cref="Prefs"/>, <see cref="Log"/>, …), which
/// read the runtime current on this thread.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? s_current;
    private static int s_localSlots;

    private object?[] _locals = new object?[32];
    private int _nextObjectId;

    private readonly List<IFrameSystem> _systems = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    // Destructions due later (a body left lying for a few seconds) pile up here; start with room so they do not grow it mid-game.
    private readonly List<(EngineObject obj, double due)> _delayedDestroy = new(64);

    public Runtime(RuntimeOptions? options = null)
    {
        this.options = options ?? new RuntimeOptions();
        s_current = this;
        log = new LogBook(this.options.logFile, this.options.echoToConsole, this.options.consoleLevel);
        if (this.options.logHeader is { } header) log.Write(header);
        random = new RandomSource(this.options.seed);
        settings = this.options.environment is { } env
            ? Settings.Load(this.options.settingsFiles, log, env)
            : Settings.Load(this.options.settingsFiles, log);
        if (this.options.prefsReadOnlyReason is { } reason)
        {
            log.Notice($"{reason}; progress in this copy of the game is not saved");
            settings.readOnly = true;
        }
        prefs = new PrefsStore(this.options.prefsFile, log, readOnly: this.options.prefsReadOnlyReason is not null);
        time = new GameTime();
        scenes = new SceneManager(this);
        behaviours = new BehaviourRegistry();
        routines = new RoutineScheduler(this);
        delayedCalls = new DelayedCallScheduler(this);
        application = new ApplicationState(this);
        physics = new PhysicsWorld(this);
        input = new InputState();
        // Registered up front: a system that plays a sound from its own frame hook must not add one mid-iteration.
        AddSystem(new AudioSystem());
        AddSystem(new NoticeBoard());
    }

    /// <summary>The runtime that behaviours on this thread see, or null.</summary>
    public static Runtime? Current => s_current;

    internal static Runtime Require() =>
        s_current ?? throw new InvalidOperationException("No engine runtime on this thread: create a Runtime (or a host) first");

    public RuntimeOptions options { get; }
    public LogBook log { get; }
    public RandomSource random { get; }
    public Settings settings { get; }
    public PrefsStore prefs { get; }
    public GameTime time { get; }
    public SceneManager scenes { get; }
    public RoutineScheduler routines { get; }
    public DelayedCallScheduler delayedCalls { get; }
    public ApplicationState application { get; }
    public PhysicsWorld physics { get; }
    public InputState input { get; }
    internal BehaviourRegistry behaviours { get; }

    /// <summary>A recorder or a playback of the host's input, seeing every frame before it starts.</summary>
    internal IFrameTape? tape { get; set; }

    internal static int ReserveLocalSlot() => Interlocked.Increment(ref s_localSlots) - 1;

    internal object? LocalAt(int slot) => slot < _locals.Length ? _locals[slot] : null;

    internal void SetLocalAt(int slot, object cell)
    {
        if (slot >= _locals.Length) Array.Resize(ref _locals, Math.Max(slot + 1, _locals.Length * 2));
        _locals[slot] = cell;
    }

    /// <summary>Ids count per world, so a world's objects get the same ids on every run in any process.</summary>
    internal int NextObjectId() => ++_nextObjectId;

    /// <summary>Makes this runtime the one the static facades use on the calling thread.</summary>
    public void MakeCurrent() => s_current = this;

    /// <summary>Adds a system that takes part in the frame (UI events, audio, navigation crowds, …).</summary>
    public void AddSystem(IFrameSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// One frame, in the engine's fixed order: input, fixed steps (behaviours, physics, contacts), systems'
    /// pre-update, Update, routines, delayed calls, LateUpdate, systems' late step, end of frame
    /// (destructions, scene switch, prefs flush).
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        s_current = this;
        if (tape is not null) unscaledDelta = tape.BeforeFrame(this, unscaledDelta);
        time.BeginFrame(unscaledDelta);
        input.BeginFrame(time.frameCount);
        application.BeginFrame();

        behaviours.RunPendingStarts();
        int steps = 0;
        while (time.TryTakeFixedStep(ref steps))
        {
            time.inFixedStep = true;
            try
            {
                behaviours.RunFixedUpdate();
                physics.Step(time.fixedDeltaTime);
                physics.DispatchContacts();
            }
            finally { time.inFixedStep = false; }
            behaviours.RunPendingStarts();
        }

        // By index: a system's step may add another (a canvas it makes brings the UI's), which then runs too.
        for (int i = 0; i < _systems.Count; i++) Guarded(_systems[i], static (sys, rt) => sys.PreUpdate(rt));
        behaviours.RunPendingStarts();
        behaviours.RunUpdate(paused: time.timeScale == 0f);
        routines.Tick();
        delayedCalls.Tick();
        behaviours.RunPendingStarts();
        behaviours.RunLateUpdate(paused: time.timeScale == 0f);
        for (int i = 0; i < _systems.Count; i++) Guarded(_systems[i], static (sys, rt) => sys.LateStep(rt));

        EndOfFrame();
    }

    private void EndOfFrame()
    {
        RunDelayedDestroys();
        FlushDestroys();
        scenes.AdvanceAsync(time.unscaledDeltaTime);
        scenes.ProcessPendingSwitch();
        FlushDestroys();
        behaviours.Compact();
        for (int i = 0; i < _systems.Count; i++) Guarded(_systems[i], static (sys, rt) => sys.EndFrame(rt));
        prefs.EndOfFrame();
        time.EndFrame();
    }

    private void Guarded(IFrameSystem system, Action<IFrameSystem, Runtime> call)
    {
        try { call(system, this); }
        catch (Exception e)
        {
            log.Error($"{system.GetType().Name}: {e}");
            if (options.rethrowExceptions) throw;
        }
    }

    internal void ReportHookException(Behaviour b, string hook, Exception e)
    {
        string where = b.owner is null ? b.GetType().Name : $"{b.GetType().Name}.{hook} on '{b.owner.name}'";
        log.Error($"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (options.rethrowExceptions) throw new HookException(where, e);
    }

    /// <summary>Ends the world: what is live is destroyed (so held references answer "destroyed"), prefs are saved, the log closed.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var previous = s_current;
        s_current = this;
        try
        {
            scenes.DestroyAll();
            FlushDestroys();
        }
        catch (Exception e)
        {
            log.Error($"The world did not end cleanly: {e.GetType().Name}: {e.Message}");
        }
        prefs.Save();
        log.Dispose();
        s_current = ReferenceEquals(previous, this) ? null : previous;
    }

    private bool _disposed;
}

/// <summary>Thrown instead of logging when the runtime is set to rethrow hook exceptions (tests).</summary>
public sealed class HookException(string where, Exception inner) : Exception($"{where}: {inner.Message}", inner);

/// <summary>A part of the engine that runs at fixed points of every frame.</summary>
public interface IFrameSystem
{
    /// <summary>After the fixed steps, before Update (pointer events, for example).</summary>
    void PreUpdate(Runtime runtime) { }

    /// <summary>After LateUpdate (audio, crowd steering results, …).</summary>
    void LateStep(Runtime runtime) { }

    /// <summary>After destructions and scene switches.</summary>
    void EndFrame(Runtime runtime) { }
}
