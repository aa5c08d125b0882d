using System.Numerics;
using Skyvolt.Game.City;

namespace Skyvolt.Game.Tests.World;

public class RouteFinderTests
{
    // 6 x 6 blocks, 60 m apart (road lines at -180, -120, ... 180); block (2, 2) a park.
    private static readonly CityLayout s_city = new(CityWorld.Shipped() with
    {
        blocksX = 6,
        blocksZ = 6,
        parks = [new BlockCoord(2, 2)],
        plazas = [],
        spawnPoints = [new BlockCoord(2, 2)],
    });

    private static (Vector2[] points, int count, float length) Route(Vector2 from, Vector2 to)
    {
        var points = new Vector2[RouteFinder.MaxPoints];
        int n = new RouteFinder(s_city).Find(from, to, points, out float length);
        return (points, n, length);
    }

    private static bool OnStreetLine(Vector2 a, Vector2 b)
    {
        for (int i = 0; i <= s_city.blocksX; i++)
            if (MathF.Abs(a.X - s_city.RoadX(i)) < 0.01f && MathF.Abs(b.X - s_city.RoadX(i)) < 0.01f) return true;
        for (int j = 0; j <= s_city.blocksZ; j++)
            if (MathF.Abs(a.Y - s_city.RoadZ(j)) < 0.01f && MathF.Abs(b.Y - s_city.RoadZ(j)) < 0.01f) return true;
        return false;
    }

    [Theory]
    // Sidewalk of one building block to the sidewalk of another across the city: up one street, along another.
    [InlineData(-150f, -176f, 150f, 176f, 2)]
    // Along one street, blocks apart: no turn.
    [InlineData(-150f, -124f, 150f, -124f, 0)]
    // From a block's middle (a roof) to another's: out, along, in.
    [InlineData(-90f, -90f, 90f, 30f, 2)]
    // Out of the park on any side.
    [InlineData(-30f, -10f, -150f, 150f, 2)]
    // The nearer way round a corner: one turn.
    [InlineData(-124f, -150f, -90f, -116f, 1)]
    public void A_route_keeps_to_the_streets_with_few_turns(float fx, float fz, float tx, float tz, int turns)
    {
        var from = new Vector2(fx, fz);
        var to = new Vector2(tx, tz);
        var (points, n, length) = Route(from, to);

        Assert.Equal(to, points[n - 1]);
        // Off the street only the first stretch out and the last stretch in.
        for (int i = 0; i + 2 < n; i++) Assert.True(OnStreetLine(points[i], points[i + 1]), $"leg {i}: {points[i]} to {points[i + 1]}");
        Assert.True(n - 3 == turns, string.Join(" ", points[..n]));
        float walked = Vector2.Distance(from, points[0]);
        for (int i = 1; i < n; i++) walked += Vector2.Distance(points[i - 1], points[i]);
        Assert.Equal(walked, length, 0.5f);
        Assert.True(walked <= MathF.Abs(fx - tx) + MathF.Abs(fz - tz) + 2f * 60f, $"{walked} m");
    }

    [Fact]
    public void Across_an_open_block_the_way_is_straight()
    {
        var (points, n, length) = Route(new Vector2(-50f, -40f), new Vector2(-15f, -12f));

        Assert.Equal(1, n);
        Assert.Equal(new Vector2(-15f, -12f), points[0]);
        Assert.Equal(Vector2.Distance(new Vector2(-50f, -40f), new Vector2(-15f, -12f)), length, 0.01f);
    }

    [Fact]
    public void A_search_allocates_nothing()
    {
        var finder = new RouteFinder(s_city);
        var points = new Vector2[RouteFinder.MaxPoints];
        finder.Find(new Vector2(-150f, -176f), new Vector2(150f, 176f), points, out _);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) finder.Find(new Vector2(-150f + i, -176f), new Vector2(150f, 176f - i), points, out _);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
