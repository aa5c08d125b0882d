/*
 * Checks the way into the game: the waiting scene that forwards after a delay, and the welcome
 * panel of the main menu. Whether the panel shows depends on a static flag,
 * LoadingGame_Manager.isDisplayed, and on a stored preference under SeenKey; the tests reset these
 * to imitate a restart or a new installation.
 */
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Menu;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.UI;

public class StartUpPathTests
{
    [Fact]
    public void The_waiting_scene_forwards_to_build_index_1_after_its_delay()
    {
        using var host = FrontEnd.Start(GameScenes.Waiting);
        float delay = EngineObject.FindFirstObjectByType<LoadLevel>()!.Delay;

        // The delay is read from the scene's own component, and the checks fall 0.1 s before and
        // 0.1 s after it.
        host.RunSeconds(delay - 0.1f);
        Assert.Equal(GameScenes.Waiting, host.activeScene.name);
        host.RunSeconds(0.2f);
        Assert.Equal(host.runtime.scenes.GetSceneName(1), host.activeScene.name);
    }

    [Fact]
    public void The_welcome_panel_shows_the_first_time_the_menu_opens_on_an_installation_only()
    {
        using var host = FrontEnd.Start(GameScenes.MainMenu);
        Assert.True(host.Find("WelcomePanel").activeSelf);

        host.LoadScene(GameScenes.MainMenu);
        host.RunFrames(1);
        Assert.False(host.Find("WelcomePanel").activeSelf);

        // Static state outlives a scene load, so a restart is imitated by clearing the flag. The
        // stored key alone must now keep the panel hidden; further down the key is deleted as
        // well, and the panel returns.
        LoadingGame_Manager.isDisplayed = false; // the app starts again on the same installation
        host.LoadScene(GameScenes.MainMenu);
        host.RunFrames(1);
        Assert.False(host.Find("WelcomePanel").activeSelf);

        LoadingGame_Manager.isDisplayed = false; // a fresh installation
        host.runtime.prefs.DeleteKey(LoadingGame_Manager.SeenKey);
        host.LoadScene(GameScenes.MainMenu);
        host.RunFrames(1);
        Assert.True(host.Find("WelcomePanel").activeSelf);
    }

    [Fact]
    public void The_back_key_closes_the_welcome_panel_like_its_play_button()
    {
        using var host = FrontEnd.Start(GameScenes.MainMenu);

        host.PressKey(Key.Escape);

        Assert.False(host.Find("WelcomePanel").activeSelf);
    }

    [Fact]
    public void The_welcome_link_opens_the_developer_page_and_closes_the_panel()
    {
        using var host = FrontEnd.Start(GameScenes.MainMenu, s => s.Set("developer.url", "https://dev.example/games"));

        host.Click("WelcomeLink");

        // The comparison covers the whole list, so a second opening of the page from one click
        // would fail too.
        Assert.Equal(["https://dev.example/games"], host.runtime.application.openedUrls);
        Assert.False(host.Find("WelcomePanel").activeSelf);
    }

    [Fact]
    public void How_to_play_names_every_bound_button_with_its_key()
    {
        using var host = FrontEnd.Start(GameScenes.MainMenu);
        var panel = host.Find("WelcomePanel");
        // Passing true takes in inactive children as well. The templates still hold their
        // placeholders, while the Text components hold the filled result that is checked last.
        var shown = panel.GetComponentsInChildren<Skyvolt.Game.Options.PromptText>(true).Select(p => p.template).ToList();

        // Actions that have a side are left out of the loop; walking is checked by its joint name
        // {Move} instead.
        foreach (var action in Skyvolt.Game.Controls.GameInput.actions.Where(a => a.side is null))
            Assert.Contains("{" + action.name + "}", shown);
        Assert.Contains("{Move}", shown);
        Assert.DoesNotContain(panel.GetComponentsInChildren<Text>(true), t => t.text.Contains('{'));   // every key filled in
    }
}
