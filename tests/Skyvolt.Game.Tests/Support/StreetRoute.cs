using System.Numerics;
using Skyvolt.Game.City;

namespace Skyvolt.Game.Tests.Support;

/// <summary>
/// The way a player who knows the grid walks across the city: out of the block to a street, along the street
/// centre lines, and in to the target, every leg along an axis. Worked out from the city's content alone.
/// </summary>
public sealed class StreetRoute(CityLayout city)
{
    private readonly float _half = city.roadWidth * 0.5f;

    public static StreetRoute Shipped()
    {
        var result = CityContentLoader.LoadFile();
        Assert.Empty(result.errors);
        return new StreetRoute(new CityLayout(result.settings!));
    }

    /// <summary>The corners to walk through from <paramref name="from"/> to <paramref name="to"/> (seen from above, x and z), ending at the target.</summary>
    public List<Vector2> Plan(Vector2 from, Vector2 to)
    {
        var best = new List<Vector2>();
        float bestLength = float.PositiveInfinity;
        if (SameOpenArea(from, to)) Keep([new Vector2(to.X, from.Y), to], from, ref best, ref bestLength);
        foreach (var a in Exits(from))
            foreach (var b in Exits(to))
            {
                var path = new List<Vector2> { a.point };
                Connect(a, b, path);
                path.Add(b.point);
                path.Add(to);
                Keep(path, from, ref best, ref bestLength);
            }
        return best;
    }

    private static void Keep(List<Vector2> path, Vector2 from, ref List<Vector2> best, ref float bestLength)
    {
        float length = 0f;
        var at = from;
        foreach (var p in path)
        {
            length += Vector2.Distance(at, p);
            at = p;
        }
        if (length < bestLength)
        {
            bestLength = length;
            best = path;
        }
    }

    /// <summary>A point on a street centre line: x = line for a street along Z, z = line for one along X.</summary>
    private readonly record struct Exit(Vector2 point, bool alongZ, float line);

    private IEnumerable<Exit> Exits(Vector2 p)
    {
        var (i, onX) = Street(p.X, city.blocksX, city.RoadX);
        var (j, onZ) = Street(p.Y, city.blocksZ, city.RoadZ);
        if (onX) yield return new Exit(new Vector2(city.RoadX(i), p.Y), true, city.RoadX(i));
        if (onZ) yield return new Exit(new Vector2(p.X, city.RoadZ(j)), false, city.RoadZ(j));
        if (onX || onZ) yield break;
        if (city.KindOf(i, j) == BlockKind.Buildings)
        {
            // Between buildings there is only the sidewalk: out to the nearest street.
            float west = p.X - city.RoadX(i), east = city.RoadX(i + 1) - p.X, south = p.Y - city.RoadZ(j), north = city.RoadZ(j + 1) - p.Y;
            float least = MathF.Min(MathF.Min(west, east), MathF.Min(south, north));
            if (least == west) yield return new Exit(new Vector2(city.RoadX(i), p.Y), true, city.RoadX(i));
            else if (least == east) yield return new Exit(new Vector2(city.RoadX(i + 1), p.Y), true, city.RoadX(i + 1));
            else if (least == south) yield return new Exit(new Vector2(p.X, city.RoadZ(j)), false, city.RoadZ(j));
            else yield return new Exit(new Vector2(p.X, city.RoadZ(j + 1)), false, city.RoadZ(j + 1));
            yield break;
        }
        // Inside an open block: out to any of its four streets.
        yield return new Exit(new Vector2(city.RoadX(i), p.Y), true, city.RoadX(i));
        yield return new Exit(new Vector2(city.RoadX(i + 1), p.Y), true, city.RoadX(i + 1));
        yield return new Exit(new Vector2(p.X, city.RoadZ(j)), false, city.RoadZ(j));
        yield return new Exit(new Vector2(p.X, city.RoadZ(j + 1)), false, city.RoadZ(j + 1));
    }

    /// <summary>The block index below <paramref name="v"/> and whether it stands on the street at that index.</summary>
    private (int index, bool onStreet) Street(float v, int blocks, Func<int, float> road)
    {
        for (int k = 0; k <= blocks; k++)
            if (MathF.Abs(v - road(k)) <= _half) return (k, true);
        for (int k = 0; k < blocks; k++)
            if (v > road(k) && v < road(k + 1)) return (k, false);
        return (v < road(0) ? 0 : blocks - 1, false);
    }

    private void Connect(Exit a, Exit b, List<Vector2> path)
    {
        if (a.alongZ == b.alongZ && MathF.Abs(a.line - b.line) < 0.01f) return;   // the same street
        if (a.alongZ != b.alongZ)
        {
            path.Add(a.alongZ ? new Vector2(a.line, b.line) : new Vector2(b.line, a.line));
            return;
        }
        // Two parallel streets: across on the cross street that wastes the least.
        float bestCross = 0f, bestCost = float.PositiveInfinity;
        int count = a.alongZ ? city.blocksZ : city.blocksX;
        for (int k = 0; k <= count; k++)
        {
            float cross = a.alongZ ? city.RoadZ(k) : city.RoadX(k);
            float ca = a.alongZ ? a.point.Y : a.point.X, cb = a.alongZ ? b.point.Y : b.point.X;
            float cost = MathF.Abs(ca - cross) + MathF.Abs(cb - cross);
            if (cost < bestCost) (bestCost, bestCross) = (cost, cross);
        }
        path.Add(a.alongZ ? new Vector2(a.line, bestCross) : new Vector2(bestCross, a.line));
        path.Add(a.alongZ ? new Vector2(b.line, bestCross) : new Vector2(bestCross, b.line));
    }

    /// <summary>Both in the same block, and that block open ground (a plaza or park), so the player walks straight over.</summary>
    private bool SameOpenArea(Vector2 a, Vector2 b)
    {
        var (ia, xa) = Street(a.X, city.blocksX, city.RoadX);
        var (ja, za) = Street(a.Y, city.blocksZ, city.RoadZ);
        var (ib, xb) = Street(b.X, city.blocksX, city.RoadX);
        var (jb, zb) = Street(b.Y, city.blocksZ, city.RoadZ);
        if (xa || za || xb || zb) return Vector2.Distance(a, b) < 12f;
        return ia == ib && ja == jb && city.KindOf(ia, ja) != BlockKind.Buildings;
    }
}
