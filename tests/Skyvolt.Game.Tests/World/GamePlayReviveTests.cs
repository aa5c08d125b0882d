using Skyvolt.Engine;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Tests.World;

public class GamePlayReviveTests
{
    /// <summary>Reached through the menu, so the ad bridge is there; a fresh video is loaded.</summary>
    private static GameHost InPlay()
    {
        var host = FrontEnd.Start(GameScenes.Splash);
        host.Click("Accept");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.MainMenu, 10));
        host.Click("WelcomePlay");
        host.Click("Play");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 5));
        host.CloseInterstitial();
        host.Click("StartGame");
        host.RunSeconds(1);
        return host;
    }

    /// <summary>The hero falls, the player watches the video, the hero gets up.</summary>
    [Fact]
    public void A_beaten_hero_is_revived_with_100_health_by_the_video_offered_on_the_game_over_panel()
    {
        using var host = InPlay();

        var motor = GameManager.instance!.player!.GetComponent<PlayerMotor>()!;
        motor.maxHealth = 150f;
        motor.TakeDamage(1000f);
        var gameOver = host.Find("GameOver");
        Assert.True(motor.isDead);
        Assert.True(gameOver.activeSelf);

        host.CloseInterstitial();
        host.RunSeconds(HudBuilder.GameOverPressDelay);
        host.Click("Revive");
        Assert.Equal(0f, Time.timeScale);
        host.RunSeconds(2.5f);

        Assert.Equal((100f, false, false, 1f), (motor.currentHealth, motor.isDead, gameOver.activeSelf, Time.timeScale));
        Assert.Same(motor, ControlHub.Of(Runtime.Current!)!.playerMotor);
    }

    /// <summary>A dying player keeps punching (left button) where the revive button will be; only a press begun once the panel has settled counts.</summary>
    [Theory]
    [InlineData(-0.3f, 0.7f, false)]  // held from before the panel, released over the button
    [InlineData(0.1f, 0.2f, false)]   // a punch click just after the panel opened
    [InlineData(0.4f, 0.6f, false)]   // begun inside the wait, released after it
    [InlineData(0.6f, 0.7f, true)]    // a deliberate press
    public void Only_a_press_begun_after_the_game_over_panel_settled_starts_the_revive_video(float downAt, float upAt, bool video)
    {
        using var host = InPlay();
        var gameOver = host.Find("GameOver");
        gameOver.SetActive(true);
        host.RunSeconds(HudBuilder.GameOverPressDelay + 0.1f);
        var revive = host.ButtonCenter("Revive");
        gameOver.SetActive(false);
        host.RunFrames(1);
        var motor = GameManager.instance!.player!.GetComponent<PlayerMotor>()!;
        const int mouse = Engine.UI.PointerEventData.MousePointerId;

        float t = downAt < 0f ? downAt : 0f;
        if (downAt < 0f)
        {
            host.PointerDown(mouse, revive);
            host.RunSeconds(-downAt);
        }
        motor.TakeDamage(10000f);
        host.RunFrames(1);
        Assert.True(gameOver.activeSelf);
        if (downAt >= 0f)
        {
            host.RunSeconds(downAt);
            host.PointerDown(mouse, revive);
            t = downAt;
        }
        host.RunSeconds(upAt - t);
        host.PointerUp(mouse, revive);
        host.RunFrames(2);

        Assert.Equal(video, host.Ads().showingKind == Packages.Ads.AdKind.Rewarded);
    }
}
