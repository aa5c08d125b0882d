namespace Skyvolt.Engine;

/// <summary>
/// The navigation of one runtime: the active mesh and every enabled agent. It runs in the pre-update slot
/// (after the fixed steps, before Update): paths asked for in the last frame are computed, then all agents are
/// steered and moved together, so Update sees this frame's positions, path flags and wanted velocities, and a
/// velocity written in Update or an animation step takes effect on the next step.
/// </summary>
public sealed partial class NavigationSystem : IFrameSystem
{
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavMeshAgent> _pathQueue = new();
    // The largest route buffer any agent has needed. A new agent starts with one this big, so that its first long
    // path (civilians come and go all the time) does not grow the buffer in the middle of a frame.
    private int _routeCapacity;

    /// <summary>At most this many queued paths are computed per step; the rest stay pending for the next.</summary>
    public int maxPathsPerStep { get; set; } = 64;

    /// <summary>
    /// Once the paths of a step have expanded this many polygons (at least one path is always computed), the rest
    /// wait for the next. Counting work rather than time keeps a seeded run the same on a fast and a busy machine;
    /// 4096 is about what 2 ms of searching covers on a desktop, some fourteen routes across a city.
    /// </summary>
    public int pathBudgetPolygons { get; set; } = 4096;

    public NavMeshData? activeMesh { get; private set; }

    public int agentCount => _agents.Count;

    /// <summary>The runtime's navigation system, created and added to its frame on first use.</summary>
    public static NavigationSystem For(Runtime runtime)
    {
        var found = runtime.GetSystem<NavigationSystem>();
        if (found is not null) return found;
        var made = new NavigationSystem();
        runtime.AddSystem(made);
        return made;
    }

    public void SetActiveMesh(NavMeshData? mesh)
    {
        if (ReferenceEquals(mesh, activeMesh)) return;
        activeMesh = mesh;
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            a.poly = -1;
            a.ResetPath();
        }
    }

    void IFrameSystem.PreUpdate(Runtime runtime) => Step(runtime.time.deltaTime);

    /// <summary>One navigation step of <paramref name="deltaTime"/> seconds: pending paths, then steering and movement.</summary>
    public void Step(float deltaTime)
    {
        var mesh = activeMesh;
        if (mesh is null) return;
        ComputePendingPaths(mesh);
        if (deltaTime > 0f) MoveAgents(mesh, deltaTime);
    }

    internal void Register(NavMeshAgent agent)
    {
        agent.system = this;
        agent.route.Reserve(_routeCapacity);
        if (agent.slot >= 0) return;
        agent.slot = _agents.Count;
        _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        int slot = agent.slot;
        if (slot < 0) return;
        int last = _agents.Count - 1;
        var moved = _agents[last];
        _agents[slot] = moved;
        moved.slot = slot;
        _agents.RemoveAt(last);
        agent.slot = -1;
    }

    internal void QueuePath(NavMeshAgent agent)
    {
        agent.queued = true;
        _pathQueue.Add(agent);
    }

    private void ComputePendingPaths(NavMeshData mesh)
    {
        int done = 0;
        int budget = Math.Max(1, maxPathsPerStep);
        var finder = mesh.finder;
        long startTotal = finder.totalExpanded;
        while (done < _pathQueue.Count && done < budget)
        {
            if (done > 0 && finder.totalExpanded - startTotal >= pathBudgetPolygons) break;
            var a = _pathQueue[done++];
            a.queued = false;
            if (!a.pending || a.slot < 0) continue;
            a.pending = false;
            a.arrived = false;
            var from = a.updatePosition ? a.transform.position : a.simPosition;
            a.routed = mesh.CalculatePath(from, a.destination, a.areaMask, a.route, a.radius) && a.route.cornerCount > 0;
            _routeCapacity = Math.Max(_routeCapacity, a.route.capacity);
            a.corner = Math.Min(1, Math.Max(a.route.cornerCount - 1, 0));
            a.remaining = a.routed ? a.route.length : 0f;
            if (!a.routed) a.route.ClearCorners();
        }
        if (done > 0) _pathQueue.RemoveRange(0, done);
    }
}
