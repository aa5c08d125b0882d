using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

/// <summary>
/// Every kind of vehicle, one row each: the type text that waves understand (as <see cref="DrivableVehicle.vehicalType"/>
/// carries it), the name level content uses, the body's size and mass, the default paint and the builder of its
/// looks and handling. Adding a kind is a row here and a builder in <see cref="VehicleTemplates"/>.
/// </summary>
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

    /// <summary>One kind: type text, content name, shown name, body size (width, height, length in m), mass (kg), paint.</summary>
    public sealed record Row(string type, string contentName, string shownName, Vector3 size, float mass, Color paint,
        Func<Color, GameObject> build);

    public static readonly IReadOnlyList<Row> rows =
    [
        new(Car, "Car", "Car", new Vector3(1.8f, 1.5f, 4.2f), 1200f, Color.FromHex(0xC8322C), VehicleTemplates.Car),
        new(Taxi, "Taxi", "Taxi", new Vector3(1.8f, 1.5f, 4.3f), 1250f, Color.FromHex(0xF5C518), _ => VehicleTemplates.Taxi()),
        new(PoliceCar, "PoliceCar", "Police Car", new Vector3(1.85f, 1.5f, 4.5f), 1350f, Color.FromHex(0xF4F4F4), _ => VehicleTemplates.PoliceCar()),
        new(Bus, "Bus", "Bus", new Vector3(2.5f, 3.1f, 11f), 9000f, Color.FromHex(0x2C7BC0), VehicleTemplates.Bus),
        new(Van, "Van", "Van", new Vector3(2.0f, 2.4f, 5.2f), 2600f, Color.FromHex(0xF2F2EE), VehicleTemplates.Van),
        new(Bike, "Bike", "Bike", new Vector3(0.7f, 1.3f, 2.1f), 260f, Color.FromHex(0xD03030), VehicleTemplates.Bike),
    ];

    /// <summary>The row of a type text; an unknown type is a car.</summary>
    public static Row Of(string vehicalType)
    {
        foreach (var row in rows)
            if (row.type == vehicalType) return row;
        return rows[0];
    }

    /// <summary>The row of a content name ("PoliceCar"), or null when no kind has that name (case matters).</summary>
    public static Row? Named(string contentName)
    {
        foreach (var row in rows)
            if (row.contentName == contentName) return row;
        return null;
    }
}
