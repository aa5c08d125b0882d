namespace Skyvolt.Game.Content;

// The shape of content/levels.json as written by the designers; every field is optional here so the
// validator can name what is missing instead of the parser failing on it.

internal sealed class LevelFileDto
{
    public List<ZoneDto?>? campaign;
    public List<ZoneDto?>? freeMode;
}

internal sealed class ZoneDto
{
    public int? levelNumber;
    public string? name;

    /// <summary>City block [column, row] the zone stands on; its own and its waves' positions are then offsets from the block's centre.</summary>
    public int[]? block;
    public float[]? position;
    public float? radius;
    /// <summary>Multiplies the enemies' health and blows and quickens their wind-up (1 when not given).</summary>
    public float? enemyStrength;
    /// <summary>Hour of the day the level is played at, 0 to under 24 (the clock as it runs when not given).</summary>
    public float? timeOfDay;
    public string? levelStartDescription;
    public string? levelCompleteDescription;
    public string? levelFailDescription;
    public List<WaveDto?>? waves;
}

internal sealed class WaveDto
{
    public string? missionType;
    public int? killsAmount;
    public string? levelStartDescription;
    public List<EnemyDto?>? enemies;
    public List<VehicleDto?>? vehicles;
    public ReachPointDto? reachPoint;
    public GrabObjectDto? grabObject;

    /// <summary>A vehicle template a ReachPoint wave is met with only when the player brought one there.</summary>
    public string? withVehicle;
}

internal sealed class EnemyDto
{
    public string? template;
    public float[]? position;
    public float? rotationY;
    public List<float[]?>? patrolPoints;
}

internal sealed class VehicleDto
{
    public string? template;
    public float[]? position;
    public float? rotationY;
}

internal sealed class ReachPointDto
{
    public float[]? position;
    public float? radius;
}

internal sealed class GrabObjectDto
{
    public string? template;
    public float[]? position;
}
