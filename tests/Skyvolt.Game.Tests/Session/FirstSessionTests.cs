using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Session;

/// <summary>A new player's first minutes, pressed through the real scenes from the first one.</summary>
public class FirstSessionTests
{
    [Fact]
    public void Consent_menu_play_pause_resume_and_home()
    {
        using var host = FrontEnd.Start(GameScenes.Splash);

        host.Click("Accept");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.MainMenu, 10));
        host.RunFrames(1);
        Assert.Equal("MainMenu", Assert.Single(AdsManager.Instance!.sentEvents));

        host.Click("WelcomePlay");
        host.Click("Play");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 5));
        host.CloseInterstitial(); // the loading screen asked for one
        host.Click("StartGame");

        host.Click("Pause");
        Assert.Equal(0f, Time.timeScale);
        host.RunSeconds(2);
        host.Click("Resume");
        Assert.Equal(1f, Time.timeScale);
        Assert.True(UIController.instance!.pauseDelay);

        host.Click("Pause");
        host.Click("PauseHome");
        Assert.Equal(1f, Time.timeScale);
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.MainMenu, 5));
        host.CloseInterstitial();
        host.RunFrames(1); // the menu's first frame
        Assert.False(host.Find("WelcomePanel").activeSelf); // once per run
        host.Click("Play"); // the menu works again
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 5));
    }
}
