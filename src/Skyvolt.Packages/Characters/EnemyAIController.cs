using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>
/// The enemy's brain. It walks its patrol area's points on its navigation agent, notices the player within
/// <see cref="sightDistance"/> and <see cref="viewAngle"/> (always when very close or after being hit), chases,
/// and in range waits for its turn (<see cref="AttackTurns"/>), winds up for <see cref="windUpSeconds"/> (the
/// "WindUp" pose, a blow in the face breaks it) and punches; it flinches when hit and dies. Health and the kill report are in EnemyAIController.Health.cs,
/// the movement step (the agent velocity write) in EnemyAIController.Movement.cs.
/// </summary>
public sealed partial class EnemyAIController : Behaviour
{
    public const string EnemyTag = "Enemy";

    public WaypointArea? patrolArea;
    public float walkSpeed = 1.6f;
    public float chaseSpeed = 4f;
    public float sightDistance = 14f;
    /// <summary>Width of the view cone, degrees.</summary>
    public float viewAngle = 130f;
    /// <summary>Within this distance the enemy notices the player whatever way it faces.</summary>
    public float hearingDistance = 3f;
    /// <summary>Once chasing, the enemy gives up beyond this distance.</summary>
    public float loseDistance = 24f;
    public float attackRange = 1.15f;
    public float attackInterval = 1.1f;
    public float turnSpeed = 540f;
    /// <summary>Seconds the enemy draws back before each blow, so the player sees it coming.</summary>
    public float windUpSeconds = 0.55f;
    /// <summary>Without a turn to strike, the enemy keeps this far beyond its reach.</summary>
    public float waitDistance = 1.6f;
    /// <summary>The player to fight; the enabled hero when not set.</summary>
    public Transform? target;

    [NonSerialized] private NavMeshAgent? _agent;
    [NonSerialized] private Animator? _animator;
    [NonSerialized] private MeleeAttacker? _melee;
    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private EnemyState _state;
    [NonSerialized] private int _waypoint;
    [NonSerialized] private float _attackWait, _stunLeft, _repath, _windUp = -1f, _turnLeft;
    [NonSerialized] private bool _alerted;

    public EnemyState state => _state;
    public NavMeshAgent? agent => _agent;

    protected override void Awake()
    {
        _agent = GetComponent<NavMeshAgent>();
        _animator = GetComponent<Animator>();
        _melee = GetComponent<MeleeAttacker>();
        _body = GetComponent<Rigidbody>();
        _feedback = GetComponent<HitFeedback>();
        if (_maxHealth <= 0f) _maxHealth = health;
        if (_agent is not null) _agent.updateRotation = false;
        // Known from the start, so the first wind-up in a fight allocates nothing.
        _animator?.SetBool("WindUp", false);
        _ = AttackTurns.For(world);
    }

    /// <summary>Whether the enemy is drawing back for a blow now.</summary>
    public bool isWindingUp => _windUp >= 0f;

    protected override void OnDisable()
    {
        EndTurn();
        // Whoever switched the brain off (a lightning strike) may be throwing the body: let it fall.
        if (_body is not null && !isDead) _body.useGravity = true;
    }

    protected override void Update()
    {
        if (isDead) return;
        float dt = Time.deltaTime;
        if (_agent is null || !_agent.enabled)
        {
            // Thrown or held by someone else: no thinking, no walking.
            if (_body is not null) _body.useGravity = true;
            return;
        }
        Settle();
        var player = CurrentTarget();
        Think(player, dt);
        Move(player, dt);
    }

    private Transform? CurrentTarget()
    {
        if (target is not null) return target.gameObject.activeInHierarchy ? target : null;
        var hero = PlayerMotor.main;
        if (hero is null || !hero.isActiveAndEnabled || hero.isDead || !hero.CompareTag(PlayerMotor.PlayerTag)) return null;
        return hero.transform;
    }

