/*
 * Plays the player's side of boarding and leaving vehicles, mostly by pressing the real key, and
 * checks the hub, the vehicle, the player object and the camera rigs. The constructor builds the
 * player at the origin, a camera with an on-foot rig, and the hub. Each test adds its vehicles and
 * presses Enter: the first press boards, a press while driving gets out. The reporting callbacks
 * are static, so Dispose must clear them.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Cameras;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Packages.Tests.Vehicles;

/// <summary>The player pressing "Enter" by vehicles: what gets reported, who is hidden, which camera rig runs.</summary>
public sealed class GetInTests : IDisposable
{
    /// <summary>
    /// An empty rig whose enabled flag tells whether the on-foot view is in charge.
    /// </summary>
    private sealed class FootRig : Behaviour, ICameraRig;

    private readonly PackageWorld _world = new();
    private readonly List<string> _reports = new();
    private readonly GameObject _player;
    private readonly FootRig _foot;
    private readonly ControlHub _hub;

    public GetInTests()
    {
        DrivableVehicle.playerGotIn = _reports.Add;
        // Ties the hub's button to the key that PressEnter sends; without it the presses would
        // reach nothing.
        _world.host.runtime.input.RegisterButton(ControlHub.EnterButton, "G");
        _player = new GameObject("Player") { tag = "Player" };
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        _foot = camera.AddComponent<FootRig>();
        _hub = new GameObject("Hub").AddComponent<ControlHub>();
        _world.host.RunFrames(1);
    }

    /// <summary>
    /// The callbacks would otherwise outlive the test and keep feeding its lists from later ones.
    /// </summary>
    public void Dispose()
    {
        DrivableVehicle.playerGotIn = null;
        ControlHub.rewardedVideoRequested = null;
        _world.Dispose();
    }

    private DrivableVehicle Vehicle(string type, bool marked, Vector3 at)
    {
        var v = EngineObject.Instantiate(VehicleTemplates.Create(type), at, Quaternion.Identity).GetComponent<DrivableVehicle>()!;
        v.specificVehicalForWave = marked;
        return v;
    }

    /// <summary>
    /// Goes through the input system instead of calling the hub, and the tests read the outcome
    /// directly afterwards without running another frame.
    /// </summary>
    private void PressEnter() => _world.host.PressKey(Key.G);

    /// <summary>
    /// In the unmarked rows the player still boards; only the report is missing.
    /// </summary>
    [Theory]
    [InlineData("taxi", true, new[] { "taxi" })]
    [InlineData("bike", true, new[] { "bike" })]
    [InlineData("bus", false, new string[0])]
    [InlineData("policeCar", false, new string[0])]
    public void Getting_in_reports_the_type_only_for_vehicles_marked_for_waves(string type, bool marked, string[] expected)
    {
        var vehicle = Vehicle(type, marked, new Vector3(2f, 0f, 0f));

        PressEnter();

        Assert.Equal(expected, _reports);
        Assert.Same(vehicle, _hub.drivenVehicle);
        Assert.Equal(VehicleStatus.PlayerDriven, vehicle.status);
        Assert.False(_player.activeSelf);
    }

    [Fact]
    public void Too_far_from_any_vehicle_nothing_happens()
    {
        // 6 is out of reach, while the tests below board vehicles 2 to 2.9 away.
        Vehicle("car", true, new Vector3(6f, 0f, 0f));

        PressEnter();

        Assert.Empty(_reports);
        Assert.Null(_hub.drivenVehicle);
        Assert.True(_player.activeSelf);
    }

    // The player stands at the origin facing -Z; "waiting" puts the vehicle's hazard lights on.
    [Theory]
    [InlineData(2.5f, 0f, false, 0f, -2.9f, true, 1)]    // the waiting one, though the other is nearer and ahead
    [InlineData(2.2f, 0f, false, 0f, -2.6f, false, 1)]   // neither waits: the one he faces
    [InlineData(0f, 2.2f, false, 0f, -2.6f, false, 1)]   // the one behind him is nearer, he faces the other
    [InlineData(2.5f, 0f, true, 0f, 7f, true, 0)]        // a waiting one out of reach does not count
    public void The_enter_control_takes_a_waiting_vehicle_in_reach_first_else_the_one_faced(
        float ax, float az, bool aWaits, float bx, float bz, bool bWaits, int expected)
    {
        // In the first row b stands 2.9 ahead and a 2.5 to the side, yet b is taken because its
        // lights are on. In the last row both wait, but b is 7 away, so a is taken.
        var a = Vehicle("car", false, new Vector3(ax, 0f, az));
        var b = Vehicle("taxi", false, new Vector3(bx, 0f, bz));
        a.hazardLights = aWaits;
        b.hazardLights = bWaits;

        // Asked before the key press, because boarding changes the state the choice rests on: it
        // hides the player and puts the lights out.
        Assert.Same(expected == 0 ? a : b, _hub.VehicleToEnter(_player.transform));
        PressEnter();

        Assert.Same(expected == 0 ? a : b, _hub.drivenVehicle);
        Assert.False((expected == 0 ? a : b).hazardLights);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(9f, false)]
    public void A_slowly_rolling_vehicle_stops_to_let_the_player_in_and_a_fast_one_cannot_be_taken(float speed, bool boards)
    {
        var car = Vehicle("car", false, new Vector3(2f, 0f, 0f));
        // The car faces -Z, so it rolls forwards past the player. The limit for boarding lies
        // somewhere between the two speeds, 3 and 9.
        car.body!.velocity = new Vector3(0f, 0f, -speed);

        PressEnter();

        Assert.Equal(boards, ReferenceEquals(car, _hub.drivenVehicle));
        if (boards) Assert.True(car.speed < 0.5f);
    }

    [Fact]
    public void The_chase_camera_drives_while_the_player_does_and_hands_back_on_getting_out()
    {
        var vehicle = Vehicle("car", false, new Vector3(0f, 0f, 2.5f));

        PressEnter();
        // The fixture adds only the foot rig, so the chase camera found on the same object was put
        // there by the package.
        var chase = _foot.GetComponent<VehicleCamera>()!;
        Assert.True(chase.enabled);
        Assert.False(_foot.enabled);

        PressEnter();
        Assert.Null(_hub.drivenVehicle);
        // Getting out leaves the engine running, not Off.
        Assert.Equal(VehicleStatus.Running, vehicle.status);
        Assert.True(_player.activeSelf);
        Assert.True(Vector3.Distance(_player.transform.position, vehicle.transform.position) > 1.5f);
        Assert.True(_foot.enabled);
        Assert.False(chase.enabled);
    }

    /// <summary>
    /// Builds a box collider centred on the given point; half of its size reaches out to each side.
    /// </summary>
    private static void Wall(Vector3 at, Vector3 size) =>
        new GameObject("Wall") { transform = { position = at } }.AddComponent<BoxCollider>().size = size;

    // A car at the origin facing -Z: its left (the driver's door) is -X, its rear +Z.
    [Theory]
    [InlineData(false, false, false, -1.65f, 0f)]   // nothing about: the driver's side
    [InlineData(true, false, false, 1.65f, 0f)]     // a wall on the left: the right
    [InlineData(true, true, false, 0f, 3f)]         // parked in between two: behind it
    [InlineData(true, true, true, 0f, -3f)]         // and a wall behind: before it
    public void Getting_out_sets_the_hero_down_beside_the_vehicle_on_a_clear_side(bool left, bool right, bool behind, float x, float z)
    {
        var car = Vehicle("car", false, Vector3.Zero);
        // This wall spans X from -2.3 to -1.7, just 0.05 beyond the driver's side spot at -1.65,
        // which leaves no room for a body there.
        if (left) Wall(new Vector3(-2f, 1f, 0f), new Vector3(0.6f, 2f, 8f));
        if (right) Wall(new Vector3(2f, 1f, 0f), new Vector3(0.6f, 2f, 8f));
        // Spans Z from 3.3 to 3.9, only 0.3 behind the spot at Z = 3, so the front is the one side
        // left.
        if (behind) Wall(new Vector3(0f, 1f, 3.6f), new Vector3(3f, 2f, 0.6f));
        // Boards directly, since this test is about leaving and should not depend on reach or on
        // which vehicle is chosen.
        _hub.GetIn(car);
        _world.host.RunFrames(1);

        PressEnter();

        var at = _player.transform.position;
        Assert.True(MathF.Abs(at.X - x) < 0.1f && MathF.Abs(at.Z - z) < 0.1f, $"hero at {at}");
    }

    [Fact]
    public void Getting_out_at_speed_brakes_to_a_stop_first_and_leaves_the_hero_beside_the_vehicle()
    {
        Wall(new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));   // the road
        var car = Vehicle("car", false, new Vector3(0f, 0.05f, 0f));
        _hub.GetIn(car);
        // Set after boarding, because boarding itself brings a rolling vehicle to a stop.
        car.body!.velocity = new Vector3(0f, 0f, -15f);
        _world.host.RunFrames(1);

        PressEnter();
        Assert.Same(car, _hub.drivenVehicle);   // still braking
        _world.host.RunSeconds(2f);

        Assert.Null(_hub.drivenVehicle);
        // Another second with nobody at the wheel: the car must stay stopped and close to the
        // hero, not roll away.
        _world.host.RunSeconds(1f);
        Assert.True(car.speed < 0.5f, $"car at {car.speed} m/s");
        float apart = Vector3.Distance(_player.transform.position, car.transform.position);
        Assert.InRange(apart, 1f, 2.5f);
    }

    [Fact]
    public void The_revive_control_asks_for_the_save_video()
    {
        var asked = new List<(string, int)>();
        ControlHub.rewardedVideoRequested = (type, amount) => asked.Add((type, amount));

        // Finds the hub the constructor made through the current runtime, the way code without a
        // reference to it would.
        ControlHub.Of(Runtime.Current!)!.Revive();

        Assert.Equal([("Save", 0)], asked);
    }

    [Theory]
    [InlineData("bike")]
    [InlineData("car")]
    public void Letting_go_of_the_steer_key_ends_the_turn_at_once(string type)
    {
        // A is the negative and D the positive side of the axis; the constructor registers only
        // the Enter button.
        _world.host.runtime.input.RegisterAxis("Horizontal", ["A"], ["D"], []);
        var floor = new GameObject("Floor") { transform = { position = new Vector3(0f, -0.5f, 0f) } };
        floor.AddComponent<BoxCollider>().size = new Vector3(600f, 1f, 600f);
        var vehicle = Vehicle(type, false, new Vector3(2f, 0f, 0f));
        PressEnter();
        _world.host.RunSeconds(0.5f);
        // Gives the car 10 m/s along its nose, so no throttle key is needed and only the steering
        // is tested.
        vehicle.body!.velocity = DrivableVehicle.FlatForward(vehicle.transform.rotation) * 10f;

        _world.host.HoldKey(Key.D);
        _world.host.RunSeconds(0.3f);
        _world.host.ReleaseKey(Key.D);
        // Read before another frame runs, so the whole turn after the release counts. Some turning
        // on is allowed, up to 9 degrees within a second.
        float atRelease = Yaw(vehicle);
        _world.host.RunSeconds(1f);

        float after = MathF.Abs(Yaw(vehicle) - atRelease);
        Assert.True(after < 9f, $"{type} turned on {after:0.0} degrees after the key came up");
    }

    /// <summary>
    /// Degrees from +Z towards +X: facing -Z gives 180, and a right turn counts down to 90 at +X.
    /// The value jumps between 180 and -180 at -Z, so two yaws can be subtracted only if both lie
    /// on the same side of it, as in the right turn above.
    /// </summary>
    private static float Yaw(DrivableVehicle v)
    {
        var f = DrivableVehicle.FlatForward(v.transform.rotation);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
