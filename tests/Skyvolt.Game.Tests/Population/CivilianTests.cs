/*
 * Checks how a civilian takes damage, meets vehicles and wanders, inside a PopulationWorld whose
 * wave counts civilian kills. Each test gets a new world and one civilian, acts on it by direct
 * damage, a raised collision hook or a real driving car, then runs game time and reads health,
 * tag, agent speed and Wave.killCount. The vehicle theory calls the hook without any physics,
 * while the two car tests lay a floor and let the simulation bring the car to the civilian.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Streets;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Tests.Population;

public sealed class CivilianTests : IDisposable
{
    private readonly PopulationWorld _w = new();
    private readonly AICharacterControl _civilian;

    /// <summary>
    /// The world's field initializer has run before this body, which matters because the civilian
    /// needs its scene and walkable area. The point (2, 0, 3) lies inside the 40 m square.
    /// </summary>
    public CivilianTests() => _civilian = _w.Civilian(new Vector3(2f, 0f, 3f));

    public void Dispose() => _w.Dispose();

    private bool gettingHit => _civilian.aliveBody!.GetComponent<Animator>()!.GetBool("GetHit");

    private void Seconds(float s) => _w.host.RunSeconds(s);

    [Fact]
    public void A_survived_strike_flinches_half_a_second_runs_eight_then_walks_slower_and_a_second_strike_kills()
    {
        // A civilian starts with 500 health, so 400 leaves 100: hurt, but alive.
        _civilian.ApplyDamage(400);
        Assert.Equal(100, _civilian.health);
        Assert.Equal((0f, true, true), (_civilian.agent!.speed, gettingHit, _civilian.ShouldRun));

        // The waits add up from the hit: 0.45 s is still the flinch and 0.55 s is past it; 7.9 s
        // is still the run and 8.05 s is past it. The eight seconds therefore include the flinch
        // rather than follow it.
        Seconds(0.45f);
        Assert.True(gettingHit);
        Seconds(0.1f);
        Assert.Equal((3f, false, true), (_civilian.agent.speed, gettingHit, _civilian.ShouldRun));

        Seconds(7.35f);
        Assert.True(_civilian.ShouldRun);
        Seconds(0.15f);
        Assert.Equal((1f, false), (_civilian.agent.speed, _civilian.ShouldRun));

        // With 100 health left this hit is fatal, which shows as the lost Human tag and one
        // counted kill.
        _civilian.ApplyDamage(400);
        Assert.Equal("Untagged", _civilian.gameObject.tag);
        Assert.Equal(1, Wave.killCount);
    }

    [Fact]
    public void A_second_hit_restarts_the_running_time()
    {
        _civilian.ApplyDamage(10);
        Seconds(5f);
        _civilian.ApplyDamage(10);
        Assert.Equal(0f, _civilian.agent!.speed);

        // This point is 12.9 s after the first hit but 7.9 s after the second. Still running here
        // means that the second hit began a new eight seconds, which are over at 8.1 s.
        Seconds(7.9f);
        Assert.True(_civilian.ShouldRun);
        Seconds(0.2f);
        Assert.False(_civilian.ShouldRun);
    }

    [Fact]
    public void Death_swaps_the_bodies_reports_one_human_and_the_civilian_is_gone_ten_seconds_later()
    {
        var go = _civilian.gameObject;
        _civilian.ApplyDamage(600);
        _civilian.ApplyDamage(600);   // a second hit in the same frame counts nothing more

        Assert.Equal(1, Wave.killCount);
        Assert.True(_civilian.deadBody!.activeSelf);
        Assert.False(_civilian.aliveBody!.activeSelf);
        _w.host.RunFrames(1);
        Assert.Null(go.GetComponent<AICharacterControl>());
        Assert.Null(go.GetComponent<NavMeshAgent>());
        Assert.True(go.GetComponent<AudioSource>()!.isPlaying);

        // The control component is already gone from the body, so being run over after death must
        // leave the count at one.
        PopulationWorld.Raise(go, "OnCollisionEnter", PopulationWorld.Contact(Vehicle("Vehicle", 20f)));
        Assert.Equal(1, Wave.killCount);

        // With the single frame above, this is just under ten seconds after death; the next wait
        // carries it past ten.
        Seconds(9.8f);
        Assert.True(go.isAlive);
        Seconds(0.3f);
        Assert.False(go.isAlive);
    }

    /// <summary>
    /// Builds a collider whose own object carries the body, the status and the tag, as the contact
    /// needs. Gravity is off and the velocity points along -Z, so its length equals the given
    /// speed.
    /// </summary>
    private static Collider Vehicle(string tag, float speed, VehicleStatus status = VehicleStatus.PlayerDriven)
    {
        var go = new GameObject(tag) { tag = tag };
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = new Vector3(0f, 0f, -speed);
        go.AddComponent<DrivableVehicle>().status = status;
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The rows bracket the limits: a Vehicle kills at 4.5 but not at 2, a Bike at 10.5 but not at
    /// 10. A status other than PlayerDriven spares the civilian even at 30, and the tag match is
    /// case-sensitive, as the lower-case vehicle row shows.
    /// </summary>
    [Theory]
    [InlineData("Vehicle", 30f, VehicleStatus.PlayerDriven, true)]
    [InlineData("Vehicle", 4.5f, VehicleStatus.PlayerDriven, true)]
    [InlineData("Vehicle", 2f, VehicleStatus.PlayerDriven, false)]
    [InlineData("Vehicle", 30f, VehicleStatus.AIDriven, false)]
    [InlineData("Vehicle", 8f, VehicleStatus.Running, false)]
    [InlineData("Vehicle", 0f, VehicleStatus.Off, false)]
    [InlineData("Bike", 10.5f, VehicleStatus.PlayerDriven, true)]
    [InlineData("Bike", 10f, VehicleStatus.PlayerDriven, false)]
    [InlineData("Bike", 20f, VehicleStatus.AIDriven, false)]
    [InlineData("Enemy", 30f, VehicleStatus.PlayerDriven, false)]
    [InlineData("vehicle", 30f, VehicleStatus.PlayerDriven, false)]
    public void Only_the_players_vehicle_runs_a_civilian_down_and_only_at_speed(string tag, float speed, VehicleStatus status, bool dies)
    {
        PopulationWorld.Raise(_civilian.gameObject, "OnCollisionEnter", PopulationWorld.Contact(Vehicle(tag, speed, status)));

        Assert.Equal(dies, _civilian.health < 1);
        Assert.Equal(dies ? 1 : 0, Wave.killCount);
        Assert.Equal(dies ? "Untagged" : "Human", _civilian.gameObject.tag);
    }

    [Fact]
    public void A_traffic_car_stops_for_a_civilian_standing_on_its_lane_and_does_not_hit_them()
    {
        var floor = new GameObject("Floor");
        // The box is 1 m thick and centred half a metre down, which puts its top face at height 0,
        // where the lane and the civilian are.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        var lane = new TrafficNode[4];
        for (int i = 0; i < lane.Length; i++)
        {
            lane[i] = new GameObject("Node " + i).AddComponent<TrafficNode>();
            // The nodes fall at Z 40, 15, -10 and -35, each linked to the next, so the civilian at
            // Z 0 stands between the second and the third.
            lane[i].transform.position = new Vector3(2f, 0f, 40f - 25f * i);
            if (i > 0) lane[i - 1].next.Add(lane[i]);
        }
        var car = EngineObject.Instantiate(VehicleTemplates.Car(Color.red), lane[0].transform.position, Quaternion.Identity);
        car.GetComponent<AIVehicle>()!.StartAlong(lane[0]);
        _civilian.agent!.enabled = false;   // stands still on the road
        _civilian.transform.position = new Vector3(2.6f, 0f, 0f);   // a little off the lane's middle

        Seconds(8f);

        Assert.Equal((500, 0), (_civilian.health, Wave.killCount));
        // The car comes from Z 40 towards 0, so a Z above 2 means it halted short of the civilian.
        // The speed check below shows that it is standing, not still on its way.
        Assert.True(car.transform.position.Z > 2f, $"car at {car.transform.position}");
        Assert.True(car.GetComponent<DrivableVehicle>()!.speed < 0.5f);
    }

    [Fact]
    public void A_car_driving_into_a_civilian_kills_them_and_keeps_going()
    {
        // Unrotated, the car drives towards -Z. It starts at Z 23 with the civilian 20 m ahead at
        // Z 3, so ending below -10 puts it more than 13 m past the point of impact.
        var car = EngineObject.Instantiate(Skyvolt.Packages.Vehicles.VehicleTemplates.Car(Color.red), new Vector3(2f, 0.05f, 23f), Quaternion.Identity);
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        _civilian.agent!.enabled = false;   // stands still on the road
        var drive = car.GetComponent<DrivableVehicle>()!;
        drive.status = VehicleStatus.PlayerDriven;
        drive.throttle = 1f;

        Seconds(4f);

        Assert.Equal(1, Wave.killCount);
        Assert.True(car.transform.position.Z < -10f, $"car at {car.transform.position}");
    }

    [Fact]
    public void The_walkable_box_is_measured_once_and_destinations_land_on_it()
    {
        // The first request for a destination measures the box, so it has to come before the
        // bounds are read. The size is the diagonal of the 40 by 40 m square: the root of 1600 +
        // 1600, about 56.6.
        var first = _civilian.GetRandomTargetPoint();
        Assert.Equal(new Vector3(-20f, 0f, -20f), _civilian.minBoundsPoint);
        Assert.Equal(new Vector3(20f, 0f, 20f), _civilian.maxBoundsPoint);
        Assert.Equal(MathF.Sqrt(3200f), _civilian.boundsSize, 3);

        var wider = new NavMeshBuilder();
        wider.AddRectangle(-80f, -80f, 80f, 80f);
        NavMesh.SetActive(wider.Build());
        // The active mesh is now 160 m wide. Destinations drawn over it would soon pass 20 on some
        // axis, so twenty draws inside the old box show that the first measurement is kept.
        for (int i = 0; i < 20; i++)
        {
            var p = _civilian.GetRandomTargetPoint();
            Assert.True(MathF.Abs(p.X) <= 20f && MathF.Abs(p.Z) <= 20f, $"{p}");
        }
        Assert.True(MathF.Abs(first.X) <= 20f);
    }

    [Fact]
    public void Left_alone_a_civilian_wanders_at_half_the_agents_pace_and_stays_on_the_pavement()
    {
        var start = _civilian.transform.position;
        Seconds(6f);

        Assert.True(Vector3.Distance(start, _civilian.transform.position) > 1f);
        Assert.InRange(_civilian.character!.forwardAmount, 0f, 0.8f);
        // The sample distance of 0.05 m lets the civilian be no further than that from walkable
        // ground.
        Assert.True(NavMesh.SamplePosition(_civilian.transform.position, out _, 0.05f, 1));
    }
}
