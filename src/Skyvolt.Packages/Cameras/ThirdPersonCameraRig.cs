using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Cameras;

/// <summary>
/// The camera behind the hero on foot. The mouse turns it while the cursor is captured, by the same angle for
/// the same movement whatever the frame rate (degrees per pixel); a pad's right stick turns it at a steady rate;
/// a touch field adds drags through <see cref="AddOrbit"/>. Nothing turns it while the game stands still or a
/// menu is up (<see cref="lookEnabled"/>), and the first mouse movement after the look comes back (a click on a
/// panel, the cursor captured again) is dropped: it is the pointer's way back to the centre, not a look. It
/// follows the hero with smoothing in LateUpdate and pulls in along its line to the hero, so a wall never comes
/// between them; so close that the hero would fill the view, his figure is hidden (ThirdPersonCameraRig.Figure.cs).
/// Aim assist (ThirdPersonCameraRig.Assist.cs) eases a turn onto a target near the view's centre.
/// </summary>
public sealed partial class ThirdPersonCameraRig : Behaviour, ICameraRig
{
    public const string SensitivitySetting = "camera.sensitivity";
    public const string InvertSetting = "camera.invertY";

    public Transform? target;
    public float distance = 5f;
    /// <summary>Closest the camera comes to the pivot; a wall nearer than this still wins, so the view never ends up inside it.</summary>
    public float minDistance = 0.1f;
    /// <summary>The point looked at, above the target's feet.</summary>
    public float pivotHeight = 1.6f;
    /// <summary>Degrees per pixel of mouse movement and of <see cref="AddOrbit"/> drags, before <see cref="sensitivity"/>.</summary>
    public float pixelDegrees = 0.15f;
    /// <summary>Degrees per second at full tilt of the pad's right stick.</summary>
    public float padDegreesPerSecond = 160f;
    /// <summary>Multiplies every turn; the setting "camera.sensitivity" when given.</summary>
    public float sensitivity = 1f;
    /// <summary>Moving the mouse up looks down; the setting "camera.invertY" when given.</summary>
    public bool invertY;
    public float minPitch = -30f;
    public float maxPitch = 70f;
    public float yaw;
    public float pitch = 15f;
    /// <summary>Higher follows tighter; per second.</summary>
    public float followSharpness = 12f;
    public float collisionRadius = 0.25f;
    /// <summary>Bodies with these tags block the view like walls while they stand (slower than <see cref="solidBelowSpeed"/>).</summary>
    public string[] solidBodyTags = ["Vehicle", "Bike"];
    /// <summary>m/s: a tagged body moving faster than this may pass in front of the view, as traffic does.</summary>
    public float solidBelowSpeed = 1f;
    /// <summary>Whether the player may turn the view now: the game clears it while a menu or popup is up.</summary>
    public bool lookEnabled = true;

    // Scratch of this rig: a buffer shared by every world would be written by two worlds stepping at once.
    [NonSerialized] private readonly RaycastHit[] _hits = new RaycastHit[16];

    [NonSerialized] private ViewBlockers? _blockers;
    [NonSerialized] private Vector3 _pivot;
    [NonSerialized] private float _distance;
    [NonSerialized] private bool _placed;
    [NonSerialized] private bool _mouseLookLive;

    /// <summary>Whether a turn would be taken now: look allowed and the game running.</summary>
    public bool canTurn => lookEnabled && Time.timeScale > 0f;

    /// <summary>Turns the orbit by a drag of <paramref name="dx"/>, <paramref name="dy"/> pixels (right turns, up lowers).</summary>
    public void AddOrbit(float dx, float dy)
    {
        if (!canTurn) return;
        Turn(dx * pixelDegrees * sensitivity, dy * pixelDegrees * sensitivity);
    }

    /// <summary>Puts the camera where it belongs at once, without smoothing (after a teleport or on taking the camera back).</summary>
    public void Snap() => _placed = false;

    /// <summary>Turns the view to look the way the target faces, at once.</summary>
    public void SnapBehind()
    {
        if (target is null) return;
        var f = target.forward;
        f.Y = 0f;
        if (f.LengthSquared() > 1e-6f) yaw = MathF.Atan2(-f.X, -f.Z) * (180f / MathF.PI);
        _placed = false;
    }

    [NonSerialized] private int _settingsRead = -1;

    protected override void Awake() => ReadSettings();

    // The settings screen changes them in play: take them up when they change.
    private void ReadSettings()
    {
        var settings = world.settings;
        if (settings is null || settings.version == _settingsRead) return;
        _settingsRead = settings.version;
        if (settings.Contains(SensitivitySetting)) sensitivity = Math.Clamp(settings.GetFloat(SensitivitySetting, sensitivity), 0.05f, 10f);
        if (settings.Contains(InvertSetting)) invertY = settings.GetBool(InvertSetting, invertY);
        if (settings.Contains(AimAssistSetting)) aimAssist = settings.GetBool(AimAssistSetting, aimAssist);
    }

    // Taking the camera back (off a vehicle's chase rig) starts behind the hero, not where the view was left.
    protected override void OnEnable()
    {
        _mouseLookLive = false;
        SnapBehind();
    }

