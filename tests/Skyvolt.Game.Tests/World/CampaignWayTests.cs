using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.City;
using Skyvolt.Game.Content;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Xunit.Abstractions;

namespace Skyvolt.Game.Tests.World;

/// <summary>The campaign's way round the city: a new player starts at the first zone, and each next zone is a short flight away.</summary>
public class CampaignWayTests(ITestOutputHelper output)
{
    private const float MaxFlightSeconds = 15f;

    [Fact]
    public void A_new_player_starts_at_the_first_zone_and_each_next_zone_is_a_short_flight_from_where_the_level_before_ends()
    {
        var city = CityContentLoader.LoadFile();
        Assert.Empty(city.errors);
        var layout = new CityLayout(city.settings!);
        var levels = LevelContentLoader.LoadFile(city: layout);
        Assert.Empty(levels.errors);
        var campaign = levels.content!.campaign;

        var start = layout.SpawnPoint(city.settings!.spawnPoints[0]);
        Assert.True(Flat(start - campaign[0].position) < 40f, $"a new profile starts {Flat(start - campaign[0].position):0} m from the first zone");

        var (cruise, lag) = MeasureFlight();
        output.WriteLine($"cruise {cruise:0.0} m/s, {lag:0.0} m lost to the take-off");
        for (int i = 0; i + 1 < campaign.Count; i++)
        {
            float metres = Flat(campaign[i + 1].position - End(campaign[i]));
            float seconds = (metres + lag) / cruise;
            output.WriteLine($"level {i} -> {i + 1}: {metres:0} m, {seconds:0.0} s in flight");
            Assert.True(seconds <= MaxFlightSeconds, $"level {i + 1}'s zone is {metres:0} m ({seconds:0.0} s of flight) from where level {i} ends");
        }
    }

    /// <summary>Where the player stands when a level is done: at its last wave's target, or among its last enemies.</summary>
    private static Vector3 End(ZoneContent zone)
    {
        var last = zone.waves[^1];
        if (last.reachPoint is { } r) return r.position;
        if (last.enemies.Count > 0) return last.enemies.Aggregate(Vector3.Zero, (s, e) => s + e.position) / last.enemies.Count;
        if (last.grabObject is { } g) return g.position;
        return last.vehicles.Count > 0 ? last.vehicles[0].position : zone.position;
    }

    /// <summary>The cruising speed held with W in the air, and how many metres the build-up to it costs.</summary>
    private static (float cruise, float lag) MeasureFlight()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        host.Click("StartGame");
        host.PressKey(Key.F);
        Assert.True(host.RunUntil(() => host.Find("btnLand").activeSelf, 5));
        var body = FlyController.instance!.rigidbody!;
        var from = body.position;
        const float flightSeconds = 4f;
        host.HoldKey(Key.W);
        host.RunSeconds(flightSeconds);
        Assert.True(host.Find("btnLand").activeSelf, "the flight ended early");
        float cruise = new Vector2(body.velocity.X, body.velocity.Z).Length();
        float covered = Flat(body.position - from);
        Assert.InRange(cruise, 12f, 40f);
        return (cruise, MathF.Max(0f, cruise * flightSeconds - covered));
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
