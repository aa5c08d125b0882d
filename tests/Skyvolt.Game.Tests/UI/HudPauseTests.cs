/*
 * Checks the pause panel, the short delay after a resume and the game over panel on the HUD that
 * HudWorld builds. Some tests click the real buttons or press Escape, others call the controller
 * directly to reach sequences the buttons would not give. Timing is checked just before and just
 * after the half second mark.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.UI;

public class HudPauseTests
{
    [Fact]
    public void Pause_then_resume_stops_time_hides_the_indicators_and_holds_the_pause_delay_for_half_a_second()
    {
        using var w = new HudWorld();
        w.host.Click("StartGame");

        w.host.Click("Pause");
        Assert.Equal(0f, Time.timeScale);
        Assert.True(w.hud.popupGamePause!.activeSelf);
        Assert.False(w.manager.OffScreenIndicator!.activeSelf);
        Assert.False(w.manager.Indicator!.activeSelf);
        w.host.RunSeconds(3);
        // The delay belongs to the resume, so it must still be off however long the pause has
        // lasted.
        Assert.False(w.hud.pauseDelay);

        w.host.Click("Resume");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(w.hud.popupGamePause!.activeSelf);
        Assert.True(w.manager.OffScreenIndicator!.activeSelf && w.manager.Indicator!.activeSelf);
        Assert.True(w.hud.pauseDelay);
        // 0.4 s falls short of the half second, and the further 0.15 s makes 0.55 s, just past it.
        w.host.RunSeconds(0.4f);
        Assert.True(w.hud.pauseDelay);
        w.host.RunSeconds(0.15f);
        Assert.False(w.hud.pauseDelay);
    }

    [Fact]
    public void Two_pauses_before_a_resume_both_run_out_half_a_second_after_it()
    {
        using var w = new HudWorld();
        w.hud.OnClickPause(true);
        w.hud.OnClickPause(true);
        // One resume answers both pauses, and the delay must still end on time, not stay held by
        // the unanswered pause.
        w.hud.OnClickPause(false);

        w.host.RunSeconds(0.4f);
        Assert.True(w.hud.pauseDelay);
        w.host.RunSeconds(0.15f);
        Assert.False(w.hud.pauseDelay);
    }

    [Fact]
    public void A_resume_without_a_pause_holds_the_delay_until_a_later_pause_and_resume()
    {
        using var w = new HudWorld();
        w.hud.OnClickPause(false);
        w.host.RunSeconds(3);
        // With no pause before it, the resume sets the delay but nothing ends it, even after 3 s.
        // The full pause and resume below is what releases it.
        Assert.True(w.hud.pauseDelay);

        w.hud.OnClickPause(true);
        w.hud.OnClickPause(false);
        w.host.RunSeconds(0.55f);
        Assert.False(w.hud.pauseDelay);
    }

    [Fact]
    public void Escape_pauses_and_resumes()
    {
        using var w = new HudWorld();
        w.host.Click("StartGame");

        w.host.PressKey(Key.Escape);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(w.hud.popupGamePause!.activeSelf);

        w.host.PressKey(Key.Escape);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(w.hud.popupGamePause!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Death_shows_the_fail_text_asks_for_an_interstitial_and_keeps_the_game_running(bool withAds)
    {
        using var w = new HudWorld(withAds);

        w.hud.ShowGameOver();

        Assert.True(w.hud.popupGameOver!.activeSelf);
        Assert.Equal(HudWorld.FailText, w.hud.popupGameOver.TextOf("Description"));
        // Unlike a pause, game over leaves the time scale at 1.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(w.manager.OffScreenIndicator!.activeSelf);
        // The request count and the event list live on the ads manager, which the world creates
        // only when withAds is true. The other case shows that the panel works without it.
        if (withAds)
        {
            Assert.Equal(1, w.ads!.interstitialRequests);
            Assert.Equal("levelFail0", w.ads.sentEvents[^1]);
        }
    }
}
