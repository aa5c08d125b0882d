using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Streets;

/// <summary>
/// A civilian: wanders to random points of the walkable area, flinches and runs when hurt, and on death
/// swaps its living body for a dead one, reports the kill as "Human" and is removed 10 s later.
/// </summary>
public partial class AICharacterControl : Behaviour, ICivilianDamage
{
    public AudioSource? hitSound;
    public GameObject? aliveBody;
    public GameObject? deadBody;
    public AudioClip[] deathSoundClips = [];
    public Vector3 minBoundsPoint;
    public Vector3 maxBoundsPoint;
    public float boundsSize = float.NegativeInfinity;
    public float stopRuningAfterTime = 8f;
    public bool ShouldRun;
    public int health = 500;

    [NonSerialized] private NavMeshAgent? _agent;
    [NonSerialized] private WalkingCharacter? _character;
    [NonSerialized] private bool _dead;
    [NonSerialized] private Collider[]? _colliders;

    public NavMeshAgent? agent => _agent;

    public WalkingCharacter? character => _character;

    protected override void Start()
    {
        _agent = GetComponentInChildren<NavMeshAgent>(includeInactive: true);
        _character = GetComponent<WalkingCharacter>();
        _colliders = GetComponents<Collider>();   // looked up now rather than in the frame it dies
        if (_agent is not null)
        {
            _agent.updateRotation = false;
            _agent.updatePosition = true;
        }
    }

    protected override void Update()
    {
        var a = _agent;
        if (_dead || a is null || !a || !a.enabled || a.pathPending) return;
        MuckAbout();
        Vector3 move;
        if (a.remainingDistance <= a.stoppingDistance) move = Vector3.Zero;
        else move = ShouldRun ? a.desiredVelocity : a.desiredVelocity * 0.5f;
        if (_character is not null && _character && _character.enabled) _character.Move(move, false, false);
    }

    /// <summary>Picks a new random destination once the agent has come to rest.</summary>
    public virtual void MuckAbout()
    {
        var a = _agent;
        if (a is null || a.desiredVelocity.Length() >= 0.1f) return;
        a.SetDestination(GetRandomTargetPoint());
    }

    /// <summary>A random point of the walkable area: drawn in its bounding box (measured once), then moved onto the mesh.</summary>
    public Vector3 GetRandomTargetPoint()
    {
        if (boundsSize < 0f) MeasureBounds();
        var drawn = new Vector3(
            GameRandom.Range(minBoundsPoint.X, maxBoundsPoint.X),
            GameRandom.Range(minBoundsPoint.Y, maxBoundsPoint.Y),
            GameRandom.Range(minBoundsPoint.Z, maxBoundsPoint.Z));
        NavMesh.SamplePosition(drawn, out var hit, boundsSize / 100f, 1);
        return hit.position;
    }

    private void MeasureBounds()
    {
        minBoundsPoint = new Vector3(float.PositiveInfinity);
        maxBoundsPoint = new Vector3(float.NegativeInfinity);
        var vertices = NavMesh.CalculateTriangulation().vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            minBoundsPoint = Vector3.Min(minBoundsPoint, vertices[i]);
            maxBoundsPoint = Vector3.Max(maxBoundsPoint, vertices[i]);
        }
        boundsSize = Vector3.Distance(minBoundsPoint, maxBoundsPoint);
    }
}
