namespace Skyvolt.Packages.Vehicles;

/// <summary>Who, if anyone, is driving a vehicle.</summary>
public enum VehicleStatus
{
    Off = 0,
    Running = 1,
    AIDriven = 2,
    PlayerDriven = 3,
}
