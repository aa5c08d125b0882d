/*
 * Drives the main menu by clicking buttons by object name and checks which panel, popup or scene
 * results. Tests begin with Menu, which loads the menu scene, can add an ads bridge and closes the
 * welcome panel. They then read the outcome from the static MainUIController.instance or through
 * host.Find, so the controller is read only once Menu has returned.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Menu;
using Skyvolt.Game.Prompts;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.UI;

public class MainMenuTests
{
    /// <summary>
    /// The bridge is built after the scene is up and gets half a second to run before the first
    /// click. The welcome panel shows on a first launch, so its play button is clicked last to
    /// leave the menu itself in front.
    /// </summary>
    private static GameHost Menu(bool withBridge = false)
    {
        var host = FrontEnd.Start(GameScenes.MainMenu);
        if (withBridge)
        {
            var bridge = new GameObject("AdsManager");
            bridge.AddComponent<AdsManager>();
            AdView.Create(bridge.transform);
            host.RunSeconds(0.5f);
        }
        host.Click("WelcomePlay");
        return host;
    }

    /// <summary>
    /// Joins the names of the active panels, so two open at once give "MainMenu+Selection" and none
    /// gives an empty string. Either fails a comparison with a single name, which is how the tests
    /// hold the menu to one panel at a time.
    /// </summary>
    private static string ShownPanel(MainUIController m) =>
        string.Join("+", new[] { m.mainMenu!, m.gunSelection!, m.levelsSelection! }.Where(p => p.activeSelf).Select(p => p.name));

    [Theory]
    [InlineData("", "MainMenu")]
    [InlineData("Select", "Selection")]
    [InlineData("Select SelectionBack", "MainMenu")]
    [InlineData("Select SelectionPlay", "LevelSelection")]
    [InlineData("Select SelectionPlay LevelsBack", "Selection")]
    [InlineData("Select SelectionPlay LevelsBack SelectionBack", "MainMenu")]
    public void Panels_follow_the_buttons_one_at_a_time(string presses, string shown)
    {
        using var host = Menu();
        // The empty first row yields no clicks because empty entries are removed, so it checks the
        // panel the menu starts on.
        foreach (var button in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries)) host.Click(button);

        Assert.Equal(shown, ShownPanel(MainUIController.instance!));
    }

    [Fact]
    public void The_menu_starts_on_the_main_panel_whatever_the_scene_left_active()
    {
        using var host = Menu();
        var menu = MainUIController.instance!;
        menu.gunSelection!.SetActive(true);
        menu.levelsSelection!.SetActive(true);

        // Switching the menu object off and on runs its activation again, which has to close the
        // two panels opened above.
        menu.gameObject.SetActive(false);
        menu.gameObject.SetActive(true);

        Assert.Equal("MainMenu", ShownPanel(menu));
    }

    [Theory]
    [InlineData("Play")]
    [InlineData("Select SelectionPlay LevelsPlay")]
    public void Play_hides_the_menu_at_once_and_the_gameplay_scene_follows_the_loading_screen(string presses)
    {
        using var host = Menu();
        var menu = MainUIController.instance!;
        foreach (var button in presses.Split(' ')) host.Click(button);

        Assert.False(menu.mainMenu!.activeSelf);
        Assert.True(menu.loading!.activeSelf);
        // The loading screen must still hold the menu scene after 0.7 s; the gameplay scene then
        // has up to 3 s more to arrive.
        host.RunSeconds(0.7f);
        Assert.Equal(GameScenes.MainMenu, host.activeScene.name);
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 3));
    }

    [Theory]
    [InlineData("Exit", "ExitPopup", true)]
    [InlineData("MoreGames", "MoreGamesPopup", true)]
    [InlineData("FreeCash", "FreeCashPopup", false)]
    [InlineData("Privacy", "PrivacyPopup", false)]
    [InlineData("Social", "SocialPopup", false)]
    public void Secondary_buttons_open_their_panel_and_some_ask_for_an_interstitial_after(string button, string popup, bool interstitial)
    {
        using var host = Menu(withBridge: true);
        var ads = AdsManager.Instance!;

        host.Click(button);

        Assert.True(host.Find(popup).activeSelf);
        Assert.Equal(interstitial ? 1 : 0, ads.interstitialRequests);
        if (interstitial) host.CloseInterstitial();
        // The closing button's name is derived from the popup's: MoreGamesPopup gives
        // MoreGamesClose, while ExitPopup gives ExitClose and then ExitNo, because the exit prompt
        // closes by its No button.
        host.Click(popup.Replace("Popup", "Close").Replace("ExitClose", "ExitNo"));
        Assert.False(host.Find(popup).activeSelf);
    }

    [Fact]
    public void Without_a_bridge_the_exit_button_still_opens_its_prompt()
    {
        using var host = Menu();
        host.Click("Exit");
        Assert.True(host.Find("ExitPopup").activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rate_opens_the_registered_rate_prompt_or_does_nothing(bool registered)
    {
        using var host = Menu();
        GameObject? prompt = null;
        if (registered)
        {
            // The panel starts inactive and is reached only through popUp. In the other row no
            // prompt is created, and the click must pass without an exception and leave the main
            // panel up.
            var rate = new GameObject("RateUs").AddComponent<RateUS_Popup>();
            prompt = new GameObject("RatePanel", rate.transform);
            prompt.SetActive(false);
            rate.popUp = prompt;
        }

        host.Click("RateUs");

        if (registered) Assert.True(prompt!.activeSelf);
        Assert.Equal("MainMenu", ShownPanel(MainUIController.instance!));
    }
}
