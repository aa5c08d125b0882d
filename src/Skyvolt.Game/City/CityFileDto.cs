/*
 * Carries city parameters as raw nullable values and checks none of them, so an absent number
 * stays null and differs from a written 0. The root nests population, districts and styles, each
 * possibly null, so test every level before reading into it.
 */
namespace Skyvolt.Game.City;

// The shape of content/city.json; every field optional so the loader can name what is missing.
internal sealed class CityFileDto
{
    public int? seed;
    public int? blocksX;
    public int? blocksZ;
    public float? blockSize;
    public float? laneWidth;
    public int? lanesPerDirection;
    public float? sidewalkWidth;
    public float[]? buildingHeight;
    public int[]? lotsPerSide;
    public int? landmarks;
    /// <summary>
    /// Entries can be null or any length here; CityLayout indexes its block grid with park and
    /// plaza coordinates, so one outside blocksX by blocksZ would throw there.
    /// </summary>
    public List<int[]?>? parks;
    public List<int[]?>? plazas;
    public List<int[]?>? spawnPoints;
    public float? trafficNodeSpacing;
    public float? lampSpacing;
    public int? lampLights;
    public PopulationFileDto? population;
    public float? detailRadius;
    public List<DistrictFileDto?>? districts;
    public List<string?>? facades;
    public DistrictStylesFileDto? districtStyles;
}

/// <summary>
/// No entry exists for DistrictKind.Mixed, whose style CityLayout requests even when no district
/// names it.
/// </summary>
internal sealed class DistrictStylesFileDto
{
    public DistrictStyleFileDto? downtown;
    public DistrictStyleFileDto? residential;
    public DistrictStyleFileDto? industrial;
}

internal sealed class DistrictStyleFileDto
{
    public float[]? buildingHeight;
    public int[]? lotsPerSide;
    public List<int>? facades;
    public bool? streetTrees;
    public bool? harbour;
}

internal sealed class DistrictFileDto
{
    public string? name;
    public string? kind;
    /// <summary>
    /// CityLayout fills both ends inclusively: x from 2 to 4 covers three columns, while from 4 to
    /// 2 covers none.
    /// </summary>
    public int[]? from;
    public int[]? to;
}

internal sealed class PopulationFileDto
{
    public int? vehicles;
    public int? humans;
    public float[]? cleanUpVolume;
}
