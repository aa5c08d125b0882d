using System.Numerics;

namespace Skyvolt.Game.Content;

/// <summary>
/// One level zone: where it stands, its panel texts, its waves in play order, how hard its enemies are (1 as built)
/// and the hour it is played at (none: the clock runs on).
/// </summary>
public sealed record ZoneContent(
    int levelNumber,
    string name,
    Vector3 position,
    float radius,
    string levelStartDescription,
    string levelCompleteDescription,
    string levelFailDescription,
    IReadOnlyList<WaveContent> waves,
    float enemyStrength = 1f,
    float? timeOfDay = null);