    private void Think(Transform? player, float dt)
    {
        _attackWait -= dt;
        StepTurn(dt);
        if (_state == EnemyState.Stunned)
        {
            _stunLeft -= dt;
            if (_stunLeft > 0f || !StandUp()) return;
            _state = EnemyState.Chase;
        }
        if (player is null)
        {
            EndTurn();
            if (_state != EnemyState.Patrol) StartPatrol();
            Patrol(dt);
            return;
        }
        var to = player.position - transform.position;
        to.Y = 0f;
        float distance = to.Length();
        if (_state == EnemyState.Patrol)
        {
            if (!Notices(to, distance)) { Patrol(dt); return; }
            _state = EnemyState.Chase;
            _repath = 0f;
        }
        if (distance > loseDistance && !_alerted)
        {
            EndTurn();
            StartPatrol();
            return;
        }
        bool near = distance <= attackRange + waitDistance;
        bool myTurn = _windUp >= 0f || (near && _attackWait <= 0f && _melee is not null && AttackTurns.For(world).TryTake(this));
        if (!near && _turnLeft <= 0f) AttackTurns.For(world).Release(this);
        if (distance <= attackRange || (!myTurn && near))
        {
            _state = EnemyState.Attack;
            _agent!.isStopped = true;
            if (myTurn && distance <= attackRange) Strike(to);
            return;
        }
        _state = EnemyState.Chase;
        _agent!.isStopped = false;
        _agent.speed = chaseSpeed;
        _repath -= dt;
        if (_repath <= 0f || _agent.remainingDistance <= _agent.stoppingDistance)
        {
            _agent.SetDestination(player.position);
            _repath = 0.25f;
        }
        if (distance > loseDistance) _alerted = false;
    }

    private void Strike(Vector3 to)
    {
        if (_windUp < 0f)
        {
            if (Facing(to) <= 0.8f) return;
            _windUp = 0f;
            _animator?.SetBool("WindUp", true);
            return;
        }
        if (_windUp < windUpSeconds) return;
        _windUp = -1f;
        _animator?.SetBool("WindUp", false);
        _melee!.Attack();
        _attackWait = attackInterval;
        // The turn is kept through the swing, then handed on.
        _turnLeft = _melee.punchSeconds;
    }

    private void StepTurn(float dt)
    {
        if (_windUp >= 0f) _windUp += dt;
        if (_turnLeft <= 0f) return;
        _turnLeft -= dt;
        if (_turnLeft <= 0f) EndTurn();
    }

    /// <summary>Drops a wind-up and gives the turn back.</summary>
    private void EndTurn()
    {
        _turnLeft = 0f;
        if (_windUp >= 0f)
        {
            _windUp = -1f;
            _animator?.SetBool("WindUp", false);
        }
        AttackTurns.For(world).Release(this);
    }

    private bool Notices(Vector3 to, float distance)
    {
        if (_alerted || distance <= hearingDistance) return true;
        if (distance > sightDistance) return false;
        return Facing(to) >= MathF.Cos(viewAngle * 0.5f * MathF.PI / 180f);
    }

    /// <summary>Cosine of the angle between where the enemy faces and <paramref name="to"/>.</summary>
    private float Facing(Vector3 to)
    {
        float length = to.Length();
        if (length < 1e-4f) return 1f;
        var forward = PlayerMotor.Flat(transform.forward, -Vector3.UnitZ);
        return Vector3.Dot(forward, to / length);
    }

    private void StartPatrol()
    {
        _state = EnemyState.Patrol;
        _alerted = false;
        if (_agent is null) return;
        _agent.isStopped = false;
        _agent.speed = walkSpeed;
        GoToWaypoint();
    }

    private void Patrol(float dt)
    {
        var agent = _agent!;
        agent.speed = walkSpeed;
        agent.isStopped = false;
        _repath -= dt;
        if (agent.pathPending) return;
        if (agent.hasPath && agent.remainingDistance <= agent.stoppingDistance + 0.3f)
        {
            _waypoint++;
            GoToWaypoint();
        }
        else if (!agent.hasPath && _repath <= 0f)
        {
            // An unreachable point is asked for again only now and then.
            _repath = 1f;
            GoToWaypoint();
        }
    }

    private void GoToWaypoint()
    {
        var points = patrolArea is null ? null : patrolArea.points;
        if (points is null || points.Length == 0 || _agent is null) return;
        if (_waypoint >= points.Length || _waypoint < 0) _waypoint = 0;
        var point = points[_waypoint];
        if (point is not null) _agent.SetDestination(point.position);
    }
}
