using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.City;
using Skyvolt.Game.Content;

namespace Skyvolt.Game.Scenes;

/// <summary>
/// A few city blocks to try the traffic in, from content/town.json through the city builder: one lane each way,
/// parked vehicles of every type beside the player (a taxi among them), traffic and civilians around him.
/// "Enter" gets into the nearest vehicle.
/// </summary>
public static class TrafficScene
{
    public const string Name = "Traffic";
    public const string DefaultCity = "content/town.json";

    /// <summary>What a bench or a test may change over the town file.</summary>
    public sealed class Options
    {
        public string cityFile = DefaultCity;
        /// <summary>Blocks along each side instead of the file's (its parks, plazas and starts stay where they are).</summary>
        public int? blocks;
        public int? maxVehicles;
        public int? maxHumans;
        /// <summary>Width and depth of the clean-up box instead of the file's.</summary>
        public float? cleanUpSize;
        /// <summary>Cars and people placed at once, before anything has had time to spawn.</summary>
        public int? seedVehicles, seedHumans;
    }

    public static SceneDefinition Definition() => new(Name, static _ => Build(new Options()));

    public static SceneDefinition Definition(Options options) => new(Name, _ => Build(options));

    private static void Build(Options o)
    {
        var read = CityContentLoader.LoadFile(o.cityFile);
        if (!read.ok) throw ContentJson.Broken("the town has", read.errors);
        var settings = read.settings!;
        if (o.blocks is { } n) settings = settings with { blocksX = n, blocksZ = n };
        var population = settings.population;
        population = population with
        {
            vehicles = o.maxVehicles ?? population.vehicles,
            humans = o.maxHumans ?? population.humans,
            cleanUpVolume = o.cleanUpSize is { } size ? new Vector3(size, population.cleanUpVolume.Y, size) : population.cleanUpVolume,
        };
        var layout = new CityLayout(settings);
        var city = CityBuilder.Build(layout);
        city.environment.SetActive(true);

        var start = city.spawnPoints[0];
        PlayerRig.Build(new PlayerRig.Options { position = start.position, farClip = 500f, population = population,
            seedVehicles = o.seedVehicles, seedHumans = o.seedHumans });
        GamePlayScene.ParkVehicles(layout, null);
    }
}
