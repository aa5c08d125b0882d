using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

/// <summary>
/// A car or bike the player can take. Carries the type text that missions ask for and whether entering it
/// matters to a wave; whoever drives it (the player through <see cref="ControlHub"/>, the traffic through
/// <see cref="AIVehicle"/>) writes <see cref="throttle"/>, <see cref="steer"/> and <see cref="handbrake"/>,
/// and the driving step turns them into motion of the vehicle's <see cref="Rigidbody"/>.
/// </summary>
public sealed partial class DrivableVehicle : Behaviour
{
    /// <summary>Called with <see cref="vehicalType"/> when the player gets into a vehicle marked for waves.</summary>
    private static readonly WorldLocal<Action<string>?> s_playerGotIn = new();
    public static Action<string>? playerGotIn { get => s_playerGotIn.value; set => s_playerGotIn.value = value; }

    /// <summary>"car", "bike", "bus", "van", "policeCar" or "taxi".</summary>
    public string vehicalType = "car";

    public bool specificVehicalForWave;

    public VehicleStatus status = VehicleStatus.Off;

    public bool isPlayerDriving => status == VehicleStatus.PlayerDriven;

    public bool isBike => vehicalType == VehicleKind.Bike;

    public void GetIn()
    {
        status = VehicleStatus.PlayerDriven;
        StopWaiting();
        if (specificVehicalForWave) playerGotIn?.Invoke(vehicalType);
    }

    /// <summary>The player leaves; the engine keeps running and the vehicle rolls to a stop.</summary>
    public void GetOut()
    {
        status = VehicleStatus.Running;
        throttle = 0f;
        steer = 0f;
        handbrake = true;
    }

    protected override void Awake() => CacheBody();

    protected override void OnEnable() => TrafficSystem.For(world).vehicles.Add(this);

    protected override void OnDisable()
    {
        TrafficSystem.For(world).vehicles.Remove(this);
        StopEngineSound();
    }

    // A running engine puffs exhaust from under its tail lights, a few puffs a second, into the play's particle
    // pool; only near the camera, where a puff covers more than a pixel, so a city of traffic does not fill the
    // pool.
    /// <summary>Puffs a second at idle; more as the engine works harder.</summary>
    public const float ExhaustRate = 5f;

    /// <summary>Beyond this distance from the camera no puffs are made.</summary>
    public const float ExhaustReach = 45f;

    [NonSerialized] private Transform? _exhaust;
    [NonSerialized] private float _exhaustDue;
    [NonSerialized] private bool _exhaustFound;


    // Without a list: a vehicle made in play must not allocate beyond what it is.
    private static Transform? FindPart(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.name == name) return child;
            if (FindPart(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    private void UpdateExhaust(float dt)
    {
        // Looked up at the first frame it runs: a template's parts are added after its behaviours wake and start.
        if (!_exhaustFound)
        {
            _exhaust = FindPart(transform, "Tail Light");
            _exhaustFound = true;
        }
        if (_exhaust is null || dt <= 0f) return;
        if (status is not (VehicleStatus.PlayerDriven or VehicleStatus.Running or VehicleStatus.AIDriven)) return;
        var eye = Camera.main;
        if (eye is null || Vector3.DistanceSquared(eye.transform.position, transform.position) > ExhaustReach * ExhaustReach) return;
        float work = Math.Clamp(MathF.Abs(forwardSpeed) / MathF.Max(maxSpeed, 1f), 0f, 1f);
        _exhaustDue -= dt * ExhaustRate * (1f + 2f * work);
        if (_exhaustDue > 0f) return;
        _exhaustDue += 1f;
        // Low under the tail light, blown back and up.
        var back = _exhaust.position - transform.position;
        back.Y = 0f;
        var at = _exhaust.position - new Vector3(0f, 0.3f, 0f);
        Effects.Emit("exhaust", at, back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) + new Vector3(0f, 0.3f, 0f) : Vector3.UnitY);
    }
}
