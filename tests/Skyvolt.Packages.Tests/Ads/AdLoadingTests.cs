/*
 * Covers how ads get loaded: the latency, the chance of fill, retries after a failed load, and the
 * need to initialise first. The tests pass settings to an AdWorld as key and value pairs, move its
 * clock with Seconds, and read the load state at moments chosen just before and just after a
 * change is due. Those moments are worked out from the settings, so the two must be changed
 * together.
 */
using Skyvolt.Packages.Ads;

namespace Skyvolt.Packages.Tests.Ads;

public class AdLoadingTests
{
    /// <summary>
    /// Marks a row whose ad must not load. Real times here are zero or more, so -1 cannot be
    /// mistaken for one.
    /// </summary>
    private const float Never = -1f;

    /// <summary>
    /// Settings alternate key and value. The two times sit 0.1 s either side of the expected
    /// latency: 8 s gives 7.9 and 8.1. The rows that fall back on the default expect 1.5 s.
    /// </summary>
    public static TheoryData<string, AdKind, string[], float, float> Services => new()
    {
        // case, kind, settings, not loaded yet at (s), loaded by (s) or Never
        { "available, default latency", AdKind.Interstitial, [], 1.4f, 1.6f },
        { "available banner", AdKind.Banner, ["ads.latencySeconds", "0.5"], 0.4f, 0.6f },
        { "slow", AdKind.Rewarded, ["ads.latencySeconds", "8"], 7.9f, 8.1f },
        { "slow for one kind only", AdKind.Rewarded, ["ads.latencySeconds", "1", "ads.rewarded.latencySeconds", "6"], 5.9f, 6.1f },
        { "other kind slow", AdKind.Interstitial, ["ads.latencySeconds", "1", "ads.rewarded.latencySeconds", "6"], 0.9f, 1.1f },
        { "unreadable latency falls back", AdKind.Interstitial, ["ads.latencySeconds", "soon"], 1.4f, 1.6f },
        { "missing: no fill", AdKind.Interstitial, ["ads.fillRate", "0"], 0f, Never },
        { "missing for one kind", AdKind.Rewarded, ["ads.rewarded.fillRate", "0"], 0f, Never },
        { "switched off", AdKind.Banner, ["ads.enabled", "false"], 0f, Never },
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void A_kind_loads_after_its_latency_when_there_is_fill(string name, AdKind kind, string[] settings, float notYetAt, float loadedBy)
    {
        // The name only labels the row in the test results.
        _ = name;
        using var w = new AdWorld(settings).Initialised();
        w.Seconds(notYetAt);
        Assert.False(w.Loaded(kind));
        // Waits only for what is left: with 1.4 and 1.6 that is another 0.2 s. A row marked Never
        // gets 120 s in all to show that nothing turns up.
        w.Seconds((loadedBy == Never ? 120f : loadedBy) - notYetAt);
        Assert.Equal(loadedBy != Never, w.Loaded(kind));
        Assert.Empty(w.violations);
    }

    [Fact]
    public void An_unreadable_setting_is_logged_once_and_the_default_used()
    {
        using var w = new AdWorld("ads.fillRate", "plenty").Initialised();
        w.Seconds(2f);
        Assert.True(w.Loaded(AdKind.Interstitial) && w.Loaded(AdKind.Rewarded) && w.Loaded(AdKind.Banner));
        // Three kinds load under this setting, yet the complaint must appear in one log entry
        // only.
        Assert.Single(w.host.log, l => l.Contains("ads.fillRate", StringComparison.Ordinal) && l.Contains("plenty", StringComparison.Ordinal));
    }

    /// <summary>
    /// With a 1 s latency and a 2 s back-off the first load fails at 1, the second runs from 3 to
    /// 4, and the doubled back-off of 4 s ends at 8. The checks at 1.05, 3.05, 7.9 and 8.1 fall
    /// inside those phases.
    /// </summary>
    [Fact]
    public void A_load_without_fill_retries_after_a_doubling_back_off()
    {
        using var w = new AdWorld("ads.latencySeconds", "1", "ads.retrySeconds", "2", "ads.fillRate", "0").Initialised();
        w.Seconds(1.05f);
        Assert.Equal(AdLoadState.WaitingToRetry, w.ads.GetLoadState(AdKind.Interstitial));
        w.Seconds(2f);      // 3.05: back-off of 2 s over, second load running
        Assert.Equal(AdLoadState.Loading, w.ads.GetLoadState(AdKind.Interstitial));
        w.Seconds(4.85f);   // 7.9: second failure at 4, back-off of 4 s not over
        Assert.Equal(AdLoadState.WaitingToRetry, w.ads.GetLoadState(AdKind.Interstitial));

        // Changed during the back-off, the fill rate must already apply to the third load, without
        // initialising again.
        w.runtime.settings.Set("ads.fillRate", "1");
        w.Seconds(0.2f);    // 8.1: third load running
        Assert.Equal(AdLoadState.Loading, w.ads.GetLoadState(AdKind.Interstitial));
        w.Seconds(1f);
        Assert.True(w.Loaded(AdKind.Interstitial));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void Initialisation_answers_on_the_next_frame_step(string enabled, bool expected)
    {
        using var w = new AdWorld("ads.enabled", enabled);
        w.Call(() => w.ads.Initialize((ok, _) => w.events.Add(ok ? "init ok" : "init failed")));
        // The answer must not arrive inside the Initialize call. A caller hears it on a later
        // step, whether it succeeded or not.
        Assert.Empty(w.events);
        Assert.False(w.ads.isInitialised);

        w.Seconds(0.02f);
        Assert.Equal([expected ? "init ok" : "init failed"], w.events);
        Assert.Equal(expected, w.ads.isInitialised);
    }

    [Fact]
    public void Nothing_loads_before_initialisation()
    {
        using var w = new AdWorld("ads.latencySeconds", "0.1");
        // Five seconds is fifty times the latency, so an ad that was going to load would be there.
        w.Seconds(5f);
        Assert.False(w.Loaded(AdKind.Banner) || w.Loaded(AdKind.Interstitial) || w.Loaded(AdKind.Rewarded));
    }
}
