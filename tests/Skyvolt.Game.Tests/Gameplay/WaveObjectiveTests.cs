/*
 * Checks what completes a wave: kills, getting into a vehicle, reaching a point, bringing a named
 * vehicle there, or grabbing an object. Running sets up the first wave of level 0 and starts the
 * level; a test then sends one kind of signal and asks FirstWaveDone. Kills and vehicle entries
 * arrive by way of the manager or the packages, while contacts are sent straight to the wave's
 * object. The tests that bring a vehicle step frames instead, since the wave notices the vehicle
 * there without a contact.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Tests.Gameplay;

public class WaveObjectiveTests
{
    /// <summary>A started level 0 whose first wave is set up by <paramref name="setup"/>; a second wave follows it.</summary>
    private static GameplayWorld Running(Action<Wave> setup)
    {
        // The filter leaves the second wave at its defaults, where it gives the zone something to
        // move on to. The caller owns the returned world and disposes it.
        var w = new GameplayWorld(new GameplayOptions
        {
            wavesPerZone = 2,
            configureWave = (z, i, wave) => { if (z == 0 && i == 0) setup(wave); },
        });
        w.StartCurrentLevel();
        return w;
    }

    /// <summary>
    /// The number moves on in the same step as the completion, so 1 means that the first wave is
    /// done and the second is not. A signal that ended both would give 2 and count as not done.
    /// </summary>
    private static bool FirstWaveDone(GameplayWorld w) => w.Campaign(0).currentWaveNumber == 1;

    /// <summary>
    /// KillEnemy counts the exact tag "Enemy": in Enemy, Human, Enemy, Human, Enemy the fifth
    /// report is the third that counts, which meets an amount of 3. KillCivilian also counts Enemy
    /// and Vehicle, while killAnyOne counts none of the tags tried here. The amount is compared
    /// when a kill is counted, so 0 and -2 still wait for a first kill.
    /// </summary>
    [Theory]
    [InlineData(Wave.MissionType.KillEnemy, 3, "Enemy,Enemy,Human,Human", false)]
    [InlineData(Wave.MissionType.KillEnemy, 3, "Enemy,Human,Enemy,Human,Enemy", true)]
    [InlineData(Wave.MissionType.KillCivilian, 2, "Human", false)]
    [InlineData(Wave.MissionType.KillCivilian, 2, "Human,Enemy", true)]
    [InlineData(Wave.MissionType.KillCivilian, 1, "Vehicle", true)]
    [InlineData(Wave.MissionType.killAnyOne, 1, "Enemy,Human,Enemy", false)]
    [InlineData(Wave.MissionType.ReachPoint, 1, "Enemy,Human", false)]
    [InlineData(Wave.MissionType.GetInCar, 1, "Enemy", false)]
    [InlineData(Wave.MissionType.KillEnemy, 1, "enemy", false)]
    [InlineData(Wave.MissionType.KillEnemy, 0, "", false)]   // not at once…
    [InlineData(Wave.MissionType.KillEnemy, 0, "Enemy", true)] // …but at the first counted kill
    [InlineData(Wave.MissionType.KillEnemy, -2, "Enemy", true)]
    public void Kills_count_by_mission_type(Wave.MissionType type, int amount, string kills, bool done)
    {
        using var w = Running(x => { x.missionType = type; x.killsAmount = amount; });

        foreach (var tag in kills.Split(',', StringSplitOptions.RemoveEmptyEntries)) w.manager.KillCount(tag);

        Assert.Equal(done, FirstWaveDone(w));
    }

    [Fact]
    public void Enemy_deaths_reach_the_wave_through_the_character_package()
    {
        using var w = Running(x => { x.missionType = Wave.MissionType.KillEnemy; x.killsAmount = 1; });
        var enemy = new GameObject("Thug").AddComponent<EnemyAIController>();

        // The first hit of 60 is survived and the second kills, so the wave must hear of the death
        // and not of each hit. The test itself does not call KillCount.
        enemy.ApplyDamage(60f);
        Assert.False(FirstWaveDone(w));
        enemy.ApplyDamage(60f);

        Assert.True(FirstWaveDone(w));
    }

    [Fact]
    public void The_next_wave_counts_from_zero()
    {
        // Both waves need two kills. The first two end wave 0 and the third falls to wave 1,
        // leaving the static count at 1; without a reset it would stand at 3.
        using var w = new GameplayWorld(new GameplayOptions { wavesPerZone = 2, configureWave = (_, _, x) => x.killsAmount = 2 });
        w.StartCurrentLevel();

        w.manager.KillCount("Enemy");
        w.manager.KillCount("Enemy");
        w.manager.KillCount("Enemy");

        Assert.Equal(1, w.Campaign(0).currentWaveNumber);
        Assert.Equal(1, Wave.killCount);
    }

    /// <summary>
    /// The vehicle's vehicalType is compared with the mission's own word, case included: "taxi"
    /// completes GetInTaxi, "Taxi" does not, and "policeCar" needs its capital C. Missions that do
    /// not ask for a vehicle ignore the entry.
    /// </summary>
    [Theory]
    [InlineData(Wave.MissionType.GetInTaxi, "taxi", true)]
    [InlineData(Wave.MissionType.GetInTaxi, "Taxi", false)]
    [InlineData(Wave.MissionType.GetInTaxi, "car", false)]
    [InlineData(Wave.MissionType.GetInCar, "car", true)]
    [InlineData(Wave.MissionType.GetInBike, "bike", true)]
    [InlineData(Wave.MissionType.GetInBus, "bus", true)]
    [InlineData(Wave.MissionType.GetInVan, "van", true)]
    [InlineData(Wave.MissionType.GetInPoliceCar, "policeCar", true)]
    [InlineData(Wave.MissionType.GetInPoliceCar, "policecar", false)]
    [InlineData(Wave.MissionType.KillEnemy, "car", false)]
    [InlineData(Wave.MissionType.GetObject, "taxi", false)]
    public void Getting_into_a_wave_vehicle_completes_by_exact_type(Wave.MissionType type, string vehicalType, bool done)
    {
        using var w = Running(x => x.missionType = type);
        var vehicle = new GameObject("Vehicle") { tag = "Vehicle" }.AddComponent<DrivableVehicle>();
        vehicle.vehicalType = vehicalType;
        // Without this mark the vehicle reports nothing to the wave, whatever its type.
        vehicle.specificVehicalForWave = true;

        vehicle.GetIn();

        Assert.Equal(done, FirstWaveDone(w));
    }

    [Fact]
    public void A_vehicle_not_marked_for_waves_reports_nothing()
    {
        using var w = Running(x => x.missionType = Wave.MissionType.GetInTaxi);
        // The type set below would match the mission; leaving specificVehicalForWave unset is what
        // keeps the taxi silent.
        var taxi = new GameObject("Taxi").AddComponent<DrivableVehicle>();
        taxi.vehicalType = "taxi";

        taxi.GetIn();

        Assert.False(FirstWaveDone(w));
    }

    [Theory]
    [InlineData("Player", false, true)]
    [InlineData("Enemy", false, false)]
    [InlineData("Untagged", true, false)] // a collider on an untagged child of the player is not the player
    public void Reach_point_completes_when_the_players_object_enters(string tag, bool underPlayer, bool done)
    {
        using var w = Running(x => x.missionType = Wave.MissionType.ReachPoint);
        // With underPlayer set, the collider's object is a child of the player but keeps its own
        // tag, and that tag is what the wave judges.
        var go = underPlayer ? new GameObject("Arm", w.player) : new GameObject(tag);
        go.tag = tag;
        var collider = go.AddComponent<BoxCollider>();

        // The contact is delivered in each row, so an unfinished wave comes from its own check and
        // not from a missed trigger.
        Assert.True(Contacts.TriggerEnter(w.Campaign(0).waves![0].gameObject, collider));

        Assert.Equal(done, FirstWaveDone(w));
    }

    [Theory]
    [InlineData(null, 0f, false)]        // walked there, never drove
    [InlineData("bus", 10f, true)]       // the bus he drove stands by the light
    [InlineData("bus", 60f, false)]      // left a block away
    [InlineData("car", 5f, false)]       // came in another vehicle
    public void A_drive_it_there_point_is_met_only_with_that_vehicle_there(string? drove, float away, bool done)
    {
        // Naming a vehicle adds a condition to the reach point: the hero's entry counts only if he
        // drove a vehicle of that type and it stands near the point.
        using var w = Running(x =>
        {
            x.missionType = Wave.MissionType.ReachPoint;
            x.withVehicle = "bus";
        });
        var point = w.Campaign(0).waves![0].transform;
        var hub = new GameObject("Hub").AddComponent<ControlHub>();
        if (drove is not null)
        {
            var vehicle = EngineObject.Instantiate(VehicleTemplates.Create(drove), point.position, System.Numerics.Quaternion.Identity).GetComponent<DrivableVehicle>()!;
            // Getting in and out makes this the vehicle he drove. It is moved to its distance
            // afterwards, so the check has to use where it stands when he enters: 10 m passes and
            // 60 m does not.
            hub.GetIn(vehicle);
            hub.GetOut();
            vehicle.transform.position = point.position + new System.Numerics.Vector3(away, 0f, 0f);
        }
        var hero = new GameObject("Hero") { tag = "Player" }.AddComponent<BoxCollider>();

        Assert.True(Contacts.TriggerEnter(point.gameObject, hero));

        Assert.Equal(done, FirstWaveDone(w));
    }

    /// <summary>A running "bring the bus here" wave, with the bus driven once and left <paramref name="away"/> m east of the point.</summary>
    private static GameplayWorld Bringing(string kind, float away, bool stillDriving, out Wave wave, out DrivableVehicle bus)
    {
        var w = Running(x =>
        {
            x.missionType = Wave.MissionType.ReachPoint;
            x.withVehicle = "bus";
        });
        wave = w.Campaign(0).waves![0];
        // Hands the wave the indicators and the marker template; one test then looks for the mark,
        // a WaveTarget, on the bus.
        wave.targetIndicators = w.indicators;
        wave.targetMarker = w.markerTemplate;
        var hub = new GameObject("Hub").AddComponent<ControlHub>();
        bus = EngineObject.Instantiate(VehicleTemplates.Create(kind), wave.transform.position + new System.Numerics.Vector3(away, 0f, 0f), System.Numerics.Quaternion.Identity).GetComponent<DrivableVehicle>()!;
        w.player.position = wave.transform.position + new System.Numerics.Vector3(0f, 0f, 30f);
        hub.GetIn(bus);
        if (!stillDriving) hub.GetOut();
        // Repeated after the hub calls, so that wherever they leave the player he is 30 m from the
        // point. A completion is then owed to the vehicle and not to him.
        w.player.position = wave.transform.position + new System.Numerics.Vector3(0f, 0f, 30f);
        return w;
    }

    [Theory]
    [InlineData("bus", 9f, false, true)]    // parked with its nose in the ring: an 11 m bus does not fit a 4 m ring
    [InlineData("bus", 7f, true, true)]     // still at the wheel, stopped in the light
    [InlineData("bus", 25f, false, false)]  // parked down the street
    [InlineData("car", 2f, false, false)]   // the wrong vehicle in the light
    public void The_vehicle_brought_into_the_light_meets_the_point_without_the_hero_walking_in(string kind, float away, bool driving, bool done)
    {
        using var w = Bringing(kind, away, driving, out _, out _);

        // No contact is sent, so the wave has to notice the vehicle by itself within two frames.
        // In these rows 9 m is near enough and 25 m is not.
        w.Frames(2);

        Assert.Equal(done, FirstWaveDone(w));
    }

    [Fact]
    public void The_hero_in_the_light_without_the_vehicle_is_told_to_bring_it_and_it_keeps_its_mark()
    {
        using var w = Bringing("bus", 80f, stillDriving: false, out var wave, out var bus);
        // The bus is 80 m away and the hero 30 m, so the wave is not met, and it does not ask for
        // the vehicle while he is outside the light.
        w.Frames(2);
        Assert.NotNull(bus.GetComponent<WaveTarget>());   // left a street away, still marked
        Assert.Null(Wave.waitingForVehicle);

        // At 1 m from the centre the hero is in the light while his bus is still 80 m off, which
        // sets waitingForVehicle and the text.
        w.player.position = wave.transform.position + new System.Numerics.Vector3(1f, 0f, 0f);
        w.Frames(2);

        Assert.False(FirstWaveDone(w));
        Assert.Same(wave, Wave.waitingForVehicle);
        Assert.Equal("Bring the bus here", wave.bringText);

        // With the hero in the light, 30 m is close enough, although 25 m is too far when he is
        // away from the point. Meeting the point also has to clear waitingForVehicle.
        bus.transform.position = wave.transform.position + new System.Numerics.Vector3(30f, 0f, 0f);
        w.Frames(2);   // out of the bus in the light with it close by: no walk-in needed

        Assert.True(FirstWaveDone(w));
        Assert.Null(Wave.waitingForVehicle);
    }

    [Fact]
    public void Reach_point_also_completes_when_the_player_bumps_its_solid_collider()
    {
        using var w = Running(x => x.missionType = Wave.MissionType.ReachPoint);
        var point = w.Campaign(0).waves![0].gameObject;
        // Makes the collider solid, so the touch arrives as a collision; both kinds of contact
        // must complete the wave.
        point.GetComponent<Collider>()!.isTrigger = false;
        var hero = new GameObject("Hero") { tag = "Player" }.AddComponent<BoxCollider>();

        Contacts.CollisionEnter(point, hero);

        Assert.True(FirstWaveDone(w));
    }

    [Fact]
    public void Entering_a_trigger_of_a_non_reach_wave_does_nothing()
    {
        using var w = Running(x => x.missionType = Wave.MissionType.KillEnemy);
        // The collider is put on the root of the player's body, so a contact from his own object
        // is what a kill mission has to ignore.
        Contacts.TriggerEnter(w.Campaign(0).waves![0].gameObject, w.playerBody.transform.root.gameObject.AddComponent<BoxCollider>());
        Assert.False(FirstWaveDone(w));
    }

    [Fact]
    public void Grabbing_the_object_completes_any_wave_at_once()
    {
        // Five kills are required and none is reported, so the completion comes from GrabObject
        // alone, which does not wait for the count.
        using var w = Running(x => { x.missionType = Wave.MissionType.KillEnemy; x.killsAmount = 5; });
        w.Campaign(0).waves![0].GrabObject();
        Assert.True(FirstWaveDone(w));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("Beat the boss", true)]
    public void The_mission_text_shows_only_when_there_is_one(string description, bool shown)
    {
        using var w = Running(x => x.levelStartDescription = description);

        // An empty description must leave the panel closed and not open it blank, so the text is
        // compared only when the panel is expected.
        Assert.Equal(shown, w.missionPanel.activeSelf);
        if (shown) Assert.Equal(description, w.missionText.text);
    }
}
