namespace Skyvolt.Game.City;

// The walkable ground: sidewalk rings round the building blocks, whole parks and plazas, and the
// pedestrian crossings that join neighbouring blocks across the streets.
public sealed partial class CityLayout
{
    /// <summary>Sidewalks, parks and plazas, as rectangles that meet edge to edge.</summary>
    public List<CityRect> WalkableBlocks()
    {
        var list = new List<CityRect>();
        float sw = settings.sidewalkWidth;
        for (int z = 0; z < blocksZ; z++)
            for (int x = 0; x < blocksX; x++)
            {
                var r = BlockRect(x, z);
                if (_kinds[x, z] != BlockKind.Buildings)
                {
                    list.Add(r);
                    continue;
                }
                list.Add(new CityRect(r.minX, r.minZ, r.maxX, r.minZ + sw));
                list.Add(new CityRect(r.minX, r.maxZ - sw, r.maxX, r.maxZ));
                list.Add(new CityRect(r.minX, r.minZ + sw, r.minX + sw, r.maxZ - sw));
                list.Add(new CityRect(r.maxX - sw, r.minZ + sw, r.maxX, r.maxZ - sw));
            }
        return list;
    }

    /// <summary>
    /// Crossings over every inner street, one at each end of each block side, as wide as the sidewalk
    /// they continue. <c>alongX</c> tells which way the crossed street runs.
    /// </summary>
    public List<(CityRect rect, bool streetAlongX)> Crossings()
    {
        var list = new List<(CityRect, bool)>();
        float sw = settings.sidewalkWidth;
        for (int i = 1; i < blocksX; i++)
            for (int z = 0; z < blocksZ; z++)
            {
                var west = BlockRect(i - 1, z);
                var east = BlockRect(i, z);
                list.Add((new CityRect(west.maxX, west.minZ, east.minX, west.minZ + sw), false));
                list.Add((new CityRect(west.maxX, west.maxZ - sw, east.minX, west.maxZ), false));
            }
        for (int j = 1; j < blocksZ; j++)
            for (int x = 0; x < blocksX; x++)
            {
                var south = BlockRect(x, j - 1);
                var north = BlockRect(x, j);
                list.Add((new CityRect(south.minX, south.maxZ, south.minX + sw, north.minZ), true));
                list.Add((new CityRect(south.maxX - sw, south.maxZ, south.maxX, north.minZ), true));
            }
        return list;
    }
}
