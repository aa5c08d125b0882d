using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

/// <summary>
/// A car or bike the player can take. Carries the type text that missions ask for and whether entering
/// it matters to a wave; the driving itself comes with the vehicle physics.
/// </summary>
public sealed class DrivableVehicle : Behaviour
{
    /// <summary>Called with <see cref="vehicalType"/> when the player gets into a vehicle marked for waves.</summary>
    public static Action<string>? playerGotIn;

    /// <summary>"car", "bike", "bus", "van", "policeCar" or "taxi".</summary>
    public string vehicalType = "car";

    public bool specificVehicalForWave;

    public VehicleStatus status = VehicleStatus.Off;

    public bool isPlayerDriving => status == VehicleStatus.PlayerDriven;

    public void GetIn()
    {
        status = VehicleStatus.PlayerDriven;
        if (specificVehicalForWave) playerGotIn?.Invoke(vehicalType);
    }

    public void GetOut() => status = VehicleStatus.Running;
}
