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
}
