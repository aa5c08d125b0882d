using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>
/// The hero on foot: a capsule body with its rotation locked, moved relative to the camera by "Horizontal" and
/// "Vertical" (half a stick walks, full runs, "Sprint" sprints), "Jump" when grounded, turned to face its motion.
/// He slides along what he walks into (PlayerMotor.Slide.cs). Input is read in Update and applied in the physics step; the animator gets "Speed", "Grounded", "Jump" and "Dead".
/// Health and death are in PlayerMotor.Health.cs, the ground check in PlayerMotor.Ground.cs.
/// </summary>
public sealed partial class PlayerMotor : Behaviour, IHealthSource, IRevivable
{
    public const string PlayerTag = "Player";

    public float walkSpeed = 2f;
    public float runSpeed = 5f;
    public float sprintSpeed = 8.5f;
    /// <summary>Speed while a punch swings: the hero plants his feet.</summary>
    public float attackSpeed = 1f;
    public float acceleration = 30f;
    public float airControl = 0.3f;
    public float jumpSpeed = 6.5f;
    /// <summary>Degrees per second the hero turns towards his motion.</summary>
    public float turnSpeed = 720f;
    /// <summary>The view the controls are relative to; the main camera when not set.</summary>
    public Transform? cameraTransform;
    public bool inputEnabled = true;

    /// <summary>The enabled hero the enemies look for, or null.</summary>
    private static readonly WorldLocal<PlayerMotor?> s_main = new();
    public static PlayerMotor? main { get => s_main.value; set => s_main.value = value; }

    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private Animator? _animator;
    [NonSerialized] private MeleeAttacker? _melee;
    [NonSerialized] private Vector3 _wish;
    [NonSerialized] private float _wishSpeed;
    [NonSerialized] private bool _jumpQueued;

    public Rigidbody? body => _body;

    /// <summary>The move of this frame in world space: direction times the wanted speed.</summary>
    public Vector3 wishVelocity => _wish * _wishSpeed;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _animator = GetComponent<Animator>();
        _melee = GetComponent<MeleeAttacker>();
        if (_body is not null) _body.constraints = RigidbodyConstraints.FreezeRotation;
        _health = maxHealth;
        s_slideHits ??= new RaycastHit[8];
    }

    protected override void OnEnable() => main = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(main, this)) main = null;
        _wish = Vector3.Zero;
        _wishSpeed = 0f;
    }

    protected override void Update()
    {
        ReadInput();
        Animate();
    }

    protected override void FixedUpdate()
    {
        if (_body is null) return;
        CheckGround();
        float dt = Time.fixedDeltaTime;
        var v = _body.velocity;
        var target = _wishSpeed > 0f ? Slide(wishVelocity) : wishVelocity;
        float accel = acceleration * (grounded ? 1f : airControl) * dt;
        var horizontal = new Vector3(v.X, 0f, v.Z);
        var change = new Vector3(target.X, 0f, target.Z) - horizontal;
        float length = change.Length();
        if (length > accel) change *= accel / length;
        if (grounded || _wishSpeed > 0f) v += change;
        if (_jumpQueued)
        {
            _jumpQueued = false;
            if (grounded)
            {
                v.Y = jumpSpeed;
                grounded = false;
                _jumped = true;
                _airTime = 0f;
            }
        }
        _body.velocity = v;
        Face(dt);
    }

    private void ReadInput()
    {
        if (!inputEnabled || _dead)
        {
            _wish = Vector3.Zero;
            _wishSpeed = 0f;
            return;
        }
        var stick = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        float amount = MathF.Min(stick.Length(), 1f);
        if (amount < 0.05f)
        {
            _wish = Vector3.Zero;
            _wishSpeed = 0f;
        }
        else
        {
            var view = cameraTransform ?? Camera.main?.transform;
            var forward = view is null ? -Vector3.UnitZ : Flat(view.forward, -Vector3.UnitZ);
            var right = new Vector3(-forward.Z, 0f, forward.X);
            _wish = Vector3.Normalize(right * stick.X + forward * stick.Y);
            float top = Input.GetButton("Sprint") ? sprintSpeed : amount > 0.6f ? runSpeed : walkSpeed;
            if (_melee is { isAttacking: true }) top = MathF.Min(top, attackSpeed);
            _wishSpeed = top * (amount > 0.6f ? 1f : MathF.Max(amount / 0.6f, 0.3f));
        }
        if (Input.GetButtonDown("Jump")) _jumpQueued = true;
    }

    private void Face(float dt)
    {
        // A punch has turned him to his foe: the stick does not turn him away mid-blow.
        if (_wishSpeed <= 0f || _dead || _melee is { isAttacking: true }) return;
        var current = transform.rotation;
        var want = Transform.LookRotation(_wish, Vector3.UnitY);
        float angle = AngleBetween(current, want);
        if (angle < 1e-3f) return;
        float t = MathF.Min(1f, turnSpeed * dt / angle);
        _body!.MoveRotation(Quaternion.Slerp(current, want, t));
    }

    private void Animate()
    {
        if (_animator is null || _body is null) return;
        var v = _body.velocity;
        _animator.SetFloat("Speed", new Vector2(v.X, v.Z).Length());
        _animator.SetBool("Grounded", grounded);
        _animator.SetBool("Jump", !grounded && (_jumped || _airTime > 0.25f));
    }

    internal static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-4f ? v / length : fallback;
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    // The ground check: a short sphere cast down from just above the feet against anything solid but the hero.
    public float groundProbeRadius = 0.3f;
    /// <summary>How far below the feet a surface still counts as ground.</summary>
    public float groundSlack = 0.12f;

    // Scratch space for the query, one per thread: worlds may step side by side on different threads.
    [ThreadStatic] private static RaycastHit[]? s_groundHits;

    [NonSerialized] private bool _jumped;
    [NonSerialized] private float _airTime;

    public bool grounded { get; private set; }

    /// <summary>Seconds since the feet left the ground; 0 while grounded.</summary>
    public float airTime => _airTime;

    private void CheckGround()
    {
        float lift = groundProbeRadius + 0.05f;
        var origin = transform.position + new Vector3(0f, lift, 0f);
        var hits = s_groundHits ??= new RaycastHit[8];
        int count = Physics.SphereCastNonAlloc(origin, groundProbeRadius, -Vector3.UnitY, hits, lift - groundProbeRadius + groundSlack,
            Physics.AllLayers, QueryTriggerInteraction.Ignore);
        bool found = false;
        for (int i = 0; i < count && !found; i++)
        {
            var hit = hits[i];
            if (hit.collider is null || ReferenceEquals(hit.collider.attachedRigidbody, _body)) continue;
            found = hit.normal.Y > 0.55f || hit.distance <= 0f;
        }
        Array.Clear(hits, 0, count);
        // Rising fast after a jump is not standing, even with the ground still within reach.
        if (found && _body is not null && _body.velocity.Y > 1f && _jumped) found = false;
        grounded = found;
        if (found)
        {
            _airTime = 0f;
            _jumped = false;
        }
        else _airTime += Time.fixedDeltaTime;
    }
}
