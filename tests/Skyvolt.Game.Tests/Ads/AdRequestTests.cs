/*
 * Exercises the requests the game makes to the ad bridge and what they do to time scale, sound,
 * rewards and log. Each test creates an AdBridgeWorld, whose constructor has already run half a
 * second so that an ad is loaded when the fill allows it. Some requests pause the game and must
 * resume it on every ending tested here: closed, watched through or failed. Others never pause.
 * The reward request lives in static fields of AdsManager and is read when the video ends, so the
 * latest request decides what is granted.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Core;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Ads;

namespace Skyvolt.Game.Tests.Ads;

public class AdRequestTests
{
    [Theory]
    [InlineData(Fill.Available, true)]
    [InlineData(Fill.Slow, false)]
    [InlineData(Fill.Missing, false)]
    public void An_interstitial_shows_only_when_loaded_and_never_touches_the_time_scale(Fill fill, bool shown)
    {
        using var w = new AdBridgeWorld(fill);

        w.bridge.ShowAdds();
        w.host.RunFrames(1);

        Assert.Equal(shown ? AdKind.Interstitial : AdKind.None, w.ads.showingKind);
        // A refused request is recorded by exactly one log line, and a successful one by none.
        Assert.Equal(shown ? 0 : 1, w.Lines("interstitial not cached"));
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>The player was pressing what the ad came up over (a prompt's "Not now"): only a press begun on the ad once it is up counts.</summary>
    [Theory]
    [InlineData(-0.1f, 0.1f, 0)]  // pressed before the ad appeared, released on it
    [InlineData(0f, 0.1f, 0)]     // pressed the moment it appeared
    [InlineData(0.7f, 0.8f, 1)]   // pressed on the ad
    public void An_ad_click_counts_only_for_a_press_begun_on_the_ad(float downAt, float upAt, int clicks)
    {
        // Times are seconds relative to the ad's appearance, and a negative downAt means the press
        // comes first. For (0.7, 0.8) the test waits 0.7 s, presses, waits 0.8 - 0.7 = 0.1 s and
        // releases; for (-0.1, 0.1) it presses, waits 0.1 s, shows the ad and releases 0.1 s
        // later.
        using var w = new AdBridgeWorld();
        var middle = w.host.screenSize / 2f;
        const int mouse = Engine.UI.PointerEventData.MousePointerId;
        if (downAt < 0f)
        {
            w.host.PointerDown(mouse, middle);
            w.host.RunSeconds(-downAt);
        }
        w.bridge.ShowAdds();
        w.host.RunFrames(1);
        Assert.Equal(AdKind.Interstitial, w.ads.showingKind);
        if (downAt >= 0f)
        {
            // With downAt 0 the ad has been up for just the one frame run above, and a press that
            // early must still not count.
            w.host.RunSeconds(downAt);
            w.host.PointerDown(mouse, middle);
        }
        // A press made before the ad counts as time 0 here, because its lead was already spent
        // above.
        w.host.RunSeconds(upAt - Math.Max(downAt, 0f));
        w.host.PointerUp(mouse, middle);
        w.host.RunFrames(2);

        Assert.Equal(clicks, w.ads.clicks.Count);
    }

    [Fact]
    public void An_interstitial_closed_while_the_pause_panel_is_up_leaves_the_game_paused()
    {
        using var w = new AdBridgeWorld();
        // Two parties now want the game stopped, the pause panel and the ad. Closing the ad must
        // not release the panel's hold; only the panel's own button brings the time scale back to
        // 1.
        w.hud.OnClickPause(true);
        w.bridge.ShowInterstitial_Veska();

        w.host.CloseInterstitial();

        Assert.Equal(AdKind.None, w.ads.showingKind);
        Assert.Equal(0f, Time.timeScale);
        w.hud.OnClickPause(false);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_resumes_the_game()
    {
        // The ad loads normally and fails only when shown, after the request was accepted, so a
        // pause begun for it has to be undone by the failure.
        using var w = new AdBridgeWorld(settings: s => s.Set(AdSettingKeys.FailOnShow, "true"));

        w.bridge.ShowInterstitial_Veska();
        w.host.RunFrames(1);

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, w.Lines("interstitial error"));
    }

    [Fact]
    public void The_older_interstitial_pauses_until_it_closes()
    {
        using var w = new AdBridgeWorld();

        // Unlike ShowAdds, this request stops time at once, before any frame runs.
        w.bridge.ShowInterstitial_Veska();
        Assert.Equal(0f, Time.timeScale);

        w.host.CloseInterstitial();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_video_watched_to_the_end_resumes_the_game_and_grants_the_stored_reward()
    {
        using var w = new AdBridgeWorld();
        var data = UserData._Instance;
        // Both values start above zero because the reward resets them to 0; starting from zero
        // would prove nothing.
        data.setData(GameEnums.ULTIMATE_POWER_UP_READY, 1);
        data.setData(GameEnums.ULTIMATE_POWER_UP_COUNT, 5);
        // A low volume makes the change visible: the video's end sets it to full, not back to the
        // 0.2 found before.
        AudioListener.volume = 0.2f;

        w.bridge.ShowRewardedAdd("SpecialPower", 0);
        Assert.Equal(0f, Time.timeScale);
        w.host.RunSeconds(2.2f); // the video runs on unscaled time

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, w.Lines("timescale1"));
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal((0, 0), (data.getData(GameEnums.ULTIMATE_POWER_UP_READY), data.getData(GameEnums.ULTIMATE_POWER_UP_COUNT)));
        Assert.False(w.watchVideo.activeSelf);
    }

    [Fact]
    public void A_video_closed_early_gives_nothing_but_resumes_the_game()
    {
        using var w = new AdBridgeWorld();
        UserData._Instance.setData(GameEnums.ULTIMATE_POWER_UP_READY, 1);
        w.bridge.ShowRewardedAdd("SpecialPower", 0);
        // Long enough for the video to be up, but short of its end, so the close button cuts it
        // off before the reward is due.
        w.host.RunSeconds(0.5f);

        w.host.Click("RewardedClose");

        Assert.Equal(AdKind.None, w.ads.showingKind);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, UserData._Instance.getData(GameEnums.ULTIMATE_POWER_UP_READY));
        Assert.True(w.watchVideo.activeSelf);
    }

    [Theory]
    [InlineData(Fill.Slow)]
    [InlineData(Fill.Missing)]
    public void A_video_asked_for_when_none_is_loaded_neither_pauses_nor_rewards(Fill fill)
    {
        using var w = new AdBridgeWorld(fill);

        w.bridge.ShowRewardedAdd("SpecialPower", 0);
        // The slow fill takes 30 s to arrive, so even after this wait no late video may start or
        // grant anything.
        w.host.RunSeconds(3);

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, w.Lines("rewarded video not cached"));
        Assert.True(w.watchVideo.activeSelf);
    }

    /// <summary>
    /// In the first row the video started for "cash" ends while "SpecialPower" is stored, so the
    /// power is granted and the watch button hides. The second row is the reverse, and the button
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("cash", "SpecialPower", true)]
    [InlineData("SpecialPower", "cash", false)]
    public void Two_requests_in_a_row_grant_the_type_of_the_second(string first, string second, bool specialPowerGranted)
    {
        using var w = new AdBridgeWorld();
        w.bridge.ShowRewardedAdd(first, 0);
        w.bridge.ShowRewardedAdd(second, 0); // refused by the service (a video is up), but it is the stored request

        w.host.RunSeconds(2.2f);

        Assert.Equal(second, AdsManager.rewardType);
        Assert.Equal(!specialPowerGranted, w.watchVideo.activeSelf);
    }

    [Theory]
    [InlineData(Fill.Available, true)]
    [InlineData(Fill.Missing, false)]
    public void The_free_cash_request_answers_whether_a_video_plays_and_does_not_pause(Fill fill, bool plays)
    {
        using var w = new AdBridgeWorld(fill);

        Assert.Equal(plays, w.bridge.ShowRewardedAd("cash", 500));

        // Type and amount are stored even when no video can play, so a false answer does not mean
        // that the previous request was kept.
        Assert.Equal(("cash", 500), (AdsManager.rewardType, AdsManager.reward));
        Assert.Equal(1f, Time.timeScale);
        w.host.RunFrames(1);
        Assert.Equal(plays ? "Levels" : null, w.ads.showingPlacement);
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("levelFail3")]
    [InlineData("")]
    public void Every_analytics_event_writes_the_same_line(string information)
    {
        using var w = new AdBridgeWorld();

        w.bridge.LogEvent(information);

        // Checks the newest log line, which does not contain the event's name, not even an empty
        // one.
        Assert.Equal("LogSentByovrin", w.host.log[^1]);
    }

    [Theory]
    [InlineData(Fill.Available, true)]
    [InlineData(Fill.Missing, false)]
    public void The_banner_comes_once_ten_seconds_in_at_the_bottom_centre(Fill fill, bool shown)
    {
        using var w = new AdBridgeWorld(fill);
        // The world has already run 0.5 s, so this makes 9.5 s and the next second 10.5 s, on
        // either side of the ten-second mark.
        w.host.RunSeconds(9);
        Assert.False(w.ads.bannerVisible);

        w.host.RunSeconds(1);

        Assert.Equal(shown, w.ads.bannerVisible);
        Assert.Equal(shown ? 0 : 1, w.Lines("banner not cached"));
        var strip = w.bridge.GetComponentInChildren<AdView>()!.banner!;
        Assert.Equal(shown, strip.gameObject.activeSelf);
        if (shown) Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), strip.anchorMin);
        // The count must not grow over another 30 s: a banner that was not ready is tried once and
        // not asked for again.
        w.host.RunSeconds(30);
        Assert.Equal(shown ? 0 : 1, w.Lines("banner not cached"));
    }
}
