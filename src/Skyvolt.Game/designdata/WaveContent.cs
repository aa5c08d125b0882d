using Skyvolt.Game.Levels;

namespace Skyvolt.Game.Content;

/// <summary>One wave: its mission, texts and what it places in the city.</summary>
public sealed record WaveContent(
    Wave.MissionType missionType,
    int killsAmount,
    string levelStartDescription,
    IReadOnlyList<EnemyPlacement> enemies,
    IReadOnlyList<VehiclePlacement> vehicles,
    ReachPointContent? reachPoint,
    GrabObjectContent? grabObject,
    string? withVehicle = null);
