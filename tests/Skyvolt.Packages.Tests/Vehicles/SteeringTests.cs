using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Packages.Tests.Vehicles;

/// <summary>Each kind turns in a circle a driver can use: never round on the spot at a walk, wider at speed.</summary>
public sealed class SteeringTests : IDisposable
{
    private readonly PackageWorld _world = new();

    public SteeringTests()
    {
        var floor = new GameObject("Floor") { transform = { position = new Vector3(0f, -0.5f, 0f) } };
        floor.AddComponent<BoxCollider>().size = new Vector3(600f, 1f, 600f);
    }

    public void Dispose() => _world.Dispose();

    private DrivableVehicle Spawn(string type)
    {
        var v = EngineObject.Instantiate(VehicleTemplates.Create(type), Vector3.Zero, Quaternion.Identity).GetComponent<DrivableVehicle>()!;
        v.status = VehicleStatus.PlayerDriven;
        _world.host.RunSeconds(0.5f);
        return v;
    }

    // Full lock held at a steady speed: the radius of the circle the vehicle then drives.
    private float CircleAt(string type, float speed)
    {
        var v = Spawn(type);
        v.steer = 1f;
        for (int i = 0; i < 90; i++)
        {
            v.body!.velocity = DrivableVehicle.FlatForward(v.transform.rotation) * speed;
            _world.host.RunFrames(1);
        }
        float yaw = MathF.Abs(v.body!.angularVelocity.Y);
        return yaw > 1e-4f ? MathF.Abs(v.forwardSpeed) / yaw : float.PositiveInfinity;
    }

    [Theory]
    [InlineData("car", 2f, 4.5f, 8f)]      // walking pace: a street corner, not a spin
    [InlineData("taxi", 2f, 4.5f, 8f)]
    [InlineData("policeCar", 2f, 4.5f, 8f)]
    [InlineData("van", 2f, 5.5f, 9f)]
    [InlineData("bus", 2f, 9f, 14f)]
    [InlineData("bike", 2f, 2.5f, 5f)]
    [InlineData("car", 10f, 6f, 12f)]      // a corner taken at town speed
    [InlineData("car", 22f, 28f, 50f)]     // flat out: wide, but still a turn
    [InlineData("bus", 14f, 25f, 45f)]
    [InlineData("bike", 28f, 40f, 65f)]
    public void Full_lock_drives_a_circle_sized_for_the_kind_and_speed(string type, float speed, float least, float most)
    {
        float radius = CircleAt(type, speed);

        Assert.True(radius >= least && radius <= most, $"{type} at {speed} m/s turns in {radius:0.0} m, wanted {least}-{most}");
    }

    [Fact]
    public void Reverse_backs_a_car_out_of_the_wall_it_drove_into()
    {
        var wall = new GameObject("Wall") { transform = { position = new Vector3(0f, 2f, -14f) } };
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 4f, 1f);
        var car = Spawn("car");
        car.throttle = 1f;
        car.steer = 0.3f;
        _world.host.RunSeconds(3f);   // nose into the wall, still pressing on
        float stuckAt = car.transform.position.Z;
        Assert.True(stuckAt > -14f, $"went through the wall to {stuckAt}");

        car.throttle = -1f;
        car.steer = 0f;
        _world.host.RunSeconds(2f);

        Assert.True(car.transform.position.Z - stuckAt > 3f, $"backed only {car.transform.position.Z - stuckAt:0.0} m out of the wall");
    }
}
