/*
 * Drives one car copied from a template along a straight lane of eight linked nodes, 20 m apart
 * from z = 0 to z = -140, and checks where it is and how fast it goes after simulated time. The
 * constructor builds floor, lane and car and sets the car off at the first node, so a test only
 * adds an obstacle or displaces the car before it steps the host. xUnit makes a new instance per
 * test case, so no case inherits another's world.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Packages.Tests.Vehicles;

/// <summary>A traffic car on a straight lane of nodes: it follows them, and stops short of what stands in its way.</summary>
public sealed class TrafficDrivingTests : IDisposable
{
    private readonly PackageWorld _world = new();
    private readonly AIVehicle _car;
    private readonly TrafficNode[] _lane = new TrafficNode[8];

    public TrafficDrivingTests()
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(600f, 1f, 600f);
        for (int i = 0; i < _lane.Length; i++)
        {
            _lane[i] = new GameObject("Node " + i).AddComponent<TrafficNode>();
            _lane[i].transform.position = new Vector3(0f, 0f, -20f * i);
        }
        // Links run forward only and stop one short of the array's end, so the last node has no
        // successor; the halt at the lane end depends on that.
        for (int i = 0; i + 1 < _lane.Length; i++) _lane[i].next.Add(_lane[i + 1]);
        var copy = EngineObject.Instantiate(VehicleTemplates.Car(Color.blue), Vector3.Zero, Quaternion.Identity);
        _car = copy.GetComponent<AIVehicle>()!;
        _car.StartAlong(_lane[0]);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void It_drives_node_to_node_at_about_its_cruising_speed_and_halts_at_the_lane_end()
    {
        _world.host.RunSeconds(6f);
        Assert.InRange(_car.vehicle!.forwardSpeed, _car.cruiseSpeed * 0.7f, _car.cruiseSpeed * 1.1f);
        Assert.True(MathF.Abs(_car.transform.position.X) < 0.6f);

        _world.host.RunSeconds(20f);
        Assert.Same(_lane[^1], _car.currentNode);
        Assert.True(_car.vehicle.speed < 0.5f);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Vehicle")]
    public void It_stops_short_of_what_stands_on_the_lane_and_goes_on_once_it_is_gone(string tag)
    {
        var block = new GameObject("In the way") { tag = tag };
        block.transform.position = new Vector3(0f, 1f, -45f);
        block.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);

        _world.host.RunSeconds(10f);
        // The car travels towards -Z, so its nose lies at a smaller Z than its position.
        float nose = _car.transform.position.Z - _car.noseOffset;
        Assert.True(_car.vehicle!.speed < 0.5f, $"speed {_car.vehicle.speed}");
        // The block's near face is at -45 + 0.5 = -44.5. A nose at -42 leaves a gap of 2.5 m and
        // passes; under 0.5 m is too close, over 6 m is too early.
        Assert.InRange(nose - (-44.5f), 0.5f, 6f);

        EngineObject.Destroy(block);
        _world.host.RunSeconds(3f);
        Assert.True(_car.vehicle.forwardSpeed > 3f);
    }

    [Fact]
    public void A_car_shoved_nose_first_into_a_wall_backs_out_and_drives_on_along_its_lane()
    {
        var wall = new GameObject("Wall") { transform = { position = new Vector3(-3f, 1.5f, -10f) } };
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 3f, 40f);
        _car.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);   // nose to -X, at the wall
        _car.transform.position = new Vector3(-0.2f, 0.05f, 0f);
        _car.vehicle!.body!.velocity = new System.Numerics.Vector3(-6f, 0f, 0f);
        bool backed = false;
        for (int i = 0; i < 20 * 60; i++)
        {
            _world.host.RunFrames(1);
            // Backing out may last only some frames, so the flag is sampled after every frame and
            // kept once seen.
            backed |= _car.isBackingOut;
        }

        Assert.True(backed, "it never backed out");
        // The wall ends at z = -30 and the fourth node is at -60, so passing this needs real
        // progress along the lane, not just getting free.
        Assert.True(_car.transform.position.Z < -60f, $"still at {_car.transform.position}, heading for {_car.currentNode?.name}");
    }
}
