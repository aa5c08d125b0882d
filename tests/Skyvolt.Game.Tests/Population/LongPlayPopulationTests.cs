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

        Assert.True(registry.currentHumans >= registry.maxHumans * 0.9f, $"{where}: {registry.currentHumans} of {registry.maxHumans} civilians");
        Assert.True(registry.currentVehicles >= registry.maxVehicles * 0.9f, $"{where}: {registry.currentVehicles} of {registry.maxVehicles} vehicles");
        // Counted and there: the civilians on the streets, not only the registry's number.
        Assert.True(EngineObject.FindObjectsByType<AICharacterControl>().Length >= registry.maxHumans * 0.9f, where);
    }
}
