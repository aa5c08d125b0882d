using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Content;

namespace Skyvolt.Game.City;

/// <summary>
/// Where everything of the city stands, worked out from the parameters alone: the road grid, the blocks and
/// what each holds, the building lots. The same settings always give the same layout (one seeded random
/// source, drawn in a fixed order). The city is centred on the origin; block columns run along +X, rows along +Z.
/// </summary>
public sealed partial class CityLayout : ICityBlocks
{
    private readonly BlockKind[,] _kinds;
    private readonly DistrictKind[,] _districts;
    private readonly DistrictStyle[] _styles;
    private readonly Material[] _facades;
    private readonly List<BuildingLot> _buildings = new();

    public CityLayout(CitySettings settings)
    {
        this.settings = settings;
        _kinds = new BlockKind[settings.blocksX, settings.blocksZ];
        foreach (var p in settings.parks) _kinds[p.x, p.z] = BlockKind.Park;
        foreach (var p in settings.plazas) _kinds[p.x, p.z] = BlockKind.Plaza;
        _districts = new DistrictKind[settings.blocksX, settings.blocksZ];
        foreach (var d in settings.districtList)
            for (int z = d.from.z; z <= d.to.z; z++)
                for (int x = d.from.x; x <= d.to.x; x++) _districts[x, z] = d.kind;
        _styles = new DistrictStyle[Enum.GetValues<DistrictKind>().Length];
        _styles[(int)DistrictKind.Mixed] = settings.StyleOf(DistrictKind.Mixed);
        foreach (var d in settings.districtList) _styles[(int)d.kind] = settings.StyleOf(d.kind);
        _facades = [.. settings.facadeList.Select(c => new Material(c))];
        PlaceBuildings(new Random(settings.seed));
    }

    public CitySettings settings { get; }

    public int blocksX => settings.blocksX;

    public int blocksZ => settings.blocksZ;

    public float roadWidth => settings.roadWidth;

    public IReadOnlyList<BuildingLot> buildings => _buildings;

    /// <summary>Everything the roads cover, with the outer ring road, plus a margin of ground outside.</summary>
    public CityRect bounds
    {
        get
        {
            float hx = settings.blocksX * settings.pitch * 0.5f + settings.roadWidth * 0.5f;
            float hz = settings.blocksZ * settings.pitch * 0.5f + settings.roadWidth * 0.5f;
            return new CityRect(-hx, -hz, hx, hz);
        }
    }

    public BlockKind KindOf(int x, int z) => _kinds[x, z];

    public DistrictKind DistrictOf(int x, int z) => _districts[x, z];

    /// <summary>How the block's district is built.</summary>
    public DistrictStyle StyleAt(int x, int z) => _styles[(int)_districts[x, z]];

    /// <summary>How a kind of district named in the city is built (the mixed city's without a district).</summary>
    public DistrictStyle StyleOf(DistrictKind kind) => _styles[(int)kind] ?? settings.StyleOf(kind);

    /// <summary>The facade a building's <see cref="BuildingLot.palette"/> names; equal buildings share one material.</summary>
    public Material Facade(int palette) => _facades[palette];

    /// <summary>The block a ground point lies on or next to (points on the streets go to the block on their +X, +Z side).</summary>
    public BlockCoord BlockAt(float x, float z) => new(
        Math.Clamp((int)MathF.Floor((x - RoadX(0)) / settings.pitch), 0, settings.blocksX - 1),
        Math.Clamp((int)MathF.Floor((z - RoadZ(0)) / settings.pitch), 0, settings.blocksZ - 1));

    /// <summary>Centre line of the road running along Z left of block column <paramref name="i"/> (0..blocksX).</summary>
    public float RoadX(int i) => (i - settings.blocksX * 0.5f) * settings.pitch;

    /// <summary>Centre line of the road running along X before block row <paramref name="j"/> (0..blocksZ).</summary>
    public float RoadZ(int j) => (j - settings.blocksZ * 0.5f) * settings.pitch;

    public Vector3 BlockCentre(int x, int z) => new((RoadX(x) + RoadX(x + 1)) * 0.5f, 0f, (RoadZ(z) + RoadZ(z + 1)) * 0.5f);

    /// <summary>The block's ground, sidewalk included, from kerb to kerb.</summary>
    public CityRect BlockRect(int x, int z)
    {
        float h = settings.roadWidth * 0.5f;
        return new CityRect(RoadX(x) + h, RoadZ(z) + h, RoadX(x + 1) - h, RoadZ(z + 1) - h);
    }

    /// <summary>
    /// A spawn point at the middle of the open block's -Z edge; the player faces +Z across the block, with
    /// the street behind, where the camera has room.
    /// </summary>
    public Vector3 SpawnPoint(BlockCoord b)
    {
        var r = BlockRect(b.x, b.z);
        return new Vector3(r.centreX, 0f, r.minZ + settings.sidewalkWidth * 0.5f);
    }