    protected override void LateUpdate()
    {
        if (target is null) return;
        ReadLook();
        float dt = Time.deltaTime;
        var pivot = target.position + new Vector3(0f, pivotHeight, 0f);
        float blend = _placed ? 1f - MathF.Exp(-followSharpness * dt) : 1f;
        _pivot = Vector3.Lerp(_pivot, pivot, blend);

        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, -pitch * MathF.PI / 180f, 0f);
        var back = Vector3.Transform(Vector3.UnitZ, rotation);
        float wanted = Clear(_pivot, back, distance);
        // Pull in at once when a wall cuts in; ease back out when it clears.
        _distance = !_placed || wanted < _distance ? wanted : _distance + (wanted - _distance) * (1f - MathF.Exp(-4f * dt));
        _placed = true;
        HideFigureWhenClose();

        transform.position = _pivot + back * _distance;
        transform.rotation = Transform.LookRotation(-back, Vector3.UnitY);
    }

    private void ReadLook()
    {
        ReadSettings();
        bool mouseLook = canTurn && Input.cursorLocked;
        bool firstMouseFrame = mouseLook && !_mouseLookLive;
        _mouseLookLive = mouseLook;
        if (!canTurn) return;
        float dx = 0f, dy = 0f;
        if (mouseLook && !firstMouseFrame)
        {
            var d = Input.mouseDelta;
            dx = d.X * pixelDegrees;
            dy = d.Y * pixelDegrees;
        }
        if (Input.gamepadConnected)
        {
            float step = padDegreesPerSecond * Time.unscaledDeltaTime;
            dx += Input.GetGamepadAxis(GamepadAxis.RightX) * step;
            dy += Input.GetGamepadAxis(GamepadAxis.RightY) * step;
        }
        if (dx == 0f && dy == 0f) return;
        Assist(ref dx, ref dy);
        Turn(dx * sensitivity, dy * sensitivity);
    }

    /// <summary>Right turns the view right; up looks up (down with <see cref="invertY"/>).</summary>
    private void Turn(float yawDegrees, float pitchDegrees)
    {
        yaw -= yawDegrees;
        pitch = Math.Clamp(pitch - (invertY ? -pitchDegrees : pitchDegrees), minPitch, maxPitch);
    }

    /// <summary>How far the camera may sit from <paramref name="pivot"/> along <paramref name="direction"/> before it meets a static collider.</summary>
    private float Clear(Vector3 pivot, Vector3 direction, float length)
    {
        int count = Physics.SphereCastNonAlloc(pivot, collisionRadius, direction, _hits, length, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        float nearest = length;
        for (int i = 0; i < count; i++)
        {
            var hit = _hits[i];
            // The world blocks the view, and so does a parked car; other bodies (the hero, enemies, traffic going
            // by) may pass in front of it.
            if (hit.collider is null || hit.distance <= 0f) continue;
            if (hit.collider.attachedRigidbody is { } body && !StandsSolid(body)) continue;
            if (hit.distance < nearest) nearest = hit.distance;
        }
        Array.Clear(_hits, 0, count);
        nearest = MathF.Min(nearest, (_blockers ??= ViewBlockers.For(world)).Clear(pivot, direction, length, collisionRadius));
        return MathF.Max(nearest, minDistance);
    }

    private bool StandsSolid(Rigidbody body)
    {
        if (body.speed >= solidBelowSpeed) return false;
        var tags = solidBodyTags;
        for (int i = 0; i < tags.Length; i++)
            if (body.gameObject.CompareTag(tags[i])) return true;
        return false;
    }

    // A wall close behind pulls the camera into the hero's back: then his figure is hidden, so the player sees past
    // him instead of a screen filled with cape, and it comes back once the camera has room again.
    /// <summary>Closer than this to the pivot, metres, the hero's figure is hidden.</summary>
    public float hideFigureWithin = 1.1f;
    /// <summary>The child of the target that holds the figure's parts (the humanoid's rig); the whole target when missing.</summary>
    public string figureName = "Rig";

    [NonSerialized] private MeshRenderer[]? _figureParts;
    [NonSerialized] private Transform? _figureOf;
    [NonSerialized] private bool _figureHidden;

    /// <summary>True while the camera is so close that the hero's figure is hidden.</summary>
    public bool figureHidden => _figureHidden;

    private void HideFigureWhenClose()
    {
        // A margin on the way back, so a camera resting at the limit does not blink the hero in and out.
        bool hide = _distance < (_figureHidden ? hideFigureWithin * 1.25f : hideFigureWithin);
        if (hide != _figureHidden) ShowFigure(!hide);
    }

    private void ShowFigure(bool show)
    {
        _figureHidden = !show;
        if (!ReferenceEquals(_figureOf, target))
        {
            _figureOf = target;
            var root = target is null ? null : target.Find(figureName) ?? target;
            _figureParts = root?.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        }
        if (_figureParts is null) return;
        for (int i = 0; i < _figureParts.Length; i++)
            if (_figureParts[i] is { } part && part) part.enabled = show;
    }

    protected override void OnDisable()
    {
        if (_figureHidden) ShowFigure(true);
    }
}
