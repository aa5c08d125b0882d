namespace Skyvolt.Game.Content;

/// <summary>The template names that level content may use, and the vehicle type text each vehicle carries.</summary>
public static class ContentNames
{
    public static readonly string[] enemyTemplates = ["Thug", "Brute", "Gunman", "Informer"];

    /// <summary>Vehicle template name to the type text that get-in missions compare (case matters).</summary>
    public static readonly IReadOnlyDictionary<string, string> vehicleTypes = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Car"] = "car",
        ["Bike"] = "bike",
        ["Bus"] = "bus",
        ["Van"] = "van",
        ["PoliceCar"] = "policeCar",
        ["Taxi"] = "taxi",
    };

    public static readonly string[] grabTemplates = ["Briefcase", "Battery", "Package"];

    /// <summary>The models a shop weapon may have; each is built from shapes by the weapon's look.</summary>
    public static readonly string[] weaponModels = ["Gauntlets", "Baton", "Bat", "Pipe", "Hammer", "Sword", "Axe"];

    /// <summary>The vehicle template a get-in mission asks for, or null for other missions.</summary>
    public static string? VehicleFor(Wave.MissionType type) => type switch
    {
        Wave.MissionType.GetInCar => "Car",
        Wave.MissionType.GetInBike => "Bike",
        Wave.MissionType.GetInBus => "Bus",
        Wave.MissionType.GetInVan => "Van",
        Wave.MissionType.GetInPoliceCar => "PoliceCar",
        Wave.MissionType.GetInTaxi => "Taxi",
        _ => null,
    };
}
