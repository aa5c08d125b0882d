using Skyvolt.Engine;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Game.Tests.Reliability;

/// <summary>A player who presses anything, in every scene: the game never throws and never logs an error.</summary>
public class MonkeyTests
{
    public static TheoryData<string, int> Scenes => new()
    {
        { GameScenes.Splash, 1 },
        { GameScenes.MainMenu, 2 },
        { GameScenes.GamePlay, 3 },
        { GameScenes.GamePlay, 4 },
        { GameScenes.Waiting, 5 },
        { ShowroomScene.Name, 6 },
        { ArenaScene.Name, 7 },
        { TrafficScene.Name, 8 },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_monkey_plays_a_minute_from_each_scene_without_an_exception_or_an_error(string scene, int seed)
    {
        using var host = new GameHost(GameScenes.BuildList(), new RuntimeOptions { seed = seed, rethrowExceptions = true });
        Assert.True(host.LoadScene(scene), string.Join("\n", host.log));
        // Where the menu can be reached, everything but the confirmed quit, which would end the minute early.
        string[]? avoid = scene is GameScenes.MainMenu or GameScenes.GamePlay ? ["ExitYes"] : null;
        var monkey = new MonkeyPlayer(host, seed, avoidButtons: avoid) { buttonChance = 0.05 };

        monkey.Play(60 * 60);

        Assert.True(monkey.buttonsPressed > 20, $"only {monkey.buttonsPressed} presses ({string.Join(", ", monkey.pressesByButton.Select(p => p.Key + " " + p.Value))}); quit: {host.runtime.application.quitRequested}");
        Assert.Equal(0, host.runtime.log.errorCount);
    }
}
