using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// Walks its object over the active navigation mesh. <see cref="SetDestination"/> asks for a path, which the
/// <see cref="NavigationSystem"/> computes on its next step (after the fixed steps, before Update); from then on
/// the agent steers towards the path's next corner, brakes to stop within <see cref="stoppingDistance"/>, keeps
/// clear of other agents and stays on the mesh. A disabled agent does not move and forgets its path.
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    /// <summary>Top speed, units per second.</summary>
    public float speed = 3.5f;

    /// <summary>Units per second squared, for speeding up and for braking.</summary>
    public float acceleration = 8f;

    /// <summary>Degrees per second the agent turns towards its motion when <see cref="updateRotation"/> is on.</summary>
    public float angularSpeed = 120f;

    /// <summary>The agent stops once the remaining distance is at most this.</summary>
    public float stoppingDistance;

    public float radius = 0.5f;

    public float height = 2f;

    /// <summary>Slow down ahead of the goal so as to stop there rather than overshoot.</summary>
    public bool autoBraking = true;

    /// <summary>Areas (bit per area) the agent may walk on.</summary>
    public int areaMask = NavMesh.AllAreas;

    /// <summary>The agent writes its position to the transform; when off it only moves <see cref="nextPosition"/>.</summary>
    public bool updatePosition = true;

    /// <summary>The agent turns the transform towards its motion.</summary>
    public bool updateRotation = true;

    [NonSerialized] internal int slot = -1;
    [NonSerialized] internal int poly = -1;
    [NonSerialized] internal Vector3 simPosition;
    [NonSerialized] internal Vector3 currentVelocity;
    [NonSerialized] internal Vector3 wanted;
    [NonSerialized] internal bool velocityWritten;
    [NonSerialized] internal NavMeshPath route = new();
    [NonSerialized] internal int corner;
    [NonSerialized] internal bool routed;
    [NonSerialized] internal bool pending;
    [NonSerialized] internal bool queued;
    [NonSerialized] internal bool arrived;
    [NonSerialized] internal float remaining;
    [NonSerialized] private Vector3 _destination;
    [NonSerialized] private bool _stopped;

    /// <summary>Where the agent is going; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Asks for a path to <paramref name="target"/>, computed on the next navigation step; false when the agent is off the mesh or the point is not a number.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z) || !isOnNavMesh) return false;
        _destination = target;
        pending = true;
        arrived = false;
        if (!queued) system?.QueuePath(this);
        return true;
    }

    /// <summary>True from <see cref="SetDestination"/> until the path has been computed.</summary>
    public bool pathPending => pending;

    public bool hasPath => routed && !pending;

    public NavMeshPathStatus pathStatus => route.status;

    /// <summary>Length of the path left to walk: 0 without a path, infinite while it is being computed.</summary>
    public float remainingDistance => pending ? float.PositiveInfinity : routed ? remaining : 0f;

    /// <summary>The velocity the agent wants this step (steering and avoidance), before acceleration limits.</summary>
    public Vector3 desiredVelocity => wanted;

    /// <summary>The agent's velocity. Writing it makes the next step move by exactly this velocity (animation-driven motion).</summary>
    public Vector3 velocity
    {
        get => currentVelocity;
        set
        {
            currentVelocity = value;
            velocityWritten = true;
        }
    }

    /// <summary>The corner the agent is heading for, or its position without a path.</summary>
    public Vector3 steeringTarget => routed && !pending && corner < route.cornerCount ? route.GetCorner(corner) : simPosition;

    /// <summary>Halts the agent (it brakes) while keeping its path.</summary>
    public bool isStopped
    {
        get => _stopped;
        set => _stopped = value;
    }

    /// <summary>There are no off-mesh links in this engine; the flag stays for the callers that test it.</summary>
    public bool isOnOffMeshLink => false;

    /// <summary>The agent's simulated position; with <see cref="updatePosition"/> off the caller moves the transform to follow it.</summary>
    public Vector3 nextPosition
    {
        get => simPosition;
        set
        {
            simPosition = value;
            poly = -1;
        }
    }

    /// <summary>Enabled on an active object, with a mesh polygon under it.</summary>
    public bool isOnNavMesh
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            if (poly < 0) Relocate(updatePosition ? transform.position : simPosition);
            return poly >= 0;
        }
    }

    public void ResetPath()
    {
        routed = false;
        pending = false;
        arrived = false;
        corner = 0;
        remaining = 0f;
        route.ClearCorners();
    }

    /// <summary>Moves the agent (and its transform) onto the mesh point nearest <paramref name="position"/>, dropping its path; false when no mesh is near.</summary>
    public bool Warp(Vector3 position)
    {
        var mesh = system?.activeMesh;
        int found = mesh is null ? -1 : mesh.Locate(position, NavMeshData.EndpointSearchDistance, areaMask, out position);
        if (found < 0) return false;
        poly = found;
        simPosition = position;
        transform.position = position;
        currentVelocity = wanted = Vector3.Zero;
        velocityWritten = false;
        ResetPath();
        return true;
    }

    internal NavigationSystem? system { get; set; }

    internal void Relocate(Vector3 at)
    {
        var mesh = system?.activeMesh;
        poly = -1;
        if (mesh is null) return;
        poly = mesh.Locate(at, MathF.Max(radius, 0.5f) + 1f, areaMask, out var onMesh);
        if (poly >= 0) simPosition = onMesh;
    }

    protected override void OnEnable()
    {
        simPosition = transform.position;
        poly = -1;
        NavigationSystem.For(Runtime.Require()).Register(this);
    }

    protected override void OnDisable()
    {
        system?.Unregister(this);
        ResetPath();
        currentVelocity = wanted = Vector3.Zero;
        velocityWritten = false;
    }
}
