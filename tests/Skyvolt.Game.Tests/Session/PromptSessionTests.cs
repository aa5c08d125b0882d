/*
 * Follows the update and rate prompts through one run, from the splash scene through the menu into
 * play. The profile is prepared before the first scene, so the update prompt is due at once.
 * Refusing the rate prompt in the menu must leave it able to return after the third completed
 * level, where a star rating ends it.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Prompts;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Session;

/// <summary>The prompts that live for the run, met where a player meets them: at start, in the menu and in play.</summary>
public class PromptSessionTests
{
    [Fact]
    public void Update_prompt_at_start_rate_prompt_in_the_menu_and_after_the_third_level_in_play()
    {
        using var host = FrontEnd.Start(GameScenes.Splash,
            s =>
            {
                s.Set("app.version", "0.1.0");
                s.Set("app.identifier", "com.skyvolt.game");
                s.Set("store.detailsUrl", "market://details?id=");
            },
            p =>
            {
                // With consent already stored, the splash scene goes on to the menu without a
                // click on Accept.
                p.SetInt(AdsManager.ConsentKey, 1);
                // Differs from the app version set above, which is what brings up the update
                // prompt.
                p.SetString(UpDateGame.Version, "0.2.0");
            });
        Assert.True(EngineObject.FindFirstObjectByType<UpDateGame>()!.upgradePopUp!.activeInHierarchy);
        Assert.NotNull(MoreGame.instance);

        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.MainMenu, 10));
        host.Click("UpdateYes");
        Assert.Equal(["market://details?id=com.skyvolt.game"], host.runtime.application.openedUrls);
        // Opening the store leaves the update prompt up, so it has to be cancelled separately.
        host.Click("UpdateCancel");
        host.Click("WelcomePlay");
        host.Click("RateUs");
        host.RunSeconds(0.5f); // the prompt takes presses only once it has been up a moment
        host.Click("RateNo");
        Assert.False(RateUS_Popup.instance!.popUp!.activeSelf);

        host.Click("Play");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 5));
        host.CloseInterstitial();
        host.Click("StartGame");
        Assert.NotNull(MoreGame.instance);
        for (int level = 1; level <= 3; level++)
        {
            // Checked before each completion, so the panel is proved closed after none, one and
            // two levels; only the third opens it.
            Assert.False(RateUS_Popup.instance!.popUp!.activeSelf);
            // Completes the level directly, without playing it, as only the count matters here.
            GameManager.instance!.LevelComplete();
        }
        Assert.True(RateUS_Popup.instance!.popUp!.activeInHierarchy);

        Assert.ThrowsAny<InvalidOperationException>(() => host.Click("Star4")); // a click already on its way rates nothing
        host.RunSeconds(0.5f);
        host.Click("Star4");
        Assert.False(RateUS_Popup.instance.popUp.activeSelf);
        Assert.Equal(1, host.runtime.prefs.GetInt(RateUS_Popup.isRated));
        Assert.Contains("4_Rates", AdsManager.Instance!.sentEvents);
        // The one address is from the update button: four stars are recorded but do not open the
        // store.
        Assert.Single(host.runtime.application.openedUrls);
    }
}
