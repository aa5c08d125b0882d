/*
 * Holds the shipped level content to the shipped city. The test gathers named positions from each
 * zone and its waves into two lists, then checks one against the navigation mesh and the other
 * against the traffic nodes. The city world comes first because the levels are loaded against its
 * layout.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.City;
using Skyvolt.Game.Content;

namespace Skyvolt.Game.Tests.World;

public class LevelPlacementTests
{
    /// <summary>Everything a player walks to stands on the walkable city; every marked vehicle comes in on a nearby street.</summary>
    [Fact]
    public void The_shipped_levels_stand_on_walkable_ground_and_their_vehicles_near_a_lane()
    {
        // The zones stand all over the shipped city, not only in the old town the small file keeps.
        var shipped = CityContentLoader.LoadFile();
        Assert.Empty(shipped.errors);
        using var world = new CityWorld(shipped.settings!);
        var levels = LevelContentLoader.LoadFile(city: world.city.layout);
        Assert.Empty(levels.errors);

        var walk = new List<(string what, Vector3 at)>();
        var drive = new List<(string what, Vector3 at)>();
        foreach (var zone in levels.content!.campaign.Concat(levels.content.freeMode))
        {
            walk.Add((zone.name, zone.position));
            foreach (var wave in zone.waves)
            {
                foreach (var e in wave.enemies)
                {
                    walk.Add(($"{zone.name}: {e.template}", e.position));
                    foreach (var p in e.patrolPoints) walk.Add(($"{zone.name}: patrol of {e.template}", p));
                }
                // Reach point and grab object are optional, so a wave without them adds nothing to
                // the list.
                if (wave.reachPoint is { } r) walk.Add(($"{zone.name}: reach point", r.position));
                if (wave.grabObject is { } g) walk.Add(($"{zone.name}: {g.template}", g.position));
                foreach (var v in wave.vehicles) drive.Add(($"{zone.name}: {v.template}", v.position));
            }
        }

        foreach (var (what, at) in walk)
        {
            Assert.True(NavMesh.SamplePosition(at, out var hit, 1f, NavMesh.AllAreas), $"{what} at {at} is off the walkable ground");
            // The sample above accepts ground up to 1 m away in any direction; this limits the
            // sideways error to 5 cm, so height may differ but a point beside the mesh fails.
            Assert.True(Flat(hit.position - at) < 0.05f, $"{what} at {at} is off the walkable ground");
        }
        foreach (var (what, at) in drive)
            Assert.Contains(world.city.trafficNodes, n => Flat(n.transform.position - at) < 12f);
    }

    /// <summary>
    /// Length on the ground plane, height ignored: (3, 7, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