    /// <summary>Half the space between two lots of one block, metres.</summary>
    private const float Slit = 0.25f;

    private void PlaceBuildings(Random random)
    {
        // Each lot set back all round: a landmark tower stands free on it, and is chosen by it, so closing the gaps
        // between ordinary neighbours left the skyline where it was.
        var setBack = new List<CityRect>();
        var s = settings;
        for (int z = 0; z < s.blocksZ; z++)
            for (int x = 0; x < s.blocksX; x++)
            {
                if (_kinds[x, z] != BlockKind.Buildings) continue;
                var inner = BlockRect(x, z).Inset(s.sidewalkWidth + 1f);
                var style = StyleAt(x, z);
                int across = random.Next(style.minLots, style.maxLots + 1);
                int deep = random.Next(style.minLots, style.maxLots + 1);
                float w = inner.width / across, d = inner.depth / deep;
                for (int i = 0; i < across; i++)
                    for (int k = 0; k < deep; k++)
                    {
                        // Lots are set back from the street by varying amounts so neighbours do not read as one slab;
                        // between neighbours only a slit too narrow for a bike or the hero, which used to wedge in there.
                        float gapX = 1f + (float)random.NextDouble() * 2.5f, gapZ = 1f + (float)random.NextDouble() * 2.5f;
                        float left = i == 0 ? gapX * 0.5f : Slit, right = i == across - 1 ? gapX * 0.5f : Slit;
                        float near = k == 0 ? gapZ * 0.5f : Slit, far = k == deep - 1 ? gapZ * 0.5f : Slit;
                        var lot = new CityRect(inner.minX + i * w + left, inner.minZ + k * d + near,
                            inner.minX + (i + 1) * w - right, inner.minZ + (k + 1) * d - far);
                        float t = (float)random.NextDouble();
                        float height = style.minHeight + t * t * (style.maxHeight - style.minHeight);
                        _buildings.Add(new BuildingLot(lot, MathF.Round(height * 2f) * 0.5f, style.Facade(random.Next(_facades.Length)), false));
                        setBack.Add(new CityRect(inner.minX + i * w + gapX * 0.5f, inner.minZ + k * d + gapZ * 0.5f,
                            inner.minX + (i + 1) * w - gapX * 0.5f, inner.minZ + (k + 1) * d - gapZ * 0.5f));
                    }
            }
        RaiseLandmarks(random, setBack);
    }

    /// <summary>The tallest-looking spots become landmark towers: the lots nearest the city centre, one per block.</summary>
    private void RaiseLandmarks(Random random, List<CityRect> setBack)
    {
        var s = settings;
        var used = new HashSet<(int, int)>();
        for (int n = 0; n < s.landmarks && _buildings.Count > 0; n++)
        {
            int best = -1;
            float bestScore = float.MaxValue;
            for (int i = 0; i < _buildings.Count; i++)
            {
                var b = _buildings[i];
                if (b.landmark || used.Contains(BlockOf(b.footprint))) continue;
                var free = setBack[i];
                if (free.width * free.depth < 150f) continue;
                float dist = MathF.Sqrt(free.centreX * free.centreX + free.centreZ * free.centreZ);
                float score = dist + (float)random.NextDouble() * s.pitch * 1.5f;
                if (score < bestScore) (best, bestScore) = (i, score);
            }
            if (best < 0) break;
            var chosen = _buildings[best];
            used.Add(BlockOf(chosen.footprint));
            float height = s.maxBuildingHeight * (1.6f + 0.5f * (float)random.NextDouble());
            _buildings[best] = chosen with { footprint = setBack[best], height = MathF.Round(height), landmark = true };
        }
    }

    private (int, int) BlockOf(CityRect r) =>
        ((int)MathF.Floor((r.centreX - RoadX(0)) / settings.pitch), (int)MathF.Floor((r.centreZ - RoadZ(0)) / settings.pitch));

    // What the level checks ask of the city: can a player stand here, how far is the nearest street.
    public float streetHalfWidth => settings.roadWidth * 0.5f;

    public bool IsOpenGround(Vector3 point)
    {
        var b = bounds;
        if (!b.Contains(point.X, point.Z)) return false;
        foreach (var lot in _buildings)
            if (lot.footprint.Inset(-0.5f).Contains(point.X, point.Z)) return false;
        return true;
    }

    public float DistanceToStreet(Vector3 point)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i <= settings.blocksX; i++) best = MathF.Min(best, MathF.Abs(point.X - RoadX(i)));
        for (int j = 0; j <= settings.blocksZ; j++) best = MathF.Min(best, MathF.Abs(point.Z - RoadZ(j)));
        return best;
    }

    // The walkable ground: sidewalk rings round the building blocks, whole parks and plazas, and the pedestrian
    // crossings that join neighbouring blocks across the streets.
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
