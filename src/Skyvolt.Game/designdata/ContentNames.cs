using Skyvolt.Game.Levels;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Content;

/// <summary>The template names that level content may use, and the vehicle type text each vehicle carries.</summary>
public static class ContentNames
{
    public static readonly string[] enemyTemplates = ["Thug", "Brute", "Gunman", "Informer"];

    /// <summary>Vehicle template name to the type text that get-in missions compare (case matters), one per vehicle kind.</summary>
    public static readonly IReadOnlyDictionary<string, string> vehicleTypes =
        VehicleKind.rows.ToDictionary(r => r.contentName, r => r.type, StringComparer.Ordinal);

    public static readonly string[] grabTemplates = ["Briefcase", "Battery", "Package"];

    /// <summary>The models a shop weapon may have; each is built from shapes by the weapon's look.</summary>
    public static readonly string[] weaponModels = ["Gauntlets", "Baton", "Bat", "Pipe", "Hammer", "Sword", "Axe"];

    /// <summary>The vehicle template a get-in mission asks for, or null for other missions.</summary>
    public static string? VehicleFor(Wave.MissionType type)
    {
        foreach (var (mission, vehicalType) in Wave.getInMissions)
            if (mission == type) return VehicleKind.Of(vehicalType).contentName;
        return null;
    }
}
