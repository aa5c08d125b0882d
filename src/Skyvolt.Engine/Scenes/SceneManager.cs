/*
 * Turns load requests into scene switches and answers searches over live objects. Load and
 * LoadAsync only record a request, and the two kinds replace each other, so the latest valid one
 * wins. Each frame AdvanceAsync must run before ProcessPendingSwitch, because the latter reads the
 * frame count and elapsed time that the former adds up. Synchronous, asynchronous and immediate
 * loads all end in Switch, which builds, destroys and wakes in that order. The survivors scene
 * sits outside that path, so a switch leaves its objects alone.
 */
namespace Skyvolt.Engine;

/// <summary>
/// The build list and the loaded scenes. Loads are single mode: at the end of the frame the new scene is
/// built, every object of the old one (except survivors) is destroyed, then the new scene wakes. A scene whose
/// build fails is discarded whole and the old scene stays.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<SceneDefinition> _buildList = new();
    /// <summary>
    /// Has build index -1 and is never made active; Switch destroys only the roots of _active.
    /// </summary>
    private readonly Scene _survivors;
    private Scene _active;
    /// <summary>
    /// Non-null only while a scene's build callback runs.
    /// </summary>
    private Scene? _building;
    private SceneDefinition? _pendingSync;
    /// <summary>
    /// Meaningful only while _pendingSync is non-null.
    /// </summary>
    private int _pendingSyncIndex = -1;
    private AsyncLoad? _pendingAsync;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        _survivors = new Scene(runtime, "DontDestroyOnLoad", -1);
        _active = new Scene(runtime, "Untitled", -1);
    }

    public Scene activeScene => _active;

    public int sceneCountInBuildList => _buildList.Count;

    /// <summary>Seconds of unscaled time an asynchronous load takes at least, so its progress can be seen.</summary>
    public float asyncLoadSeconds { get; set; } = 0.6f;

    /// <summary>
    /// Objects created by a build callback belong to the scene being built, so a failed build can
    /// discard them without touching the active scene.
    /// </summary>
    internal Scene SceneForNewObjects => _building ?? _active;

    /// <summary>
    /// Position in the sequence becomes the build index. Names must be unique because lookup by
    /// name returns the first match; the comparison is case-sensitive.
    /// </summary>
    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        foreach (var s in scenes)
        {
            if (_buildList.Exists(d => d.name == s.name))
                throw new ArgumentException($"Scene '{s.name}' is in the build list twice");
            _buildList.Add(s);
        }
    }

    public string GetSceneName(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _buildList.Count ? _buildList[buildIndex].name : "";

    /// <summary>
    /// Gives -1 for an unknown name, which the range checks in QueueSync and QueueAsync then
    /// reject.
    /// </summary>
    public int GetBuildIndex(string sceneName) => _buildList.FindIndex(d => d.name == sceneName);

    /// <summary>Switches to the named scene at the end of this frame. Unknown names are logged and ignored.</summary>
    public bool Load(string sceneName) => QueueSync(GetBuildIndex(sceneName), $"'{sceneName}'");

    public bool Load(int buildIndex) => QueueSync(buildIndex, $"index {buildIndex}");

    public AsyncLoad LoadAsync(string sceneName) => QueueAsync(GetBuildIndex(sceneName), $"'{sceneName}'");

    public AsyncLoad LoadAsync(int buildIndex) => QueueAsync(buildIndex, $"index {buildIndex}");

    /// <summary>Builds and wakes a scene right now; for hosts and tests before the first frame.</summary>
    public bool LoadImmediately(string sceneName)
    {
        int index = GetBuildIndex(sceneName);
        if (index < 0)
        {
            _runtime.log.Error($"Scene '{sceneName}' is not in the build list");
            return false;
        }
        // Passing null as prepared data makes Switch run the definition's prepare step on this
        // thread.
        return Switch(_buildList[index], index, null);
    }

    /// <summary>
    /// A rejected index returns before any field is written, so a request already waiting stays in
    /// place.
    /// </summary>
    private bool QueueSync(int index, string what)
    {
        if (index < 0 || index >= _buildList.Count)
        {
            _runtime.log.Error($"Scene {what} is not in the build list ({_buildList.Count} scenes); load ignored");
            return false;
        }
        _pendingSync = _buildList[index];
        _pendingSyncIndex = index;
        _pendingAsync = null;
        return true;
    }

    /// <summary>
    /// Never returns null: a bad index yields an operation already marked failed and done, so a
    /// caller polling isDone stops at once.
    /// </summary>
    private AsyncLoad QueueAsync(int index, string what)
    {
        if (index < 0 || index >= _buildList.Count)
        {
            _runtime.log.Error($"Scene {what} is not in the build list ({_buildList.Count} scenes); load ignored");
            return new AsyncLoad(null, index) { failed = true, isDone = true };
        }
        var def = _buildList[index];
        var op = new AsyncLoad(def, index);
        // Preparation starts on a pool thread at the request, not at the switch, and runs
        // alongside the game's frames.
        if (def.prepare is { } prepare) op.preparation = Task.Run(prepare);
        _pendingAsync = op;
        _pendingSync = null;
        return op;
    }

    /// <summary>Advances a pending asynchronous load; called once per frame before the end-of-frame switch.</summary>
    internal void AdvanceAsync(float unscaledDelta)
    {
        var op = _pendingAsync;
        if (op is null) return;
        op.frames++;
        op.elapsed += unscaledDelta;
        bool prepared = op.preparation is null || op.preparation.IsCompleted;
        float timeShare = asyncLoadSeconds <= 0f ? 1f : (float)Math.Min(1.0, op.elapsed / asyncLoadSeconds);
        // Progress never falls and stops at 0.9 until the switch succeeds. With 0.6 seconds set,
        // 0.3 elapsed gives 0.9 * 0.5 = 0.45; it holds at 0.45 while preparation is unfinished,
        // then reaches 0.9 once both are complete.
        op.progress = Math.Max(op.progress, 0.9f * (prepared ? timeShare : Math.Min(timeShare, 0.5f)));
    }

    /// <summary>End of frame: performs a requested scene switch.</summary>
    internal void ProcessPendingSwitch()
    {
        if (_pendingSync is { } def)
        {
            // Cleared before the switch, so a Load called from a hook during it is kept for the
            // next call instead of being wiped.
            _pendingSync = null;
            Switch(def, _pendingSyncIndex, null);
            return;
        }
        var op = _pendingAsync;
        // Needs two AdvanceAsync calls, so even with asyncLoadSeconds at 0 the caller gets a frame
        // in which progress reads 0.9.
        if (op is null || op.frames < 2) return;
        bool prepared = op.preparation is null || op.preparation.IsCompleted;
        if (!prepared || op.elapsed < asyncLoadSeconds) return;
        _pendingAsync = null;
        object? data = null;
        if (op.preparation is not null)
        {
            // Checked before Result, which would rethrow the failure here. The old scene stays
            // active, and GetBaseException unwraps the task's AggregateException so the log shows
            // the real cause.
            if (op.preparation.IsFaulted)
            {
                var e = op.preparation.Exception!.GetBaseException();
                _runtime.log.Error($"Scene '{op.target!.name}' could not be prepared: {e.Message}");
                op.failed = true;
                op.isDone = true;
                return;
            }
            data = op.preparation.Result;
        }
        bool ok = Switch(op.target!, op.buildIndex, data);
        op.failed = !ok;
        op.progress = ok ? 1f : op.progress;
        op.isDone = true;
    }

    /// <summary>
    /// Returns false only when preparing or building throws, and by then nothing in the old scene
    /// has been touched.
    /// </summary>
    private bool Switch(SceneDefinition def, int index, object? prepared)
    {
        var next = new Scene(_runtime, def.name, index) { building = true };
        _building = next;
        try
        {
            if (prepared is null && def.prepare is not null) prepared = def.prepare();
            def.build(new SceneBuildContext(next, prepared));
        }
        catch (Exception e)
        {
            _runtime.log.Error($"Scene '{def.name}' failed to build and was not loaded: {e.Message}");
            _building = null;
            DiscardUnwoken(next);
            return false;
        }
        _building = null;

        var old = _active;
        // Iterates over a copy, since destroying a root may change the list.
        foreach (var root in old.roots.ToArray()) _runtime.DestroyNow(root);
        foreach (var t in old.templateRoots.ToArray()) _runtime.DestroyNow(t);
        old.isUnloaded = true;

        // The new scene becomes active before anything wakes, so wake hooks see it as activeScene
        // and objects they create land in it.
        _active = next;
        next.building = false;
        foreach (var root in next.roots.ToArray()) Lifecycle.WakeSubtree(root);
        return true;
    }

    /// <summary>The world ends: every scene object, template and survivor is destroyed, with its hooks.</summary>
    internal void DestroyAll()
    {
        _pendingSync = null;
        _pendingAsync = null;
        // The active scene goes first, so its objects are destroyed while the survivors still
        // exist.
        foreach (var scene in new[] { _active, _survivors })
        {
            foreach (var root in scene.roots.ToArray()) _runtime.DestroyNow(root);
            foreach (var t in scene.templateRoots.ToArray()) _runtime.DestroyNow(t);
        }
        _active.isUnloaded = true;
    }

    /// <summary>
    /// Only sets flags and never calls DestroyNow, because these objects were never woken.
    /// </summary>
    private static void DiscardUnwoken(Scene scene)
    {
        scene.isUnloaded = true;
        foreach (var root in scene.roots) MarkDestroyed(root);
        foreach (var t in scene.templateRoots) MarkDestroyed(t);
        scene.roots.Clear();
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.destroyed = true;
        foreach (var c in go.components) c.destroyed = true;
        foreach (var child in go.transform.children) MarkDestroyed(child.owner);
    }

    /// <summary>
    /// Moves the whole hierarchy: given a child or a component on it, the topmost parent and
    /// everything below go along. Null, destroyed or already surviving objects are ignored.
    /// </summary>
    internal void MoveToSurvivors(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null || go.destroyed) return;
        var root = go.transform.root.owner;
        if (ReferenceEquals(root.sceneRef, _survivors)) return;
        if (root.sceneRef is { isTemplateStore: true })
        {
            _runtime.log.Warning($"'{root.name}' is a template and cannot survive scene loads");
            return;
        }
        // Leaving the old scene's root list is what spares the object, as Switch destroys whatever
        // is still listed there.
        root.sceneRef?.RemoveRoot(root);
        root.MoveToScene(_survivors);
        _survivors.AddRoot(root);
    }

    /// <summary>
    /// Active scene first, so FindFirst prefers its objects to survivors. A scene still being built
    /// is not included.
    /// </summary>
    internal IEnumerable<Scene> loadedScenes
    {
        get
        {
            yield return _active;
            yield return _survivors;
        }
    }

    /// <summary>
    /// Walks roots only, so templates, kept in templateRoots, are not found.
    /// </summary>
    internal T? FindFirst<T>() where T : class
    {
        foreach (var scene in loadedScenes)
            foreach (var root in scene.roots)
            {
                var found = FindFirstIn<T>(root);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>
    /// Depth first, an object's own components before its children. An inactive object ends the
    /// search of its whole branch; a disabled Behaviour is skipped, but its children are still
    /// searched.
    /// </summary>
    private static T? FindFirstIn<T>(GameObject go) where T : class
    {
        if (!go.activeInHierarchy) return null;
        foreach (var c in go.components)
            if (c is T t && !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled)) return t;
        foreach (var child in go.transform.children)
        {
            var found = FindFirstIn<T>(child.owner);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Returns an empty array when nothing matches. Disabled Behaviours are left out, while
    /// components that are not Behaviours have no enabled state to check here.
    /// </summary>
    internal T[] FindAll<T>() where T : class
    {
        var all = new List<T>();
        foreach (var scene in loadedScenes)
            foreach (var root in scene.roots)
                foreach (var c in root.GetComponentsInChildren<T>())
                    if (c is not Behaviour b || b.isActiveAndEnabled) all.Add(c);
        return all.ToArray();
    }
}
