using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Cameras;

namespace Skyvolt.Packages.Vehicles;

/// <summary>
/// The chase camera while the player drives: behind and above the vehicle, swinging round after it with a
/// lag and pulling back a little with speed. Enabled by the control hub only while the player drives.
/// </summary>
public sealed class VehicleCamera : Behaviour, ICameraRig
{
    public DrivableVehicle? target;
    public float distance = 7.5f;
    public float height = 2.8f;
    /// <summary>Extra distance at top speed.</summary>
    public float speedPullBack = 3f;
    /// <summary>How quickly the camera follows, per second.</summary>
    public float followRate = 5f;
    public float lookHeight = 1.2f;

    public const string ErrorEventPrefix = "VehicalCameraError_";
    public const string ErrorLine = "VeihcalCameraAction";

    private static readonly WorldLocal<Action<string>?> s_errorReport = new();

    /// <summary>The game's analytics hook, told "VehicalCameraError_" + the version when a camera step fails.</summary>
    public static Action<string>? errorReport { get => s_errorReport.value; set => s_errorReport.value = value; }

    /// <summary>Degrees per pixel of mouse movement, and per second at full tilt of the pad's right stick.</summary>
    public float pixelDegrees = 0.15f, padDegreesPerSecond = 160f;
    /// <summary>Seconds without look input before the view eases back behind the vehicle, and how fast it then does, per second.</summary>
    public float orbitHold = 1.2f, orbitReturn = 2.5f;

    [NonSerialized] private Vector3 _heading = -Vector3.UnitZ;
    // Degrees the player has swung the view round the vehicle (positive to the right), and seconds since he last did.
    [NonSerialized] private float _orbit, _orbitIdle;
    [NonSerialized] private bool _mouseLive;
    [NonSerialized] private int _settingsRead = -1;
    [NonSerialized] private float _sensitivity = 1f;

    /// <summary>How far, degrees, the player's look input has swung the view off the vehicle's tail (positive to the right).</summary>
    public float orbit => _orbit;
    [NonSerialized] private bool _failureDescribed;

    protected override void Awake()
    {
        // A rig added for the drive starts off; the hub switches it on.
        if (target is null) enabled = false;
    }

    /// <summary>Jumps straight behind the target (on getting in), instead of flying there.</summary>
    public void SnapBehind()
    {
        if (target is null) return;
        _heading = DrivableVehicle.FlatForward(target.transform.rotation);
        _orbit = 0f;
        _orbitIdle = 0f;
        _mouseLive = false;
        _rise = -1f;
        transform.position = Unblocked(target, Desired(target, 0f));
        transform.LookAt(LookPoint(target) + _heading * (2f + HemmedLookAhead * MathF.Max(_rise, 0f)));
    }

