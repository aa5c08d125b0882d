using Skyvolt.Engine;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Tests.World;

public class GamePlayReviveTests
{
    /// <summary>Reached through the menu, so the ad bridge is there: the hero falls, the player watches the video, the hero gets up.</summary>
    [Fact]
    public void A_beaten_hero_is_revived_with_100_health_by_the_video_offered_on_the_game_over_panel()
    {
        using var host = FrontEnd.Start(GameScenes.Splash);
        host.Click("Accept");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.MainMenu, 10));
        host.Click("WelcomePlay");
        host.Click("Play");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 5));
        host.CloseInterstitial();
        host.Click("StartGame");
        host.RunSeconds(1); // a fresh video loads

        var motor = GameManager.instance!.player!.GetComponent<PlayerMotor>()!;
        motor.maxHealth = 150f;
        motor.TakeDamage(1000f);
        var gameOver = host.Find("GameOver");
        Assert.True(motor.isDead);
        Assert.True(gameOver.activeSelf);

        host.CloseInterstitial(); // the game-over panel asks for one first
        host.Click("Revive");
        Assert.Equal(0f, Time.timeScale);
        host.RunSeconds(2.5f);

        Assert.Equal((100f, false, false, 1f), (motor.currentHealth, motor.isDead, gameOver.activeSelf, Time.timeScale));
        Assert.Same(motor, ControlHub.instance!.playerMotor);
    }
}
