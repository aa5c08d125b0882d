using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Controls;
using Skyvolt.Game.Options;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Flight;

/// <summary>
/// Flight at a desk or with a pad: "Fly" takes off on the ground and lands in the air (a landing keeps the bar),
/// holding forward (or the on-screen move button, <see cref="MoveButton"/>) moves once the hero hovers, building
/// up over <see cref="speedUpSeconds"/> and easing off over <see cref="slowDownSeconds"/> when let go, so he can
/// stop over a target; in flight the hero turns to where the camera looks, so the mouse steers. The hero's own walking controls rest while he flies. The wind is in FlightControls.Sound.cs.
/// </summary>
public partial class FlightControls : Behaviour
{
    public const string FlyButton = GameInput.Fly;
    public const string MoveButton = "FlyMove";
    private const float ForwardThreshold = 0.3f;

    public FlyController? fly;
    public PlayerMotor? motor;
    /// <summary>The view the hero turns to; the main camera when not set.</summary>
    public Transform? view;
    /// <summary>How quickly the hero swings round to the view (per second).</summary>
    public float turnRate = 8f;

    public float speedUpSeconds = 1.5f;
    public float slowDownSeconds = 0.5f;
    /// <summary>The push at full speed (the flight controller's moving push).</summary>
    public float fullPush = 500f;

    /// <summary>How near a solid ahead keeps a stopped hero from moving on.</summary>
    public float blockDistance = 3f;

    [NonSerialized] private readonly RaycastHit[] _ahead = new RaycastHit[8];
    [NonSerialized] private bool _resting;
    [NonSerialized] private bool _walkingInput;
    // Flight forward by toggle (a setting): one push of forward sets off, another (or back) stops.
    [NonSerialized] private bool _forwardOn, _forwardWasHeld;
    [NonSerialized] private bool _forwardToggles;
    [NonSerialized] private int _settingsVersion = -1;
    [NonSerialized] private float _thrust;

    /// <summary>0 hovering, 1 at full speed.</summary>
    public float thrust => _thrust;

    protected override void Update()
    {
        var f = fly;
        if (f is null || !f) return;
        if (motor is not null && motor.isDead)
        {
            if (f.isFlying) f.setFlyState(false);
        }
        // Keys wait while the game is paused (the pause panel is up, or a video plays).
        // In the air (flying, or already coming down) the key lands; only on the ground does it take off.
        else if (Time.timeScale > 0f && Input.GetButtonDown(FlyButton) && !Hud.PlayCursor.PanelUp(Hud.UIController.instance)) f.setFlyState(!f.inFlightMode);

        if (f.isFlying)
        {
            // Raw: the speed has its own easing, and a smoothed axis would carry him on after the key is let go.
            float axis = Input.GetAxisRaw("Vertical");
            bool held = axis > ForwardThreshold;
            bool forward = held;
            var settings = world.settings;
            if (settings.version != _settingsVersion)
            {
                _settingsVersion = settings.version;
                _forwardToggles = settings.GetBool(GameSettings.FlyForwardToggle, false);
            }
            if (_forwardToggles)
            {
                // The raw axis, so a quick tap counts as a push.
                float raw = Input.GetAxisRaw("Vertical");
                bool pushed = raw > ForwardThreshold;
                if (pushed && !_forwardWasHeld) _forwardOn = !_forwardOn;
                if (raw < -ForwardThreshold) _forwardOn = false;
                forward = _forwardOn;
                held = pushed;
            }
            _forwardWasHeld = held;
            bool wanted = forward || Input.GetButton(MoveButton);
            bool canMove = f.btnUIMove is null || f.btnUIMove.activeSelf || !f.still;
            // After a bump the hero does not push on into what stopped him: he moves again once it is not in his way.
            bool move = wanted && canMove && (!f.still || !Blocked(f));
            float dt = Time.deltaTime;
            _thrust = move ? MathF.Min(1f, _thrust + dt / speedUpSeconds) : MathF.Max(0f, _thrust - dt / slowDownSeconds);
            bool moving = _thrust > 0f;
            if (moving == f.still) f.btnFly(moving);
            // Eased in and out: a gentle start, and the last of the speed goes softly.
            if (moving) f.flyingSpeed = fullPush * _thrust * _thrust * (3f - 2f * _thrust);
        }
        else
        {
            _forwardOn = _forwardWasHeld = false;
            _thrust = 0f;
        }
        RestWalking(f.inFlightMode);
        UpdateWind(f);
    }

