namespace Skyvolt.Game.City;

/// <summary>A named quarter of the city over the blocks from <see cref="from"/> to <see cref="to"/> (both included).</summary>
public sealed record CityDistrict(string name, DistrictKind kind, BlockCoord from, BlockCoord to)
{
    public bool Contains(int x, int z) => x >= from.x && x <= to.x && z >= from.z && z <= to.z;
}
