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

    [NonSerialized] private Vector3 _heading = -Vector3.UnitZ;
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
        transform.position = Unblocked(target, Desired(target, 0f));
        transform.LookAt(LookPoint(target));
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
        // Look along the travel when reversing slowly, not into the driver's face.
        _heading = Vector3.Normalize(Vector3.Lerp(_heading, forward, k * 0.8f) + new Vector3(1e-5f, 0f, 0f));
        var desired = Desired(t, Math.Clamp(MathF.Abs(t.forwardSpeed) / MathF.Max(t.maxSpeed, 1f), 0f, 1f));
        var next = Vector3.Lerp(transform.position, desired, k * 1.6f > 1f ? 1f : k * 1.6f);
        transform.position = Unblocked(t, next);
        transform.LookAt(LookPoint(t) + forward * 2f);
    }

    /// <summary>How far behind and how high a vehicle of <paramref name="vehicalType"/> is followed: a bus or a van needs more room than a car.</summary>
    public (float distance, float height, float look) FramingFor(string vehicalType)
    {
        var size = VehicleTemplates.SizeOf(vehicalType);
        float longer = MathF.Max(0f, size.Z - 4.2f), taller = MathF.Max(0f, size.Y - 1.5f);
        return (distance + longer * 0.75f + taller * 0.8f, height + taller * 0.9f, lookHeight + taller * 0.6f);
    }

    private Vector3 LookPoint(DrivableVehicle t) => t.transform.position + new Vector3(0f, FramingFor(t.vehicalType).look, 0f);

    private Vector3 Desired(DrivableVehicle t, float speed01)
    {
        var (back, up, _) = FramingFor(t.vehicalType);
        return t.transform.position - _heading * (back + speedPullBack * speed01) + new Vector3(0f, up + 0.4f * speed01, 0f);
    }

    private const float ClearRadius = 0.35f;

    /// <summary>
    /// Something between the vehicle and the camera (another vehicle, a wall, a prop, a tree) pulls the camera in
    /// along that line to just short of it, so the view is never from inside anything.
    /// </summary>
    private Vector3 Unblocked(DrivableVehicle t, Vector3 wanted)
    {
        // From just over the roof, so the cast never starts inside the vehicle's own body.
        var origin = t.transform.position + new Vector3(0f, VehicleTemplates.SizeOf(t.vehicalType).Y + ClearRadius + 0.1f, 0f);
        var line = wanted - origin;
        float length = line.Length();
        if (length < 1e-3f) return wanted;
        var dir = line / length;
        if (!Physics.SphereCast(origin, ClearRadius, dir, out var hit, length, Physics.AllLayers, QueryTriggerInteraction.Ignore)) return wanted;
        if (t.body is { } own && ReferenceEquals(hit.collider.attachedRigidbody, own)) return wanted;
        return origin + dir * MathF.Max(0f, hit.distance - 0.05f);
    }
}
