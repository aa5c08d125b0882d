using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.City;
using Skyvolt.Game.Controls;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Options;
using Skyvolt.Game.Streets;
using Skyvolt.Packages.Cameras;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Scenes;

/// <summary>
/// What every scene with a player has: the sun, the hero, the main camera with his orbit rig and the chase rig
/// for driving, and (where there are vehicles) the control hub; with a population, the registry of ambient
/// traffic and civilians, its first fill and the clean-up box that follows the hero. Built by one builder so
/// the scenes cannot drift apart.
/// </summary>
internal sealed record PlayerRig(GameObject player, PlayerMotor motor, Camera camera, ThirdPersonCameraRig foot, VehicleCamera chase, ControlHub? hub)
{
    public sealed class Options
    {
        public Vector3 position;
        public float farClip = 700f;
        /// <summary>The hero can drive: a control hub, and a traffic spawner on him for waves and ambient cars.</summary>
        public bool vehicles = true;
        /// <summary>Ambient traffic and civilians round the hero, or none.</summary>
        public PopulationSettings? population;
        /// <summary>Cars and people placed at once; two thirds of the limits when not given.</summary>
        public int? seedVehicles, seedHumans;
        /// <summary>The city whose near blocks (and their lanes) the first traffic is put on.</summary>
        public City.CityDetail? city;
    }

    public static PlayerRig Build(Options o)
    {
        var clock = BuildSun();
        // The city's blocks built after the clock started get their lamps and windows lit by it too.
        if (o.city?.plan is { } plan) plan.cellBuilt += clock.Adopt;
        var player = EngineObject.Instantiate(CharacterTemplates.CreateHero(GamePlayTemplates.PlayerTag), o.position, Quaternion.Identity);
        player.name = GamePlayTemplates.PlayerTag;
        player.tag = GamePlayTemplates.PlayerTag;
        if (o.vehicles) player.AddComponent<TrafficSpawner>();
        var motor = player.GetComponent<PlayerMotor>()!;
        var world = player.world;
        WorldHooks.Wire(world);

        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = o.position + new Vector3(0f, 3f, 6f);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = GameSettings.FieldOfViewIn(world.settings);
        camera.farClipPlane = o.farClip;
        var foot = go.AddComponent<ThirdPersonCameraRig>();
        foot.target = player.transform;
        foot.distance = 6f;
        go.AddComponent<RigStartsBehind>().rig = foot;
        motor.cameraTransform = go.transform;
        var chase = go.AddComponent<VehicleCamera>();
        chase.enabled = false;

        ControlHub? hub = null;
        if (o.vehicles)
        {
            hub = new GameObject("Control Hub").AddComponent<ControlHub>();
            hub.player = player;
            hub.playerMotor = motor;
            hub.vehicleCamera = chase;
            hub.throttleAxis = GameInput.Throttle;
            hub.steerAxis = GameInput.Steer;
            hub.handbrakeButton = GameInput.Handbrake;
        }
        if (o.population is { } population) BuildPopulation(population, o, player.transform, foot, chase);
        GameSettings.ApplyToScene(world);
        return new PlayerRig(player, motor, camera, foot, chase, hub);
    }

    private static DayClock BuildSun()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Transform.LookRotation(new Vector3(-0.45f, -0.62f, -0.38f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.9f, 0.76f);
        light.intensity = 1f;
        return sun.AddComponent<DayClock>();
    }

    private static void BuildPopulation(PopulationSettings population, Options o, Transform player, ThirdPersonCameraRig foot, VehicleCamera chase)
    {
        var registry = new GameObject("AI Controller").AddComponent<AIContoller>();
        // The player's density setting scales the designed limits.
        float density = GameSettings.DensityIn(registry.world.settings);
        population = population with
        {
            vehicles = (int)MathF.Round(population.vehicles * density),
            humans = (int)MathF.Round(population.humans * density),
        };
        registry.maxVehicles = population.vehicles;
        registry.maxHumans = population.humans;
        registry.playerCamera = foot;
        registry.vehicleCamera = chase;
        registry.vehiclesPrefabs = GamePlayTemplates.AmbientVehicles();
        registry.humansPrefabs = GamePlayTemplates.AmbientCivilians();
        var seed = new GameObject("Population Seed").AddComponent<PopulationSeed>();
        seed.centre = player;
        seed.city = o.city;
        seed.vehicles = o.seedVehicles ?? population.vehicles * 2 / 3;
        seed.humans = o.seedHumans ?? population.humans * 2 / 3;

        // What leaves this box round the player is removed, and the spawner brings it back nearer.
        var go = new GameObject("Clean-up Volume");
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = population.cleanUpVolume;
        volume.center = new Vector3(0f, population.cleanUpVolume.Y / 3f, 0f);
        go.AddComponent<FollowTarget>().target = player;
        GamePlayTemplates.AttachCleanUp(go);
    }
}
