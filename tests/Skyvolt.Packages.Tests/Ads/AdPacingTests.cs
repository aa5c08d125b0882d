using Skyvolt.Packages.Ads;

namespace Skyvolt.Packages.Tests.Ads;

public class AdPacingTests
{
    /// <summary>The shipped pacing: the cap and the countdown at their defaults, loads that take half a second.</summary>
    private static AdWorld Session(params string[] more) =>
        new AdWorld([AdSettingKeys.InterstitialMinSecondsBetween, "", AdSettingKeys.LatencySeconds, "0.5", .. more]).Initialised();

    [Fact]
    public void Over_a_ten_minute_session_asked_every_20_seconds_at_most_one_interstitial_shows_per_three_minutes()
    {
        using var w = Session();
        var shownAt = new List<float>();
        float clock = 0f;
        for (int ask = 0; ask < 30; ask++)
        {
            w.Seconds(20f);
            clock += 20f;
            if (!w.Call(w.ads.IsInterstitialLoaded)) continue;   // the bridge asks only when the service has one to fill
            Assert.True(w.Call(() => w.ads.ShowInterstitial()));
            shownAt.Add(clock);
            Assert.True(w.ads.countdownSecondsLeft <= 3f);
            w.Seconds(3.1f);
            Assert.True(w.Call(w.ads.Close));
            clock += 3.1f;
        }

        Assert.Equal(3, shownAt.Count);
        Assert.True(shownAt[0] >= 180f, $"the first interstitial came after {shownAt[0]} s of play");
        for (int i = 1; i < shownAt.Count; i++) Assert.True(shownAt[i] - shownAt[i - 1] >= 180f, $"two interstitials {shownAt[i] - shownAt[i - 1]} s apart");
    }

    [Fact]
    public void A_show_asked_for_inside_the_cap_is_not_filled_and_reports_why()
    {
        using var w = Session();
        w.Seconds(60f);
        Assert.Equal(AdLoadState.Loaded, w.ads.GetLoadState(AdKind.Interstitial));

        Assert.False(w.Call(w.ads.IsInterstitialLoaded));
        Assert.False(w.Call(() => w.ads.ShowInterstitial()));
        w.host.RunFrames(1);
        Assert.Equal(["interstitial -1"], w.events);
        Assert.Contains(w.host.log, l => l.Contains("frequency cap", StringComparison.Ordinal));
        Assert.InRange(w.ads.interstitialWaitSeconds, 119f, 121f);
    }

    /// <summary>
    /// A session as a script: a number plays that many seconds; "ask" is the bridge's request (shown when the
    /// service has one to fill, closed after its countdown); "video" a rewarded video watched to the end;
    /// "panel" and "answered" a panel the player must read opening and closing; "leave" a screen change the
    /// player did not come for. The result has one mark per ask: + filled, - not.
    /// </summary>
    [Theory]
    [InlineData("ask 170 ask 9 ask", "---")]                   // nothing in the session's first 3 minutes
    [InlineData("181 ask", "+")]
    [InlineData("181 ask 100 ask 85 ask", "+-+")]             // 3 minutes from the last one
    [InlineData("100 video 90 ask 95 ask", "-+")]            // and from the last rewarded video
    [InlineData("200 panel ask 2 ask 60 ask answered ask", "---+")] // never over a panel being read
    [InlineData("200 leave 0.8 ask 5 ask", "-+")]            // not on a restart after death or the way home
    [InlineData("200 leave panel 10 ask answered ask", "-+")]
    public void Interstitials_fill_only_where_a_player_accepts_them(string script, string expected)
    {
        using var w = Session(AdSettingKeys.RewardedLengthSeconds, "15");
        var marks = new System.Text.StringBuilder();
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "ask":
                    bool filled = w.Call(w.ads.IsInterstitialLoaded) && w.Call(() => w.ads.ShowInterstitial());
                    marks.Append(filled ? '+' : '-');
                    if (!filled) break;
                    Assert.True(w.host.RunUntil(() => w.ads.canClose, 5f));
                    Assert.True(w.Call(w.ads.Close));
                    w.host.RunFrames(1);
                    break;
                case "video":
                    w.UntilLoaded(AdKind.Rewarded);
                    Assert.True(w.Show(AdKind.Rewarded));
                    Assert.True(w.host.RunUntil(() => w.ads.showingKind == AdKind.None, 20f));
                    break;
                case "panel": w.ads.BeginPanelHold(); break;
                case "answered": w.ads.EndPanelHold(); break;
                case "leave": w.ads.HoldInterstitials(5f); break;
                default: w.Seconds(float.Parse(step, System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        Assert.Equal(expected, marks.ToString());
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