    protected override void FixedUpdate()
    {
        var f = fly;
        if (f is null || !f || !f.inFlightMode || f.rigidbody is null) return;
        var eye = view ?? Camera.main?.transform;
        if (eye is null) return;
        var look = eye.forward;
        look.Y = 0f;
        if (look.LengthSquared() < 1e-6f) return;
        var want = Transform.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        float t = 1f - MathF.Exp(-turnRate * Time.fixedDeltaTime);
        f.rigidbody.MoveRotation(Quaternion.Slerp(f.transform.rotation, want, t));
    }

    protected override void OnDisable() => RestWalking(false);

    /// <summary>Something solid just ahead of the hero, along his facing.</summary>
    private bool Blocked(FlyController f)
    {
        // From the middle of the body, so a wall he is pressed against is found too.
        var forward = f.transform.forward;
        var origin = f.transform.position + new Vector3(0f, 0.9f, 0f) - forward * 0.5f;
        int count = Physics.SphereCastNonAlloc(origin, 0.25f, forward, _ahead, blockDistance + 0.5f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        bool blocked = false;
        for (int i = 0; i < count; i++)
        {
            var c = _ahead[i].collider;
            if (c is not null && !ReferenceEquals(c.attachedRigidbody, f.rigidbody)) blocked = true;
        }
        Array.Clear(_ahead, 0, count);
        return blocked;
    }

    private void RestWalking(bool rest)
    {
        if (rest == _resting || motor is null) return;
        _resting = rest;
        if (rest)
        {
            _walkingInput = motor.inputEnabled;
            motor.inputEnabled = false;
        }
        else motor.inputEnabled = _walkingInput;
    }

    // The wind while the hero moves through the air, louder and brighter the faster he goes.
    /// <summary>Plays the wind; none keeps the flight silent.</summary>
    public AudioSource? wind;
    /// <summary>Speed (m/s) at which the wind is loudest.</summary>
    public float fullWindSpeed = 30f;

    /// <summary>Plays the rush of air on take-off and landing; none keeps them silent.</summary>
    public AudioSource? whoosh;

    [NonSerialized] private float _windLevel = -1f;
    [NonSerialized] private bool _wasFlying, _wasLow;

    private void UpdateWind(FlyController f)
    {
        if (f.isFlying != _wasFlying && whoosh is not null && whoosh.isActiveAndEnabled) whoosh.PlayOneShot(Skyvolt.Packages.Audio.SoundBank.shared.whoosh, f.isFlying ? 1f : 0.8f);
        _wasFlying = f.isFlying;
        // A tick as the bar turns low: heard without looking at it.
        bool low = f.flightLow;
        if (low && !_wasLow && whoosh is not null && whoosh.isActiveAndEnabled) whoosh.PlayOneShot(Skyvolt.Packages.Audio.SoundBank.shared.click, 1f);
        _wasLow = low;
        var source = wind;
        if (source is null) return;
        bool moving = f.isFlying && !f.still && f.rigidbody is not null;
        if (!moving)
        {
            if (source.isPlaying) source.Stop();
            _windLevel = -1f;
            return;
        }
        if (!source.isPlaying)
        {
            source.clip ??= WindClip.shared;
            source.loop = true;
            source.Play();
        }
        float level = Math.Clamp(f.rigidbody!.speed / fullWindSpeed, 0.15f, 1f);
        if (MathF.Abs(level - _windLevel) < 0.05f) return;
        _windLevel = level;
        source.volume = 0.25f + 0.75f * level;
        source.pitch = 0.8f + 0.5f * level;
    }
}
