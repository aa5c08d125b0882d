using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Streets;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Population;

/// <summary>The streets stay busy wherever play takes the player: the counts come back to their limits and hold there.</summary>
public class LongPlayPopulationTests
{
    public static TheoryData<string, float, float, float> Places => new()
    {
        // where the player goes (x, y, z): the streets end about 185 m from the middle
        { "a street in the city", 0f, 0.1f, 0f },
        { "open ground beyond the last street", 0f, 0.1f, 290f },
        { "far below the ground, falling", 0f, -3000f, 0f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Civilians_and_traffic_come_back_within_ten_percent_of_their_limits(string where, float x, float y, float z)
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        host.Click("StartGame");
        host.RunFrames(1);
        var registry = AIContoller.manager!;
        var player = GameManager.instance!.player!;
        Assert.True(registry.currentVehicles > 0, "the streets started without traffic");

        player.position = new Vector3(x, y, z);
        player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        host.RunSeconds(20f);
        // Traffic leaves the ring round the player and is replaced a moment later, so one frame's count dips now
        // and then: over the next five seconds the count holds near its limit on average and never falls far.
        var vehicles = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            host.RunSeconds(0.5f);
            vehicles.Add(registry.currentVehicles);
        }

        Assert.True(registry.currentHumans >= registry.maxHumans * 0.9f, $"{where}: {registry.currentHumans} of {registry.maxHumans} civilians");
        string counts = string.Join(" ", vehicles);
        Assert.True(vehicles.Average() >= registry.maxVehicles * 0.9f, $"{where}: {counts} of {registry.maxVehicles} vehicles");
        Assert.True(vehicles.Min() >= registry.maxVehicles * 0.75f, $"{where}: {counts} of {registry.maxVehicles} vehicles");
        // Counted and there: the civilians on the streets, not only the registry's number.
        Assert.True(EngineObject.FindObjectsByType<AICharacterControl>().Length >= registry.maxHumans * 0.9f, where);
    }
}
