namespace Skyvolt.Packages.Vehicles;

/// <summary>The type texts that waves understand, as <see cref="DrivableVehicle.vehicalType"/> carries them.</summary>
public static class VehicleKind
{
    public const string Car = "car";
    public const string Bike = "bike";
    public const string Bus = "bus";
    public const string Van = "van";
    public const string PoliceCar = "policeCar";
    public const string Taxi = "taxi";

    public const string VehicleTag = "Vehicle";
    public const string BikeTag = "Bike";
}
