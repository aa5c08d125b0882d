using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Game.City;

// What tells the districts apart besides their buildings, as their styles say: trees along the streets of houses,
// and a harbour by the quarter at the water, with its water, pier and cranes.
public static partial class CityBuilder
{
    private static readonly Material s_harbourWater = new(Color.FromHex(0x2F6688));
    private static readonly Material s_pier = new(Color.FromHex(0x6B5A48));
    private static readonly Material s_crane = new(Color.FromHex(0xD8A23A));

    /// <summary>A tree at each corner of the courtyard behind the houses.</summary>
    private static void StreetTrees(Transform parent, CityRect rect, float sidewalk)
    {
        var r = rect.Inset(sidewalk + 0.2f);
        Span<Vector2> corners = [new(r.minX, r.minZ), new(r.maxX, r.minZ), new(r.minX, r.maxZ), new(r.maxX, r.maxZ)];
        for (int i = 0; i < corners.Length; i++)
            Tree(parent, new Vector3(corners[i].X, SidewalkTop, corners[i].Y), 0.9f + 0.1f * i, i % CityPalette.Crowns.Length);
    }

    /// <summary>The city edges a district with a harbour touches, as (outward direction, the district).</summary>
    internal static IEnumerable<(Vector3 outward, CityDistrict district)> Waterfronts(CityLayout layout)
    {
        foreach (var d in layout.settings.districtList)
        {
            if (!layout.StyleOf(d.kind).harbour) continue;
            if (d.to.x == layout.blocksX - 1) yield return (Vector3.UnitX, d);
            if (d.from.x == 0) yield return (-Vector3.UnitX, d);
            if (d.to.z == layout.blocksZ - 1) yield return (Vector3.UnitZ, d);
            if (d.from.z == 0) yield return (-Vector3.UnitZ, d);
        }
    }

    private static void BuildWaterfront(CityLayout layout, Transform root, CityCells cells)
    {
        foreach (var (outward, d) in Waterfronts(layout))
        {
            var (water, pier) = HarbourRects(layout, outward, d);
            GroundBox(root, "Harbour Water", water, 0.03f, 0.3f, s_harbourWater);
            GroundBox(cells.At(pier.centreX - outward.X * 200f, pier.centreZ - outward.Z * 200f), "Pier", pier, SidewalkTop, 1.2f, s_pier);
            foreach (var crane in Cranes(layout, outward, d))
                foreach (var part in crane)
                    Box(cells.At(part.centre.X - outward.X * 200f, part.centre.Z - outward.Z * 200f), "Crane", part.centre, part.size, s_crane);
        }
    }

    /// <summary>The water beyond the district's edge and a pier reaching into it from the middle of that edge.</summary>
    internal static (CityRect water, CityRect pier) HarbourRects(CityLayout layout, Vector3 outward, CityDistrict d)
    {
        var b = layout.bounds;
        var lo = layout.BlockRect(d.from.x, d.from.z);
        var hi = layout.BlockRect(d.to.x, d.to.z);
        const float reach = 260f, pierLength = 70f, pierWidth = 14f;
        if (outward.X != 0f)
        {
            float edge = outward.X > 0 ? b.maxX : b.minX;
            float far = edge + outward.X * reach;
            float mid = (lo.minZ + hi.maxZ) * 0.5f;
            var water = new CityRect(MathF.Min(edge, far), lo.minZ - 20f, MathF.Max(edge, far), hi.maxZ + 20f);
            float tip = edge + outward.X * pierLength;
            return (water, new CityRect(MathF.Min(edge, tip), mid - pierWidth * 0.5f, MathF.Max(edge, tip), mid + pierWidth * 0.5f));
        }
        else
        {
            float edge = outward.Z > 0 ? b.maxZ : b.minZ;
            float far = edge + outward.Z * reach;
            float mid = (lo.minX + hi.maxX) * 0.5f;
            var water = new CityRect(lo.minX - 20f, MathF.Min(edge, far), hi.maxX + 20f, MathF.Max(edge, far));
            float tip = edge + outward.Z * pierLength;
            return (water, new CityRect(mid - pierWidth * 0.5f, MathF.Min(edge, tip), mid + pierWidth * 0.5f, MathF.Max(edge, tip)));
        }
    }

    /// <summary>Two gantry cranes on the pier: a tower, a jib out over the water and a counterweight.</summary>
    internal static IEnumerable<(Vector3 centre, Vector3 size)[]> Cranes(CityLayout layout, Vector3 outward, CityDistrict d)
    {
        var (_, pier) = HarbourRects(layout, outward, d);
        var along = outward.X != 0f ? Vector3.UnitZ : Vector3.UnitX;
        var root = new Vector3(pier.centreX, SidewalkTop, pier.centreZ);
        for (int k = -1; k <= 1; k += 2)
        {
            var foot = root + along * (k * 4f) + outward * (k * 12f);
            const float h = 34f;
            yield return
            [
                (foot + new Vector3(0f, h * 0.5f, 0f), new Vector3(2f, h, 2f)),
                (foot + new Vector3(0f, h, 0f) + outward * 10f, Abs(outward * 34f) + Abs(along * 1.6f) + new Vector3(0f, 1.6f, 0f)),
                (foot + new Vector3(0f, h - 1.5f, 0f) - outward * 8f, new Vector3(3.5f, 3f, 3.5f)),
            ];
        }
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
