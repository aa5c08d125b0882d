/*
 * Follows ads from the request to show them until they close, and checks the events that reach the
 * game, their order and the step on which they arrive. Most tests start from the short times in
 * s_quick, wait for an ad, show it and move the clock past the next change. Events are collected
 * in w.events as the kind followed by a code: 1001 on opening, 1002 on closing, 2001 for a reward
 * and -1 for an error. They arrive on a later frame step and not inside the call that caused them,
 * hence the frame run before many checks.
 */
using Skyvolt.Engine;
using Skyvolt.Packages.Ads;

namespace Skyvolt.Packages.Tests.Ads;

public class AdShowTests
{
    /// <summary>
    /// Key and value pairs that keep the tests short. The countdown asks for 5 s but is held to 3,
    /// and the tests below count on 3.
    /// </summary>
    private static readonly string[] s_quick =
    [
        "ads.latencySeconds", "0.5",
        "ads.interstitial.countdownSeconds", "5",
        "ads.interstitial.maxSeconds", "12",
        "ads.rewarded.lengthSeconds", "10",
    ];

    /// <summary>
    /// The reasons a show can be refused; the test sets up the world differently for each.
    /// </summary>
    public enum Refusal { NotInitialised, NoFill, FailOnShow, AnotherAdUp }

    [Theory]
    [InlineData(AdKind.Interstitial, Refusal.NotInitialised)]
    [InlineData(AdKind.Interstitial, Refusal.NoFill)]
    [InlineData(AdKind.Rewarded, Refusal.NoFill)]
    [InlineData(AdKind.Banner, Refusal.NoFill)]
    [InlineData(AdKind.Interstitial, Refusal.FailOnShow)]
    [InlineData(AdKind.Banner, Refusal.FailOnShow)]
    [InlineData(AdKind.Rewarded, Refusal.AnotherAdUp)]
    public void A_show_that_cannot_open_answers_false_and_reports_an_error_on_the_next_step(AdKind kind, Refusal why)
    {
        using var w = new AdWorld(s_quick);
        if (why != Refusal.NotInitialised) w.Initialised();
        // Set before the first load of 0.5 s can end, so this kind has no ad when the show is
        // asked for.
        if (why == Refusal.NoFill) w.runtime.settings.Set(AdSettingKeys.ForKind(kind, AdSettingKeys.FillRate), "0");
        if (why == Refusal.FailOnShow) w.runtime.settings.Set("ads.failOnShow", "true");
        w.Seconds(1f);
        // The interstitial takes the screen, and the rewarded ad is then refused although it had
        // time to load.
        if (why == Refusal.AnotherAdUp) Assert.True(w.Show(AdKind.Interstitial));
        // Lets the interstitial's own opening event arrive, so that Clear removes it and only the
        // refusal is left to see.
        w.Seconds(0.1f);
        w.events.Clear();

        Assert.False(w.Show(kind));
        Assert.Empty(w.events);
        w.host.RunFrames(1);
        Assert.Equal([$"{KindName(kind)} -1"], w.events);
        // A banner has its own visible flag, while showingKind covers the full-screen ads.
        Assert.False(kind == AdKind.Banner ? w.ads.bannerVisible : w.ads.showingKind == kind);
        Assert.Empty(w.violations);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_interstitial_counts_down_on_unscaled_time_while_the_game_is_paused(bool closedByButton)
    {
        using var w = new AdWorld(s_quick).Initialised();
        w.UntilLoaded(AdKind.Interstitial);
        // With the game clock stopped, the countdown can move only on unscaled time.
        w.runtime.time.timeScale = 0f;

        Assert.True(w.Show(AdKind.Interstitial, "LevelEnd"));
        Assert.Equal(AdKind.Interstitial, w.ads.showingKind);
        Assert.Empty(w.events);
        w.host.RunFrames(1);
        Assert.Equal(["interstitial 1001"], w.events);

        w.Seconds(1.5f);
        // Half of the 3 s countdown has gone. The next wait brings the total to 2.8 s, where Close
        // is still refused, and the one after it to 3.1 s.
        Assert.InRange(w.ads.countdownSecondsLeft, 1.4f, 1.6f);
        w.Seconds(1.3f);
        Assert.False(w.ads.canClose);
        Assert.False(w.Call(w.ads.Close));
        w.Seconds(0.3f);
        Assert.True(w.ads.canClose);
        Assert.Equal(0f, w.ads.countdownSecondsLeft);

        // Left alone, the ad ends by itself at 12 s. This wait stops 0.1 s short of that, and the
        // 0.2 s below carries it over.
        if (closedByButton) Assert.True(w.Call(w.ads.Close));
        else w.Seconds(12f - 3.1f - 0.1f);
        // On both paths the closing event is still to come: the button's waits for the next step,
        // and the other ad is still running.
        Assert.Equal(["interstitial 1001"], w.events);
        w.Seconds(0.2f);
        Assert.Equal(["interstitial 1001", "interstitial 1002"], w.events);
        Assert.Equal(AdKind.None, w.ads.showingKind);
        Assert.Equal(0f, w.runtime.time.timeScale);   // the game's own pause is the bridge's business
        Assert.Empty(w.violations);
    }

    /// <summary>
    /// A negative closeAt lets the 10 s video run out. Closing at 9.5 s or at once must give the
    /// closing event without the reward.
    /// </summary>
    [Theory]
    [InlineData(-1f, new[] { "rewarded 1001", "rewarded 2001", "rewarded 1002" })]
    [InlineData(9.5f, new[] { "rewarded 1001", "rewarded 1002" })]
    [InlineData(0f, new[] { "rewarded 1001", "rewarded 1002" })]
    public void A_rewarded_video_pays_only_when_played_to_the_end(float closeAt, string[] expected)
    {
        using var w = new AdWorld(s_quick).Initialised();
        w.UntilLoaded(AdKind.Rewarded);
        w.runtime.time.timeScale = 0f;
        Assert.True(w.Show(AdKind.Rewarded, "Levels"));
        // Unlike an interstitial, a rewarded video can be closed from the start, at the price of
        // the reward.
        Assert.True(w.ads.canClose);
        Assert.Equal("Levels", w.ads.showingPlacement);

        if (closeAt >= 0f)
        {
            w.Seconds(closeAt);
            Assert.True(w.Call(w.ads.Close));
            // A further 20 s passes the video's full length, so a reward paid late would show up.
            w.Seconds(20f);
        }
        else
        {
            w.Seconds(5f);
            Assert.InRange(w.ads.rewardedProgress, 0.49f, 0.51f);
            Assert.Equal(["rewarded 1001"], w.events);
            // This brings the total to 10.1 s, just past the end. The reward must come before the
            // closing event.
            w.Seconds(5.1f);
        }
        Assert.Equal(expected, w.events);
        Assert.Equal(AdKind.None, w.ads.showingKind);
        Assert.Empty(w.violations);
    }

    [Theory]
    [InlineData(AdKind.Banner)]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    public void The_next_ad_of_a_kind_loads_after_one_closes(AdKind kind)
    {
        using var w = new AdWorld(s_quick).Initialised();
        w.UntilLoaded(kind);
        Assert.True(w.Show(kind));
        // Showing uses the ad up at once, so the kind no longer counts as loaded.
        Assert.False(w.Loaded(kind));
        w.Seconds(1f);
        Assert.Equal(AdLoadState.Showing, w.ads.GetLoadState(kind));

        if (kind == AdKind.Interstitial) w.Seconds(4.1f);   // its close button waits out the countdown
        if (kind == AdKind.Banner) w.Call(w.ads.HideBanner);
        else Assert.True(w.Call(w.ads.Close));
        // The next load starts within the closing call. The 0.6 s that follows is just over the
        // latency.
        Assert.Equal(AdLoadState.Loading, w.ads.GetLoadState(kind));
        w.Seconds(0.6f);
        Assert.True(w.Loaded(kind));
        Assert.True(w.Show(kind));
        w.Seconds(0.1f);
        // One opening event for each of the two shows.
        Assert.Equal(2, w.events.Count(e => e == $"{KindName(kind)} 1001"));
    }

    /// <summary>
    /// The last row asks for left and right together. The banner then falls back to centre and
    /// bottom for its anchors, but still reports the code it was given.
    /// </summary>
    [Theory]
    [InlineData(BannerAlignment.BottomCenter, 0.5f, 1f)]
    [InlineData(BannerAlignment.Top | BannerAlignment.Left, 0f, 0f)]
    [InlineData(BannerAlignment.CenterVertical | BannerAlignment.Right, 1f, 0.5f)]
    [InlineData(BannerAlignment.Left | BannerAlignment.Right, 0.5f, 1f)]
    public void A_banner_keeps_its_alignment_code_and_sits_at_its_anchors(int code, float across, float down)
    {
        using var w = new AdWorld(s_quick).Initialised();
        w.UntilLoaded(AdKind.Banner);
        Assert.True(w.Call(() => w.ads.ShowBanner(code)));
        Assert.True(w.ads.bannerVisible);
        Assert.Equal(code, w.ads.bannerAlignment);
        Assert.NotNull(w.ads.bannerAd);
        Assert.Equal((across, down), (BannerAlignment.HorizontalAnchor(code), BannerAlignment.VerticalAnchor(code)));
        // A valid code must leave no log entry about alignment, and an invalid one must leave at
        // least one.
        Assert.Equal(BannerAlignment.IsValid(code), w.host.log.All(l => !l.Contains("alignment", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_callback_that_shows_again_hears_back_on_the_following_step()
    {
        using var w = new AdWorld(s_quick).Initialised();
        w.UntilLoaded(AdKind.Interstitial);
        // Takes the place of the recording callback, so that each event also carries its frame
        // number.
        w.ads.SetInterstitialCallback((code, _) =>
        {
            w.events.Add($"interstitial {code} at frame {w.runtime.time.frameCount}");
            if (code == AdEvents.Closed) w.ads.ShowInterstitial();   // nothing loaded yet: an error
        });
        w.Show(AdKind.Interstitial);
        w.Seconds(5.1f);
        w.Call(w.ads.Close);
        // Drops the opening event. The closing one has not been delivered yet, so it survives.
        w.events.Clear();
        int frame = w.runtime.time.frameCount;
        w.host.RunFrames(2);
        // The closing event comes on the first step. The error raised from inside its callback
        // waits for the second, so a callback that shows again cannot loop within one step.
        Assert.Equal([$"interstitial 1002 at frame {frame}", $"interstitial -1 at frame {frame + 1}"], w.events);
    }

    [Fact]
    public void Clicks_are_recorded_and_open_nothing()
    {
        using var w = new AdWorld(s_quick).Initialised();
        w.UntilLoaded(AdKind.Rewarded);
        w.Show(AdKind.Rewarded, "Levels");
        var shown = w.ads.showingAd!;
        w.ads.Click();
        // A banner may go up while a full-screen ad is showing, so both can take a click.
        w.ads.ShowBanner(BannerAlignment.BottomCenter);
        w.ads.ClickBanner();

        // Clicks stay in the order they were made. The banner has no placement, hence the null.
        Assert.Equal([(AdKind.Rewarded, shown.id, "Levels"), (AdKind.Banner, w.ads.bannerAd!.id, null)],
            w.ads.clicks.Select(c => (c.kind, c.adId, c.placement)));
        Assert.Empty(w.runtime.application.openedUrls);
    }

    [Fact]
    public void The_service_outlives_scene_loads_and_keeps_its_privacy_flags()
    {
        using var w = new AdWorld(s_quick);
        // Consent is null until an answer is given, which sets it apart from a refusal.
        Assert.Null(w.ads.hasUserConsent);
        w.ads.SetConsent(true);
        w.ads.SetIsAgeRestrictedUser(false);
        w.ads.SetDoNotSell(true);
        w.Initialised();
        w.UntilLoaded(AdKind.Interstitial);
        w.Show(AdKind.Interstitial);
        w.Seconds(2f);

        // The ad is 2 s into its countdown here. After 3.1 s more it can be closed, so the
        // countdown has survived the scene change.
        w.Call(() => SceneLoader.Load("Other"));
        w.Seconds(3.1f);
        Assert.Equal("Other", w.host.activeScene.name);
        Assert.Same(w.ads, AdService.Of(w.runtime));
        Assert.True(w.ads.canClose);
        Assert.Equal((true, false, true), (w.ads.hasUserConsent, w.ads.isAgeRestrictedUser, w.ads.doNotSell));
    }

    [Fact]
    public void A_steady_frame_with_ads_on_screen_allocates_nothing()
    {
        using var w = new AdWorld(s_quick).Initialised();
        w.UntilLoaded(AdKind.Banner);
        w.UntilLoaded(AdKind.Rewarded);
        w.ads.ShowBanner(BannerAlignment.BottomCenter);
        w.ads.ShowRewarded();
        // A few frames go first, so that the opening events and other one-time work stay out of
        // the measurement.
        w.host.RunFrames(3);
        IFrameSystem step = w.ads;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Only the ad service's step is called, so what the host allocates in a frame does not
        // count. The counter covers this thread alone.
        for (int i = 0; i < 300; i++) step.PreUpdate(w.runtime);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static string KindName(AdKind kind) => AdSettingKeys.KindName(kind);
}
