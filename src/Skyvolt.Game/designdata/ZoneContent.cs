using System.Numerics;

namespace Skyvolt.Game.Content;

/// <summary>One level zone: where it stands, its panel texts and its waves in play order.</summary>
public sealed record ZoneContent(
    int levelNumber,
    string name,
    Vector3 position,
    float radius,
    string levelStartDescription,
    string levelCompleteDescription,
    string levelFailDescription,
    IReadOnlyList<WaveContent> waves);
