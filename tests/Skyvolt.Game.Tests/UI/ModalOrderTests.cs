using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Prompts;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.UI;

/// <summary>One modal at a time: a panel that comes up while another shows waits or stays away; none stacks.</summary>
public class ModalOrderTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Losing_the_focus_behind_the_start_panel_does_not_stack_the_pause_panel_on_it(bool startPanelUp, bool pauses)
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        var hud = UIController.instance!;
        if (!startPanelUp) host.Click("StartGame");
        host.RunFrames(2);

        host.runtime.application.SetFocused(false);
        host.RunFrames(1);

        Assert.Equal(pauses, hud.popupGamePause!.activeSelf);
        Assert.Equal(startPanelUp, hud.popupGameStart!.activeSelf);
    }

    // Escape is a panel's way back: it never pauses over the start panel, and from the settings it returns to the pause.
    [Theory]
    [InlineData("the start panel", false)]
    [InlineData("the settings over the pause", true)]
    public void Escape_never_stacks_the_pause_and_goes_back_one_panel(string up, bool paused)
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        var hud = UIController.instance!;
        if (up == "the settings over the pause")
        {
            host.Click("StartGame");
            host.PressKey(Key.Escape);
            host.Click("OpenSettings");
        }
        var panel = up == "the start panel" ? hud.popupGameStart! : host.Find("Settings");

        host.PressKey(Key.Escape);

        Assert.Equal(!paused, panel.activeSelf);
        Assert.Equal(paused, hud.popupGamePause!.activeSelf);
        Assert.Equal(paused ? 0f : 1f, Time.timeScale);
    }

    [Fact]
    public void The_level_complete_panel_waits_behind_the_rate_prompt_and_shows_when_it_closes()
    {
        using var host = FrontEnd.Start(GameScenes.Splash);
        host.Click("Accept");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.MainMenu, 10));
        if (host.Find("WelcomePanel").activeSelf) host.Click("WelcomePlay");
        host.Click("Play");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 5));
        host.CloseInterstitial();
        host.Click("StartGame");
        var hud = UIController.instance!;

        // The order a finished level brings them in: the prompt at once, the panel a little later.
        RateUS_Popup.instance!.popUp!.SetActive(true);
        host.RunFrames(1);
        hud.popupGameComplete!.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(0f, Shown(host, "CompleteContinue"));
        Assert.ThrowsAny<InvalidOperationException>(() => host.Click("CompleteContinue"));

        host.RunSeconds(0.5f);
        host.Click("RateNo");
        host.RunSeconds(0.5f); // the panel's own fade-in
        Assert.Equal(1f, Shown(host, "CompleteContinue"), 3);
        host.Click("CompleteContinue");
        Assert.False(hud.popupGameComplete.activeSelf);
    }

    private static float Shown(GameHost host, string name)
    {
        var nodes = new List<UiNode>();
        EventSystem.For(host.runtime).Layout(1280, 720, nodes);
        return nodes.Single(n => n.gameObject.name == name).alpha;
    }
}
