/*
 * Checks the guide that leads the hero along the streets to the current zone, together with the
 * overlay and radar that use its result. Away sets up a waiting level with the hero some blocks
 * off; the tests then move the hero or start flight, run a few frames and compare corners, search
 * count and guided target.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.City;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Indicators;

namespace Skyvolt.Game.Tests.Hud;

public class RouteGuideTests
{
    /// <summary>The first level waiting, and the hero put on a sidewalk some blocks away from its zone.</summary>
    private static (GameHost host, RouteGuide guide, Transform hero, Vector3 zone) Away(int dx, int dz)
    {
        var host = FrontEnd.Start(GameScenes.GamePlay);
        host.Click("StartGame");
        host.RunFrames(1);
        var manager = GameManager.instance!;
        var zone = manager.levelsCampaign[manager.currentLevelNumber].transform.position;
        var guide = EngineObject.FindFirstObjectByType<RouteGuide>()!;
        // The offset is counted in blocks from the zone's own block, so (2, 2) is two blocks along
        // each axis wherever the zone lies.
        var b = guide.layout!.BlockAt(zone.X, zone.Z);
        manager.player!.position = guide.layout.SpawnPoint(new BlockCoord(b.x + dx, b.z + dz)) + new Vector3(0f, 0.1f, 0f);
        host.RunFrames(2);
        return (host, guide, manager.player, zone);
    }

    [Fact]
    public void The_way_to_the_zone_runs_along_the_streets_and_the_overlay_heads_for_its_next_corner()
    {
        var (host, guide, hero, zone) = Away(2, 2);
        using var _ = host;
        var layout = guide.layout!;
        var service = EngineObject.FindFirstObjectByType<IndicatorService>()!;

        Assert.NotNull(guide.goal);
        // Corner 0 is the next one and the last is the goal itself, with ground Z held in the
        // vector's Y.
        Assert.Equal(new Vector2(zone.X, zone.Z), guide.CornerAhead(guide.cornersAhead - 1));
        Assert.True(guide.cornersAhead >= 3, $"{guide.cornersAhead} corners");
        // Stops before the last corner, because that is the zone, which need not lie on a street.
        for (int i = 0; i + 1 < guide.cornersAhead; i++)
        {
            var c = guide.CornerAhead(i);
            Assert.True(layout.DistanceToStreet(new Vector3(c.X, 0f, c.Y)) < 0.5f, $"corner {i} at {c} is off the street");
        }
        Assert.True(guide.guiding);
        // The target stays the final goal while the point to head for is only the next corner.
        Assert.Same(guide.goal, service.guidedTarget);
        var next = guide.CornerAhead(0);
        Assert.Equal(next, new Vector2(service.guidePoint.X, service.guidePoint.Z));

        // Standing still searches no more; the radar's distance is the guide's, from the hero.
        int searches = guide.searches;
        host.RunFrames(30);
        Assert.Equal(searches, guide.searches);
        var radar = EngineObject.FindFirstObjectByType<Radar>()!;
        var goal = guide.goal!.position;
        // Measured flat on the ground, so the hero's height does not count.
        Assert.Equal(Packages.Indicators.DistanceLabel.Of(new Vector2(goal.X - hero.position.X, goal.Z - hero.position.Z).Length()), radar.targetLabel!.text);

        // Put down at the next corner, the guide moves on without a new search.
        hero.position = new Vector3(next.X, hero.position.Y, next.Y);
        host.RunFrames(2);
        Assert.Equal(searches, guide.searches);
        Assert.NotEqual(next, guide.CornerAhead(0));

        // Far off the way: searched again.
        var b = layout.BlockAt(zone.X, zone.Z);
        // From two blocks on one side in X to two on the other, and exactly one new search is
        // allowed for it.
        hero.position = layout.SpawnPoint(new BlockCoord(b.x - 2, b.z + 3)) + new Vector3(0f, 0.1f, 0f);
        host.RunFrames(2);
        Assert.Equal(searches + 1, guide.searches);
    }

    [Fact]
    public void In_flight_the_overlay_points_straight_at_the_target()
    {
        var (host, guide, _, _) = Away(2, 2);
        using var __ = host;
        var service = EngineObject.FindFirstObjectByType<IndicatorService>()!;
        Assert.True(guide.guiding);

        FlyController.instance!.setFlyState(true);
        host.RunFrames(3);

        Assert.False(guide.guiding);
        // In flight the guide lets go of the overlay but keeps its corners, so guiding and having
        // a way are separate states.
        Assert.Null(service.guidedTarget);
        Assert.True(guide.cornersAhead > 0, "the way stays on the radar and the map");
    }
}
