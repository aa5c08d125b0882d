/*
 * Plays at least thirty minutes of game time and checks how the full-window ads were spaced. The
 * bot passes the front end and the whole campaign once, then repeats levels, each after a lost
 * fight, a restart and a trip through the menu. The helpers assert that no ad covers those steps,
 * and the ad bridge's list of shows is judged at the end.
 */
using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Ads;
using Skyvolt.Packages.Characters;
using Xunit.Abstractions;

namespace Skyvolt.Game.Tests.Session;

/// <summary>Half an hour of play as the campaign bot plays it, counting the full-window ads a player sits through.</summary>
public class AdSessionTests(ITestOutputHelper output)
{
    private const float SessionSeconds = 1800f;
    private const float Spacing = 180f;

    [Fact]
    public void A_thirty_minute_session_shows_only_the_interstitials_the_pacing_allows()
    {
        using var host = FrontEnd.Start(GameScenes.Splash);
        var run = new CampaignRun(host);
        var ads = host.Ads();
        try
        {
            run.ThroughTheFrontEnd();
            for (int level = 0; level < CampaignRun.CampaignLevels; level++) run.PlayLevel(level);
            // Then the levels again, each after a lost fight restarted and a trip to the menu's level list.
            for (int again = 0; host.runtime.time.unscaledTime < SessionSeconds; again++)
            {
                LoseAndRestart(host, run.bot);
                // Wraps round the eight campaign levels, so round 8 picks level 0 again.
                int level = again % CampaignRun.CampaignLevels;
                HomeAndPick(host, run.bot, level);
                run.PlayLevel(level);
            }
        }
        finally
        {
            // Written even when the run fails, as the diary shows how far the bot got.
            foreach (var line in run.bot.diary) output.WriteLine(line);
        }

        var interstitials = ads.shows.Where(s => s.kind == AdKind.Interstitial).Select(s => s.unscaledTime).ToList();
        output.WriteLine($"session: {host.runtime.time.unscaledTime:0} s, {interstitials.Count} interstitials at "
            + string.Join(", ", interstitials.Select(t => t.ToString("0", CultureInfo.InvariantCulture) + " s"))
            + $"; {ads.shows.Count(s => s.kind == AdKind.Rewarded)} videos");
        // At least one ad must appear, or the spacing checks would pass on an empty list. The
        // upper bound is one per full spacing: 1900 s gives 10.
        Assert.InRange(interstitials.Count, 1, (int)(host.runtime.time.unscaledTime / Spacing));
        foreach (float t in interstitials)
        {
            // The start of the session counts like an ad, so the first interstitial also waits the
            // full spacing.
            Assert.True(t >= Spacing, $"an interstitial {t:0} s into the session");
            // Earlier ads of every kind count, so a rewarded video also holds back the next
            // interstitial.
            foreach (var earlier in ads.shows.Where(s => s.unscaledTime < t))
                Assert.True(t - earlier.unscaledTime >= Spacing, $"an interstitial at {t:0} s, {t - earlier.unscaledTime:0} s after a {earlier.kind} ad");
        }
    }

    private static void LoseAndRestart(GameHost host, PlayerBot bot)
    {
        bot.ReleaseAll();
        // Kept to recognise the reload: the restart is done only when a different, living
        // controller has taken its place.
        var hud = UIController.instance!;
        GameManager.instance!.player!.GetComponent<PlayerMotor>()!.TakeDamage(100000f);
        // The fail panel accepts presses only after its delay; the extra tenth of a second steps
        // clear of the boundary.
        host.RunSeconds(HudBuilder.GameOverPressDelay + 0.1f);
        Assert.Equal(AdKind.None, host.Ads().showingKind);   // nothing over the fail panel
        host.Click("GameOverRestart");
        Assert.True(host.RunUntil(() => UIController.instance is { } next && next && !ReferenceEquals(next, hud), 10f), "the restart never loaded the level");
        Assert.Equal(AdKind.None, host.Ads().showingKind);   // nor on the restart
        host.RunFrames(1);
        Assert.False(UIController.instance!.popupGameStart!.activeSelf);   // the first-time panel greets a profile once
    }

    private static void HomeAndPick(GameHost host, PlayerBot bot, int level)
    {
        host.Click("Pause");
        host.Click("PauseHome");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.MainMenu, 10f));
        Assert.Equal(AdKind.None, host.Ads().showingKind);   // nor on the way home
        host.RunFrames(1);
        host.Click("Select");
        host.Click("SelectionPlay");
        host.Click(LevelSelection.NamePrefix + level.ToString(CultureInfo.InvariantCulture) + LevelSelection.NameSuffix);
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 10f));
        // An interstitial may come up on the way into a level, and it has to be closed before play
        // goes on.
        bot.DismissAd();
        host.RunFrames(1);
        Assert.False(UIController.instance!.popupGameStart!.activeSelf);
    }
}
