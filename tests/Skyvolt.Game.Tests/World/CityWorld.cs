using Skyvolt.Engine;
using Skyvolt.Game.City;

namespace Skyvolt.Game.Tests.World;

/// <summary>
/// A scene holding only a generated city, switched on the way the game manager switches it on, with every block
/// built (the game builds the far ones over later frames).
/// </summary>
public sealed class CityWorld : IDisposable
{
    public readonly GameHost host;
    public CityBuild city = null!;

    public CityWorld(CitySettings settings)
    {
        host = new GameHost([new SceneDefinition("City", _ =>
        {
            city = CityBuilder.Build(new CityLayout(settings));
            var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
        })]);
        Assert.True(host.LoadScene("City"));
        city.environment.SetActive(true);
        host.RunFrames(1);
        detail.plan!.BuildAll();
    }

    public CityDetail detail => city.environment.GetComponent<CityDetail>()!;

    /// <summary>Today's 6 x 6 city, which these tests were written against (the shipped city is far bigger).</summary>
    public const string SmallCityFile = "content/city-small.json";

    public static CitySettings Shipped()
    {
        var result = CityContentLoader.LoadFile(CityWorld.SmallCityFile);
        Assert.Empty(result.errors);
        return result.settings!;
    }

    /// <summary>A small city with one lane each way, a park and a plaza.</summary>
    public static CitySettings Small() => Shipped() with
    {
        seed = 5,
        blocksX = 3,
        blocksZ = 2,
        lanesPerDirection = 1,
        blockSize = 36f,
        parks = [new BlockCoord(0, 1)],
        plazas = [new BlockCoord(2, 0), new BlockCoord(1, 1)],
        spawnPoints = [new BlockCoord(0, 1), new BlockCoord(2, 0), new BlockCoord(1, 1)],
        landmarks = 1,
    };

    public void Dispose() => host.Dispose();
}
