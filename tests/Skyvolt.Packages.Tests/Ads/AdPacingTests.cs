/*
 * Checks the limits on how often and how long ads hold the player up: the gap between
 * interstitials, the wait for the close button, and the banner giving way to dialogs. Session sets
 * up a service with the default gap and a short latency, so that the wait for an interstitial
 * comes from the gap and not from loading. Settings passed by a test follow Session's own.
 */
using Skyvolt.Packages.Ads;

namespace Skyvolt.Packages.Tests.Ads;

public class AdPacingTests
{
    /// <summary>The shipped pacing: the cap and the countdown at their defaults, loads that take half a second.</summary>
    private static AdWorld Session(params string[] more) =>
        new AdWorld([AdSettingKeys.InterstitialMinSecondsBetween, "", AdSettingKeys.LatencySeconds, "0.5", .. more]).Initialised();

    [Fact]
    public void Over_a_ten_minute_session_asked_every_20_seconds_at_most_one_interstitial_shows_per_two_minutes()
    {
        using var w = Session();
        var shownAt = new List<float>();
        float clock = 0f;
        // Thirty asks 20 s apart make 600 s of play, and each ad shown adds 3.1 s to the clock.
        for (int ask = 0; ask < 30; ask++)
        {
            w.Seconds(20f);
            clock += 20f;
            if (!w.Call(w.ads.IsInterstitialLoaded)) continue;   // the bridge asks only when the service has one to fill
            Assert.True(w.Call(() => w.ads.ShowInterstitial()));
            shownAt.Add(clock);
            Assert.True(w.ads.countdownSecondsLeft <= 3f);
            // Just over the longest countdown of 3 s, so Close must succeed.
            w.Seconds(3.1f);
            Assert.True(w.Call(w.ads.Close));
            clock += 3.1f;
        }

        // With a gap of 120 s an ad can show at every sixth or seventh ask, depending on which
        // side of the limit an ask falls. Thirty asks then give five or four ads.
        Assert.InRange(shownAt.Count, 4, 5);
        Assert.True(shownAt[0] >= 120f, $"the first interstitial came after {shownAt[0]} s of play");
        for (int i = 1; i < shownAt.Count; i++) Assert.True(shownAt[i] - shownAt[i - 1] >= 120f, $"two interstitials {shownAt[i] - shownAt[i - 1]} s apart");
    }

    [Fact]
    public void A_show_asked_for_inside_the_cap_is_not_filled_and_reports_why()
    {
        using var w = Session();
        w.Seconds(60f);
        Assert.Equal(AdLoadState.Loaded, w.ads.GetLoadState(AdKind.Interstitial));

        // The ad is in memory, yet the service answers as if it had none, because the gap is not
        // over. Callers that ask first therefore never reach a refused show.
        Assert.False(w.Call(w.ads.IsInterstitialLoaded));
        Assert.False(w.Call(() => w.ads.ShowInterstitial()));
        w.host.RunFrames(1);
        Assert.Equal(["interstitial -1"], w.events);
        Assert.Contains(w.host.log, l => l.Contains("frequency cap", StringComparison.Ordinal));
        // 60 s of the 120 have passed, so about 60 remain.
        Assert.InRange(w.ads.interstitialWaitSeconds, 59f, 61f);
    }

    [Theory]
    [InlineData("10", 3f)]   // a longer wait than the cap allows is held to it
    [InlineData("1", 1f)]
    [InlineData("", 3f)]
    public void The_close_button_waits_at_most_three_seconds(string setting, float expected)
    {
        // The gap is passed again as 0, so the ad can show as soon as it has loaded and only the
        // countdown is under test.
        using var w = Session(AdSettingKeys.InterstitialMinSecondsBetween, "0", AdSettingKeys.InterstitialCountdownSeconds, setting);
        w.UntilLoaded(AdKind.Interstitial);

        Assert.True(w.Call(() => w.ads.ShowInterstitial()));
        Assert.Equal(expected, w.ads.countdownSecondsLeft, 3);
    }

    [Fact]
    public void The_banner_steps_aside_while_a_dialog_is_up_and_comes_back_after()
    {
        using var w = Session();
        w.UntilLoaded(AdKind.Banner);
        Assert.True(w.Call(() => w.ads.ShowBanner(BannerAlignment.BottomCenter)));

        w.ads.dialogOpen = true;
        Assert.False(w.ads.bannerOnScreen);
        // A click while the dialog hides the banner must not be recorded.
        w.ads.ClickBanner();
        Assert.Empty(w.ads.clicks);

        w.ads.dialogOpen = false;
        // The banner returns by itself, without another call to ShowBanner.
        Assert.True(w.ads.bannerOnScreen);
    }
}
