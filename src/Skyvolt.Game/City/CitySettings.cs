namespace Skyvolt.Game.City;

/// <summary>The checked city parameters of content/city.json. Lengths in metres.</summary>
public sealed record CitySettings(
    int seed,
    int blocksX,
    int blocksZ,
    float blockSize,
    float laneWidth,
    int lanesPerDirection,
    float sidewalkWidth,
    float minBuildingHeight,
    float maxBuildingHeight,
    int minLotsPerSide,
    int maxLotsPerSide,
    int landmarks,
    IReadOnlyList<BlockCoord> parks,
    IReadOnlyList<BlockCoord> plazas,
    IReadOnlyList<BlockCoord> spawnPoints,
    float trafficNodeSpacing,
    float lampSpacing,
    int lampLights,
    PopulationSettings population,
    float detailRadius = 240f,
    IReadOnlyList<CityDistrict>? districts = null)
{
    public IReadOnlyList<CityDistrict> districtList => districts ?? [];

    public float roadWidth => 2f * lanesPerDirection * laneWidth;

    /// <summary>Distance between neighbouring road centre lines.</summary>
    public float pitch => blockSize + roadWidth;
}

/// <summary>The ambient population round the player: most cars and people alive at once, and the size of the clean-up box that follows him.</summary>
public sealed record PopulationSettings(int vehicles, int humans, System.Numerics.Vector3 cleanUpVolume);