    protected override void LateUpdate()
    {
        // A failing step costs this frame's camera move only: the drive goes on and the game hears of it.
        try { Follow(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (!_failureDescribed) Log.Warning($"VehicleCamera on '{gameObject.name}': {e.GetType().Name}: {e.Message}");
            _failureDescribed = true;
            errorReport?.Invoke(ErrorEventPrefix + Application.version);
            Log.Write(ErrorLine);
        }
    }

    private void Follow()
    {
        var t = target;
        if (t is null || !t) return;
        float dt = Time.deltaTime;
        float k = 1f - MathF.Exp(-followRate * dt);
        var forward = DrivableVehicle.FlatForward(t.transform.rotation);
        // Stay behind the nose, never in the driver's face; while reversing, follow the body's turn only slowly,
        // since every steer correction backing up would otherwise swing the whole view round.
        float swing = t.forwardSpeed < -ReversingSpeed ? 0.2f : 0.8f;
        _heading = Vector3.Normalize(Vector3.Lerp(_heading, forward, k * swing) + new Vector3(1e-5f, 0f, 0f));
        Look(dt);
        var desired = Desired(t, Math.Clamp(MathF.Abs(t.forwardSpeed) / MathF.Max(t.maxSpeed, 1f), 0f, 1f));
        var next = Vector3.Lerp(transform.position, desired, k * 1.6f > 1f ? 1f : k * 1.6f);
        transform.position = Unblocked(t, next);
        // Risen over a hemmed-in vehicle, the view looks further ahead, so it stays a view of the street and not
        // one straight down onto the roof or the rider.
        transform.LookAt(LookPoint(t) + Orbited(forward) * (2f + HemmedLookAhead * MathF.Max(_rise, 0f)));
    }

    /// <summary>
    /// The mouse (while the cursor is captured) and the pad's right stick swing the view round the vehicle; after
    /// <see cref="orbitHold"/> seconds without either it eases back behind. The first mouse movement after the
    /// cursor is captured again is its way back to the centre, not a look.
    /// </summary>
    private void Look(float dt)
    {
        ReadSensitivity();
        bool mouse = Input.cursorLocked && Time.timeScale > 0f;
        bool first = mouse && !_mouseLive;
        _mouseLive = mouse;
        float turn = 0f;
        if (mouse && !first) turn += Input.mouseDelta.X * pixelDegrees;
        if (Input.gamepadConnected && Time.timeScale > 0f) turn += Input.GetGamepadAxis(GamepadAxis.RightX) * padDegreesPerSecond * Time.unscaledDeltaTime;
        if (turn != 0f)
        {
            _orbit += turn * _sensitivity;
            _orbit -= 360f * MathF.Round(_orbit / 360f);
            _orbitIdle = 0f;
            return;
        }
        _orbitIdle += dt;
        if (_orbitIdle > orbitHold) _orbit *= MathF.Exp(-orbitReturn * dt);
        if (MathF.Abs(_orbit) < 0.05f) _orbit = 0f;
    }

    // The on-foot rig's look speed setting turns this view too.
    private void ReadSensitivity()
    {
        var settings = world.settings;
        if (settings is null || settings.version == _settingsRead) return;
        _settingsRead = settings.version;
        if (settings.Contains(ThirdPersonCameraRig.SensitivitySetting))
            _sensitivity = Math.Clamp(settings.GetFloat(ThirdPersonCameraRig.SensitivitySetting, 1f), 0.05f, 10f);
    }

    /// <summary><paramref name="direction"/> turned by the player's orbit (right is clockwise seen from above).</summary>
    private Vector3 Orbited(Vector3 direction) =>
        _orbit == 0f ? direction : Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -_orbit * (MathF.PI / 180f)));

    /// <summary>How far behind and how high a vehicle of <paramref name="vehicalType"/> is followed: a bus or a van needs more room than a car.</summary>
    public (float distance, float height, float look) FramingFor(string vehicalType)
    {
        var size = VehicleTemplates.SizeOf(vehicalType);
        float longer = MathF.Max(0f, size.Z - 4.2f), taller = MathF.Max(0f, size.Y - 1.5f);
        return (distance + longer * 0.75f + taller * 0.8f, height + taller * 1.4f, lookHeight + taller * 0.5f);
    }

    private Vector3 LookPoint(DrivableVehicle t) => t.transform.position + new Vector3(0f, FramingFor(t.vehicalType).look, 0f);

    private Vector3 Desired(DrivableVehicle t, float speed01)
    {
        var (back, up, _) = FramingFor(t.vehicalType);
        return t.transform.position - Orbited(_heading) * (back + speedPullBack * speed01) + new Vector3(0f, up + 0.4f * speed01, 0f);
    }

    private const float ClearRadius = 0.45f;

    /// <summary>Backing up faster than this (m/s) the view holds its heading more firmly.</summary>
    public const float ReversingSpeed = 0.5f;

    /// <summary>With less room than this behind the tail the view is hemmed in and rises over the vehicle instead.</summary>
    public const float HemmedIn = 2.5f;

    /// <summary>How far the view rises over the vehicle when the line behind it is hemmed in, metres.</summary>
    public const float RiseWhenHemmed = 3.5f;

    // Scratch of this rig: a buffer shared by every world would be written by two worlds stepping at once.
    [NonSerialized] private readonly RaycastHit[] _hits = new RaycastHit[16];
    [NonSerialized] private readonly Collider[] _near = new Collider[8];
    [NonSerialized] private ViewBlockers? _blockers;

    /// <summary>
    /// Something between the vehicle and the camera (another vehicle, a wall, a prop, a tree) pulls the camera in
    /// along that line to just short of it, so the view is never from inside anything; the vehicle's own body
    /// never counts, and a spot that still touches something (a gap too narrow for the lens) steps further in.
    /// </summary>
    private Vector3 Unblocked(DrivableVehicle t, Vector3 wanted)
    {
        var own = t.body;
        // From just over the roof, so the cast never starts inside the vehicle's own body; under a low tree
        // or a canopy, from the roof itself, where only the own body can be.
        var root = t.transform.position;
        var size = VehicleTemplates.SizeOf(t.vehicalType);
        float roof = size.Y;
        var origin = root + new Vector3(0f, roof + ClearRadius + 0.1f, 0f);
        if (Touches(origin, own)) origin = root + new Vector3(0f, roof * 0.6f, 0f);
        var spot = ClearAlong(origin, wanted, own, out float clear);
        float pastTail = clear - size.Z * 0.5f;
        float hemmed = Rise(1f - Math.Clamp(pastTail, 0f, HemmedIn) / HemmedIn);
        if (hemmed < 0.01f) return spot;
        // Backed against a wall the line behind is a metre or two long, which would put the view in the rider's
        // head or on the roof: the shorter it is, the higher the view rises first, to look down over the vehicle.
        var top = ClearAlong(origin, origin + new Vector3(0f, RiseWhenHemmed * hemmed, 0f), own, out _);
        return ClearAlong(top, top + (wanted - origin), own, out _);
    }

    /// <summary>How much further ahead, metres, the view looks when it has risen all the way over a hemmed-in vehicle.</summary>
    public const float HemmedLookAhead = 8f;

    /// <summary>How quickly the view rises over a hemmed-in vehicle and comes back down, share of the way per second.</summary>
    public const float RiseRate = 4f;

    // The rise now (0 none, 1 all the way); below 0 until the first frame after a snap, which takes its target at once.
    [NonSerialized] private float _rise = -1f;

    /// <summary>Eases the rise towards <paramref name="target"/>, so a car passing behind does not jerk the view up.</summary>
    private float Rise(float target)
    {
        if (_rise < 0f) return _rise = target;
        float k = 1f - MathF.Exp(-RiseRate * Time.deltaTime);
        return _rise += (target - _rise) * k;
    }

    /// <summary>The furthest spot towards <paramref name="wanted"/> that touches nothing, and how far along it is.</summary>
    private Vector3 ClearAlong(Vector3 origin, Vector3 wanted, Rigidbody? own, out float clear)
    {
        var line = wanted - origin;
        float length = line.Length();
        clear = length;
        if (length < 1e-3f) return wanted;
        var dir = line / length;
        int count = Physics.SphereCastNonAlloc(origin, ClearRadius, dir, _hits, length, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            var hit = _hits[i];
            if (hit.collider is null || (own is not null && ReferenceEquals(hit.collider.attachedRigidbody, own))) continue;
            clear = MathF.Min(clear, MathF.Max(0f, hit.distance - 0.05f));
        }
        Array.Clear(_hits, 0, count);
        clear = MathF.Min(clear, MathF.Max(0f, (_blockers ??= ViewBlockers.For(world)).Clear(origin, dir, length, ClearRadius) - 0.05f));
        while (clear > 0f && Touches(origin + dir * clear, own)) clear = MathF.Max(0f, clear - 0.25f);
        return origin + dir * clear;
    }

    private bool Touches(Vector3 at, Rigidbody? own)
    {
        int count = Physics.OverlapSphereNonAlloc(at, ClearRadius, _near, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        bool touches = false;
        for (int i = 0; i < count && !touches; i++)
            touches = _near[i] is { } c && !(own is not null && ReferenceEquals(c.attachedRigidbody, own));
        Array.Clear(_near, 0, count);
        return touches;
    }
}
