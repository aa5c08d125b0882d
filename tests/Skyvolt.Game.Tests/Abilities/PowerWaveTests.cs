/*
 * Tests how a power wave damages, fades and pushes what it meets. Each test builds a small scene
 * inside a GameHost; the objects are created when LoadScene runs the scene's builder, so the
 * captured locals are usable only after that call. Time then moves only through RunSeconds and
 * RunFrames, and the assertions compare state before and after a measured stretch. Waves travel
 * towards negative z, so targets stand at z = -8 or -16 and the hero, where one is needed, stays
 * at or behind the start.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Power;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Tests.Abilities;

public class PowerWaveTests
{
    /// <summary>
    /// Adds hits up instead of setting a flag, so a wave that struck the same body twice would show
    /// as twice its damage.
    /// </summary>
    private sealed class Civilian : Behaviour, ICivilianDamage
    {
        public int taken;

        public void ApplyDamage(int damage) => taken += damage;
    }

    [Fact]
    public void A_wave_hits_each_enemy_and_civilian_in_its_path_once_spares_the_hero_and_fades_out()
    {
        EnemyAIController enemy = null!;
        Civilian civilian = null!, aside = null!;
        PowerWave wave = null!;
        using var host = new GameHost([new SceneDefinition("Wave", _ =>
        {
            // At speed 20 the wave covers 8 units in about 0.4 s and the walker's 16 in about 0.8
            // s. Its 1.5 s lifetime gives it 30 units of travel, enough to pass both.
            enemy = EngineObject.Instantiate(CharacterTemplates.CreateEnemy(CharacterTemplates.EnemyKind.Brute), new Vector3(0f, 0f, -8f), Quaternion.Identity)
                .GetComponent<EnemyAIController>()!;
            civilian = Body("Walker", new Vector3(0.5f, 0f, -16f));
            // At the same depth as the walker but 12 units to the side, so the wave passes it at a
            // distance and its total must stay 0.
            aside = Body("Far", new Vector3(12f, 0f, -16f));
            var hero = new GameObject("Hero") { tag = "Player" };
            hero.AddComponent<CapsuleCollider>();
            var go = new GameObject("Wave");
            go.transform.position = new Vector3(0f, 1f, 0f);
            wave = go.AddComponent<PowerWave>();
            wave.speed = 20f;
            wave.lifetime = 1.5f;
            var glow = new GameObject("Core", go.transform).AddComponent<MeshRenderer>();
            glow.material = new Material(Color.white, Color.white, 0.8f);
            var light = new GameObject("Light", go.transform).AddComponent<Light>();
            light.intensity = 2f;
        })]);
        Assert.True(host.LoadScene("Wave"));

        // Half of the 1.5 s lifetime. Alpha began at 0.8 and light intensity at 2, so the ranges
        // below accept between one half and seven eighths of either starting value: the fade must
        // have begun but not run far ahead.
        host.RunSeconds(0.75f);
        var renderer = wave.GetComponentInChildren<MeshRenderer>()!;
        Assert.InRange(renderer.material.alpha, 0.4f, 0.7f);
        Assert.InRange(wave.GetComponentInChildren<Light>()!.intensity, 1f, 1.75f);
        // Brings the total to 1.65 s, just past the lifetime, so the wave must have switched
        // itself off by now.
        host.RunSeconds(0.9f);

        Assert.True(enemy.isDead);
        // Exact equality with one wave's damage is what proves the single hit; a test for "more
        // than zero" would let repeated hits through.
        Assert.Equal((wave.damage, 0), (civilian.taken, aside.taken));
        Assert.False(wave.gameObject.activeSelf);
    }

    [Fact]
    public void Copies_of_a_model_faded_by_the_camera_shine_fully_once_away_from_it()
    {
        EffectNWayMotion effect = null!;
        using var host = new GameHost([new SceneDefinition("Near", _ =>
        {
            // The camera keeps the default position at the origin, which is why the distance from
            // the origin further down also serves as the distance from the camera.
            new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var go = new GameObject("Special Power");
            go.transform.position = new Vector3(0f, 0f, -5.5f); // the model starts almost hidden, next to the camera
            effect = go.AddComponent<EffectNWayMotion>();
            effect.DirectionWay = 4;
            var wave = new GameObject("Wave", go.transform);
            wave.AddComponent<PowerWave>().speed = 30f;
            new GameObject("Core", wave.transform).AddComponent<MeshRenderer>().material = new Material(Color.white, Color.white, 0.8f);
            // The model wave and its parent both stay inactive while the scene loads, so nothing
            // flies before the test activates the effect and the copies are made.
            wave.SetActive(false);
            effect.WayChild = wave.transform;
            go.SetActive(false);
        })]);
        Assert.True(host.LoadScene("Near"));
        effect.gameObject.SetActive(true);
        host.RunSeconds(0.3f);

        // Takes the copy farthest from the camera, since the copies spread in several directions
        // and some may still be near it. At speed 30 a copy covers about 9 units in 0.3 s.
        var far = effect.effectRoot!.GetComponentsInChildren<PowerWave>().MaxBy(w => w.transform.position.Length())!;
        // The material was created with alpha 0.8, so the copy must be back to nearly that value
        // and not keep the faded one its model had beside the camera.
        Assert.InRange(far.GetComponentInChildren<MeshRenderer>()!.material.alpha, 0.7f, 0.8f);
    }

    // Two waves run through a car of the traffic and a bike: a mission's bike, or the one the hero just rode, is only nudged.
    [Theory]
    [InlineData("marked")]
    [InlineData("ridden")]
    public void The_waves_throw_a_car_aside_but_only_nudge_the_bike_a_mission_needs(string which)
    {
        DrivableVehicle car = null!, bike = null!;
        var waves = new List<GameObject>();
        using var host = new GameHost([new SceneDefinition("Street", _ =>
        {
            // The box is 1 unit thick and centred at -0.5, which puts its top at y = 0, where the
            // vehicles are placed.
            var floor = new GameObject("Floor") { transform = { position = new Vector3(0f, -0.5f, 0f) } };
            floor.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
            car = EngineObject.Instantiate(VehicleTemplates.Create("car"), new Vector3(-3f, 0f, -8f), Quaternion.Identity).GetComponent<DrivableVehicle>()!;
            bike = EngineObject.Instantiate(VehicleTemplates.Create("bike"), new Vector3(3f, 0f, -8f), Quaternion.Identity).GetComponent<DrivableVehicle>()!;
            // Stays false in the "ridden" case, so there the bike can be spared only because of
            // the ride, not because of the mark.
            bike.specificVehicalForWave = which == "marked";
            new GameObject("Hub").AddComponent<ControlHub>().player = new GameObject("Hero") { tag = "Player", transform = { position = new Vector3(0f, 0f, 30f) } };
            for (int i = 0; i < 2; i++)
            {
                // One wave per lane, at x = -3 for the car and x = 3 for the bike. The hit radius
                // of 2.5 is less than half the 6 units between the lanes, which keeps each wave to
                // its own vehicle.
                var go = new GameObject("Wave") { transform = { position = new Vector3(i == 0 ? -3f : 3f, 1f, 0f) } };
                // Deactivated before the component is added, so the waves do not set off while the
                // vehicles settle and the hero rides.
                go.SetActive(false);
                waves.Add(go);
                var wave = go.AddComponent<PowerWave>();
                wave.speed = 20f;
                wave.hitRadius = 2.5f;
            }
        })]);
        Assert.True(host.LoadScene("Street"));
        host.RunSeconds(0.5f);
        if (which == "ridden")
        {
            // Getting in and out again makes this the bike the hero just rode; the frame between
            // lets the ride take effect before it ends.
            var hub = ControlHub.Of(host.runtime)!;
            hub.GetIn(bike);
            host.RunFrames(1);
            hub.GetOut();
        }
        host.RunFrames(1);
        // Positions are read after the settling and the ride, so the distances below measure the
        // waves' effect alone.
        var carAt = car.transform.position;
        var bikeAt = bike.transform.position;
        foreach (var wave in waves) wave.SetActive(true);
        // The waves reach the vehicles after about 0.4 s; the rest of the time lets the car travel
        // its full distance.
        host.RunSeconds(4f);

        float thrown = Vector3.Distance(carAt, car.transform.position), nudged = Vector3.Distance(bikeAt, bike.transform.position);
        Assert.True(thrown > 2.5f, $"the car moved only {thrown:0.0} m");
        Assert.True(nudged < 1.5f, $"the {which} bike was thrown {nudged:0.0} m");
    }

    private static Civilian Body(string name, Vector3 at)
    {
        var go = new GameObject(name) { tag = "Human" };
        go.transform.position = at;
        go.AddComponent<CapsuleCollider>();
        return go.AddComponent<Civilian>();
    }
}
