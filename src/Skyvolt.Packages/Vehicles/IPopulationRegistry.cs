using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

/// <summary>
/// The game's registry of the ambient population: limits, templates, live counts and the point the
/// population gathers around. The spawner adds to the counts; the game's clean-up takes them back.
/// </summary>
public interface IPopulationRegistry
{
    int maxVehicles { get; }
    int maxHumans { get; }
    int currentVehicles { get; set; }
    int currentHumans { get; set; }
    GameObject[] vehicleTemplates { get; }
    GameObject[] humanTemplates { get; }

    /// <summary>The centre of the population (the camera that follows the player); null once it is gone.</summary>
    Transform? player { get; }
}
