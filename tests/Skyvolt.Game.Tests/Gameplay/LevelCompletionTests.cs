/*
 * Checks what follows a finished level: the unlock flag, the next level number and the events
 * sent, then the delayed steps that show the complete panel, request an interstitial and open the
 * next zone. FinishCurrentLevel starts the level and reports one kill, which ends its single wave.
 * The recording is done by the time that call returns; the later steps need game time, which the
 * tests advance with Seconds.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Gameplay;

public class LevelCompletionTests
{
    /// <summary>Plays the current one-wave level to its end through a reported enemy kill.</summary>
    private static void FinishCurrentLevel(GameplayWorld w)
    {
        // The order matters: a kill reported before the start finds no running wave and is
        // ignored.
        w.StartCurrentLevel();
        w.manager.KillCount("Enemy");
    }

    [Fact]
    public void Completing_level_0_unlocks_and_opens_level_1_on_a_timetable()
    {
        using var w = new GameplayWorld();
        FinishCurrentLevel(w);

        Assert.False(w.Campaign(0).gameObject.activeSelf);
        Assert.Equal(1, w.host.runtime.prefs.GetInt("Level1Modecampaign"));
        Assert.Equal(1, w.manager.currentLevelNumber);
        // The number in the event is 1 after level 0 is finished, the same as the level that is
        // now current.
        Assert.Equal(["GamePlay", "LevelComplete_1"], w.ads!.sentEvents);
        Assert.Equal(1, w.rate!.rateUScount);
        Assert.Contains("ShowGGame Complete popup", w.log);

        // The running total is 1.9 s here and 2.1 s after the next step: the panel opens about 2 s
        // after the completion.
        w.Seconds(1.9f);
        Assert.False(w.completePanel.activeSelf);
        w.Seconds(0.2f);
        Assert.True(w.completePanel.activeSelf);
        Assert.False(w.Campaign(1).gameObject.activeSelf);

        // The total is now 3.8 s, then 4.0 s: the next zone and the interstitial come about 2 s
        // after the panel.
        w.Seconds(1.7f);
        Assert.False(w.Campaign(1).gameObject.activeSelf);
        Assert.Equal(0, w.ads.interstitialRequests);
        w.Seconds(0.2f);
        Assert.True(w.Campaign(1).gameObject.activeSelf);
        Assert.Equal(1, w.ads.interstitialRequests);
    }

    [Fact]
    public void While_paused_after_a_completion_the_panel_waits_for_the_resume()
    {
        using var w = new GameplayWorld();
        FinishCurrentLevel(w);
        Time.timeScale = 0f;

        // With timeScale at 0 these ten seconds add nothing to the delay, so about 2 s still have
        // to pass after the resume.
        w.Seconds(10f);
        Assert.False(w.completePanel.activeSelf);

        Time.timeScale = 1f;
        w.Seconds(2.1f);
        Assert.True(w.completePanel.activeSelf);
    }

    [Fact]
    public void Completing_the_last_level_picks_a_random_one_and_opens_it_later()
    {
        using var w = new GameplayWorld(new GameplayOptions
        {
            campaignLevels = 3,
            prefs = p => { p.SetInt("Level1Modecampaign", 1); p.SetInt("Level2Modecampaign", 1); },
        });
        Assert.Equal(2, w.manager.currentLevelNumber);
        FinishCurrentLevel(w);

        // The flag is written although the levels are only 0 to 2, so finishing the last level is
        // recorded like finishing the others.
        Assert.Equal(1, w.host.runtime.prefs.GetInt("Level3Modecampaign"));
        Assert.Equal("All_Levels_Done", w.ads!.sentEvents[^1]);
        Assert.Contains("All LevelsDone", w.log);
        int next = w.manager.currentLevelNumber;
        Assert.InRange(next, 0, 2);
        Assert.Equal(0, w.activeCampaignZones);

        w.Seconds(4.1f);
        Assert.True(w.Campaign(next).gameObject.activeSelf);
        Assert.Equal(1, w.ads.interstitialRequests);
    }

    [Fact]
    public void A_free_mode_completion_keeps_the_zone_and_unlocks_nothing()
    {
        using var w = new GameplayWorld(new GameplayOptions { freeLevels = 2 });
        // Set after the world is built, because waking the manager puts the mode back to campaign.
        Constants.gameMode = Constants.GameMode.freeMode;
        w.Free(1).gameObject.SetActive(true);
        // Walking in makes free level 1 the current one. It stays current after the completion,
        // which is why campaign zone 1 is the one that opens below.
        w.WalkInto(w.Free(1));
        FinishCurrentLevel(w);

        Assert.Contains("code for free mode", w.log);
        Assert.Equal("FreeLevelComplete_1", w.ads!.sentEvents[^1]);
        Assert.True(w.Free(1).gameObject.activeSelf);
        Assert.Equal(1, w.manager.currentLevelNumber);
        Assert.False(w.host.runtime.prefs.HasKey("Level2ModefreeMode"));
        Assert.False(w.host.runtime.prefs.HasKey("Level1Modecampaign"));
        Assert.Equal(1, w.rate!.rateUScount);

        w.Seconds(4.1f);
        Assert.True(w.completePanel.activeSelf);
        Assert.True(w.Campaign(1).gameObject.activeSelf); // the routine opens the campaign entry in either mode
        Assert.Equal(1, w.ads.interstitialRequests);
    }

    [Fact]
    public void Without_an_ad_bridge_the_completion_is_recorded_but_nothing_follows()
    {
        using var w = new GameplayWorld(new GameplayOptions { withAds = false, withRatePrompt = false });
        FinishCurrentLevel(w);

        Assert.Equal(1, w.host.runtime.prefs.GetInt("Level1Modecampaign"));
        Assert.Equal(1, w.manager.currentLevelNumber);
        // Five seconds is past both delays, about 2 s and 4 s, so the closed panel and the missing
        // zone show that the routine did not run, not that the check came too early.
        w.Seconds(5f);
        Assert.False(w.completePanel.activeSelf);
        Assert.Equal(0, w.activeCampaignZones);
    }

    [Fact]
    public void Reports_with_no_running_wave_change_nothing()
    {
        using var w = new GameplayWorld(new GameplayOptions { wavesPerZone = 2 });
        w.manager.KillCount("Enemy");          // level not started
        w.manager.GetInVehicalCount("car");
        // The list is filled when the level starts, so null shows that neither report started it.
        Assert.Null(w.Campaign(0).waves);

        w.StartCurrentLevel();
        w.manager.KillCount("Enemy");
        w.manager.KillCount("Enemy");          // level done: zone 0 finished, zone 1 not started
        w.manager.KillCount("Enemy");
        Assert.Equal(1, w.CountLines("ShowGGame Complete popup"));
        // Two finished waves leave the number one past the last index, 1. The third kill neither
        // raises it nor completes the level again.
        Assert.Equal(2, w.Campaign(0).currentWaveNumber);
    }

    [Fact]
    public void The_hint_points_the_arrow_at_the_current_campaign_zone()
    {
        using var w = new GameplayWorld();
        var arrow = w.Campaign(0).GetComponent<ArrowIndicat>()!;
        // The arrow starts switched off, so its state after the hint is the hint's doing.
        Assert.False(arrow.enabled);

        w.manager.OnHintEnable();

        Assert.Contains("here", w.log);
        Assert.True(arrow.enabled);
        Assert.Equal(1, w.indicators.trackedCount);
    }
}
