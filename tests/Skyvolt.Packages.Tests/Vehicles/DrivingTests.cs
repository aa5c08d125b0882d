/*
 * Drives one car through the simulated physics and checks speed, heading and position afterwards.
 * The constructor lays the floor, spawns the car facing -Z and lets it settle. Tests then mostly
 * call Drive, which sets the inputs and advances the host, so consecutive calls continue the same
 * run. Limits such as top speed and brake strength are read from the car itself, so tuning them
 * does not break those checks.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Packages.Tests.Vehicles;

/// <summary>A car on a flat floor, driven through its inputs the way the player's keys drive it.</summary>
public sealed class DrivingTests : IDisposable
{
    private readonly PackageWorld _world = new();
    private readonly DrivableVehicle _car;

    public DrivingTests()
    {
        var floor = new GameObject("Floor");
        // The box is 1 thick, so its top lies at y = 0, the height the ride test measures against.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(600f, 1f, 600f);
        var copy = EngineObject.Instantiate(VehicleTemplates.Car(Color.red), Vector3.Zero, Quaternion.Identity);
        _car = copy.GetComponent<DrivableVehicle>()!;
        // The inputs only count in a suitable status: with Off the car ignores them, as the last
        // test shows.
        _car.status = VehicleStatus.PlayerDriven;
        _world.host.RunSeconds(0.5f);   // settle on the springs
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Throttle and steer stay as set after the call returns. The next call replaces all three
    /// inputs, and leaving out the handbrake releases it.
    /// </summary>
    private void Drive(float throttle, float steer, float seconds, bool handbrake = false)
    {
        _car.throttle = throttle;
        _car.steer = steer;
        _car.handbrake = handbrake;
        _world.host.RunSeconds(seconds);
    }

    [Fact]
    public void Throttle_speeds_the_car_up_along_its_nose_and_it_rides_on_its_springs()
    {
        Drive(1f, 0f, 3f);

        var p = _car.transform.position;
        Assert.True(_car.forwardSpeed > 15f, $"speed {_car.forwardSpeed}");
        // Forward is -Z, so driving ahead makes Z negative while X stays near zero.
        Assert.True(p.Z < -20f && MathF.Abs(p.X) < 0.5f, $"at {p}");
        Assert.True(MathF.Abs(p.Y) < 0.1f && _car.isGrounded, $"height {p.Y}");
        Assert.True(_car.forwardSpeed <= _car.maxSpeed);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_car_towards_the_side_asked(float steer)
    {
        // Gathers speed in a straight line first, then steers. Facing -Z, a positive steer should
        // lead towards +X.
        Drive(1f, 0f, 1.5f);
        Drive(0.6f, steer, 1.5f);

        var heading = DrivableVehicle.FlatForward(_car.transform.rotation);
        Assert.True(MathF.Sign(heading.X) == MathF.Sign(steer) && MathF.Abs(heading.X) > 0.5f, $"heading {heading}");
        Assert.True(MathF.Sign(_car.transform.position.X) == MathF.Sign(steer));
    }

    /// <summary>
    /// Returns the unsigned angle in degrees between the headings before and after a 0.2 s tap. The
    /// heading is taken afresh on each call, because the second call starts where the first left
    /// the car.
    /// </summary>
    private float YawAfterATap(float speed)
    {
        Drive(1f, 0f, 0.1f);
        // Sets the speed outright, so the result does not depend on how fast the car was going
        // before.
        _car.body!.velocity = DrivableVehicle.FlatForward(_car.transform.rotation) * speed;
        var before = DrivableVehicle.FlatForward(_car.transform.rotation);
        _car.throttle = 0f;
        _car.steer = 1f;
        _world.host.RunSeconds(0.2f);   // a tap of the key
        _car.steer = 0f;
        _world.host.RunSeconds(0.3f);
        var after = DrivableVehicle.FlatForward(_car.transform.rotation);
        // Rounding can push the dot product just past 1, where Acos would return NaN, hence the
        // clamp.
        return MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void A_tap_of_the_steering_turns_a_fast_car_less_than_a_slow_one()
    {
        float slow = YawAfterATap(8f);
        float fast = YawAfterATap(22f);

        Assert.True(slow > 2f, $"slow {slow:0.0} deg");
        Assert.True(fast < slow * 0.6f, $"fast {fast:0.0} deg, slow {slow:0.0} deg");
    }

    [Fact]
    public void The_city_edge_holds_a_vehicle_in()
    {
        // In the first test three seconds of full throttle already carry the car past Z = -20, so
        // six would cross -30 if nothing held it.
        TrafficSystem.For(_world.host.runtime).SetBounds(new Vector2(-30f, -30f), new Vector2(30f, 30f));

        Drive(1f, 0f, 6f);

        Assert.True(_car.transform.position.Z > -30f, $"at {_car.transform.position}");
        Assert.True(MathF.Abs(_car.forwardSpeed) < 1f);
    }

    [Fact]
    public void Braking_stops_the_car_well_before_coasting_would_and_it_then_reverses()
    {
        Drive(1f, 0f, 2.5f);
        float before = _car.forwardSpeed;
        // Speed over deceleration is the time to a stop: 20 m/s at 10 m/s² would take 2 s, plus
        // 0.04 s of slack. Holding on longer would start the reversing, which the next call
        // checks.
        Drive(-1f, 0f, before / _car.brakeDeceleration + 0.04f);
        Assert.True(MathF.Abs(_car.forwardSpeed) < 0.8f, $"speed {_car.forwardSpeed} after braking from {before}");

        Drive(-1f, 0f, 2f);
        Assert.True(_car.forwardSpeed < -3f && _car.forwardSpeed >= -_car.maxReverseSpeed - 0.01f, $"reverse {_car.forwardSpeed}");
    }

    [Fact]
    public void The_handbrake_lets_the_tail_slide_where_grip_holds_it()
    {
        Drive(1f, 0f, 2f);
        Drive(0f, 1f, 0.4f, handbrake: true);

        var v = _car.body!.velocity;
        // Forward cross up points right: (0,0,-1) with (0,1,0) gives (1,0,0). The dot product with
        // the velocity is then the sideways slide.
        var right = Vector3.Cross(DrivableVehicle.FlatForward(_car.transform.rotation), Vector3.UnitY);
        Assert.True(MathF.Abs(Vector3.Dot(v, right)) > 1.5f, $"sideways {Vector3.Dot(v, right)}");
    }

    [Fact]
    public void An_empty_switched_off_car_ignores_its_inputs()
    {
        _car.status = VehicleStatus.Off;
        Drive(1f, 1f, 1f);

        Assert.True(_car.speed < 0.2f);
    }
}
