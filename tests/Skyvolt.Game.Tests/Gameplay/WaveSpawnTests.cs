/*
 * Builds a small gameplay world around one hand-made wave and checks what starting the level puts
 * into the scene, the traffic and the log. Each test makes a Kit, gives World a callback that
 * fills the wave's lists, then calls StartCurrentLevel and looks at the result. The lists are
 * parallel: index i of the enemies, start positions and patrol areas together describes one spawn
 * entry. The Kit is empty until the world's build callback has run, so templates and positions are
 * read inside the setup callback or after the world exists.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Tests.Gameplay;

public class WaveSpawnTests
{
    /// <summary>
    /// One instance is shared by three parties: build fills it, the setup callback reads it, and
    /// the test compares results with it afterwards. That works because it is a class, so all of
    /// them hold the same object.
    /// </summary>
    private sealed class Kit
    {
        /// <summary>
        /// Null until build runs, in spite of the non-nullable types.
        /// </summary>
        public GameObject enemy = null!, vehicle = null!, prop = null!;
        public Transform[] starts = [];
        public WaypointArea[] areas = [];
    }

    /// <summary>
    /// Only the first wave of zone 0 goes through setup; the other waves keep what the world gives
    /// them. The callback gets the same Kit that build has filled, so build has to run first.
    /// </summary>
    private static GameplayWorld World(Kit kit, Action<Kit, Wave> setup, bool withTrafficNode = true) =>
        new(new GameplayOptions
        {
            wavesPerZone = 2,
            build = _ =>
            {
                kit.enemy = GameObject.CreateTemplate("Thug");
                kit.enemy.tag = "Enemy";
                kit.enemy.AddComponent<EnemyAIController>();
                kit.vehicle = GameObject.CreateTemplate("Taxi");
                kit.vehicle.AddComponent<DrivableVehicle>().vehicalType = "taxi";
                kit.vehicle.AddComponent<AIVehicle>();
                // Carries neither an enemy nor a vehicle component, so a wave entry holding it
                // spawns nothing and, by the error count expected further down, logs no error
                // either.
                kit.prop = GameObject.CreateTemplate("Crate");
                kit.starts = new Transform[3];
                kit.areas = new WaypointArea[3];
                for (int i = 0; i < 3; i++)
                {
                    var start = new GameObject($"Start {i}");
                    start.transform.position = new Vector3(i, 0, -10);
                    // The angle is in radians, so start 0 is unturned, start 1 turned by about 57
                    // degrees and start 2 by about 115. A spawn that ignored rotation would pass
                    // at start 0 and fail at start 1.
                    start.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i);
                    kit.starts[i] = start.transform;
                    kit.areas[i] = new GameObject($"Area {i}").AddComponent<WaypointArea>();
                }
                if (withTrafficNode)
                {
                    var node = new GameObject("Node").AddComponent<TrafficNode>();
                    // About 5.4 m from start 0, which lies at (0, 0, -10), so a vehicle placed on
                    // the lane can be told from one left at its start position.
                    node.transform.position = new Vector3(5, 0, -12);
                    node.laneDirection = Vector3.UnitX;
                }
            },
            configureWave = (z, i, wave) => { if (z == 0 && i == 0) setup(kit, wave); },
        });

    private static Transform EnemyParent(GameplayWorld w) => w.Campaign(0).waves![0].transform.Find("Enemy Parent")!;

    [Fact]
    public void Enemies_start_at_their_positions_under_the_wave_with_their_patrol_areas()
    {
        var kit = new Kit();
        using var w = World(kit, (k, wave) =>
        {
            wave.enemies = [k.enemy, k.enemy];
            wave.enemiesInitialOPosition = [k.starts[0], k.starts[1]];
            wave.wavePoint = [k.areas[0], k.areas[1]];
        });
        w.StartCurrentLevel();

        var parent = EnemyParent(w);
        Assert.Equal(2, parent.childCount);
        for (int i = 0; i < 2; i++)
        {
            // Children are expected in entry order, so child i is compared with start i and area
            // i.
            var copy = parent.GetChild(i);
            Assert.Equal(kit.starts[i].position, copy.position);
            Assert.Equal(kit.starts[i].rotation, copy.rotation);
            Assert.Same(kit.areas[i], copy.GetComponent<EnemyAIController>()!.patrolArea);
        }
    }

    [Theory]
    [InlineData("walked off", false)]   // 20 m away chasing someone: left alone
    [InlineData("fell", true)]          // through the ground
    [InlineData("thrown", true)]        // out of the city
    [InlineData("helpless", true)]      // its brain switched off and never on again
    [InlineData("removed", true)]       // gone without being beaten
    public void The_running_wave_puts_a_lost_enemy_back_at_its_start_alive(string how, bool putBack)
    {
        var kit = new Kit();
        using var w = World(kit, (k, wave) =>
        {
            wave.enemies = [k.enemy];
            wave.enemiesInitialOPosition = [k.starts[0]];
            wave.wavePoint = [k.areas[0]];
        });
        w.StartCurrentLevel();
        var enemy = EnemyParent(w).GetChild(0).GetComponent<EnemyAIController>()!;
        var home = kit.starts[0].position;
        // Lies 20 m from home, far more than the 0.5 m tolerance below, so the two expected places
        // cannot be confused.
        var moved = home + new Vector3(20f, 0f, 0f);
        switch (how)
        {
            case "walked off": enemy.transform.position = moved; break;
            case "fell": enemy.transform.position = home - new Vector3(0f, 30f, 0f); break;
            case "thrown": enemy.transform.position = home + new Vector3(400f, 5f, 0f); break;
            case "helpless": enemy.enabled = false; break;
            case "removed": EngineObject.Destroy(enemy.gameObject); break;
        }

        // One second past the limit, so that the switched-off enemy has used up its time. The
        // other cases wait equally long, which also shows that the one that walked off is still
        // left alone by then.
        w.Seconds(Wave.HelplessLimit + 1f);

        // Looked up again rather than reusing the earlier variable, which in the removed case
        // points at a destroyed object. Demanding a single controller also rules out a replacement
        // standing beside the old enemy.
        var now = Assert.Single(EnemyParent(w).GetComponentsInChildren<EnemyAIController>());
        Assert.Equal((false, true), (now.isDead, now.enabled));
        Assert.True(Vector3.Distance(now.transform.position, putBack ? home : moved) < 0.5f, $"{how}: at {now.transform.position}");
        // Still the first wave: losing an enemy and getting it back must not count as beating it.
        Assert.Equal(0, w.Campaign(0).currentWaveNumber);
    }

    [Fact]
    public void An_entry_without_a_position_is_logged_and_the_others_still_spawn()
    {
        var kit = new Kit();
        using var w = World(kit, (k, wave) =>
        {
            wave.enemies = [k.enemy, k.enemy, k.enemy];
            // Two positions for three enemies, so entry 2 is past the end of this list while
            // entries 0 and 1 are complete.
            wave.enemiesInitialOPosition = [k.starts[0], k.starts[1]];
            wave.wavePoint = [k.areas[0], k.areas[1], k.areas[2]];
        });
        w.StartCurrentLevel();

        Assert.Equal(2, EnemyParent(w).childCount);
        var error = Assert.Single(w.log, l => l.StartsWith("Error: ", StringComparison.Ordinal));
        Assert.Contains("spawn entry 2", error);
        Assert.Contains("no start position", error);
        Assert.True(w.missionPanel.activeSelf); // the rest of the wave start ran
        Assert.Equal(0, Wave.killCount);
    }

    [Fact]
    public void Missing_patrol_areas_and_empty_templates_are_logged_and_skipped()
    {
        var kit = new Kit();
        using var w = World(kit, (k, wave) =>
        {
            wave.enemies = [k.enemy, null, k.prop, k.enemy];
            // Start 2 appears twice, so entries 2 and 3 both have a position and only the template
            // or the patrol area can be at fault.
            wave.enemiesInitialOPosition = [k.starts[0], k.starts[1], k.starts[2], k.starts[2]];
            // One area for four entries. Entries 1 to 3 all lack one, but only entry 3 is reported
            // for it, because nothing is spawned for 1 and 2.
            wave.wavePoint = [k.areas[0]];
        });
        w.StartCurrentLevel();

        // Entry 0 spawns, 1 is empty, 2 is neither enemy nor vehicle, 3 spawns but has no patrol area.
        Assert.Equal(2, EnemyParent(w).childCount);
        // Child 1 comes from entry 3, as the two entries between left no child behind.
        Assert.Null(EnemyParent(w).GetChild(1).GetComponent<EnemyAIController>()!.patrolArea);
        var errors = w.log.Where(l => l.StartsWith("Error: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("spawn entry 1", errors[0]);
        Assert.Contains("spawn entry 3", errors[1]);
    }

    [Fact]
    public void Playing_a_wave_again_spawns_a_fresh_set_and_shows_the_old_one_with_it()
    {
        var kit = new Kit();
        using var w = World(kit, (k, wave) =>
        {
            wave.enemies = [k.enemy];
            wave.enemiesInitialOPosition = [k.starts[0]];
            wave.wavePoint = [k.areas[0]];
            wave.killsAmount = 1;
        });
        w.StartCurrentLevel();
        var first = EnemyParent(w).GetChild(0).gameObject;
        // Called directly with no enemy beaten, so the first enemy is still there and is merely
        // hidden along with the wave.
        w.Campaign(0).WaveComplete();
        Assert.False(first.activeInHierarchy);

        w.Campaign(0).InitilizeLevel();

        // The old copy is not destroyed on a replay: one child from the first run plus one from
        // the second makes two.
        Assert.Equal(2, EnemyParent(w).childCount);
        Assert.True(first.activeInHierarchy);
        Assert.NotSame(first, EnemyParent(w).GetChild(1).gameObject);
    }

    [Fact]
    public void Vehicle_templates_go_into_the_traffic_at_the_nearest_lane()
    {
        var kit = new Kit();
        using var w = World(kit, (k, wave) =>
        {
            wave.enemies = [k.vehicle];
            wave.enemiesInitialOPosition = [k.starts[0]];
        });
        w.StartCurrentLevel();

        // Single fails on none as well as on two, so one entry must give exactly one vehicle.
        var car = GameObjectsNamed(w, TrafficSpawner.WaveVehicleName).Single();
        Assert.Equal(new Vector3(5, 0, -12), car.transform.position);
        Assert.Equal(VehicleStatus.AIDriven, car.GetComponent<DrivableVehicle>()!.status);
        Assert.Equal(0, EnemyParent(w).childCount); // traffic vehicles belong to the city, not the wave
    }

    [Fact]
    public void Without_a_traffic_node_nearby_no_vehicle_is_placed()
    {
        var kit = new Kit();
        using var w = World(kit, (k, wave) =>
        {
            wave.enemies = [k.vehicle];
            wave.enemiesInitialOPosition = [k.starts[0]];
        }, withTrafficNode: false);
        w.StartCurrentLevel();

        Assert.Empty(GameObjectsNamed(w, TrafficSpawner.WaveVehicleName));
        // The wave still becomes active although its only entry could not be placed.
        Assert.True(w.Campaign(0).waves![0].gameObject.activeSelf);
    }

    /// <summary>
    /// Searches top-level objects only, so a vehicle parented under the wave would not be found
    /// here. The filter is lazy and runs when the caller enumerates it.
    /// </summary>
    private static IEnumerable<GameObject> GameObjectsNamed(GameplayWorld w, string name) =>
        w.host.activeScene.GetRootGameObjects().Where(g => g.name == name);
}
