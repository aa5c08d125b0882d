/*
 * Runs a TrafficSpawner on the player against a small registry that supplies limits, counts,
 * templates and the player. The constructor lays out the floor, the walkable area and a ring of
 * lane nodes, then publishes the registry through the static Population.registry. Most tests only
 * let time pass and compare the registry's counts with the copies in the scene; the last one calls
 * the spawner directly. The static outlives a test, so Dispose clears it.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Packages.Tests.Vehicles;

/// <summary>The spawner on the player topping up traffic and pedestrians from a registry, within its limits.</summary>
public sealed class AmbientSpawnTests : IDisposable
{
    /// <summary>
    /// Holds plain settable values. The tests never raise the counts themselves, so a count above 0
    /// was written by the code under test.
    /// </summary>
    private sealed class Registry : Behaviour, IPopulationRegistry
    {
        public int maxVehicles { get; set; } = 3;
        public int maxHumans { get; set; } = 4;
        public int currentVehicles { get; set; }
        public int currentHumans { get; set; }
        public GameObject[] vehicleTemplates { get; set; } = [];
        public GameObject[] humanTemplates { get; set; } = [];
        public Transform? player { get; set; }
    }

    private readonly PackageWorld _world = new();
    private readonly Registry _registry;
    private readonly TrafficSpawner _spawner;

    public AmbientSpawnTests()
    {
        var floor = new GameObject("Floor");
        // The box is 1 m high and centred at -0.5, which puts its top at height 0.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        var walk = new NavMeshBuilder();
        walk.AddRectangle(-100f, -100f, 100f, 100f);
        NavMesh.SetActive(walk.Build());
        // A ring of lane nodes 50 m out, all round.
        for (int i = 0; i < 24; i++)
        {
            // Nodes are 15 degrees apart, with lanes along the tangent: node 0 stands at (50, 0,
            // 0) and points along +Z. The radius has to suit the spawner's minimum and maximum
            // distance, which the first test checks on the cars.
            float a = i * MathF.Tau / 24f;
            var node = new GameObject("Node").AddComponent<TrafficNode>();
            node.transform.position = new Vector3(MathF.Cos(a) * 50f, 0f, MathF.Sin(a) * 50f);
            node.laneDirection = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
        }
        var player = new GameObject("Player") { tag = "Player" };
        _spawner = player.AddComponent<TrafficSpawner>();
        _registry = new GameObject("Registry").AddComponent<Registry>();
        _registry.player = player.transform;
        var car = GameObject.CreateTemplate("Car");
        car.AddComponent<DrivableVehicle>();
        car.AddComponent<AIVehicle>();
        _registry.vehicleTemplates = [car];
        _registry.humanTemplates = [GameObject.CreateTemplate("Walker")];
        Population.registry = _registry;
    }

    public void Dispose()
    {
        Population.registry = null;
        _world.Dispose();
    }

    /// <summary>
    /// Looks at root objects with exactly this name, so a copy that was renamed or given a parent
    /// would not be counted.
    /// </summary>
    private int Live(string name) => _world.host.activeScene.GetRootGameObjects().Count(g => g.name == name);

    [Fact]
    public void It_fills_up_to_the_limits_and_no_further()
    {
        // The time has to be long enough to reach both limits, since the checks demand equality
        // and so catch a shortfall as well as an overshoot.
        _world.host.RunSeconds(10f);

        Assert.Equal((3, 4), (_registry.currentVehicles, _registry.currentHumans));
        Assert.Equal((3, 4), (Live("Car"), Live("Walker")));
        foreach (var car in FindAll<AIVehicle>())
        {
            // The player stands at the origin, so the length of the flat position is the distance
            // from the player.
            float d = new Vector2(car.transform.position.X, car.transform.position.Z).Length();
            Assert.InRange(d, _spawner.minSpawnDistance, _spawner.maxSpawnDistance);
            Assert.Equal(VehicleStatus.AIDriven, car.vehicle!.status);
        }
    }

    [Fact]
    public void A_place_given_back_is_filled_again()
    {
        _world.host.RunSeconds(10f);
        var gone = FindAll<AIVehicle>()[0].gameObject;
        EngineObject.Destroy(gone);
        // The registry's count is a plain property, so the test gives the place back itself. With
        // the count at 2 of 3, one more car is due.
        _registry.currentVehicles--;

        _world.host.RunSeconds(3f);

        Assert.Equal(3, _registry.currentVehicles);
        Assert.Equal(3, Live("Car"));
    }

    [Fact]
    public void Without_a_registry_nothing_is_spawned()
    {
        // Cleared before the first frame, so the registry set in the constructor is never used by
        // a running spawner.
        Population.registry = null;

        _world.host.RunSeconds(3f);

        Assert.Equal((0, 0), (Live("Car"), Live("Walker")));
    }

    [Fact]
    public void A_wave_vehicle_is_dropped_onto_the_ground_below_its_node()
    {
        var high = new GameObject("High node").AddComponent<TrafficNode>();
        high.transform.position = new Vector3(0f, 3f, 0f);
        var bus = GameObject.CreateTemplate("Bus");
        bus.AddComponent<DrivableVehicle>();
        bus.AddComponent<AIVehicle>();
        var near = new GameObject("Mission start").transform;
        // The high node is 3 m from the start point and within reach, while the ring at 50 m is
        // not. The copy must therefore take the high node yet end up at height 0, on the floor.
        _spawner.searchRadius = 5f;

        var copy = _spawner.SpawnWaveVehicle(bus, near)!;

        Assert.Equal("AIVehicle_Enemy", copy.name);
        Assert.True(MathF.Abs(copy.transform.position.Y) < 1e-3f, $"at {copy.transform.position}");
        Assert.Same(high, copy.GetComponent<AIVehicle>()!.currentNode);
    }

    /// <summary>
    /// Searches by component, so it finds the cars whatever they are named.
    /// </summary>
    private static T[] FindAll<T>() where T : class => EngineObject.FindObjectsByType<T>();
}
