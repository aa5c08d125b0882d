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
    IReadOnlyList<CityDistrict>? districts = null,
    IReadOnlyList<Engine.Color>? facades = null,
    IReadOnlyDictionary<DistrictKind, DistrictStyle>? districtStyles = null)
{
    public IReadOnlyList<CityDistrict> districtList => districts ?? [];

    /// <summary>The facade colours of the ordinary buildings, by number.</summary>
    public IReadOnlyList<Engine.Color> facadeList => facades ?? [];

    /// <summary>
    /// How a kind of district is built. The blocks in no district take the city's own building heights and lots
    /// and every facade; a kind named by a district has a style in the file (the content check sees to it).
    /// </summary>
    public DistrictStyle StyleOf(DistrictKind kind) => kind == DistrictKind.Mixed
        ? new DistrictStyle(minBuildingHeight, maxBuildingHeight, minLotsPerSide, maxLotsPerSide)
        : districtStyles is not null && districtStyles.TryGetValue(kind, out var style)
            ? style
            : throw new InvalidOperationException($"the city has no style for its {kind} district");

    public float roadWidth => 2f * lanesPerDirection * laneWidth;

    /// <summary>Distance between neighbouring road centre lines.</summary>
    public float pitch => blockSize + roadWidth;
}

/// <summary>The ambient population round the player: most cars and people alive at once, and the size of the clean-up box that follows him.</summary>
public sealed record PopulationSettings(int vehicles, int humans, System.Numerics.Vector3 cleanUpVolume);
