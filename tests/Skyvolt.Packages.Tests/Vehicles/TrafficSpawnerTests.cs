/*
 * Checks where a spawner places a wave vehicle relative to traffic nodes around a start point, and
 * in what state it leaves it. Tests lay out nodes with the Node helper, call SpawnWaveVehicle once
 * and inspect the returned copy. By default the copy takes the first node within the search radius
 * and drives; with waveVehiclesWait set it takes the nearest and stays parked. The order in which
 * nodes are created therefore matters to the first test.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Packages.Tests.Vehicles;

public sealed class TrafficSpawnerTests : IDisposable
{
    private readonly PackageWorld _world = new();
    private readonly TrafficSpawner _spawner;
    private readonly GameObject _template;
    private readonly Transform _point;

    public TrafficSpawnerTests()
    {
        _spawner = new GameObject("Player").AddComponent<TrafficSpawner>();
        // A small radius lets nodes a few metres apart fall on either side of the limit; the
        // distances below are measured from the start point, left at the origin.
        _spawner.searchRadius = 10f;
        _template = GameObject.CreateTemplate("Bus");
        _template.AddComponent<DrivableVehicle>().vehicalType = "bus";
        _template.AddComponent<AIVehicle>();
        _point = new GameObject("Mission start").transform;
    }

    public void Dispose() => _world.Dispose();

    private TrafficNode Node(Vector3 at, Vector3 lane)
    {
        var node = new GameObject("Node").AddComponent<TrafficNode>();
        node.transform.position = at;
        node.laneDirection = lane;
        return node;
    }

    [Fact]
    public void The_copy_goes_onto_the_first_node_in_reach_and_drives_along_its_lane()
    {
        Node(new Vector3(30, 0, 0), Vector3.UnitZ);                 // too far
        // The square root of 6² + 8² is 10, equal to searchRadius, so this also pins the limit as
        // inclusive.
        var near = Node(new Vector3(6, 0, 8), Vector3.UnitX);       // exactly 10 away
        Node(new Vector3(1, 0, 0), -Vector3.UnitZ);                 // nearer, but later

        var copy = _spawner.SpawnWaveVehicle(_template, _point)!;

        Assert.Equal("AIVehicle_Enemy", copy.name);
        Assert.Equal(near.transform.position, copy.transform.position);
        // The heading comes out of a rotation, so it is compared within a tolerance rather than
        // for exact equality.
        Assert.True(Vector3.Distance(Vector3.UnitX, copy.transform.forward) < 1e-5f);
        Assert.Same(near, copy.GetComponent<AIVehicle>()!.currentNode);
        Assert.Equal(VehicleStatus.AIDriven, copy.GetComponent<DrivableVehicle>()!.status);
        Assert.True(copy.activeInHierarchy);
    }

    [Fact]
    public void A_waiting_wave_vehicle_stands_on_the_nearest_lane_with_its_hazard_lights_until_taken()
    {
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(200f, 1f, 200f);
        // This test runs for 3 seconds, so the vehicle needs ground; a 1 m thick box centred at
        // -0.5 has its top at y = 0, level with the nodes.
        ground.center = new Vector3(0f, -0.5f, 0f);
        Node(new Vector3(6, 0, 8), Vector3.UnitX);
        // Created second but only 1 m away against 10 m, so choosing the first node in reach would
        // fail the position check.
        var nearest = Node(new Vector3(1, 0, 0), -Vector3.UnitZ);
        _spawner.waveVehiclesWait = true;

        var copy = _spawner.SpawnWaveVehicle(VehicleTemplates.Create("bus"), _point)!;
        var start = copy.transform.position;
        _world.host.RunSeconds(3f);

        var vehicle = copy.GetComponent<DrivableVehicle>()!;
        Assert.True(Vector3.Distance(nearest.transform.position, start) < 0.05f);
        Assert.True(Vector3.Distance(start, copy.transform.position) < 0.05f);
        Assert.Equal(VehicleStatus.Off, vehicle.status);
        Assert.True(vehicle.hazardLights);
        vehicle.GetIn();
        Assert.False(vehicle.hazardLights);
    }

    [Fact]
    public void With_no_node_in_reach_nothing_is_spawned()
    {
        Node(new Vector3(10.5f, 0, 0), Vector3.UnitX);

        Assert.Null(_spawner.SpawnWaveVehicle(_template, _point));
        // A null result alone would not show that no stray copy was left in the scene, so the
        // roots are searched too.
        Assert.DoesNotContain(_world.host.activeScene.GetRootGameObjects(), g => g.name == "AIVehicle_Enemy");
        Assert.Contains(_world.log, l => l.Contains("no traffic node within 10", StringComparison.Ordinal));
    }
}
