/*
 * Checks what leaving the play scene does to the HUD: the reload, the time scale, the first-time
 * panel and the wait on the loading screen. Tests work on a HudWorld and keep the old controller,
 * since a restart keeps the scene name and only a new UIController instance proves the reload.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Menu;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.UI;

public class HudSceneChangeTests
{
    [Fact]
    public void Restart_from_the_pause_panel_reloads_the_scene_at_once()
    {
        using var w = new HudWorld();
        var before = w.hud;
        w.host.Click("StartGame");
        w.host.Click("Pause");

        w.host.Click("PauseRestart");

        Assert.Equal("GamePlay", w.host.activeScene.name);
        Assert.NotSame(before, UIController.instance);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_first_time_panel_greets_a_profile_once_and_never_a_restart()
    {
        using var w = new HudWorld();
        Assert.True(w.hud.popupGameStart!.activeSelf);
        w.host.Click("StartGame");
        w.host.Click("Pause");

        w.host.Click("PauseRestart");
        w.host.RunFrames(2);

        Assert.False(UIController.instance!.popupGameStart!.activeSelf);
        // The mark in the prefs outlives the scene, which is why the rebuilt HUD stays quiet.
        Assert.Equal(1, Prefs.GetInt(UIController.GameStartSeenKey));
    }

    [Theory]
    [InlineData(false, "GamePlay")]
    [InlineData(true, "MainMenu")]
    public void Restart_and_home_go_through_the_loading_screen_after_its_delay(bool home, string target)
    {
        using var w = new HudWorld();
        var before = w.hud;
        var screen = w.hud.popupLoading!.GetComponent<Loading>()!;
        w.hud.OnClickPause(true);

        if (home) w.hud.OnClickHome();
        else w.hud.OnClickRestart();

        Assert.Equal(1f, Time.timeScale);
        Assert.True(screen.gameObject.activeSelf);
        // The load must still be waiting at 0.75 seconds and have begun by 0.85, so the two runs
        // bracket the delay.
        w.host.RunSeconds(0.75f);
        Assert.Null(screen.a);
        w.host.RunSeconds(0.1f);
        Assert.NotNull(screen.a);
        // A restart is seen by the new controller, a trip home by the changed scene name.
        Assert.True(w.host.RunUntil(() => UIController.instance != before || w.host.activeScene.name != "GamePlay", 5));
        Assert.Equal(target, w.host.activeScene.name);
    }
}
