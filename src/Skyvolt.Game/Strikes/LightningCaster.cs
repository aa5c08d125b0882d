using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Controls;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Strikes;

/// <summary>
/// The hero's lightning: the "Lightning" button (Q, a pad bumper, the on-screen button) calls a strike down
/// where the camera looks, shown by <see cref="reticle"/>, once every <see cref="cooldown"/> seconds. The
/// strike is made in the physics step, so its volume meets its targets in the frame it appears. Aiming is in
/// LightningCaster.Aim.cs.
/// </summary>
public sealed partial class LightningCaster : Behaviour
{
    public const string LightningButton = GameInput.Lightning;

    /// <summary>The strike object copied at the aimed point; it carries <see cref="Lightning"/>.</summary>
    public GameObject? strikeTemplate;
    public float cooldown = 0.8f;
    /// <summary>The hand the bolt leaps from, in the hero's own axes.</summary>
    public Vector3 handOffset = new(0.32f, 1.5f, -0.5f);

    [NonSerialized] private float _cooldownLeft;
    [NonSerialized] private bool _queued;
    [NonSerialized] private PlayerMotor? _motor;
    [NonSerialized] private Animator? _animator;
    [NonSerialized] private Rigidbody? _body;

    /// <summary>0 just after a strike, 1 when the next one may go.</summary>
    public float readiness => cooldown > 0f ? 1f - Math.Clamp(_cooldownLeft / cooldown, 0f, 1f) : 1f;

    public bool ready => _cooldownLeft <= 0f;

    public int strikesCast { get; private set; }

    /// <summary>The last strike made, until it is removed.</summary>
    public GameObject? lastStrike { get; private set; }

    protected override void Awake()
    {
        _motor = GetComponent<PlayerMotor>();
        _animator = GetComponent<Animator>();
        _body = GetComponent<Rigidbody>();
    }

    protected override void OnDisable()
    {
        _queued = false;
        ShowReticle(false);
    }

    protected override void Update()
    {
        if (_cooldownLeft > 0f) _cooldownLeft -= Time.deltaTime;
        if (Input.GetButtonDown(LightningButton) && CanCast()) _queued = true;
    }

    protected override void FixedUpdate()
    {
        if (!_queued) return;
        _queued = false;
        if (CanCast() && FindAim(out var point)) Cast(point);
    }

    protected override void LateUpdate() => PlaceReticle();

    // Walking controls may rest (in flight) while the hands stay free: only death and a paused game stop a strike.
    private bool CanCast() =>
        ready && strikeTemplate is not null && Time.timeScale > 0f && (_motor is null || !_motor.isDead);

    /// <summary>Calls a strike down at <paramref name="point"/> now, whatever the cooldown; the bolt leaps from the hand.</summary>
    public GameObject? Cast(Vector3 point)
    {
        if (strikeTemplate is null) return null;
        var toPoint = point - transform.position;
        toPoint.Y = 0f;
        if (toPoint.LengthSquared() > 0.01f)
        {
            var facing = Transform.LookRotation(Vector3.Normalize(toPoint), Vector3.UnitY);
            if (_body is not null) _body.rotation = facing;
            else transform.rotation = facing;
        }
        var strike = Instantiate(strikeTemplate, point, Quaternion.Identity);
        if (strike.GetComponent<LightningBolt>() is { } bolt) bolt.handPoint = transform.TransformPoint(handOffset);
        if (strike.GetComponent<Lightning>() is { } volume) volume.heading = toPoint;
        _animator?.SetTrigger("Punch");
        _cooldownLeft = cooldown;
        strikesCast++;
        lastStrike = strike;
        return strike;
    }
}
